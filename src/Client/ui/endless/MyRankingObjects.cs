/*
 * Turns a ranking packet into a column of row objects under one grid. Build makes the panel, the
 * grid, the note and one inactive template row; SetInfo then clones that row for each non-null
 * entry. Each SetInfo call replaces the whole column, and the widget fields must be set before it,
 * as Build does.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Packet.PKS;

namespace Game.Screens;

/// <summary>The rows of the player's neighbourhood on the weekly Duvera board, the player's own row marked.</summary>
public sealed partial class MyRankingObjects : Component
{
    public GridWidget m_grid = null!;
    public RankingUser m_objBase = null!;
    public Label m_lastUpdateTime = null!;

    /// <summary>The rows shown, in the list's order.</summary>
    public List<RankingUser> m_users = [];

    /// <summary>
    /// A clone starts with an empty list of its own, so its first SetInfo destroys none of the
    /// original's rows.
    /// </summary>
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_users = [];
    }

    /// <summary>The rows of the page, made afresh; the note under them is the weekly board's.</summary>
    public void SetInfo(PKS_RANKING_INFO_LIST pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        m_lastUpdateTime.Text = UIUtil.GetRankingLastUpdatedTime((int)RankingPeriodType.Weekly, pks.lastUpdateTime);
        foreach (RankingUser old in m_users)
        {
            SceneObject.Destroy(old.SceneObject);
        }
        m_users.Clear();
        ulong me = ClientData.GetAID();
        // A null list counts as empty: the old rows are gone by now and the note is already
        // updated.
        foreach (PKS_RANKING_INFO? entry in pks.list ?? [])
        {
            if (entry == null)
            {
                continue;
            }
            RankingUser row = SceneObject.Instantiate(m_objBase, m_grid.Transform);
            // The template is kept inactive, so the copy is switched on here.
            row.SceneObject.SetActive(true);
            row.m_myRank.SetActive(entry.aid == me);
            row.SetInfo(RankingType.Duvera, entry, null, 1);
            m_users.Add(row);
        }
        // Runs once after the loop, when the new rows are all under the grid.
        m_grid.Reposition();
    }

    /// <summary>The rows' column of <paramref name="size"/> centred at <paramref name="position"/>, the note under it.</summary>
    internal static MyRankingObjects Build(Transform parent, Vector2 position, Vector2 size, int depth)
    {
        TextureWidget face = TemplateParts.Rect(parent, nameof(MyRankingObjects), position, size, RankingLayout.ListColor, depth);
        var rows = face.SceneObject.AddComponent<MyRankingObjects>();
        // With a height of 600 and rows of 100 this gives 300 - 50 - 8 = 242, so a row centred
        // there has its top edge 8 below the panel's.
        SceneObject gridObj = TemplateParts.Child(face.Transform, "Grid", new Vector2(0, size.Y * 0.5f - RankingUser.Height * 0.5f - 8));
        rows.m_grid = gridObj.AddComponent<GridWidget>();
        rows.m_grid.Arrangement = GridArrangement.Vertical;
        rows.m_grid.Sorting = GridSorting.None;
        rows.m_grid.CellHeight = RankingUser.Height + 4;
        rows.m_grid.CellWidth = size.X - 16;
        rows.m_objBase = RankingUser.BuildRow(gridObj.Transform, size.X - 16, depth + 1);
        rows.m_objBase.SceneObject.SetActive(false);
        rows.m_lastUpdateTime = TemplateParts.Text(face.Transform, "LastUpdate", new Vector2(0, -size.Y * 0.5f - 24), new Vector2(size.X, 36), 22, depth + 1);
        rows.m_lastUpdateTime.Text = "";
        return rows;
    }
}
