/*
 * Builds the auto-sell options window: three rows of toggles and two buttons, their texts written
 * during the build. BuildTemplate calls Group once per row and keeps the returned arrays in
 * toggle_kind, toggle_grade and toggle_detail. A toggle's index is its meaning: LoadAllToggles
 * sizes the switches from these arrays, IsSellable looks them up by index and OnClickApply sends
 * them in that order. Adding or moving a toggle therefore also changes the filter and the request.
 * Click handlers are attached later, in OnInit.
 */
using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The options' layout: a centred pop-up over a touch blocker, the title, one captioned row of
// toggles per group (five kinds, six grades, three details) and the apply and close buttons.
public sealed partial class SellOptionUI
{
    public const string TitleKey = "SellOptionTitle";
    public const string KindCaptionKey = "SellOptionKindCaption";
    public const string GradeCaptionKey = "SellOptionGradeCaption";
    public const string DetailCaptionKey = "SellOptionDetailCaption";
    public const string GradeToggleKey = "SellOptionGrade{Grade}";
    public const string ApplyKey = "SellOptionApply";
    public const string CloseKey = "Close";

    /// <summary>The captions of the kind toggles, in their order.</summary>
    public static readonly string[] KindCaptionKeys =
        ["InvenCategoryWeapon", "InvenCategoryArmor", "InvenCategoryAccessories", "SellOptionKindEtc", "SellOptionKindMagicStone"];

    /// <summary>The captions of the detail toggles, in their order.</summary>
    public static readonly string[] DetailCaptionKeys = ["SellOptionDetailTradable", "SellOptionDetailReinforced", "SellOptionDetailGrown"];

    public const float Width = 1320f;
    public const float Height = 700f;

    private static readonly Vector2 s_toggleSize = new(160f, 64f);
    /// <summary>
    /// Measured from centre to centre: 160 of toggle and a gap of 10.
    /// </summary>
    private const float ToggleStep = 170f;

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(SellOptionUI));
        // Two below SellConfirmPopUpUI.Depth, so the sell popups lie over this window.
        root.AddComponent<Panel>().Depth = 70;
        var window = root.AddComponent<SellOptionUI>();
        window.m_uiMode = UIMode.Game;
        window.m_openAnimation = UIOpenAnimation.PopUp_1;
        window.m_canCloseUseBackButton = true;

        TemplateParts.Blocker(root.Transform, 0);
        // An opaque frame: the grids under a translucent one would show through between the toggles.
        Transform frame = TemplateParts.Rect(root.Transform, "Frame", Vector2.Zero, new Vector2(Width, Height), TemplateParts.PanelColor.WithAlpha(1f), 1).Transform;
        TemplateParts.Text(frame, "Title", new Vector2(0f, Height * 0.5f - 50f), new Vector2(Width - 80f, 56f), 34, 3).Text = Lang.Get(TitleKey);

        window.toggle_kind = Group(frame, "Kind", KindCaptionKey, 180f, KindCaptionKeys.Length, i => Lang.Get(KindCaptionKeys[i]));
        // Index 0 is captioned as grade 1 and index 5 as grade 6, which matches the grade - 1
        // lookup in IsSellable.
        window.toggle_grade = Group(frame, "Grade", GradeCaptionKey, 30f, MaxGrade,
            i => Lang.Get(GradeToggleKey, (i + 1).ToString(CultureInfo.InvariantCulture)));
        window.toggle_detail = Group(frame, "Detail", DetailCaptionKey, -120f, DetailCaptionKeys.Length, i => Lang.Get(DetailCaptionKeys[i]));

        // -350 + 60 = -290, so the buttons, 64 high, end at -322 and leave 28 to the frame's edge.
        float bottom = -Height * 0.5f + 60f;
        window.m_applyButton = Action(frame, "Apply", ApplyKey, new Vector2(-130f, bottom));
        window.m_closeButton = Action(frame, "Close", CloseKey, new Vector2(130f, bottom));
        return root;
    }

    /// <summary>A caption on the left and a row of independent toggles (no radio group) beside it.</summary>
    private static ToggleWidget[] Group(Transform frame, string name, string captionKey, float y, int count, Func<int, string> caption)
    {
        SceneObject row = TemplateParts.Child(frame, name, new Vector2(0f, y));
        TemplateParts.Text(row.Transform, "Caption", new Vector2(-Width * 0.5f + 120f, 0f), new Vector2(200f, 50f), 28, 3).Text = Lang.Get(captionKey);
        var toggles = new ToggleWidget[count];
        // The caption ends at -660 + 120 + 100 = -440. The first toggle's centre is -660 + 240 +
        // 80 = -340, so its left edge is at -420, 20 further right. The sixth is centred at 510
        // and ends at 590, inside the frame's 660; a seventh would end at 760 and stick out.
        float left = -Width * 0.5f + 240f + s_toggleSize.X * 0.5f;
        for (int i = 0; i < count; i++)
        {
            ToggleWidget toggle = TemplateParts.Toggle(row.Transform, name + i.ToString(CultureInfo.InvariantCulture),
                new Vector2(left + ToggleStep * i, 0f), s_toggleSize, captionKey, 0, false);
            // The toggle was made with the whole row's caption key, so its label is fetched and
            // given the toggle's own text. A toggle without a label would fail on the next
            // statement.
            Label label = toggle.SceneObject.GetComponentInChildren<Label>(true)!;
            label.Text = caption(i);
            label.FontSize = 22;
            toggles[i] = toggle;
        }
        return toggles;
    }

    private static Button Action(Transform frame, string name, string captionKey, Vector2 at)
    {
        TextureWidget face = TemplateParts.Button(frame, name, at, new Vector2(200f, 64f), 3, out Label caption);
        caption.FontSize = 26;
        caption.Text = Lang.Get(captionKey);
        return face.SceneObject.AddComponent<Button>();
    }
}
