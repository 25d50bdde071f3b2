/*
 * Keeps a linked list of row objects in rising index order and lays them out as a grid inside a
 * scroll view. Init stores the template and callbacks, then OnAnchored measures the cell and the
 * view, sizes the pool and calls Reset, which binds the rows from index 0. From then on the
 * panel's clip-move event drives OnMove, which carries grid lines that leave one end over to the
 * other, binds them to their new index and updates the scroll bar. The measured sizes and the
 * order of m_listItem are shared state, so Init must come before scrolling, and a new view size
 * needs OnAnchored again.
 */
using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;

namespace Game.Screens;

/// <summary>One pooled row: the data index it shows and its object.</summary>
public sealed class CListViewItem(int index, SceneObject obj)
{
    /// <summary>
    /// Changes as the row is recycled. It may lie past the end of the data, in which case the row
    /// object is hidden.
    /// </summary>
    public int m_Index = index;
    public readonly SceneObject m_Obj = obj;
}

/// <summary>
/// A list of any length shown with a fixed pool of row objects: enough to fill the clipped view plus
/// a margin, moved from one end to the other as the content scrolls and re-bound to the index they
/// then show. The screen owns the data and gives the two callbacks; the list owns the rows. Its
/// settings come from the screen's template; <see cref="OnAnchored"/> rebuilds it after the view's
/// size changed.
/// </summary>
public sealed class CUIListView
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The smallest cell side, so a template with no size still gets distinct places.</summary>
    public const float MinCellSize = 2f;

    public SceneObject? m_Item;
    /// <summary>
    /// Grid lines added along the scroll direction beyond those that fit: 4 fitting rows and a
    /// margin of 2 give a pool 6 rows deep.
    /// </summary>
    public int m_AddRowORColumn = 2;
    public Vector2 m_ItemPadding;
    public ProgressBar? m_Scrollbar;
    public Panel? m_Panel;
    public ScrollView? m_ScrollView;
    public readonly LinkedList<CListViewItem> m_listItem = new();
    public Vector2 m_ItemSize;
    /// <summary>
    /// The distance from one cell to the next, so the item's own size plus the padding.
    /// </summary>
    public Vector3 m_TotalItemSize;
    public Vector2 m_InitPosition;
    /// <summary>
    /// Where the content starts along the scroll axis, in the same coordinates as the clip centre;
    /// the bar and SetFocus measure from it.
    /// </summary>
    public float m_InitBound;
    public int m_rowCount;
    public int m_columnCount;
    public int m_MaxItemCountInView;
    public int m_MaxItemCount;
    /// <summary>
    /// The X2 extents are the length of the whole pool and serve as the recycling shift; the plain
    /// extents are half of that and serve as the recycling threshold.
    /// </summary>
    public float m_ExtentX2;
    public float m_ExtentY2;
    public float m_ExtentX;
    public float m_ExtentY;
    public bool m_bHorizontal;

    public Action<int, SceneObject>? OnUpdateItem;
    public Func<int>? OnGetItemCount;

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class IndexNames : Game.Session.IClientArea
    {
        public List<string> s_indexNames = [];
    }

    private static IndexNames IndexNamesOf => S.Area<IndexNames>();

    /// <summary>Row names by index, kept so that scrolling renames rows without making texts.</summary>
    private static List<string> s_indexNames => IndexNamesOf.s_indexNames;

    /// <summary>
    /// With no count callback the list counts as empty, so every row is hidden.
    /// </summary>
    private int ItemCount => OnGetItemCount?.Invoke() ?? 0;

    private static string IndexName(int index)
    {
        // A negative index has no slot in the list, so its text is made each time.
        if (index < 0)
        {
            return index.ToString(CultureInfo.InvariantCulture);
        }
        lock (s_indexNames)
        {
            // Fills the gaps in order so that slot n holds the text of n: asking for 5 with three
            // names stored adds "3", "4" and "5".
            while (s_indexNames.Count <= index)
            {
                s_indexNames.Add(s_indexNames.Count.ToString(CultureInfo.InvariantCulture));
            }
            return s_indexNames[index];
        }
    }

    // ---- set-up -------------------------------------------------------------------------------

    /// <summary>
    /// Hooks the view to its row template, its scroll view and its callbacks, with <paramref name="rowGap"/>
    /// between rows, builds it and hides the template (the view shows copies of it).
    /// </summary>
    public void Init(SceneObject row, ScrollView scrollView, float rowGap, Func<int> count, Action<int, SceneObject> update)
    {
        m_Item = row;
        m_ScrollView = scrollView;
        m_ItemPadding = new Vector2(0f, rowGap);
        OnGetItemCount = count;
        OnUpdateItem = update;
        Init();
        row.SetActive(false);
    }

    public void Init()
    {
        if (m_ScrollView == null || m_Item == null)
        {
            return;
        }
        m_Panel ??= m_ScrollView.Panel;
        if (m_Panel != null)
        {
            // Assigned, not added, so this list replaces any handler the panel had and running
            // Init again does not recycle twice per move.
            m_Panel.OnClipMove = OnMove;
        }
        if (m_Scrollbar != null)
        {
            m_Scrollbar.OnChange += _ => OnScrollBar();
        }
        // Drops rows copied from an earlier template; otherwise OnAnchored would reuse them and
        // only make up the difference in number.
        Clear();
        OnAnchored();
    }

    /// <summary>Recomputes the cell and view sizes, resizes the pool and resets it.</summary>
    public void OnAnchored()
    {
        if (m_ScrollView == null || m_Item == null)
        {
            return;
        }
        // The order matters: the view is divided by the cell size, the pool size comes from that
        // division, and Reset places the rows with both.
        MeasureItem();
        MeasureView();
        BuildPool();
        Reset();
    }

    private void MeasureItem()
    {
        SceneObject item = m_Item!;
        item.SetActive(true);
        Vector2 size = m_ItemSize;
        // A size set by the screen wins; otherwise the template's own widget is measured, and
        // failing that the bounds of what lies under it.
        if (size == Vector2.Zero)
        {
            if (item.GetComponent<Widget>() is Widget widget)
            {
                size = new Vector2(widget.Width, widget.Height);
            }
            else if (UiBounds.TryCalculate(item.Transform, item.Transform, out UiRect bounds))
            {
                size = bounds.Size;
            }
        }
        // The lower limit also keeps MeasureView from dividing by zero when neither a size nor a
        // padding is known.
        m_TotalItemSize = new Vector3(MathF.Max(MinCellSize, size.X + m_ItemPadding.X), MathF.Max(MinCellSize, size.Y + m_ItemPadding.Y), 0f);
        item.SetActive(false);
    }

    private void MeasureView()
    {
        // Z and W are the view's width and height. Without a panel both are 0, and the limit of 1
        // below still yields one row and one column.
        Vector4 clip = m_Panel?.BaseClipRegion ?? Vector4.Zero;
        float w = clip.Z, h = clip.W;
        int columns = Math.Max(1, (int)MathF.Floor(w / m_TotalItemSize.X));
        int rows = Math.Max(1, (int)MathF.Floor(h / m_TotalItemSize.Y));
        // Taken before the margin is added, so it counts only the cells that fit whole.
        m_MaxItemCountInView = rows * columns;
        switch (m_ScrollView!.Movement)
        {
            case ScrollMovement.Horizontal:
                m_bHorizontal = true;
                columns += m_AddRowORColumn;
                // The first column touches the left edge of the view and the rows are centred on
                // 0: three rows of 100 lie at 100, 0 and -100.
                m_InitPosition = new Vector2(m_TotalItemSize.X / 2f - w / 2f, m_TotalItemSize.Y * (rows - 1) / 2f);
                m_InitBound = -(w + m_ItemPadding.X) / 2f;
                break;
            case ScrollMovement.Vertical:
                m_bHorizontal = false;
                rows += m_AddRowORColumn;
                m_InitPosition = new Vector2(-m_TotalItemSize.X * (columns - 1) / 2f, h / 2f - m_TotalItemSize.Y / 2f);
                // The top edge of the first item itself: its centre is half a cell below the
                // view's top, and half the item's height above that leaves h/2 less half the gap.
                m_InitBound = (h - m_ItemPadding.Y) / 2f;
                break;
        }
        m_rowCount = rows;
        m_columnCount = columns;
        m_MaxItemCount = columns * rows;
        m_ExtentX2 = columns * m_TotalItemSize.X;
        m_ExtentY2 = rows * m_TotalItemSize.Y;
        m_ExtentX = m_ExtentX2 / 2f;
        m_ExtentY = m_ExtentY2 / 2f;
    }

    private void BuildPool()
    {
        // Grows and shrinks at the tail only and keeps existing objects. The indexes given here
        // are provisional, since Reset numbers the whole pool again.
        while (m_listItem.Count < m_MaxItemCount)
        {
            SceneObject row = SceneObject.Instantiate(m_Item!, m_ScrollView!.Transform);
            if (row.GetComponent<ScrollViewDrag>() is ScrollViewDrag drag)
            {
                // Makes a drag that starts on the copied row scroll this list's view.
                drag.ScrollView = m_ScrollView;
            }
            m_listItem.AddLast(new CListViewItem(m_listItem.Count, row));
        }
        while (m_listItem.Count > m_MaxItemCount)
        {
            SceneObject.Destroy(m_listItem.Last!.Value.m_Obj);
            m_listItem.RemoveLast();
        }
    }

    public void Clear()
    {
        foreach (CListViewItem item in m_listItem)
        {
            SceneObject.Destroy(item.m_Obj);
        }
        m_listItem.Clear();
    }

    // ---- binding ------------------------------------------------------------------------------

    private Vector3 CellPosition(int index)
    {
        int row, column;
        // A horizontal list fills each column downwards, a vertical one each row from left to
        // right. With lines of 3 cells, index 7 is row 1, column 2 in the first case and row 2,
        // column 1 in the second.
        if (m_bHorizontal)
        {
            row = index % m_rowCount;
            column = index / m_rowCount;
        }
        else
        {
            row = index / m_columnCount;
            column = index % m_columnCount;
        }
        return new Vector3(m_InitPosition.X + column * m_TotalItemSize.X, m_InitPosition.Y - row * m_TotalItemSize.Y, 0f);
    }

    private void Bind(CListViewItem item, int count)
    {
        // The callback runs before the row is shown, so it does not appear with its former
        // content. Rows past the data are hidden without a callback.
        if (item.m_Index < count)
        {
            OnUpdateItem?.Invoke(item.m_Index, item.m_Obj);
            item.m_Obj.SetActive(true);
        }
        else
        {
            item.m_Obj.SetActive(false);
        }
    }

    /// <summary>
    /// Goes back to the start: rows are numbered from 0 and put at exact cell positions, the base
    /// to which recycling later adds its shifts.
    /// </summary>
    public void Reset()
    {
        int count = ItemCount;
        int i = 0;
        foreach (CListViewItem item in m_listItem)
        {
            item.m_Index = i;
            item.m_Obj.Name = IndexName(i);
            Bind(item, count);
            item.m_Obj.Transform.LocalPosition = CellPosition(i);
            i++;
        }
        if (m_ScrollView != null)
        {
            m_ScrollView.Enabled = true;
            m_ScrollView.ResetPosition();
        }
    }

    /// <summary>
    /// Binds the rows again under their present indexes and leaves the scroll place alone. Use it
    /// when contents change; Reset returns to the top.
    /// </summary>
    public void Refresh()
    {
        int count = ItemCount;
        foreach (CListViewItem item in m_listItem)
        {
            Bind(item, count);
        }
    }

    /// <summary>
    /// Finds a row only while the pool holds that index, so null is normal for data scrolled out of
    /// reach. A hidden spare row past the data can be returned too.
    /// </summary>
    public SceneObject? GetItem(int index)
    {
        foreach (CListViewItem item in m_listItem)
        {
            if (item.m_Index == index)
            {
                return item.m_Obj;
            }
        }
        return null;
    }

    /// <summary>
    /// Does nothing when the index is not in the pool; that row is bound anyway when scrolling
    /// brings it in.
    /// </summary>
    public void ForceUpdateItem(int index)
    {
        if (GetItem(index) is SceneObject obj)
        {
            OnUpdateItem?.Invoke(index, obj);
        }
    }

    public void AllItemForceUpdate()
    {
        foreach (CListViewItem item in m_listItem)
        {
            UIToolkitUtil.ForceUpdate(item.m_Obj);
        }
    }

    /// <summary>
    /// This is the live list, not a copy. Recycling relies on its order, so callers must not add,
    /// remove or reorder nodes.
    /// </summary>
    public LinkedList<CListViewItem> GetList() => m_listItem;

    // ---- recycling ----------------------------------------------------------------------------

    public void OnMove(Panel panel)
    {
        // The recycling loops read First and Last without a null test, so an empty pool must stop
        // here.
        if (m_listItem.Count > 0 && m_MaxItemCount > 0)
        {
            Vector4 clip = panel.FinalClipRegion;
            if (m_bHorizontal)
            {
                RecycleHorizontal(clip.X);
            }
            else
            {
                RecycleVertical(clip.Y);
            }
        }
        UpdateScrollbar();
    }

    /// <summary>
    /// With a 400 high view, cells of 100 and a margin of 2, the pool is 600 long and the threshold
    /// 300. Row 0 starts at 150; once the clip centre passes -150 it is over 300 above it, becomes
    /// index 6 and moves to -450, the very place CellPosition gives for 6. The shift is twice the
    /// threshold, so the second loop does not send it straight back.
    /// </summary>
    private void RecycleVertical(float cy)
    {
        int count = ItemCount;
        while (m_listItem.First!.Value.m_Obj.Transform.LocalPosition.Y - cy > m_ExtentY)
        {
            if (!MoveFrontToBack(m_columnCount, new Vector3(0f, -m_ExtentY2, 0f), count))
            {
                break;
            }
        }
        while (m_listItem.Last!.Value.m_Obj.Transform.LocalPosition.Y - cy < -m_ExtentY)
        {
            if (!MoveBackToFront(m_columnCount, new Vector3(0f, m_ExtentY2, 0f), count))
            {
                break;
            }
        }
    }

    private void RecycleHorizontal(float cx)
    {
        int count = ItemCount;
        while (m_listItem.First!.Value.m_Obj.Transform.LocalPosition.X - cx < -m_ExtentX)
        {
            if (!MoveFrontToBack(m_rowCount, new Vector3(m_ExtentX2, 0f, 0f), count))
            {
                break;
            }
        }
        while (m_listItem.Last!.Value.m_Obj.Transform.LocalPosition.X - cx > m_ExtentX)
        {
            if (!MoveBackToFront(m_rowCount, new Vector3(-m_ExtentX2, 0f, 0f), count))
            {
                break;
            }
        }
    }

    /// <summary>Moves one grid line from the front to the back; false (nothing moved) when the line would start past the data.</summary>
    private bool MoveFrontToBack(int lineLength, Vector3 shift, int count)
    {
        for (int k = 0; k < lineLength; k++)
        {
            LinkedListNode<CListViewItem> node = m_listItem.First!;
            int index = node.Value.m_Index + m_MaxItemCount;
            // Only the line's first cell is tested, so a part-filled last line still moves: with 3
            // columns and 10 items, index 9 is shown while 10 and 11 are hidden by Bind.
            if (k == 0 && index >= count)
            {
                return false;
            }
            m_listItem.RemoveFirst();
            Place(node.Value, index, shift, count);
            m_listItem.AddLast(node);
        }
        return true;
    }

    /// <summary>Moves one grid line from the back to the front; false when a row would leave the data, which stops recycling.</summary>
    private bool MoveBackToFront(int lineLength, Vector3 shift, int count)
    {
        for (int k = 0; k < lineLength; k++)
        {
            LinkedListNode<CListViewItem> node = m_listItem.Last!;
            int index = node.Value.m_Index - m_MaxItemCount;
            // Indexes fall as k rises and the pool starts on a line boundary, so the first cell
            // decides for the whole line. At the top of the list this is what ends the loop.
            if (index < 0 || index >= count)
            {
                return false;
            }
            m_listItem.RemoveLast();
            Place(node.Value, index, shift, count);
            m_listItem.AddFirst(node);
        }
        return true;
    }

    private void Place(CListViewItem item, int index, Vector3 shift, int count)
    {
        item.m_Index = index;
        item.m_Obj.Transform.LocalPosition += shift;
        item.m_Obj.Name = IndexName(index);
        Bind(item, count);
        // The moved row changes the content's extent, and UpdateScrollbar reads the scroll view's
        // bounds right after recycling.
        m_ScrollView?.InvalidateBounds();
    }

    // ---- scroll bar and focus -----------------------------------------------------------------

    /// <summary>Dragging the bar does not scroll the list: the bar only shows the place.</summary>
    public void OnScrollBar()
    {
    }

    public float GetContentsSize()
    {
        int count = ItemCount;
        if (m_bHorizontal)
        {
            return m_TotalItemSize.X * MathF.Ceiling(count / (float)Math.Max(1, m_rowCount));
        }
        // The float division lets a part-filled line count as whole, and the gap after the last
        // line is taken off: 10 items in 3 columns with a pitch of 110 and a gap of 10 give 4 *
        // 110 - 10 = 430.
        return m_TotalItemSize.Y * MathF.Ceiling(count / (float)Math.Max(1, m_columnCount)) - m_ItemPadding.Y;
    }

    private void UpdateScrollbar()
    {
        if (m_Scrollbar == null || m_Panel == null || m_ScrollView == null)
        {
            return;
        }
        UiRect bounds = m_ScrollView.Bounds;
        if ((m_bHorizontal ? bounds.Width : bounds.Height) <= 0f)
        {
            return;
        }
        Vector4 clip = m_Panel.FinalClipRegion;
        float view = m_bHorizontal ? clip.Z : clip.W;
        // The view is rounded to a whole even number before halving, so 401 gives a half of 200.
        float half = ((int)MathF.Round(view) & ~1) / 2f;
        if (m_Panel.Clipping == Clipping.SoftClip)
        {
            half -= m_bHorizontal ? m_Panel.ClipSoftness.X : m_Panel.ClipSoftness.Y;
        }
        float size = GetContentsSize();
        float viewSize = half * 2f;
        float before, after;
        bool inverted;
        if (m_bHorizontal)
        {
            before = clip.X - half - m_InitBound;
            after = size + m_InitBound - (clip.X + half);
            inverted = false;
        }
        else
        {
            // Here before is the content hidden below the view and after what is hidden above. At
            // the top of a 1000 long list in a 400 view, with no gap, they are 600 and 0, so the
            // value becomes 0 and the bar size 0.4.
            before = clip.Y - half - (m_InitBound - size);
            after = m_InitBound - (clip.Y + half);
            inverted = true;
        }
        float a, b;
        if (size > viewSize)
        {
            a = Clamp01(before / size);
            b = Clamp01(after / size);
        }
        else
        {
            // The content fits, so both distances are zero or negative; their signs are turned to
            // measure the empty space instead.
            a = Clamp01(-before / size);
            b = Clamp01(-after / size);
        }
        float sum = a + b;
        // With almost nothing hidden there is no ratio to take, and a fixed end value avoids
        // dividing by zero.
        float value = sum <= 0.001f ? (inverted ? 0f : 1f) : (inverted ? 1f - a / sum : a / sum);
        m_Scrollbar.Set(value, false);
        if (m_Scrollbar is ScrollBar bar)
        {
            if (size <= viewSize && size > 0f)
            {
                // Dividing by the size a second time makes the empty space count for very little,
                // so the bar stays nearly full length.
                sum = Clamp01(a / size) + Clamp01(b / size);
            }
            bar.BarSize = 1f - sum;
        }
    }

    /// <summary>
    /// Math.Clamp passes NaN through, and an empty list can produce 0/0 in the ratios above.
    /// </summary>
    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    /// <summary>
    /// Scrolls so that the index's line is near the middle of the view, held within the content's
    /// ends. Nothing happens for an index past the data or when the content is shorter than the
    /// view.
    /// </summary>
    public void SetFocus(int index, bool instant)
    {
        if (m_Panel == null || m_ScrollView == null || index >= ItemCount)
        {
            return;
        }
        Vector4 clip = m_Panel.FinalClipRegion;
        Vector4 baseClip = m_Panel.BaseClipRegion;
        float size = GetContentsSize();
        float tx = 0f, ty = 0f;
        if (m_bHorizontal)
        {
            float w = baseClip.Z;
            if (m_rowCount <= 0 || size < w)
            {
                return;
            }
            float x = m_InitBound + index / m_rowCount * m_TotalItemSize.X;
            tx = Math.Clamp(x, m_InitBound + w / 2f, m_InitBound + size - w / 2f) - clip.X;
        }
        else
        {
            float h = baseClip.W;
            // Besides having nothing to scroll, content shorter than the view would put the lower
            // limit of the clamp below above its upper one, which makes Math.Clamp throw.
            if (m_columnCount <= 0 || size < h)
            {
                return;
            }
            // The centre of the line: with a start of 200, cells of 100 and a 1000 long list in a
            // 400 view, index 5 gives -350, inside the limits -600 and 0. Index 0 gives 150 and is
            // held at 0.
            float y = m_InitBound - index / m_columnCount * m_TotalItemSize.Y - m_TotalItemSize.Y / 2f;
            ty = Math.Clamp(y, m_InitBound - size + h / 2f, m_InitBound - h / 2f) - clip.Y;
        }
        // The content moves against the wanted view offset, hence the subtraction.
        Vector3 target = m_Panel.Transform.LocalPosition - new Vector3(tx, ty, 0f);
        if (instant)
        {
            m_ScrollView.MoveAbsolute(target);
        }
        else
        {
            m_ScrollView.SpringTo(target, UIToolkitUtil.SpringStrength);
        }
    }
}
