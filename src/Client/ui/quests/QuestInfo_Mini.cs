using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// One row of the quest tracker: the quest's title, its objective with counts, its state, a
/// reward button while it waits for completion, and the highlight and overlay effects. A tap
/// follows the quest (auto quest), starts its tutorial or opens its detail panel.
/// </summary>
public sealed class QuestInfo_Mini : Component
{
    private static ClientServices S => ClientServices.Current;

    public const string StateProgressSprite = "img_quest_ing";
    public const string StateCompleteSprite = "img_quest_c";
    public const string CompleteEffect = "questsuccess";
    public const string GetRewardKey = "GetReward";
    public const string NotAutoProgressableKey = "QuestIsNotAutolyProgressable";

    /// <summary>The row's colour while it is neither the auto quest nor waiting: its resting grey.</summary>
    public static readonly Color RestColor = new(58, 64, 76, 220);

    /// <summary>The highlight the auto quest's row and a waiting row pulse towards.</summary>
    public static readonly Color HighlightColor = new(96, 132, 190, 235);

    /// <summary>Seconds of game clock between two polls of a guild quest's row.</summary>
    public const float GuildPollInterval = 1f;

    private const float MinConditionHeight = 26f;
    private const float BackgroundMargin = 8f;

    // The widgets, set once by the template builder.
    public TableWidget m_rootTable = null!;
    public Label m_title = null!;
    public Label m_titleTemp = null!;
    public LabelFlow m_titleFlow = null!;
    public Label m_condition = null!;
    public Widget m_sprite = null!;
    public Sprite m_spriteState = null!;
    public SceneObject m_completeText = null!;
    public Widget m_effect = null!;
    public int m_cutSceneQuestID;
    public bool m_longTitle;
    public SceneObject m_quickRewardUI = null!;
    public QuestRewardIcon m_rewardBase = null!;
    public GridWidget m_rewardParent = null!;
    public List<QuestRewardIcon> m_rewards = [];
    public TweenColor m_twColor = null!;
    public QuestRZData? m_data;
    public int m_lastState;
    public float m_nextUpdateTime;

    /// <summary>The hit area that takes the row's tap; the death window switches it off.</summary>
    public Widget m_collider = null!;

    /// <summary>The reward button inside the reward area.</summary>
    public Button m_rewardButton = null!;

    // The reward drawer takes a delegate; made once per row so a redraw allocates no new one.
    private QuestUI.CreateQuestRewardObjectFunc? m_addReward;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_rewards = [];
        m_addReward = null;
    }

    /// <summary>Binds the row's touches; called once on each copy the tracker makes.</summary>
    public void Bind()
    {
        m_collider.SceneObject.GetComponent<Button>()!.OnClick += _ => OnClickThis();
        m_rewardButton.OnClick += _ => OnClickGetReward();
    }

    private static QuestStateEnum StateOf(QuestRZData quest) => ClientQuestUtil.GetQuestState(quest);

    private static int AutoQuestID => ClientData.data.account?.AutoQuestID.Get() ?? 0;

    /// <summary>Shows the quest, or hides the row for none.</summary>
    public void Init(QuestRZData? quest)
    {
        m_data = quest;
        if (quest == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        string title = QuestUtil.GetQuestTrName(quest) ?? "";
        m_titleTemp.Text = title;
        m_title.Text = title;
        // The measuring label clamps: a title it had to cut does not fit and scrolls instead.
        m_longTitle = m_titleTemp.ProcessedText.Length < m_titleTemp.Text.Length;
        if (m_longTitle)
        {
            m_titleFlow.ChangeText(title);
        }
        UpdateTitle(false);
        foreach (QuestRewardIcon icon in m_rewards)
        {
            icon.SceneObject.SetActive(false);
            SceneObject.Destroy(icon.SceneObject);
        }
        m_rewards.Clear();
        UpdateQuickRewardUI();
        UpdateConditon(true, false);
    }

    /// <summary>Draws the quest's rewards into new icons under the reward grid.</summary>
    public void UpdateQuickRewardUI()
    {
        m_addReward ??= AddQuestRewardFunc;
        QuestUI.DrawQuestRewards(m_data, m_addReward);
        m_rewardParent.Reposition();
    }

    /// <summary>The reward drawer's factory: one icon from the template under the grid.</summary>
    public QuestRewardIcon? AddQuestRewardFunc()
    {
        QuestRewardIcon icon = SceneObject.Instantiate(m_rewardBase, m_rewardParent.Transform);
        icon.SceneObject.SetActive(true);
        m_rewards.Add(icon);
        return icon;
    }

    /// <summary>Redraws the objective; the state's looks and effects only when it changed or <paramref name="ignoreState"/>.</summary>
    public void UpdateConditon(bool ignoreState, bool showOverlayEffect)
    {
        if (m_data is not QuestRZData quest)
        {
            return;
        }
        m_condition.Text = QuestUI.GetCurrentCountingText(quest, true, m_cutSceneQuestID == quest.ID);
        QuestStateEnum state = StateOf(quest);
        if (!ignoreState && (int)state == m_lastState)
        {
            Relayout();
            return;
        }
        bool waiting = state == QuestStateEnum.WaitComplete;
        m_completeText.SetActive(waiting);
        if (m_quickRewardUI.IsActive != waiting)
        {
            m_quickRewardUI.SetActive(waiting);
            m_rootTable.Reposition();
        }
        if (waiting)
        {
            m_condition.Text = Lang.Get(GetRewardKey);
            UpdateTitle(true);
        }
        m_condition.Color = Color.White;
        if (state is QuestStateEnum.WaitComplete or QuestStateEnum.Complete)
        {
            UIUtil.SetAtlasSprite(m_spriteState, QuestUI.RewardAtlas, StateCompleteSprite);
        }
        else
        {
            UIUtil.SetAtlasSprite(m_spriteState, QuestUI.RewardAtlas, StateProgressSprite);
            if (state is QuestStateEnum.Hidden or QuestStateEnum.Able)
            {
                m_effect.SceneObject.SetActive(false);
            }
        }
        Relayout();
        UpdateEffect(state, showOverlayEffect, false);
        m_lastState = (int)state;
    }

    /// <summary>Fits the background to the texts and lays the row out again.</summary>
    private void Relayout()
    {
        // The background grows with the objective's lines, so the whole row takes the tap.
        float height = -m_condition.Transform.LocalPosition.Y + MathF.Max(m_condition.Height, MinConditionHeight) + BackgroundMargin;
        if (m_sprite.Height != height)
        {
            m_sprite.SetSize(m_sprite.Width, height);
        }
        m_rootTable.Reposition();
    }

    /// <summary>The highlight by state; the "questsuccess" overlay when asked (dialogue and cut-scene quests only when forced).</summary>
    public void UpdateEffect(QuestStateEnum state, bool showOverlayEffect, bool forcePlayOverlayEffect)
    {
        if (m_data is not QuestRZData quest)
        {
            return;
        }
        if (state == QuestStateEnum.Progress && quest.ID == AutoQuestID)
        {
            PlayHighlight();
        }
        else if (state == QuestStateEnum.WaitComplete)
        {
            PlayHighlight();
            if (showOverlayEffect && (forcePlayOverlayEffect || quest.m_condType is not (QuestConditionType.CutScene or QuestConditionType.Dialog)))
            {
                UIUtil.PlayEffect(m_effect.SceneObject, CompleteEffect, 1f, ButtonEftType.Click_Once);
            }
            EnableEffect();
        }
        else
        {
            m_twColor.Enabled = false;
            m_twColor.Value = RestColor;
        }
    }

    private void PlayHighlight()
    {
        m_twColor.Enabled = true;
        m_twColor.ResetToBeginning();
        m_twColor.PlayForward();
    }

    /// <summary>Shows the overlay effect's holder.</summary>
    public void EnableEffect() => m_effect.SceneObject.SetActive(true);

    /// <summary>Scrolls a long title on the auto quest's row and on a waiting row; a plain title otherwise.</summary>
    public void UpdateTitle(bool active)
    {
        if (!active)
        {
            m_title.Enabled = true;
            m_titleFlow.SceneObject.SetActive(false);
            return;
        }
        if (m_data is QuestRZData quest && m_longTitle && StateOf(quest) is QuestStateEnum.Progress or QuestStateEnum.WaitComplete)
        {
            m_title.Enabled = false;
            m_titleFlow.SceneObject.SetActive(true);
            m_titleFlow.ResetPosition();
        }
    }

    /// <summary>Redraws the objective with or without the cut-scene wording.</summary>
    public void SetCutSceneState(int cutSceneQuestID)
    {
        m_cutSceneQuestID = cutSceneQuestID;
        if (m_data is QuestRZData quest)
        {
            m_condition.Text = QuestUI.GetCurrentCountingText(quest, true, cutSceneQuestID == quest.ID);
        }
        Relayout();
    }

    /// <summary>The auto mark moved to or from this row: its texts again, no overlay.</summary>
    public void UpdateAutoQuestState() => UpdateConditon(true, false);

    /// <summary>A guild quest's count lives in the guild: its row polls it once a second.</summary>
    protected override void Update()
    {
        if (m_data is not QuestRZData quest || quest.QuestType.value != QuestTypeEnum.Guild)
        {
            return;
        }
        float now = RZTime.Get();
        if (now < m_nextUpdateTime)
        {
            return;
        }
        m_nextUpdateTime = now + GuildPollInterval;
        UpdateConditon(false, true);
    }

    /// <summary>The row's tap: follow or stop following a quest in progress, or open a waiting quest's panel.</summary>
    public void OnClickThis()
    {
        if (m_data is not QuestRZData quest)
        {
            return;
        }
        switch (StateOf(quest))
        {
            case QuestStateEnum.Progress:
                FollowQuest(quest);
                break;
            case QuestStateEnum.WaitComplete:
                SelectedQuestUI.Inst?.Init(quest, true);
                SelectedQuestUI.Inst?.UpdateData();
                SelectedQuestUI.SetVisible(true);
                break;
        }
    }

    private static void FollowQuest(QuestRZData quest)
    {
        ClientServices services = ClientServices.Current;
        MapRZData? current = services.RZWorld.m_data;
        MapRZData? target = quest.GetProgressMapData();
        if (quest.m_condType == QuestConditionType.Tutorial && (target == null || ReferenceEquals(target, current)))
        {
            ClientQuestUtil.StartQuestTutorial(quest, false);
            return;
        }
        if (target == null)
        {
            SysMsg.Show(NotAutoProgressableKey);
            return;
        }
        if (quest.ID == AutoQuestID)
        {
            services.ZoneClient.SendPacket(new PKS_CZ_QUEST_AUTO_SETTING { questID = 0, pathes = null });
            return;
        }
        var pathes = new List<int>();
        if (current != null)
        {
            foreach (MapRZData map in MapUtil.FindNearestPathToMap(current, target))
            {
                pathes.Add(map.ID);
            }
        }
        services.ZoneClient.SendPacket(new PKS_CZ_QUEST_AUTO_SETTING { questID = quest.ID, pathes = pathes });
    }

    /// <summary>The reward button: completes a quest without choices, else opens the choice window.</summary>
    public void OnClickGetReward()
    {
        if (m_data is not QuestRZData quest)
        {
            return;
        }
        if (quest.Quest_RewardItemBundle_RZDataList is not { Count: > 0 })
        {
            S.ZoneClient.SendPacket(new PKS_CZ_QUEST_COMMAND { questID = quest.ID, cmdType = 2, rewardIndexes = null });
            return;
        }
        QuestRewardSelectUI.Inst?.Init(quest);
    }
}
