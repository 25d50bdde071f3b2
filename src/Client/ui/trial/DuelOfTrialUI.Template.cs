using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// The window's layout: the shared frame with its two tabs, and under its strip the Main tab's area
// holding the start screen and the team editor one above the other, only one of them showing.
public sealed partial class DuelOfTrialUI
{
    /// <summary>The main menu's name of the window, and the tab labels.</summary>
    public const string TrialMenuNameKey = "DuelOfTrial", TrialMainTabKey = "DuelOfTrialTab_Main", TrialShopTabKey = "DuelOfTrialTab_Shop";

    /// <summary>The Main tab's area inside the framed window: centre and size (the frame's tab strip lies above it).</summary>
    public static readonly Vector2 MainCentre = new(0, -40), MainSize = new(1700, 800);

    private const int Depth = 12;

    internal static void RegisterTemplate() => UITemplates.Register(nameof(DuelOfTrialUI), BuildTemplate);

    /// <summary>The frame's two tabs in the order of <see cref="TabType"/>; each toggle handler is this window's.</summary>
    private static BackgroundUI_TabToggleEvent[] MakeTabs(DuelOfTrialUI window) =>
    [
        new BackgroundUI_TabToggleEvent { name = TrialMainTabKey, onToggle = window.OnClickMain },
        new BackgroundUI_TabToggleEvent { name = TrialShopTabKey, onToggle = window.OnClickShop },
    ];

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(DuelOfTrialUI));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<DuelOfTrialUI>();
        window.m_uiMode = UIMode.Game;
        window.m_useDefaultBG = true;
        window.m_MenuName = TrialMenuNameKey;
        window.m_canCloseUseBackButton = true;
        window.m_startTabIdx = (int)TabType.Main;

        SceneObject main = TemplateParts.Child(root.Transform, "Main", MainCentre);
        window.m_startMode = DuelOfTrial_StartMode.Build(TemplateParts.Child(main.Transform, "StartMode").Transform);
        SceneObject editor = TemplateParts.Child(main.Transform, "EditorMode");
        window.m_editorMode = DuelOfTrial_EditorMode.Build(editor.Transform);
        editor.SetActive(false);
        return root;
    }
}
