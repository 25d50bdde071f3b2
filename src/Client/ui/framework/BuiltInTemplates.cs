using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.Render;
using Game.Engine.UI;
using Game.Visuals;

namespace Game.Screens;

/// <summary>
/// The templates of the window framework's own windows (what lives in <c>ui/framework/</c>): the
/// open animations, the overhead placeholders, the low-power overlay, the fade, the wait
/// indicator, the keep-state overlay, the message box and the system messages, the shared frame,
/// the title-screen menus, the field HUD, the main menu and the shared boxes and popups. Every
/// feature folder registers its own windows in a class of its own, which the start-up's wiring
/// lists (<c>ClientWiring.FeatureTemplates</c>).
/// </summary>
internal static class BuiltInTemplates
{
    public const string WorldobjectHud = "WorldobjectHud";
    public const string WorldobjectTitleHud = "WorldobjectTitleHud";
    public const string StateIcon = "StateIcon";

    private const int TitleFontSize = 20;

    // A pale gold, as titles earned are shown.
    private static readonly Color TitleColour = new(255, 230, 150, 255);

    /// <summary>Pop-up opens: a quick grow from 0.8 that overshoots a little, slower for the larger kinds.</summary>
    private static readonly (UIOpenAnimation kind, float from, float duration)[] s_popUps =
    [
        (UIOpenAnimation.PopUp_1, 0.8f, 0.15f),
        (UIOpenAnimation.PopUp_2, 0.6f, 0.2f),
        (UIOpenAnimation.PopUp_3, 0.3f, 0.25f),
    ];

    public static void Register()
    {
        UITemplates.Register(UIManager.OpenAnimationTemplate, BuildOpenAnimations);
        // The overhead plate, the title and the move marker of the overhead pools.
        UITemplates.Register(WorldobjectHud, WorldObjectHud.BuildTemplate);
        UITemplates.Register(WorldobjectTitleHud, BuildTitleHud);
        UITemplates.Register(StateIcon, global::Game.Screens.StateIcon.BuildTemplate);
        UITemplates.Register(nameof(LowPowerModeUI), LowPowerModeUI.BuildTemplate);
        UITemplates.Register(nameof(FadeOutUI), FadeOutUI.BuildTemplate);
        UITemplates.Register(nameof(WaitUI), WaitUI.BuildTemplate);
        UITemplates.Register(nameof(KeepStateUI), () => KeepStateUI.BuildTemplate(nameof(KeepStateUI)));
        MsgBox.RegisterTemplate();
        UITemplates.Register(nameof(SysMsg), SysMsg.BuildTemplate);
        UITemplates.Register(nameof(SysImageUI), SysImageUI.BuildTemplate);
        UITemplates.Register(nameof(BackgroundUI), BackgroundUI.BuildTemplate);
        MenuTemplates.Register();
        UITemplates.Register(nameof(BuffEventUI), BuffEventUI.BuildTemplate);
        // The field HUD's party strip.
        UITemplates.Register(nameof(CharacterInfoHUDGroup), CharacterInfoHUDGroup.BuildTemplate);
        // The auto-battle control and its tactics companion.
        UITemplates.Register(nameof(AutoModeStateHUD), AutoModeStateHUD.BuildTemplate);
        UITemplates.Register(nameof(BattleAIUI), BattleAIUI.BuildTemplate);
        // The left-top toggles of the side windows.
        UITemplates.Register(nameof(LeftTopMenu), LeftTopMenu.BuildTemplate);
        // The death window and the two countdowns.
        UITemplates.Register(nameof(DeadUI), DeadUI.BuildTemplate);
        UITemplates.Register(nameof(AutoReviveUI), AutoReviveUI.BuildTemplate);
        UITemplates.Register(nameof(TimerUI), TimerUI.BuildTemplate);
        // The boss gauge and the two boss banners.
        UITemplates.Register(nameof(BossHPUI), BossHPUI.BuildTemplate);
        UITemplates.Register(nameof(BossOverlayEffect), BossOverlayEffect.BuildTemplate);
        UITemplates.Register(nameof(BossappearUI), BossappearUI.BuildTemplate);
        // The damage meter, the auto-battle result and the battle-power label.
        UITemplates.Register(nameof(StatisticsUI), StatisticsUI.BuildTemplate);
        UITemplates.Register(nameof(BattleResultUI), BattleResultUI.BuildTemplate);
        UITemplates.Register(nameof(AttackAndDefenceUI), AttackAndDefenceUI.BuildTemplate);
        // The chat balloon and the object text over world objects (the skill balloon's comes with the skill screens).
        UITemplates.Register(ChatBalloon.TemplateName, ChatBalloon.BuildTemplate);
        UITemplates.Register(ObjectText.TemplateName, ObjectText.BuildTemplate);
        // The main menu.
        UITemplates.Register(nameof(AllMenuUI), AllMenuUI.BuildTemplate);
        // The shared boxes and popups, the status plate, the options and the zoom steps.
        PeripheryTemplates.Register();
    }

    private static SceneObject BuildOpenAnimations()
    {
        var root = SceneObject.CreateTemplate(UIManager.OpenAnimationTemplate);
        var animations = root.AddComponent<UIOpenAnimations>();
        foreach (var (kind, from, duration) in s_popUps)
        {
            var child = SceneObject.CreateTemplate(kind.ToString());
            child.Transform.SetParent(root.Transform, false);
            var tween = child.AddComponent<TweenScale>();
            tween.From = new Vector3(from);
            tween.To = Vector3.One;
            tween.Method = Ease.BackOut;
            tween.Duration = duration;
            tween.Enabled = false;
            animations.m_tweens[(int)kind] = tween;
        }
        return root;
    }

    /// <summary>The title over a world object: a centred, outlined label, hidden until a title is bound.</summary>
    private static SceneObject BuildTitleHud()
    {
        var root = SceneObject.CreateTemplate(WorldobjectTitleHud);
        var hud = root.AddComponent<WorldObjectTitleHud>();
        var title = SceneObject.CreateTemplate("Title");
        title.Transform.SetParent(root.Transform, false);
        var label = title.AddComponent<Label>();
        label.FontSize = TitleFontSize;
        label.Overflow = LabelOverflow.ResizeFreely;
        label.Alignment = TextAlignment.Center;
        label.Effect = LabelEffect.Outline;
        label.Color = TitleColour;
        label.Depth = WorldObjectTitleHud.Depth_PCName;
        title.SetActive(false);
        hud.m_title = label;
        return root;
    }
}
