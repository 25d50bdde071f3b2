using System.Globalization;
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// The attendance window's one-second step (<see cref="DailyRewardUI.RunSecondStep"/>) with
/// nothing changed: the window open on the demo's three campaigns (play time, weekly and monthly),
/// the play-time one selected with 35 minutes played and its first reward claimed today, so its
/// second is due and the tap hint shows; the wall clock stands still. The step finds every tab's
/// campaign still visible and none to add, reads the play time and the due reward, finds the
/// description unchanged and the day the same. The baseline makes the same comparisons over
/// plain arrays and fields. Target: 0 B allocated.
/// </summary>
/// <remarks>
/// The set-up checks that the window shows the three tabs with the play-time campaign selected and
/// its hint on, that neither the title nor the description is written again after the warm-up, and
/// that the client logged no error.
/// </remarks>
[MemoryDiagnoser]
public class DailyRewardBench
{
    public const int PlayedSeconds = 35 * 60;
    public const int DailyId = 1;

    private static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0);

    private sealed class StillClock : IDeviceClock
    {
        public DateTime LocalNow { get; set; } = Noon;
    }

    private readonly StillClock m_clock = new();
    private FieldSetup m_field = null!;
    private DailyRewardUI m_window = null!;
    private AccountInstance m_account = null!;
    private string m_title = string.Empty;
    private string m_desc = string.Empty;

    // The baseline's state: the campaigns' and the tabs' ids, the minutes shown, the day shown.
    private int[] m_campaignIds = [];
    private int[] m_tabIds = [];
    private int m_plainMinutes = -1;
    private DateTime m_plainDay;

    [GlobalSetup]
    public void Setup()
    {
        // The demo's atlas lacks the reward frames' sprites: the engine's warnings about them are
        // not kept; the client's errors still fail the set-up.
        m_field = new FieldSetup("daily-reward-bench", 1f / 30f);
        // The client's set gives the flow a clock of its own: the still clock is set on that one.
        ClientServices services = m_field.Reset();
        RZTime.SetDeviceClock(m_clock);
        RZTime.InitTime(Noon, Noon);
        RZTime.Update(0f);
        ClientWiring.Install(services);
        ClientData.data.Init(true);
        m_account = ClientData.data.account ?? throw new InvalidOperationException("no account instance");
        m_account.Set("TodayPlayTime", PlayedSeconds.ToString(CultureInfo.InvariantCulture));
        DailyRewardRZData daily = Manager.GetTable<DailyRewardTable>()?.GetObject(DailyId)
            ?? throw new InvalidOperationException("the demo has no play-time campaign");
        KeyValueAttr keys = m_account.m_keyValueAttr ??= new KeyValueAttr();
        keys.Set(DailyRewardUtil.GetIndexAttributeName(daily), "1");
        keys.Set(DailyRewardUtil.GetDateAttributeName(daily), Noon.AddHours(-1));

        FieldSetup.OpenUi();
        m_window = DailyRewardUI.Inst ?? throw new InvalidOperationException("the attendance window was not made");
        if (!m_window.Open())
        {
            throw new InvalidOperationException("the attendance window did not open");
        }
        m_field.Warm(5);

        m_campaignIds = [.. Manager.GetTable<DailyRewardTable>()!.GetSortedList().Select(c => c.ID)];
        m_tabIds = [.. m_window.m_tabButtonList.Select(t => t.m_data!.ID)];
        for (int i = 0; i < 100; i++)
        {
            SecondStep();
            PlainStep();
        }
        m_title = m_window.m_title.Text;
        m_desc = m_window.m_desc.Text;
        Check();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Check();
        }
        finally
        {
            m_field.Dispose();
            RZTime.SetDeviceClock(null);
        }
    }

    /// <summary>One second's step of the open window, nothing changed.</summary>
    [Benchmark]
    public void SecondStep() => m_window.RunSecondStep();

    /// <summary>The same checks on plain data: each campaign's tab found by id, the minutes played and the day compared with those shown.</summary>
    [Benchmark(Baseline = true)]
    public int PlainStep()
    {
        int found = 0;
        for (int i = 0; i < m_campaignIds.Length; i++)
        {
            for (int j = 0; j < m_tabIds.Length; j++)
            {
                if (m_tabIds[j] == m_campaignIds[i])
                {
                    found++;
                    break;
                }
            }
        }
        int minutes = (m_account.TodayPlayTime?.Get() ?? 0) / 60;
        if (minutes != m_plainMinutes)
        {
            m_plainMinutes = minutes;
        }
        DateTime today = RZTime.LocalNow.Date;
        if (today != m_plainDay)
        {
            m_plainDay = today;
        }
        return found + minutes;
    }

    /// <summary>Three tabs, the play-time campaign selected with its hint on, the texts those of the warm-up; no error line.</summary>
    private void Check()
    {
        if (m_window.m_tabButtonList.Count != 3 || m_window.m_data?.ID != DailyId || !ReferenceEquals(m_window.m_selectedGrid, m_window.m_dailyGrid))
        {
            throw new InvalidOperationException($"the window shows {m_window.m_tabButtonList.Count} tabs with campaign {m_window.m_data?.ID} selected");
        }
        if (!m_window.m_dailyGrid.m_touchScreenText.IsActive || m_window.m_dailyGrid.m_icons.Count(i => i.m_ableToGet) != 1)
        {
            throw new InvalidOperationException($"the play-time campaign shows no single due reward: hint {(m_window.m_dailyGrid.m_touchScreenText.IsActive ? "on" : "off")}, due icons {string.Join(",", m_window.m_dailyGrid.m_icons.Select((icon, i) => (icon, i)).Where(p => p.icon.m_ableToGet).Select(p => p.i))} of {m_window.m_dailyGrid.m_icons.Count}");
        }
        if (!ReferenceEquals(m_window.m_title.Text, m_title) || !ReferenceEquals(m_window.m_desc.Text, m_desc) || m_desc.Length == 0)
        {
            throw new InvalidOperationException($"the step wrote '{m_window.m_title.Text}' / '{m_window.m_desc.Text}' again");
        }
        m_field.ThrowIfLogged("the attendance window");
    }
}
