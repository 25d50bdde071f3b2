using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// The rows the skill list and the ability list both build: one row per tier, its icons in the
// row's own grid, the rows stacked by the list's table.
public sealed partial class SkillUINew_TierGrid
{
    /// <summary>Takes a made row or button out of its list at once and destroys it.</summary>
    internal static void Discard(SceneObject obj)
    {
        obj.SetActive(false);
        obj.Transform.SetParent(null, false);
        SceneObject.Destroy(obj);
    }

    /// <summary>
    /// Rebuilds the rows under <paramref name="rows"/> from the entries ordered by tier (stable: one
    /// tier keeps the set's order). Each new tier gets a copy of <paramref name="rowPrefab"/>;
    /// <paramref name="makeIcon"/> puts an entry's icon into the row's grid (or nothing). Returns the
    /// first icon made.
    /// </summary>
    internal static TIcon? FillRows<TEntry, TIcon>(TableWidget rows, SkillUINew_TierGrid rowPrefab, Dictionary<int, SkillUINew_TierGrid> tiers,
        IEnumerable<TEntry> entries, Func<TEntry, int> tierOf, Func<TEntry, Transform, TIcon?> makeIcon) where TIcon : Component
    {
        Transform table = rows.Transform;
        for (int i = table.ChildCount - 1; i >= 0; i--)
        {
            Discard(table.GetChild(i).SceneObject);
        }
        tiers.Clear();
        SkillUINew_TierGrid? row = null;
        TIcon? first = null;
        foreach (TEntry entry in entries.OrderBy(tierOf))
        {
            int tier = tierOf(entry);
            if (row == null || row.Tier != tier)
            {
                row = SceneObject.Instantiate(rowPrefab, table);
                row.SceneObject.Name = "Tier" + tier.ToString(System.Globalization.CultureInfo.InvariantCulture);
                row.SceneObject.SetActive(true);
                row.Init(tier);
                tiers[tier] = row;
            }
            if (makeIcon(entry, row.grid.Transform) is TIcon icon)
            {
                icon.SceneObject.SetActive(true);
                row.grid.Reposition();
                first ??= icon;
            }
        }
        rows.Reposition();
        return first;
    }

    /// <summary>
    /// A list's table of rows: one column, first tier on top, in a box of <paramref name="box"/>. The
    /// table puts each row's top-left corner at its cell, so the table starts half a row left of the
    /// box's centre (the rows then lie centred in it) and a little below its top edge.
    /// </summary>
    internal static TableWidget BuildRows(SceneObject list, System.Numerics.Vector2 box, out ScrollView scrollView)
    {
        var panel = list.AddComponent<Panel>();
        panel.Depth = 21;
        panel.Clipping = Clipping.Clip;
        panel.BaseClipRegion = new System.Numerics.Vector4(0f, 0f, box.X, box.Y);
        scrollView = list.AddComponent<ScrollView>();
        scrollView.Movement = ScrollMovement.Vertical;
        SceneObject rows = TemplateParts.Child(list.Transform, "Rows", new System.Numerics.Vector2(-RowSize.X / 2f, box.Y / 2f - 10f));
        var table = rows.AddComponent<TableWidget>();
        table.Columns = 1;
        table.Sorting = GridSorting.None;
        table.Padding = new System.Numerics.Vector2(0f, 5f);
        return table;
    }

    /// <summary>Lays every row and the table out again (after this frame's changes) and scrolls back to the top.</summary>
    internal static void LayOut(IEnumerable<SkillUINew_TierGrid> rows, TableWidget table, ScrollView scrollView)
    {
        foreach (SkillUINew_TierGrid row in rows)
        {
            if (!row.IsDestroyed)
            {
                row.grid.Reposition();
            }
        }
        table.Reposition();
        scrollView.ResetPosition();
    }
}
