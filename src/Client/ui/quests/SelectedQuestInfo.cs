using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// One quest in detail: title, description with progress (or one cell per item of a collection of
/// several items), start conditions, rewards, and the action and review buttons. The selected-quest
/// window holds two of these; the guild quest window uses one directly.
/// </summary>
public sealed partial class SelectedQuestInfo : UIChild
{
    public const string StartKey = "Start", GiveUpKey = "GiveUp", GetRewardKey = "GetReward";
    public const string ReviewKey = "Review", CancelKey = "Cancel";
    public const string CancelQuestion = "DoYouReallyCancel?";

    public const string ActiveSprite = "btn_activation", GiveUpSprite = "btn_normalwhite2", DisabledSprite = "btn_Disabled";

    /// <summary>Seconds between two redraws of the progress text.</summary>
    public const float CountRefreshSeconds = 0.5f;

    /// <summary>The give-up question's yes names this method; it re-checks the state itself.</summary>
    private static readonly UIMethodTable<SelectedQuestInfo> s_methods =
        new UIMethodTable<SelectedQuestInfo>(UIChild.BaseMethods)
            .Add(nameof(ExecClickAction), p => p.ExecClickAction());

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    // The widgets, set once by the template builder.
    public SceneObject? m_bg;
    public Label m_selectedQuestName = null!;
    public Label m_selectedQuestDesc = null!;
    public GridWidget? m_descItemsGrid;
    public QuestRewardIcon m_descItemBase = null!;
    public List<QuestRewardIcon> m_descItems = [];
    public Label? m_selectedQuestStartCondition;
    public GridWidget m_rewardParent = null!;
    public QuestRewardIcon m_rewardBase = null!;
    public Label m_actionText = null!;
    public Button m_actionButton = null!;
    public ButtonPressScale m_actionButtonScale = null!;
    public Label m_reviewButtonText = null!;
    public Button m_reviewButton = null!;
    public GridWidget m_buttonGrid = null!;
    public List<QuestRewardIcon> m_rewards = [];

    /// <summary>The state the panel was last drawn for; the buttons act only on it.</summary>
    public QuestStateEnum m_lastSelectQuestState;

    public QuestRZData? m_selectedQuestData;

    /// <summary>Game-clock time of the next progress refresh.</summary>
    public float m_nextUpdateTime;

    /// <summary>Opened alone from the tracker: the review button closes the window.</summary>
    public bool m_singleMode { get; private set; }

    protected override void Awake()
    {
        m_descItemBase.SceneObject.SetActive(false);
        m_rewardBase.SceneObject.SetActive(false);
        m_actionButton.OnClick = _ => ClickActionButton();
        m_reviewButton.OnClick = _ => ClickReviewButton();
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_descItems = [];
        m_rewards = [];
    }

    /// <summary>Binds the quest; <see cref="UpdateData"/> draws it.</summary>
    public void Init(QuestRZData quest, bool singleMode)
    {
        ArgumentNullException.ThrowIfNull(quest);
        m_selectedQuestData = quest;
        m_singleMode = singleMode;
        m_reviewButtonText.Text = Lang.Get(singleMode ? CancelKey : ReviewKey);
        m_bg?.SetActive(singleMode);
    }

    protected override void Update()
    {
        float now = RZTime.Get();
        if (now < m_nextUpdateTime)
        {
            return;
        }
        m_nextUpdateTime = now + CountRefreshSeconds;
        UpdateCountOnly();
    }

    /// <summary>Redraws the progress only (counts change without a state change).</summary>
    public void UpdateCountOnly()
    {
        if (m_selectedQuestData != null)
        {
            UpdateQuestDesc(m_selectedQuestData);
        }
    }

    /// <summary>The full redraw: buttons by state, description, start conditions, title and rewards.</summary>
    public void UpdateData()
    {
        if (m_selectedQuestData is not QuestRZData quest)
        {
            return;
        }
        QuestStateEnum state = ClientQuestUtil.GetQuestState(quest);
        m_lastSelectQuestState = state;
        UpdateButtons(quest, state);
        UpdateQuestDesc(quest);
        if (m_selectedQuestStartCondition != null)
        {
            m_selectedQuestStartCondition.Text = GetStartConditionText(quest);
        }
        m_selectedQuestName.Text = QuestUtil.GetQuestTrName(quest) ?? "";
        foreach (QuestRewardIcon cell in m_rewards)
        {
            cell.SceneObject.SetActive(false);
            SceneObject.Destroy(cell.SceneObject);
        }
        m_rewards.Clear();
        QuestUI.DrawQuestRewards(quest, AddQuestRewardFunc);
        m_rewardParent.Reposition();
    }

    private void UpdateButtons(QuestRZData quest, QuestStateEnum state)
    {
        bool noTexts = quest.Quest_StartText_RZDataList is not { Count: > 0 }
            && quest.Quest_TalkText_RZDataList is not { Count: > 0 }
            && quest.Quest_EndText_RZDataList is not { Count: > 0 };
        // The caption key and sprite of a shown action button, and whether it takes taps.
        (string Key, string Sprite, bool Enabled)? action = null;
        bool review = !noTexts;
        switch (state)
        {
            case QuestStateEnum.Able:
                action = (StartKey, ActiveSprite, true);
                review = false;
                break;
            case QuestStateEnum.Progress when quest.AutoStart.value:
                review = false;
                break;
            case QuestStateEnum.Progress when quest.QuestType.value == QuestTypeEnum.Story:
                action = (GiveUpKey, GiveUpSprite, true);
                break;
            case QuestStateEnum.Progress:
                action = (GetRewardKey, DisabledSprite, false);
                break;
            case QuestStateEnum.WaitComplete:
                action = (GetRewardKey, ActiveSprite, true);
                break;
            case QuestStateEnum.Complete:
                break;
            default:
                review = false;
                break;
        }
        m_actionButton.SceneObject.SetActive(action != null);
        if (action is var (key, sprite, enabled))
        {
            m_actionText.Text = Lang.Get(key);
            m_actionButton.NormalSprite = sprite;
            m_actionButton.IsEnabled = enabled;
            m_actionButtonScale.Enabled = enabled;
        }
        if (quest.m_condType == QuestConditionType.Tutorial)
        {
            review = false;
        }
        m_reviewButton.SceneObject.SetActive(review);
        m_buttonGrid.Reposition();
    }

    /// <summary>The description and progress, or one cell per item of a collection of several items.</summary>
    public void UpdateQuestDesc(QuestRZData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        m_descItemsGrid?.SceneObject.SetActive(false);
        if (m_descItemsGrid != null && quest.m_condType == QuestConditionType.Item
            && quest.GetCondition<Quest_CondItem_RZData>() is Quest_CondItem_RZData items && items.ItemName.value.Count > 1)
        {
            ShowItemCells(quest, items, m_descItemsGrid);
            m_selectedQuestDesc.SceneObject.SetActive(false);
            return;
        }
        m_selectedQuestDesc.SceneObject.SetActive(true);
        string progress = QuestUI.GetCurrentCountingText(quest, false, false);
        string desc = quest.Desc.value;
        m_selectedQuestDesc.Text = string.IsNullOrEmpty(desc) ? progress : Lang.Get(desc) + "\r\n" + progress;
    }

    private void ShowItemCells(QuestRZData quest, Quest_CondItem_RZData items, GridWidget grid)
    {
        IReadOnlyList<string> names = items.ItemName.value;
        if (m_descItems.Count != names.Count)
        {
            foreach (QuestRewardIcon cell in m_descItems)
            {
                SceneObject.Destroy(cell.SceneObject);
            }
            m_descItems.Clear();
        }
        grid.SceneObject.SetActive(true);
        bool complete = ClientQuestUtil.GetQuestState(quest) == QuestStateEnum.Complete;
        int need = items.Count.value;
        for (int i = 0; i < names.Count; i++)
        {
            if (ItemRZData.FromTable(names[i]) is not ItemRZData item)
            {
                Log.Error("Quest item error : QuestID:{0}, ItemName:{1}", quest.ID, names[i]);
                continue;
            }
            QuestRewardIcon cell;
            if (i < m_descItems.Count)
            {
                cell = m_descItems[i];
            }
            else
            {
                cell = SceneObject.Instantiate(m_descItemBase, grid.Transform);
                m_descItems.Add(cell);
            }
            cell.SceneObject.SetActive(true);
            int shown = complete ? need : Math.Min(HeldCount(item), need);
            cell.SetItemIcon(item.ID, shown);
            if (cell.m_count != null)
            {
                cell.m_count.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", shown, need);
            }
        }
        grid.Reposition();
    }

    // Every piece of the item's kind the main inventory holds.
    private static int HeldCount(ItemRZData item) => ClientData.data.m_inventory?.GetAnyItemCount(item.Name, 0, 0) ?? 0;

    /// <summary>One line per start condition, each followed by a line break.</summary>
    public static string GetStartConditionText(QuestRZData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        var text = new System.Text.StringBuilder();
        if (quest.PreQuestID.value > 0)
        {
            text.Append(Lang.Get("{QuestName}Complete", QuestTitle(quest.PreQuestID.value))).Append('\n');
        }
        foreach (Quest_StartCondition_RZData row in quest.Quest_StartCondition_RZDataList ?? [])
        {
            if (StartConditionLine(row) is string line)
            {
                text.Append(line).Append('\n');
            }
        }
        return text.ToString();
    }

    private static string? StartConditionLine(Quest_StartCondition_RZData row)
    {
        int value1 = row.CondValue1.value, value2 = row.CondValue2.value;
        string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
        return row.CondType.value switch
        {
            1 when value2 < 1 => Lang.Get("{QuestName}Complete", QuestTitle(value1)),
            1 => Lang.Get("{QuestName}Complete{Time}", QuestTitle(value1), UIUtil.GetTranslatedTimeString(TimeSpan.FromMinutes(value2))),
            // The key is spelled so in the language table.
            2 when value2 < 1 => Lang.Get("HasCaracter{CharacterName}", CharacterName(value1)),
            2 => Lang.Get("OverLevel{CharacterName}{Level}", CharacterName(value1), Number(value2)),
            3 => Lang.Get("EnterTeam{CharacterName}", CharacterName(value1)),
            4 => Lang.Get("OutTeam{CharacterName}", CharacterName(value1)),
            5 => Lang.Get("HasItem{ItemName}", UIUtil.GetItemFullName(Manager.GetTable<ItemTable>()?.GetObject(value1), 0)),
            6 => Lang.Get("OverTeamLevel{Level}", Number(value1)),
            7 => Lang.Get("EnterMap{MapName}", Lang.Get(Manager.GetTable<MapTable>()?.GetObject(value1)?.TRName.value ?? "")),
            8 => Lang.Get("UseItem{ItemName}", UIUtil.GetItemFullName(Manager.GetTable<ItemTable>()?.GetObject(value1), 0)),
            _ => null,
        };
    }

    private static string QuestTitle(int questID) =>
        Manager.GetTable<QuestTable>()?.GetObject(questID) is QuestRZData quest ? QuestUtil.GetQuestTrName(quest) ?? "" : "";

    private static string CharacterName(int characterID) =>
        Lang.Get(Manager.GetTable<CharacterTable>()?.GetObject(characterID)?.TRName.value ?? "");

    /// <summary>The reward-cell factory: a fresh cell under the reward grid.</summary>
    public QuestRewardIcon? AddQuestRewardFunc()
    {
        QuestRewardIcon cell = SceneObject.Instantiate(m_rewardBase, m_rewardParent.Transform);
        m_rewards.Add(cell);
        return cell;
    }

    // ---- buttons ----

    /// <summary>Start or complete at once; a story quest in progress asks before giving up.</summary>
    public void ClickActionButton()
    {
        if (m_selectedQuestData is not QuestRZData quest)
        {
            return;
        }
        switch (ClientQuestUtil.GetQuestState(quest))
        {
            case QuestStateEnum.Able or QuestStateEnum.WaitComplete:
                ExecClickAction();
                break;
            case QuestStateEnum.Progress when quest.QuestType.value == QuestTypeEnum.Story:
                MsgBox.Inst?.Show(this, "", CancelQuestion, nameof(ExecClickAction));
                break;
        }
    }

    /// <summary>Acts on the state the panel was drawn for; a state that changed since then does nothing.</summary>
    public void ExecClickAction()
    {
        if (m_selectedQuestData is not QuestRZData quest)
        {
            return;
        }
        QuestStateEnum state = ClientQuestUtil.GetQuestState(quest);
        if (state != m_lastSelectQuestState)
        {
            return;
        }
        switch (state)
        {
            case QuestStateEnum.WaitComplete when quest.Quest_RewardItemBundle_RZDataList is { Count: > 0 }:
                QuestRewardSelectUI.Inst?.Init(quest);
                break;
            case QuestStateEnum.WaitComplete:
                SendCommand(quest, QuestCommand.Complete);
                break;
            case QuestStateEnum.Able:
                SendCommand(quest, QuestCommand.Start);
                break;
            case QuestStateEnum.Progress:
                SendCommand(quest, QuestCommand.GiveUp);
                break;
        }
    }

    /// <summary>The quest commands' numbers on the wire.</summary>
    public enum QuestCommand
    {
        GiveUp = 0,
        Start = 1,
        Complete = 2,
    }

    // The reply is the quest-state packet, which redraws the log and the panel: no lock.
    private static void SendCommand(QuestRZData quest, QuestCommand command) =>
        S.ZoneClient.SendPacket(new PKS_CZ_QUEST_COMMAND { questID = quest.ID, cmdType = (int)command });

    /// <summary>Single mode closes the window; else the quest's tutorial again, or its dialogue up to its state.</summary>
    public void ClickReviewButton()
    {
        if (m_singleMode)
        {
            SelectedQuestUI.SetVisible(false);
            return;
        }
        if (m_selectedQuestData is not QuestRZData quest)
        {
            return;
        }
        if (quest.m_condType == QuestConditionType.Tutorial)
        {
            ClientQuestUtil.StartQuestTutorial(quest, true);
            return;
        }
        ClientQuestUtil.ShowQuestDialogTextUntilState(quest, ClientQuestUtil.GetQuestState(quest));
    }
}

/// <summary>Press feedback of a button: its object shrinks a little while held, only while this is enabled.</summary>
public sealed class ButtonPressScale : Component, IPressHandler
{
    public const float PressedScale = 0.95f;

    public void OnPress(bool pressed)
    {
        if (Enabled)
        {
            Transform.LocalScale = pressed ? new Vector3(PressedScale) : Vector3.One;
        }
    }

    protected override void OnDisable() => Transform.LocalScale = Vector3.One;
}
