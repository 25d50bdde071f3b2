using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The own-ranking panel: the ranking page that holds the player, scrolled to the player's row a
/// few frames after it arrives, and optionally three summary cells (daily, weekly, previous week).
/// Reused by the rankings window and the PvP screens, whose fight lists show a playing-now column.
/// </summary>
public sealed partial class MyRankingUI : UIChild, IMyRankingUI
{
    /// <summary>The list view lays its rows out some frames after the page; the scroll waits more than this many.</summary>
    public const int FocusDelayFrames = 2;

    public const float RowGap = 6f;

    public CUIListView m_listView = new();
    public List<PKS_RANKING_INFO> m_rankingInfos = [];
    public int m_totalCount;
    public RankingType m_type;
    public Label? m_noRecordsText;
    public GridWidget? m_grid;
    public MyRankObject? m_objBase;
    public List<MyRankObject> m_objs = [];
    public Label? m_topLabel;
    public PKS_RESPONSE_PLAYING_PVP? m_PVPPlayingStatesInfo;
    public bool m_PVPPlayStateButton;
    public int m_frame;
    public int m_focusIndex;

    // The list's scroll view and the row it copies, set once by the template builder.
    public ScrollView m_scroll = null!;
    public RankingUser m_row = null!;

    private bool m_madeCells;

    private static readonly RankingPeriodType[] s_cellPeriods = [RankingPeriodType.Daily, RankingPeriodType.Weekly, RankingPeriodType.PrevWeek];

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listView = new CUIListView();
        m_rankingInfos = [];
        m_objs = [];
        m_PVPPlayingStatesInfo = null;
        m_madeCells = false;
        m_focusIndex = 0;
        m_frame = 0;
    }

    // The cell template becomes cell 0 and two copies join it under the grid, each with its period's defaults.
    protected override void Awake() => MakeCells();

    private void MakeCells()
    {
        if (m_madeCells || m_objBase == null)
        {
            return;
        }
        m_madeCells = true;
        m_objs.Clear();
        m_objs.Add(m_objBase);
        Transform parent = m_grid?.Transform ?? m_objBase.Transform.Parent!;
        for (int i = 1; i < s_cellPeriods.Length; i++)
        {
            SceneObject copy = SceneObject.Instantiate(m_objBase.SceneObject, parent);
            copy.Name = m_objBase.SceneObject.Name + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            m_objs.Add(copy.GetComponent<MyRankObject>()!);
        }
        ResetCells();
        m_grid?.Reposition();
    }

    private void ResetCells()
    {
        for (int i = 0; i < m_objs.Count && i < s_cellPeriods.Length; i++)
        {
            m_objs[i].SetDefaultValue(RankingType.AvgDamage, s_cellPeriods[i]);
        }
    }

    /// <summary>Cells back to their defaults, the top label hidden, the list hooked and emptied.</summary>
    public void Init()
    {
        MakeCells();
        ResetCells();
        m_topLabel?.SceneObject.SetActive(false);
        m_listView.Init(m_row.SceneObject, m_scroll, RowGap, () => m_rankingInfos.Count, OnUpdateItem);
    }

    /// <summary>
    /// A page of <paramref name="type"/>'s board: shown only when it holds the player (the last of
    /// several entries counts), whose row is scrolled to later; otherwise the no-records text.
    /// </summary>
    public void OnMyRankingInfo(RankingType type, PKS_RANKING_INFO_LIST pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        m_rankingInfos.Clear();
        m_noRecordsText?.SceneObject.SetActive(true);
        List<PKS_RANKING_INFO> list = RankingLists.Entries(pks);
        ulong me = ClientData.GetAID();
        int found = list.FindLastIndex(e => e.aid == me);
        if (found >= 0)
        {
            m_noRecordsText?.SceneObject.SetActive(false);
            m_rankingInfos.AddRange(list);
            m_type = type;
            m_focusIndex = found;
            m_totalCount = pks.totalCount;
            m_frame = Time.FrameCount;
        }
        m_listView.Reset();
        if (SceneObject.IsActiveInHierarchy)
        {
            UIToolkitUtil.ForceUpdate(SceneObject);
        }
    }

    protected override void LateUpdate()
    {
        if (m_focusIndex != 0 && Time.FrameCount - m_frame > FocusDelayFrames)
        {
            m_listView.SetFocus(m_focusIndex, false);
            m_focusIndex = 0;
        }
    }

    public void OnUpdateItem(int index, SceneObject row)
    {
        if ((uint)index >= (uint)m_rankingInfos.Count || row.GetComponent<RankingUser>() is not RankingUser user)
        {
            return;
        }
        PKS_RANKING_INFO entry = m_rankingInfos[index];
        user.m_myRank.SetActive(entry.aid == ClientData.GetAID());
        user.SetInfo(m_type, entry, null, m_totalCount);
        if (m_PVPPlayStateButton)
        {
            user.m_playStateButton.Init(entry, m_PVPPlayingStatesInfo);
        }
    }

    /// <summary>The fights running now; the visible rows redraw their playing column.</summary>
    public void OnPlayingPVPList(PKS_RESPONSE_PLAYING_PVP pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        m_PVPPlayingStatesInfo = pks;
        m_listView.Refresh();
    }

    public void EnablePVPPlayStateButton() => m_PVPPlayStateButton = true;

    /// <summary>The three period summaries, only as a whole: a count other than three is ignored.</summary>
    public void OnSummaryPacket(PKS_RANKING_SUMMARY pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.dataList is not { Count: 3 } data)
        {
            return;
        }
        MakeCells();
        foreach (PKS_RANKING_SUMMARY_DATA? entry in data)
        {
            if (entry != null && entry.periodType is >= 0 and <= 2 && entry.periodType < m_objs.Count)
            {
                m_objs[entry.periodType].Init(entry);
            }
        }
    }

    /// <summary>The panel of <paramref name="size"/> with its top-left corner at <paramref name="position"/>: a no-records text over a scrolling list of rows.</summary>
    internal static MyRankingUI Build(Transform parent, Vector2 position, Vector2 size, int depth)
    {
        SceneObject root = TemplateParts.Child(parent, nameof(MyRankingUI), RankingLayout.Centre(position, size));
        var panel = root.AddComponent<MyRankingUI>();
        BuildList(panel, root.Transform, Vector2.Zero, size, depth);
        return panel;
    }

    /// <summary>
    /// The same with the three summary cells in a row above the list: the rankings window's panel.
    /// </summary>
    internal static MyRankingUI BuildWithSummary(Transform parent, Vector2 position, Vector2 size, int depth)
    {
        SceneObject root = TemplateParts.Child(parent, nameof(MyRankingUI), RankingLayout.Centre(position, size));
        var panel = root.AddComponent<MyRankingUI>();
        float cellsHeight = MyRankObject.Size.Y + 20;
        SceneObject gridObj = TemplateParts.Child(root.Transform, "Cells", new Vector2(0, size.Y * 0.5f - cellsHeight * 0.5f));
        panel.m_grid = gridObj.AddComponent<GridWidget>();
        panel.m_grid.Arrangement = GridArrangement.Horizontal;
        panel.m_grid.CellWidth = MyRankObject.Size.X + 20;
        panel.m_grid.CellHeight = MyRankObject.Size.Y;
        panel.m_grid.Pivot = Pivot.Center;
        panel.m_grid.Sorting = GridSorting.Alphabetic;
        panel.m_objBase = MyRankObject.Build(gridObj.Transform, "Cell", Vector2.Zero, depth + 1);
        Vector2 listSize = new(size.X, size.Y - cellsHeight);
        BuildList(panel, root.Transform, new Vector2(0, -cellsHeight * 0.5f), listSize, depth);
        return panel;
    }

    private static void BuildList(MyRankingUI panel, Transform t, Vector2 centre, Vector2 size, int depth)
    {
        TemplateParts.Rect(t, "Back", centre, size, RankingLayout.ListColor, depth);
        panel.m_noRecordsText = TemplateParts.Text(t, "NoRecords", centre, new Vector2(size.X - 40, 40), 28, depth + 3);
        panel.m_noRecordsText.Text = Game.Tables.Lang.Get(MyRankObject.NoRecordsKey);
        panel.m_noRecordsText.SceneObject.SetActive(false);
        SceneObject view = TemplateParts.Child(t, "List", centre);
        var clip = view.AddComponent<Panel>();
        clip.Depth = depth + 1;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, size.X - 10f, size.Y - 10f);
        panel.m_scroll = view.AddComponent<ScrollView>();
        panel.m_scroll.Movement = ScrollMovement.Vertical;
        panel.m_row = RankingUser.BuildRow(view.Transform, size.X - 30f, depth + 2);
    }
}

/// <summary>What the ranking panels read of a page.</summary>
internal static class RankingLists
{
    /// <summary>
    /// The page's entries without the empty ones a malformed page may carry, so that the position
    /// found in them is the row it is shown in.
    /// </summary>
    public static List<PKS_RANKING_INFO> Entries(PKS_RANKING_INFO_LIST pks)
    {
        List<PKS_RANKING_INFO> list = pks.list ?? [];
        if (!list.Contains(null!))
        {
            return list;
        }
        Log.Warning("Ranking page of view {0} has empty entries; they are left out", pks.uiType);
        return [.. list.Where(e => e != null)];
    }
}
