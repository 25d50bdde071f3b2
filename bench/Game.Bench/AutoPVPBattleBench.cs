using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Bench;

/// <summary>
/// Ten seconds of a watched automatic-PvP battle at 30 frames a second: each fighter takes three
/// blows a second (one fighter a frame at most, so six frames in ten change a gauge), and the
/// battle screen runs its frame (both sides' death marks,
/// tints and gauges, the countdown, the exit check) and its camera step (the middle of the living
/// fighters on an upright screen). The baseline reads the same six HP fractions into two gauges of
/// its own, with their trailing bars' slides. Time and bytes are per frame.
/// </summary>
/// <remarks>
/// The battle runs on the demo content and the client's wiring, headless, in the loaded field: the
/// six wardens enter the world as the world makes them and the screen is the registry's window,
/// filled from a start packet of 170 s. Each measured call starts from full HP (a redraw with
/// reset), so every call sees the same ten seconds; the countdown's text changes once per shown second.
/// </remarks>
[MemoryDiagnoser]
public class AutoPVPBattleBench
{
    public const int FramesPerSecond = 30;
    public const int Seconds = 10;
    public const int Frames = FramesPerSecond * Seconds;
    public const float FrameTime = 1f / FramesPerSecond;
    public const int MaxHP = 300_000;
    public const int Blow = 370;

    /// <summary>Frames between two blows on one fighter: three a second at 30 frames a second.</summary>
    public const int HitPeriod = 10;
    public const int FirstHandle = 9100;

    private FieldSetup m_field = null!;
    private AutoPVPBattleUI m_screen = null!;
    private readonly WorldObject[] m_fighters = new WorldObject[6];
    private Action m_update = null!;
    private Action m_lateUpdate = null!;
    private readonly Action[] m_trails = new Action[2];
    private readonly Component[] m_trailTweens = new Component[2];
    private readonly BattleGauge[] m_plainGauges = new BattleGauge[2];
    private readonly Action[] m_plainTrails = new Action[2];
    private readonly Component[] m_plainTrailTweens = new Component[2];

    [GlobalSetup]
    public void Setup()
    {
        m_field = new FieldSetup("autopvp-battle-bench", FrameTime, keepEngineLines: true);
        DeviceSettings.Store = new SettingsStore(Path.Combine(m_field.Folder, DeviceSettings.FileName));
        ClientServices services = m_field.Reset();
        RZWorld world = m_field.OpenWorld(services);
        services.RZGame = new RZGameRecorder { SceneType = 2, IsGameScene = true };
        ClientData.data.Init(true);

        // An upright screen: the camera follows the fighters, the fuller of its two paths.
        var core = new SceneObject("ClientCore").AddComponent<RZClientCore>();
        for (System.Collections.IEnumerator step = core.SetPortraitScreen(true); step.MoveNext();)
        {
        }

        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        ui.AddComponent<UiCamera>();
        UIManager.CreateOn(ui);

        var handles = new List<int>();
        for (int i = 0; i < m_fighters.Length; i++)
        {
            var at = new Vector2(-400f + (i * 60f), (i % 3) * 50f);
            m_fighters[i] = world.CreateObject(ObjectType.Character, FirstHandle + i, "warden", 30, RelationEnum.Netural, at, 0, MaxHP, MaxHP, 300f, 0,
                null, -1f, forceEnableRenderer: false, isMyCharacter: false)
                ?? throw new InvalidOperationException("a warden was not made: " + string.Join("; ", m_field.Log.Errors));
            handles.Add(FirstHandle + i);
        }
        m_screen = AutoPVPBattleUI.Inst ?? throw new InvalidOperationException("the battle screen was not made");
        m_screen.ShowWindow(true, null);
        m_screen.Init(new PKS_ZC_AUTOPVP_GAME_INFO
        {
            autoPVPType = (int)AutoPVPType.AutoPVP,
            names = ["Wren", "Osk"],
            characters = handles,
            totalUsers = 500,
            remainTime = 170f,
            users = [new() { ranking = 4, guildName = "Oaks" }, new() { ranking = -1 }],
        });
        m_update = Hook(m_screen, "Update");
        m_lateUpdate = Hook(m_screen, "LateUpdate");
        for (int s = 0; s < 2; s++)
        {
            SceneObject trail = m_screen.m_user[s].m_gauge.m_slider2.SceneObject;
            m_trailTweens[s] = trail.GetComponent<TweenSlider>() ?? trail.AddComponent<TweenSlider>();
            m_trails[s] = Hook(m_trailTweens[s], "Update");

            // The baseline's gauges: copies of the screen's, beside it under the same root.
            BattleGauge gauge = m_screen.m_user[s].m_gauge;
            m_plainGauges[s] = SceneObject.Instantiate(gauge, gauge.SceneObject.Transform.Parent);
            if (m_plainGauges[s].m_slider == gauge.m_slider || m_plainGauges[s].m_slider2 == gauge.m_slider2)
            {
                throw new InvalidOperationException("the baseline's gauge copy draws on the screen's bars");
            }
            m_plainGauges[s].Clear();
            SceneObject plainTrail = m_plainGauges[s].m_slider2.SceneObject;
            m_plainTrailTweens[s] = plainTrail.GetComponent<TweenSlider>() ?? plainTrail.AddComponent<TweenSlider>();
            m_plainTrails[s] = Hook(m_plainTrailTweens[s], "Update");
        }

        m_field.Warm(30);
        // The sides' grade emblems are laid out in the warm-up's drawn frames, never in the frames
        // measured: a demo atlas without them warns there, which says nothing of the battle's frame.
        m_field.EngineLines.RemoveAll(line => line.Contains("not in the atlas", StringComparison.Ordinal));
        for (int i = 0; i < 5; i++)
        {
            Battle();
            PlainBattle();
        }
        Check();
    }

    /// <summary>The component's frame hook, bound: the engine calls it from inside its own assembly.</summary>
    private static Action Hook(Component component, string name)
    {
        MethodInfo method = component.GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)!;
        return (Action)Delegate.CreateDelegate(typeof(Action), component, method);
    }

    /// <summary>The screen as a battle leaves it: shown, counting, both gauges part-way and equal to the baseline's; no error line.</summary>
    private void Check()
    {
        if (!AutoPVPBattleUI.IsVisible() || !m_screen.m_playing || m_screen.m_time.Text.Length != 5)
        {
            throw new InvalidOperationException($"the screen does not count down: {m_screen.m_time.Text}");
        }
        for (int s = 0; s < 2; s++)
        {
            float front = m_screen.m_user[s].m_gauge.m_slider.Value;
            float plain = m_plainGauges[s].m_slider.Value;
            if (front is <= 0f or >= 1f || Math.Abs(front - plain) > 1e-5f)
            {
                throw new InvalidOperationException($"side {s}'s gauge is at {front}, the baseline's at {plain}");
            }
        }
        m_field.ThrowIfLogged("the battle");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Battle();
            PlainBattle();
            Check();
        }
        finally
        {
            m_field.Dispose();
        }
    }

    private void FullHP()
    {
        foreach (WorldObject fighter in m_fighters)
        {
            fighter.m_inst!.HP.Set(MaxHP);
        }
    }

    /// <summary>Frame <paramref name="frame"/>'s blow: each fighter is hit three times a second, one fighter a frame at most.</summary>
    private void Hit(int frame)
    {
        int k = frame % HitPeriod;
        if (k < m_fighters.Length)
        {
            WorldObjectInstance inst = m_fighters[k].m_inst!;
            inst.HP.Set(inst.HP.Get() - Blow);
        }
    }

    /// <summary>Ten seconds of the battle screen's frames, from full HP and a countdown of 170 s.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void Battle()
    {
        FullHP();
        m_screen.m_endTime = RZTime.Get() + 170f;
        foreach (AutoPVPBattleUI_User side in m_screen.m_user)
        {
            side.UpdateHP(true);
        }
        for (int i = 0; i < Frames; i++)
        {
            Hit(i);
            RZTime.Update(FrameTime);
            m_update();
            m_lateUpdate();
            for (int s = 0; s < 2; s++)
            {
                if (m_trailTweens[s].Enabled)
                {
                    m_trails[s]();
                }
            }
        }
    }

    /// <summary>Of a frame, the two sides' death marks, tints and gauges alone (with the trailing bars' slides).</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void SidesAlone()
    {
        FullHP();
        for (int i = 0; i < Frames; i++)
        {
            Hit(i);
            foreach (AutoPVPBattleUI_User side in m_screen.m_user)
            {
                side.UpdateHP(false);
            }
            for (int s = 0; s < 2; s++)
            {
                if (m_trailTweens[s].Enabled)
                {
                    m_trails[s]();
                }
            }
        }
    }

    /// <summary>Of a frame, the camera's step alone: the living fighters' middle and the camera's focus.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void CameraAlone()
    {
        for (int i = 0; i < Frames; i++)
        {
            m_screen.UpdateCamera();
        }
    }

    /// <summary>
    /// The same ten seconds read into two gauges of their own: each frame the six HP fractions
    /// summed into the two sides' values and set on the gauges, whose trailing bars slide after a
    /// change. What the screen adds to this is its frame's cost: death marks, tints, the countdown,
    /// the exit check and the camera.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public float PlainBattle()
    {
        FullHP();
        for (int s = 0; s < 2; s++)
        {
            m_plainGauges[s].Clear();
            m_plainGauges[s].Set(1f, true);
        }
        for (int i = 0; i < Frames; i++)
        {
            Hit(i);
            for (int s = 0; s < 2; s++)
            {
                float sum = 0f;
                for (int k = 0; k < 3; k++)
                {
                    WorldObject fighter = m_fighters[(s * 3) + k];
                    if (!fighter.m_zombie && !fighter.IsDead)
                    {
                        sum += fighter.GetHPPercent();
                    }
                }
                m_plainGauges[s].Set(sum / 3f, false);
                if (m_plainTrailTweens[s].Enabled)
                {
                    m_plainTrails[s]();
                }
            }
        }
        return m_plainGauges[0].m_slider.Value + m_plainGauges[1].m_slider.Value;
    }
}
