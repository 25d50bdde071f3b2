using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The end of a world or guild boss fight: the top three damage dealers, the player's own place,
/// which boss it was with the note that the rewards come by mail, the item rewards and a return
/// countdown. When a world boss's countdown runs out, the optimising the server asked for ends.
/// </summary>
public sealed partial class WorldBossResultUI : DamageResultUI<WorldBossResultUI, WorldBossResultDamageInfoObject>
{
    /// <summary>The boss types of the reward record.</summary>
    public const int WorldBossType = 0, GuildBossType = 1;

    public const string GuildBossGuideKey = "DefeatedGuildBoss_ReceiveRewardByPostBox";
    public const string GuildBossTypeKey = "GuildBoss";
    public const string WorldBossGuideKey = "DefeatedBoss_ReceievedRewardByPostBox";
    public const string WorldBossTypeKey = "ui_animation_001";

    private static readonly UIMethodTable<WorldBossResultUI> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    // The widgets, set once by the template builder.
    public Label m_bossTypeText = null!;
    public Label m_guideText = null!;

    /// <summary>The boss's rewards, kept for the damage ranking that follows them until the window closes.</summary>
    public PKS_ZC_WORLDBOSS_REWARD_INFO? m_rewardPks;

    public void SetRewardInfo(PKS_ZC_WORLDBOSS_REWARD_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        m_rewardPks = pks;
    }

    /// <summary>
    /// The ranking of <paramref name="pks"/>, the boss's texts by the kept rewards' type (another
    /// type leaves them), the item cells, then a countdown of 10 seconds. Without kept rewards the
    /// texts stay and no cell shows.
    /// </summary>
    public void SetInfo(PKS_ZC_WORLDBOSS_DAMAGE_INFOS pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        FillRanking(pks.damages, pks.myDamage, pks.myRanking);
        PKS_ZC_WORLDBOSS_REWARD_INFO? reward = m_rewardPks;
        switch (reward?.bossType)
        {
            case GuildBossType:
                m_guideText.Text = Lang.Get(GuildBossGuideKey);
                m_bossTypeText.Text = Lang.Get(GuildBossTypeKey);
                break;
            case WorldBossType:
                m_guideText.Text = Lang.Get(WorldBossGuideKey);
                m_bossTypeText.Text = Lang.Get(WorldBossTypeKey);
                break;
        }
        QuestRewardUI.SetQuestRewardIcons(m_icons, m_icon, m_rewardGrid, 0, 0, 0, reward?.items, reward?.itemCounts);
        SetReturnTime(ResultSeconds);
    }

    protected override void OnCountdownOver()
    {
        if (m_rewardPks?.bossType == WorldBossType)
        {
            S.Session.m_serverOptimizing = false;
        }
        Close();
    }

    // The rewards belong to the fight just shown: a later ranking without its own shows none of them.
    protected override void OnClose()
    {
        base.OnClose();
        m_rewardPks = null;
    }

    // ---- the layout ---------------------------------------------------------------------------

    public const string BossRewardHeadingKey = "IndunReward";

    /// <summary>The window: the boss's type as its title, the shared ranking, rewards and countdown, the guide under the rewards.</summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = ResultLayout.Framed(nameof(WorldBossResultUI), FrameWidth, FrameHeight, out WorldBossResultUI window);
        Transform t = root.Transform;
        window.m_bossTypeText = TemplateParts.Text(t, "BossType", new Vector2(0, 380), new Vector2(900, 70), TitleSize, 3);
        window.m_bossTypeText.Text = Lang.Get(WorldBossTypeKey);
        BuildShared(root, window, BossRewardHeadingKey);
        window.m_guideText = TemplateParts.Text(t, "Guide", new Vector2(470, -230), new Vector2(520, 100), 28, 3);
        window.m_guideText.Overflow = LabelOverflow.ShrinkContent;
        window.m_guideText.Text = "";
        return root;
    }

    internal static void RegisterTemplate() => UITemplates.Register(nameof(WorldBossResultUI), BuildTemplate);
}
