namespace Game.Tables;

/// <summary>
/// Base of every declared table family (<see cref="TableFamilyAttribute"/>): the table's lookups and
/// instance creation typed by the family's record class <typeparamref name="TRecord"/> and instance
/// class <typeparamref name="TInstance"/>. The build adds only what differs per family: making a
/// record and an instance, the base group and the sub-tables.
/// </summary>
public abstract class ObjectTable<TRecord, TInstance> : ObjectTable
    where TRecord : RZData
    where TInstance : Instance
{
    /// <summary>The records ascending by id; built by <see cref="GetSortedList"/>, dropped by <see cref="InitGroup"/>.</summary>
    public List<TRecord>? m_sortedList;

    /// <summary>Drops the sorted list; a family that overrides this calls it too.</summary>
    public override void InitGroup()
    {
        m_sortedList = null;
    }

    /// <summary>No base group; a family that names one gets this generated.</summary>
    public override string GetBaseGroup() => string.Empty;

    /// <summary>The record of that name; none when absent or of another class.</summary>
    public TRecord? this[string? name] => Get(name) as TRecord;

    public TRecord? this[int id] => Get(id) as TRecord;

    /// <summary>The record of that name; none when absent, and a record of another class throws <see cref="InvalidCastException"/>.</summary>
    public TRecord? GetObject(string? name) => (TRecord?)Get(name);

    public TRecord? GetObject(int id) => (TRecord?)Get(id);

    /// <summary>A new (or pooled) instance of the record of that name, handed out by this table; none when absent.</summary>
    public TInstance? CreateInstance(string? name) => (TInstance?)CreateInst(name);

    public TInstance? CreateInstance(int id) => (TInstance?)CreateInst(id);

    /// <summary>Every record ascending by id; one shared list, do not change it.</summary>
    public List<TRecord> GetSortedList() => m_sortedList ??= CreateSortedList<TRecord>();
}
