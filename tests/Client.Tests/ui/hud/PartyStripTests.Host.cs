using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.World;
using Game.World;

namespace Game.Tests.Screens;

/// <summary>
/// The real party strip in the current client and engine: a UI root with the window registry (the
/// window is made on first use, as the field screen makes it) and the strip's session view in the
/// client's slot. World and session test hosts add it to see what the player would see.
/// </summary>
internal sealed class StripWindow
{
    public readonly SceneObject Root;
    public readonly UIManager Manager;

    /// <param name="services">the client whose slot takes the strip</param>
    /// <param name="manager">the registry of a host that has one (a <see cref="UiHost"/>); a root of its own otherwise</param>
    public StripWindow(ClientServices services, UIManager? manager = null)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.CharacterInfoHUDGroup = CharacterInfoHUDGroup.SessionView;
        // The panels' colour asks the world's map (the endless-dungeon look).
        services.RZWorldMap ??= RZWorld.MapView;
        if (manager != null)
        {
            Root = manager.SceneObject;
            Manager = manager;
            return;
        }
        Root = new SceneObject("UIRoot");
        Root.AddComponent<UiRoot>();
        Manager = UIManager.CreateOn(Root);
    }

    /// <summary>The strip window, made and shown.</summary>
    public CharacterInfoHUDGroup Group
    {
        get
        {
            CharacterInfoHUDGroup group = CharacterInfoHUDGroup.Inst!;
            if (!group.m_isVisible)
            {
                CharacterInfoHUDGroup.SetVisible(true);
            }
            return group;
        }
    }

    /// <summary>
    /// The object's character bound to panel <paramref name="index"/>, as the facade binds an own
    /// character (its instance carries the object's guid); the panel is returned.
    /// </summary>
    public CharacterInfoHUD Bind(int index, WorldObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        CharacterInstance inst = obj.m_charInst!;
        inst.m_guid = obj.m_guid;
        CharacterInfoHUDGroup group = Group;
        group.BindCharacterInstance(index, inst);
        return group.huds[index]!;
    }

    /// <summary>The buff ids of the icons the panel shows, in the order they came.</summary>
    public static List<int> ShownBuffs(CharacterInfoHUD hud) =>
        [.. hud.m_usedBuffIcons.Where(icon => icon.SceneObject.IsActive).Select(icon => icon.m_buffID)];

    /// <summary>The counts the portrait markers show; a marker is opaque exactly while its count is 1 or more.</summary>
    public static (int Buffs, int Debuffs) Markers(CharacterInfoHUD hud)
    {
        int buffs = int.Parse(hud.m_portraitBuffCount.Text, System.Globalization.CultureInfo.InvariantCulture);
        int debuffs = int.Parse(hud.m_portraitDebuffCount.Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal((buffs >= 1 ? 1f : 0f, debuffs >= 1 ? 1f : 0f), (hud.m_portraitBuff.Alpha, hud.m_portraitDebuff.Alpha));
        return (buffs, debuffs);
    }
}

/// <summary>
/// The party strip over the party of a <see cref="PartyHost"/> (own characters in the world, the
/// recording game session): a <see cref="StripWindow"/> in the same engine, and atlases that hand
/// every sprite name out.
/// </summary>
internal sealed class StripHost : IDisposable
{
    public readonly PartyHost Party = new();
    public readonly StripWindow Window;

    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "strip-" + Guid.NewGuid().ToString("N"));
    private readonly Game.Engine.Settings.SettingsStore m_previousSettings = Game.Engine.Settings.DeviceSettings.Store;

    public StripHost(int width = 1920, int height = 1080)
    {
        // Device settings of its own (the voice language is the first set).
        Directory.CreateDirectory(m_dir);
        Game.Engine.Settings.DeviceSettings.Store = new Game.Engine.Settings.SettingsStore(Path.Combine(m_dir, Game.Engine.Settings.DeviceSettings.FileName));
        UiHost.ResetOptions();
        Backend.ScreenWidth = width;
        Backend.ScreenHeight = height;
        Services.RZAssetManager = Assets;
        Window = new StripWindow(Services);
        Seam.Clear();
    }

    /// <summary>The host's asset slot: every atlas, and a silent sound template for every sound name (asked names kept).</summary>
    public StripAssets Assets { get; } = new();

    public ClientServices Services => Party.Services;

    public HeadlessBackend Backend => (HeadlessBackend)Party.Host.Runtime.Backend;

    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Party.Host.Runtime.Step();
        }
    }

    /// <summary>The strip, shown, with the trio bound to panels 0 to 2 (warden leads).</summary>
    public (CharacterInfoHUDGroup Group, WorldObject Warden, WorldObject Ranger, WorldObject Mystic) Trio()
    {
        var (warden, ranger, mystic) = Party.Trio();
        CharacterInfoHUDGroup group = Window.Group;
        group.SetVisibleHudCount(3);
        Window.Bind(0, warden);
        Window.Bind(1, ranger);
        Window.Bind(2, mystic);
        Seam.Clear();
        Party.Session.Sent.Clear();
        return (group, warden, ranger, mystic);
    }

    public void Dispose()
    {
        Party.Dispose();
        Game.Engine.Settings.DeviceSettings.Store = m_previousSettings;
        UiHost.ResetOptions();
        try
        {
            Directory.Delete(m_dir, true);
        }
        catch (IOException)
        {
        }
        // The game clock goes back to where a fresh host starts it.
        Game.Common.RZTime.SetGameTime(0);
        Game.Common.RZTime.Update(0f);
    }
}

/// <summary>Every atlas (one white pixel), and the sound templates of <see cref="Game.Tests.Visuals.SoundAssets"/>; the sound names asked for are kept.</summary>
internal sealed class StripAssets : NoAssets, IRZAssetManager
{
    private readonly Game.Tests.Visuals.SoundAssets m_sounds = new();

    /// <summary>Every sound asked for, as "kind/name", in order.</summary>
    public List<string> Sounds => m_sounds.Asked;

    public override Atlas? LoadAtlas(string name) =>
        new(Texture.FromPixels(1, 1, [255, 255, 255, 255]), [new AtlasSprite("s", 0, 0, 1, 1)]);

    T? IRZAssetManager.GetAssetSync<T>(string kind, string assetName, string? group, bool printError) where T : class =>
        ((IRZAssetManager)m_sounds).GetAssetSync<T>(kind, assetName, group, printError);
}
