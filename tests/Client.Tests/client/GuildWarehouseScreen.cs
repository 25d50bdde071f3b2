using System.Globalization;
using Game.Engine.UI;
using Game.Net;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens.Guilds;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the guild warehouse's window test: <c>dotnet Client.Tests.dll
/// --guild-warehouse shot.png</c> runs the login road in the window and the field road's party
/// into field_mossreach. The field server then sends the account's guild of three (<see
/// cref="GuildWindowScreen.Members"/>) and the warehouse opens as its page would open it; the
/// server answers its request with the stored items (<see cref="Stored"/>) and the first history
/// page (<see cref="Entries"/>: an incoming, an outgoing and a refused entry). The pointer taps the
/// Output tab, whose request the server answers with the outgoing entry alone, then the All tab,
/// answered with the three again. The party strip, the quick slots, the tracker, the minimap and
/// the left-top menu are hidden before the taps, as they draw over framed windows. Beside the last
/// frame: the screen boxes (<see cref="BoxesOf"/>) of every row's back, mark, fail mark and type
/// label, and in the road's values file what the UI tree shows (the rows top to bottom, the rows
/// the Output tab showed, the items, the figures, the tab, the texts, the error lines).
/// </summary>
public static class GuildWarehouseScreen
{
    public const string Switch = "--guild-warehouse";

    /// <summary>The demo items the warehouse holds, by their record names, with their counts.</summary>
    public static readonly (string Name, int Count)[] Stored = [("seal_fragment", 12), ("ring_silver", 1)];

    public const ulong FirstItemID = 7101;

    public const int IncomingIdx = 3, OutgoingIdx = 2, FailedIdx = 1;

    /// <summary>Where the incoming entry came from: a post-box record.</summary>
    public const string IncomingWay = "mail_reward";

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    // The item kinds, looked up on the frame loop's thread before the server may send them.
    private static volatile int[] s_kinds = [];

    public static int Run(string shot) => CharacterScreen.RunOnField(shot, _ => { },
        (road, field, errors) => Drive(road, field, shot, errors),
        s => s.Send(Guild(ClientData.GetAID()))
            // The opening request: the items and the first history page.
            .Answer<PKS_CZ_REQ_GUILD_WAREHOUSE>(1, _ => [.. Listing(s_kinds), Page(Entries(s_kinds))])
            // The Output tab's request, then the All tab's.
            .Answer<PKS_CZ_REQ_GUILD_WAREHOUSE_HISTORY>(1, r => [Page(Entries(s_kinds).Where(e => Matches(e, r.historyType)).ToArray())])
            .Answer<PKS_CZ_REQ_GUILD_WAREHOUSE_HISTORY>(1, r => [Page(Entries(s_kinds).Where(e => Matches(e, r.historyType)).ToArray())]));

    private static PKS_PARTY_INFO Guild(ulong own) => GuildMembersHost.GuildInfo(GuildMembersHost.Tamsin,
        GuildMembersHost.Member(own, GuildWindowScreen.Own, GuildPositionEnum.Member),
        GuildMembersHost.Member(GuildMembersHost.Bram, GuildWindowScreen.Other, GuildPositionEnum.Member),
        GuildMembersHost.Member(GuildMembersHost.Tamsin, GuildWindowScreen.Master, GuildPositionEnum.Master));

    private static bool Matches(GUILD_WAREHOUSE_HISTORY_INFO e, int type) => (GuildHistoryType)type switch
    {
        GuildHistoryType.Input => e.type == GuildWarehouseHistoryItem.IncomingType,
        GuildHistoryType.Output => e.type != GuildWarehouseHistoryItem.IncomingType,
        _ => true,
    };

    private static object[] Listing(int[] kinds) =>
    [
        new GUILD_WAREHOUSE_ITEM_INFO { warehouseID = GuildWarehouseHandlers.WarehouseTransferStart },
        .. kinds.Select((kind, i) => new GUILD_WAREHOUSE_ITEM_INFO { warehouseID = FirstItemID + (ulong)i, kind = kind, count = Stored[i].Count }),
        new GUILD_WAREHOUSE_ITEM_INFO { warehouseID = GuildWarehouseHandlers.WarehouseTransferEnd },
    ];

    /// <summary>The history oldest first as the server keeps it: a refused gift, a hand-out to Bram, a reward in.</summary>
    public static GUILD_WAREHOUSE_HISTORY_INFO[] Entries(int[] kinds) =>
    [
        new() { historyIdx = FailedIdx, type = GuildWarehouseHistoryItem.IncomingType, kind = GuildWarehouseHistoryItem.FailedKind, count = 1,
            descr = IncomingWay, registerTime = new DateTime(2026, 3, 2).Ticks },
        new() { historyIdx = OutgoingIdx, type = 2, kind = kinds.Length > 1 ? kinds[1] : 0, count = 1,
            descr = GuildWindowScreen.Other, registerTime = new DateTime(2026, 3, 3).Ticks },
        new() { historyIdx = IncomingIdx, type = GuildWarehouseHistoryItem.IncomingType, kind = kinds.Length > 0 ? kinds[0] : 0, count = 5,
            descr = IncomingWay, registerTime = new DateTime(2026, 3, 4).Ticks },
    ];

    private static PKS_GUILD_WAREHOUSE_HISTORIES Page(GUILD_WAREHOUSE_HISTORY_INFO[] entries) => new()
    {
        warehouseType = (int)GuildWarehouseType.Warehouse,
        page = 1,
        historyInfos = [.. entries],
    };

    private static void Drive(LoginRoadScreen.Road road, CharacterScreen.FieldServer fieldServer, string shot, FieldScreen.ErrorLines errors)
    {
        var (runtime, pointer, _, _, values) = road;
        ItemTable items = Manager.GetTable<ItemTable>()!;
        s_kinds = [.. Stored.Select(s => items.GetObject(s.Name)!.ID)];
        RZGame.s_timeFactor = 1f;
        road.Game.Release(LoginRoadScript.LodgeCue);
        pointer.Until(() => RZWorld.Inst?.Get(RoadScript.Warden) != null, 60, "the warden on the field");
        ScriptedServer field = fieldServer.Server!;
        pointer.Until(() => field.WaitingFor == CharacterScreen.WindowCue, 10, "the field's ping answered");
        pointer.Until(() => !FadeOutUI.IsVisible(), 20, "the loading screen's fade-in");

        // The guild arrives; the warehouse opens as the guild's information page will open it.
        field.Release(CharacterScreen.WindowCue);
        pointer.Until(() => ClientData.GetGuild() is { } g && g.GetMember(ClientData.GetAID()) != null, 10, "the account's guild");
        GuildWarehouseUI window = GuildWarehouseUI.Inst!;
        window.Open();
        pointer.Until(() => GuildWarehouseUI.IsVisible() && BackgroundUI.Inst is { } f && f.m_currentButtonList.Count == GuildWarehouseUI.TabKeys.Length,
            10, "the warehouse with its three tabs");
        pointer.Until(() => window.m_items.allCategory.Items.Count() == Stored.Length && Rows(window).Count == 3, 10, "the items and the three history rows");
        pointer.Frames(2);
        BackgroundUI frame = BackgroundUI.Inst!;
        UiRoot root = window.SceneObject.GetComponentInParent<UiRoot>()!;

        // The Output tab: the server's answer holds the hand-out alone.
        ToggleWidget output = frame.m_currentButtonList[(int)GuildHistoryType.Output].m_toggle;
        pointer.Click(output.SceneObject);
        pointer.Until(() => output.Value && window.m_historyType == GuildHistoryType.Output && Rows(window).Count == 1, 10, "the Output tab's one row after its tap");
        pointer.Frames(2);
        values["output"] = [.. Rows(window).Select(Describe)];

        // Back to All: the three rows again.
        ToggleWidget all = frame.m_currentButtonList[(int)GuildHistoryType.All].m_toggle;
        pointer.Click(all.SceneObject);
        pointer.Until(() => all.Value && window.m_historyType == GuildHistoryType.All && Rows(window).Count == 3, 10, "the All tab's three rows after its tap");
        pointer.Frames(5);

        values["tab"] = [string.Join(",", frame.m_currentButtonList.Where(b => b.m_toggle.Value).Select(b => b.m_text.Text)), window.m_historyType.ToString()];
        values["items"] = [.. window.m_items.allCategory.Items.OrderBy(i => i.m_guid)
            .Select(i => string.Create(CultureInfo.InvariantCulture, $"{i.m_guid} {i.data.Name} {i.Count.Get()}"))];
        values["figures"] = [window.m_weightLabel.Text, window.m_countText.Text, window.m_goldText.Text];
        GuildWarehouseHistoryItem template = window.m_historyRow;
        values["colours"] = [Colour(template.m_getColor), Colour(template.m_giveColor), Colour(GuildWarehouseHistoryItem.FailColor)];

        var boxes = new List<string>();
        var rows = new List<string>();
        List<GuildWarehouseHistoryItem> shown = Rows(window);
        for (int i = 0; i < shown.Count; i++)
        {
            GuildWarehouseHistoryItem row = shown[i];
            string name = "row" + i.ToString(CultureInfo.InvariantCulture);
            boxes.Add(HudTestScreen.Line(name, root, row.SceneObject.Transform.Find("Back")!.SceneObject.GetComponent<Widget>()!));
            boxes.Add(HudTestScreen.Line(name + "-mark", root, row.m_indicator));
            boxes.Add(HudTestScreen.Line(name + "-fail", root, row.m_failMark.GetComponent<Widget>()!));
            boxes.Add(HudTestScreen.Line(name + "-type", root, row.m_labelType));
            rows.Add(Describe(row));
        }
        values["rows"] = [.. rows];
        File.WriteAllLines(BoxesOf(shot), boxes);

        runtime.CapturePath = shot;
        runtime.Step();
        values["texts"] = ShownTexts.Of(root);
        values["errors"] = [.. errors.Lines];
    }

    /// <summary>
    /// A row as "|"-separated fields: type text, way, item, time, the type label's colour, whether
    /// the mark draws, the mark's colour, its atlas colour at the centre (RGBA or "none"), whether the fail mark
    /// shows, the atlas colour at the left rim (the mark is a sliced bar).
    /// </summary>
    private static string Describe(GuildWarehouseHistoryItem row) => string.Join('|', row.m_labelType.Text, row.m_labelWay.Text, row.m_labelItem.Text,
        row.m_labelTime.Text, Colour(row.m_labelType.Color), (row.m_indicator.Enabled && row.m_indicator.SceneObject.IsActiveInHierarchy).ToString(),
        Colour(row.m_indicator.Color), row.m_indicator.CurrentSprite == null ? "none" : InventoryScreen.AtlasColour(row.m_indicator, 0.5f, 0.5f),
        row.m_failMark.IsActiveInHierarchy.ToString(),
        row.m_indicator.CurrentSprite == null ? "none" : InventoryScreen.AtlasColour(row.m_indicator, 0f, 0.5f));

    /// <summary>The list's shown rows, top first.</summary>
    private static List<GuildWarehouseHistoryItem> Rows(GuildWarehouseUI window) =>
        [.. window.m_historyListView.m_listItem.Where(i => i.m_Obj.IsActiveInHierarchy && i.m_Index >= 0 && i.m_Index < window.OnGetHistoryCount())
            .OrderBy(i => i.m_Index).Select(i => i.m_Obj.GetComponent<GuildWarehouseHistoryItem>()!)];

    private static string Colour(Game.Engine.Render.Color c) => string.Create(CultureInfo.InvariantCulture, $"{c.R} {c.G} {c.B} {c.A}");
}
