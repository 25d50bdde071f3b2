using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// One achievement row: its title, points and objective, its rewards in a row of cells, the
/// progress bar with its percent and counts, and the claim button, live only while the reward waits.
/// </summary>
public sealed class AchieveObject : Component, IAchieveObject
{
    private static ClientServices S => ClientServices.Current;

    public const float Width = 1500f, Height = 150f;

    /// <summary>The reward cells of a row; rewards beyond them are not shown.</summary>
    public const int RewardCells = 4;

    public const string ClaimKey = "GetReward", CompletedKey = "CompletedAchieve";

    /// <summary>The reply that releases the claim's input lock, and how long the lock lasts without it.</summary>
    public const string ClaimLockReply = "PKS_ZC_QUEST_REWARD_INFO";
    public const float ClaimLockSeconds = 1f;

    /// <summary>The quest command that completes a quest and claims its reward.</summary>
    public const int CompleteMissionCommand = 2;

    public const string ProgressFormat = "{0}% ({1}/{2})";

    private static readonly Color s_rowColour = new(36, 44, 60, 235);
    private static readonly Color s_trackColour = new(12, 14, 20);
    private static readonly Color s_fillColour = new(90, 200, 110);
    private static readonly Color s_claimColour = new(214, 150, 40);

    public QuestRewardIcon[] m_rewards = [];
    public Sprite m_icon = null!;
    public SceneObject m_completeObjects = null!;
    public Label m_title = null!;
    public Label m_achievePoint = null!;
    public Label m_objective = null!;
    public ProgressBar m_progressingGauge = null!;
    public Label m_progressingText = null!;
    public UIGrayScale m_rewardButton = null!;
    public Label m_rewardButtonText = null!;

    /// <summary>The claim button's touch; greying switches its hit area.</summary>
    public Button m_rewardClick = null!;

    /// <summary>The row's quest; none before the first <see cref="Init"/>.</summary>
    public QuestRZData? m_questData { get; private set; }

    private static AchieveArea Area => S.Area<AchieveArea>();

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_questData = null;
    }

    /// <summary>
    /// The row of the quest in <paramref name="rows"/>; made from <paramref name="template"/> under
    /// <paramref name="parent"/>, named after the quest, shown and drawn when there is none yet.
    /// </summary>
    internal static AchieveObject Make(AchieveObject template, Transform parent, QuestRZData quest, Dictionary<int, AchieveObject> rows)
    {
        if (rows.TryGetValue(quest.ID, out AchieveObject? row))
        {
            return row;
        }
        row = SceneObject.Instantiate(template, parent);
        row.SceneObject.Name = quest.ID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        row.SceneObject.SetActive(true);
        row.Init(quest, false);
        rows[quest.ID] = row;
        return row;
    }

    /// <summary>Draws the row for <paramref name="quest"/>; <paramref name="countOnly"/> leaves the objective, rewards and button as they are.</summary>
    public void Init(QuestRZData quest, bool countOnly)
    {
        ArgumentNullException.ThrowIfNull(quest);
        ResetRewardIcon();
        m_questData = quest;
        m_title.Text = QuestUtil.GetQuestTrName(quest) ?? string.Empty;
        m_achievePoint.Text = quest.AchievePoint.value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!countOnly)
        {
            string desc = quest.Desc.value;
            m_objective.Text = string.IsNullOrEmpty(desc) ? QuestUI.GetQuestObjectiveText(quest) : Lang.Get(desc);
            Area.rewardIconIndex = -1;
            QuestUI.DrawQuestRewards(quest, GetRewardIconFunc);
            UpdateState();
        }
        UpdateCount();
        m_rewardClick.OnClick ??= _ => OnClickRewardButton();
    }

    /// <summary>The claim button and the bar by the quest's state: only a waiting reward can be claimed.</summary>
    public void UpdateState()
    {
        if (m_questData is not QuestRZData quest)
        {
            return;
        }
        QuestStateEnum state = ClientData.data.m_questSession?.GetState(quest.ID) ?? QuestStateEnum.Hidden;
        switch (state)
        {
            case QuestStateEnum.Hidden:
            case QuestStateEnum.Able:
            case QuestStateEnum.Progress:
            case QuestStateEnum.WaitComplete:
                m_rewardButtonText.Text = Lang.Get(ClaimKey);
                m_rewardButton.SetGrayScale(state != QuestStateEnum.WaitComplete, true);
                m_progressingGauge.SceneObject.SetActive(IsCountable(quest));
                break;
            case QuestStateEnum.Complete:
                m_rewardButtonText.Text = Lang.Get(CompletedKey);
                m_rewardButton.SetGrayScale(true, true);
                m_progressingGauge.SceneObject.SetActive(false);
                break;
        }
        UIToolkitUtil.ForceUpdate(m_rewardButton.SceneObject);
    }

    /// <summary>The percent and the counts, the current one capped at the target.</summary>
    public void UpdateCount()
    {
        if (m_questData is not QuestRZData quest)
        {
            return;
        }
        ClientQuestUtil.GetPrograssCount(quest, out int current, out int max);
        current = Math.Min(current, max);
        int percent = max == 0 ? 0 : (int)((long)current * 100 / max);
        m_progressingText.Text = UIUtil.FormatInvariant(ProgressFormat, percent, UIUtil.GetCommaedText(current), UIUtil.GetCommaedText(max));
        // A target of 0 draws an empty bar, not one that is no number.
        m_progressingGauge.Value = max <= 0 ? 0f : (float)current / max;
    }

    public void ResetRewardIcon()
    {
        foreach (QuestRewardIcon cell in m_rewards)
        {
            cell.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// The next cell for the reward drawing, none once the cells run out. A portrait screen fills
    /// from the last cell backwards, so the rewards sit at the row's right end.
    /// </summary>
    public QuestRewardIcon? GetRewardIconFunc()
    {
        AchieveArea area = Area;
        area.rewardIconIndex++;
        if (area.rewardIconIndex >= m_rewards.Length)
        {
            return null;
        }
        int index = UIUtil.IsLandscapeMode() ? area.rewardIconIndex : m_rewards.Length - 1 - area.rewardIconIndex;
        return m_rewards[index];
    }

    /// <summary>A scripted condition counts only when it checks the team level or the achievement points.</summary>
    public static bool IsCondScriptTeamLevelOrAchievePoint(QuestRZData quest)
    {
        foreach (Quest_CondScript_RZData script in quest.Quest_CondScript_RZDataList ?? [])
        {
            if (script.QuestCondCheckType.value is QuestCondCheckTypeEnum.TeamLevel or QuestCondCheckTypeEnum.AchievePoint)
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsCountable(QuestRZData quest) =>
        quest.m_condType != QuestConditionType.Script || IsCondScriptTeamLevelOrAchievePoint(quest);

    /// <summary>
    /// Claims the waiting reward: a quest without reward bundles is completed at once under a short
    /// input lock; one with bundles opens the choice, which sends the same command with the picks.
    /// </summary>
    public void OnClickRewardButton()
    {
        if (m_questData is not QuestRZData quest)
        {
            return;
        }
        ClientServices services = ClientServices.Current;
        if (quest.Quest_RewardItemBundle_RZDataList is not { Count: > 0 })
        {
            services.RZInput.ApplyUILock(ClaimLockReply, ClaimLockSeconds, true);
            services.ZoneClient.SendPacket(new PKS_CZ_QUEST_COMMAND { questID = quest.ID, cmdType = CompleteMissionCommand, rewardIndexes = [] });
        }
        else
        {
            QuestRewardSelectUI.Inst?.Init(quest);
        }
        services.AchieveUI.UpdateAchieveRedDot();
    }

    /// <summary>
    /// The row template under <paramref name="parent"/>, inactive: title and points on the left,
    /// the objective under them, the reward cells and the claim button on the right, the bar along
    /// the bottom.
    /// </summary>
    internal static AchieveObject Build(Transform parent, int depth)
    {
        TextureWidget face = TemplateParts.Rect(parent, nameof(AchieveObject), Vector2.Zero, new Vector2(Width, Height), s_rowColour, depth);
        face.SceneObject.AddComponent<ScrollViewDrag>();
        var row = face.SceneObject.AddComponent<AchieveObject>();
        Transform t = face.Transform;
        float left = -Width * 0.5f;

        row.m_icon = TemplateParts.Child(t, "Icon", new Vector2(left + 70f, 10f)).AddComponent<Sprite>();
        row.m_icon.SetSize(100f, 100f);
        row.m_icon.Depth = depth + 1;
        UIUtil.SetAtlasSprite(row.m_icon, QuestUI.RewardAtlas, QuestUI.AchieveTitleSprite);
        row.m_completeObjects = TemplateParts.Child(t, "Complete", new Vector2(left + 70f, 10f));

        row.m_title = TemplateParts.LeftText(t, "Title", new Vector2(left + 140f, 40f), new Vector2(520f, 40f), 30, depth + 2);
        row.m_title.MaxLineCount = 1;
        row.m_achievePoint = TemplateParts.Text(t, "Point", new Vector2(left + 740f, 40f), new Vector2(120f, 40f), 30, depth + 2);
        row.m_objective = TemplateParts.LeftText(t, "Objective", new Vector2(left + 140f, -6f), new Vector2(660f, 50f), 22, depth + 2);

        TextureWidget track = TemplateParts.Rect(t, "Gauge", new Vector2(left + 470f, -52f), new Vector2(660f, 20f), s_trackColour, depth + 1);
        TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, new Vector2(660f, 20f), s_fillColour, depth + 2);
        row.m_progressingGauge = track.SceneObject.AddComponent<ProgressBar>();
        row.m_progressingGauge.Foreground = fill;
        row.m_progressingGauge.Value = 0f;
        row.m_progressingText = TemplateParts.Text(track.Transform, "Text", Vector2.Zero, new Vector2(640f, 20f), 18, depth + 3);

        row.m_rewards = new QuestRewardIcon[RewardCells];
        for (int i = 0; i < RewardCells; i++)
        {
            SceneObject cellObj = QuestScreenTemplates.BuildRewardIcon();
            cellObj.Name = "Reward" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            cellObj.Transform.SetParent(t, false);
            cellObj.Transform.LocalPosition = new Vector3(left + 920f + i * (QuestScreenTemplates.CellSize + 10f), 0f, 0f);
            row.m_rewards[i] = cellObj.GetComponent<QuestRewardIcon>()!;
            cellObj.SetActive(false);
        }

        TextureWidget claim = TemplateParts.Button(t, "Claim", new Vector2(Width * 0.5f - 120f, 0f), new Vector2(190f, 80f), depth + 2, out row.m_rewardButtonText);
        claim.Color = s_claimColour;
        row.m_rewardClick = claim.SceneObject.AddComponent<Button>();
        row.m_rewardButton = claim.SceneObject.AddComponent<UIGrayScale>();
        face.SceneObject.SetActive(false);
        return row;
    }
}
