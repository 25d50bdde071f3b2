namespace Game.Tables;

/// <summary>One part of a guild emblem: an icon, a background pattern or a frame, looked up by id.</summary>
public sealed partial class GuildSymbolRZData : RZData
{
    /// <summary>"Icon", "Pattern" or "Frame".</summary>
    public readonly StringData Category;
    public readonly StringData Atlas;
    public readonly StringData Sprite;

    /// <summary>True: every guild may use the part; false: only a guild that owns it.</summary>
    public readonly BoolData Free;
}

[TableFamily]
public sealed partial class GuildSymbolTable : ObjectTable<GuildSymbolRZData, GuildSymbolInstance>
{
}

public sealed partial class GuildSymbolInstance : Instance
{
}

/// <summary>
/// An effect a guild can hold (bought in the guild shop, from a relic, or its permanent level
/// effect), keyed by its record name. The script columns run on the servers and bind to no client code.
/// </summary>
public sealed partial class GuildEffectRZData : RZData
{
    /// <summary>"LevelEffect", "ShopEffect" or "RelicEffect".</summary>
    public readonly StringData Category;
    public readonly StringData TRName;
    public readonly RealData Arg1;
    public readonly RealData Arg2;
    public readonly StringData StrArg;

    /// <summary>Re-purchase window in days before the effect's end; below 1 stands for 30.</summary>
    public readonly IntData DayLimit;
    public readonly FloatData UpdateTime;
    public readonly MethodData EnterScript;
    public readonly MethodData UpdateScript;
    public readonly MethodData LeaveScript;
}

[TableFamily]
public sealed partial class GuildEffectTable : ObjectTable<GuildEffectRZData, GuildEffectInstance>
{
}

public sealed partial class GuildEffectInstance : Instance
{
    public StringAttr Category = null!;
    public StringAttr TRName = null!;
    public RealAttr Arg1 = null!;
    public RealAttr Arg2 = null!;
    public StringAttr StrArg = null!;
    public IntAttr DayLimit = null!;
    public FloatAttr UpdateTime = null!;
    public MethodAttr EnterScript = null!;
    public MethodAttr UpdateScript = null!;
    public MethodAttr LeaveScript = null!;
}

/// <summary>
/// A topic guilds may propose in the parliament: its texts, the values that may be proposed, the
/// price of a proposal. The script columns run on the servers and bind to no client code.
/// </summary>
public sealed partial class ParliamentTopicRZData : RZData
{
    public readonly StringData TRName;
    public readonly StringData Descr;
    public readonly StringData ArgName;
    public readonly StringData ArgUnit;

    /// <summary>The values that may be proposed: one gives no choice.</summary>
    public readonly IntListData Args;

    /// <summary>Money a proposal takes from the parliament budget.</summary>
    public readonly IntData Price;
    public readonly IntData ProgressingHour;
    public readonly MethodData UserScript;
    public readonly MethodData RunScript;
    public readonly StringData ScriptArg;
}

[TableFamily]
public sealed partial class ParliamentTopicTable : ObjectTable<ParliamentTopicRZData, ParliamentTopicInstance>
{
}

public sealed partial class ParliamentTopicInstance : Instance
{
}
