using System.Globalization;
using Game.Common;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

// The detail panels' drawing, shared by the daily, weekly and raid tabs.
public sealed partial class IndunUI
{
    public const string MaxRecordKey = "MaxRecord_{Level}";

    /// <summary>The pictures of the raid types; any other type leaves the sprite as it is.</summary>
    public const string OffenceSprite = "img_raidinfo01", DefenceSprite = "img_raidinfo02", FreeForAllSprite = "img_raidinfo03";

    /// <summary>
    /// Fills the cells with the difficulty's rewards in order: EXP and gold of the first reward
    /// line, each known item, then the bundles (ranked ones valid now as one cell, else one cell
    /// each). Cells left over stay hidden; more rewards than cells overwrite the last cell.
    /// </summary>
    public static void UpdateRewardUI(IndunRZData data, QuestRewardIcon[] cells)
    {
        if (data == null || cells == null)
        {
            return;
        }
        foreach (QuestRewardIcon cell in cells)
        {
            cell?.SceneObject.SetActive(false);
        }
        if (cells.Length == 0)
        {
            return;
        }
        int index = 0;
        if (data.Indun_Reward_RZDataList is { Count: > 0 } rewards && rewards[0] is Indun_Reward_RZData reward)
        {
            if (reward.EXP.value > 0)
            {
                GetRewardIcon(ref index, cells).SetEXPData(reward.EXP.value);
            }
            if (reward.Money.value > 0)
            {
                GetRewardIcon(ref index, cells).SetGoldData(reward.Money.value);
            }
        }
        foreach (Indun_RewardItem_RZData item in data.Indun_RewardItem_RZDataList ?? [])
        {
            if (ItemRZData.FromTable(item.ItemName.value) is ItemRZData record)
            {
                GetRewardIcon(ref index, cells).SetItemData(record, true, item.Count.value);
            }
        }
        if (data.Indun_RewardItemBundle_RZDataList is not { Count: > 0 } bundles)
        {
            return;
        }
        ItemBundleTable? table = Manager.GetTable<ItemBundleTable>();
        bool ranked = false;
        foreach (Indun_RewardItemBundle_RZData bundle in bundles)
        {
            ranked |= bundle.Rank.value != 0;
        }
        if (ranked)
        {
            DateTime now = RZTime.Now;
            var byRank = new Dictionary<int, ItemBundleRZData>(bundles.Count);
            foreach (Indun_RewardItemBundle_RZData bundle in bundles)
            {
                // One bundle per rank: the tables give each rank one valid bundle at a time.
                if (table?.GetObject(bundle.BundleName.value) is ItemBundleRZData record && bundle.IsInForce(now))
                {
                    byRank[bundle.Rank.value] = record;
                }
            }
            if (byRank.Count > 0)
            {
                GetRewardIcon(ref index, cells).SetItemRankBundleData(byRank, true);
            }
            return;
        }
        // Unranked bundles are shown whatever their dates.
        foreach (Indun_RewardItemBundle_RZData bundle in bundles)
        {
            if (table?.GetObject(bundle.BundleName.value) is ItemBundleRZData record)
            {
                GetRewardIcon(ref index, cells).SetItemBundleData(record, true, 0, false);
            }
        }
    }

    /// <summary>The next cell, made visible; past the last cell the last one is taken again.</summary>
    public static QuestRewardIcon GetRewardIcon(ref int index, QuestRewardIcon[] cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        if (index >= cells.Length)
        {
            index = cells.Length - 1;
        }
        QuestRewardIcon cell = cells[index];
        index++;
        cell.SceneObject.SetActive(true);
        return cell;
    }

    /// <summary>The required level in decimal; -1 (no requirement) shows nothing.</summary>
    public static void UpdateRequiredLevel(IndunRZData data, Label label)
    {
        if (data == null || label == null)
        {
            return;
        }
        int level = data.Level.value;
        label.Text = level == -1 ? "" : level.ToString(CultureInfo.InvariantCulture);
    }

    public static void UpdateIndunName(IndunRZData data, Label label)
    {
        if (data != null && label != null)
        {
            label.Text = Lang.Get(data.TRName.value);
        }
    }

    /// <summary>The group's highest cleared difficulty.</summary>
    public static void UpdateClearMaxLevel(IndunRZData data, Label label)
    {
        if (data != null && label != null)
        {
            label.Text = IndunUtil.GetMaxClearLevel(data, Game.Session.ClientData.data.account).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The first boss's display name; empty without a boss or for a monster the table does not know.</summary>
    public static void UpdateBossMonsterName(IndunRZData data, Label label)
    {
        if (data == null || label == null)
        {
            return;
        }
        string name = data.Indun_BossMonster_RZDataList is { Count: > 0 } bosses
            && Manager.GetTable<MonsterTable>()?[bosses[0].Name] is MonsterRZData monster
            ? Lang.Get(monster.TRName.value)
            : "";
        label.Text = name;
    }

    public static void UpdateMission(IndunRZData data, Label label)
    {
        if (data != null && label != null)
        {
            label.Text = Lang.Get(data.Objective.value);
        }
    }

    /// <summary>The raid type's picture, in the sprite's own atlas.</summary>
    public static void UpdateTypeSprite(IndunRZData data, Sprite sprite)
    {
        if (data == null || sprite == null)
        {
            return;
        }
        string? name = data.RaidType.value switch
        {
            "offence" => OffenceSprite,
            "defence" => DefenceSprite,
            FreeForAllRaidType => FreeForAllSprite,
            _ => null,
        };
        if (name != null)
        {
            sprite.SpriteName = name;
        }
    }
}
