using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens.EventWindow;

/// <summary>
/// The events page as the status plate builds it, made on its own under the UI root (so other tabs
/// do not take part), over an inline events table, the demo language table, the test account and a
/// game session that a test may point at a scripted server. The device clock is the session
/// host's fixed one.
/// </summary>
internal sealed class InGameEventHost : IDisposable
{
    /// <summary>Dates that hold every test's "now".</summary>
    public const string LongAgo = "20000101000000", FarAhead = "20991231235959";

    private readonly SwappedTables m_tables = new();

    public readonly SellPopupHost Base = new();
    public readonly Recording<IRedDotManagerTest> RedDots;
    public readonly RZSdkRecorder Sdk = new() { ADPolicyState = 1 };
    public readonly TestLobbyServerUI Servers = new() { m_currentServerID = 12, m_currentLoginServerID = 3 };

    public InGameEventHost()
    {
        m_tables.Swap("InGameEvent", new InGameEventTable());
        (Services.RedDotManagerTest, RedDots) = Recording<IRedDotManagerTest>.Make();
        Services.RZSdk = Sdk;
        Services.SdkUserInfo = new TestSdkUserInfo();
        Services.LobbyServerUI = Servers;
        Services.InGameEventUI = InGameEventUI.SessionView;
        Services.SysMsg = new SessionDialogs();
        Base.Account.Data.account!.SetGuid(77);
    }

    public ClientServices Services => Base.Services;

    public UiHost Ui => Base.Ui;

    public InGameEventUI Window { get; private set; } = null!;

    /// <summary>The log as the window writes it (the session host's capture, the one installed last).</summary>
    public LogCapture Log => Base.Net.Log;

    public AccountInstance Account => Base.Account.Data.account!;

    /// <summary>An event's element; its conditions are <paramref name="conditions"/>.</summary>
    public static string Event(int id, string? link = null, string start = LongAgo, string end = FarAhead, int openAfter = 0, string conditions = "") => $"""
        <Object ID="{id}" Name="ev_{id}" TRName="Event {id}" StartDate="{start}" EndDate="{end}" OpenAfter="{openAfter}"
                WebLink_LIVE="{link ?? "_"}" WebLink_STAGE="_" TextureName="ev_{id}.png">{conditions}</Object>
        """;

    /// <summary>A condition's element with its rewards ("name:count" each).</summary>
    public static string Condition(string title, int count, params string[] rewards) => $"""
        <WebCondition TRName="{title}" WebEventCheckType="KillMonster" CheckBefore="false" Point="0" MaxPoint="0" Count="{count}"
                      Level="0" Tier="0" Target="_" LangText="ev_desc" CheckDaily="false">{string.Concat(rewards.Select(Reward))}</WebCondition>
        """;

    private static string Reward(string reward)
    {
        string[] parts = reward.Split(':');
        return $"""<Reward ItemName="{parts[0]}" Count="{parts[1]}" />""";
    }

    public static string Stamp(DateTime at) => RZTime.ToRZString(at);

    /// <summary>Loads the events and builds the page (not opened yet).</summary>
    public InGameEventUI Build(params string[] events)
    {
        SwappedTables.Load($"""<DERureve Group="InGameEvent">{string.Concat(events)}</DERureve>""");
        var root = SceneObject.CreateTemplate("EventPageHost");
        root.AddComponent<Panel>().Depth = 25;
        InGameEventUI.BuildPage(root.Transform, StatusPlateUI.PageSize, 26);
        SceneObject made = SceneObject.Instantiate(root, Ui.Root.Transform);
        Window = made.GetComponentInChildren<InGameEventUI>(true)!;
        Window.Init(false);
        return Window;
    }

    /// <summary>Builds the page over the events, opens it and lets a frame draw what the opening selected.</summary>
    public InGameEventUI Open(params string[] events)
    {
        Build(events);
        Window.Open();
        Ui.Frames(2);
        return Window;
    }

    /// <summary>The account's progress of a condition, as the server keeps it.</summary>
    public void Progress(int eventID, int conditionID, int count) =>
        Account.Set("IGE_Count_" + eventID.ToString(CultureInfo.InvariantCulture) + "_" + conditionID.ToString(CultureInfo.InvariantCulture), count.ToString(CultureInfo.InvariantCulture));

    /// <summary>The rows of a list that show, top to bottom.</summary>
    public static List<SceneObject> Rows(CUIListView list) =>
        [.. list.GetList().Where(r => r.m_Obj.IsActive).OrderBy(r => r.m_Index).Select(r => r.m_Obj)];

    public List<string> EventRowTexts() => [.. Rows(Window.m_eventListView).Select(r => r.GetComponent<InGameEventUI_EventBtn>()!.m_eventName.Text)];

    /// <summary>A detached object of that name, as a tap on a row of that name hands it over.</summary>
    public static SceneObject Named(string name) => new(name);

    public static string? Toast => SellPopupHost.Toast;

    public void Dispose()
    {
        ClientData.contentsOnOff.Init();
        m_tables.Dispose();
        Base.Dispose();
    }
}
