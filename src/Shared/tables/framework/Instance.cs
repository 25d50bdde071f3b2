using Game.Common;
using Packet.PKS;

namespace Game.Tables;

/// <summary>
/// One living copy of a table record (an account, a character, an item ...): the server's unique id,
/// an owner, one attribute object per column its class binds (reading the record until the game sets
/// its own value), optionally a key-value store, and watches on all of these. Instances are made and
/// released only through their table. Each instance class binds its attributes in <see cref="Init"/>
/// with <see cref="AddAttr{T}"/> (a declared family gets that <see cref="Init"/> generated).
/// </summary>
public abstract class Instance
{
    /// <summary>Set while the instance is handed out by its table.</summary>
    public bool m_allocated;

    /// <summary>Instance objects constructed and not yet collected.</summary>
    public static int s_count { get => TableSet.Current.m_instanceCount; set => TableSet.Current.m_instanceCount = value; }

    /// <summary>The record id (the instance's kind).</summary>
    public int ID;

    /// <summary>The record name; also the instance's text form.</summary>
    public string Name = string.Empty;

    /// <summary>The unique id the server gives the object; 0 until set and after <see cref="Reset"/>.</summary>
    public ulong m_guid;

    public Instance? m_ownerInstance;

    /// <summary>Whether formula attributes evaluate their formulas.</summary>
    public bool m_useFuncAttribute;

    /// <summary>Number of watches on this instance's attribute objects (key-value watches not counted).</summary>
    public int m_watchCount;

    public ObjectTable? m_table;

    /// <summary>Game time (seconds) after which a pooled instance may be dropped.</summary>
    public float m_destroyTime;

    public RZData? m_baseData;

    public bool m_useKeyValueAttr;

    public KeyValueAttr? m_keyValueAttr;

    /// <summary>Watches on key-value names. Replaced, never changed in place, so deliveries may add or drop watches.</summary>
    internal UIAttrChangeEvent_Name[] m_eventList = [];

    /// <summary>Every attribute object by name, formula attributes included.</summary>
    public readonly Dictionary<string, AttrBase> m_attrs = new(StringComparer.Ordinal);

    /// <summary>The formula attributes only (each also stands in <see cref="m_attrs"/>).</summary>
    public readonly Dictionary<string, AttrBase> m_funcAttrs = new(StringComparer.Ordinal);

    /// <summary>Names recorded once each for writing changes back to the server's store.</summary>
    public readonly List<string> m_dbChangedAttrs = [];

    public IReadOnlyList<UIAttrChangeEvent_Name> KeyValueWatches => m_eventList;

    protected Instance()
    {
        Interlocked.Increment(ref TableSet.Current.m_instanceCount);
    }

    // The collector runs this on its own thread, hence the interlocked count.
    ~Instance()
    {
        Interlocked.Decrement(ref TableSet.Current.m_instanceCount);
    }

    public override string ToString() => Name;

    /// <summary>Keeps the record and takes its id and name; instance classes then bind their attributes.</summary>
    public virtual void Init(RZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_baseData = data;
        ID = data.ID;
        Name = data.Name;
    }

    /// <summary>Clears the class's own run-time state when the instance is released or reused.</summary>
    public virtual void ResetInst()
    {
    }

    public virtual void OnResetInst()
    {
    }

    /// <summary>Hook after <see cref="Init"/>, before the table sets itself as the instance's table.</summary>
    public virtual void OnInit()
    {
    }

    /// <summary>The children of that kind (the account, character and guild instances have some); none by default.</summary>
    public virtual ChildInstances? GetChilds(DataType type) => null;

    /// <summary>The child with that unique id among the children of that kind; none when absent.</summary>
    public Instance? GetChild(DataType type, ulong guid) => GetChilds(type)?.GetInst(guid);

    /// <summary>The child made from that record among the children of that kind, as <typeparamref name="T"/>; none when absent or of another class.</summary>
    public T? GetChildByKind<T>(DataType type, int id) where T : Instance => GetChilds(type)?.GetInstByKind(id) as T;

    /// <summary>Enters an attribute under its name; returns it for the class's own field.</summary>
    protected T AddAttr<T>(T attr) where T : AttrBase
    {
        ArgumentNullException.ThrowIfNull(attr);
        m_attrs[attr.GetName()] = attr;
        return attr;
    }

    /// <summary>Enters a formula attribute among the attributes and the formula attributes.</summary>
    protected T AddFuncAttr<T>(T attr) where T : AttrBase
    {
        AddAttr(attr);
        m_funcAttrs[attr.GetName()] = attr;
        return attr;
    }

    /// <summary>Gives the instance a key-value store (the account and guild classes do this in <see cref="Init"/>).</summary>
    protected void UseKeyValueAttr()
    {
        m_keyValueAttr ??= new KeyValueAttr();
        m_useKeyValueAttr = true;
    }

    /// <summary>
    /// The key-value text of that name when the store holds one; else the attribute's text form;
    /// else the record's column text (the empty text for a column the record lacks).
    /// </summary>
    public string Get(string name)
    {
        if (m_useKeyValueAttr && m_keyValueAttr != null && m_keyValueAttr.Get(name, out string kv))
        {
            return kv;
        }
        if (m_attrs.TryGetValue(name, out AttrBase? attr))
        {
            return attr.ToString();
        }
        return m_baseData?.Get(name) ?? string.Empty;
    }

    /// <summary>The attribute takes the text; else the key-value store does and its watches run; else nothing.</summary>
    public void Set(string name, string text)
    {
        if (m_attrs.TryGetValue(name, out AttrBase? attr))
        {
            attr.Set(text);
        }
        else if (m_useKeyValueAttr && m_keyValueAttr != null)
        {
            m_keyValueAttr.Set(name, text);
            OnKeyValueAttrChanged(name);
        }
    }

    /// <summary>The attribute takes the number; else the store keeps it as date-time ticks and its watches run.</summary>
    public void Set(string name, InstanceAttribute_Number number)
    {
        ArgumentNullException.ThrowIfNull(number);
        if (m_attrs.TryGetValue(name, out AttrBase? attr))
        {
            attr.Set(number);
        }
        else if (m_useKeyValueAttr && m_keyValueAttr != null)
        {
            m_keyValueAttr.Set(name, number);
            OnKeyValueAttrChanged(name);
        }
    }

    public void Set(string name, DateTime time)
    {
        if (m_attrs.TryGetValue(name, out AttrBase? attr))
        {
            attr.SetTime(time);
        }
        else if (m_useKeyValueAttr && m_keyValueAttr != null)
        {
            m_keyValueAttr.Set(name, time);
            OnKeyValueAttrChanged(name);
        }
    }

    /// <summary>Adds to a value whose text is a 64-bit integer; nothing when it is not one.</summary>
    public void Add(string name, long amount)
    {
        if (ValueText.TryLong(Get(name), out long current))
        {
            Set(name, unchecked(current + amount).ToString(ValueText.Inv));
        }
    }

    public AttrBase? GetAttr(string name) => m_attrs.TryGetValue(name, out AttrBase? attr) ? attr : null;

    public int GetIntAttr(string name) => ValueText.TryInt(Get(name), out int v) ? v : 0;

    public long GetLongAttr(string name) => ValueText.TryLong(Get(name), out long v) ? v : 0;

    public double GetRealAttr(string name) => ValueText.TryDouble(Get(name), out double v) ? v : 0;

    public void AddDBChangedAttr(string name)
    {
        if (!m_dbChangedAttrs.Contains(name))
        {
            m_dbChangedAttrs.Add(name);
        }
    }

    /// <summary>Asks every formula attribute to compute its value again.</summary>
    public void UpdateCalcedValues()
    {
        foreach (AttrBase attr in m_funcAttrs.Values)
        {
            attr.UpdateCalcedValue();
        }
    }

    public void EnableUseFuncAttr(bool enable) => m_useFuncAttribute = enable;

    public void SetGuid(ulong guid) => m_guid = guid;

    public void SetOwner(Instance? owner) => m_ownerInstance = owner;

    public void SetTable(ObjectTable? table) => m_table = table;

    /// <summary>
    /// Readies a pooled instance for reuse: every attribute reads its column again with no watches
    /// counted, formula attributes reset, guid 0, the class's own state cleared, the store emptied.
    /// </summary>
    public void Reset()
    {
        m_dbChangedAttrs.Clear();
        foreach (AttrBase attr in m_attrs.Values)
        {
            attr.modified = false;
            attr.watchCount = 0;
        }
        m_watchCount = 0;
        foreach (AttrBase attr in m_funcAttrs.Values)
        {
            attr.Reset();
        }
        m_guid = 0;
        ResetInst();
        OnResetInst();
        m_keyValueAttr?.Reset();
        RemoveKeyValueWatches(null, null);
    }

    /// <summary>Stamps the release: a pooled instance may be dropped 60 seconds of game time later.</summary>
    public void OnFree() => m_destroyTime = RZTime.Get() + 60f;

    public bool IsReadyToFree() => RZTime.Get() > m_destroyTime;

    /// <summary>
    /// Watches a key-value name. The same watcher and method on the same name is not added twice (it is
    /// run when <paramref name="runNow"/> is set); a method the watcher's class lacks is logged and refused.
    /// </summary>
    public bool AddWatch(string name, IAttrWatcher watcher, string methodName, object? arg, bool runNow)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(watcher);
        foreach (UIAttrChangeEvent_Name ev in m_eventList)
        {
            if (ev.attrName == name && ReferenceEquals(ev.watchObject, watcher) && ev.methodName == methodName)
            {
                if (runNow)
                {
                    DERureveWatcher.ExecFunc(ev, null);
                }
                return false;
            }
        }
        if (!DERureveWatcher.TryResolve(watcher, methodName, out WatchCallback method))
        {
            return false;
        }
        var added = new UIAttrChangeEvent_Name(method, methodName, watcher, arg, name);
        m_eventList = [.. m_eventList, added];
        if (runNow)
        {
            DERureveWatcher.ExecFunc(added, null);
        }
        return true;
    }

    /// <summary>Runs every key-value watch of that name, in registration order.</summary>
    public void OnKeyValueAttrChanged(string name)
    {
        foreach (UIAttrChangeEvent_Name ev in m_eventList)
        {
            if (!ev.removed && ev.attrName == name)
            {
                DERureveWatcher.ExecFunc(ev, null);
            }
        }
    }

    /// <summary>Drops key-value watches, of one watcher or all (null), on one name or all (null).</summary>
    internal void RemoveKeyValueWatches(IAttrWatcher? watcher, string? name)
    {
        if (m_eventList.Length == 0)
        {
            return;
        }
        bool any = false;
        foreach (UIAttrChangeEvent_Name ev in m_eventList)
        {
            if ((watcher == null || ReferenceEquals(ev.watchObject, watcher)) && (name == null || ev.attrName == name))
            {
                ev.removed = true;
                any = true;
            }
        }
        if (any)
        {
            m_eventList = Array.FindAll(m_eventList, static e => !e.removed);
        }
    }
}
