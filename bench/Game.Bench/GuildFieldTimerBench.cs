using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// A frame of the guild-field countdown in the party strip (<see cref="GuildFieldTimerUI"/>), its
/// own frame hook as the engine calls it, on a world standing on a guild field: the demo content has
/// none, so one map record of that kind is loaded beside the demo's maps and the world reports it.
/// <see cref="SteadyFrame"/> moves the clock one frame on within one half second, so neither the
/// seconds nor the separator change (the frame reads the clock and the map and compares);
/// <see cref="TickFrame"/> puts the clock on the other side of a whole second each frame, so both
/// numbers are written again and the separator turns. The baseline does the steady frame's
/// arithmetic on the remaining seconds in plain fields. Time and bytes are per frame; the set-up
/// fails when the timer does not show what the clock says or anything logged an error.
/// </summary>
[MemoryDiagnoser]
public class GuildFieldTimerBench
{
    public const float FrameTime = 1f / 30f;

    private const int GuildFieldMapId = 9040;
    private const double Start = 1000.0;
    private const int Seconds = 1800;

    // From Start the count shows 29:59 with the separator off until half a second on: the steady
    // frames stay 0.05 to 0.45 s in, the tick frames go between 0.25 s before Start (30:00, on) and after it.
    private const double SteadyFrom = Start + 0.05;
    private const int SteadyFrames = 13;
    private const double TickBefore = Start - 0.25;
    private const double TickAfter = Start + 0.25;

    private const string Maps = """
        <DERureve Group="Map">
          <Object ID="9040" Name="guild_field_bench" MapType="GuildField" />
        </DERureve>
        """;

    /// <summary>A world that stands on one map and does nothing else.</summary>
    private sealed class OnMap(MapRZData map) : QuietWorldBase
    {
        public override IWorldObject? Get(int handle) => null;

        public override MapRZData? m_data => map;
    }

    private static readonly string[] s_digits = [.. Enumerable.Range(0, 100).Select(i => i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture))];

    private FieldSetup m_field = null!;
    private GuildFieldTimerUI m_timer = null!;
    private FrameHook[] m_update = null!;
    private int m_frame;
    private bool m_after;

    // The baseline's state: the map it stands on, the end, what it last wrote.
    private MapRZData m_map = null!;
    private float m_endTime;
    private int m_lastTime = -1;
    private bool m_lastBlink;
    private string m_front = "";
    private string m_end = "";
    private bool m_blink;

    [GlobalSetup]
    public void Setup()
    {
        m_field = new FieldSetup("guild-field-timer-bench", FrameTime, keepEngineLines: true);
        ClientServices services = m_field.Reset();
        ClientWiring.Install(services);
        ClientData.data.Init(true);
        if (!Manager.Load(RZFileLib.ParseXml(Maps), false, false))
        {
            throw new InvalidOperationException("the guild field's map record did not load");
        }
        m_map = Manager.GetTable<MapTable>()?.GetObject(GuildFieldMapId) ?? throw new InvalidOperationException("no guild field map");
        services.RZWorld = new OnMap(m_map);

        FieldSetup.OpenUi();
        CharacterInfoHUDGroup strip = CharacterInfoHUDGroup.Inst ?? throw new InvalidOperationException("the strip was not made");
        CharacterInfoHUDGroup.SetVisible(true);
        m_timer = strip.m_guildFieldTimer;
        m_update = FrameHook.Under(m_timer.SceneObject, "Update");

        RZTime.SetGameTime(Start);
        m_timer.Init(Seconds, "RemainingTime", false);
        m_endTime = (float)(Start + Seconds);
        m_field.Warm(60);

        for (int i = 0; i < 1000; i++)
        {
            TickFrame();
            PlainFrame();
        }
        Check(m_after ? ("29", "59", false) : ("30", "00", true));
        for (int i = 0; i < 1000; i++)
        {
            SteadyFrame();
        }
        Check(("29", "59", false));
        m_field.ThrowIfLogged("the setup");
    }

    /// <summary>The timer shows, under its caption, the numbers and separator the clock gives.</summary>
    private void Check((string front, string end, bool blink) expected)
    {
        if (m_update.Length != 1 || !m_timer.SceneObject.IsActiveInHierarchy || m_timer.m_text.Text != Lang.Get("RemainingTime"))
        {
            throw new InvalidOperationException("the timer is not shown with its caption");
        }
        (string, string, bool) shown = (m_timer.m_front.Text, m_timer.m_end.Text, m_timer.m_blink.IsActive);
        if (shown != expected)
        {
            throw new InvalidOperationException($"the timer shows {shown}, not {expected}");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            // A measure that ran the count out or off the map measured something else.
            if (!m_timer.SceneObject.IsActiveInHierarchy)
            {
                throw new InvalidOperationException("the timer hid during the measure");
            }
            m_field.ThrowIfLogged("the measure");
        }
        finally
        {
            m_field.Dispose();
        }
    }

    /// <summary>The clock one frame on, back to the start of the window after its last frame.</summary>
    private void SteadyClock()
    {
        if (++m_frame == SteadyFrames)
        {
            m_frame = 0;
        }
        RZTime.SetGameTime(SteadyFrom + (m_frame * (double)FrameTime));
    }

    /// <summary>Nothing changed: the seconds and the separator are what the last frame drew.</summary>
    [Benchmark]
    public void SteadyFrame()
    {
        SteadyClock();
        FrameHook.Run(m_update);
    }

    /// <summary>The second ticks: both numbers written again and the separator turned.</summary>
    [Benchmark]
    public void TickFrame()
    {
        m_after = !m_after;
        RZTime.SetGameTime(m_after ? TickAfter : TickBefore);
        FrameHook.Run(m_update);
    }

    /// <summary>The steady frame's work in plain fields: the end and the map checked, the seconds and the separator worked out and compared.</summary>
    [Benchmark(Baseline = true)]
    public int PlainFrame()
    {
        SteadyClock();
        float now = RZTime.Get();
        if (now > m_endTime || m_map.MapType.value != MapTypeEnum.GuildField)
        {
            return -1;
        }
        int s = (int)(m_endTime - now);
        bool blink = (long)(m_endTime - (2f * now)) % 2 == 0;
        if (s != m_lastTime || blink != m_lastBlink)
        {
            m_lastTime = s;
            m_lastBlink = blink;
            m_front = s_digits[s % 3600 / 60];
            m_end = s_digits[s % 60];
            m_blink = blink;
        }
        return s;
    }
}
