using System.Globalization;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens.Guilds;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the guild window's window test: <c>dotnet Client.Tests.dll --guild-window
/// shot.png</c> runs the login road in the window and the field road's party into field_mossreach,
/// then the pointer presses the main menu's button and its guild entry. Once the window shows, the
/// field server answers its request for the guild with the account's guild of three (<see cref="Members"/>: the own account a member,
/// listed first, the master last) and the pointer taps the member tab. The party strip, the quick
/// slots, the tracker, the minimap and the left-top menu are hidden before the shot, as they draw
/// over framed windows. Beside the last frame: the screen boxes (<see cref="BoxesOf"/>) of the
/// frame's tabs and of every row's background, and in the road's values file what the UI tree shows
/// (tab, the rows in their laid-out order with their sprites and atlas colours, the texts, the error lines).
/// </summary>
public static class GuildWindowScreen
{
    public const string Switch = "--guild-window";

    public const string Master = "Tamsin", Other = "Bram", Own = "Rowan";

    /// <summary>The members in the order the server lists them: the master last, so only the tab's order puts it first.</summary>
    public static readonly string[] Members = [Own, Other, Master];

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    public static int Run(string shot) => CharacterScreen.RunOnField(shot, _ => { },
        (road, field, errors) => Drive(road, field, shot, errors),
        // Once the window shows, its request for the guild is answered with the account's guild of three.
        s => s.Answer<PKS_CZ_REQ_GUILD_INFO>(1, _ => [Guild(ClientData.GetAID())]));

    private static PKS_PARTY_INFO Guild(ulong own) => GuildMembersHost.GuildInfo(GuildMembersHost.Tamsin,
        GuildMembersHost.Member(own, Own, GuildPositionEnum.Member, achieve: 40),
        GuildMembersHost.Member(GuildMembersHost.Bram, Other, GuildPositionEnum.Member, achieve: 12),
        GuildMembersHost.Member(GuildMembersHost.Tamsin, Master, GuildPositionEnum.Master, achieve: 7));

    private static void Drive(LoginRoadScreen.Road road, CharacterScreen.FieldServer fieldServer, string shot, FieldScreen.ErrorLines errors)
    {
        var (runtime, pointer, _, _, values) = road;
        ScriptedServer field = CharacterScreen.OpenMenuEntry(road, fieldServer, warden => warden != null, nameof(AllMenuUI.ToggleGuildUI));
        pointer.Until(() => GuildUI.IsVisible() && BackgroundUI.Inst is { } f && f.m_currentButtonList.Count > GuildUI.MemberTab,
            10, "the guild window with its tabs");
        pointer.Frames(3);
        GuildUI window = GuildUI.Inst!;
        GuildMembers tab = window.m_members;
        UiRoot root = window.SceneObject.GetComponentInParent<UiRoot>()!;

        // The server's answer reaches the open window: the guild's rows fill the member tab.
        field.Release(CharacterScreen.WindowCue);
        pointer.Until(() => ClientData.GetGuild() != null && tab.m_members.Count == Members.Length, 10, "the guild's three rows");

        pointer.Frames(2);
        BackgroundUI frame = BackgroundUI.Inst!;
        BackgroundUI_TabButton memberTab = frame.m_currentButtonList[GuildUI.MemberTab];
        pointer.Click(memberTab.m_toggle.SceneObject);
        pointer.Until(() => memberTab.m_toggle.Value && tab.SceneObject.IsActiveInHierarchy, 5, "the member tab after its tap");

        pointer.Frames(5);

        values["tab"] =
        [
            string.Join(",", frame.m_currentButtonList.Where(b => b.m_toggle.Value).Select(b => b.m_text.Text)),
            tab.SceneObject.IsActiveInHierarchy.ToString(),
            (window.m_nonGuildRootForMemberList?.SceneObject.IsActiveInHierarchy ?? false).ToString(),
        ];

        var boxes = new List<string>();
        for (int i = 0; i < frame.m_currentButtonList.Count; i++)
        {
            boxes.Add(HudTestScreen.Line("tab" + i.ToString(CultureInfo.InvariantCulture), root, frame.m_currentButtonList[i].m_toggleWidget));
        }
        var rows = new List<string>();
        foreach (GuildMemberObject row in Rows(tab))
        {
            string name = row.m_info!.name;
            Sprite bg = row.m_bg;
            boxes.Add(HudTestScreen.Line("row-" + name, root, bg));
            // name, row object, background sprite, atlas, the sprite's centre colour (RGBA) or "none", the widget's colour
            rows.Add(string.Join(' ', name, row.SceneObject.Name, bg.SpriteName.Length == 0 ? "-" : bg.SpriteName, UIUtil.GetAtlasName(bg.Atlas),
                bg.CurrentSprite == null ? "none none none none" : InventoryScreen.AtlasColour(bg, 0.5f, 0.5f), Colour(bg.Color)));
        }
        values["rows"] = [.. rows];
        values["names"] = [.. Rows(tab).Select(r => r.m_name.Text)];
        File.WriteAllLines(BoxesOf(shot), boxes);

        runtime.CapturePath = shot;
        runtime.Step();
        values["texts"] = ShownTexts.Of(root);
        values["errors"] = [.. errors.Lines];
    }

    /// <summary>The tab's rows on screen, in the grid's laid-out order (top to bottom).</summary>
    private static IEnumerable<GuildMemberObject> Rows(GuildMembers tab) => tab.m_grid.LaidOut
        .Select(t => t.SceneObject.GetComponent<GuildMemberObject>()).OfType<GuildMemberObject>()
        .Where(r => r.m_info != null && r.SceneObject.IsActiveInHierarchy);

    private static string Colour(Game.Engine.Render.Color c) => string.Create(CultureInfo.InvariantCulture, $"{c.R} {c.G} {c.B} {c.A}");
}
