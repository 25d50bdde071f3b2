/*
 * Tests what quest code hands to other systems: checker registrations, the stopping of auto quest
 * and auto path, cut scenes and tutorials. QuestStateHost.Serve delivers the packets, runs the
 * client's step, and matches what the client sends against the scripted expectations, in order.
 * Cases that need no server call ClientQuestUtil directly and read the host's doubles. Each test
 * has its own host, released by Dispose.
 */
using Game.Tests.Net;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Quests;

/// <summary>Held checker registrations, stopping auto quest and auto path, quest cut scenes and quest tutorials.</summary>
[Collection("Sessions")]
public sealed class QuestHandOffTests : IDisposable
{
    private readonly QuestStateHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static PKS_ZC_HOLD_REGISTER_QUEST_CHECKER Hold(int quest) => new() { questID = quest };

    /// <summary>
    /// Three registrations arrive, for 12, 13 and 12 again. The expected requests are 12 and then
    /// 13, so a repeat is dropped and the order of first arrival is kept.
    /// </summary>
    [Fact]
    public void Registrations_held_while_the_dialogue_shows_go_once_each_when_it_completes()
    {
        m_host.Serve(() => m_host.Dialog.IsVisible = true, [Hold(12), Hold(13), Hold(12)], null, () =>
        {
            // The window's last page is read with no end operation: it hides and releases them.
            m_host.Dialog.IsVisible = false;
            // The real dialogue window needs a running engine with a UI root and a UI manager, so
            // these are built before SessionView is used; the runtime ends with this step.
            using var runtime = new Runtime(new HeadlessBackend(1f / 30f, 1920, 1080));
            var root = new SceneObject("UIRoot");
            root.AddComponent<UiRoot>();
            UIManager.CreateOn(root);
            IDialogUI window = DialogUI.SessionView;
            // The real view takes the place of the double, so that finishing the conversation runs
            // the window's own completion code.
            m_host.Services.DialogUI = window;
            window.StartDialog();
            // Released ones are forgotten: the next conversation sends nothing.
            window.StartDialog();
        }, s => s.Expect<PKS_CZ_REGISTER_QUEST_CHECKER>(p => Assert.Equal(12, p.questID))
            .Expect<PKS_CZ_REGISTER_QUEST_CHECKER>(p => Assert.Equal(13, p.questID)));
    }

    /// <summary>
    /// Columns: whether auto quest is cancelled too, the account's auto quest id, its path
    /// destination map, and the requests expected per round. An id of 0 means there is nothing to
    /// stop.
    /// </summary>
    public static TheoryData<bool, int, int, string[]> Stops => new()
    {
        // AutoOn: only the path is stopped, and only while a destination is set.
        { false, 7, 3, ["path"] },
        { false, 7, 0, [] },
        { true, 7, 3, ["quest", "path"] },
        { true, 0, 3, ["path"] },
        { true, 0, 0, [] },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_mode_change_stops_auto_quest_and_auto_path_only_while_the_account_has_them(bool off, int autoQuest, int autoPath, string[] sent)
    {
        // The account's values are set in the first step, before the cancel calls read them.
        m_host.Serve(() =>
        {
            m_host.Account.AutoQuestID.Set(autoQuest);
            m_host.Account.AutoPathDestMapID.Set(autoPath);
        }, [], null, () =>
        {
            // As the auto-battle control calls them, twice, so each request record is sent again.
            for (int i = 0; i < 2; i++)
            {
                if (off)
                {
                    // The quest is cancelled before the path, the order in which the expectations
                    // below list the two requests.
                    ClientQuestUtil.CancelAutoQuestProgress();
                }
                ClientQuestUtil.CancelAutoPath();
            }
        }, s =>
        {
            // Mirrors the two rounds above: for { true, 7, 3 } the server expects quest, path,
            // quest, path. The second round sends again because cancelling leaves the account's
            // own values in place.
            for (int i = 0; i < 2; i++)
            {
                foreach (string kind in sent)
                {
                    if (kind == "quest")
                    {
                        // A stop is the ordinary setting request with id 0 and no path list.
                        s.Expect<PKS_CZ_QUEST_AUTO_SETTING>(p => Assert.Equal((0, null), (p.questID, p.pathes)));
                    }
                    else
                    {
                        s.Expect<PKS_CZ_AUTO_PATH_SETTING>(p => Assert.Equal((0, null), (p.destMapID, p.pathes)));
                    }
                }
            }
        });
    }

    /// <summary>
    /// The request is expected twice: once from the arriving state itself and once from the direct
    /// call, whose results are then checked.
    /// </summary>
    [Fact]
    public void A_quest_waiting_for_completion_outside_a_dialogue_asks_the_server_for_the_first_cut_scene_of_the_state()
    {
        // Both start as the opposite of the expected result, so the test passes just if the call
        // sets them.
        bool asked = false, flag = true;
        // The run-time scene is made available, so an empty play list means it was passed over and
        // not that it could not be found.
        m_host.CutScenes.Scenes["cs_gate_rt"] = new SceneDouble("cs_gate_rt");
        m_host.Serve(() => { }, [QuestStateHost.State(QuestStateHost.Scene, QuestStateEnum.WaitComplete)],
            s => s.Expect<PKS_CZ_REQ_QUEST_CUTSCENE>(p => Assert.Equal(QuestStateHost.Scene, p.questID)),
            () => asked = ClientQuestUtil.ShowQuestCutScene(QuestStateHost.Quest(QuestStateHost.Scene), QuestStateEnum.WaitComplete, out flag),
            s => s.Expect<PKS_CZ_REQ_QUEST_CUTSCENE>(p => Assert.Equal(QuestStateHost.Scene, p.questID)));

        Assert.Equal((true, false), (asked, flag));
        // The second row of the state, a run-time one, is never played.
        Assert.Empty(m_host.CutScenes.Plays);
    }

    /// <summary>
    /// Three calls each answer (false, true), whether the scene starts, is already running or is
    /// missing; the play list and the log tell the cases apart.
    /// </summary>
    [Fact]
    public void A_run_time_cut_scene_plays_here_once_while_it_runs_and_a_missing_one_is_logged()
    {
        m_host.CutScenes.Scenes["cs_walk"] = new SceneDouble("cs_walk");
        QuestRZData quest = QuestStateHost.Quest(QuestStateHost.Scene);

        bool asked = ClientQuestUtil.ShowQuestCutScene(quest, QuestStateEnum.Progress, out bool flag);

        Assert.Equal((false, true), (asked, flag));
        CutScenePlayRecord play = Assert.Single(m_host.CutScenes.Plays);
        Assert.Equal(("cs_walk", CutScenePlayOption.RunTimeCutScene), (play.Data.name, play.Option));

        // Handing the play's command to the world makes the scene count as running, so the same
        // request must not start it a second time.
        m_host.World.CutSceneCommand = play.Command;
        asked = ClientQuestUtil.ShowQuestCutScene(quest, QuestStateEnum.Progress, out flag);

        Assert.Equal((false, true), (asked, flag));
        Assert.Single(m_host.CutScenes.Plays);

        asked = ClientQuestUtil.ShowQuestCutScene(quest, QuestStateEnum.Complete, out flag);

        Assert.Equal((false, true), (asked, flag));
        Assert.Single(m_host.CutScenes.Plays);
        // The Complete row names a scene that the host does not hold, and its name must appear in
        // the log.
        Assert.Contains(m_host.Net.Log.Lines, l => l.Contains("cs_missing", StringComparison.Ordinal));
    }

    public static TheoryData<string, int, QuestStateEnum> NoScene => new()
    {
        { "no row of the state", QuestStateHost.Scene, QuestStateEnum.Able },
        { "no rows at all", QuestStateHost.Scout, QuestStateEnum.WaitComplete },
    };

    [Theory]
    [MemberData(nameof(NoScene))]
    public void Without_a_row_for_the_state_nothing_plays_and_nothing_is_asked(string why, int quest, QuestStateEnum state)
    {
        bool asked = true, flag = true;
        m_host.Serve(() => { }, [], null, () => asked = ClientQuestUtil.ShowQuestCutScene(QuestStateHost.Quest(quest), state, out flag));

        // The tuples are compared inside Assert.True so that a failure prints which case it was.
        Assert.True((false, false) == (asked, flag), why);
        Assert.Empty(m_host.CutScenes.Plays);
    }

    [Fact]
    public void An_auto_started_tutorial_quest_in_progress_starts_its_tutorial_as_the_quests_own()
    {
        m_host.Serve(() => { }, [QuestStateHost.State(QuestStateHost.Tuto, QuestStateEnum.Progress)]);

        // The prefix also matches StartClientTutorial, so a single entry proves that the tutorial
        // was not started in its review form as well.
        Assert.Equal([$"TutorialManager.StartQuestTutorial({QuestStateHost.TutorialID}, {QuestStateHost.Tuto})"], m_host.Calls("TutorialManager.Start"));
    }

    /// <summary>
    /// The flag picks the call: a review starts the tutorial as a client one, otherwise it starts
    /// with the quest's id.
    /// </summary>
    public static TheoryData<int, bool, string[]> Tutorials => new()
    {
        { QuestStateHost.Tuto, true, [$"TutorialManager.StartClientTutorial({QuestStateHost.TutorialID}, True)"] },
        { QuestStateHost.Tuto, false, [$"TutorialManager.StartQuestTutorial({QuestStateHost.TutorialID}, {QuestStateHost.Tuto})"] },
        // The first condition is no tutorial one, and the tutorial it names is not in the table.
        { QuestStateHost.Scout, true, [] },
        { QuestStateHost.Plain, false, [] },
    };

    [Theory]
    [MemberData(nameof(Tutorials))]
    public void A_tutorial_starts_only_for_a_first_tutorial_condition_the_table_knows(int quest, bool review, string[] started)
    {
        ClientQuestUtil.StartQuestTutorial(QuestStateHost.Quest(quest), review);

        Assert.Equal(started, m_host.Calls("TutorialManager.Start"));
    }
}
