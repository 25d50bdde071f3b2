using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>What both grey styles share: the widgets gathered once and the touch area they may switch off.</summary>
public abstract class GrayScaleBase : Component
{
    public List<Widget> wigets = [];

    /// <summary>The widget whose hit area is switched off while grey (the toolkit hit-tests widgets, not colliders).</summary>
    public Widget? m_button;
    public bool m_doesNotContainChildren;
    protected bool m_gathered;

    protected override void Awake() => Gather();

    protected override void OnCloned(Component original)
    {
        wigets = [];
        m_gathered = false;
        m_button = null;
    }

    /// <summary>Once: later widgets are not greyed.</summary>
    protected void Gather()
    {
        if (m_gathered)
        {
            return;
        }
        m_gathered = true;
        wigets = m_doesNotContainChildren ? SceneObject.GetComponents<Widget>() : SceneObject.GetComponentsInChildren<Widget>(true);
        OnGathered();
    }

    protected abstract void OnGathered();

    /// <summary>Greys or restores every widget; with <paramref name="disableButton"/> the touch area takes touches only while not grey.</summary>
    public void SetGrayScale(bool grayscale, bool disableButton)
    {
        Gather();
        if (wigets.Count == 0)
        {
            return;
        }
        if (disableButton)
        {
            m_button ??= UIUtil.FindTouchArea(SceneObject);
            if (m_button != null)
            {
                m_button.HasHitArea = !grayscale;
            }
        }
        for (int i = 0; i < wigets.Count; i++)
        {
            Apply(i, grayscale);
        }
    }

    protected abstract void Apply(int index, bool grayscale);
}

/// <summary>
/// Grey by material: text labels take the grey text material, other widgets the grey sprite one
/// (both draw through the engine's greying program, each quad at its luminance, alpha kept);
/// restoring leaves them without a material of their own.
/// </summary>
public sealed class UIGrayScale : GrayScaleBase
{
    public const string GraySpriteShader = "Unlit/Premultiplied Colored (Gray)";
    public const string GrayTextShader = "Unlit/Text (Gray)";

    public static Material? m_graySpriteMaterial;
    public static Material? m_grayTextMaterial;

    public List<bool> isTextWiget = [];

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        isTextWiget = [];
    }

    protected override void OnGathered()
    {
        isTextWiget.Clear();
        foreach (Widget w in wigets)
        {
            isTextWiget.Add(w is Label);
        }
        m_graySpriteMaterial ??= MakeMaterial(GraySpriteShader);
        m_grayTextMaterial ??= MakeMaterial(GrayTextShader);
    }

    private static Material? MakeMaterial(string shaderName)
    {
        RegisterShaders();
        return Shader.Find(shaderName) is Shader shader ? new Material(shader, shaderName) : null;
    }

    /// <summary>The engine's program that draws each quad at its grey level.</summary>
    private const string EngineGreyShader = "Engine/UnlitGrey";

    private static bool s_registered;

    /// <summary>Our grey shaders go by these two names; sprites and glyphs grey alike.</summary>
    private static void RegisterShaders()
    {
        if (s_registered || Shader.Find(EngineGreyShader) is not Shader grey)
        {
            return;
        }
        s_registered = true;
        Shader.Register(GraySpriteShader, grey);
        Shader.Register(GrayTextShader, grey);
    }

    /// <summary>The material a widget of this component draws with now; none for its normal one.</summary>
    public Material? GetMaterial(Widget widget) => wigets.Contains(widget) ? widget.Material : null;

    protected override void Apply(int index, bool grayscale)
        => wigets[index].Material = grayscale ? (isTextWiget[index] ? m_grayTextMaterial : m_graySpriteMaterial) : null;
}

/// <summary>Grey by colour: each widget's remembered colour halved, and the remembered colour back on restore.</summary>
public sealed class UIGrayScaleByColorTint : GrayScaleBase
{
    public List<Color> colors = [];
    public bool m_enableMaintainAlpha;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        colors = [];
    }

    protected override void OnGathered()
    {
        colors.Clear();
        foreach (Widget w in wigets)
        {
            colors.Add(w.Color);
        }
    }

    public void EnableMaintainAlpha() => m_enableMaintainAlpha = true;

    protected override void Apply(int index, bool grayscale)
    {
        // Always from the remembered colour, so greying twice is greying once.
        Widget w = wigets[index];
        Color c = colors[index];
        byte alpha = m_enableMaintainAlpha ? w.Color.A : c.A;
        w.Color = grayscale
            ? new Color((byte)(c.R / 2), (byte)(c.G / 2), (byte)(c.B / 2), alpha)
            : new Color(c.R, c.G, c.B, alpha);
    }
}

// The grey-style shortcuts of the screens.
public static partial class UIUtil
{
    public static readonly Color GrayTint = new(128, 128, 128, 255);

    public static void SetGrayStyle(SceneObject? obj, bool gray, bool disableButton)
    {
        if (obj != null)
        {
            (obj.GetComponent<UIGrayScale>() ?? obj.AddComponent<UIGrayScale>()).SetGrayScale(gray, disableButton);
        }
    }

    public static void SetGrayStyleByColorTint(SceneObject? obj, bool gray, bool disableButton)
    {
        if (obj != null)
        {
            (obj.GetComponent<UIGrayScaleByColorTint>() ?? obj.AddComponent<UIGrayScaleByColorTint>()).SetGrayScale(gray, disableButton);
        }
    }

    public static void SetGrayStyle(Sprite? sprite, bool gray)
    {
        if (sprite != null)
        {
            sprite.Color = gray ? GrayTint : Color.White;
        }
    }

    /// <summary>Buttons keep their look: their disabled sprite says it.</summary>
    public static void SetGrayStyle(Button? button, bool gray)
    {
    }

    public static void SetEnableButton(SceneObject? obj, bool isEnable)
    {
        if (obj != null && FindTouchArea(obj) is Widget area)
        {
            area.HasHitArea = isEnable;
        }
    }

    /// <summary>
    /// The widget that takes the object's touches: its own, else the first among its descendants,
    /// that has a hit area or a control beside it (so one switched off is found again to switch on).
    /// </summary>
    public static Widget? FindTouchArea(SceneObject obj)
    {
        foreach (Widget widget in obj.GetComponentsInChildren<Widget>(true))
        {
            if (widget.HasHitArea || widget.SceneObject.GetComponent<WidgetContainer>() != null)
            {
                return widget;
            }
        }
        return null;
    }
}
