using Packet.PKS;

namespace Game.Tables;

/// <summary>How an attribute is asked for in queries: by text, or as a date-time.</summary>
public enum AttrQueryType
{
    String = 0,
    Time = 1,
}

/// <summary>
/// One per-instance attribute over a record column: it reads the column's holder until it is first
/// given a value, then its own value (the record is never changed). Every applied change marks it
/// <see cref="modified"/> and, while it is watched, tells <see cref="DERureveWatcher"/> at once.
/// Attributes are plain classes made by the instance's initialisation: (column holder, instance, name).
/// </summary>
public abstract class AttrBase
{
    // Interned: one copy of each distinct name for the process, however many instances carry it.
    private readonly string m_name;

    /// <summary>The owning instance (not owned).</summary>
    public readonly Instance inst;

    /// <summary>False until the attribute is first given a value; snapshots carry only modified attributes.</summary>
    public bool modified;

    /// <summary>Number of watches on this attribute; kept by the watcher registry.</summary>
    public int watchCount;

    protected AttrBase(Instance inst, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        this.inst = inst ?? throw new ArgumentNullException(nameof(inst));
        m_name = string.Intern(name);
    }

    /// <summary>The text form of the current value.</summary>
    public abstract override string ToString();

    /// <summary>Clears run-time state; formula attributes only.</summary>
    public virtual void Reset()
    {
    }

    /// <summary>Recomputes a formula attribute; true when its value changed.</summary>
    public virtual bool UpdateCalcedValue() => false;

    public virtual void SetDirty()
    {
    }

    public virtual AttrQueryType GetQueryType() => AttrQueryType.String;

    /// <summary>Takes the value from its text form (a snapshot, a packet or game code by name).</summary>
    public abstract void Set(string text);

    /// <summary>Takes the value from a number record; nothing for kinds without a number form.</summary>
    public virtual void Set(InstanceAttribute_Number number)
    {
    }

    public virtual void SetTime(DateTime time)
    {
    }

    /// <summary>The number form for snapshots, unnamed; null makes the attribute travel as text.</summary>
    public virtual InstanceAttribute_Number? GetNumberPacket() => null;

    /// <summary>The attribute's name, as the instance's attribute map knows it.</summary>
    public string GetName() => m_name;

    /// <summary>Reads the text form and drops it, so a formula attribute computes its value before a snapshot.</summary>
    public void UpdateFuncAttr()
    {
        _ = ToString();
    }

    /// <summary>The numbers in decimal joined by "/"; the empty text for an empty list.</summary>
    public static string DataToString(List<ulong> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return ValueText.Join(list);
    }

    /// <summary>Every change goes through here: marks the attribute modified, then tells its watchers.</summary>
    protected void OnValueChanged()
    {
        modified = true;
        if (watchCount > 0)
        {
            DERureveWatcher.OnAttrChanged(inst, this);
        }
    }
}
