using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.ContentBuild;
using Game.Engine.Assets;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.World;

namespace Game.Bench;

/// <summary>
/// One frame of the download minigame's own step in the survival phase, with the party of three
/// and 15 monsters (eight ogres and seven slimes spawned through the minigame's
/// <see cref="Minigame.GenMonsters"/>), auto battle on: the game clock one frame on, then what the
/// minigame's <c>Update</c> and <c>LateUpdate</c> run (<see cref="Minigame.FrameStep"/>: the
/// bubble, the dead targets, the party's AI every half second, the removal scan, the monsters'
/// AI every second, the survival timer; <see cref="Minigame.LateFrameStep"/>: the 18 overhead
/// bars placed and pruned, the cooldowns and their dials). The baseline walks the same 18 objects
/// and sums their squared ground distances to the leader. Time and bytes are per frame.
/// </summary>
/// <remarks>
/// The minigame runs on its real built-in resources: the content built into a folder of the
/// process, the tables registered and empty, then <see cref="Minigame.StartMinigame"/> (resource
/// mode "Minigame/", its documents, the woodland, its screen and bar template) on the client's
/// wiring, world, cameras and UI root, headless. 300 whole engine frames (ten seconds of fighting)
/// run before the measure; the measure then steps the minigame alone, not the world's objects, so
/// that it times the minigame's code and not the fights' animation and effects. Nobody dies in
/// it: the monsters have a million HP and the measure deals no blows. Every 3000 frames the clock
/// goes back and the phase's timers with it, so the survival never ends.
/// </remarks>
[MemoryDiagnoser]
public class MinigameBench
{
    public const float FrameTime = 1f / 30f;
    public const int Ogres = 8;
    public const int Slimes = 7;
    public const int MonsterHP = 1_000_000;
    public const double StartTime = 1000;

    /// <summary>Frames of game clock (100 seconds) before the clock goes back to the start.</summary>
    private const int RewindFrames = 3000;

    private FieldSetup m_field = null!;
    private Minigame m_game = null!;
    private int m_frame;

    [GlobalSetup]
    public void Setup()
    {
        // The engine's warnings and errors (a resource missing, a refused name) fail the setup too.
        m_field = new FieldSetup("minigame-bench", FrameTime, loadTables: false, keepEngineLines: true);
        // The built-in resources beside the client: the minigame's and the engine's patterns.
        string resources = Path.Combine(m_field.Folder, ContentBuilder.ResourcesFolder);
        RZAssetManager.ResourcesFolder = resources;
        BuiltInResources.Folder = resources;
        ClientServices services = m_field.Reset();
        m_field.OpenClient(services);
        MainScene.BuildCameras();
        // The UI root as the main scene has it: its camera places the bars and the bubble.
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        ui.AddComponent<UiCamera>();
        UIManager.CreateOn(ui);
        RZUpscaleScene.CreateOn(ui);

        m_game = new SceneObject(nameof(Minigame)).AddComponent<Minigame>();
        m_game.StartMinigame();
        if (!Minigame.isInMinigame || m_game.m_pc.Count != Minigame.PartySize || m_game.m_ui == null)
        {
            throw new InvalidOperationException($"the minigame did not start: {string.Join("; ", m_field.Log.Errors)}");
        }

        // Straight into the survival phase at its point, the first dialogue not to come.
        m_game.m_dialogTime = 0f;
        for (int i = 0; i < m_game.m_pc.Count; i++)
        {
            m_game.m_pc[i].Warp(m_game.m_SurvivalStartPos + new Vector2(i * 30f, 0f));
        }
        m_game.ChangeState(MinigameState.Survival);
        m_game.GenMonsters(Minigame.Ogre, Ogres, m_game.m_SurvivalStartPos, MonsterHP, 200f);
        m_game.GenMonsters(Minigame.Slime, Slimes, m_game.m_SurvivalStartPos, MonsterHP, 200f);

        // Ten seconds of fighting on whole engine frames: targets taken, walks, swings, skills.
        m_field.Warm(300);
        Check();
        Rewind();
        for (int i = 0; i < 2 * RewindFrames; i++)
        {
            MinigameFrame();
        }
        Check();
        // The measured frames run both AIs: their next turns lie ahead of the rewound clock.
        if (m_game.m_nextChasingTime <= StartTime || m_game.m_nextAIUpdateTime <= StartTime)
        {
            throw new InvalidOperationException($"the AI did not run: party {m_game.m_nextChasingTime}, monsters {m_game.m_nextAIUpdateTime}");
        }
    }

    /// <summary>The fight is on: 15 monsters alive with their bars, the party with theirs, the survival running, no error line.</summary>
    private void Check()
    {
        int fighters = m_game.m_monsters.Count + m_game.m_pc.Count;
        if (m_game.m_monsters.Count != Ogres + Slimes || m_game.m_monsters.Exists(m => m.IsDead) || m_game.m_huds.Count != fighters)
        {
            throw new InvalidOperationException($"{m_game.m_monsters.Count} monsters, {m_game.m_huds.Count} bars");
        }
        if (m_game.m_state != MinigameState.Survival || m_game.m_ui?.m_isKeepState != true)
        {
            throw new InvalidOperationException($"state {m_game.m_state}, auto battle {m_game.m_ui?.m_isKeepState}");
        }
        if (!m_game.m_pc.Exists(p => p.m_attack.GetTarget() != null))
        {
            throw new InvalidOperationException("the party has no target");
        }
        m_field.ThrowIfLogged("the setup");
    }

    /// <summary>The clock back to the start, the phase's timers with it; the party at full HP.</summary>
    private void Rewind()
    {
        RZTime.SetGameTime(StartTime);
        float now = RZTime.Get();
        m_game.m_survivalEndTime = now + Minigame.SurvivalSeconds;
        m_game.m_nextGenTime = now + 3f;
        m_game.m_nextChasingTime = 0f;
        m_game.m_nextAIUpdateTime = 0f;
        foreach (WorldObject pc in m_game.m_pc)
        {
            pc.m_inst!.HP.Set(pc.m_inst.MaxHP.Get());
        }
        m_frame = 0;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            // A measure that ended the phase or killed a fighter measured something else.
            Check();
        }
        finally
        {
            m_game.EndMinigame();
            m_field.Dispose();
        }
    }

    [Benchmark]
    public void MinigameFrame()
    {
        if (++m_frame == RewindFrames)
        {
            Rewind();
        }
        RZTime.Update(FrameTime);
        m_game.FrameStep();
        m_game.LateFrameStep();
    }

    [Benchmark(Baseline = true)]
    public float SquaredDistances()
    {
        Vector2 leader = m_game.m_leader!.Position;
        float sum = 0f;
        foreach (WorldObject pc in m_game.m_pc)
        {
            sum += Vector2.DistanceSquared(pc.Position, leader);
        }
        foreach (WorldObject monster in m_game.m_monsters)
        {
            sum += Vector2.DistanceSquared(monster.Position, leader);
        }
        return sum;
    }
}
