/*
 * Checks four small groups of tables by loading short XML documents and reading the records back:
 * party and community-group settings, mission triggers, mission functions and cut-scene commands.
 * Each test opens a RegistryScope, adds the tables it needs and only then loads, because a
 * document is read into a table that is already registered. The expected values cover what a
 * record gives when an attribute or child is missing, blank or unknown. The cut-scene test also
 * relies on a script function that the static constructor registers once for the class.
 */
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>Party and community-group settings, mission triggers, the mission function catalogue and cut-scene commands.</summary>
public class SocialAndMissionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes it afterwards, so this
    /// field brackets every test, from before its body until after its scope has closed.
    /// </summary>
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    private const string CutSceneStandIn = "StandInCutSceneSound";

    /// <summary>
    /// The function returns true only for exactly three arguments whose last is "bell", so a true
    /// result from Run shows that the arguments arrived complete and in order.
    /// </summary>
    private static readonly ScriptFunctionTable s_cutSceneScripts =
        new ScriptFunctionTable(FuncTable.s_clientModuleName, FuncTable.ClientScriptPrefix + "CutSceneScript")
            .Add(CutSceneStandIn, args => args.Length == 3 && args[2] is "bell");

    /// <summary>
    /// A static constructor runs before the first instance exists, so the function is registered
    /// before any test loads a document that names it. Without that, the Sound command would have
    /// no function to bind.
    /// </summary>
    static SocialAndMissionTests()
    {
        s_cutSceneScripts.Register();
    }

    [Fact]
    public void A_party_without_an_item_rule_shares_at_random_and_an_empty_rule_is_logged()
    {
        using var scope = new RegistryScope();
        PartyTable parties = scope.Add<PartyTable>();
        using var log = new LogCapture();
        Assert.True(GuildFixture.Load("Party", """
            <Object ID="1" Name="Party" MaxPCCount="3" PartyExpOption="Personal" />
            <Object ID="2" Name="blank" PartyItemOption="" />
            """));

        // "Party" leaves the attribute out and "blank" writes it empty. Both read as Random, but
        // only the empty text goes through enum parsing and fails, which is why exactly one error
        // is expected for two records.
        Assert.Equal(PartyItemOptionEnum.Random, parties["Party"]!.PartyItemOption.value);
        Assert.Equal(PartyItemOptionEnum.Random, parties["blank"]!.PartyItemOption.value);
        Assert.Contains("Enum ParsedFailed", Assert.Single(log.Errors), StringComparison.Ordinal);

        PartyInstance first = parties.CreateInstance("Party")!;
        PartyInstance second = parties.CreateInstance("Party")!;
        // Two instances come from one record. Changing the first must leave both the second and
        // the record itself at Random, while unchanged values such as MaxPCCount 3 still come from
        // the record.
        first.PartyItemOption.Set(PartyItemOptionEnum.Sequencial);
        Assert.Equal((PartyItemOptionEnum.Random, PartyItemOptionEnum.Sequencial), (second.PartyItemOption.Get(), first.PartyItemOption.Get()));
        Assert.Equal((3, PartyExpOptionEnum.Personal), (second.MaxPCCount.Get(), second.PartyExpOption.Get()));
        Assert.Equal(PartyItemOptionEnum.Random, parties["Party"]!.PartyItemOption.value);
        parties.FreeInstance(first);
        parties.FreeInstance(second);
    }

    [Fact]
    public void The_community_group_settings_are_found_only_under_the_id_the_document_gives()
    {
        using var scope = new RegistryScope();
        CommunityGroupTable groups = scope.Add<CommunityGroupTable>();
        PostBoxTypesTable mails = scope.Add<PostBoxTypesTable>();
        Assert.True(GuildFixture.Load("CommunityGroup", """<Object ID="2" Name="CommunityGroup" MaxPCCount="30" />"""));
        Assert.True(GuildFixture.Load("PostBoxTypes", """<Object ID="1" Name="system" Text="System Mail" />"""));

        // The only record has ID 2, so asking for 1 gives null; the lookup does not fall back to
        // the sole record present.
        Assert.Null(groups.GetObject(1));
        Assert.Equal(30, groups.CreateInstance("CommunityGroup")!.MaxPCCount.Get());
        Assert.Equal("System Mail", mails.GetObject(1)!.Text.value);
        Assert.Same(mails.GetObject(1), mails.GetObject("system"));
        Assert.Null(mails.GetObject(5));
    }

    [Fact]
    public void A_trigger_sorts_its_elements_into_conditions_and_actions_in_document_order()
    {
        using var scope = new RegistryScope();
        MissionTable missions = scope.Add<MissionTable>();
        Assert.True(GuildFixture.Load("Mission", """
            <Object ID="1" Name="m"><Phase Name="p"><Trigger Name="t">
              <Func MissionFuncType="Condition" Arg1="1" /><ChangePhase MissionFuncType="Action" PhaseName="next" />
              <TimeCheck MissionFuncType="Condition" Time="5" /><EnableTrigger MissionFuncType="Action" TriggerName="t2" />
              <StartTimer Time="3" /><SetUnBeatable MissionFuncType="None" Time="2" /><Bogus MissionFuncType="Action" />
            </Trigger></Phase></Object>
            <Object ID="2" Name="empty" />
            """));

        var trigger = missions[1]!.Mission_Phase_RZDataList![0].Mission_Trigger_RZDataList![0];
        // The order follows the document across element kinds: Func, TimeCheck, StartTimer.
        // StartTimer has no MissionFuncType and still counts as a condition. Bogus claims to be an
        // action but is no known element, so it appears in neither list.
        Assert.Equal(["Mission_Func_RZData", "Mission_TimeCheck_RZData", "Mission_StartTimer_RZData"], trigger.m_conds.Select(c => c.GetType().Name));
        Assert.Equal(["Mission_ChangePhase_RZData", "Mission_EnableTrigger_RZData"], trigger.m_actions.Select(c => c.GetType().Name));
        Assert.Single(trigger.Mission_SetUnBeatable_RZDataList!);                  // type None: only in its own list
        Assert.Single(trigger.Mission_TimeCheck_RZDataList!);
        // The keys come back in a fixed order with the shared function fields included, although
        // the document wrote only Time for this element.
        Assert.Equal(["MissionFuncType", "Func", "Arg1", "Monster", "StrArg", "StrArg2", "Time", "Message", "UIName"],
            trigger.Mission_StartTimer_RZDataList![0].m_datas.Keys);
        // A mission without phases has a null list, not an empty one, so readers must check for
        // null before walking it.
        Assert.Null(missions["empty"]!.Mission_Phase_RZDataList);
    }

    [Fact]
    public void A_mission_function_keeps_its_arguments_in_order()
    {
        using var scope = new RegistryScope();
        MissionFuncsTable funcs = scope.Add<MissionFuncsTable>();
        Assert.True(GuildFixture.Load("MissionFuncs", """
            <Object ID="1" Name="f" TriggerType="Hit"><Arg ID="4" Desc="a" /><Arg ID="2" ArgDataType="Vector3" Desc="b" /><Arg ID="9" Desc="c" /></Object>
            <Object ID="2" Name="bare" />
            """));

        MissionFuncsRZData f = funcs["f"]!;
        // The ids run 4, 2, 9, so a list sorted by id would give b, a, c. The expected a, b, c
        // proves that document order is kept.
        Assert.Equal(["a", "b", "c"], f.MissionFuncs_Arg_RZDataList!.Select(a => a.Desc.value));
        Assert.Equal(ArgDataTypeEnum.Vector3, f.GetMissionFuncs_Arg_RZDataDic()[2].ArgDataType.value);
        // Argument 9 gives no ArgDataType and reads as String; likewise the bare function gives no
        // TriggerType and reads as Die.
        Assert.Equal(ArgDataTypeEnum.String, f.GetMissionFuncs_Arg_RZDataDic()[9].ArgDataType.value);
        Assert.Equal(TriggerTypeEnum.Die, funcs["bare"]!.TriggerType.value);
        Assert.Null(funcs["bare"]!.MissionFuncs_Arg_RZDataList);
    }

    [Fact]
    public void A_cut_scene_command_counts_its_arguments_and_binds_only_a_registered_script()
    {
        using var scope = new RegistryScope();
        CutSceneScriptTable commands = scope.Add<CutSceneScriptTable>();
        Assert.True(GuildFixture.Load("CutSceneScript", $"""
            <Object ID="1" Name="Sound" M_ScriptFunc="{CutSceneStandIn}"><Arg TRName="name" /><Arg TRName="volume" DefaultValue="1" /></Object>
            <Object ID="2" Name="Delete" M_ScriptFunc="System.IO.File.Delete" />
            """));

        CutSceneScriptRZData sound = commands.GetObject("Sound")!;
        Assert.Equal(2, sound.CutSceneScript_Arg_RZDataList!.Count);
        Assert.NotNull(sound.ScriptFunc.func);
        // Two nulls and "bell" make the three arguments that the registered function tests for.
        Assert.True(sound.ScriptFunc.Run(null, null, "bell"));
        // The text names a real .NET method, yet binding looks only among registered scripts, so
        // func stays null while the record itself still loads.
        Assert.Null(commands.GetObject("Delete")!.ScriptFunc.func);
        Assert.Null(commands.GetObject("Delete")!.CutSceneScript_Arg_RZDataList);
    }
}
