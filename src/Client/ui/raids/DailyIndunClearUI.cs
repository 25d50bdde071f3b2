using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The clear of a daily, weekly or trial dungeon: the clear time, the rewards, another run while
/// today's entries last (daily and weekly only), and the return to the game server by itself after
/// 10 seconds of game time, with the run's id.
/// </summary>
public sealed partial class DailyIndunClearUI : ReturnCountdownUI<DailyIndunClearUI>
{
    /// <summary>The length of a run's id.</summary>
    public const int GuidLength = 16;

    public const string TrialRewardKey = "RewardIsGivenByPostBox";
    public const string ClearRewardKey = "UITEXT_10486";
    public const string OneMoreKey = "OneMore";

    /// <summary>Another run's lock, under the name of the reply that ends it.</summary>
    public const string RetryLock = "PKS_ZC_CLOSE_WAITUI";

    public const float RetryLockSeconds = 3f;

    private static readonly UIMethodTable<DailyIndunClearUI> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    // The widgets, set once by the template builder.
    public Label m_time = null!;
    public Label m_retryText = null!;
    public Label m_text = null!;
    public GridWidget m_rewardGrid = null!;
    public QuestRewardIcon m_rewardBase = null!;
    public Button m_retryButton = null!;
    public Button m_exitButton = null!;

    /// <summary>The reward cells shown.</summary>
    public List<QuestRewardIcon> m_icons = [];

    /// <summary>The dungeon cleared; none when the reward named no record.</summary>
    public IndunRZData? m_data;

    /// <summary>The run's id, sent back with the return; empty when the reward carried none fit to send.</summary>
    public byte[] m_guid = [];

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_icons = [];
        m_guid = [];
    }

    protected override void OnInit()
    {
        m_rewardBase.SceneObject.SetActive(false);
        m_retryButton.OnClick = _ => OnClickContinue();
        m_exitButton.OnClick = _ => OnClickExit();
    }

    /// <summary>
    /// Shows the clear of the reward <paramref name="pks"/>: the clear time since the dungeon timer's
    /// start ("00:00" without a timer), the rewards, the text by the dungeon's tab, and another run
    /// while the day's entries (this run counted when it counts) stay below the dungeon's count.
    /// </summary>
    public void Show(PKS_ZC_INDUN_REWARD_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        m_time.Text = TimerUI.ClockText(ClearSeconds());
        StartCountdown();
        Open();
        QuestRewardUI.SetQuestRewardIcons(m_icons, m_rewardBase, m_rewardGrid, pks.money, 0, pks.exp, pks.items, pks.itemCounts, pks.points, pks.pointCounts);
        m_data = Manager.GetTable<IndunTable>()?.GetObject(pks.indunType) as IndunRZData;
        m_guid = RunId(pks.guid);

        IndunRZData? baseData = m_data == null ? null : IndunTableUtil.GetBaseData(m_data);
        if (m_data == null)
        {
            Log.Warning("{0}: no dungeon {1}; no other run is offered", nameof(DailyIndunClearUI), pks.indunType);
        }
        IndunTabType tab = baseData?.TabType.value ?? IndunTabType._;
        m_text.Text = Lang.Get(tab == IndunTabType.DuelOfTrial ? TrialRewardKey : ClearRewardKey);

        bool retry = false;
        if (baseData != null && tab is IndunTabType.Daily or IndunTabType.Week)
        {
            int count = ClientData.data.account?.m_indun.GetCurrentCount(baseData.ID) ?? 0;
            int n = count + (pks.increaseIndunCount ? 1 : 0);
            int daily = baseData.DailyCount.value;
            if (n < daily)
            {
                retry = true;
                m_retryText.Text = string.Format(CultureInfo.InvariantCulture, "{0} ({1}/{2})", Lang.Get(OneMoreKey), n, daily);
            }
        }
        m_retryButton.SceneObject.SetActive(retry);
        StepCountdown();
    }

    // Whole seconds since the dungeon timer's kept start; no timer window, or a start ahead of now, reads 0.
    private static int ClearSeconds()
    {
        if (!IndunTimerUI.Exists() || IndunTimerUI.Inst is not IndunTimerUI timer)
        {
            return 0;
        }
        double seconds = (RZTime.Now - timer.m_startTime).TotalSeconds;
        return seconds > 0 ? (int)Math.Min(seconds, int.MaxValue) : 0;
    }

    // The 16 bytes of a run's id as received; anything else is logged and sent back empty.
    internal static byte[] RunId(byte[]? guid)
    {
        if (guid == null || guid.Length == 0)
        {
            return [];
        }
        if (guid.Length != GuidLength)
        {
            Log.Warning("{0}: a run id of {1} bytes is not one; the return goes without it", nameof(DailyIndunClearUI), guid.Length);
            return [];
        }
        return [.. guid];
    }

    /// <summary>At 0 the player goes back with the run's id and the window closes.</summary>
    protected override void OnReturnDue()
    {
        if (m_isVisible)
        {
            ReturnToGameServer();
        }
    }

    /// <summary>Another run of the same dungeon, locked until the server answers; the window closes.</summary>
    public void OnClickContinue()
    {
        if (m_data != null)
        {
            S.ZoneClient.SendPacket(new PKS_CZ_ENTER_INDUN { indunType = m_data.ID, arg = 1, retry = true });
            S.RZInput.ApplyUILock(RetryLock, RetryLockSeconds, true);
        }
        Close();
    }

    public void OnClickExit() => ReturnToGameServer();

    private void ReturnToGameServer()
    {
        S.ZoneClient.SendPacket(new PKS_CZ_RETURN_TO_GAMESERVER { guid = m_guid });
        Close();
    }

    // ---- the layout ---------------------------------------------------------------------------

    public const string DungeonClearTitleKey = "DungeonClear";
    public const string ClearTimeHeadingKey = "IndunClearTime";
    public const string ClearLeaveKey = "ExitIndun";

    /// <summary>The window: title, clear time, the reward text and cells, the return countdown, and the retry and leave buttons.</summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = ResultLayout.Framed(nameof(DailyIndunClearUI), 1100, 760, out DailyIndunClearUI window);
        Transform t = root.Transform;
        Label title = TemplateParts.Text(t, "Title", new Vector2(0, 310), new Vector2(800, 70), 48, 3);
        title.Text = Lang.Get(DungeonClearTitleKey);
        Label heading = TemplateParts.Text(t, "ClearTimeHeading", new Vector2(-120, 220), new Vector2(300, 50), 32, 3);
        heading.Text = Lang.Get(ClearTimeHeadingKey);
        window.m_time = TemplateParts.Text(t, "Time", new Vector2(120, 220), new Vector2(200, 60), 44, 3);
        window.m_time.Text = TimerUI.ClockText(0);
        window.m_text = TemplateParts.Text(t, "Text", new Vector2(0, 140), new Vector2(900, 50), 30, 3);
        window.m_text.Text = "";

        // The rewards: six cells a line, centred for a full line.
        window.m_rewardGrid = ResultLayout.RewardGrid(t, "Rewards", new Vector2(-275, 40), 6, QuestScreenTemplates.BuildRewardIcon, out window.m_rewardBase);

        BuildReturnTime(t, window, -180);

        // The retry button's caption is the window's to fill: the button is built here with it.
        SceneObject retry = MenuLayout.Node(root, "Retry");
        retry.Transform.LocalPosition = new Vector3(-200, -290, 0);
        TextureWidget face = MenuLayout.Backdrop(retry, 340, 84, MenuLayout.ButtonColor);
        face.Depth = 2;
        face.HasHitArea = true;
        window.m_retryButton = retry.AddComponent<Button>();
        window.m_retryText = MenuLayout.Label(root, "Retry/Caption", "", Vector2.Zero, 34);
        retry.SetActive(false);
        window.m_exitButton = MenuLayout.Button(root, "Exit", Lang.Get(ClearLeaveKey), new Vector2(200, -290), 340, 84);
        return root;
    }

    internal static void RegisterTemplate() => UITemplates.Register(nameof(DailyIndunClearUI), BuildTemplate);
}
