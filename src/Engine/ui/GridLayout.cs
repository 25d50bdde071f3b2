using Game.Engine.SceneGraph;

namespace Game.Engine.UI;

/// <summary>The order in which a grid or table lays out its children.</summary>
public enum GridSorting
{
    /// <summary>The children's own order.</summary>
    None,

    /// <summary>By object name, compared character by character ("10" comes before "2"); equal names keep their order.</summary>
    Alphabetic,

    /// <summary>By their x now, left first.</summary>
    Horizontal,

    /// <summary>By their y now, top first.</summary>
    Vertical,

    /// <summary>By <see cref="GridLayout.CustomSort"/>.</summary>
    Custom,
}

/// <summary>
/// The common part of grids and tables: which children are laid out (active ones only when
/// <see cref="HideInactive"/>, the default) and in what order (by name by default), and
/// when. <see cref="Reposition"/> lays them out at once; <see cref="RepositionNow"/> asks
/// for it in the next update.
/// </summary>
public abstract class GridLayout : Component
{
    private static readonly EntryComparer s_comparer = new();
    private static readonly Comparison<Entry> s_compare = s_comparer.Compare;
    // Not readonly: a copy made by Instantiate gets lists of its own in OnCloned.
    private List<Entry> m_entries = new();
    private List<Transform> m_children = new();

    private struct Entry
    {
        public Transform Child;
        public int Index;
    }

    public GridSorting Sorting { get; set; } = GridSorting.Alphabetic;

    /// <summary>The order for <see cref="GridSorting.Custom"/>.</summary>
    public Comparison<Transform>? CustomSort { get; set; }

    /// <summary>Skips inactive children (true by default); off, they keep a place.</summary>
    public bool HideInactive { get; set; } = true;

    /// <summary>Set to lay out in the next update (after children were added in this frame, say).</summary>
    public bool RepositionNow
    {
        get => m_repositionNow;
        set
        {
            m_repositionNow = value;
            if (value)
            {
                // Back on the frame's walk, which it left while it had nothing to lay out.
                SkipUpdate(false);
            }
        }
    }

    private bool m_repositionNow;

    /// <summary>After laying out, moves the scroll view above (if any) so that the content stays inside its view.</summary>
    public bool KeepWithinPanel { get; set; }

    /// <summary>Called with the layout after each <see cref="Reposition"/>.</summary>
    public Action<GridLayout>? OnReposition { get; set; }

    /// <summary>The children laid out, in order, as of the last <see cref="Reposition"/> (the list is reused).</summary>
    public IReadOnlyList<Transform> LaidOut => m_children;

    /// <summary>Lays the children out now.</summary>
    public void Reposition()
    {
        RepositionNow = false;
        CollectChildren();
        Arrange(m_children);
        if (GetComponentInParentOrSelf<ScrollView>() is { } view)
        {
            view.InvalidateBounds();
            if (KeepWithinPanel)
            {
                view.RestrictWithinBounds(instant: true);
            }

            view.UpdateScrollbars();
        }
        ControlCallback.Run(OnReposition, this, "reposition");
    }

    /// <summary>Places the children, in order.</summary>
    protected abstract void Arrange(IReadOnlyList<Transform> children);

    protected override void Start() => Reposition();

    // A grid lays out only when asked: with nothing asked it leaves the frame's walk until the
    // next ask, so a still strip of grids costs no call a frame.
    protected override void Update()
    {
        if (m_repositionNow)
        {
            Reposition();
        }
        if (!m_repositionNow)
        {
            SkipUpdate(true);
        }
    }

    protected override void OnCloned(Component original)
    {
        // Lists of its own: the copy lays out its own children.
        m_entries = new();
        m_children = new();
    }

    private void CollectChildren()
    {
        m_entries.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (HideInactive && !child.SceneObject.IsActive)
            {
                continue;
            }

            m_entries.Add(new Entry { Child = child, Index = i });
        }
        if (Sorting != GridSorting.None && (Sorting != GridSorting.Custom || CustomSort != null))
        {
            s_comparer.Sorting = Sorting;
            s_comparer.Custom = CustomSort;
            m_entries.Sort(s_compare);
            s_comparer.Custom = null;
        }
        m_children.Clear();
        for (int i = 0; i < m_entries.Count; i++)
        {
            m_children.Add(m_entries[i].Child);
        }
    }

    private T? GetComponentInParentOrSelf<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>One comparer for every layout (layouts run on the frame's thread, one at a time) and one delegate over it, so sorting allocates nothing.</summary>
    private sealed class EntryComparer : IComparer<Entry>
    {
        public GridSorting Sorting;
        public Comparison<Transform>? Custom;

        public int Compare(Entry a, Entry b)
        {
            int c = Sorting switch
            {
                GridSorting.Alphabetic => string.CompareOrdinal(a.Child.Name, b.Child.Name),
                GridSorting.Horizontal => a.Child.LocalPosition.X.CompareTo(b.Child.LocalPosition.X),
                GridSorting.Vertical => b.Child.LocalPosition.Y.CompareTo(a.Child.LocalPosition.Y),
                GridSorting.Custom when Custom != null => Custom(a.Child, b.Child),
                _ => 0,
            };
            // Ties keep the children's own order, which a plain sort would not.
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        }
    }
}
