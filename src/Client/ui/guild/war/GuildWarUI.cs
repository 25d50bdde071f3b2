using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The guild window's war tab: two pages behind two tabs, the war state (relations, search,
/// declarations, surrenders and the neutral switch) and the war history, each tab with its
/// red-dot mark. The window forwards every war event here; this passes it to its page.
/// </summary>
public sealed partial class GuildWarUI : UIChild
{
    private static ClientServices S => ClientServices.Current;

    public const string StateTabKey = "GuildTab_War", HistoryTabKey = "AutoPVPMainTab_History";

    /// <summary>The radio group of the two page tabs.</summary>
    public const int PageTabGroup = 10971;

    public const int Depth = 14;

    public GuildWarStateUI m_warState = null!;
    public GuildWarHistoryUI m_warHistory = null!;

    /// <summary>The new-war-state and new-war-history marks; their names are red-dot keys.</summary>
    public SceneObject m_newWarStateMark = null!;
    public SceneObject m_newWarHistoryMark = null!;

    public ToggleWidget m_stateTab = null!, m_historyTab = null!;

    protected override void Awake()
    {
        if (m_stateTab != null)
        {
            m_stateTab.OnChange = OnToggleTab;
            m_historyTab.OnChange = OnToggleTab;
        }
    }

    // Only the tab that is now on acts.
    private void OnToggleTab(ToggleWidget toggle)
    {
        if (!toggle.Value)
        {
            return;
        }
        if (toggle == m_historyTab)
        {
            OnClickWarHistory();
        }
        else
        {
            OnClickWarState();
        }
    }

    public void Init()
    {
        m_warState.Init();
        m_warHistory.Init();
    }

    public void UpdateUI() => m_warState.UpdateUI();

    /// <summary>The state page shows; its red dot goes off.</summary>
    public void OnClickWarState()
    {
        S.RedDotManagerTest.SetRedDotObjectState(GuildUI.WarStateMarkRedDot, false);
        ShowPage(history: false);
    }

    /// <summary>The history page shows (it asks for the history itself); its red dot goes off.</summary>
    public void OnClickWarHistory()
    {
        S.RedDotManagerTest.SetRedDotObjectState(GuildUI.WarHistoryMarkRedDot, false);
        ShowPage(history: true);
    }

    private void ShowPage(bool history)
    {
        m_warState.SceneObject.SetActive(!history);
        m_warHistory.SceneObject.SetActive(history);
    }

    public void OnPacketGuildSearchResult(List<GuildInfoAboutWar> guilds) => m_warState.OnPacketGuildSearchResult(guilds);

    public void OnReceiveHistoryPacket(List<GuildWarHistoryData> warHistories) => m_warHistory.OnReceiveHistoryPacket(warHistories);

    public void AddEnemyGuildInfo(Guild.EnemyGuildInfo info) => m_warState.AddEnemyGuildInfo(info);

    public void ClearEnemyInfo() => m_warState.ClearEnemyInfo();

    public void UpdateEnemyGuildInfo(ulong enemyGuildID, GuildRelationState relationState, double nextSurrenableTime, double decisionClosingTime)
        => m_warState.UpdateEnemyGuildInfo(enemyGuildID, relationState, nextSurrenableTime, decisionClosingTime);

    public void UpdateEnemyGuildInfo(ulong enemyGuildID, string name) => m_warState.ChangeGuildWarInfo(enemyGuildID, name);

    public void ClearWarInfo() => m_warState.ClearWarInfo();

    /// <summary>
    /// Lays the tab out on its page object (the window's page ground of <paramref name="pageSize"/>):
    /// the two page tabs with their marks along the top, the state page below them (shown first)
    /// and the history page in the same place.
    /// </summary>
    internal static void Layout(GuildWarUI tab, Vector2 pageSize)
    {
        Transform t = tab.Transform;
        float top = pageSize.Y / 2f - 40f, left = -pageSize.X / 2f;
        Vector2 tabSize = new(280, 64);
        tab.m_stateTab = TemplateParts.Toggle(t, "StateTab", new Vector2(left + 60 + tabSize.X / 2f, top), tabSize, StateTabKey, PageTabGroup, true);
        tab.m_historyTab = TemplateParts.Toggle(t, "HistoryTab", new Vector2(left + 80 + tabSize.X * 1.5f, top), tabSize, HistoryTabKey, PageTabGroup, false);
        tab.m_newWarStateMark = Mark(t, GuildUI.WarStateMarkRedDot, new Vector2(left + 60 + tabSize.X - 10, top + 24));
        tab.m_newWarHistoryMark = Mark(t, GuildUI.WarHistoryMarkRedDot, new Vector2(left + 80 + tabSize.X * 2f - 10, top + 24));

        tab.m_warState = GuildWarStateUI.Build(t, new Vector2(0, -40), Depth);
        Vector2 historySize = new(pageSize.X - 100, pageSize.Y - 110);
        tab.m_warHistory = GuildWarHistoryUI.Build(t, new Vector2(left + 50, top - 50), historySize, Depth);
        tab.m_warHistory.SceneObject.SetActive(false);
    }

    // A red-dot mark: it binds to the red-dot tree by its object name.
    private static SceneObject Mark(Transform parent, string key, Vector2 at)
    {
        SceneObject mark = TemplateParts.Rect(parent, key, at, new Vector2(20, 20), new Game.Engine.Render.Color(255, 60, 60), Depth + 6).SceneObject;
        mark.AddComponent<RedDotSubscriber>();
        return mark;
    }
}
