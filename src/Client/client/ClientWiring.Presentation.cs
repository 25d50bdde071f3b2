using Game.Screens;
using Game.Session;
using Game.Visuals;
using Game.World;

namespace Game.Startup;

// The slots of what the screens load and draw with: assets, cameras, models, effects, sounds.
public static partial class ClientWiring
{
    /// <summary>The asset loads and the client's edges, the cameras, the idle models, the effect pool and numbers, the sounds, the debug shapes and the published files.</summary>
    private static void WirePresentation(ClientServices services)
    {
        // The screens' asset loads and the client's edges.
        services.RZAssetManager = RZAssetManager.SessionView;
        services.Hooks = new ClientHooks();

        // The cameras.
        services.GameCamera = GameCamera.SessionView;
        services.ClientCamera = ClientCamera.SessionView;
        services.ModeCamera = ModeCamera.SessionView;
        services.RZUpscaleScene = RZUpscaleScene.SessionView;

        // The idle world models, kept by shape.
        services.WorldGameObjectPool = WorldGameObjectPool.SessionView;

        // The effect pool, the floating numbers and the range markers.
        services.RZEffectManager = RZEffectManager.SessionView;
        services.DigitEffect = DigitEffect.SessionView;
        services.DamageSprite = DamageSprite.SessionView;
        services.WorldObjectHud = WorldObjectHud.SessionView;
        services.DamageSpriteManager = DamageSpriteManager.SessionView;
        services.ItemSpriteUI = ItemSpriteUI.SessionView;
        services.SkillRangeEffectManager = SkillRangeEffectManager.SessionView;

        // The sounds, the voices and the music.
        services.RZSoundManager = RZSoundManager.SessionView;

        // The debug shapes the game server draws.
        services.ClientDebug = new ClientDebug(services);

        // The published files below the data-patch address (server list, banners, banner schedule).
        services.PatchData = new PatchData();
    }
}
