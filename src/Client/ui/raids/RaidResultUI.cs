using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The end of a raid: the top three damage dealers, the player's own place, the play time, the
/// rewards the server kept for it, and a return countdown; a free-for-all also offers to leave at once.
/// </summary>
public sealed partial class RaidResultUI : DamageResultUI<RaidResultUI, RaidResultDamageInfoObject>
{
    /// <summary>The dungeon whose result offers the leave button.</summary>
    public const string FreeForAllName = "FreeForAll";

    private static readonly UIMethodTable<RaidResultUI> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    // The widgets, set once by the template builder.
    public Label m_missionTime = null!;
    public Button exitButton = null!;

    /// <summary>The rewards of the run, kept for the damage ranking that follows them until the window closes.</summary>
    public PKS_ZC_INDUN_REWARD_INFO? m_rewardPks;

    protected override void OnInit() => exitButton.OnClick = _ => OnClickExit();

    /// <summary>Keeps the rewards; the leave button shows only for the dungeon named "FreeForAll".</summary>
    public void SetRewardInfo(PKS_ZC_INDUN_REWARD_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        bool freeForAll = Manager.GetTable<IndunTable>()?.GetObject(pks.indunType) is IndunRZData data
            && string.Equals(data.Name, FreeForAllName, StringComparison.Ordinal);
        exitButton.SceneObject.SetActive(freeForAll);
        m_rewardPks = pks;
    }

    /// <summary>
    /// The ranking of <paramref name="pks"/> with the kept rewards' play time and cells, then a
    /// countdown of 10 seconds. Without kept rewards the time reads "00:00" and no cell shows.
    /// </summary>
    public void SetInfo(PKS_ZC_INDUN_DAMAGE_INFOS pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        PKS_ZC_INDUN_REWARD_INFO? reward = m_rewardPks;
        m_missionTime.Text = PlayTimeText(reward?.playTime ?? 0);
        FillRanking(pks.damages, pks.myDamage, pks.myRanking);
        QuestRewardUI.SetQuestRewardIcons(m_icons, m_icon, m_rewardGrid, reward?.money ?? 0, 0, reward?.exp ?? 0, reward?.items, reward?.itemCounts);
        SetReturnTime(ResultSeconds);
    }

    protected override void OnCountdownOver() => Close();

    // The rewards and the leave button belong to the run just shown: a later ranking that comes
    // without its own rewards must not show them again or send the old run's id.
    protected override void OnClose()
    {
        base.OnClose();
        m_rewardPks = null;
        exitButton.SceneObject.SetActive(false);
    }

    /// <summary>Back to the game server with the run's id (empty without kept rewards), and the window closes.</summary>
    public void OnClickExit()
    {
        S.ZoneClient.SendPacket(new PKS_CZ_RETURN_TO_GAMESERVER { guid = m_rewardPks?.guid ?? [] });
        Close();
    }

    // ---- the layout ---------------------------------------------------------------------------

    public const string RaidResultTitleKey = "RaidResult";
    public const string PlayTimeHeadingKey = "RaidPlayTime";
    public const string RaidLeaveKey = "ExitIndun";

    /// <summary>The window: title, the shared ranking, rewards and countdown, the play time over the rewards, and the leave button.</summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = ResultLayout.Framed(nameof(RaidResultUI), FrameWidth, FrameHeight, out RaidResultUI window);
        Transform t = root.Transform;
        Label title = TemplateParts.Text(t, "Title", new Vector2(0, 380), new Vector2(900, 70), TitleSize, 3);
        title.Text = Lang.Get(RaidResultTitleKey);
        BuildShared(root, window, IndunRewardHeadingKey);
        Heading(t, "PlayTimeHeading", new Vector2(480, 270), new Vector2(440, 44), PlayTimeHeadingKey);
        window.m_missionTime = TemplateParts.Text(t, "MissionTime", new Vector2(480, 210), new Vector2(440, 60), 44, 3);
        window.m_missionTime.Text = TimerUI.ClockText(0);
        window.exitButton = MenuLayout.Button(root, "Exit", Lang.Get(RaidLeaveKey), new Vector2(540, -360), 280, 80);
        window.exitButton.SceneObject.SetActive(false);
        return root;
    }

    public const string IndunRewardHeadingKey = "IndunReward";

    internal static void RegisterTemplate() => UITemplates.Register(nameof(RaidResultUI), BuildTemplate);
}
