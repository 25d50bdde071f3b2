using Game.Tables;

namespace Game.Tests.Tables;

/// <summary>
/// Fresh guild and social tables (with the quest and position tables they read) registered for one
/// test and put back on dispose, and stand-ins for the guild formulas the shared rules will bring.
/// </summary>
internal sealed class GuildFixture : IDisposable
{
    public const string MaxPCCountStandIn = "StandInGuildMaxPCCount";
    public const string MaxSubMasterStandIn = "StandInGuildMaxSubMaster";

    private static readonly ScriptFunctionTable s_formulas = new ScriptFunctionTable(FuncTable.FormulaModule, FuncTable.FormulaClass)
        .AddIntFormula<GuildInstance>(MaxPCCountStandIn, guild => Math.Min(guild.Level.Get() + 9, 50))
        .AddIntFormula<GuildInstance>(MaxSubMasterStandIn, guild => 5);

    private readonly RegistryScope m_scope = new();

    public readonly GuildQuestTable GuildQuests;
    public readonly QuestTable Quests;
    public readonly PositionTable Positions;
    public readonly GuildTable Guilds;
    public readonly GuildAbilityTable Abilities;
    public readonly GuildMemberTable Members;

    static GuildFixture()
    {
        s_formulas.Register();
    }

    public GuildFixture()
    {
        // The client's start-up mode: instances leave formula attributes off until a screen turns them on.
        Manager.m_useFunctionAttribute = false;
        GuildQuests = m_scope.Add<GuildQuestTable>();
        Quests = m_scope.Add<QuestTable>();
        Positions = m_scope.Add<PositionTable>();
        Guilds = m_scope.Add<GuildTable>();
        Abilities = m_scope.Add<GuildAbilityTable>();
        Members = m_scope.Add<GuildMemberTable>();
    }

    /// <summary>Registers a fresh table of another family for this test.</summary>
    public T Add<T>() where T : ObjectTable, new() => m_scope.Add<T>();

    /// <summary>Loads one document of the group; <paramref name="body"/> is what goes inside its root.</summary>
    public static bool Load(string group, string body) =>
        Manager.LoadText($"<DERureve Group=\"{group}\">{body}</DERureve>", false, false, group);

    /// <summary>The "Guild" settings record with the stand-in formulas and the given pending caps.</summary>
    public void LoadGuildSettings(int requests = 5, int invites = 2) =>
        Assert.True(Load("Guild", $"""
            <Object ID="1" Name="Guild" Level="1" D_MaxPCCount="{MaxPCCountStandIn}" D_MaxSubMaster="{MaxSubMasterStandIn}"
                    MaxApplierRequestCount="{requests}" MaxApplierInviteCount="{invites}" Emblems="1/2" />
            """));

    public void Dispose() => m_scope.Dispose();
}
