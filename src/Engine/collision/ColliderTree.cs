using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Engine.Collision;

/// <summary>
/// A bounding-volume hierarchy over the registered colliders, so that a cast tests only the
/// colliders whose boxes its path crosses. It is built again when colliders come or go; a
/// collider whose transform moved or whose shape changed has its box read again at the next
/// cast and the nodes above it refitted, the rest of the tree untouched. A refit that has let
/// the boxes grow loose (twice the surface they had when built) builds it again. Every array is
/// kept and only grows, so casts and refits allocate nothing once the tree has reached its size.
/// </summary>
internal sealed class ColliderTree
{
    private const int LeafSize = 4;

    private Collider[] m_items = [];          // registration order, the order ties are settled by
    private int m_count;
    private int[] m_order = [];               // leaf order -> item
    private float[] m_keys = [];
    private Vector3[] m_itemMin = [], m_itemMax = [];
    private int[] m_itemLeaf = [];            // the leaf node holding each item
    private Vector3[] m_min = [], m_max = [];
    private int[] m_first = [], m_span = [];  // leaf: first slot in m_order and count; inner: m_span 0, children m_first and m_first + 1
    private int[] m_parent = [];              // each node's parent, -1 at the root
    private int m_nodes;
    private readonly int[] m_stack = new int[128];
    private readonly List<MeshCollider> m_meshes = new();

    private int[] m_itemLayer = [];           // each item's layer bit, as of m_layerVersion
    private int[] m_nodeLayers = [];          // the layer bits of the items below each node
    private int m_layerVersion = -1;
    private int m_structureVersion = -1;
    private Runtime? m_runtime;
    private double m_builtArea;
    private double m_area;                    // the sum of the node boxes' surfaces, kept as they refit

    public int Count => m_count;

    public Collider Item(int index) => m_items[index];

    /// <summary>
    /// Brings the tree up to date with the registry, the layers and the colliders in
    /// <paramref name="moved"/> (which it empties): only their boxes are read again, and only the
    /// nodes above a box that changed are refitted.
    /// </summary>
    public void Update(List<Collider> registered, int structureVersion, int layerVersion, List<Collider> moved)
    {
        if (m_structureVersion != structureVersion || !ReferenceEquals(m_runtime, Runtime.Current) || m_count != registered.Count)
        {
            Build(registered, moved);
            m_layerVersion = layerVersion;
            m_structureVersion = structureVersion;
            m_runtime = Runtime.Current;
            return;
        }
        if (m_layerVersion != layerVersion)
        {
            ReadLayers();
            m_layerVersion = layerVersion;
        }
        // A mesh edited in place tells nobody: its version is asked at each cast.
        for (int i = 0; i < m_meshes.Count; i++)
        {
            if (m_meshes[i].HasShapeChanged && !m_meshes[i].Queued)
            {
                m_meshes[i].Queued = true;
                moved.Add(m_meshes[i]);
            }
        }
        if (moved.Count == 0)
        {
            return;
        }

        // Past a share of the tree, one pass over every node is cheaper than a climb per box.
        bool whole = moved.Count * 4 > m_count;
        bool changed = false;
        for (int m = 0; m < moved.Count; m++)
        {
            Collider c = moved[m];
            c.Queued = false;
            int item = c.TreeSlot;
            if (item < 0 || item >= m_count || !ReferenceEquals(m_items[item], c))
            {
                continue;
            }
            Vector3 min = m_itemMin[item], max = m_itemMax[item];
            ReadItemBox(item);
            if (min == m_itemMin[item] && max == m_itemMax[item])
            {
                continue;
            }
            changed = true;
            if (!whole)
            {
                RefitUp(m_itemLeaf[item]);
            }
        }
        moved.Clear();
        if (!changed)
        {
            return;
        }
        if (whole)
        {
            m_area = Refit();
        }
        if (m_area > 2.0 * m_builtArea + 1e-3)
        {
            Build(registered, moved);
        }
    }

    private void Build(List<Collider> registered, List<Collider> moved)
    {
        // Every box is read here: what waited to be read again is read with them.
        foreach (Collider c in moved)
        {
            c.Queued = false;
        }
        moved.Clear();
        m_count = registered.Count;
        if (m_items.Length < m_count)
        {
            int size = Math.Max(m_count, m_items.Length * 2);
            m_items = new Collider[size];
            m_order = new int[size];
            m_keys = new float[size];
            m_itemMin = new Vector3[size];
            m_itemMax = new Vector3[size];
            m_itemLeaf = new int[size];
            m_itemLayer = new int[size];
            // A median split never makes more than 2n nodes.
            m_min = new Vector3[2 * size];
            m_max = new Vector3[2 * size];
            m_first = new int[2 * size];
            m_span = new int[2 * size];
            m_parent = new int[2 * size];
            m_nodeLayers = new int[2 * size];
        }
        m_meshes.Clear();
        for (int i = 0; i < m_count; i++)
        {
            m_items[i] = registered[i];
            registered[i].TreeSlot = i;
            m_order[i] = i;
            if (registered[i] is MeshCollider mesh)
            {
                m_meshes.Add(mesh);
            }
        }
        Array.Clear(m_items, m_count, m_items.Length - m_count);
        for (int i = 0; i < m_count; i++)
        {
            ReadItemBox(i);
        }
        m_nodes = 0;
        if (m_count > 0)
        {
            int root = NewNode();
            m_parent[root] = -1;
            Split(root, 0, m_count);
        }

        m_area = m_builtArea = Refit();
        ReadLayers();
    }

    /// <summary>Each item's layer bit, and each node's union of its items' bits, so that a cast skips the boxes and branches of layers it does not ask for.</summary>
    private void ReadLayers()
    {
        for (int i = 0; i < m_count; i++)
        {
            m_itemLayer[i] = 1 << m_items[i].SceneObject.Layer;
        }
        for (int n = m_nodes - 1; n >= 0; n--)
        {
            int bits = 0;
            if (m_span[n] > 0)
            {
                for (int i = m_first[n]; i < m_first[n] + m_span[n]; i++)
                {
                    bits |= m_itemLayer[m_order[i]];
                }
            }
            else
            {
                bits = m_nodeLayers[m_first[n]] | m_nodeLayers[m_first[n] + 1];
            }
            m_nodeLayers[n] = bits;
        }
    }

    private int NewNode() => m_nodes++;

    private void Split(int node, int start, int count)
    {
        if (count <= LeafSize)
        {
            m_first[node] = start;
            m_span[node] = count;
            for (int i = start; i < start + count; i++)
            {
                m_itemLeaf[m_order[i]] = node;
            }
            return;
        }
        Vector3 lo = new(float.PositiveInfinity), hi = new(float.NegativeInfinity);
        for (int i = start; i < start + count; i++)
        {
            var c = Centre(m_order[i]);
            lo = Vector3.Min(lo, c);
            hi = Vector3.Max(hi, c);
        }
        var size = hi - lo;
        int axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        for (int i = start; i < start + count; i++)
        {
            m_keys[i] = Centre(m_order[i])[axis];
        }

        Array.Sort(m_keys, m_order, start, count);
        int left = NewNode();
        NewNode();
        m_first[node] = left;
        m_span[node] = 0;
        m_parent[left] = node;
        m_parent[left + 1] = node;
        int half = count / 2;
        Split(left, start, half);
        Split(left + 1, start + half, count - half);
    }

    private Vector3 Centre(int item) => (m_itemMin[item] + m_itemMax[item]) * 0.5f;

    private void ReadItemBox(int i)
    {
        var box = m_items[i].WorldBounds;
        // A little room, so that rounding never lets a node's box cut off a collider's own.
        var pad = Vector3.Abs(box.Center) * 1e-5f + box.Extents * 1e-5f + new Vector3(1e-5f);
        m_itemMin[i] = box.Min - pad;
        m_itemMax[i] = box.Max + pad;
    }

    /// <summary>The node boxes from their items, children before parents; the sum of their surfaces.</summary>
    private double Refit()
    {
        double area = 0;
        for (int n = m_nodes - 1; n >= 0; n--)
        {
            FitNode(n);
            area += Area(n);
        }
        return area;
    }

    /// <summary>Refits <paramref name="node"/> and its parents up to the first whose box stays the same.</summary>
    private void RefitUp(int node)
    {
        for (int n = node; n >= 0; n = m_parent[n])
        {
            Vector3 min = m_min[n], max = m_max[n];
            double before = Area(n);
            FitNode(n);
            if (min == m_min[n] && max == m_max[n])
            {
                return;
            }
            m_area += Area(n) - before;
        }
    }

    private void FitNode(int n)
    {
        Vector3 lo, hi;
        if (m_span[n] > 0)
        {
            lo = new Vector3(float.PositiveInfinity);
            hi = new Vector3(float.NegativeInfinity);
            for (int i = m_first[n]; i < m_first[n] + m_span[n]; i++)
            {
                lo = Vector3.Min(lo, m_itemMin[m_order[i]]);
                hi = Vector3.Max(hi, m_itemMax[m_order[i]]);
            }
        }
        else
        {
            int a = m_first[n];
            lo = Vector3.Min(m_min[a], m_min[a + 1]);
            hi = Vector3.Max(m_max[a], m_max[a + 1]);
        }
        m_min[n] = lo;
        m_max[n] = hi;
    }

    private double Area(int n)
    {
        var e = m_max[n] - m_min[n];
        return (double)e.X * e.Y + (double)e.Y * e.Z + (double)e.Z * e.X;
    }

    /// <summary>
    /// Calls <paramref name="visit"/> with the items of every leaf whose box (grown by
    /// <paramref name="radius"/>) the ray enters before the limit the visitor keeps, nearer
    /// nodes first.
    /// </summary>
    public void Walk<TVisitor>(in Ray ray, float radius, int layerMask, ref TVisitor visit) where TVisitor : struct, ITreeVisitor
    {
        if (m_nodes == 0)
        {
            return;
        }

        var o = ray.Origin;
        var d = ray.Direction;
        var inv = new Vector3(1f / d.X, 1f / d.Y, 1f / d.Z);
        var grow = new Vector3(radius);
        int top = 0;
        m_stack[top++] = 0;
        while (top > 0)
        {
            int n = m_stack[--top];
            if ((m_nodeLayers[n] & layerMask) == 0 || !Enter(n, o, d, inv, grow, out float enter) || enter > visit.Limit)
            {
                continue;
            }

            if (m_span[n] > 0)
            {
                for (int i = m_first[n]; i < m_first[n] + m_span[n]; i++)
                {
                    visit.Visit(m_order[i]);
                }

                continue;
            }
            int a = m_first[n], b = a + 1;
            bool hitA = Enter(a, o, d, inv, grow, out float ta);
            bool hitB = Enter(b, o, d, inv, grow, out float tb);
            // The nearer child goes on top, so that it is walked first and tightens the limit.
            if (hitA && hitB)
            {
                if (ta <= tb)
                {
                    (a, b) = (b, a);
                }

                m_stack[top++] = a;
                m_stack[top++] = b;
            }
            else if (hitA)
            {
                m_stack[top++] = a;
            }
            else if (hitB)
            {
                m_stack[top++] = b;
            }
        }
    }

    private bool Enter(int n, Vector3 o, Vector3 d, Vector3 inv, Vector3 grow, out float enter)
    {
        var min = m_min[n] - grow;
        var max = m_max[n] + grow;
        float tMin = 0f, tMax = float.PositiveInfinity;
        enter = 0f;
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) < 1e-12f)
            {
                if (o[i] < min[i] || o[i] > max[i])
                {
                    return false;
                }

                continue;
            }
            float t1 = (min[i] - o[i]) * inv[i], t2 = (max[i] - o[i]) * inv[i];
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }
        enter = tMin;
        return true;
    }
}

/// <summary>What a walk through the tree does with each item it reaches, and how far it still looks.</summary>
internal interface ITreeVisitor
{
    public float Limit { get; }

    public void Visit(int item);
}
