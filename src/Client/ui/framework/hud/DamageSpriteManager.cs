using Game.Common;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// The battle HUD's damage-number display: its number and text pools. The display's look and
/// flight come with the battle HUD; until then the pools hand out objects that report each call.
/// </summary>
public sealed partial class DamageSpriteManager : IDamageSpriteManager
{
    /// <summary>Objects a pool grows by when it runs dry.</summary>
    public const int PoolChunk = 16;

    /// <summary>Damage numbers are shown at all.</summary>
    public static bool visible = true;

    /// <summary>The single display.</summary>
    public static DamageSpriteManager inst { get; } = new();

    /// <summary>The floating numbers.</summary>
    public readonly ObjectPool<DamageSprite> g_normalDamagePool = new();

    /// <summary>The floating texts (the critical word, buff names, notices).</summary>
    public readonly ObjectPool<DamageText> g_sklAttributeDamagePool = new();

    private DamageSpriteManager()
    {
        g_normalDamagePool.Init(typeof(DamageSprite), false, false, null, null, PoolChunk);
        g_sklAttributeDamagePool.Init(typeof(DamageText), false, false, null, null, PoolChunk);
    }

    /// <summary>The start-up prepares the display.</summary>
    public void Init() => Seam.Called("DamageSpriteManager.Init");
}
