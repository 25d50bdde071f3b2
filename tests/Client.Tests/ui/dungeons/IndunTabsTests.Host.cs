using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens;
using Packet.PKS;

namespace Game.Tests.Screens.Dungeons;

/// <summary>
/// The dungeon window's daily and weekly tabs in a UI root of their own over dungeons of the test's
/// own, the real language table and the count handler's dispatch on a scripted game server. The
/// server-local time is the test's: Tuesday 7 May 2024, 10:00, unless a test sets another.
/// </summary>
internal sealed class IndunTabsHost : IDisposable
{
    /// <summary>The daily crypt's four difficulties (11 to 14), an event dungeon (21) and the weekly groups' bases.</summary>
    public const int Crypt = 11, Event = 21, SundayWeek = 41, TuesdayWeek = 51, TuesdaySaturdayWeek = 61, FridayWeek = 71;

    public static readonly DateTime Tuesday = new(2024, 5, 7, 10, 0, 0);

    // Daily: the crypt (its base names no monster level and has a level-35 boss; difficulty 2 has
    // neither; 3 names its own), an event dungeon of one difficulty, and a single-instance daily
    // record that no tab lists. Weekly: four groups on different days, listed out of day order.
    private const string Dungeons = """
        <DERureve Group="Indun">
          <Object ID="11" Name="crypt_1" TabType="Daily" IndunType="Layer" Group="crypt" TRName="Crypt" DailyCount="3" DayOfWeeks="Monday/Wednesday" MonsterLevel="0" Level="-1">
            <BossMonster Name="mon_tomblord" Level="35" />
          </Object>
          <Object ID="12" Name="crypt_2" TabType="Daily" IndunType="Layer" Group="crypt" TRName="Crypt" DailyCount="3" MonsterLevel="0" Level="-1" />
          <Object ID="13" Name="crypt_3" TabType="Daily" IndunType="Layer" Group="crypt" TRName="Crypt" DailyCount="3" MonsterLevel="20" Level="-1" />
          <Object ID="14" Name="crypt_4" TabType="Daily" IndunType="Layer" Group="crypt" TRName="Crypt" DailyCount="3" MonsterLevel="24" Level="-1" />
          <Object ID="21" Name="event_1" TabType="Daily" IndunType="Layer" Group="Event" TRName="Festival" DailyCount="1" Level="-1" />
          <Object ID="30" Name="lone_daily" TabType="Daily" IndunType="SingleInstance" Group="lone" TRName="Lone" DailyCount="1" Level="-1" />
          <Object ID="41" Name="sun_1" TabType="Week" IndunType="Layer" Group="sun" TRName="Sun" DailyCount="2" DayOfWeeks="Sunday" Level="-1" />
          <Object ID="42" Name="sun_2" TabType="Week" IndunType="Layer" Group="sun" TRName="Sun" DailyCount="2" Level="-1" />
          <Object ID="51" Name="tue_1" TabType="Week" IndunType="Layer" Group="tue" TRName="Tue" DailyCount="2" DayOfWeeks="Tuesday" Level="-1" />
          <Object ID="52" Name="tue_2" TabType="Week" IndunType="Layer" Group="tue" TRName="Tue" DailyCount="2" Level="-1" />
          <Object ID="53" Name="tue_3" TabType="Week" IndunType="Layer" Group="tue" TRName="Tue" DailyCount="2" Level="-1" />
          <Object ID="61" Name="tuesat_1" TabType="Week" IndunType="Layer" Group="tuesat" TRName="TueSat" DailyCount="3" DayOfWeeks="Tuesday/Saturday" Level="-1" />
          <Object ID="71" Name="fri_1" TabType="Week" IndunType="Layer" Group="fri" TRName="Fri" DailyCount="2" DayOfWeeks="Friday" Level="-1" />
        </DERureve>
        """;

    private readonly SwappedTables m_lang = new();
    private readonly SwappedTables m_tables = new();

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;
    public readonly Recording<IChatUI> Chat;

    public IndunTabsHost()
    {
        Net = new NetTestHost(client: Ui.Services);
        m_lang.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Account = new AccountTables();
        m_tables.Swap("Indun", new IndunTable());
        SwappedTables.Load(Dungeons);
        Manager.PostProcess(false);
        (Ui.Services.ChatUI, Chat) = Recording<IChatUI>.Make();
        // The window's own layout where it is registered; else a bare window holding the two tabs.
        if (!UITemplates.Contains(nameof(IndunUI)))
        {
            UITemplates.Override(nameof(IndunUI), () =>
            {
                SceneObject root = SceneObject.CreateTemplate(nameof(IndunUI));
                root.AddComponent<Panel>().Depth = 10;
                var window = root.AddComponent<IndunUI>();
                SceneObject area = TemplateParts.Child(root.Transform, "Tabs", IndunUI.TabCentre);
                window.m_dailyIndun = IndunUI_DailyIndunTab.Build(area.Transform);
                window.m_weekIndun = IndunUI_WeekIndunTab.Build(area.Transform);
                return root;
            });
        }
        SetNow(Tuesday);
        Seam.Clear();
    }

    /// <summary>The server-local time (and the server's, no offset between them).</summary>
    public void SetNow(DateTime now)
    {
        Net.Device.LocalNow = now;
        RZTime.InitTime(now, now);
        RZTime.Update(0f);
    }

    public static IndunUI Window => IndunUI.Inst!;

    public static IndunUI_DailyIndunTab DailyTab => Window.m_dailyIndun;

    public static IndunUI_WeekIndunTab WeekTab => Window.m_weekIndun;

    public static AccountInstance Me => ClientData.data.account!;

    /// <summary>The highest cleared difficulty of a group, as the server keeps it on the account.</summary>
    public static void Cleared(string group, int level) =>
        Me.m_keyValueAttr!.Set(IndunUtil.ClearKeyPrefix + "_" + group, level.ToString(CultureInfo.InvariantCulture));

    /// <summary>Today's entries of a group.</summary>
    public static void Entered(int baseId, int count) => Me.m_indun.Add(baseId, RZTime.Now, count);

    /// <summary>Opens the window and shows only <paramref name="tab"/> of the two, then runs the first frames.</summary>
    public void Show(UIObject tab)
    {
        IndunUI window = Window;
        Assert.True(window.Open());
        UIObject other = tab == window.m_dailyIndun ? window.m_weekIndun : window.m_dailyIndun;
        other.Close();
        Assert.True(tab.Open(window));
        Ui.Frames(2);
    }

    public void Reopen(UIObject tab)
    {
        Window.Close();
        Ui.Frames();
        Show(tab);
    }

    /// <summary>The record ids of the rows the list shows, top to bottom.</summary>
    public static List<int> Rows(CUIListView view, int count) =>
        [.. Enumerable.Range(0, count).Select(i => view.GetItem(i)!.GetComponent<IndunUI_IndunButton>()!.m_data!.ID)];

    /// <summary>Whether each row shown is drawn grey: its background takes the grey material.</summary>
    public static List<bool> RowsGrey(CUIListView view, int count) =>
    [
        .. Enumerable.Range(0, count).Select(i => view.GetItem(i)!).Select(row =>
            row.GetComponent<UIGrayScale>() is UIGrayScale grey && row.GetComponent<Sprite>() is Sprite back && grey.GetMaterial(back) != null),
    ];

    /// <summary>A press on the row of that index: its button carries the index in its object's name.</summary>
    public static Button RowButton(CUIListView view, int index)
    {
        SceneObject row = view.GetItem(index)!;
        return row.GetComponent<Button>() ?? row.AddComponent<Button>();
    }

    /// <summary>A difficulty button drawn grey (its face at half its colour).</summary>
    public static bool Grey(SceneObject button) => button.GetComponent<TextureWidget>()!.Color != TemplateParts.ButtonColor;

    /// <summary>The toasts shown so far, as their texts.</summary>
    public List<string> Toasts => [.. Chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    /// <summary>Connects the game session; once connected the server sends <paramref name="records"/> and a ping whose answer means all were handled.</summary>
    public void Serve(Action before, params object[] records)
    {
        using var game = ScriptedServer.Start(s => s.Opening().WaitFor("go").Send(records).Send(new PKS_PING()).Expect<PKS_ACK_PING>());
        Net.ConnectGame(game);
        Net.PumpUntil(() => game.WaitingFor == "go", "the connection");
        before();
        game.Release("go");
        Net.RunToEnd(game);
    }

    public void Dispose()
    {
        Account.Dispose();
        m_tables.Dispose();
        m_lang.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }
}
