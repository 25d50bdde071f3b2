using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Protocol;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens.Parliament;

/// <summary>
/// The parliament window, real, in a UI root of its own over the real language table and the
/// test's own topics (a single-value one and the five-value gold tax) and a league starting on
/// Sundays at 20:00. The local account belongs to the guild <see cref="Owls"/>; the server's clock
/// is the test's. Packets reach the window through the game session's real dispatch; requests are
/// read on a scripted game server.
/// </summary>
internal sealed class ParliamentHost : IDisposable
{
    public const ulong Owls = 77, Larks = 78, Crows = 79, Wrens = 80;
    public const int Market = 1, GoldTax = 2;

    /// <summary>A Wednesday, far from the league's closed hours.</summary>
    public static readonly DateTime Midweek = new(2024, 5, 8, 12, 0, 0);

    private const string Topics = """
        <DERureve Group="ParliamentTopic">
          <Object ID="1" Name="t_market" TRName="Market Fee" Descr="Sets the market fee." ArgName="Fee" ArgUnit=" pts" Args="1500" Price="100000" />
          <Object ID="2" Name="t_gold_tax" TRName="Gold Tax" Descr="Sets the tax on gold prices." ArgName="Tax rate" ArgUnit="%" Args="1/2/3/4/5" Price="50000" />
        </DERureve>
        """;

    private const string League = """
        <DERureve Group="GuildLeague"><Object ID="1" Name="league" StartDayOfWeek="Sunday" StartHour="20" /></DERureve>
        """;

    private readonly SellPopupHost m_host = new();
    private readonly SwappedTables m_tables = new();

    public ParliamentHost()
    {
        m_tables.Swap("ParliamentTopic", new ParliamentTopicTable());
        SwappedTables.Load(Topics);
        m_tables.Swap("GuildLeague", new GuildLeagueTable());
        SwappedTables.Load(League);
        Services.ParliamentUI = ParliamentUI.SessionView;
        Services.BackgroundUI = BackgroundUI.SessionView;
        Services.RedDotManagerTest = RedDotManagerTest.SessionView;
        RedDotManagerTest.Init();
        ClientData.CreateParty(PartyType.Guild, Owls, "Owls", ClientData.GetAID(), 0, 0, 0, "");
        At(Midweek);
        Seam.Clear();
    }

    public ClientServices Services => m_host.Services;

    public UiHost Ui => m_host.Ui;

    public static ParliamentUI Window => ParliamentUI.Inst!;

    public static ParliamentSuggestion Proposals => Window.m_suggestion;

    public static ParliamentSuggestionPopup Popup => Window.m_suggestionPopup;

    /// <summary>Sets the server's clock (UTC and local alike) to <paramref name="now"/>.</summary>
    public static void At(DateTime now)
    {
        RZTime.InitTime(now, now);
        UiHost.Advance(0);
    }

    public void Dispatch(object record) => m_host.Dispatch(record);

    public void Click(Component target) => m_host.Click(target);

    public void Click(SceneObject target) => m_host.Pointer.Click(target);

    /// <summary>A press at where the object shows, whatever takes it there.</summary>
    public void PressAt(SceneObject target) => m_host.Pointer.Click(Game.Tests.Startup.PointerScript.ScreenCentre(target));

    public void Frames(int count = 1) => m_host.Ui.Frames(count);

    public static string? Toast => SellPopupHost.Toast;

    public ScriptedServer Converse(Action<ScriptedServer> script, Action<ScriptedServer> act) => m_host.Converse(script, act);

    /// <summary>A topic's text as the server writes it, ending a day after <see cref="RZTime.Now"/> unless told.</summary>
    public static string Topic(int kind, ParliamentTopicState state, int arg = 3, int prev = 2, ulong[]? agree = null, ulong[]? reject = null,
        DateTime? end = null, DateTime? register = null, string user = "Ann", string guild = "Larks")
    {
        DateTime endTime = end ?? RZTime.Now.AddDays(1);
        return TextFormParliament.FormatTopic(new ParliamentTopicText
        {
            m_kind = kind,
            m_state = (int)state,
            m_endTime = endTime,
            m_registerTime = register ?? endTime.AddDays(-2),
            m_argValue = arg,
            m_prevValue = prev,
            m_userName = user,
            m_guildName = guild,
            m_symbol = "1/2/3",
            m_agree = [.. agree ?? []],
            m_reject = [.. reject ?? []],
        });
    }

    public static PKS_ZC_PARLIAMENT_INFO Info(bool openUI = true, int rights = 1, ulong budget = 1_000_000, string history = "", params string[] topics)
        => new() { openUI = openUI, rightToVoteCount = rights, budget = budget, proposalHistory = history, topics = [.. topics] };

    /// <summary>Opens the window with the information, as the server opens it.</summary>
    public void OpenWith(PKS_ZC_PARLIAMENT_INFO info)
    {
        Dispatch(info);
        Frames(20);
        Assert.True(Window.m_isVisible);
    }

    /// <summary>Presses the frame's tab of that index as a tap would.</summary>
    public void Tab(int index)
    {
        Click(BackgroundUI.Inst!.GetButton(index)!.m_toggle.SceneObject);
        Frames(2);
    }

    /// <summary>Opens the proposal popup from the proposals tab.</summary>
    public void OpenPopup()
    {
        Tab(ParliamentUI.SuggestionTabIndex);
        Click(Proposals.m_newTopicButton);
        Frames(2);
        Assert.True(Popup.SceneObject.IsActiveInHierarchy);
    }

    /// <summary>The rows of a list view that show, top to bottom.</summary>
    public static List<T> Rows<T>(CUIListView list) where T : Component =>
        [.. list.GetList().Where(r => r.m_Obj.IsActive).OrderBy(r => r.m_Index).Select(r => r.m_Obj.GetComponent<T>()!)];

    /// <summary>Greyed: the widgets draw with the grey material.</summary>
    public static bool Grey(UIGrayScale grey) => grey.wigets.Count > 0 && grey.wigets.All(w => w.Material != null);

    public void Dispose()
    {
        ParliamentUtil.SetTaxRate(ParliamentUtil.s_defaultTaxRate);
        UIUtil.SetParliamentBudget(0);
        UIUtil.SetRelicCount(0);
        ClientData.ClearParty(PartyType.Guild);
        m_tables.Dispose();
        m_host.Dispose();
    }
}
