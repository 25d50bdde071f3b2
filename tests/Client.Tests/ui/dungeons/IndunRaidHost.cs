using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens;

namespace Game.Tests.Dungeons;

/// <summary>
/// The raid tabs on a UI root of their own, over a small dungeon table and a device clock the test
/// sets (server-local time equals the device's). The clock starts on Friday 2024-05-10 11:00.
/// <list type="bullet">
/// <item>4-6 "tomb" (Raid): three difficulties, windows 12:00 and 20:00 of 120 minutes, ticket "ticket_raid" 1.</item>
/// <item>7 "dawn" (Raid, no group): 09:00 for 60 minutes.</item>
/// <item>8 "festival" (Raid, group "Event", one record): 12:00 for 180 minutes.</item>
/// <item>9 "layer" (Raid tab, but a layered dungeon): never listed.</item>
/// <item>10 "golem" (WeeklyRaid, no group): 21:00 for 60 minutes.</item>
/// <item>11 "ring" (FreeForAll, Sunday): closes at 21:00, opens 10 minutes before.</item>
/// </list>
/// </summary>
internal sealed class IndunRaidHost : IDisposable
{
    public const int TombNormal = 4, TombHard = 5, TombHell = 6, Dawn = 7, Festival = 8, Layer = 9, Golem = 10, Ring = 11;
    public const string TicketItem = "ticket_raid";

    public static readonly DateTime Friday11 = new(2024, 5, 10, 11, 0, 0);

    private const string Dungeons = """
        <DERureve Group="Indun">
          <Object ID="4" Name="raid_tomb" TRName="Tomb" Group="tomb" IndunType="WorldBoss" TabType="Raid" RaidType="offence" Level="1"
                  TicketName="ticket_raid" TicketCount="1" RecommendedCombatPower="12000">
            <Schedule Hour="12" Min="0" OperatingMin="120" /><Schedule Hour="20" Min="0" OperatingMin="120" />
          </Object>
          <Object ID="5" Name="raid_tomb_hard" TRName="Tomb" Group="tomb" IndunType="WorldBoss" TabType="Raid" RaidType="offence" Level="1"
                  TicketName="ticket_raid" TicketCount="2" RecommendedCombatPower="34500" />
          <Object ID="6" Name="raid_tomb_hell" TRName="Tomb" Group="tomb" IndunType="WorldBoss" TabType="Raid" RaidType="offence" Level="1"
                  RecommendedCombatPower="1234567" />
          <Object ID="7" Name="raid_dawn" TRName="Dawn" IndunType="WorldBoss" TabType="Raid" RaidType="defence">
            <Schedule Hour="9" Min="0" OperatingMin="60" />
          </Object>
          <Object ID="8" Name="raid_festival" TRName="Festival" Group="Event" IndunType="WorldBoss" TabType="Raid">
            <Schedule Hour="12" Min="0" OperatingMin="180" />
          </Object>
          <Object ID="9" Name="layer" TRName="Layer" Group="layer" IndunType="Layer" TabType="Raid">
            <Schedule Hour="12" Min="0" OperatingMin="60" />
          </Object>
          <Object ID="10" Name="raid_golem" TRName="Golem" IndunType="WorldBoss" TabType="WeeklyRaid">
            <Schedule Hour="21" Min="0" OperatingMin="60" />
          </Object>
          <Object ID="11" Name="ffa_ring" TRName="Ring" IndunType="WorldBoss" TabType="FreeForAll" RaidType="freeforall" DayOfWeeks="Sunday">
            <Schedule Hour="21" Min="0" OperatingMin="0" />
          </Object>
        </DERureve>
        """;

    private readonly UiHost m_ui = new();
    private readonly AccountTables m_account;
    private readonly SwappedTables m_tables = new();
    private readonly DemoTexts m_texts = new();
    private readonly double[]? m_savedShared = SharedTable.m_values;
    private readonly FixedDeviceClock m_clock = new(Friday11);
    private readonly SceneObject m_template;

    public readonly ChatRecorder Chat;

    public IndunRaidHost()
    {
        m_account = new AccountTables(items: $"""<Object ID="2311" Name="{TicketItem}" TRName="Raid Ticket" MaxAmount="99" Atlas="item" Icon="ticket" />""");
        m_tables.Swap("Indun", new IndunTable());
        SwappedTables.Load(Dungeons);
        Manager.PostProcess(false);
        var shared = new double[(int)eSharedName.Count];
        if (m_savedShared != null)
        {
            Array.Copy(m_savedShared, shared, Math.Min(shared.Length, m_savedShared.Length));
        }
        SharedTable.m_values = shared;
        SetShared(eSharedName.RaidEnterCount, 3);
        SetShared(eSharedName.FreeForAllEnterCount, 1);
        SetShared(eSharedName.FreeForAll_EarlyOpenMin, 10);
        RZTime.SetDeviceClock(m_clock);
        SetNow(Friday11);
        Chat = new ChatRecorder();

        // The window's layout as the dungeon window lays it out: the three raid tabs under one root.
        m_template = SceneObject.CreateTemplate("IndunUI");
        foreach (string name in (string[])["Raid", "WeeklyRaid", "FreeForAll"])
        {
            IndunUI_RaidTab tab = IndunUI_RaidTab.Build(m_template.Transform, name);
            CompleteRow(tab.m_rowBase);
        }
    }

    public ClientServices Services => m_ui.Services;

    public AccountTables Account => m_account;

    public static void SetShared(eSharedName name, double value) => SharedTable.m_values![(int)name] = value;

    /// <summary>Moves the clock so that server-local time reads <paramref name="local"/>.</summary>
    public void SetNow(DateTime local)
    {
        m_clock.LocalNow = local;
        RZTime.InitTime(local, local);
        RZTime.Update(0f);
    }

    public void Frames(int count = 1) => m_ui.Frames(count);

    /// <summary>The group's cleared difficulty as the account stores it.</summary>
    public static void SetCleared(string group, int level) =>
        ClientData.data.account!.m_keyValueAttr!.Set(Game.Rules.IndunUtil.ClearKeyPrefix + "_" + group, level.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>A copy of the layout on the UI root; the tab of <paramref name="type"/> given its type, set up and opened.</summary>
    public IndunUI_RaidTab Open(IndunTabType type)
    {
        SceneObject window = SceneObject.Instantiate(m_template, m_ui.Root.Transform);
        string name = type.ToString();
        IndunUI_RaidTab tab = window.Transform.Find(name)!.SceneObject.GetComponent<IndunUI_RaidTab>()!;
        tab.SetTabType(type);
        tab.Init(false);
        Assert.True(tab.Open(null));
        return tab;
    }

    public static IndunRZData Dungeon(int id) => Manager.GetTable<IndunTable>()![id]!;

    public static int[] Listed(IndunUI_RaidTab tab) => [.. tab.GetVisibleIndunList().Select(d => d.ID)];

    /// <summary>The row object bound to list index <paramref name="index"/>.</summary>
    public static IndunUI_IndunButton Row(IndunUI_RaidTab tab, int index) =>
        tab.m_listView.GetList().Single(r => r.m_Index == index).m_Obj.GetComponent<IndunUI_IndunButton>()!;

    /// <summary>A pressed row button whose object carries <paramref name="name"/>, as the list names its rows.</summary>
    public static Button Pressed(string name)
    {
        var obj = SceneObject.CreateTemplate(name);
        return obj.AddComponent<Button>();
    }

    public static bool Grey(Button button)
    {
        UIGrayScale? grey = button.SceneObject.GetComponent<UIGrayScale>();
        return grey != null && grey.wigets.Count > 0 && grey.GetMaterial(grey.wigets[0]) != null;
    }

    public static bool Pressable(Button button) => UIUtil.FindTouchArea(button.SceneObject)?.HasHitArea ?? false;

    // The row's own drawing belongs to the dungeon window; the parts the raid tab writes are made here when missing.
    private static void CompleteRow(IndunUI_IndunButton row)
    {
        if (row.SceneObject.GetComponent<Widget>() == null)
        {
            row.SceneObject.AddComponent<TextureWidget>().SetSize(540, 110);
        }
        if (row.m_startTime is null)
        {
            row.m_startTime = TemplateParts.Text(row.Transform, "StartTime", new System.Numerics.Vector2(0, -30), new System.Numerics.Vector2(400, 40), 24, 6);
        }
        if (row.m_selectEffect is null)
        {
            row.m_selectEffect = TemplateParts.Child(row.Transform, "Select");
        }
    }

    public void Dispose()
    {
        Chat.Dispose();
        RZTime.SetDeviceClock(null);
        RZTime.InitTime(RZTime.DeviceNow(), RZTime.DeviceNow());
        RZTime.Update(0f);
        SharedTable.m_values = m_savedShared;
        m_texts.Dispose();
        m_tables.Dispose();
        m_account.Dispose();
        m_ui.Dispose();
    }
}
