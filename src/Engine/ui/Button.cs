namespace Game.Engine.UI;

/// <summary>The look a button shows.</summary>
public enum ButtonState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}

/// <summary>
/// A clickable widget with four sprite states: its sprite (the one on its object, or
/// <see cref="Target"/>) shows <see cref="NormalSprite"/>, <see cref="HoverSprite"/> while
/// the pointer is over it, <see cref="PressedSprite"/> while held down on it and
/// <see cref="DisabledSprite"/> while <see cref="IsEnabled"/> is off. An empty name keeps
/// the normal sprite. A disabled button still takes the pointer (nothing behind it is
/// clicked) but does nothing.
/// </summary>
public class Button : WidgetContainer, IPressHandler, IHoverHandler, IClickHandler
{
    private bool m_isEnabled = true;
    private bool m_hovered;
    private bool m_pressed;
    private ButtonState m_state;
    private string m_normalSprite = "";

    /// <summary>The button whose click callback is running, else null.</summary>
    // Only ever set around a callback, which runs on the thread that raises it: per thread, so
    // runtimes stepped side by side on other threads never see each other's.
    [ThreadStatic]
    private static Button? s_current;

    public static Button? Current { get => s_current; private set => s_current = value; }

    /// <summary>The sprite that shows the states; null for the sprite on the button's object.</summary>
    public Sprite? Target { get; set; }

    public string NormalSprite
    {
        get => m_normalSprite;
        set
        {
            m_normalSprite = value ?? "";
            Show();
        }
    }

    public string HoverSprite { get; set; } = "";
    public string PressedSprite { get; set; } = "";
    public string DisabledSprite { get; set; } = "";

    /// <summary>Called with the button when it is clicked while enabled.</summary>
    public Action<Button>? OnClick { get; set; }

    public ButtonState State => m_state;

    public bool IsEnabled
    {
        get => m_isEnabled;
        set
        {
            if (m_isEnabled == value)
            {
                return;
            }

            m_isEnabled = value;
            UpdateState();
        }
    }

    /// <summary>The sprite the states are shown on.</summary>
    public Sprite? StateSprite => Target ?? GetComponent<Sprite>();

    /// <summary>Gives all four states the same sprite name.</summary>
    public void SetSprites(string spriteName)
    {
        HoverSprite = spriteName;
        PressedSprite = spriteName;
        DisabledSprite = spriteName;
        NormalSprite = spriteName;
    }

    /// <summary>Shows a state now (the pointer may change it again).</summary>
    public void SetState(ButtonState state)
    {
        m_state = state;
        Show();
    }

    void IPressHandler.OnPress(bool pressed)
    {
        m_pressed = pressed;
        UpdateState();
    }

    void IHoverHandler.OnHover(bool hovered)
    {
        m_hovered = hovered;
        UpdateState();
    }

    void IClickHandler.OnClick()
    {
        if (!m_isEnabled || OnClick == null)
        {
            return;
        }

        var previous = Current;
        Current = this;
        ControlCallback.Run(OnClick, this, "click");
        Current = previous;
    }

    protected override void Awake()
    {
        // A button made in code starts with the sprite it was given.
        if (m_normalSprite.Length == 0 && StateSprite is { } sprite)
        {
            m_normalSprite = sprite.SpriteName;
        }
    }

    protected override void OnEnable() => UpdateState();

    protected override void OnDisable()
    {
        m_hovered = false;
        m_pressed = false;
    }

    private void UpdateState() =>
        SetState(!m_isEnabled ? ButtonState.Disabled : m_pressed ? ButtonState.Pressed : m_hovered ? ButtonState.Hover : ButtonState.Normal);

    private void Show()
    {
        if (StateSprite is not { } sprite)
        {
            return;
        }

        string name = m_state switch
        {
            ButtonState.Hover => HoverSprite,
            ButtonState.Pressed => PressedSprite,
            ButtonState.Disabled => DisabledSprite,
            _ => m_normalSprite,
        };
        sprite.SpriteName = name.Length > 0 ? name : m_normalSprite;
    }
}
