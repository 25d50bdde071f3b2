using System.Text;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

// A quest's rewards drawn into the reward cells a screen hands out.
public sealed partial class QuestUI
{
    /// <summary>The next cell to fill, or none when the screen has no more.</summary>
    public delegate QuestRewardIcon? CreateQuestRewardObjectFunc();

    public const string RewardAtlas = "common_2";
    public const string AchieveTitleSprite = "img_achievetitle";
    public const string UIOpenKey = "UIOpen{Name}";
    public const string IndunOpenKey = "IndunOpen{Name}{Level}";

    /// <summary>
    /// Draws the quest's rewards in a fixed order (items, currencies, the first bundle, the title,
    /// the unlocks, the promotion bonus), one cell each from <paramref name="createFunc"/>; the
    /// drawing stops at the first call that gives no cell.
    /// </summary>
    public static void DrawQuestRewards(QuestRZData? quest, CreateQuestRewardObjectFunc? createFunc)
    {
        // The achievement rows copy their template: its cells start hidden, whatever it drew before.
        S.AchieveUI.m_objectBase.ResetRewardIcon();
        if (quest == null || createFunc == null)
        {
            return;
        }
        _ = DrawItems(quest, createFunc) && DrawCurrencies(quest, createFunc) && DrawBundle(quest, createFunc)
            && DrawAchievements(quest, createFunc);
    }

    // Each step answers false once the factory has run out, which ends the whole drawing.
    private static bool DrawItems(QuestRZData quest, CreateQuestRewardObjectFunc createFunc)
    {
        foreach (Quest_RewardItem_RZData row in quest.Quest_RewardItem_RZDataList ?? [])
        {
            if (ItemRZData.FromTable(row.ItemName.value) is not ItemRZData item)
            {
                continue;
            }
            if (!Fill(createFunc, c => c.SetItemData(item, true, row.Count.value)))
            {
                return false;
            }
        }
        return true;
    }

    private static bool DrawCurrencies(QuestRZData quest, CreateQuestRewardObjectFunc createFunc)
    {
        bool guild = quest.QuestType.value == QuestTypeEnum.Guild;
        foreach (Quest_Reward_RZData row in quest.Quest_Reward_RZDataList ?? [])
        {
            if ((row.Money.value > 0 && !Fill(createFunc, c => c.SetGoldData(row.Money.value)))
                || (row.RedDia.value > 0 && !Fill(createFunc, c => c.SetRedDiaData(row.RedDia.value)))
                || (row.EXP.value > 0 && !Fill(createFunc, c => c.SetEXPData(row.EXP.value)))
                // Only a guild quest's points are a reward the player sees.
                || (guild && row.Point.value > 0 && !Fill(createFunc, c => c.SetGuildPointData(row.Point.value)))
                || (row.GuildEXP.value > 0 && !Fill(createFunc, c => c.SetGuildEXPData(row.GuildEXP.value))))
            {
                return false;
            }
        }
        return true;
    }

    // Only the first bundle row counts: it is the one the player picks an item of.
    private static bool DrawBundle(QuestRZData quest, CreateQuestRewardObjectFunc createFunc)
        => quest.Quest_RewardItemBundle_RZDataList is not [var first, ..]
            || ItemBundleRZData.FromTable(first.BundleName.value) is not ItemBundleRZData bundle
            || Fill(createFunc, c => c.SetItemBundleData(bundle, true, 1, true));

    private static bool DrawAchievements(QuestRZData quest, CreateQuestRewardObjectFunc createFunc)
    {
        if (quest.AchieveTitle.value.Length > 0
            && !Fill(createFunc, c => c.SetAchieveQuest(quest, BasicPopup.TitleType, RewardAtlas, AchieveTitleSprite, 0)))
        {
            return false;
        }
        string unlocks = GetContentOpenText(quest);
        if (unlocks.Length > 0 && !Fill(createFunc, c => c.SetContentOpen(unlocks, RewardAtlas, AchieveTitleSprite, 0)))
        {
            return false;
        }
        return quest.AchieveBonusMaxPromotion.value.Length == 0
            || Fill(createFunc, c => c.SetAchieveQuest(quest, BasicPopup.BonusMaxPromotionType, quest.Atlas.value, quest.Icon.value, 0));
    }

    private static bool Fill(CreateQuestRewardObjectFunc createFunc, Action<QuestRewardIcon> set)
    {
        if (createFunc() is not QuestRewardIcon cell)
        {
            return false;
        }
        set(cell);
        cell.SceneObject.SetActive(true);
        return true;
    }

    /// <summary>
    /// One line per window or dungeon the quest's reward rows unlock, in row order; a name that is no
    /// registered window and no dungeon gives no line. Rune pages are not listed.
    /// </summary>
    public static string GetContentOpenText(QuestRZData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        var text = new StringBuilder();
        void Line(string line)
        {
            if (text.Length > 0)
            {
                text.Append('\n');
            }
            text.Append(line);
        }
        foreach (Quest_Reward_RZData row in quest.Quest_Reward_RZDataList ?? [])
        {
            string ui = row.UIOpen.value;
            // A window name from the table only ever selects a window of the registry (an unknown one is logged there).
            if (ui.Length > 0 && UIManager.Inst?.GetUI(ui) is UIObject window)
            {
                Line(Lang.Get(UIOpenKey, Lang.Get(window.m_MenuName)));
            }
            string mission = row.MissionOpen.value;
            if (mission.Length > 0 && IndunRZData.FromTable(mission) is IndunRZData dungeon)
            {
                int level = IndunTableUtil.GetDifficultyLevel(dungeon);
                string name = Lang.Get(dungeon.TRName.value);
                Line(level != 0
                    ? Lang.Get(IndunOpenKey, name, level.ToString(System.Globalization.CultureInfo.InvariantCulture))
                    : Lang.Get(UIOpenKey, name));
            }
        }
        return text.ToString();
    }
}
