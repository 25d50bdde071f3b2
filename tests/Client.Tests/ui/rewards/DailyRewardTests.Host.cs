using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Startup;
using Game.World;

namespace Game.Tests.Screens;

/// <summary>
/// The attendance window over campaigns of the test's own (a play-time campaign, a basic weekly
/// and a basic monthly one, a bought weekly one), the real language table, atlases that all exist
/// (the picture names are what the tests read), a wall clock moved by hand, a game session over
/// loopback to a scripted server and a pointer that taps as a player does.
/// </summary>
internal sealed class DailyRewardHost : IDisposable
{
    public const int DailyId = 1, WeeklyId = 2, MonthlyId = 3, BoughtId = 4;

    /// <summary>The bought weekly campaign shows only while the account holds its purchase.</summary>
    public const string BoughtKey = "DailyRewardCash_weekly_bought";

    private static string Campaigns()
    {
        var monthly = new System.Text.StringBuilder();
        for (int day = 1; day <= 28; day++)
        {
            monthly.Append(CultureInfo.InvariantCulture, $"""<Item ItemName="Gold" Count="{day * 100}" Bundle="_" Minute="0" />""");
        }
        return $"""
            <DERureve Group="DailyReward">
              <Object ID="{DailyId}" Name="daily_basic" TRName="Play Rewards" Duration="Daily" Classfy="Basic" NeedBuy="false" Period="0">
                <Item ItemName="Gold" Count="500" Bundle="_" Minute="10" />
                <Item ItemName="Potion" Count="3" Bundle="_" Minute="30" />
                <Item ItemName="box_wolf" Count="1" Bundle="box_wolf" Minute="60" />
              </Object>
              <Object ID="{WeeklyId}" Name="weekly_basic" TRName="Weekly Attendance" Duration="Weekly" Classfy="Basic" NeedBuy="false" Period="0">
                <Item ItemName="Gold" Count="1000" Bundle="_" Minute="0" />
                <Item ItemName="Potion" Count="1" Bundle="" Minute="0" />
                <Item ItemName="Gold" Count="1500" Bundle="_" Minute="0" />
                <Item ItemName="RedDia" Count="10" Bundle="_" Minute="0" />
                <Item ItemName="Potion" Count="10" Bundle="_" Minute="0" />
                <Item ItemName="Gold" Count="3000" Bundle="_" Minute="0" />
                <Item ItemName="Coat" Count="1" Bundle="_" Minute="0" />
              </Object>
              <Object ID="{MonthlyId}" Name="monthly_basic" TRName="Monthly Attendance" Duration="Monthly" Classfy="Basic" NeedBuy="false" Period="0">{monthly}</Object>
              <Object ID="{BoughtId}" Name="weekly_bought" TRName="Bought Attendance" Duration="Weekly" Classfy="Bought" NeedBuy="true" Period="0">
                <Item ItemName="Gold" Count="9000" Bundle="_" Minute="0" />
              </Object>
            </DERureve>
            """;
    }

    private const string Bundles = """
        <DERureve Group="ItemBundle">
          <Object ID="1" Name="box_wolf" Atlas="icon_item" Sprite="box_wolf" />
        </DERureve>
        """;

    private readonly SwappedTables m_tables = new();

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;
    public readonly PointerScript Pointer;
    public readonly HandClock Clock = new() { LocalNow = new DateTime(2026, 3, 10, 12, 0, 0) };

    private const string RunningEvent = """
        <DERureve Group="InGameEvent">
          <Object ID="5" Name="ev_attendance_host" TRName="Host Event" StartDate="20000101000000" EndDate="20991231235959" OpenAfter="0"
                  WebLink_LIVE="_" WebLink_STAGE="_" TextureName="_" />
        </DERureve>
        """;

    public DailyRewardHost(bool tables = true)
    {
        Net = new NetTestHost(client: Ui.Services);
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Account = new AccountTables();
        m_tables.Swap("DailyReward", new DailyRewardTable());
        m_tables.Swap("ItemBundle", new ItemBundleTable());
        // The plate opens on its events tab, which closes itself without a running event.
        m_tables.Swap("InGameEvent", new InGameEventTable());
        SwappedTables.Load(RunningEvent);
        if (tables)
        {
            SwappedTables.Load(Campaigns());
            SwappedTables.Load(Bundles);
        }
        Manager.PostProcess(false);
        RZTime.SetDeviceClock(Clock);
        RZTime.InitTime(Clock.LocalNow, Clock.LocalNow);
        RZTime.Update(0f);
        Services.UIManager = UIManager.SessionView;
        Services.DailyRewardUI = DailyRewardUI.SessionView;
        Services.StatusPlateUI = StatusPlateUI.SessionView;
        Services.RedDotManagerTest = RedDotManagerTest.SessionView;
        Services.ItemTooltip = ItemTooltip.SessionView;
        Services.RZAssetManager = new AnyAtlas();
        Ui.Root.AddComponent<UiCamera>();
        Pointer = new PointerScript(Ui.Runtime, Ui.Backend.ScriptedInput);
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public AccountInstance AccountInst => Account.Data.account!;

    public static DailyRewardUI Window => DailyRewardUI.Inst!;

    public static DailyRewardRZData Campaign(int id) => Manager.GetTable<DailyRewardTable>()![id]!;

    /// <summary>Today's play time, in seconds, as the server sends it.</summary>
    public void PlayTime(int seconds) => AccountInst.Set("TodayPlayTime", seconds.ToString(CultureInfo.InvariantCulture));

    /// <summary>The campaign's claim counters as the server keeps them: <paramref name="count"/> claimed, the last one <paramref name="daysAgo"/> days ago.</summary>
    public void Claimed(int id, int count, int daysAgo)
    {
        DailyRewardRZData campaign = Campaign(id);
        KeyValueAttr keys = AccountInst.m_keyValueAttr ??= new KeyValueAttr();
        keys.Set(Game.Rules.DailyRewardUtil.GetIndexAttributeName(campaign), count.ToString(CultureInfo.InvariantCulture));
        keys.Set(Game.Rules.DailyRewardUtil.GetDateAttributeName(campaign), RZTime.LocalNow.AddDays(-daysAgo));
    }

    public void Key(string name, string value) => (AccountInst.m_keyValueAttr ??= new KeyValueAttr()).Set(name, value);

    /// <summary>Opens the window and lets its opening settle, so its tabs and icons stand where a tap finds them.</summary>
    public DailyRewardUI Open()
    {
        Assert.True(Window.Open());
        Frames(5);
        return Window;
    }

    /// <summary>Frames of a thirtieth of a second each, the game clock and the wall clock moving together.</summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            UiHost.Advance(1f / 30f);
            Pointer.Frames(1);
        }
    }

    /// <summary>Moves the wall clock, then lets a second of game time pass so that the window steps.</summary>
    public void WallClock(DateTime to)
    {
        Clock.LocalNow = to;
        RZTime.InitTime(to, to);
        Frames(31);
    }

    public void Tap(Component target) => Pointer.Click(target.SceneObject);

    /// <summary>Selects the campaign's tab with a tap, as a player does.</summary>
    public DailyRewardGrid Select(int id)
    {
        Tap(Window.m_tabButtonList.Single(t => t.m_data!.ID == id).m_toggle);
        Frames(2);
        Assert.Equal(id, Window.m_data?.ID);
        return Window.m_selectedGrid!;
    }

    public static int[] Due(DailyRewardGrid grid) => [.. grid.m_icons.Where(i => i.m_ableToGet).Select(i => i.m_index)];

    public static int[] ClaimedIcons(DailyRewardGrid grid) => [.. grid.m_icons.Where(i => i.m_completeObject.IsActive).Select(i => i.m_index)];

    /// <summary>The last toast of the toast window.</summary>
    public static string? Toast => SysMsg.Exists() ? SysMsg.Inst!.lastText : null;

    /// <summary>Connects to a scripted server, runs <paramref name="act"/> once the session is up and lets the script finish.</summary>
    public void Converse(Action<ScriptedServer> script, Action act)
    {
        using var session = new ScriptedZoneSession(Services, Net);
        session.Serve(script, act);
    }

    public void Dispose()
    {
        RZInput.InitUILock();
        RZTime.SetDeviceClock(null);
        RZTime.InitTime(DateTime.UtcNow, DateTime.Now);
        Account.Dispose();
        m_tables.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }
}
