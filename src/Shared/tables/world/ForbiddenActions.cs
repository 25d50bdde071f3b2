namespace Game.Tables;

/// <summary>
/// A named rule set of items that cannot be used and skills that cannot be cast; maps take one by
/// naming it in their <c>ForbiddenActions</c> column. The children's names are record names of
/// items and skills, compared exactly.
/// </summary>
[TableChild("Item", typeof(ForbiddenActions_Item_RZData))]
[TableChild("Skill", typeof(ForbiddenActions_Skill_RZData))]
public sealed partial class ForbiddenActionsRZData : RZData
{
    /// <summary>Whether an "Item" child carries exactly that name.</summary>
    public bool ForbidsItem(string? itemName) => NamedIn(ForbiddenActions_Item_RZDataList, itemName);

    /// <summary>Whether a "Skill" child carries exactly that name.</summary>
    public bool ForbidsSkill(string? skillName) => NamedIn(ForbiddenActions_Skill_RZDataList, skillName);

    private static bool NamedIn<T>(List<T>? children, string? name) where T : RZData
    {
        if (children == null)
        {
            return false;
        }
        foreach (T child in children)
        {
            if (string.Equals(child.Name, name, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }
}

/// <summary>Its Name is the record name of an item that cannot be used.</summary>
public sealed partial class ForbiddenActions_Item_RZData : RZData
{
}

/// <summary>Its Name is the record name of a skill that cannot be cast.</summary>
public sealed partial class ForbiddenActions_Skill_RZData : RZData
{
}

[TableFamily]
public sealed partial class ForbiddenActionsTable : ObjectTable<ForbiddenActionsRZData, ForbiddenActionsInstance>
{
}

public sealed partial class ForbiddenActionsInstance : Instance
{
}
