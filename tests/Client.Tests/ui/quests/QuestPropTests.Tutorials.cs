/*
 * Checks when the once-a-second quest tick starts the tutorial attached to quest 84. A test adds a
 * tutorial row, serves the quest's Progress state through the session so that the quest lands in
 * the shared update list, then moves the clock with Tick and counts the start calls recorded by
 * the host. Map, layer, guild, fade and running tutorials are set on the host's world, session and
 * doubles before the tick that has to respect them.
 */
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>The tutorials attached to quests in progress, offered by the tick until they may start.</summary>
public sealed partial class QuestPropTests
{
    private const int SealTutorial = 7;
    private static readonly string s_started = $"TutorialManager.StartQuestTutorial({SealTutorial}, {QuestPropHost.Tutored})";

    /// <summary>
    /// Matches the whole recorded text, tutorial id and quest id together, so a start for another
    /// quest does not count.
    /// </summary>
    private int Starts => m_host.Net.Count(s_started);

    private TestFade Fade => (TestFade)m_host.Services.FadeOutUI;

    /// <summary>
    /// The name must equal the TutoName in quest 84's row, which ties the two together. The
    /// defaults name no map and make no guild demand, but they still leave the tutorial refused on
    /// layer 1.
    /// </summary>
    private void Tutorial(string zone = "", bool enableInLayer = false, bool reqGuild = false) =>
        m_host.TutorialRows.Add(SealTutorial, "tuto_seal", zone, enableInLayer, reqGuild);

    public static TheoryData<string, bool> StartRules => new()
    {
        { "nothing stands in the way", true },
        { "a tutorial runs", false },
        { "the tutorial is another map's", false },
        { "the tutorial is this map's", true },
        { "the world is on layer 1", false },
        { "layer 1, the tutorial allowed there", true },
        { "it wants no guild, the account has one", false },
        { "it wants no guild, the account has none", true },
        { "the fade shows", false },
    };

    [Theory]
    [MemberData(nameof(StartRules))]
    public void The_tick_starts_the_attached_tutorial_only_when_map_layer_guild_and_running_tutorials_allow(string why, bool started)
    {
        switch (why)
        {
            case "a tutorial runs": Tutorial(); m_host.Tutorials.Running = true; break;
            case "the tutorial is another map's": Tutorial(zone: "town_brindle"); break;
            case "the tutorial is this map's": Tutorial(zone: "field_mossreach"); break;
            case "the world is on layer 1": Tutorial(); m_host.World.m_layer = 1; break;
            case "layer 1, the tutorial allowed there": Tutorial(enableInLayer: true); m_host.World.m_layer = 1; break;
            case "it wants no guild, the account has one": Tutorial(reqGuild: true); MakeGuild(); break;
            case "it wants no guild, the account has none": Tutorial(reqGuild: true); break;
            // Same row as the default; the fade itself goes up further down, after the quest is
            // listed.
            case "the fade shows": Tutorial(); break;
            default: Tutorial(); break;
        }
        m_host.Serve(QuestPropHost.State(QuestPropHost.Tutored, QuestStateEnum.Progress));
        // The quest is listed in every row, also the refused ones, so a refusal is decided at the
        // tick and not when the state arrives.
        Assert.Equal([QuestPropHost.Tutored], ClientQuestUtil.g_clientUpdateList.Select(q => q.ID));
        Fade.IsVisible = why == "the fade shows";

        QuestPropHost.Tick(1f);

        Assert.True(started == (Starts == 1), why);
    }

    private void MakeGuild()
    {
        m_host.Services.Session.CreateParty(PartyType.Guild, 7, "Mossguard", 1, 0, 0, 0, string.Empty);
        // Without a guild the row would start the tutorial and fail for a reason that is hard to
        // see, so the setup is checked here.
        Assert.NotNull(ClientData.GetGuild());
    }

    /// <summary>
    /// The clock runs from 100: refused at 101, not asked at 101.5, started at 102, silent at 103
    /// after completion, and started again at 104 because the game-start hook listed the quest
    /// anew.
    /// </summary>
    [Fact]
    public void The_tick_retries_every_second_and_a_completed_tutorial_waits_for_the_next_load()
    {
        Tutorial();
        m_host.Tutorials.Running = true;
        m_host.Serve(QuestPropHost.State(QuestPropHost.Tutored, QuestStateEnum.Progress));
        QuestPropHost.Tick(1f);
        Assert.Equal(0, Starts);

        m_host.Tutorials.Running = false;
        QuestPropHost.Tick(0.5f);
        Assert.Equal(0, Starts);
        QuestPropHost.Tick(0.5f);
        Assert.Equal(1, Starts);

        // The tutorial manager reaches the quest helpers through the client's services.
        m_host.Services.ClientQuestUtil.CompleteQuestTutorial(QuestPropHost.Tutored);
        QuestPropHost.Tick(1f);
        Assert.Equal(1, Starts);

        m_host.Services.QuestUI.OnStartGame();
        QuestPropHost.Tick(1f);
        Assert.Equal(2, Starts);
    }

    [Fact]
    public void Under_the_fade_the_tick_still_spawns_props_and_a_quest_leaving_progress_stops_its_tutorial()
    {
        Tutorial();
        m_host.Serve(QuestPropHost.State(QuestPropHost.Tutored, QuestStateEnum.Progress), QuestPropHost.State(QuestPropHost.TombSeal, QuestStateEnum.Progress));
        Fade.IsVisible = true;
        // The leader moves only after the states are served, so the seal is spawned by the tick
        // under the fade and not by the state change.
        m_host.StandWestOf(QuestPropHost.SealPos, 100f);

        QuestPropHost.Tick(1f);

        Assert.Single(QuestPropHost.Spawned());
        Assert.Equal(0, Starts);

        Fade.IsVisible = false;
        // The state is written straight into the session, with no server record to trigger the
        // refresh, so the quest's props and tutorial are updated by hand on the next line.
        m_host.Quests.m_questStates[QuestPropHost.Tutored] = QuestStateEnum.WaitComplete;
        ClientQuestUtil.UpdateQuestClientObject(QuestPropHost.Quest(QuestPropHost.Tutored));
        QuestPropHost.Tick(1f);
        Assert.Empty(ClientQuestUtil.g_clientUpdateList);
        Assert.Equal(0, Starts);
    }
}
