/*
 * Checks how guild quest records are derived from the quest table. The GuildQuest document
 * supplies a template as record 1, and the Quest document says which quests are of type Guild.
 * Manager.PostProcess, or PreCalculate called directly, then adds a record for a guild quest whose
 * ID has none, copying the template's values. Both documents must therefore be loaded before that
 * step.
 */
using Game.Common;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>The guild quest records derived from the quest table's guild quests and their template.</summary>
public class GuildQuestTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// Quests 1 and 12 are guild quests and 3 is not; 1 shares its ID with the template.
    /// </summary>
    private const string GuildQuests = """
        <Object ID="1" Name="q_one" QuestType="Guild" /><Object ID="3" Name="q_story" QuestType="Story" />
        <Object ID="12" Name="q_twelve" QuestType="Guild" />
        """;

    [Fact]
    public void Every_guild_quest_gets_a_record_named_by_its_id_with_the_template_values()
    {
        using var guild = new GuildFixture();
        Assert.True(GuildFixture.Load("GuildQuest", """
            <Object ID="1" Name="template" AID="77" MemberName="nobody" QuestState="Able" Count="2" MemberOut="1"
                    CreatedTime="20240102030405" />
            """));
        Assert.True(GuildFixture.Load("Quest", GuildQuests));

        Manager.PostProcess(false);

        // ID 1 is already taken by the template, which keeps its own name; only 12 gets a new
        // record, named "12".
        Assert.Equal(["1 template", "12 12"], guild.GuildQuests.GetSortedList().Select(r => $"{r.ID} {r.Name}"));
        GuildQuestRZData twelve = guild.GuildQuests.GetObject("12")!;
        Assert.Same(guild.GuildQuests[12], twelve);
        // All the copied values come from the template; the fourteen digits of CreatedTime are
        // read as year, month, day, hour, minute and second.
        Assert.Equal((77UL, "nobody", QuestStateEnum.Able, 2, 1, new DateTime(2024, 1, 2, 3, 4, 5)),
            (twelve.AID.value, twelve.MemberName.value, twelve.QuestState.value, twelve.Count.value, twelve.MemberOut.value, twelve.CreatedTime.value));
        Assert.Equal("template", guild.GuildQuests[1]!.Name);                  // quest 1 met the template itself
        Assert.Equal(2, guild.GuildQuests[1]!.Count.value);

        GuildQuestInstance inst = guild.GuildQuests.CreateInstance(12)!;
        Assert.Equal((12, 2, QuestStateEnum.Able), (inst.ID, inst.Count.Get(), inst.QuestState.Get()));
        Assert.Null(guild.GuildQuests.CreateInstance(3));                        // a story quest has none
        guild.GuildQuests.FreeInstance(inst);
    }

    [Fact]
    public void Without_guild_quests_the_table_stays_as_its_document_made_it_and_an_absent_date_copies_as_the_minimum()
    {
        using var guild = new GuildFixture();
        Assert.True(GuildFixture.Load("GuildQuest", """<Object ID="1" Name="template" QuestState="Able" />"""));
        Assert.True(GuildFixture.Load("Quest", """<Object ID="3" QuestType="Story" />"""));
        Manager.PostProcess(false);
        // A story quest derives nothing, so the template is still the only record.
        Assert.Single(guild.GuildQuests.m_objectByID);

        Assert.True(GuildFixture.Load("Quest", """<Object ID="12" QuestType="Guild" />"""));
        // Runs the derivation directly on this table, now that a guild quest has been loaded.
        guild.GuildQuests.PreCalculate();
        // The template has no CreatedTime; the copy then holds NullTime, which the next check
        // shows to equal DateTime.MinValue.
        Assert.Equal(RZTime.NullTime, guild.GuildQuests[12]!.CreatedTime.value);
        Assert.Equal(DateTime.MinValue, guild.GuildQuests[12]!.CreatedTime.value);
    }

    [Fact]
    public void A_missing_template_with_guild_quests_logs_one_error_and_makes_no_record()
    {
        using var guild = new GuildFixture();
        // The table is not empty, but its record has ID 2, and the template is looked up by ID 1.
        Assert.True(GuildFixture.Load("GuildQuest", """<Object ID="2" Name="not_the_template" />"""));
        Assert.True(GuildFixture.Load("Quest", GuildQuests));
        using var log = new LogCapture();

        Manager.PostProcess(false);

        // Two guild quests wait for a template, yet the error is logged once and not per quest.
        Assert.Contains("template record 1 is missing", Assert.Single(log.Errors), StringComparison.Ordinal);
        Assert.Equal([2], guild.GuildQuests.m_objectByID.Keys);
    }
}
