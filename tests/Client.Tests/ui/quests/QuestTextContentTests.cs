using Game.Tests.Startup;
using Game.Screens;
using Game.Tables;

namespace Game.Tests.Screens;

/// <summary>
/// The objective and progress lines of the demo quests as the start-up loaded them: every key
/// they form has its English text, and the lines name the demo's places and characters.
/// </summary>
[Collection("Sessions")]
public sealed class QuestTextContentTests(HudContentTests.Started started) : IClassFixture<HudContentTests.Started>
{
    // Each test goes on in the flow of the client the fixture started.
    private readonly HudContentTests.Started started = started.Entered();

    private static QuestRZData Quest(string name) => Manager.GetTable<QuestTable>()!.GetObject(name)!;

    [Fact]
    public void Every_demo_quests_lines_are_translated_texts()
    {
        Assert.True(started.World.Loaded, "the start-up did not finish");
        foreach (QuestRZData quest in Manager.GetTable<QuestTable>()!.CreateSortedList<QuestRZData>())
        {
            foreach (string text in (string[])[QuestUI.GetQuestObjectiveText(quest), QuestUI.GetCurrentCountingText(quest, false, false)])
            {
                // A key without a record comes back as the key, placeholders and all.
                Assert.False(text.Contains('{', StringComparison.Ordinal), $"{quest.Name}: {text}");
            }
        }
        Assert.Equal("Collect your reward", Lang.Get("GetReward"));
    }

    [Theory]
    [InlineData("q_arrival", "Talk to [ffff55]Elder Maren[-] in [55ff55]Brindle[-]", "Talk to [ffff55]Elder Maren[-] in [55ff55]Brindle[-]")]
    [InlineData("q_wolfcull", "Defeat 5 [ffff55]Grey Wolf[-] in [55ff55]Mossreach[-]", "Hunt [ffff55]Grey Wolf[-] in [55ff55]Mossreach[-] [55ff55](0/5)[-]")]
    [InlineData("q_hides", "Collect [ffff55]Wolf Hide[-] by hunting [ffff55]Grey Wolf[-] in [55ff55]Mossreach[-]",
        "Collect [ffff55]Wolf Hide[-] by hunting [ffff55]Grey Wolf[-] in [55ff55]Mossreach[-] [55ff55](0/3)[-]")]
    public void A_demo_quest_reads_as_the_player_sees_it_before_taking_it(string quest, string objective, string progress)
    {
        Assert.True(started.World.Loaded, "the start-up did not finish");
        Assert.Equal(objective, QuestUI.GetQuestObjectiveText(Quest(quest)));
        Assert.Equal(progress, QuestUI.GetCurrentCountingText(Quest(quest), false, false));
    }

    [Fact]
    public void The_tomb_seal_quest_leads_to_the_tomb_gate_first()
    {
        Assert.True(started.World.Loaded, "the start-up did not finish");
        Assert.StartsWith("Go to [ffff55]Tomb Gate[-] in [55ff55]Mossreach[-]", QuestUI.GetQuestObjectiveText(Quest("q_tombseal")), StringComparison.Ordinal);
    }
}
