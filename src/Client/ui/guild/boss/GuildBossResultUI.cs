using System.Globalization;
using System.Numerics;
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
public sealed partial class GuildBossResultUI : CountdownResultUI<GuildBossResultUI>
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

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_memberRewardIcons = [];
        m_guildRewardIcons = [];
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

    protected override void OnReturnTimeSet(int seconds) =>
        m_closingAfterSecondText.Text = Lang.Get(ClosingAfterKey, seconds.ToString(CultureInfo.InvariantCulture));

    /// <summary>The window and the dungeon timer close.</summary>
    protected override void OnCountdownOver()
    {
        Close();
        if (IndunTimerUI.Exists())
        {
            IndunTimerUI.SetVisible(false);
        }
    }

    // ---- the layout ---------------------------------------------------------------------------

    // The left of a grid of six cells a line, centred.
    private const float GridLeft = -3 * (QuestScreenTemplates.CellSize + 10);

    internal static void RegisterTemplate() => UITemplates.Register(nameof(GuildBossResultUI), BuildTemplate);

    /// <summary>The window: the member's rewards over the guild's, the countdown at the bottom.</summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = ResultLayout.Framed(nameof(GuildBossResultUI), 1200, 800, out GuildBossResultUI window);
        Transform t = root.Transform;
        TemplateParts.Text(t, "Title", new Vector2(0, 330), new Vector2(900, 70), 48, 3).Text = Lang.Get(GuildBossUI.GuildBossTitleKey);
        TemplateParts.Text(t, "MemberRewardCaption", new Vector2(0, 240), new Vector2(700, 44), 30, 3).Text = Lang.Get(MemberRewardKey);
        window.m_memberRewardGrid = ResultLayout.RewardGrid(t, "MemberRewards", new Vector2(GridLeft, 150), 6, QuestScreenTemplates.BuildRewardUIIcon, out window.m_memberRewardIcon);
        TemplateParts.Text(t, "GuildRewardCaption", new Vector2(0, 20), new Vector2(700, 44), 30, 3).Text = Lang.Get(GuildRewardKey);
        window.m_guildRewardGrid = ResultLayout.RewardGrid(t, "GuildRewards", new Vector2(GridLeft, -70), 6, QuestScreenTemplates.BuildRewardUIIcon, out window.m_guildRewardIcon);
        window.m_closingAfterSecondText = TemplateParts.Text(t, "ClosingAfter", new Vector2(0, -250), new Vector2(700, 44), 30, 3);
        window.m_closingAfterSecondText.Text = "";
        window.m_remainSecondText = BuildRemainSecond(t, -310);
        return root;
    }
}
