using System.Diagnostics;
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Startup;
using Game.Tables;
using Game.Tests.Startup;
using Game.World;
using Xunit.Abstractions;

namespace Game.Tests.Minigames;

/// <summary>
/// The download minigame played through one whole cycle on the real client, headless at a fixed
/// frame time: started through its own start on the built-in resources, its dialogues tapped away
/// and the party walked to the survival and boss points by taps on the ground, auto battle on the
/// whole time so that the party fights every wave, the survival and the boss by itself.
/// </summary>
[Collection("Sessions")]
public sealed class MinigameCycleTests(ITestOutputHelper output)
{
    /// <summary>Game-clock seconds per frame.</summary>
    private const float FrameTime = 0.1f;

    /// <summary>Frames the whole cycle may take: the survival alone is 1800, the boss's 12000 HP some more.</summary>
    private const int FrameBudget = 20000;

    /// <summary>How far ahead of the leader, towards the phase's point, a walking tap lands.</summary>
    private const float StrideAhead = 120f;

    private static readonly MinigameState[] s_cycle =
    [
        MinigameState.None, MinigameState.HuntingStart, MinigameState.Hunting, MinigameState.HuntingEnd, MinigameState.MoveToSurvival,
        MinigameState.SurvivalStart, MinigameState.Survival, MinigameState.SurvivalEnd, MinigameState.MoveToBoss, MinigameState.BossStart,
        MinigameState.Boss, MinigameState.BossEnd1, MinigameState.BossEnd2, MinigameState.HuntingStart,
    ];

    [Fact]
    public void A_whole_cycle_with_auto_battle_runs_through_every_phase_back_to_the_hunt_and_the_end_leaves_nothing_behind()
    {
        using var host = new StartupHost(frameTime: FrameTime);
        Assert.True(host.RunUntilLoaded(), "the start-up did not finish");
        Assert.True(host.RunUntil(() => LobbyServerUI.IsVisible() && BackgroundUI.IsVisible()), "no server select after the start-up");
        Minigame game = Assert.IsType<Minigame>(Minigame.Inst);
        int quality = GameOption_Quality.QualityLevel;
        // The minigame runs before the real tables load: it loads into empty tables, and the end
        // empties them again. The client's loaded ones come back after the test.
        var loaded = new Dictionary<string, ObjectTable>(Manager.m_table);
        foreach ((string group, ObjectTable table) in loaded)
        {
            Manager.m_table[group] = (ObjectTable)Activator.CreateInstance(table.GetType())!;
        }
        var engineLines = new List<string>();
        Action<Game.Engine.SceneGraph.EngineLogLevel, string> engineSink = Game.Engine.SceneGraph.EngineLog.Sink;
        Game.Engine.SceneGraph.EngineLog.Sink = MinigameTables.LinesInto(engineLines);
        int errorsBefore = host.Log.Errors.Count, warningsBefore = host.Log.Warnings.Count;

        var states = new List<MinigameState>();
        var frames = 0;
        var wall = Stopwatch.StartNew();
        (Vector2 Position, int HP, int MaxHP)[]? partyAtNewHunt = null;
        var phaseFrames = new List<string>();
        void Step()
        {
            host.Runtime.Step();
            frames++;
            if (game.m_state != states[^1])
            {
                states.Add(game.m_state);
                phaseFrames.Add($"{game.m_state} at frame {frames} ({RZTime.Get():0.0} s)");
                if (states.Count == s_cycle.Length && game.m_state == MinigameState.HuntingStart)
                {
                    partyAtNewHunt = game.m_pc.Select(p => (p.Position, (int)p.m_inst!.HP.value, (int)p.m_inst.MaxHP.value)).ToArray();
                }
            }
        }
        var pointer = new PointerScript(host.Backend.ScriptedInput, Step);

        try
        {
            // The start-up ended at the server select; during the first download it is not up yet,
            // nor does the client want a server (none answers here).
            Game.Net.TCP.Mgr.lobby?.Close(false);
            Game.Net.TCP.Mgr.game?.Close(false);
            SingleWindow.SetVisible<ReconnectingUI>(false);
            SingleWindow.SetVisible<BackgroundUI>(false);
            SingleWindow.SetVisible<LobbyServerUI>(false);
            RZRandom.Init(55);
            // During the first download the start-up keeps the world hidden until the minigame shows it.
            RZWorld.Inst!.SceneObject.SetActive(false);
            game.StartMinigame();
            Assert.True(Minigame.isInMinigame);
            states.Add(game.m_state);
            Assert.Equal(MinigameState.None, game.m_state);
            Assert.True(game.m_ui?.m_isKeepState, "auto battle is on from the start");

            while (frames < FrameBudget && !(states.Count >= s_cycle.Length && game.m_state == MinigameState.HuntingStart))
            {
                if (DialogUI.IsVisible() && DialogUI.Inst is { m_tapArea.SceneObject.IsActiveInHierarchy: true } dialog)
                {
                    pointer.Click(dialog.m_tapArea.SceneObject);
                }
                else if (game.m_state is MinigameState.MoveToSurvival or MinigameState.MoveToBoss)
                {
                    WalkTowards(pointer, game, game.m_state == MinigameState.MoveToSurvival ? game.m_SurvivalStartPos : game.m_BossStartPos);
                }
                else
                {
                    Step();
                }
                Assert.True(game.m_ui!.m_isKeepState, "auto battle stays on");
            }
            wall.Stop();
            output.WriteLine($"{frames} frames, {frames * FrameTime:0.0} s of game clock, {wall.Elapsed.TotalSeconds:0.0} s of wall time");
            output.WriteLine(string.Join("\n", phaseFrames));

            Assert.Equal(s_cycle, states);
            // Back at the start places of the hunt, at full HP, the frame the new hunt began.
            Assert.NotNull(partyAtNewHunt);
            for (int i = 0; i < Minigame.PartySize; i++)
            {
                Vector2 slot = RZMath.GetMovePos(game.m_StartPos, RZMath.AngleToDir(Minigame.StartAngle), i, false);
                Assert.True(Vector2.Distance(slot, partyAtNewHunt[i].Position) < 1f, $"party member {i} at {partyAtNewHunt[i].Position}, not at {slot}");
                Assert.Equal(Minigame.GetMaxHP(Minigame.GetCharacterName(i)), partyAtNewHunt[i].HP);
                Assert.Equal(partyAtNewHunt[i].MaxHP, partyAtNewHunt[i].HP);
            }
            Assert.True(host.Log.Errors.Count == errorsBefore && host.Log.Warnings.Count == warningsBefore,
                string.Join("\n", host.Log.Errors.Skip(errorsBefore).Concat(host.Log.Warnings.Skip(warningsBefore))));
            Assert.True(engineLines.Count == 0, string.Join("\n", engineLines));

            game.EndMinigame();
            Assert.Equal(quality, GameOption_Quality.QualityLevel);
            Assert.All(Manager.GetTables(), t => Assert.True(t.Value.m_objectByID.Count == 0 && t.Value.m_objectsByName.Count == 0, $"{t.Key} is not empty"));
            Assert.False(RZAssetManager.m_loadByResources);
            Assert.Equal("", RZAssetManager.m_resourcesLoadPath);
            Assert.False(Minigame.isInMinigame);
            Assert.Null(Component_Attack.s_hitcallBack);
            Assert.Null(Component_Attack.s_damageEventCallBack);
        }
        finally
        {
            if (Minigame.isInMinigame)
            {
                game.EndMinigame();
            }
            Game.Engine.SceneGraph.EngineLog.Sink = engineSink;
            Manager.m_table.Clear();
            foreach ((string group, ObjectTable table) in loaded)
            {
                Manager.m_table[group] = table;
            }
        }
    }

    private static string Path(SceneObject obj) => obj.Transform.Parent == null ? obj.Name : Path(obj.Transform.Parent.SceneObject) + "/" + obj.Name;

    /// <summary>
    /// A tap on the ground a stride ahead of the leader towards the point (the point itself once it
    /// is nearer), then frames while the party walks there.
    /// </summary>
    private static void WalkTowards(PointerScript pointer, Minigame game, Vector2 target)
    {
        WorldObject leader = game.m_leader!;
        Vector2 towards = target - leader.Position;
        Vector2 ground = towards.Length() <= StrideAhead ? target : leader.Position + Vector2.Normalize(towards) * StrideAhead;
        Vector3? screen = RZUpscaleScene.WorldToScreenPoint(RZWorld.Inst!.Get3DPos(ground));
        Assert.True(screen != null, "no scene camera to tap through");
        var at = new Vector2(screen.Value.X, screen.Value.Y);
        if (UiCamera.Raycast(at) is Widget over)
        {
            Assert.Fail($"the ground at {ground} lies under the UI at {at}: {Path(over.SceneObject)}");
        }
        pointer.Click(at);
        pointer.Frames(10);
    }
}
