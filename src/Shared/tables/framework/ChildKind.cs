using System.Xml;

namespace Game.Tables;

/// <summary>
/// One child element of a record class: the element name and how a child is made, shared by every
/// record of the class. Each record keeps only its own list and id index of that element (a
/// <see cref="ChildList{T}"/> field), which the kind reaches through the record; the record's child
/// operations run over the kinds its class enters with <see cref="RZData.AddKinds"/>.
/// </summary>
public abstract class ChildKind
{
    /// <summary>The child element's name in the documents (case matters).</summary>
    public readonly string Element;

    private protected ChildKind(string element)
    {
        ArgumentNullException.ThrowIfNull(element);
        Element = element;
    }

    /// <summary>A new child of <paramref name="owner"/> with that id and name, appended to its list.</summary>
    public abstract RZData Create(RZData owner, int id, string name);

    /// <summary>The first child of <paramref name="owner"/> with that id; none when there is none.</summary>
    public abstract RZData? Find(RZData owner, int id);

    /// <summary>Appends every child of <paramref name="owner"/>, in list order.</summary>
    public abstract void AddTo(RZData owner, List<RZData> list);

    /// <summary>Appends every child to the map's list of the element, each followed by its own descendants.</summary>
    public abstract void Gather(RZData owner, Dictionary<string, List<RZData>> map);

    /// <summary>Takes that object out of the list (an empty list is left when there was none).</summary>
    public abstract void Remove(RZData owner, RZData child);

    /// <summary>Drops the list and the id index.</summary>
    public abstract void Clear(RZData owner);

    /// <summary>Writes every child, in list order, as an element of this kind under <paramref name="elem"/>.</summary>
    public abstract void Save(RZData owner, XmlDocument doc, XmlElement elem);

    /// <summary>Walks every child's subtree, in list order.</summary>
    public abstract void Iterate(RZData owner, Action<RZData> action);
}

/// <summary>One record's children of one element: the list in document order and the id index built from it.</summary>
public struct ChildList<T> where T : RZData
{
    /// <summary>The children in document order; none until the first child is made.</summary>
    public List<T>? List;

    /// <summary>The children by id; built by <see cref="GetDic"/>, dropped when the children are cleared.</summary>
    public Dictionary<int, T>? Dic;

    public List<T> CreateList() => List ??= [];

    /// <summary>The children by id (a later duplicate wins), built on the first call and kept until the children are cleared.</summary>
    public Dictionary<int, T> GetDic()
    {
        if (Dic == null)
        {
            Dic = [];
            if (List != null)
            {
                foreach (T child in List)
                {
                    Dic[child.ID] = child;
                }
            }
        }
        return Dic;
    }
}

/// <summary>The field of a record that holds its children of one element.</summary>
public delegate ref ChildList<T> ChildListOf<T>(RZData owner) where T : RZData;

/// <summary>The children of one element, all of record class <typeparamref name="T"/>.</summary>
public sealed class ChildKind<T> : ChildKind where T : RZData
{
    private readonly Func<T> m_make;
    private readonly ChildListOf<T> m_listOf;

    /// <param name="make">Makes an empty child (a delegate rather than <c>new T()</c>, which is slower in shared generic code).</param>
    /// <param name="listOf">The record's field of these children.</param>
    public ChildKind(string element, Func<T> make, ChildListOf<T> listOf)
        : base(element)
    {
        ArgumentNullException.ThrowIfNull(make);
        ArgumentNullException.ThrowIfNull(listOf);
        m_make = make;
        m_listOf = listOf;
    }

    public override RZData Create(RZData owner, int id, string name)
    {
        T child = m_make();
        child.SetID(id);
        child.SetName(name);
        m_listOf(owner).CreateList().Add(child);
        return child;
    }

    public override RZData? Find(RZData owner, int id)
    {
        if (m_listOf(owner).List is List<T> list)
        {
            foreach (T child in list)
            {
                if (child.ID == id)
                {
                    return child;
                }
            }
        }
        return null;
    }

    public override void AddTo(RZData owner, List<RZData> list)
    {
        if (m_listOf(owner).List is List<T> children)
        {
            foreach (T child in children)
            {
                list.Add(child);
            }
        }
    }

    public override void Gather(RZData owner, Dictionary<string, List<RZData>> map)
    {
        if (m_listOf(owner).List is not List<T> children)
        {
            return;
        }
        foreach (T child in children)
        {
            if (!map.TryGetValue(Element, out List<RZData>? list))
            {
                list = [];
                map[Element] = list;
            }
            list.Add(child);
            child.GetAllSubObjects(map);
        }
    }

    public override void Remove(RZData owner, RZData child)
    {
        List<T> list = m_listOf(owner).CreateList();
        if (child is T typed)
        {
            list.Remove(typed);
        }
    }

    public override void Clear(RZData owner)
    {
        ref ChildList<T> children = ref m_listOf(owner);
        children.List = null;
        children.Dic = null;
    }

    public override void Save(RZData owner, XmlDocument doc, XmlElement elem)
    {
        if (m_listOf(owner).List is List<T> children)
        {
            foreach (T child in children)
            {
                Manager.SaveDERureveData(child, doc, elem, Element, false, true);
            }
        }
    }

    public override void Iterate(RZData owner, Action<RZData> action)
    {
        if (m_listOf(owner).List is List<T> children)
        {
            foreach (T child in children)
            {
                child.IterateSubObjects(action);
            }
        }
    }
}

/// <summary>
/// The child kinds of one record class: its own, in declaration order, then its base classes'.
/// Made by the class's first record and shared by every later one.
/// </summary>
public sealed class ChildKindSet
{
    internal readonly ChildKind[] m_all;

    /// <summary>How many of <see cref="m_all"/> are the record class's own.</summary>
    internal readonly int m_own;

    /// <summary>The set of the base record class this one extends; none for a class deriving from the root.</summary>
    internal readonly ChildKindSet? m_base;

    internal ChildKindSet(ReadOnlySpan<ChildKind> own, ChildKindSet? baseSet)
    {
        ChildKind[] inherited = baseSet?.m_all ?? [];
        m_all = [.. own, .. inherited];
        m_own = own.Length;
        m_base = baseSet;
    }
}
