using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The game session, the party controller and the facade reach the meter here; nothing is made for them but the shown one.
/// <summary>
/// The damage meter: while the party fights in keep mode it shows the measured time, kills,
/// kills per second, damage per second and the highest hit, with the account's records beside
/// them. A new record paints its label yellow; the record's next change shows the rise over the
/// record before it, until measuring starts again.
/// </summary>
[SessionView(typeof(IStatisticsUI))]
public sealed partial class StatisticsUI : SingletonWatchedUIObject<StatisticsUI, AccountInstance>
{
    private static ClientServices S => ClientServices.Current;

    public const string RiseFormat = "(▲{0}) {1}";
    public const string Paused = "-";
    public const string Zero = "0";

    /// <summary>The painted colour of a new record; the rise shows only while a label carries exactly this.</summary>
    public static readonly Color RecordColor = new(UIUtil.RZYELLOW32.r, UIUtil.RZYELLOW32.g, UIUtil.RZYELLOW32.b, UIUtil.RZYELLOW32.a);

    private static readonly UIMethodTable<StatisticsUI> s_methods =
        new UIMethodTable<StatisticsUI>(WatchedUIObject<AccountInstance>.BaseMethods)
            .Add(nameof(UpdateTopAvgDamage), w => w.UpdateTopAvgDamage())
            .Add(nameof(UpdateTopMaxDamage), w => w.UpdateTopMaxDamage())
            .Add(nameof(UpdateTopKPS), w => w.UpdateTopKPS())
            .Add(nameof(ShowDPSRanking), w => w.ShowDPSRanking())
            .Add(nameof(ShowBattleResultUI), w => w.ShowBattleResultUI());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public Label m_time = null!;
    public Label m_kill = null!;
    public Label m_KPS = null!;
    public Label m_avgDamage = null!;
    public Label m_maxDamage = null!;
    public Label m_measuring = null!;
    public Label m_topKPS = null!;
    public Label m_topAvgDamage = null!;
    public Label m_topMaxDamage = null!;
    public TweenRotation m_rotation = null!;
    public Widget m_rootWidget = null!;
    public Button m_rankingButton = null!;
    public Button m_resultButton = null!;

    /// <summary>The highest hit last written; -1 makes the next update write it.</summary>
    public long m_maxMaxDamage = -1;

    public double m_prevAvgDamage;
    public double m_prevMaxDamage;
    public double m_prevKPS;

    /// <summary>The five figure labels: time, kills, kills per second, damage per second, highest hit.</summary>
    public List<Label> m_measuringTexts = [];

    /// <summary>Where the chat window's moves start from.</summary>
    public ChatShiftAnchors m_chatAnchors;

    /// <summary>The whole measured second last shown; -1 shows the next one whatever it is.</summary>
    public int m_lastUpdateSec = -1;

    private static AccountInstance? Account => ClientData.data.account;

    /// <summary>
    /// Whether the meter of the client whose services are given is made and shown: what
    /// <see cref="SingletonWatchedUIObject{T, I}.IsVisible"/> answers for that client, for a caller
    /// on a per-hit path that holds them already (it never makes the meter).
    /// </summary>
    internal static bool IsShownIn(ClientServices services) =>
        // The registry keeps the meter beside its entry, so a hit reads a field rather than looking it up by name.
        services.Screens.UIManager?.m_horScp?.IsMeterShown ?? false;

    /// <summary>Paused when there is no account to measure.</summary>
    private static bool IsPaused => Account?.m_statistics.IsPause() ?? true;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_measuringTexts = [];
    }

    protected override void OnInit()
    {
        m_rankingButton.OnClick += _ => ShowDPSRanking();
        m_resultButton.OnClick += _ => ShowBattleResultUI();
        AnchorToScreen();
    }

    protected override void OnFirstOpen()
    {
        m_measuringTexts = [m_time, m_kill, m_KPS, m_avgDamage, m_maxDamage];
        foreach (Label label in m_measuringTexts)
        {
            label.Text = "";
        }
        m_measuring.Text = "";
    }

    protected override void OnOpen()
    {
        SetInst(Account);
        OnUpdateState();
        UpdateAll();
    }

    /// <summary>Whichever way the account is bound (opening, or a record announced first), its records are watched.</summary>
    protected override void OnSetInst()
    {
        Register("Sta_MaxAvgDamage", nameof(UpdateTopAvgDamage), true);
        Register("Sta_MaxDamage", nameof(UpdateTopMaxDamage), true);
        Register("Sta_KPS", nameof(UpdateTopKPS), true);
    }

    /// <summary>Rewrites both figures the hits change, the highest hit even when it looks the same.</summary>
    public void UpdateAll()
    {
        m_maxMaxDamage = -1;
        UpdateValue(StatisticsType.Damage, false);
        UpdateValue(StatisticsType.Kill, false);
    }

    /// <summary>The running or paused look, by the account's measurement.</summary>
    public void OnUpdateState()
    {
        if (IsPaused)
        {
            m_measuring.SceneObject.SetActive(false);
            SetFigures(Paused);
            m_rotation.Enabled = false;
            m_rotation.Transform.LocalEulerAngles = Vector3.Zero;
            m_rotation.ResetToBeginning();
            return;
        }
        m_measuring.SceneObject.SetActive(true);
        SetFigures(Zero);
        m_lastUpdateSec = -1;
        m_rotation.Enabled = true;
        foreach (Label record in new[] { m_topAvgDamage, m_topMaxDamage, m_topKPS })
        {
            record.Color = Color.White;
        }
        UpdateTopAvgDamage();
        UpdateTopMaxDamage();
        UpdateTopKPS();
        // A measurement restored by the server already has kills and a highest hit: the zeros
        // would otherwise stay until the next kill, and the hit until a higher one lands.
        UpdateAll();
    }

    private void SetFigures(string text)
    {
        // Before the first opening the list is still empty; the labels are named directly.
        m_time.Text = text;
        m_kill.Text = text;
        m_KPS.Text = text;
        m_avgDamage.Text = text;
        m_maxDamage.Text = text;
    }

    /// <summary>The kill or highest-hit figure; nothing while paused. The immediate flag changes nothing.</summary>
    public void UpdateValue(StatisticsType type, bool immediate)
    {
        if (Account is not AccountInstance account || account.m_statistics.IsPause())
        {
            return;
        }
        Statistics statistics = account.m_statistics;
        switch (type)
        {
            case StatisticsType.Kill:
                m_kill.Text = UIUtil.GetCommaedText(Truncate(statistics.GetValue(StatisticsType.Kill)));
                break;
            case StatisticsType.Damage:
                long max = Truncate(statistics.GetMaxValue(StatisticsType.Damage));
                if (max != m_maxMaxDamage)
                {
                    m_maxMaxDamage = max;
                    m_maxDamage.Text = UIUtil.GetCommaedText(max);
                }
                break;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (m_isVisible)
        {
            Step();
        }
    }

    /// <summary>The time-driven figures, written only on a new whole second of measuring.</summary>
    public void Step()
    {
        if (Account is not AccountInstance account || account.m_statistics.IsPause())
        {
            return;
        }
        Statistics statistics = account.m_statistics;
        int s = (int)MathF.Floor(statistics.GetTime());
        if (s == m_lastUpdateSec)
        {
            return;
        }
        m_lastUpdateSec = s;
        m_time.Text = ColonTime(s);
        m_KPS.Text = UIUtil.FormatInvariant("{0:f2}", statistics.GetVPS(StatisticsType.Kill));
        m_avgDamage.Text = UIUtil.GetCommaedText(Truncate(statistics.GetVPS(StatisticsType.Damage)));
        int representative = SharedTable.GetInt(eSharedName.StatisticsMeasureSec);
        m_measuring.Text = s < representative ? ColonTime(representative - s) : "";
    }

    private static string ColonTime(int seconds) => UIUtil.GetTimeStringWithColon(TimeSpan.FromSeconds(seconds));

    // A figure beyond the 64-bit range (or no number) is no measurement worth showing; it reads as 0.
    private static long Truncate(double value) => double.IsFinite(value) && Math.Abs(value) < 9e18 ? (long)value : 0;

    public void UpdateTopAvgDamage() => WriteRecord(m_topAvgDamage, Account?.Sta_MaxAvgDamage?.Get() ?? 0, m_prevAvgDamage, "{0:n0}");

    public void UpdateTopMaxDamage() => WriteRecord(m_topMaxDamage, Account?.Sta_MaxDamage?.Get() ?? 0, m_prevMaxDamage, "{0:n0}");

    public void UpdateTopKPS() => WriteRecord(m_topKPS, Account?.Sta_KPS?.Get() ?? 0, m_prevKPS, "{0:f2}");

    private static void WriteRecord(Label label, double record, double previous, string format)
    {
        string value = UIUtil.FormatInvariant(format, record);
        label.Text = label.Color == RecordColor
            ? UIUtil.FormatInvariant(RiseFormat, UIUtil.FormatInvariant(format, record - previous), value)
            : value;
    }

    /// <summary>A new record of <paramref name="type"/> (1 damage per second, 2 highest hit, 3 kills per second): the old one is kept for the rise and the label painted.</summary>
    public void OnMaxValueUpdated(int type)
    {
        if (m_inst == null)
        {
            SetInst(Account);
        }
        if (Account is not AccountInstance account)
        {
            return;
        }
        switch (type)
        {
            case 3:
                m_prevKPS = account.Sta_KPS.Get();
                m_topKPS.Color = RecordColor;
                break;
            case 2:
                m_prevMaxDamage = account.Sta_MaxDamage.Get();
                m_topMaxDamage.Color = RecordColor;
                break;
            case 1:
                m_prevAvgDamage = account.Sta_MaxAvgDamage.Get();
                m_topAvgDamage.Color = RecordColor;
                break;
        }
    }

    /// <summary>Moves the meter out of the chat window's way, always from the place it was laid out at.</summary>
    public void OnChangeChatUIVisibleState(int width, int height) => m_chatAnchors.Shift(m_rootWidget, width, height);

    public void ShowDPSRanking() => S.AllMenuUI.ToggleDPSRank();

    public void ShowBattleResultUI() => S.AllMenuUI.ToggleBattleResult();

    /// <summary>Calls reach the meter only once it has been made; showing it makes it.</summary>
    private sealed partial class SessionAdapter
    {
        public void UpdateValue(int index, bool force) => Made?.UpdateValue((StatisticsType)index, force);

        public void SetVisible(bool visible) => StatisticsUI.SetVisible(visible);
    }
}
