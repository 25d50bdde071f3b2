/*
 * Builds the guide window's object tree in code and registers the builder under the class name.
 * BuildTemplate creates each object and stores it in the window component's fields, which OnInit,
 * Init and LateUpdate then use mostly without null checks. Parts that only some steps need start
 * inactive, and the step code switches them on. Object names and nesting matter, because touch
 * filtering compares them with widget paths.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

public sealed partial class TutorialGuideUI
{
    private static readonly Color FrameColor = new(255, 214, 80, 200);
    private static readonly Color FingerColor = new(255, 255, 255, 230);

    internal static void RegisterTemplate() => UITemplates.Register(nameof(TutorialGuideUI), BuildTemplate);

    /// <summary>
    /// The guide over the windows (below the message box, whose buttons stay usable): the focus
    /// frame with its four blockers, the two fingers, the tap effect, the hint, the skip button
    /// "SkipBtn" and the dialogue box.
    /// </summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(TutorialGuideUI));
        root.AddComponent<Panel>().Depth = 850;
        var window = root.AddComponent<TutorialGuideUI>();
        window.m_uiMode = UIMode.All;

        // SetFocusRect and ResetStep toggle the focus rect's parent, so the rect must stay a
        // direct child of this object; hiding it also hides the blockers and UIFinger.
        SceneObject frame = TemplateParts.Child(root.Transform, "FocusFrame");
        window.m_focusRect = TemplateParts.Rect(frame.Transform, "FocusRect", Vector2.Zero, new Vector2(200, 200), FrameColor, 2);
        window.m_blockers = new TextureWidget[4];
        (string name, float l, float lAbs, float r, float rAbs, float b, float bAbs, float t, float tAbs)[] sides =
        [
            ("BlockLeft", 0, -4000, 0, 0, 0, -4000, 1, 4000),
            ("BlockRight", 1, 0, 1, 4000, 0, -4000, 1, 4000),
            ("BlockTop", 0, 0, 1, 0, 1, 0, 1, 4000),
            ("BlockBottom", 0, 0, 1, 0, 0, -4000, 0, 0),
        ];
        // Each edge is a fraction of the focus rect plus an offset. Around a 200 by 200 frame, the
        // left and right blockers are 4000 wide and 8200 tall, covering the corners, while top and
        // bottom are only 200 wide, so the dimmed areas meet without overlapping.
        for (int i = 0; i < sides.Length; i++)
        {
            var s = sides[i];
            TextureWidget blocker = TemplateParts.Rect(frame.Transform, s.name, Vector2.Zero, new Vector2(10, 10), TemplateParts.DimColor, 1);
            // Only the starting value: SetFocusRect overwrites it with blockOutside whenever its
            // path resolves.
            blocker.HasHitArea = true;
            blocker.LeftAnchor.Set(window.m_focusRect.Transform, s.l, s.lAbs);
            blocker.RightAnchor.Set(window.m_focusRect.Transform, s.r, s.rAbs);
            blocker.BottomAnchor.Set(window.m_focusRect.Transform, s.b, s.bAbs);
            blocker.TopAnchor.Set(window.m_focusRect.Transform, s.t, s.tAbs);
            window.m_blockers[i] = blocker;
        }
        window.m_UITouchFinger = TemplateParts.Rect(window.m_focusRect.Transform, "UIFinger", new Vector2(90, -90), new Vector2(60, 80), FingerColor, 4).SceneObject;
        frame.SetActive(false);

        window.m_UITouchObject = TemplateParts.Child(root.Transform, "UITouch");
        window.m_UITouchObject.SetActive(false);
        window.m_focusFinger = TemplateParts.Rect(root.Transform, "SceneFinger", Vector2.Zero, new Vector2(60, 80), FingerColor, 4).SceneObject;
        window.m_focusFinger.SetActive(false);
        window.m_ClickEffect = TemplateParts.Rect(window.m_focusFinger.Transform, "ClickEffect", Vector2.Zero, new Vector2(120, 120), FrameColor, 3).SceneObject;
        window.m_ClickEffect.SetActive(false);

        window.m_guideText = TemplateParts.Text(root.Transform, "GuideText", new Vector2(0, 380), new Vector2(1820, 80), 32, 6);
        // LateUpdate sets the overflow width every frame, to the design width less 100.
        window.m_guideText.Overflow = LabelOverflow.ResizeFreely;
        // SkipHieararchy spells out this name directly under the root's; renaming or nesting the
        // button would make AllowsHit refuse it during Freeze.
        window.m_skipBtn = TemplateParts.Button(root.Transform, "SkipBtn", new Vector2(840, 480), new Vector2(200, 80), 6, out window.m_skipCaption).SceneObject;
        window.m_skipBtn.SetActive(false);

        TextureWidget dialog = TemplateParts.Rect(root.Transform, "Dialog", new Vector2(0, -380), new Vector2(1600, 260), TemplateParts.PanelColor, 7);
        // OnInit binds a click on the whole box to ShowNextText, so the box itself must take
        // touches.
        dialog.HasHitArea = true;
        window.m_dialog = dialog.SceneObject;
        window.m_illust = TemplateParts.Rect(dialog.Transform, "Illust", new Vector2(-660, 60), new Vector2(240, 300), Color.White, 8);
        window.m_name = TemplateParts.LeftText(dialog.Transform, "Name", new Vector2(-500, 90), new Vector2(600, 50), 32, 8);
        window.m_text = TemplateParts.LeftText(dialog.Transform, "Text", new Vector2(-500, -20), new Vector2(1250, 160), 30, 8);
        window.m_dialog.SetActive(false);
        return root;
    }
}
