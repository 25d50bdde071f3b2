/*
 * Drives the minigame through its phases on the headless host and checks the state, spawns,
 * dialogue pages and timers at each turn. One class covers the opening and the hunt, one a whole
 * cycle and auto battle, one the later phases and the freeze, and one how the client reaches the
 * minigame object. Phases advance in two ways: frames move the clock by 0.1 s and step the game,
 * while EndDialog closes a dialogue and changes the state at once, with no frame. Tests that start
 * in a later phase first let the opening dialogue pass and then call ChangeState.
 */
using System.Numerics;
using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;
using Game.Startup;
using Game.World;

namespace Game.Tests.Minigames;

/// <summary>The minigame's phases, driven frame by frame on the headless world.</summary>
[Collection("Sessions")]
public sealed class MinigameRulesTests : IDisposable
{
    /// <summary>
    /// The host is built anew for each test case and changes static state that its disposal puts
    /// back. Sharing the "Sessions" collection keeps these classes from running in parallel over
    /// that state.
    /// </summary>
    private readonly MinigameRulesHost m_host = new();

    private Minigame Game => m_host.Game;

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void A_new_game_holds_the_NPC_and_the_party_at_full_HP_and_waits_for_its_first_dialogue()
    {
        Game.PlayFromFirst();

        Assert.Equal(MinigameState.None, Game.m_state);
        Assert.Equal(3, Game.m_pc.Count);
        Assert.Equal(["runesinger_archer", "runesinger_witch", "mercenary"], Game.m_pc.Select(p => p.m_inst!.Name));
        Assert.Equal([500, 300, 350], Game.m_pc.Select(p => p.m_inst!.HP.Get()));
        Assert.Equal([500, 300, 350], Game.m_pc.Select(p => p.m_inst!.MaxHP.Get()));
        Assert.All(Game.m_pc, p => Assert.True(p.IsMyPC));
        Assert.Same(Game.m_pc[0], Game.m_leader);
        Assert.Equal([0f, 0f, 0f], Game.m_cooldown);
        Assert.NotNull(Game.m_npc);
        Assert.Equal(new Vector2(6, -584), Game.m_npc!.Position);
        // The party is not among the minigame's objects. At the start this list and the hover list
        // hold the NPC alone.
        Assert.Equal([Game.m_npc], Game.m_objects);
        Assert.Equal([Game.m_npc], Game.m_hoverObjects);
        Assert.Equal(Game.m_StartPos, Game.m_pc[0].Position);
        Assert.Equal(Minigame.OnHitMinigame, Component_Attack.s_hitcallBack);
        Assert.Equal(Minigame.OnDamageMinigame, Component_Attack.s_damageEventCallBack);

        // Exactly half a second later nothing has opened yet; the frame after it, the dialogue.
        m_host.Frames(5);
        Assert.Equal(MinigameRulesHost.Start + 0.5f, RZTime.Get(), 3);
        Assert.Equal(MinigameState.None, Game.m_state);
        Assert.Empty(m_host.Pages);
        m_host.Frame();
        Assert.Equal(MinigameState.HuntingStart, Game.m_state);
        Assert.Equal(MinigameRulesHost.Texts("MiniGame_HuntingStart"), m_host.Pages);
        Assert.Equal(MinigameState.Hunting, Game.m_nextState);
        // A dialogue time of 0 means that none is pending, so the opening cannot fire a second
        // time.
        Assert.Equal(0f, Game.m_dialogTime);
    }

    [Fact]
    public void Waves_of_three_slimes_follow_one_another_and_the_fifth_cleared_ends_the_hunt()
    {
        Game.PlayFromFirst();
        Assert.True(m_host.FramesUntil(() => Game.m_state == MinigameState.HuntingStart));

        // Only the dialogue's end moves the game on.
        m_host.Frames(20);
        Assert.Equal(MinigameState.HuntingStart, Game.m_state);
        m_host.EndDialog();
        Assert.Equal(MinigameState.Hunting, Game.m_state);
        // The due time is read right after the dialogue ends, one second ahead of the clock, so
        // that the first wave can be compared with it below.
        float due = Game.m_nextGenTime;
        Assert.Equal(RZTime.Get() + 1f, due, 3);

        var waves = new List<int>();
        for (int wave = 1; wave <= 5; wave++)
        {
            Assert.True(m_host.FramesUntil(() => Game.m_huntingPhase == wave), $"wave {wave}");
            // Only the first wave is held to this due time. The later ones wait for the wave
            // before them to be removed.
            Assert.True(wave > 1 || RZTime.Get() > due);
            waves.Add(Game.m_monsters.Count);
            Assert.All(Game.m_monsters, m => Assert.Equal(("slime", 450, 450), (m.m_inst!.Name, m.m_inst.HP.Get(), m.m_inst.MaxHP.Get())));
            // Slimes appear within 200 of the start position, and the extra 0.5 allows for
            // rounding.
            Assert.All(Game.m_monsters, m => Assert.True(Vector2.Distance(m.Position, Game.m_StartPos) <= 200.5f));

            // The wave stands until it is gone: no new one while a slime lies dead.
            Game.KillMonster();
            // The three frames last 0.3 s, less than the half second a body stays, so the dead
            // slimes still count and hold back the next wave.
            m_host.Frames(3);
            Assert.Equal(wave, Game.m_huntingPhase);
            Assert.Equal(3, Game.m_monsters.Count);
            Assert.Equal(MinigameState.Hunting, Game.m_state);
            // The last body's removal and the next wave can fall in the same frame, so the list
            // may never be seen empty. A higher phase number is accepted as proof too.
            Assert.True(m_host.FramesUntil(() => Game.m_monsters.Count == 0 || Game.m_huntingPhase > wave, 20));
        }
        Assert.Equal([3, 3, 3, 3, 3], waves);
        // After the fifth wave the state changes instead of the phase number, which stays at 5.
        Assert.True(m_host.FramesUntil(() => Game.m_state != MinigameState.Hunting, 5));
        Assert.Equal(MinigameState.HuntingEnd, Game.m_state);
        Assert.Equal(5, Game.m_huntingPhase);
        Assert.Equal(MinigameRulesHost.Texts("MiniGame_HuntingEnd"), m_host.Pages);
    }
}

/// <summary>One whole cycle, each phase moved along as the player (or the clock) would.</summary>
[Collection("Sessions")]
public sealed class MinigameRulesCycleTests : IDisposable
{
    private readonly MinigameRulesHost m_host = new();

    private Minigame Game => m_host.Game;

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void The_states_run_from_None_through_the_cycle_back_to_HuntingStart()
    {
        m_host.GiveScreen();
        Game.PlayFromFirst();
        var seen = new List<MinigameState> { Game.m_state };
        // Runs frames until the condition holds and records the state reached. The condition is
        // tested before the first frame, so a state already entered is recorded without any time
        // passing.
        void Step(Func<bool> done, int limit = 300)
        {
            Assert.True(m_host.FramesUntil(done, limit), $"stuck in {Game.m_state}");
            seen.Add(Game.m_state);
        }

        Step(() => Game.m_state == MinigameState.HuntingStart);
        m_host.EndDialog();
        // Ending a dialogue changes the state without a frame, so the new state is added by hand
        // rather than through Step.
        seen.Add(Game.m_state);
        for (int wave = 1; wave <= Game.huntingGenCount; wave++)
        {
            Assert.True(m_host.FramesUntil(() => Game.m_huntingPhase == wave, 30));
            Game.KillMonster();
            // The removal and the next wave fall in one frame.
            Assert.True(m_host.FramesUntil(() => Game.m_huntingPhase > wave || Game.m_state != MinigameState.Hunting, 30));
        }
        // The loop above may already have ended in this state, in which case Step records it at
        // once.
        Step(() => Game.m_state == MinigameState.HuntingEnd);
        m_host.EndDialog();
        seen.Add(Game.m_state);

        // The walk ends once the leader is within 100 of the point, not before.
        Game.m_leader!.Warp(Game.m_SurvivalStartPos + new Vector2(0, 101));
        m_host.Frames(2);
        Assert.Equal(MinigameState.MoveToSurvival, Game.m_state);
        Game.m_leader.Warp(Game.m_SurvivalStartPos + new Vector2(0, 99));
        Step(() => Game.m_state == MinigameState.SurvivalStart, 3);
        Assert.Equal(MinigameRulesHost.Texts("MiniGame_SurvivalStart"), m_host.Pages);
        m_host.EndDialog();
        seen.Add(Game.m_state);
        Assert.Equal(RZTime.Get() + 180f, Game.m_survivalEndTime, 3);
        // The end time is pulled in to 2 s from now, because the full 180 s would take 1800
        // frames.
        Game.m_survivalEndTime = RZTime.Get() + 2f;
        Step(() => Game.m_state == MinigameState.SurvivalEnd, 30);
        // Reaching the end of the survival kills whatever is still alive, and the bodies stay
        // listed for now.
        Assert.All(Game.m_monsters, m => Assert.True(m.IsDead));
        m_host.EndDialog();
        seen.Add(Game.m_state);

        // The survivors' bodies go while the party walks on.
        Assert.True(m_host.FramesUntil(() => Game.m_monsters.Count == 0, 20));
        Game.m_leader.Warp(Game.m_BossStartPos);
        Step(() => Game.m_state == MinigameState.BossStart, 3);
        m_host.EndDialog();
        seen.Add(Game.m_state);
        Game.m_monsters[0].DieImmediate();
        Step(() => Game.m_state == MinigameState.BossEnd1, 30);
        m_host.EndDialog();
        seen.Add(Game.m_state);
        // The two closing dialogues follow each other directly: ending the first opens the second,
        // and ending the second leads to HuntingStart. None occurs only once, before the first
        // dialogue.
        m_host.EndDialog();
        seen.Add(Game.m_state);

        Assert.Equal(
        [
            MinigameState.None, MinigameState.HuntingStart, MinigameState.Hunting, MinigameState.HuntingEnd, MinigameState.MoveToSurvival,
            MinigameState.SurvivalStart, MinigameState.Survival, MinigameState.SurvivalEnd, MinigameState.MoveToBoss, MinigameState.BossStart,
            MinigameState.Boss, MinigameState.BossEnd1, MinigameState.BossEnd2, MinigameState.HuntingStart,
        ], seen);
    }

    [Fact]
    public void With_auto_battle_on_the_party_goes_for_the_nearest_monster_and_off_it_waits()
    {
        MinigameUI screen = m_host.GiveScreen();
        Game.PlayFromFirst();
        // A new game starts with auto battle on; the player switches it off.
        Assert.True(screen.m_isKeepState);
        screen.SetKeepState(false);
        // The far slime is made first, 300 away, and the near one second, 150 away. Choosing
        // simply the first monster in the list would therefore fail the test.
        Game.GenMonsters("slime", 1, Game.m_StartPos + new Vector2(300, 0), 450, 0f);
        Game.GenMonsters("slime", 1, Game.m_StartPos + new Vector2(0, 150), 450, 0f);
        WorldObject near = Game.m_monsters[1];
        m_host.Frames(10);
        Assert.All(Game.m_pc, p => Assert.Null(p.m_attack.m_target));

        screen.SetKeepState(true);
        // Setting the switch on the screen is followed by telling the game about it, and one frame
        // is then enough for the whole party to pick its target.
        Game.OnToggleKeepState();
        m_host.Frame();
        Assert.All(Game.m_pc, p => Assert.Same(near, p.m_attack.m_target));
    }
}

/// <summary>The survival and boss phases' spawns and timer, the boss's end and the freeze.</summary>
[Collection("Sessions")]
public sealed class MinigameRulesPhaseTests : IDisposable
{
    private readonly MinigameRulesHost m_host = new();

    private Minigame Game => m_host.Game;

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(11, 15)]
    [InlineData(12, 12)]
    public void A_survival_spawn_is_gated_by_the_cap_only_and_always_adds_four(int present, int after)
    {
        m_host.GiveScreen();
        Game.PlayFromFirst();
        // The opening dialogue is let through first. If it were still pending, it could open
        // during the frames below and replace the forced state.
        m_host.Frames(6);
        Game.ChangeState(MinigameState.Survival);
        Game.GenMonsters("ogre", present, Game.m_SurvivalStartPos, 450, 200f);
        Assert.Equal(present, Game.m_monsters.Count);

        m_host.Frames(6);
        Assert.Equal(after, Game.m_monsters.Count);
        if (after > present)
        {
            // Skipping those already present leaves the newcomers, which are two ogres with 450 HP
            // and two slimes with 200.
            Assert.Equal(2, Game.m_monsters.Skip(present).Count(m => m.m_inst!.Name == "ogre" && m.m_inst.HP.Get() == 450));
            Assert.Equal(2, Game.m_monsters.Skip(present).Count(m => m.m_inst!.Name == "slime" && m.m_inst.HP.Get() == 200));
        }
    }

    [Theory]
    [InlineData(179.5f, "02:59", MinigameState.Survival)]
    [InlineData(60.2f, "01:00", MinigameState.Survival)]
    [InlineData(1.0f, "00:01", MinigameState.Survival)]
    // "00:00" is written, then the end of the phase clears the label in the same step.
    [InlineData(0.5f, "", MinigameState.MoveToBoss)]
    public void The_survival_timer_counts_whole_seconds_and_below_one_the_phase_ends(float left, string label, MinigameState next)
    {
        MinigameUI screen = m_host.GiveScreen();
        Game.PlayFromFirst();
        m_host.Frames(6);
        Game.ChangeState(MinigameState.Survival);
        Game.m_survivalEndTime = RZTime.Get() + left;

        // The step is called directly, without a frame, so the clock stands still and the time
        // left is exactly the row's value.
        Game.UpdateState();
        Assert.Equal(label, screen.m_score!.Text);
        // The row's state is the one after the dialogue. The step itself only reaches SurvivalEnd,
        // and closing the dialogue leads on to MoveToBoss.
        if (next != MinigameState.Survival)
        {
            Assert.Equal(MinigameState.SurvivalEnd, Game.m_state);
            Assert.Equal(MinigameRulesHost.Texts("MiniGame_SurvivalEnd"), m_host.Pages);
            m_host.EndDialog();
        }
        Assert.Equal(next, Game.m_state);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 2)]
    public void Boss_adds_fill_up_to_three_with_the_boss_counted(int addsAlive, int spawned)
    {
        Game.PlayFromFirst();
        m_host.Frames(6);
        Game.ChangeState(MinigameState.BossStart);
        Assert.Equal(MinigameRulesHost.Texts("MiniGame_BossStart"), m_host.Pages);
        WorldObject boss = Assert.Single(Game.m_monsters);
        Assert.Equal(("boss_bigogre", 12000, 175), (boss.m_inst!.Name, boss.m_inst.HP.Get(), boss.Angle));
        Assert.Equal(Game.m_BossGenPos, boss.Position);
        Assert.Equal(WOState.Born, boss.m_fsm.m_state);
        Assert.Equal(73.0, boss.m_inst.MoveSpeed.Get(), 3);

        // No AI while the boss's dialogue is open.
        m_host.Frames(15);
        Assert.DoesNotContain(Game.m_pc, p => p.m_fsm.m_state is WOState.Move or WOState.BasicAttack);
        Assert.Null(boss.m_attack.m_target);

        m_host.EndDialog();
        Assert.Equal(MinigameState.Boss, Game.m_state);
        // These adds get the same name and 220 HP as the spawned ones, so the checks at the end
        // can cover both kinds together.
        Game.GenMonsters("ogre", addsAlive, Game.m_BossGenPos, 220, 200f);
        float due = Game.m_nextGenTime;
        Assert.True(m_host.FramesUntil(() => Game.m_monsters.Count > 1 + addsAlive, 40));
        Assert.True(RZTime.Get() > due);
        Assert.Equal(1 + addsAlive + spawned, Game.m_monsters.Count);
        // The next spawn is due 10 s after the previous due time.
        Assert.Equal(due + 10f, Game.m_nextGenTime, 3);
        Assert.All(Game.m_monsters.Skip(1), m => Assert.Equal(("ogre", 220), (m.m_inst!.Name, m.m_inst.MaxHP.Get())));
        Assert.All(Game.m_monsters.Skip(1), m => Assert.Equal(50.0, m.m_inst!.MoveSpeed.Get(), 3));
    }

    [Fact]
    public void The_boss_removed_ends_the_fight_in_two_dialogues_and_the_hunt_begins_again_from_the_start()
    {
        Game.PlayFromFirst();
        m_host.Frames(6);
        // The opening dialogue is read to its end before the boss phase is forced, so that the
        // next EndDialog closes the boss's own dialogue.
        m_host.EndDialog();
        Game.ChangeState(MinigameState.BossStart);
        m_host.EndDialog();
        Game.GenMonsters("ogre", 1, Game.m_BossGenPos, 220, 200f);
        // Place, HP and cooldown are all moved off their starting values. Otherwise the checks
        // after the restart would pass even if nothing had been reset.
        for (int i = 0; i < Game.m_pc.Count; i++)
        {
            Game.m_pc[i].Warp(Game.m_BossStartPos + new Vector2(i * 30, 0));
            Game.m_pc[i].m_inst!.HP.Set(7);
            Game.m_cooldown[i] = 2f;
        }

        // The boss was spawned first, so it is at index 0 and the add follows it. Only the boss is
        // killed here.
        Game.m_monsters[0].DieImmediate();
        Assert.True(m_host.FramesUntil(() => Game.m_state != MinigameState.Boss, 10));
        Assert.Equal(MinigameState.BossEnd1, Game.m_state);
        // The add falls with its boss.
        Assert.All(Game.m_monsters, m => Assert.True(m.IsDead));
        Assert.Equal(MinigameRulesHost.Texts("MiniGame_BossEnd1", "MiniGame_BossEnd_PC1"), m_host.Pages);
        Assert.Equal(-2, m_host.Dialog.Texts[1].Speaker);

        m_host.EndDialog();
        Assert.Equal(MinigameState.BossEnd2, Game.m_state);
        Assert.Equal(MinigameRulesHost.Texts("MiniGame_BossEnd2", "MiniGame_BossEnd_PC2"), m_host.Pages);
        m_host.EndDialog();
        Assert.Equal(MinigameState.HuntingStart, Game.m_state);
        Assert.Equal(MinigameRulesHost.Texts("MiniGame_HuntingStart"), m_host.Pages);
        // The restart puts the party back in full. The expected place is worked out from the start
        // position, the direction of 135 degrees and the member's index.
        for (int i = 0; i < Game.m_pc.Count; i++)
        {
            WorldObject pc = Game.m_pc[i];
            Assert.Equal(RZMath.GetMovePos(Game.m_StartPos, RZMath.AngleToDir(135), i, false), pc.Position);
            Assert.Equal(135, pc.Angle);
            Assert.Equal(pc.m_inst!.MaxHP.Get(), pc.m_inst.HP.Get());
            Assert.Equal(0f, Game.m_cooldown[i]);
        }
    }

    [Fact]
    public void The_loading_image_freezes_the_game()
    {
        m_host.GiveScreen();
        Game.PlayFromFirst();
        Game.ShowLoadingImage();
        Assert.True(Game.m_gameOver);

        // Three seconds would be ample for the opening dialogue, due after half a second, so its
        // absence shows that the game is frozen.
        m_host.Frames(30);
        Assert.Equal(MinigameState.None, Game.m_state);
        Assert.Empty(m_host.Pages);

        // Clearing the flag by hand lets the game go on. The clock ran during the freeze, so the
        // dialogue is long overdue and opens within two frames.
        Game.m_gameOver = false;
        m_host.Frames(2);
        m_host.EndDialog();
        // The second freeze comes before the first wave, which is due one second after the
        // dialogue. The 3 s that follow must bring no slimes and leave the phase number at 0.
        Game.ShowLoadingImage();
        m_host.Frames(30);
        Assert.Equal(MinigameState.Hunting, Game.m_state);
        Assert.Empty(Game.m_monsters);
        Assert.Equal(0, Game.m_huntingPhase);
        Assert.All(Game.m_pc, p => Assert.Equal(WOState.Stop, p.m_fsm.m_state));
    }
}

/// <summary>How the start-up reaches the minigame object.</summary>
[Collection("Sessions")]
public sealed class MinigameRulesWiringTests : IDisposable
{
    private readonly MinigameRulesHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void The_first_minigame_object_of_the_client_is_the_one_the_slot_reaches()
    {
        // The host has already made its minigame, so this one comes second and must not take over
        // the slot.
        Minigame second = new global::Game.Engine.SceneGraph.SceneObject("Minigame2").AddComponent<Minigame>();
        Assert.Same(m_host.Game, Minigame.Inst);
        Assert.NotSame(second, Minigame.Inst);

        IMinigame slot = Minigame.SessionView;
        slot.ShowLoadingImage();
        Assert.True(m_host.Game.m_gameOver);
        Assert.False(second.m_gameOver);
        Assert.False(MinigameUI.SessionView.Exists);

        // Destruction takes effect with the next frame, so Inst is read only after one has run.
        global::Game.Engine.SceneGraph.SceneObject.Destroy(m_host.Game.SceneObject);
        m_host.Frame();
        Assert.Null(Minigame.Inst);
        // Without an object the slot does nothing.
        slot.EndMinigame();
        slot.StartMinigame();
        Assert.False(slot.isInMinigame);
    }

    [Fact]
    public void Without_its_screen_template_the_minigame_does_not_start()
    {
        int quality = global::Game.Screens.GameOption_Quality.QualityLevel;
        // Once the screen's template is registered, the start is the full-cycle run's to check.
        if (global::Game.Screens.UITemplates.Contains(MinigameUI.TemplateName))
        {
            return;
        }
        m_host.Game.StartMinigame();

        // A start that fails for want of its screen must leave nothing half done: the asset mode,
        // the quality level and the party are as before, and one warning tells why.
        Assert.False(Minigame.isInMinigame);
        Assert.False(RZAssetManager.m_loadByResources);
        Assert.Equal(quality, global::Game.Screens.GameOption_Quality.QualityLevel);
        Assert.Empty(m_host.Game.m_pc);
        Assert.Single(m_host.Log.Warnings, l => l.Contains("MinigameUI", StringComparison.Ordinal));
    }
}
