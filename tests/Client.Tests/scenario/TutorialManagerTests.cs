/*
 * Drives TutorialManager through whole tutorials and checks the step it has loaded, whether its
 * guide shows, and what it sends. Most tests call InGame first, which binds the account and gets
 * the manager's ticks going, then start a tutorial and move it with EndStep, RequestSkipTuto or
 * frames. Where records matter the steps run inside TutorialHost.Served, whose server must read
 * exactly the listed records, so a call without a list asserts that nothing is sent. The
 * tutorials, quests and items come from the tables in TutorialHost, and the expected step ids
 * follow from the rows there. Calls to outside helpers are collected in a shared log that
 * Seam.Clear empties, so a test clears it just before the part it measures.
 */
using Game.Rules;
using Game.Scenario;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Scenario;

/// <summary>
/// The tutorial manager on the real world, headless: starts, the steps it walks and passes over,
/// the guide it holds back, the combat checks, ends and skips, the game start, and the requests as
/// the scripted game server reads them.
/// </summary>
[Collection("Sessions")]
public sealed class TutorialManagerTests : IDisposable
{
    /// <summary>
    /// A new instance is made for each test, so the table rows a test edits and the ids it leaves
    /// behind do not reach the next one.
    /// </summary>
    private readonly TutorialHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private TutorialManager Manager => m_host.Manager;

    /// <summary>A game start, then the second after it, so the manager is bound and its ticks run.</summary>
    private void InGame()
    {
        m_host.StartGame();
        // The first tick comes one second after the start. A shorter run would leave a test with
        // no ticks and a step waiting for its guide.
        m_host.Run(1f);
    }

    /// <summary>
    /// Builds the server's side of one completed tutorial quest: a single command record, checked
    /// for both its quest id and its command type.
    /// </summary>
    private static Action<ScriptedServer> QuestCommand(int quest) => s => s.Expect<PKS_CZ_QUEST_COMMAND>(r =>
        Assert.Equal((quest, (int)QuestCommandType.CompleteTutorialQuest), (r.questID, r.cmdType)));

    private static Action<ScriptedServer> StartRequest(int tutorial) => s => s.Expect<PKS_CZ_REQUEST_START_TUTORIAL>(r => Assert.Equal(tutorial, r.tutoID));

    /// <summary>
    /// The three reports one skip makes, in call order. Tests compare them as an ordered list, so
    /// the order here matters.
    /// </summary>
    private static string[] SkipReports(int quest) =>
    [
        $"RZPluginHelper.TryTrackEventForNewUser(Skip_tuto_{quest}, False)",
        $"RZPluginHelper.TrackEvent(Skip_tuto_{quest}, False)",
        $"RZPluginHelper.CreateOfferwallPlacement(Skip_tuto_{quest}, False)",
    ];

    // ---- starting and stepping ------------------------------------------------------------------

    [Fact]
    public void A_client_tutorial_walks_its_client_steps_in_id_order_passing_over_the_server_steps_then_ends_on_the_client()
    {
        // Tutorial 1 has steps 1, 2, 4 and 5, of which the client carries out only 1 and 4.
        InGame();
        // No records are listed, so ending a client tutorial must not send anything to the server.
        m_host.Served(() =>
        {
            Seam.Clear();
            Manager.StartClientTutorial(TutorialHost.FirstSteps, false);
            Assert.Equal((1, true, false), (m_host.Step, TutorialManager.IsInTuto, Manager.m_skipable));
            // The first step starts on a clear field (a shown attendance window would have kept the guide back).
            Assert.False(Game.Screens.DailyRewardUI.IsVisible());
            Assert.Equal(["BackgroundUI.OnClickCloseBtn"], TutorialHost.Calls("BackgroundUI."));
            Assert.True(TutorialHost.GuideShown);
            Assert.Equal(1, TutorialHost.Guide.m_data?.ID);

            // Gold (2) is passed over; the UI step 4 comes next, and after it only Warp is left.
            Seam.Clear();
            Manager.EndStep();
            Assert.Equal(4, m_host.Step);
            Assert.Equal(4, TutorialHost.Guide.m_data?.ID);
            Assert.Empty(TutorialHost.Calls("BackgroundUI."));
            // Step 5 is the server's, so no client step is left and this call ends the tutorial
            // instead of loading a step.
            Manager.EndStep();
        });

        Assert.Null(m_host.Step);
        Assert.False(TutorialManager.IsInTuto);
        Assert.False(TutorialHost.GuideShown);
        // The ids survive the end.
        Assert.Equal((TutorialHost.FirstSteps, 4, 0), (Manager.m_tutoID, Manager.m_tutoStepID, Manager.m_questID));
    }

    /// <summary>
    /// Both quests have a condition that names the tutorial, but only 9303 also has a Tutorial row
    /// of its own. That row, not the condition, takes the skip away.
    /// </summary>
    [Theory]
    [InlineData(TutorialHost.QuestTuto, true)]
    [InlineData(TutorialHost.QuestOwn, false)]
    public void A_quest_tutorial_is_skippable_exactly_when_its_quest_has_no_tutorial_rows(int quest, bool skippable)
    {
        InGame();
        Manager.StartQuestTutorial(TutorialHost.FirstSteps, TutorialHost.Quest(quest));

        Assert.Equal((skippable, quest, 1), (Manager.m_skipable, Manager.m_questID, m_host.Step));
    }

    [Fact]
    public void An_unknown_tutorial_or_a_missing_step_starts_nothing_and_a_second_start_replaces_the_first_without_completing_it()
    {
        InGame();
        Manager.StartClientTutorial(TutorialHost.Unknown, true);
        Assert.Null(m_host.Step);
        // A start with an unknown id is refused before the id is stored.
        Assert.Equal(0, Manager.m_tutoID);

        // tuto_elsewhere has no step 1: the guide stays closed.
        Manager.StartClientTutorial(TutorialHost.Zoned, true);
        Assert.Null(m_host.Step);
        Assert.False(TutorialHost.GuideShown);

        // The quest tutorial is replaced while its first step is loaded. The empty record list
        // shows that its quest is not completed on the way out.
        m_host.Served(() =>
        {
            Manager.StartQuestTutorial(TutorialHost.FirstSteps, TutorialHost.Quest(TutorialHost.QuestTuto));
            Manager.StartClientTutorial(2, true);
        });
        Assert.Equal((2, 1, true), (Manager.m_tutoID, m_host.Step, Manager.m_clientTutorial));
    }

    [Fact]
    public void With_two_steps_of_one_id_the_later_one_loads_and_the_next_step_search_walks_the_list_past_both()
    {
        InGame();
        // Tutorial 11 names another map than the current one and still starts: the map is weighed
        // when the next tutorial is chosen, not by a direct start.
        Manager.StartClientTutorial(11, true);
        Manager.EndStep();
        // The lookup by id keeps the last row with that id, so "late" hides "early".
        Assert.Equal("late", Manager.m_tutoStepData?.Name);

        // The search goes on behind both rows of id 2. Were it to stop at the second of them, the
        // tutorial would load step 2 again and never reach "last".
        Manager.EndStep();
        Assert.Equal("last", Manager.m_tutoStepData?.Name);
    }

    /// <summary>
    /// The search for a next step passes over server steps, but the first step is loaded as it
    /// stands, even when it is a Warp.
    /// </summary>
    [Fact]
    public void A_first_step_the_server_carries_out_stays_loaded_without_a_guide_until_a_skip()
    {
        InGame();
        Manager.StartClientTutorial(TutorialHost.Server, true);
        // Three seconds of ticks neither open a guide for the step nor move past it.
        m_host.Run(3f);

        Assert.Equal(1, m_host.Step);
        Assert.True(TutorialManager.IsInTuto);
        Assert.False(TutorialHost.GuideShown);

        // As the tutorial was started on the client, the skip ends it here without waiting for the
        // server.
        Manager.RequestSkipTuto();
        Assert.Null(m_host.Step);
    }

    // ---- the guide held back ------------------------------------------------------------------

    public static TheoryData<string> Covers => new() { "fade", "death window", "dungeon map", "dialogue", "not in game", "no account" };

    /// <summary>
    /// Puts one hindrance in place or takes it away again, so the same test body can cover and
    /// uncover the field.
    /// </summary>
    private void Cover(string cover, bool on)
    {
        switch (cover)
        {
            case "fade":
                m_host.Fade.IsVisible = on;
                break;
            case "death window":
                Window<DeadUI>(on);
                break;
            case "dialogue":
                Window<DialogUI>(on);
                break;
            case "dungeon map":
                m_host.World.m_data = Game.Tables.Manager.GetTable<MapTable>()!.GetObject(on ? "dun_hollowtomb" : "field_mossreach");
                // The world's map record is swapped directly; no map is loaded.
                break;
            case "not in game":
                m_host.Net.Doubles.Core.GameType = on ? GameType.Lobby : GameType.Game;
                break;
            case "no account":
                // Uncovering binds the account again, as a game start would have done.
                Manager.account = on ? null : ClientData.data.account;
                break;
        }
    }

    // The window's own template, or a bare one of the test's; only its shown flag matters here.
    private static void Window<T>(bool visible) where T : UIObject, new()
    {
        // A window that neither exists nor has a template could not be made, so a bare template is
        // registered first.
        if (UIManager.Inst!.FindUI<T>() == null && !UITemplates.Contains(typeof(T).Name))
        {
            TestTemplates.Window<T>(typeof(T).Name);
        }
        SingleWindow.Get<T>()!.m_isVisible = visible;
    }

    [Theory]
    [MemberData(nameof(Covers))]
    public void While_something_covers_the_field_the_step_waits_and_each_tick_retries_its_guide(string cover)
    {
        // The ticks must be running before the cover goes on, so that only the cover can be what
        // holds the guide back.
        InGame();
        Cover(cover, true);
        Manager.StartClientTutorial(2, true);
        // The step is loaded although the tutorial does not count as running; IsInTuto turns true
        // only with the guide.
        Assert.Equal(1, m_host.Step);
        Assert.False(TutorialManager.IsInTuto);
        Assert.False(TutorialHost.GuideShown);

        // Two seconds are longer than this step's wait of 1 s. The guide still opens afterwards,
        // so the wait does not run down while the step is covered.
        m_host.Run(2f);
        Assert.False(TutorialManager.IsInTuto);

        Cover(cover, false);
        // Half a second is long enough for a tick to retry and shorter than the step's wait, so
        // the guide is still up when it is checked.
        m_host.Run(0.5f);
        Assert.True(TutorialManager.IsInTuto);
        Assert.True(TutorialHost.GuideShown);
    }

    [Fact]
    public void Over_a_dialogue_only_a_step_framing_the_shown_choice_menu_opens()
    {
        // The step needs both conditions over a dialogue: its path must lead into the choice menu,
        // and that menu must be shown. The test adds them one at a time.
        InGame();
        Window<DialogUI>(true);
        Tutorial_Step_RZData choice = Step(TutorialHost.FirstSteps, 4);
        Assert.False(Manager.CanOpenTutorialUI(choice));

        choice.StringArg.Set("Hor\\DialogSelect\\Choice0", "");
        Assert.False(Manager.CanOpenTutorialUI(choice));
        Window<DialogSelect>(true);
        Assert.True(Manager.CanOpenTutorialUI(choice));
        // A Wait step frames nothing in the menu, so it stays closed even now.
        Assert.False(Manager.CanOpenTutorialUI(Step(TutorialHost.FirstSteps, 1)));
    }

    /// <summary>
    /// Returns the table's own row, not a copy: a test that changes its StringArg changes what the
    /// manager reads. A step id that is not in the tutorial throws.
    /// </summary>
    private static Tutorial_Step_RZData Step(int tutorial, int step) =>
        TutorialRZData.FromTable(tutorial)!.GetTutorial_Step_RZDataDic()[step];

    // ---- SelectItem ---------------------------------------------------------------------------

    public static TheoryData<string, string?> ItemCases => new()
    {
        { "held", null },
        { "held by category", null },
        { "no record", "NoSuchTutorialItem" },
        { "not equipment", "NotEnough{Item}" },
        { "worn", "Unequip{TargetItem}" },
        { "absent", "NotEnough{Item}" },
    };

    /// <summary>
    /// The step asks for potion_red unless a case changes it. "not equipment" has no branch below,
    /// so it keeps the potion and simply gives none.
    /// </summary>
    [Theory]
    [MemberData(nameof(ItemCases))]
    public void A_select_item_tutorial_starts_only_with_its_item_in_the_inventory_and_else_says_why(string held, string? toast)
    {
        InGame();
        Tutorial_Step_RZData step = Step(TutorialHost.Item, 1);
        switch (held)
        {
            case "held":
                m_host.Give("potion_red");
                break;
            case "held by category":
                // The step's text may name a category instead of an item; the red potion is in
                // category Potion and satisfies it.
                step.StringArg.Set("Potion", "");
                m_host.Give("potion_red");
                break;
            case "no record":
                // No item has this name, so the message is the step's own FailText.
                step.StringArg.Set("potion_gone", "");
                break;
            case "worn":
                step.StringArg.Set("coat_plain", "");
                // The item is looked for on the party's members too. The coat is worn and not in
                // the inventory, which is why the player is told to take it off.
                WorldObject pc = m_host.Member();
                pc.m_charInst = Game.Tables.Manager.GetTable<CharacterTable>()!.CreateInstance(Game.Tables.Manager.GetTable<CharacterTable>()!.GetSortedList()[0].ID)!;
                // Were the coat not put on, this case would turn into the "absent" one, so the
                // result is checked.
                Assert.True(pc.m_charInst.Equip(EquipPartEnum.Armor, Game.Tables.Manager.GetTable<ItemTable>()!.CreateInstance("coat_plain")!, 0));
                break;
            case "absent":
                // The same coat, neither held nor worn by anyone: the message is then the plain
                // shortage.
                step.StringArg.Set("coat_plain", "");
                break;
        }
        Manager.StartClientTutorial(TutorialHost.Item, true);

        List<string> toasts = m_host.Toasts;
        if (toast == null)
        {
            Assert.Equal(1, m_host.Step);
            Assert.Empty(toasts);
        }
        else
        {
            // A refused start leaves no step loaded and shows exactly one message.
            Assert.Null(m_host.Step);
            string name = held == "not equipment" ? "Red Potion" : "Plain Coat";
            Assert.Equal([Lang.Get(toast, name)], toasts);
        }
    }

    // ---- combat steps -------------------------------------------------------------------------

    private void AttackTutorial(int step)
    {
        // Starts tutorial 10 afresh at its first step and then jumps to the wanted one, so a test
        // can call this several times to return to a step.
        InGame();
        Manager.StartClientTutorial(10, true);
        // The id is written first because OnTutorialStateChanged loads whichever step it names.
        Manager.m_tutoStepID = step;
        Manager.OnTutorialStateChanged();
        Assert.Equal(step, m_host.Step);
    }

    /// <summary>
    /// Attacks are looked at on every frame, so a single frame after each attack decides whether
    /// the step ends.
    /// </summary>
    [Fact]
    public void A_named_attack_step_ends_at_an_attack_on_that_monster_even_in_a_players_look_or_on_no_living_target()
    {
        WorldObject pc = m_host.Member();
        // With the golem and the wolf in the world the monster table is not empty, so only an
        // attack can end the step.
        WorldObject golem = m_host.Monster("mon_mossgolem");
        WorldObject wolf = m_host.Monster();
        AttackTutorial(1);

        TutorialHost.Attack(pc, golem);
        m_host.Frame();
        Assert.Equal(1, m_host.Step);

        TutorialHost.Attack(pc, wolf);
        m_host.Frame();
        Assert.Equal(2, m_host.Step);

        AttackTutorial(1);
        // A swing without a target cannot be told apart by name and is accepted.
        TutorialHost.Attack(pc, null);
        m_host.Frame();
        Assert.Equal(2, m_host.Step);

        // A wolf in a player's look is drawn from a character record, yet it is the wolf the step names.
        WorldObject lookalike = m_host.Monster();
        lookalike.m_shapeData = Game.Tables.Manager.GetTable<CharacterTable>()!.GetSortedList()[0];
        AttackTutorial(1);
        TutorialHost.Attack(pc, lookalike);
        m_host.Frame();
        Assert.Equal(2, m_host.Step);
    }

    [Fact]
    public void An_unnamed_attack_step_ends_at_the_first_attack_and_any_attack_step_ends_the_frame_after_the_last_monster_left()
    {
        WorldObject pc = m_host.Member();
        WorldObject wolf = m_host.Monster();
        AttackTutorial(3);
        // With a monster present and nobody attacking, the step stays.
        m_host.Frame();
        Assert.Equal(3, m_host.Step);

        TutorialHost.Attack(pc, wolf);
        m_host.Frame();
        Assert.Equal(4, m_host.Step);

        // The member stops attacking first, so that the empty table alone can be the reason the
        // steps end.
        pc.m_fsm.m_state = WOState.Stop;
        m_host.World.m_objects.Clear();
        AttackTutorial(1);
        m_host.Frame();
        Assert.Equal(2, m_host.Step);
        // The end is checked once a frame: one frame takes step 1 to 2, and the next takes step 2
        // to 3.
        m_host.Frame();
        Assert.Equal(3, m_host.Step);
    }

    [Fact]
    public void An_attack_all_step_points_at_the_first_of_the_weakest_living_monsters_until_the_party_attacks()
    {
        WorldObject pc = m_host.Member();
        // The dead monster has the fewest hit points, 5, and must be passed over. Among the
        // living, two share the lowest value of 40 and the earlier one wins.
        WorldObject dead = m_host.Monster(hp: 5);
        dead.IsDead = true;
        m_host.Monster(hp: 80);
        WorldObject first = m_host.Monster(hp: 40);
        m_host.Monster(hp: 40);
        AttackTutorial(2);
        // Loading the step does not point at anything yet; the choice of a monster is made in the
        // next frame.
        Assert.False(Manager.m_guideOn);

        m_host.Frame();
        Assert.True(Manager.m_guideOn);
        Assert.Same(first, TutorialHost.Guide.m_targetObj);
        Assert.False(TutorialHost.Guide.m_ClickEffect.IsActive);

        // A member that aims at the pointed monster without attacking yet gets the tap effect.
        RZPlayerController.Inst!.m_leader = pc;
        pc.m_attack.m_target = first;
        m_host.Frame();
        Assert.True(Manager.m_guideOn);
        Assert.True(TutorialHost.Guide.m_ClickEffect.IsActive);

        TutorialHost.Attack(pc, first);
        m_host.Frame();
        // An attack takes the pointer away but does not end the step, unlike in a plain Attack
        // step.
        Assert.False(Manager.m_guideOn);
        Assert.Equal(2, m_host.Step);

        // A dead monster still in the table keeps the step; an empty table ends it.
        m_host.World.m_objects.Clear();
        m_host.World.m_objects[dead.Handle] = dead;
        m_host.Frame();
        Assert.Equal(2, m_host.Step);
        m_host.World.m_objects.Clear();
        m_host.Frame();
        Assert.Equal(3, m_host.Step);
    }

    // ---- ending, skipping and the game start ----------------------------------------------------

    public static TheoryData<int, bool> QuestEnds => new()
    {
        { TutorialHost.QuestTuto, false },
        { TutorialHost.QuestTuto, true },
        { TutorialHost.QuestPlain, false },
        { TutorialHost.QuestPlain, true },
    };

    /// <summary>
    /// Quest 9301 has a tutorial condition and is completed by a command to the server. Quest 9302
    /// only counts monsters, so its tutorial is noted as done on the client and no record goes out.
    /// </summary>
    [Theory]
    [MemberData(nameof(QuestEnds))]
    public void A_finished_or_skipped_quest_tutorial_completes_its_quest_tutorial_by_command_or_on_the_client(int quest, bool skip)
    {
        InGame();
        bool tutorialQuest = quest == TutorialHost.QuestTuto;
        m_host.Served(() =>
        {
            Manager.StartQuestTutorial(TutorialHost.FirstSteps, TutorialHost.Quest(quest));
            // Cleared after the start, so the log holds only what the end or the skip reports.
            Seam.Clear();
            if (skip)
            {
                Manager.RequestSkipTuto();
            }
            else
            {
                // Two calls finish tutorial 1: the first goes from step 1 to 4, the second finds
                // only the server's step 5.
                Manager.EndStep();
                Manager.EndStep();
            }
        }, tutorialQuest ? QuestCommand(quest) : null);

        // The reports belong to the skip alone and do not depend on the kind of quest.
        Assert.Equal(skip ? SkipReports(quest) : [], TutorialHost.Calls("RZPluginHelper."));
        Assert.Equal(!tutorialQuest, ClientServices.Current.Area<QuestObjectsArea>().CompletedTutorials.Contains(quest));
        Assert.Null(m_host.Step);
    }

    /// <summary>
    /// The quest id stays in the manager after the tutorial has ended, so each later game start
    /// finds it and skips once more.
    /// </summary>
    [Fact]
    public void Every_game_start_after_a_quest_tutorial_skips_it_again_whether_it_finished_or_still_runs()
    {
        InGame();
        m_host.Served(() =>
        {
            Manager.StartQuestTutorial(TutorialHost.FirstSteps, TutorialHost.Quest(TutorialHost.QuestTuto));
            Manager.EndStep();
            Manager.EndStep();
            Seam.Clear();
            m_host.StartGame();
            m_host.StartGame();
        }, s =>
        {
            // One command comes from the regular finish and one from each of the two game starts.
            for (int i = 0; i < 3; i++)
            {
                QuestCommand(TutorialHost.QuestTuto)(s);
            }
        });

        // Two sets of reports, not three: finishing makes none.
        Assert.Equal([.. SkipReports(TutorialHost.QuestTuto), .. SkipReports(TutorialHost.QuestTuto)], TutorialHost.Calls("RZPluginHelper."));
    }

    /// <summary>
    /// InGame is left out on purpose here, because the first game start is itself under test: with
    /// no quest id stored there is nothing to skip.
    /// </summary>
    [Fact]
    public void A_game_start_during_a_quest_tutorial_skips_it_once_and_a_start_before_any_tutorial_skips_nothing()
    {
        m_host.Served(() =>
        {
            m_host.StartGame();
            Assert.Empty(TutorialHost.Calls("RZPluginHelper."));
            Manager.StartQuestTutorial(TutorialHost.FirstSteps, TutorialHost.Quest(TutorialHost.QuestTuto));
            Seam.Clear();
            m_host.StartGame();
        }, QuestCommand(TutorialHost.QuestTuto));

        Assert.Equal(SkipReports(TutorialHost.QuestTuto), TutorialHost.Calls("RZPluginHelper."));
        Assert.Null(m_host.Step);
    }

    [Fact]
    public void The_first_tick_comes_a_second_after_the_game_start()
    {
        // The fade keeps the guide closed at the start. It is lifted before time runs, so only a
        // tick can open the guide, and the moment it opens shows when the first tick came.
        m_host.Fade.IsVisible = true;
        m_host.StartGame();
        Manager.StartClientTutorial(2, true);
        m_host.Fade.IsVisible = false;

        m_host.Run(0.9f);
        Assert.False(TutorialManager.IsInTuto);
        // 0.9 + 0.15 passes the one-second mark.
        m_host.Run(0.15f);
        Assert.True(TutorialManager.IsInTuto);
    }

    [Fact]
    public void A_running_quest_tutorial_whose_quest_completes_ends_on_the_next_tick_without_a_command_and_asks_for_the_next_tutorial()
    {
        InGame();
        m_host.Served(() =>
        {
            Manager.StartQuestTutorial(TutorialHost.FirstSteps, TutorialHost.Quest(TutorialHost.QuestTuto));
            // The quest is completed behind the manager's back, through the session's state and
            // not by ending a step.
            ClientData.data.m_questSession!.SetState(TutorialHost.QuestTuto, QuestStateEnum.Complete, DateTime.Now);
            // A little over half a second, enough to be sure that one more tick has run.
            m_host.Run(0.55f);
            // The only record the server reads is the request for tutorial 2, the row after 1. A
            // completion command would be wrong, as the quest is already complete.
            Assert.Null(m_host.Step);
        }, StartRequest(2));

        Assert.Empty(TutorialHost.Calls("RZPluginHelper."));
    }

    /// <summary>
    /// Each row gives the last tutorial's id, which of the two levels is one short of 30, and the
    /// expected next id. After 3 the answer is none although row 5 would be allowed, so a barred
    /// row is not passed over. Row 11, after 10, names another map as well.
    /// </summary>
    public static TheoryData<int, string, int?> NextTutorials => new()
    {
        { TutorialHost.FirstSteps, "", 2 },
        { TutorialHost.Server, "", null },
        { TutorialHost.Zoned, "level 29", null },
        { TutorialHost.Zoned, "", TutorialHost.Leveled },
        { TutorialHost.Leveled, "team level 29", null },
        { TutorialHost.Leveled, "", TutorialHost.Teamed },
        { 10, "", null },
    };

    [Theory]
    [MemberData(nameof(NextTutorials))]
    public void The_next_tutorial_is_only_the_row_after_the_last_one_where_the_map_and_the_levels_allow_it(int last, string account, int? next)
    {
        // Row 4 after 3 names another map; row 5 needs a character of level 30, row 6 a team level of 30.
        InGame();
        // One character of level 10 stands beside one of 30, so a single character at the level is
        // enough.
        m_host.OwnCharacter(10);
        m_host.OwnCharacter(account == "level 29" ? 29 : 30);
        // The team level is the account's own level, not a sum or average of the characters'.
        ClientData.data.account!.Level.Set(account == "team level 29" ? 29 : 30);
        // The search goes by the stored id alone; no tutorial has to have run.
        Manager.m_tutoID = last;

        Assert.Equal(next, Manager.GetNextTuto()?.ID);
    }

    [Fact]
    public void Without_a_bound_account_there_is_no_next_tutorial_and_in_lobby_mode_the_start_request_stays_home()
    {
        // There has been no game start in this test, so the manager has no account bound.
        Assert.Null(Manager.GetNextTuto());
        m_host.Served(() =>
        {
            // The request for 2 is dropped, not kept for later: once the lobby flag is off the
            // server reads only 3 and 5.
            m_host.Net.Game.m_lobby = true;
            TutorialManager.RequestStartTuto(2);
            m_host.Net.Game.m_lobby = false;
            TutorialManager.RequestStartTuto(3);
            TutorialManager.RequestStartTuto(5);
        }, s =>
        {
            StartRequest(3)(s);
            StartRequest(5)(s);
        });
    }

    [Fact]
    public void A_server_tutorial_writes_its_progress_to_the_account_and_asks_the_server_to_end_it()
    {
        InGame();
        // The text is the tutorial's id and the step's id, here tutorial 3 at step 2. It has to be
        // parsed into the ids before the state change loads the step.
        Manager.tutorialState = "3/2";
        Manager.ParseTutorialState();
        Manager.OnTutorialStateChanged();
        Assert.Equal((3, 2, true, false), (Manager.m_tutoID, m_host.Step, Manager.m_skipable, Manager.m_clientTutorial));

        m_host.Served(() =>
        {
            Manager.EndStep();
            // For a server tutorial EndStep only writes the next step into the account's progress.
            // The loaded step stays 2 until a new state arrives.
            Assert.Equal("3/3", ClientData.data.account!.TutorialState.Get());
            Assert.Equal(2, m_host.Step);
            // Step 3 is put in place by hand, where otherwise a new state from the server would
            // load it.
            Manager.m_tutoStepData = Step(TutorialHost.Server, 3);
            Manager.RequestSkipTuto();
        }, s => s.Expect<PKS_CZ_REQUEST_NEXT_TUTORIAL>(r => Assert.Equal((true, 3), (r.skip, r.tutoID))));

        // The server ends it; the client keeps the step meanwhile.
        Assert.Equal(3, m_host.Step);
    }

    /// <summary>
    /// One number without a slash, two parts that are not numbers, and an empty text: each is
    /// refused whole, with a warning and no exception.
    /// </summary>
    [Theory]
    [InlineData("7")]
    [InlineData("a/b")]
    [InlineData("")]
    public void A_progress_text_that_is_not_two_numbers_is_logged_and_leaves_the_ids(string state)
    {
        Manager.m_tutoID = 2;
        Manager.tutorialState = state;
        Manager.ParseTutorialState();

        Assert.Equal(2, Manager.m_tutoID);
        Assert.Contains(m_host.Net.Log.Warnings, w => w.Contains("Tutorial", StringComparison.Ordinal));
    }

    /// <summary>
    /// Two callers reach the same skip by different ways, one by the method's name and one through
    /// the service interface.
    /// </summary>
    [Fact]
    public void The_skip_box_reaches_the_skip_by_name_through_the_method_table_and_the_death_window_through_the_slot()
    {
        InGame();
        Manager.StartClientTutorial(2, true);
        Manager.ExecFunc("RequestSkipTuto", []);
        Assert.Null(m_host.Step);

        // The first skip unloaded the step, so the tutorial is started again for the second way.
        Manager.StartClientTutorial(2, true);
        m_host.Services.TutorialManager.RequestSkipTuto();
        Assert.Null(m_host.Step);
        // The method table does not offer EndStep, so a call by name cannot finish a step.
        Assert.Null(TutorialManager.MethodTable.Find("EndStep"));
    }
}
