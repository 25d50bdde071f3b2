namespace Game.Tables;

/// <summary>
/// On an attribute field of an instance class that derives from another family's instance class:
/// right after this field is bound, the base class's attributes of these names are bound again over
/// the derived record's columns of the same names, in this order. The new attribute replaces the old
/// one in the base's field and in every attribute table the name stands in, so a derived family can
/// take over an inherited attribute at a fixed place of its binding order without a field of its own.
/// On the instance class itself the names are bound again first, right after the base's binding and
/// before the class's own fields (a class that binds no field of its own).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class, Inherited = false)]
public sealed class TableRebindAttribute : Attribute
{
    public TableRebindAttribute(params string[] names)
    {
        Names = names ?? [];
    }

    /// <summary>The base attributes bound again, in binding order.</summary>
    public string[] Names { get; }
}
