using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Screens;

// What the start-up reaches through its slot: the manager of this client, when there is one.
/// <summary>
/// The pools of the marks that float over world objects: the numbers, their digits, the two kinds
/// of trail, and the floating texts. The main scene makes it beside the sprite camera's objects;
/// the start-up's <see cref="Init"/> builds the templates and the pools once, and every frame the
/// five pools let their long-idle objects go, in that order.
/// </summary>
/// <remarks>
/// A number and its digits live under "Cameras/SpriteCamera/Sprites" on the damage-number layer,
/// which only the sprite camera draws; a text lives under the UI's state layer.
/// </remarks>
[SessionView(typeof(IDamageSpriteManager), Reach = SessionReach.Inst)]
public sealed partial class DamageSpriteManager : Component, IDamageSpriteManager
{
    private static ClientServices S => ClientServices.Current;

    public const string ObjectName = "DamageSpriteManager";
    public const string SpritesPath = "Cameras/SpriteCamera/Sprites";

    /// <summary>The atlas of the glyphs, and the glyphs in index order: the digits 0 to 9, the plus sign (10), the mission mark (11).</summary>
    public const string GlyphAtlas = "common_2";

    public static readonly string[] GlyphNames =
        ["dmg_0", "dmg_1", "dmg_2", "dmg_3", "dmg_4", "dmg_5", "dmg_6", "dmg_7", "dmg_8", "dmg_9", "dmg_plus", "dmg_mission"];

    public const int PlusGlyph = 10;
    public const int MissionGlyph = 11;

    /// <summary>Objects each pool makes per extension, in the pools' order.</summary>
    public const int NumberChunk = 30;
    public const int DigitChunk = 100;
    public const int TrailChunk = 30;
    public const int TextChunk = 30;

    /// <summary>The height of one glyph in the number's own units (the digits stand 0.6 apart).</summary>
    public const float GlyphSize = 1f;

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class DamageSpriteState : Game.Session.IClientArea
    {
        public bool visible = true;
    }

    private static DamageSpriteState DamageSpriteStateOf => S.Area<DamageSpriteState>();

    /// <summary>Marks are shown at all (the effect player reads it); starts true.</summary>
    public static bool visible { get => DamageSpriteStateOf.visible; set => DamageSpriteStateOf.visible = value; }

    /// <summary>This client's manager; none until the main scene made it.</summary>
    public static DamageSpriteManager? Inst => S.Area<DamageSpriteArea>().Manager;

    public readonly TemplatePool<DamageSprite> g_normalDamagePool;
    public readonly SceneObjectPool g_normalDamageDigitPool = new();
    public readonly SceneObjectPool g_damageTrailEffect = new();
    public readonly SceneObjectPool g_damageTrailEffectRed = new();
    public readonly TemplatePool<DamageText> g_sklAttributeDamagePool;

    public SceneObject? m_normalDamageObject;
    public SceneObject? m_normalDamageDigitObject;
    public SceneObject? m_damageTrailEffect;
    public SceneObject? m_damageTrailEffectRed;
    public SceneObject? m_sklAttributeDamage;

    /// <summary>The glyphs by index; an entry the atlas lacks stays empty and its digit shows nothing.</summary>
    public readonly AtlasSprite?[] m_normalDamageSprites = new AtlasSprite?[GlyphNames.Length];

    /// <summary>The atlas the glyphs come from; none when it could not be loaded.</summary>
    public Atlas? m_glyphAtlas;

    public DamageSpriteManager()
    {
        g_normalDamagePool = new TemplatePool<DamageSprite>(this);
        g_sklAttributeDamagePool = new TemplatePool<DamageText>(this);
    }

    /// <summary>Numbers and texts placed so far; each takes the next count as its order.</summary>
    public int m_placedCount;

    /// <summary>The pools were made.</summary>
    public bool Initialized { get; private set; }

    /// <summary>
    /// The glyphs were looked for outside the download minigame. The minigame reads only the
    /// built-in resources, which hold no game atlas: a number it shows waits for the glyphs, which
    /// the first number after it loads.
    /// </summary>
    public bool GlyphsLookedFor { get; private set; }

    /// <summary>Makes the manager on its own object in the scene; the main scene does this once.</summary>
    public static DamageSpriteManager Create(Transform? parent)
    {
        var obj = new SceneObject(ObjectName);
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<DamageSpriteManager>();
    }

    protected override void Awake() => S.Area<DamageSpriteArea>().Manager = this;

    protected override void OnDestroy()
    {
        DamageSpriteArea area = S.Area<DamageSpriteArea>();
        if (ReferenceEquals(area.Manager, this))
        {
            area.Manager = null;
        }
    }

    /// <summary>Builds the templates, loads the glyphs and makes the five pools; a second call changes nothing.</summary>
    public void Init()
    {
        if (Initialized)
        {
            if (!GlyphsLookedFor)
            {
                LoadGlyphs();
            }
            return;
        }
        Initialized = true;
        LoadGlyphs();
        m_normalDamageObject = DamageSprite.BuildTemplate();
        m_normalDamageDigitObject = BuildDigitTemplate();
        m_damageTrailEffect = BuildMarkTemplate("DamageTrail");
        m_damageTrailEffectRed = BuildMarkTemplate("DamageTrailRed");
        m_sklAttributeDamage = DamageText.BuildTemplate();

        g_normalDamagePool.Pool.Init(m_normalDamageObject, SpritesPath, obj => obj.GetComponent<DamageSprite>()?.OnAllocateNormal(this), null, null,
            NumberChunk);
        g_normalDamageDigitPool.Init(m_normalDamageDigitObject, SpritesPath, null, null, null, DigitChunk);
        g_damageTrailEffect.Init(m_damageTrailEffect, SpritesPath, null, null, null, TrailChunk);
        g_damageTrailEffectRed.Init(m_damageTrailEffectRed, SpritesPath, null, null, null, TrailChunk);
        g_sklAttributeDamagePool.Pool.Init(m_sklAttributeDamage, UIManager.GetActiveStateUI(), obj => obj.GetComponent<DamageText>()?.OnAllocateNormal(obj),
            null, obj => obj.GetComponent<DamageText>()?.OnFree(obj), TextChunk);
    }

    private void LoadGlyphs()
    {
        if (S.Minigame.isInMinigame)
        {
            return;
        }
        GlyphsLookedFor = true;
        m_glyphAtlas = S.RZAssetManager.LoadAtlas(GlyphAtlas);
        if (m_glyphAtlas == null)
        {
            Log.Warning("The damage numbers' atlas {0} is missing; numbers show no glyphs", GlyphAtlas);
            return;
        }
        for (int i = 0; i < GlyphNames.Length; i++)
        {
            m_normalDamageSprites[i] = m_glyphAtlas.TryGetSprite(GlyphNames[i], out AtlasSprite sprite) ? sprite : null;
            if (m_normalDamageSprites[i] == null)
            {
                Log.Warning("The damage numbers' glyph {0} is missing from {1}", GlyphNames[i], GlyphAtlas);
            }
        }
    }

    private SceneObject BuildDigitTemplate()
    {
        SceneObject digit = BuildMarkTemplate("DamageDigit");
        SpriteRenderer renderer = digit.AddComponent<SpriteRenderer>();
        renderer.Size = GlyphSize;
        renderer.Atlas = m_glyphAtlas;
        return digit;
    }

    private static SceneObject BuildMarkTemplate(string name)
    {
        SceneObject template = SceneObject.CreateTemplate(name);
        template.Layer = ClientLayers.DamageNumberLayer;
        return template;
    }

    /// <summary>Once a frame: the idle check of every pool, in the pools' order.</summary>
    protected override void Update()
    {
        if (!Initialized)
        {
            return;
        }
        g_normalDamagePool.Pool.Update();
        g_normalDamageDigitPool.Update();
        g_damageTrailEffect.Update();
        g_damageTrailEffectRed.Update();
        g_sklAttributeDamagePool.Pool.Update();
    }
}

/// <summary>
/// A pool of template copies handed out by their component of type <typeparamref name="T"/>. The
/// owner's pools are made on the first take when the start-up has not made them yet.
/// </summary>
public sealed class TemplatePool<T>(DamageSpriteManager owner) where T : Component
{
    public readonly SceneObjectPool Pool = new();

    /// <summary>A free object's component, activated; the pool grows by one extension when none is free.</summary>
    public T Allocate()
    {
        if (!Pool.IsInitialized || !owner.GlyphsLookedFor)
        {
            owner.Init();
        }
        SceneObject obj = Pool.Allocate() ?? throw new InvalidOperationException("The pool of " + typeof(T).Name + " has no template");
        return obj.GetComponent<T>() ?? throw new InvalidOperationException("A pooled object lacks its " + typeof(T).Name);
    }

    /// <summary>Takes the component's object back.</summary>
    public void Free(T item) => Pool.FreeObject(item.SceneObject);
}

/// <summary>The damage-number manager of one client.</summary>
public sealed class DamageSpriteArea : IClientArea
{
    public DamageSpriteManager? Manager { get; set; }
}
