using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The window's layout: the shared frame with its two tab buttons, and below the strip the tab area:
// the mode panel (start screen and editor on the same place, only one showing), and the ranking
// tab's own info on the left with the reward button under it and the ranking board on the right.
public sealed partial class DuveraUI
{
    /// <summary>The frame's caption, the main menu's name of the window.</summary>
    public const string MenuNameKey = "Menu_Duvera";

    public const string MainTabKey = "DuveraTab_Main", RankingTabKey = "DuveraTab_Ranking", RewardButtonKey = "AutoPVPRewardButton";

    /// <summary>The tab area inside the framed window: centre and size (the frame's tab strip lies above it).</summary>
    public static readonly Vector2 TabCentre = new(0, -40), TabSize = new(1700, 800);

    private const int Depth = 12;

    internal static void RegisterTemplate() => UITemplates.Register(nameof(DuveraUI), BuildTemplate);

    /// <summary>The frame's two tabs in the order of the tab types; each toggle handler is this window's.</summary>
    private static BackgroundUI_TabToggleEvent[] MakeTabs(DuveraUI window) =>
    [
        new BackgroundUI_TabToggleEvent { name = MainTabKey, onToggle = window.OnClickMain },
        new BackgroundUI_TabToggleEvent { name = RankingTabKey, onToggle = window.OnClickRanking },
    ];

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(DuveraUI));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<DuveraUI>();
        window.m_uiMode = UIMode.Game;
        window.m_useDefaultBG = true;
        window.m_MenuName = MenuNameKey;
        window.m_canCloseUseBackButton = true;
        window.m_startTabIdx = 0;

        SceneObject area = TemplateParts.Child(root.Transform, "Tabs", TabCentre);
        window.m_duvera = IndunUI_DuveraTab.Build(area.Transform);
        window.m_startMode = Duvera_StartMode.Build(window.m_duvera.m_startMode.Transform);
        window.m_editorMode = Duvera_EditorMode.Build(window.m_duvera.m_editorMode.Transform);

        var topLeft = new Vector2(-TabSize.X * 0.5f, TabSize.Y * 0.5f);
        window.m_rankingObjects = TemplateParts.Child(area.Transform, "RankingObjects", topLeft);
        Transform ranking = window.m_rankingObjects.Transform;
        float infoWidth = AutoPVPMyInfo.Size.X;
        window.m_myRankingUI = AutoPVPMyInfo.Build(ranking, new Vector2(0, -20), Depth + 1, withFightButtons: false, withGuild: false);
        TextureWidget reward = TemplateParts.Button(ranking, "RewardBtn", new Vector2(infoWidth * 0.5f, -TabSize.Y + 50), new Vector2(260, 72), Depth + 2, out Label caption);
        caption.Text = Lang.Get(RewardButtonKey);
        window.m_rewardButton = reward.SceneObject.AddComponent<Button>();
        window.m_rankingUI = AutoPVPRankingUI.Build(ranking, new Vector2(infoWidth + 20, 0), new Vector2(TabSize.X - infoWidth - 20, TabSize.Y), Depth + 1);
        window.m_rankingObjects.SetActive(false);
        return root;
    }
}
