using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// The window's layout: three tab toggles along the top; under them one area per tab: the PvP
// tab's own info on the left with the reward button and the main panel on the right, and each
// ranking tab's own info on the left with its ranking on the right.
public sealed partial class AutoPVPLobbyUI
{
    public const string MenuNameKey = "Menu_PVP";

    public const string MainTabKey = "AutoPVPTab_Main", PersonalRankingTabKey = "AutoPVPTab_PersonalRanking",
        GuildRankingTabKey = "AutoPVPTab_GuildRanking", RewardButtonKey = "AutoPVPRewardButton";

    public const int TabToggleGroup = 171081;

    private const int Depth = 12;

    private static readonly Vector2 s_tabSize = new(300, 72);

    /// <summary>The top-left of the tab areas and their size; the own-info column takes the left part.</summary>
    private static readonly Vector2 s_areaTopLeft = new(-820, 330), s_areaSize = new(1640, 760);

    // As wide as the own-info panel: the sub-tabs and lists beside it would otherwise cover its right part.
    private static readonly float InfoColumnWidth = AutoPVPMyInfo.Size.X;

    internal static void RegisterTemplate() => UITemplates.Register(nameof(AutoPVPLobbyUI), BuildTemplate);

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(AutoPVPLobbyUI));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<AutoPVPLobbyUI>();
        window.m_uiMode = UIMode.Game;
        window.m_useDefaultBG = true;
        window.m_MenuName = MenuNameKey;
        window.m_canCloseUseBackButton = true;
        TemplateParts.Rect(root.Transform, "Backdrop", new Vector2(0, -20), new Vector2(1700, 900), TemplateParts.PanelColor, 0);

        Transform tabs = TemplateParts.Child(root.Transform, "Tabs", new Vector2(s_areaTopLeft.X, s_areaTopLeft.Y + 60)).Transform;
        window.m_pvpToggle = TemplateParts.Toggle(tabs, "PVPTab", new Vector2(s_tabSize.X * 0.5f, 0), s_tabSize, MainTabKey, TabToggleGroup, true);
        var tween = window.m_pvpToggle.SceneObject.AddComponent<TweenScale>();
        tween.From = Vector3.One;
        tween.To = new Vector3(1.05f, 1.05f, 1f);
        tween.Duration = 0.15f;
        tween.Enabled = false;
        window.m_pvpToggleTween = tween;
        window.m_rankingToggle = TemplateParts.Toggle(tabs, "RankingTab", new Vector2(s_tabSize.X * 1.5f + 12, 0), s_tabSize, PersonalRankingTabKey, TabToggleGroup, false);
        window.m_guildRankingToggle = TemplateParts.Toggle(tabs, "GuildRankingTab", new Vector2(s_tabSize.X * 2.5f + 24, 0), s_tabSize, GuildRankingTabKey, TabToggleGroup, false);

        var infoAt = new Vector2(0, -20);
        var contentAt = new Vector2(InfoColumnWidth + 20, 0);
        var contentSize = new Vector2(s_areaSize.X - InfoColumnWidth - 20, s_areaSize.Y);

        window.m_pvpObjects = TemplateParts.Child(root.Transform, "PVPObjects", s_areaTopLeft);
        window.m_myInfo = AutoPVPMyInfo.Build(window.m_pvpObjects.Transform, infoAt, Depth + 1, withFightButtons: true, withGuild: false);
        TextureWidget reward = TemplateParts.Button(window.m_pvpObjects.Transform, "RewardBtn", new Vector2(InfoColumnWidth * 0.5f, -s_areaSize.Y + 50),
            new Vector2(260, 72), Depth + 2, out Label caption);
        caption.Text = Game.Tables.Lang.Get(RewardButtonKey);
        window.m_rewardButton = reward.SceneObject.AddComponent<Button>();
        window.m_mainTab = AutoPVP_MainTab.Build(window.m_pvpObjects.Transform, contentAt, contentSize, Depth + 1);

        window.m_rankingObjects = TemplateParts.Child(root.Transform, "RankingObjects", s_areaTopLeft);
        window.m_myInfoInRankingWindow = AutoPVPMyInfo.Build(window.m_rankingObjects.Transform, infoAt, Depth + 1, withFightButtons: true, withGuild: false);
        window.m_rankingUI = AutoPVPRankingUI.Build(window.m_rankingObjects.Transform, contentAt, contentSize, Depth + 1);
        window.m_rankingObjects.SetActive(false);

        window.m_guildRankingObjects = TemplateParts.Child(root.Transform, "GuildRankingObjects", s_areaTopLeft);
        window.m_myInfoInGuild = AutoPVPMyInfo.Build(window.m_guildRankingObjects.Transform, infoAt, Depth + 1, withFightButtons: false, withGuild: true);
        window.m_guildRankingUI = AutoPVPGuildRankingUI.Build(window.m_guildRankingObjects.Transform, contentAt, contentSize, Depth + 1);
        window.m_guildRankingObjects.SetActive(false);
        return root;
    }
}
