using System.Xml;

namespace Game.Tables;

/// <summary>
/// The children of one child element of one record: the element name, how a child is made, the
/// list in document order and the id index built from it. Each record class makes one per
/// <see cref="TableChildAttribute"/> in its constructor and enters them with
/// <see cref="RZData.AddKinds"/>; the record's child operations then run over these objects.
/// </summary>
public abstract class ChildKind
{
    /// <summary>The child element's name in the documents (case matters).</summary>
    public readonly string Element;

    /// <summary>The next kind of the same record: the rest of its own class's kinds, then its base classes'.</summary>
    internal ChildKind? m_next;

    private protected ChildKind(string element)
    {
        ArgumentNullException.ThrowIfNull(element);
        Element = element;
    }

    /// <summary>A new child with that id and name, appended to the list.</summary>
    public abstract RZData Create(int id, string name);

    /// <summary>The first child in the list with that id; none when there is none.</summary>
    public abstract RZData? Find(int id);

    /// <summary>Appends every child, in list order.</summary>
    public abstract void AddTo(List<RZData> list);

    /// <summary>Appends every child to the map's list of the element, each followed by its own descendants.</summary>
    public abstract void Gather(Dictionary<string, List<RZData>> map);

    /// <summary>Takes that object out of the list (an empty list is left when there was none).</summary>
    public abstract void Remove(RZData child);

    /// <summary>Drops the list and the id index.</summary>
    public abstract void Clear();

    /// <summary>Writes every child, in list order, as an element of this kind under <paramref name="elem"/>.</summary>
    public abstract void Save(XmlDocument doc, XmlElement elem);

    /// <summary>Walks every child's subtree, in list order.</summary>
    public abstract void Iterate(Action<RZData> action);
}

/// <summary>The children of one element, all of record class <typeparamref name="T"/>.</summary>
public sealed class ChildKind<T> : ChildKind where T : RZData
{
    private readonly Func<T> m_make;

    /// <summary>The children in document order; none until the first child is made.</summary>
    public List<T>? List;

    /// <summary>The children by id; built by <see cref="GetDic"/>, dropped by <see cref="Clear"/>.</summary>
    public Dictionary<int, T>? Dic;

    /// <param name="make">Makes an empty child (a delegate rather than <c>new T()</c>, which is slower in shared generic code).</param>
    public ChildKind(string element, Func<T> make)
        : base(element)
    {
        ArgumentNullException.ThrowIfNull(make);
        m_make = make;
    }

    public List<T> CreateList() => List ??= [];

    /// <summary>The children by id (a later duplicate wins), built on the first call and kept until <see cref="Clear"/>.</summary>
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

    public override RZData Create(int id, string name)
    {
        T child = m_make();
        child.SetID(id);
        child.SetName(name);
        CreateList().Add(child);
        return child;
    }

    public override RZData? Find(int id)
    {
        if (List != null)
        {
            foreach (T child in List)
            {
                if (child.ID == id)
                {
                    return child;
                }
            }
        }
        return null;
    }

    public override void AddTo(List<RZData> list)
    {
        if (List != null)
        {
            foreach (T child in List)
            {
                list.Add(child);
            }
        }
    }

    public override void Gather(Dictionary<string, List<RZData>> map)
    {
        if (List == null)
        {
            return;
        }
        foreach (T child in List)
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

    public override void Remove(RZData child)
    {
        List<T> list = CreateList();
        if (child is T typed)
        {
            list.Remove(typed);
        }
    }

    public override void Clear()
    {
        List = null;
        Dic = null;
    }

    public override void Save(XmlDocument doc, XmlElement elem)
    {
        if (List != null)
        {
            foreach (T child in List)
            {
                Manager.SaveDERureveData(child, doc, elem, Element, false, true);
            }
        }
    }

    public override void Iterate(Action<RZData> action)
    {
        if (List != null)
        {
            foreach (T child in List)
            {
                child.IterateSubObjects(action);
            }
        }
    }
}
