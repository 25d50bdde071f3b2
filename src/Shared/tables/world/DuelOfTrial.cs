namespace Game.Tables;

/// <summary>One stage of the daily duel ladder: its id is the stage number, its Name the UI text key of the opponent team's name.</summary>
public sealed partial class DuelOfTrialRZData : RZData
{
    public readonly IntData Gold;
    public readonly IntData Point;
    public readonly StringData Map;
}

[TableFamily]
public sealed partial class DuelOfTrialTable : ObjectTable<DuelOfTrialRZData, DuelOfTrialInstance>
{
}

public sealed partial class DuelOfTrialInstance : Instance
{
}

/// <summary>The option of an opponent entry; "[Arg]" in its text stands for <see cref="Arg"/>.</summary>
public sealed partial class DuelOfTrialOptionRZData : RZData
{
    public readonly EnumData<RoleEnum> Role;
    public readonly StringData Buff;
    public readonly IntData Arg;
    public readonly StringData Text;
}

[TableFamily]
public sealed partial class DuelOfTrialOptionTable : ObjectTable<DuelOfTrialOptionRZData, DuelOfTrialOptionInstance>
{
}

public sealed partial class DuelOfTrialOptionInstance : Instance
{
}

/// <summary>A text value; loaded and kept.</summary>
public sealed partial class DuelOfTrialDummyRZData : RZData
{
    public readonly StringData Value;
}

[TableFamily]
public sealed partial class DuelOfTrialDummyTable : ObjectTable<DuelOfTrialDummyRZData, DuelOfTrialDummyInstance>
{
}

public sealed partial class DuelOfTrialDummyInstance : Instance
{
}
