using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The end of a guild boss fight: the member's and the guild's rewards and a countdown, after which
/// the window and the dungeon timer close. A reward list the packet leaves empty keeps the grid as
/// the last fight left it.
/// </summary>
public sealed partial class GuildBossResultUI : SingletonUIObject<GuildBossResultUI>
{
    public const string ClosingAfterKey = "WindowWillBeClosedAfter{Sec}";
    public const string MemberRewardKey = "GuildBoss_MemberReward";
    public const string GuildRewardKey = "GuildBoss_GuildReward";

    /// <summary>The countdown every reward packet starts.</summary>
    public const float ResultSeconds = 10f;

    private static readonly UIMethodTable<GuildBossResultUI> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public GridWidget m_memberRewardGrid = null!;
    public GridWidget m_guildRewardGrid = null!;
    public QuestRewardUI_Icon m_memberRewardIcon = null!;
    public QuestRewardUI_Icon m_guildRewardIcon = null!;
    public List<QuestRewardUI_Icon> m_memberRewardIcons = [];
    public List<QuestRewardUI_Icon> m_guildRewardIcons = [];
    public Label m_closingAfterSecondText = null!;
    public Label m_remainSecondText = null!;

    public float m_remainSecond;
    public float m_openTime;

    // Counting until the window closed itself; the second shown, so the label is written on change only.
    private bool m_counting;
    private int m_shownSecond = int.MinValue;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_memberRewardIcons = [];
        m_guildRewardIcons = [];
        m_counting = false;
        m_shownSecond = int.MinValue;
    }

    protected override void OnFirstOpen()
    {
        m_memberRewardIcon.SceneObject.SetActive(false);
        m_guildRewardIcon.SceneObject.SetActive(false);
    }

    /// <summary>Fills the grids that have rewards in the packet, pauses the dungeon timer and starts the 10-second countdown.</summary>
    public void SetRewardInfo(PKS_ZC_GUILDBOSS_REWARD_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.memberRewards is { Count: > 0 })
        {
            QuestRewardUI.SetQuestRewardIcons(m_memberRewardIcons, m_memberRewardIcon, m_memberRewardGrid, 0, 0, 0, pks.memberRewards, pks.memberRewardCounts);
        }
        if (pks.guildRewards is { Count: > 0 })
        {
            QuestRewardUI.SetQuestRewardIcons(m_guildRewardIcons, m_guildRewardIcon, m_guildRewardGrid, 0, 0, 0, pks.guildRewards, pks.guildRewardCounts);
        }
        if (IndunTimerUI.IsVisible())
        {
            IndunTimerUI.Inst?.PauseTimer(true);
        }
        SetReturnTime(ResultSeconds);
    }

    /// <summary>Counts <paramref name="t"/> seconds down from now on the game clock; a time that is no number counts as 0.</summary>
    public void SetReturnTime(float t)
    {
        if (!float.IsFinite(t))
        {
            Log.Warning("{0}: the return time {1} is no number; counted as 0", nameof(GuildBossResultUI), t);
            t = 0;
        }
        m_closingAfterSecondText.Text = Lang.Get(ClosingAfterKey, ((int)t).ToString(CultureInfo.InvariantCulture));
        m_remainSecond = t;
        m_openTime = RZTime.Get();
        m_counting = true;
        m_shownSecond = int.MinValue;
    }

    protected override void Update()
    {
        base.Update();
        if (m_isVisible && m_counting)
        {
            StepCountdown();
        }
    }

    /// <summary>
    /// The whole seconds left, cut toward zero (so "00:00" shows for about two seconds); below zero
    /// the window and the dungeon timer close.
    /// </summary>
    public void StepCountdown()
    {
        if (TimerUI.StepCountdown(m_remainSecondText, m_remainSecond, m_openTime, ref m_shownSecond))
        {
            m_counting = false;
            Close();
            if (IndunTimerUI.Exists())
            {
                IndunTimerUI.SetVisible(false);
            }
        }
    }

    // ---- the layout ---------------------------------------------------------------------------

    private const int Depth = 70;

    internal static void RegisterTemplate() => UITemplates.Register(nameof(GuildBossResultUI), BuildTemplate);

    /// <summary>The window: the member's rewards over the guild's, the countdown at the bottom.</summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(GuildBossResultUI), Depth, 1200, 800, TemplateParts.PanelColor);
        var window = root.AddComponent<GuildBossResultUI>();
        window.m_uiMode = UIMode.Game;
        Transform t = root.Transform;
        TemplateParts.Blocker(t, 0);
        TemplateParts.Text(t, "Title", new Vector2(0, 330), new Vector2(900, 70), 48, 3).Text = Lang.Get(GuildBossUI.GuildBossTitleKey);
        TemplateParts.Text(t, "MemberRewardCaption", new Vector2(0, 240), new Vector2(700, 44), 30, 3).Text = Lang.Get(MemberRewardKey);
        (window.m_memberRewardGrid, window.m_memberRewardIcon) = Grid(t, "MemberRewards", 150);
        TemplateParts.Text(t, "GuildRewardCaption", new Vector2(0, 20), new Vector2(700, 44), 30, 3).Text = Lang.Get(GuildRewardKey);
        (window.m_guildRewardGrid, window.m_guildRewardIcon) = Grid(t, "GuildRewards", -70);
        window.m_closingAfterSecondText = TemplateParts.Text(t, "ClosingAfter", new Vector2(0, -250), new Vector2(700, 44), 30, 3);
        window.m_closingAfterSecondText.Text = "";
        window.m_remainSecondText = TemplateParts.Text(t, "RemainSecond", new Vector2(0, -310), new Vector2(300, 56), 44, 3);
        window.m_remainSecondText.Text = TimerUI.ClockText(0);
        return root;
    }

    // A grid of reward cells, six a line, with its hidden cell template.
    private static (GridWidget grid, QuestRewardUI_Icon icon) Grid(Transform t, string name, float y)
    {
        var grid = TemplateParts.Child(t, name, new Vector2(-3 * (QuestScreenTemplates.CellSize + 10), y)).AddComponent<GridWidget>();
        grid.CellWidth = QuestScreenTemplates.CellSize + 10;
        grid.CellHeight = QuestScreenTemplates.CellSize + 10;
        grid.MaxPerLine = 6;
        grid.Pivot = Pivot.TopLeft;
        grid.Sorting = GridSorting.None;
        SceneObject cell = QuestScreenTemplates.BuildRewardUIIcon();
        cell.Transform.SetParent(grid.Transform, false);
        cell.SetActive(false);
        return (grid, cell.GetComponent<QuestRewardUI_Icon>()!);
    }
}
