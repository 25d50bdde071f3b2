using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The static grid builders: they fill the result windows' reward grids as well as this popup's.
public sealed partial class QuestRewardUI
{
    /// <summary>
    /// Refills a grid of <see cref="QuestRewardIcon"/> cells copied from <paramref name="template"/>:
    /// gold, red dia and EXP when not 0, one cell per item id (an id no record has keeps the
    /// template's look), then one trial-point cell per point count.
    /// </summary>
    public static void SetQuestRewardIcons(List<QuestRewardIcon> icons, QuestRewardIcon template, GridWidget grid,
        long money, long redDia, long exp, IReadOnlyList<int>? itemIDs, IReadOnlyList<int>? itemCounts,
        IReadOnlyList<string>? pointNames, IReadOnlyList<int>? pointCounts)
    {
        ArgumentNullException.ThrowIfNull(icons);
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(grid);
        Clear(icons);
        QuestRewardIcon Add()
        {
            QuestRewardIcon icon = SceneObject.Instantiate(template, grid.Transform);
            icons.Add(icon);
            return icon;
        }
        void AddShown(Action<QuestRewardIcon> set)
        {
            QuestRewardIcon icon = Add();
            set(icon);
            icon.SceneObject.SetActive(true);
        }
        if (money != 0)
        {
            AddShown(c => c.SetGoldData(money));
        }
        if (redDia != 0)
        {
            AddShown(c => c.SetRedDiaData(redDia));
        }
        if (exp != 0)
        {
            AddShown(c => c.SetEXPData(exp));
        }
        for (int i = 0; i < (itemIDs?.Count ?? 0); i++)
        {
            QuestRewardIcon icon = Add();
            icon.SetItemIcon(itemIDs![i], CountAt(itemCounts, i));
            icon.SceneObject.SetActive(true);
        }
        // The point's name is not shown: every point of these results is a trial point.
        for (int i = 0; i < (pointCounts?.Count ?? 0); i++)
        {
            QuestRewardIcon icon = Add();
            icon.SceneObject.SetActive(true);
            icon.SetDuelOfTrialPointData(pointCounts![i]);
        }
        grid.Reposition();
    }

    /// <summary>
    /// Refills a grid of <see cref="QuestRewardUI_Icon"/> cells copied from <paramref name="template"/>:
    /// gold, red dia and EXP when not 0, then one cell per item id a record has (unknown ids are
    /// left out); counts are grouped by thousands.
    /// </summary>
    public static void SetQuestRewardIcons(List<QuestRewardUI_Icon> icons, QuestRewardUI_Icon template, GridWidget grid,
        long money, long redDia, long exp, IReadOnlyList<int>? itemIDs, IReadOnlyList<int>? itemCounts)
    {
        ArgumentNullException.ThrowIfNull(icons);
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(grid);
        Clear(icons);
        QuestRewardUI_Icon Add(long count)
        {
            QuestRewardUI_Icon icon = SceneObject.Instantiate(template, grid.Transform);
            icons.Add(icon);
            if (icon.m_count != null)
            {
                icon.m_count.Text = UIUtil.GetCommaedText(count);
            }
            return icon;
        }
        if (money != 0)
        {
            QuestRewardUI_Icon icon = Add(money);
            UIUtil.SetGoldSprite(icon.m_sprite);
            icon.SceneObject.SetActive(true);
        }
        if (redDia != 0)
        {
            QuestRewardUI_Icon icon = Add(redDia);
            UIUtil.SetRedDiaSprite(icon.m_sprite);
            icon.SceneObject.SetActive(true);
        }
        if (exp != 0)
        {
            QuestRewardUI_Icon icon = Add(exp);
            UIUtil.SetEXPSprite(icon.m_sprite);
            icon.SceneObject.SetActive(true);
        }
        ItemTable? items = Manager.GetTable<ItemTable>();
        for (int i = 0; i < (itemIDs?.Count ?? 0); i++)
        {
            if (items?.GetObject(itemIDs![i]) is not ItemRZData item)
            {
                continue;
            }
            QuestRewardUI_Icon icon = Add(CountAt(itemCounts, i));
            icon.SetItemData(item);
            UIUtil.SetItemSprite(icon.m_sprite, null, item);
            icon.SceneObject.SetActive(true);
        }
        grid.Reposition();
    }

    // A count list shorter than its ids counts the rest as 0 rather than failing the whole grid.
    private static int CountAt(IReadOnlyList<int>? counts, int index) => counts != null && index < counts.Count ? counts[index] : 0;

    private static void Clear<T>(List<T> icons) where T : Component
    {
        foreach (T icon in icons)
        {
            if (icon != null)
            {
                SceneObject.Destroy(icon.SceneObject);
            }
        }
        icons.Clear();
    }
}
