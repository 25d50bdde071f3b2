using System.Numerics;

namespace Game.NavMesh;

/// <summary>One box of the triangle tree: a leaf when <see cref="nodeOffset"/> is 0 or more.</summary>
public struct BBTreeBox
{
    /// <summary>Union of its triangles' x–z bounds, in tenths (y bounds hold z).</summary>
    public IntRect rect;

    /// <summary>First slot in <see cref="BBTree.nodeLookup"/> for a leaf; -1 for an inner box.</summary>
    public int nodeOffset;

    public int left;
    public int right;

    public readonly bool IsLeaf => nodeOffset >= 0;
}

/// <summary>The nearest triangle found, and the nearest point on it (x–z, with the query's y).</summary>
public struct NearestNodeInfo
{
    public GraphNode? node;
    public Vector3 position;

    public NearestNodeInfo(GraphNode? node, Vector3 position)
    {
        this.node = node;
        this.position = position;
    }
}

/// <summary>
/// A caller's hint: the tree slot of the triangle it found last. It is checked before every
/// use, so a stale value or one from another tree only costs a full search.
/// </summary>
public sealed class NavMeshCacheValue
{
    public int nodeIndex;
}

/// <summary>
/// Bounding-box tree over a graph's triangles in the x–z plane, at most four triangles per
/// leaf. Built once with the graph; read-only afterwards, so lookups allocate nothing.
/// </summary>
public sealed class BBTree
{
    public const int MaximumLeafSize = 4;

    public BBTreeBox[] tree = [];
    public GraphNode?[] nodeLookup = [];
    public int count;
    public int leafNodes;

    // Build-time scratch only.
    private int[] m_perm = [];
    private IntRect[] m_bounds = [];
    private GraphNode[] m_nodes = [];

    public void RebuildForm(GraphNode[] nodes)
    {
        tree = [];
        nodeLookup = [];
        count = 0;
        leafNodes = 0;
        int n = nodes.Length;
        if (n == 0)
        {
            return;
        }
        tree = new BBTreeBox[(int)MathF.Ceiling(n * 2.1f)];
        nodeLookup = new GraphNode?[(int)MathF.Ceiling(n * 1.1f)];
        m_nodes = nodes;
        m_perm = new int[n];
        m_bounds = new IntRect[n];
        for (int i = 0; i < n; i++)
        {
            m_perm[i] = i;
            nodes[i].GetVertices(out Int3 a, out Int3 b, out Int3 c);
            m_bounds[i] = new IntRect(a.x, a.z, a.x, a.z).ExpandToContain(b.x, b.z).ExpandToContain(c.x, c.z);
        }
        Build(0, n, false);
        m_perm = [];
        m_bounds = [];
        m_nodes = [];
    }

    private int Build(int from, int to, bool splitOnX)
    {
        IntRect rect = m_bounds[m_perm[from]];
        for (int i = from + 1; i < to; i++)
        {
            rect = IntRect.Union(rect, m_bounds[m_perm[i]]);
        }
        int box = AppendBox(rect);
        if (to - from <= MaximumLeafSize)
        {
            int offset = MaximumLeafSize * leafNodes;
            leafNodes++;
            int needed = offset + MaximumLeafSize;
            if (needed > nodeLookup.Length)
            {
                Array.Resize(ref nodeLookup, Math.Max(needed, nodeLookup.Length * 2));
            }
            for (int i = from; i < to; i++)
            {
                nodeLookup[offset + (i - from)] = m_nodes[m_perm[i]];
            }
            tree[box].nodeOffset = offset;
            return box;
        }

        int split = Partition(from, to, rect, splitOnX);
        if (split == from || split == to)
        {
            split = Partition(from, to, rect, !splitOnX);
            if (split == from || split == to)
            {
                split = (from + to) / 2;
            }
        }
        int left = Build(from, split, !splitOnX);
        int right = Build(split, to, !splitOnX);
        tree[box].left = left;
        tree[box].right = right;
        return box;
    }

    /// <summary>
    /// Moves nodes whose centre lies beyond the divider to the end; nodes on the divider stay in
    /// the first part. A swapped-in element is examined again at the same place.
    /// </summary>
    private int Partition(int from, int to, IntRect rect, bool onX)
    {
        int divider = onX ? (rect.xmin + rect.xmax) / 2 : (rect.ymin + rect.ymax) / 2;
        int end = to;
        int i = from;
        while (i < end)
        {
            Int3 c = m_nodes[m_perm[i]].position;
            if ((onX ? c.x : c.z) > divider)
            {
                end--;
                (m_perm[i], m_perm[end]) = (m_perm[end], m_perm[i]);
            }
            else
            {
                i++;
            }
        }
        return end;
    }

    private int AppendBox(IntRect rect)
    {
        if (count == tree.Length)
        {
            Array.Resize(ref tree, count + 1);
        }
        tree[count] = new BBTreeBox { rect = rect, nodeOffset = -1, left = -1, right = -1 };
        return count++;
    }

    /// <summary>
    /// The triangle nearest to p in x–z when it is nearer than <paramref name="distance"/>,
    /// which then becomes the distance found; otherwise <paramref name="previous"/> unchanged.
    /// </summary>
    public NearestNodeInfo QueryClosestXZ(Vector3 p, ref float distance, ref NearestNodeInfo previous, NavMeshCacheValue? hint)
    {
        float s = distance * distance;
        if (count > 0 && SqrDistanceXZ(p, tree[0].rect) < s)
        {
            GraphNode? hinted = HintedNode(hint);
            if (hinted != null && hinted.ContainsPoint(p))
            {
                Vector3 closest = hinted.ClosestPointOnNode(p);
                previous = new NearestNodeInfo(hinted, closest);
                s = SqrDistanceXZ(closest, p);
                distance = MathF.Sqrt(s);
            }
            else
            {
                float start = s;
                SearchClosest(0, p, ref s, ref previous, hint);
                if (s < start)
                {
                    distance = MathF.Sqrt(s);
                }
            }
        }
        return previous;
    }

    private void SearchClosest(int box, Vector3 p, ref float s, ref NearestNodeInfo r, NavMeshCacheValue? hint)
    {
        BBTreeBox b = tree[box];
        if (b.IsLeaf)
        {
            for (int k = 0; k < MaximumLeafSize; k++)
            {
                int slot = b.nodeOffset + k;
                GraphNode? node = nodeLookup[slot];
                if (node == null)
                {
                    break;
                }
                Vector3 closest = node.ClosestPointOnNode(p);
                float e = SqrDistanceXZ(closest, p);
                if (e < s)
                {
                    r = new NearestNodeInfo(node, closest);
                    s = e;
                    if (hint != null)
                    {
                        hint.nodeIndex = slot;
                    }
                }
            }
            return;
        }
        float dl = SqrDistanceXZ(p, tree[b.left].rect);
        float dr = SqrDistanceXZ(p, tree[b.right].rect);
        if (dl <= dr)
        {
            if (dl < s)
            {
                SearchClosest(b.left, p, ref s, ref r, hint);
            }
            if (dr < s)
            {
                SearchClosest(b.right, p, ref s, ref r, hint);
            }
        }
        else
        {
            if (dr < s)
            {
                SearchClosest(b.right, p, ref s, ref r, hint);
            }
            if (dl < s)
            {
                SearchClosest(b.left, p, ref s, ref r, hint);
            }
        }
    }

    /// <summary>A triangle whose x–z outline contains p (edges included), or none.</summary>
    public GraphNode? QueryInside(Vector3 p, NavMeshCacheValue? hint)
    {
        Int3 q = (Int3)p;
        GraphNode? hinted = HintedNode(hint);
        if (hinted != null && hinted.ContainsPoint(q))
        {
            return hinted;
        }
        if (count == 0 || !tree[0].rect.Contains(q.x, q.z))
        {
            return null;
        }
        return SearchInside(0, q, hint);
    }

    private GraphNode? SearchInside(int box, Int3 q, NavMeshCacheValue? hint)
    {
        BBTreeBox b = tree[box];
        if (b.IsLeaf)
        {
            for (int k = 0; k < MaximumLeafSize; k++)
            {
                int slot = b.nodeOffset + k;
                GraphNode? node = nodeLookup[slot];
                if (node == null)
                {
                    break;
                }
                if (node.ContainsPoint(q))
                {
                    if (hint != null)
                    {
                        hint.nodeIndex = slot;
                    }
                    return node;
                }
            }
            return null;
        }
        if (tree[b.left].rect.Contains(q.x, q.z))
        {
            GraphNode? found = SearchInside(b.left, q, hint);
            if (found != null)
            {
                return found;
            }
        }
        if (tree[b.right].rect.Contains(q.x, q.z))
        {
            return SearchInside(b.right, q, hint);
        }
        return null;
    }

    private GraphNode? HintedNode(NavMeshCacheValue? hint)
    {
        if (hint == null || (uint)hint.nodeIndex >= (uint)nodeLookup.Length)
        {
            return null;
        }
        return nodeLookup[hint.nodeIndex];
    }

    /// <summary>Squared x–z distance from p to a rectangle in tenths (0 inside).</summary>
    internal static float SqrDistanceXZ(Vector3 p, IntRect r)
    {
        float dx = p.X - Math.Clamp(p.X, r.xmin * Int3.PrecisionFactor, r.xmax * Int3.PrecisionFactor);
        float dz = p.Z - Math.Clamp(p.Z, r.ymin * Int3.PrecisionFactor, r.ymax * Int3.PrecisionFactor);
        return (dx * dx) + (dz * dz);
    }

    internal static float SqrDistanceXZ(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dz = a.Z - b.Z;
        return (dx * dx) + (dz * dz);
    }
}
