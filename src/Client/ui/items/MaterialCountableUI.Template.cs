/*
 * Builds the scene object tree for the count chooser and hands its builder to the template
 * registry under the window's type name. BuildTemplate creates the window component on the root
 * and stores each widget that later code needs in its fields, so those fields must be filled
 * before OnInit runs. OnInit then calls ShowCaptions and attaches the click and text handlers,
 * none of which are set here. Item name, count and pictures stay unset until SetItem.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

internal static partial class ItemScreenTemplates
{
    /// <summary>
    /// Passes the method itself rather than a built object, so registering creates no scene
    /// objects.
    /// </summary>
    public static void RegisterCountChooser() => UITemplates.Register(nameof(MaterialCountableUI), MaterialCountableUI.BuildTemplate);
}

// The count chooser's layout: a small framed pop-up over a touch blocker, the item's frame and icon
// with its name and stack count at the top, the count field between the step buttons, the minimum
// and maximum buttons under it and the apply and close buttons along the bottom.
public sealed partial class MaterialCountableUI
{
    public const string TitleKey = "MaterialCountTitle";
    public const string MinKey = "MaterialCountMin";
    public const string MaxKey = "MaterialCountMax";
    public const string ApplyKey = "MaterialCountApply";
    public const string CloseKey = "Close";

    /// <summary>
    /// Sizes the frame alone: the widget positions in BuildTemplate are literals, so a change here
    /// does not move them.
    /// </summary>
    public const float Width = 600f;
    public const float Height = 560f;
    public static readonly Vector2 FrameSize = new(120, 120);

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(MaterialCountableUI));
        root.AddComponent<Panel>().Depth = 70;
        var window = root.AddComponent<MaterialCountableUI>();
        window.m_uiMode = UIMode.Game;
        window.m_openAnimation = UIOpenAnimation.PopUp_1;
        window.m_canCloseUseBackButton = true;

        TemplateParts.Blocker(root.Transform, 0);
        Transform frame = TemplateParts.Rect(root.Transform, "Frame", Vector2.Zero, new Vector2(Width, Height), TemplateParts.PanelColor, 1).Transform;
        window.m_labelTitle = TemplateParts.Text(frame, "Title", new Vector2(0, 230), new Vector2(540, 50), 34, 3);

        window.m_spriteItemGrade = Picture(frame, "GradeFrame", new Vector2(-190, 110), FrameSize, 3);
        // Shares the grade frame's centre but is 16 smaller each way (104 by 104), leaving an
        // 8-unit rim, and sits one depth higher so the frame does not cover it.
        window.m_spriteItemIcon = Picture(frame, "Icon", new Vector2(-190, 110), FrameSize - new Vector2(16, 16), 4);
        window.m_labelItemName = TemplateParts.Text(frame, "ItemName", new Vector2(60, 135), new Vector2(360, 48), 30, 3);
        window.m_labelItemCount = TemplateParts.Text(frame, "ItemCount", new Vector2(60, 80), new Vector2(360, 40), 26, 3);

        // The 220-wide box spans -110 to 110 and the 80-wide step buttons start at 130 either
        // side, which leaves a gap of 20.
        SceneObject field = TemplateParts.Child(frame, "Count", new Vector2(0, -20));
        TextureWidget box = MenuLayout.Backdrop(field, 220, 64, MenuLayout.BoxColor);
        box.Depth = 2;
        box.HasHitArea = true;
        var input = field.AddComponent<InputField>();
        input.Label = TemplateParts.Text(field.Transform, "Text", Vector2.Zero, new Vector2(200, 56), 34, 3);
        // Despite its name this field holds the InputField, not its label; UpdateCount writes the
        // text through it.
        window.m_labelMaterialCount = input;

        // The step buttons carry fixed signs, so their labels are not kept; the other four
        // captions go into window fields for ShowCaptions.
        window.m_buttonSub = Button(frame, "SubNum", new Vector2(-170, -20), new Vector2(80, 64), out Label sub);
        sub.Text = "-";
        window.m_buttonAdd = Button(frame, "AddNum", new Vector2(170, -20), new Vector2(80, 64), out Label add);
        add.Text = "+";
        window.m_buttonMin = Button(frame, "SetMin", new Vector2(-120, -110), new Vector2(180, 60), out window.m_captionMin);
        window.m_buttonMax = Button(frame, "SetMax", new Vector2(120, -110), new Vector2(180, 60), out window.m_captionMax);
        window.m_buttonClose = Button(frame, "Close", new Vector2(-130, -210), new Vector2(220, 70), out window.m_captionClose);
        window.m_buttonApply = Button(frame, "Apply", new Vector2(130, -210), new Vector2(220, 70), out window.m_captionApply);
        return root;
    }

    /// <summary>The captions, read from the language table when the window is made, so a template built early shows no key.</summary>
    private void ShowCaptions()
    {
        m_labelTitle.Text = Lang.Get(TitleKey);
        m_captionMin.Text = Lang.Get(MinKey);
        m_captionMax.Text = Lang.Get(MaxKey);
        m_captionClose.Text = Lang.Get(CloseKey);
        m_captionApply.Text = Lang.Get(ApplyKey);
    }

    /// <summary>
    /// Leaves the sprite without a picture; SetItem supplies the atlas sprite names.
    /// </summary>
    private static Sprite Picture(Transform parent, string name, Vector2 at, Vector2 size, int depth)
    {
        var sprite = TemplateParts.Child(parent, name, at).AddComponent<Sprite>();
        sprite.SetSize(size.X, size.Y);
        sprite.Depth = depth;
        return sprite;
    }

    /// <summary>
    /// Adds the click component to the object that carries the face, and returns it with OnClick
    /// still unset.
    /// </summary>
    private static Button Button(Transform parent, string name, Vector2 at, Vector2 size, out Label caption)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, size, 3, out caption);
        return face.SceneObject.AddComponent<Button>();
    }
}
