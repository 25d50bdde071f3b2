using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;

namespace Game.Screens;

/// <summary>A sprite that shows one of several sprite names by index; 0 is the name it had at first.</summary>
public sealed class UIStateSprite : Component
{
    public Sprite? m_sprite;
    public string m_basicSprite = "";
    public string[] m_sprites = [];
    public bool m_init;

    protected override void Awake() => Init();

    public void Init()
    {
        if (m_init)
        {
            return;
        }
        m_init = true;
        m_sprite ??= GetComponent<Sprite>();
        m_basicSprite = m_sprite?.SpriteName ?? "";
    }

    public void SetSpriteIndex(int index)
    {
        Init();
        if (m_sprite == null)
        {
            return;
        }
        if (index == 0)
        {
            m_sprite.SpriteName = m_basicSprite;
        }
        else if (index >= 1 && index - 1 < m_sprites.Length)
        {
            m_sprite.SpriteName = m_sprites[index - 1];
        }
    }

    /// <summary>The handler of a toggle's change: 1 while the toggle being reported is on, 0 when off.</summary>
    public void OnToggle()
    {
        if (ToggleWidget.Current is ToggleWidget toggle)
        {
            SetSpriteIndex(toggle.Value ? 1 : 0);
        }
    }

    protected override void OnCloned(Component original) => m_sprites = (string[])m_sprites.Clone();
}

/// <summary>A label that shows one of several colours by index; 0 is the colour it had when made.</summary>
public sealed class UIStateLabelColor : Component
{
    public Color[] m_colors = [];
    public Label? m_label;
    private bool m_captured;

    protected override void OnCloned(Component original)
    {
        m_colors = (Color[])m_colors.Clone();
        m_captured = false;
    }

    public Color m_basicColor { get; private set; } = Color.White;

    protected override void Awake() => Capture();

    private void Capture()
    {
        if (m_captured)
        {
            return;
        }
        m_captured = true;
        m_label ??= GetComponent<Label>();
        if (m_label != null)
        {
            m_basicColor = m_label.Color;
        }
    }

    public void SetColorIndex(int index)
    {
        Capture();
        if (m_label == null)
        {
            return;
        }
        if (index == 0)
        {
            m_label.Color = m_basicColor;
        }
        else if (index >= 1 && index - 1 < m_colors.Length)
        {
            m_label.Color = m_colors[index - 1];
        }
    }
}

/// <summary>
/// A sprite whose atlas follows the text language: the default atlas for "kr", else the atlas
/// "{default}_{code}". Re-applied each time it becomes active, so a change shows on reopening.
/// </summary>
public sealed class UIAtlasSpriteTranslator : Component
{
    /// <summary>The translation code that keeps the default atlas.</summary>
    public const string DefaultCode = "kr";

    public string defaultAtlasName = "";
    public Sprite? m_sprite;

    protected override void Awake()
    {
        if (m_sprite == null)
        {
            m_sprite = GetComponent<Sprite>();
            if (m_sprite?.Atlas is Atlas atlas && UIUtil.GetAtlasName(atlas) is { Length: > 0 } name)
            {
                defaultAtlasName = name;
            }
        }
    }

    protected override void OnEnable()
    {
        if (m_sprite == null || string.IsNullOrEmpty(defaultAtlasName))
        {
            return;
        }
        UIUtil.SetAtlasSprite(m_sprite, AtlasFor(GameOption_LangText.TrNation), m_sprite.SpriteName);
    }

    /// <summary>The atlas for a translation code, which counts in any case.</summary>
    public string AtlasFor(string trNation)
    {
        string code = (trNation ?? "").ToLowerInvariant();
        return code == DefaultCode ? defaultAtlasName : defaultAtlasName + "_" + code;
    }
}

/// <summary>A camera drawn into a texture of its own, which is shown over the whole screen.</summary>
public sealed class SpriteCamera : Component
{
    public const int TextureWidth = 1024;
    public const int TextureHeight = 768;
    public const int DepthBits = 16;

    public Camera? c;
    public RenderTexture? rt;

    protected override void Start()
    {
        c = GetComponent<Camera>();
        rt = new RenderTexture(TextureWidth, TextureHeight, DepthBits, RenderTextureFormat.ARGB32);
        if (c != null)
        {
            c.TargetTexture = rt;
        }
    }

    /// <summary>
    /// The camera draws only while the main camera does: a camera that is on has every frame drawn,
    /// and the screens before the field keep their unchanged frames.
    /// </summary>
    protected override void LateUpdate()
    {
        if (c != null)
        {
            Camera? main = Camera.Main;
            c.Enabled = main != null;
            // The texture is stretched over the screen: the view takes the main camera's shape, so
            // that a number stands where the main camera shows its object.
            if (main != null)
            {
                c.Aspect = main.Aspect;
            }
        }
    }

    /// <summary>Where the texture is drawn: the whole screen, from its top-left corner.</summary>
    public static (int x, int y, int width, int height) ScreenRect => (0, 0, Screen.Width, Screen.Height);

    protected override void OnDestroy() => rt?.Dispose();
}

/// <summary>The holder of the item-sprite pool; the instance made last is <see cref="inst"/>.</summary>
public sealed class SpriteManager
{
    private static ClientServices S => ClientServices.Current;

    public static SpriteManager? Inst => S.Screens.SpriteManager;

    public readonly SceneObjectPool m_itemSpritePool = new();

    public SpriteManager() => S.Screens.SpriteManager = this;

    public void Init()
    {
    }

    public void Update()
    {
    }
}

/// <summary>Marks the texture of a window that a model render replaces; the model renderer reads it.</summary>
public sealed class UIToRTObject : Component
{
    public TextureWidget? m_textureToChange;
    public bool m_enableUpdate;
}
