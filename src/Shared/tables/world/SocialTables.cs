namespace Game.Tables;

/// <summary>
/// The settings every party starts from (the record named "Party"): its member limit and its rules
/// for sharing experience and dropped items. Each party's instance reads them until the server sets
/// its own values.
/// </summary>
public sealed partial class PartyRZData : RZData
{
    /// <summary>A party is full once its member count reaches this.</summary>
    public readonly IntData MaxPCCount;
    public readonly EnumData<PartyExpOptionEnum> PartyExpOption;
    public readonly EnumData<PartyItemOptionEnum> PartyItemOption;
}

[TableFamily]
public sealed partial class PartyTable : ObjectTable<PartyRZData, PartyInstance>
{
}

public sealed partial class PartyInstance : Instance
{
    public IntAttr MaxPCCount = null!;
    public EnumAttr<PartyExpOptionEnum> PartyExpOption = null!;
    public EnumAttr<PartyItemOptionEnum> PartyItemOption = null!;
}

/// <summary>The member limit of a community group (the record named "CommunityGroup", id 1).</summary>
public sealed partial class CommunityGroupRZData : RZData
{
    public readonly IntData MaxPCCount;
}

[TableFamily]
public sealed partial class CommunityGroupTable : ObjectTable<CommunityGroupRZData, CommunityGroupInstance>
{
}

public sealed partial class CommunityGroupInstance : Instance
{
    public IntAttr MaxPCCount = null!;
}

/// <summary>The title of one kind of mail, found by the kind's id or by name.</summary>
public sealed partial class PostBoxTypesRZData : RZData
{
    public readonly StringData Text;
}

[TableFamily]
public sealed partial class PostBoxTypesTable : ObjectTable<PostBoxTypesRZData, PostBoxTypesInstance>
{
}

public sealed partial class PostBoxTypesInstance : Instance
{
}
