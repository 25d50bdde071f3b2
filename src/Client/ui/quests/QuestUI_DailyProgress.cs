using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The strip of a mission category's rewards beside the daily panel: a gauge of the category's
/// completed quests, one cell per reward with the number of quests it needs, and when the
/// category resets.
/// </summary>
public sealed class QuestUI_DailyProgress : Component
{
    public const string InitTimeKey = "Init{Quest}At{DOW}_{Hour}";
    public const string WeeklyKey = "Week_Monday", DailyKey = "Everyday";

    /// <summary>The hour of the reset the line names.</summary>
    public const string ResetHour = "0";

    public const string ObtainableEffect = "Item_Slot_Select_001";
    public const float ObtainableEffectScale = 0.85f;

    /// <summary>The claim's lock; nothing answers under this name, so it ends when it expires.</summary>
    public const string ClaimLock = "QuestCategoryReward";

    public const float ClaimLockSeconds = 3f;

    /// <summary>The account attribute counting the category's rewards taken: this followed by the category's name.</summary>
    public const string ReceivedPrefix = "QuestReward_";

    private static ClientServices S => ClientServices.Current;

    // The widgets, set once by the template builder; as many cells as count labels.
    public ProgressBar m_gauge = null!;
    public Label[] m_countTexts = [];
    public QuestRewardIcon[] m_icons = [];
    public Label m_initTimeText = null!;

    /// <summary>The quest whose category the strip shows.</summary>
    public QuestRZData? m_questData;

    private MissionCategoryRZData? Category => m_questData?.m_categoryData
        ?? Manager.GetTable<MissionCategoryTable>()?[m_questData?.MissionCategoryID.value ?? 0];

    /// <summary>Draws the strip for the category of <paramref name="quest"/>.</summary>
    public void Init(QuestRZData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        m_questData = quest;
        if (Category is not MissionCategoryRZData category)
        {
            return;
        }
        DrawResetLine(category);
        AccountData data = ClientData.data;
        int received = data.account?.GetIntAttr(ReceivedPrefix + category.Name) ?? 0;
        List<MissionCategory_Reward_RZData> rows = category.MissionCategory_Reward_RZDataList ?? [];
        int shown = Math.Min(rows.Count, Math.Min(m_countTexts.Length, m_icons.Length));
        // A category with fewer rewards than the strip has cells shows no empty cells after them.
        for (int i = 0; i < Math.Max(m_countTexts.Length, m_icons.Length); i++)
        {
            if (i < m_icons.Length)
            {
                m_icons[i].SceneObject.SetActive(i < shown);
            }
            if (i < m_countTexts.Length)
            {
                m_countTexts[i].SceneObject.SetActive(i < shown);
            }
        }
        for (int i = 0; i < shown; i++)
        {
            MissionCategory_Reward_RZData row = rows[i];
            m_countTexts[i].Text = row.QuestCount.value.ToString(CultureInfo.InvariantCulture);
            QuestRewardIcon cell = m_icons[i];
            cell.SetData(row.ItemName.value, row.ItemCount.value);
            bool obtainable = QuestUtil.AbleToGetRepeatCategoryReward(category, row, data);
            SceneObject? glowAt = cell.m_sprite?.SceneObject;
            if (obtainable)
            {
                UIUtil.PlayEffect(glowAt, ObtainableEffect, ObtainableEffectScale, ButtonEftType.UseGlobalTime);
                SetGrey(cell, false);
            }
            else
            {
                UIUtil.StopEffect(glowAt);
                SetGrey(cell, received >= row.QuestCount.value);
            }
            (cell.GetComponent<DailyQuestRewardIcon>() ?? cell.SceneObject.AddComponent<DailyQuestRewardIcon>()).m_rewardIndex = i;
        }
        m_gauge.Value = GaugeValue(category, data);
        BackgroundUI.Inst?.Refresh();
        if (QuestUI.Exists())
        {
            QuestUI.Inst?.RebindCategoryRows();
        }
    }

    /// <summary>Draws the strip again for the quest it shows.</summary>
    public void Refresh()
    {
        if (m_questData != null)
        {
            Init(m_questData);
        }
    }

    /// <summary>
    /// The category's completed quests over its quest count; a count of 0 in the data gives 0,
    /// not a value that is no number.
    /// </summary>
    public static float GaugeValue(MissionCategoryRZData category, AccountData data)
    {
        ArgumentNullException.ThrowIfNull(category);
        ArgumentNullException.ThrowIfNull(data);
        int target = category.QuestCount.value;
        return target == 0 ? 0f : (float)QuestUtil.CompletedInCategory(category, data) / target;
    }

    private void DrawResetLine(MissionCategoryRZData category)
    {
        DailyRepeatType repeat = category.RepeatType.value;
        m_initTimeText.SceneObject.SetActive(repeat != DailyRepeatType.Once);
        if (repeat != DailyRepeatType.Once)
        {
            m_initTimeText.Text = Lang.Get(InitTimeKey, Lang.Get(category.TRName.value),
                Lang.Get(repeat == DailyRepeatType.Weekly ? WeeklyKey : DailyKey), ResetHour);
        }
    }

    // Grey look only: the cell still takes taps (a taken reward shows its tooltip).
    private static void SetGrey(QuestRewardIcon cell, bool grey)
    {
        UIGrayScale scale = cell.GetComponent<UIGrayScale>() ?? cell.SceneObject.AddComponent<UIGrayScale>();
        scale.SetGrayScale(grey, false);
    }

    /// <summary>A cell's tap: an obtainable reward is claimed, anything else shows the cell's tooltip.</summary>
    public void OnClickRewardIcon(QuestRewardIcon cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        int index = cell.GetComponent<DailyQuestRewardIcon>()?.m_rewardIndex ?? -1;
        if (Category is MissionCategoryRZData category && category.MissionCategory_Reward_RZDataList is { } rows
            && index >= 0 && index < rows.Count
            && QuestUtil.AbleToGetRepeatCategoryReward(category, rows[index], ClientData.data))
        {
            S.ZoneClient.SendPacket(new PKS_CZ_REQ_QUEST_CATEGORY_REWARD { categoryID = category.ID, rewardIndex = index });
            S.RZInput.ApplyUILock(ClaimLock, ClaimLockSeconds, true);
            return;
        }
        cell.ClickIcon();
    }
}
