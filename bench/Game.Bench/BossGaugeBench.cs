using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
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
/// Ten seconds of a boss fight at 200 hits a second: each hit takes the tomb lord's HP down by ten
/// blows, redraws the boss gauge (<see cref="BossHPUI.UpdateHP"/>: the bar, its trailing slide
/// and the HP counter), adds the ten blows to the damage statistics
/// (<see cref="ClientUI.AddMyDamageToStatistics(IWorldObject, List{BlowInfo})"/>) and moves the
/// clocks 5 ms on, stepping the counter and the trailing bar's slide as the frame does. The
/// baseline does the same arithmetic (bars, fractions, the counting number, the sums) into plain
/// fields, and looks the blows' target up by the handle they name, once for a run of blows on it,
/// as any code given blows must. Time and bytes are per hit.
/// </summary>
/// <remarks>
/// <para>
/// The fight runs on the demo content and the client's wiring, headless, in the loaded field: the
/// boss enters the world as the world makes it and registers on the real gauge; the attacker is
/// the player's own character. Each measured call is the whole ten seconds, from a full bar: the
/// HP goes back to its maximum first (a redraw with reset), so every call sees the same fight.
/// </para>
/// <para>
/// The boss has three bars of 3,000,000 and a hit takes 300, so the ten seconds stay within the top
/// bar: a change of the bars left writes the "X 2" counter text, which happens twice in a fight,
/// and is not the per-hit work measured here. Every hit changes the counting number, so every hit
/// writes the HP text: the label text path is what the 0 B once warm rests on.
/// </para>
/// </remarks>
[MemoryDiagnoser]
public class BossGaugeBench
{
    public const int HitsPerSecond = 200;
    public const int FramesPerSecond = 30;
    public const int Seconds = 10;
    public const int Hits = HitsPerSecond * Seconds;
    public const float HitTime = 1f / HitsPerSecond;
    public const int Blows = 10;
    public const int BlowDamage = 30;
    public const int Bars = 3;
    public const int MaxHP = 9_000_000;
    public const int BossHandle = 7000;
    public const int AttackerHandle = 11;

    private FieldSetup m_field = null!;
    private WorldObject m_boss = null!;
    private WorldObject m_attacker = null!;
    private BossHPUI m_gauge = null!;
    private readonly List<BlowInfo> m_blows = [];
    private Action m_counterUpdate = null!;
    private Action m_trailUpdate = null!;
    private Component m_trail = null!;
    private Label m_hpLabel = null!;
    private float m_printed;

    // The baseline's state and what it writes.
    private int m_plainHP;
    private float m_plainFront;
    private float m_plainTrail;
    private float m_plainTrailFrom;
    private float m_plainTrailTime;
    private int m_plainLeft;
    private int m_plainColour;
    private long m_plainCurrent;
    private long m_plainStart;
    private long m_plainDest;
    private float m_plainStartTime;
    private float m_plainDuration;
    private float m_plainClock;
    private double m_plainTotal;
    private double m_plainMax;
    private double m_plainAccountTotal;
    private double m_plainAccountMax;
    // The objects the baseline's blows name, by handle: the boss and the attacker, as in the world.
    private readonly Dictionary<int, object> m_plainObjects = [];

    [GlobalSetup]
    public void Setup()
    {
        // The engine's frame time is the hit's: the trailing bar's slide moves 5 ms a hit.
        m_field = new FieldSetup("boss-gauge-bench", HitTime, keepEngineLines: true);
        ClientServices services = m_field.Reset();
        RZWorld world = m_field.OpenWorld(services);
        // The game scene: objects get their overhead displays and a boss its gauge.
        services.RZGame = new RZGameRecorder { SceneType = 2, IsGameScene = true };
        ClientData.data.Init(true);
        AccountInstance account = ClientData.data.account ?? throw new InvalidOperationException("no account instance");

        // The shipped font, as the loading screen sets it: the counter is laid out with it.
        Label.DefaultFont = RZPubPatcher.Packages.Open(AssetKinds.UI) is AssetPackage package
            ? Font.FromBytes(package.LoadFont(Font.DefaultName), Font.DefaultName)
            : null;

        // The UI root as the main scene has it, with the window registry, before the boss enters.
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        ui.AddComponent<UiCamera>();
        UIManager.CreateOn(ui);

        m_attacker = world.CreateObject(ObjectType.Character, AttackerHandle, "warden", 12, RelationEnum.Self, new Vector2(-300f, 0f), 0, 1000, 1000, 300f, 0,
            null, -1f, forceEnableRenderer: true, isMyCharacter: true)
            ?? throw new InvalidOperationException("the warden was not made: " + string.Join("; ", m_field.Log.Errors));
        m_boss = world.CreateObject(ObjectType.Monster, BossHandle, "mon_tomblord", 12, RelationEnum.Hostile, new Vector2(-300f, 200f), 0, MaxHP, MaxHP, 300f, 0,
            null, -1f, forceEnableRenderer: true, isMyCharacter: false)
            ?? throw new InvalidOperationException("the tomb lord was not made: " + string.Join("; ", m_field.Log.Errors));
        m_gauge = (BossHPUI.Exists() ? BossHPUI.Inst : null) ?? throw new InvalidOperationException($"the boss did not open the gauge: {services.BossHPUI.GetType()} {UIManager.Inst} {services.RZGame.IsGameScene} {m_boss.IsShowBossHPUI()} {string.Join("; ", m_field.Log.Errors)}");
        for (int i = 0; i < Blows; i++)
        {
            m_blows.Add(new BlowInfo { target = BossHandle, damage = BlowDamage, type = (int)BlowTypeEnum.Basic, hitCount = 1 });
        }
        // The damage meter runs, as during a fight.
        CharacterInstance character = m_attacker.m_charInst ?? throw new InvalidOperationException("the warden has no character instance");
        character.m_statistics.Start();
        account.m_statistics.Start();

        m_plainObjects[BossHandle] = m_boss;
        m_plainObjects[AttackerHandle] = m_attacker;
        m_counterUpdate = Hook(m_gauge.m_hpText);
        m_hpLabel = m_gauge.m_hpText.m_label ?? throw new InvalidOperationException("the counter has no label");
        m_trail = m_gauge.m_gauge.m_slider2.SceneObject.GetComponent<TweenSlider>() ?? m_gauge.m_gauge.m_slider2.SceneObject.AddComponent<TweenSlider>();
        m_trailUpdate = Hook(m_trail);

        m_field.Warm(30);
        for (int i = 0; i < 5; i++)
        {
            FightDrawn();
            Fight();
            PlainFight();
        }
        Check(againstBaseline: true);
    }

    /// <summary>The component's frame hook, bound: the engine calls it from inside its own assembly.</summary>
    private static Action Hook(Component component)
    {
        MethodInfo update = component.GetType().GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)!;
        return (Action)Delegate.CreateDelegate(typeof(Action), component, update);
    }

    /// <summary>The gauge as a fight leaves it: open on the boss, three bars left, the bar part-way, the counter at the HP, the damage summed; no error line.</summary>
    private void Check(bool againstBaseline)
    {
        // The counter runs behind the hits: it shows the number it has counted to (the baseline's
        // clock adds up its own float steps, so the two counts differ by a little).
        ProgressiveNumberLabel counter = m_gauge.m_hpText;
        string expected = UIUtil.GetCommaedText(counter.m_currentNumber) + "/" + UIUtil.GetCommaedText(MaxHP);
        if (!BossHPUI.IsVisible() || m_gauge.GetBossMonster() != m_boss || m_gauge.m_prevLine != Bars)
        {
            throw new InvalidOperationException("the gauge does not show the boss's three bars");
        }
        if (counter.m_label!.Text != expected || (againstBaseline && Math.Abs(counter.m_currentNumber - m_plainCurrent) > 1000) || counter.m_destNumber != m_boss.m_inst!.HP.Get())
        {
            throw new InvalidOperationException($"the counter shows {counter.m_label.Text} counting to {counter.m_destNumber}; expected {expected}, the baseline at {m_plainCurrent}");
        }
        if (m_hpLabel.PrintedSize.X <= 0f || m_printed <= 0f)
        {
            throw new InvalidOperationException("the counter's label prints nothing");
        }
        float front = m_gauge.m_gauge.m_slider.Value;
        if (front is <= 0f or >= 1f || (againstBaseline && Math.Abs(front - m_plainFront) > 1e-6f))
        {
            throw new InvalidOperationException($"the front bar is at {front}, the baseline's at {m_plainFront}");
        }
        if (m_attacker.m_charInst!.m_statistics.GetValue(StatisticsType.Damage) <= 0)
        {
            throw new InvalidOperationException("the blows were not counted");
        }
        m_field.ThrowIfLogged("the fight");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            // A measure that crossed a bar or logged measured something else. Whichever row ran
            // in this process, one fight more leaves the gauge as a fight does; the baseline may
            // have run on its own, so only the gauge is checked.
            Fight();
            Check(againstBaseline: false);
        }
        finally
        {
            Label.DefaultFont = null;
            m_field.Dispose();
        }
    }

    /// <summary>Ten seconds of hits on the boss from a full bar: the measure the goal is set on.</summary>
    [Benchmark(OperationsPerInvoke = Hits)]
    public void Fight() => Fight(drawn: false);

    /// <summary>The same fight with the counter's label laid out 30 times a second, as drawn frames do (a frame's cost, not a hit's; for scale).</summary>
    [Benchmark(OperationsPerInvoke = Hits)]
    public void FightDrawn() => Fight(drawn: true);

    private void Fight(bool drawn)
    {
        WorldObjectInstance boss = m_boss.m_inst!;
        boss.HP.Set(MaxHP);
        m_gauge.UpdateHP();
        for (int i = 0; i < Hits; i++)
        {
            boss.HP.Set(boss.HP.Get() - Blows * BlowDamage);
            m_gauge.UpdateHP();
            ClientUI.AddMyDamageToStatistics(m_attacker, m_blows);
            RZTime.Update(HitTime);
            m_counterUpdate();
            if (m_trail.Enabled)
            {
                m_trailUpdate();
            }
            if (drawn && (i + 1) * FramesPerSecond / HitsPerSecond != i * FramesPerSecond / HitsPerSecond)
            {
                m_printed += m_hpLabel.PrintedSize.X;
            }
        }
    }

    /// <summary>Of a hit, the gauge's redraw alone (bar, no counter step), for where the time goes.</summary>
    [Benchmark(OperationsPerInvoke = Hits)]
    public void GaugeAlone()
    {
        WorldObjectInstance boss = m_boss.m_inst!;
        boss.HP.Set(MaxHP);
        m_gauge.UpdateHP();
        for (int i = 0; i < Hits; i++)
        {
            boss.HP.Set(boss.HP.Get() - Blows * BlowDamage);
            m_gauge.UpdateHP();
        }
    }

    /// <summary>Of a hit, the ten blows into the damage statistics alone.</summary>
    [Benchmark(OperationsPerInvoke = Hits)]
    public void StatisticsAlone()
    {
        for (int i = 0; i < Hits; i++)
        {
            ClientUI.AddMyDamageToStatistics(m_attacker, m_blows);
        }
    }

    /// <summary>Of a hit, the counter alone: a new number to count to, 5 ms on, its step and text.</summary>
    [Benchmark(OperationsPerInvoke = Hits)]
    public void CounterAlone()
    {
        ProgressiveNumberLabel counter = m_gauge.m_hpText;
        counter.SetNumber(MaxHP, MaxHP, true);
        for (int i = 1; i <= Hits; i++)
        {
            counter.SetNumber(MaxHP - (i * Blows * BlowDamage), MaxHP, false);
            RZTime.Update(HitTime);
            m_counterUpdate();
        }
    }

    /// <summary>The same ten seconds into plain fields: the bars left, the bar's fraction, its trailing slide, the counting number and the damage sums.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Hits)]
    public long PlainFight()
    {
        m_plainHP = MaxHP;
        m_plainClock = 0f;
        PlainDraw(reset: true);
        for (int i = 0; i < Hits; i++)
        {
            m_plainHP -= Blows * BlowDamage;
            PlainDraw(reset: false);
            // A blow names its target by handle: the target is looked up once for a run of blows on it.
            int handle = 0;
            object? target = null;
            for (int b = 0; b < Blows; b++)
            {
                BlowInfo blow = m_blows[b];
                if (target == null || blow.target != handle)
                {
                    handle = blow.target;
                    m_plainObjects.TryGetValue(handle, out target);
                }
                if (target == null)
                {
                    continue;
                }
                double damage = blow.damage;
                m_plainTotal += damage;
                m_plainMax = Math.Max(m_plainMax, damage);
                m_plainAccountTotal += damage;
                m_plainAccountMax = Math.Max(m_plainAccountMax, damage);
            }
            m_plainClock += HitTime;
            float elapsed = m_plainClock - m_plainStartTime;
            m_plainCurrent = m_plainDuration <= elapsed ? m_plainDest : m_plainStart + (long)(elapsed / m_plainDuration * (m_plainDest - m_plainStart));
            m_plainTrailTime = Math.Min(m_plainTrailTime + HitTime, BattleGauge.TrailSeconds);
            m_plainTrail = m_plainTrailFrom + (m_plainFront - m_plainTrailFrom) * (m_plainTrailTime / BattleGauge.TrailSeconds);
        }
        return m_plainCurrent;
    }

    /// <summary>The gauge's arithmetic of one redraw, into the fields.</summary>
    private void PlainDraw(bool reset)
    {
        long hp = m_plainHP;
        long per = MaxHP / Bars;
        long k = Bars * (hp - 1) / MaxHP;
        int left = (int)k + 1;
        long v = (Bars * per - MaxHP + hp) % per;
        if (v == 0 && left >= 2)
        {
            v = per;
        }
        if (left != m_plainLeft)
        {
            m_plainColour = (int)(k % Bars);
            m_plainLeft = left;
        }
        m_plainFront = (float)v / per;
        if (reset)
        {
            m_plainTrail = m_plainTrailFrom = m_plainFront;
            m_plainCurrent = m_plainDest = hp;
            return;
        }
        m_plainTrailFrom = m_plainTrail;
        m_plainTrailTime = 0f;
        m_plainStart = m_plainCurrent;
        m_plainDest = hp;
        m_plainDuration = Math.Min(Math.Abs(hp - m_plainCurrent) * 0.05f, 1f);
        m_plainStartTime = m_plainClock;
    }

}
