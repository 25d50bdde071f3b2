/*
 * Opens a real window against a scripted loopback server and leaves a frame and two text files for
 * a test to measure. Run goes one way: it fills the services, makes the packet handlers from them,
 * connects, then alternates between releasing the server's script and waiting on the window. Two
 * named cues keep both sides in step, so the information is sent only once the client has its
 * guild, and the session stays up until the files are written. The numbers and names written here
 * are what ParliamentWindowTests looks up, so both change together.
 */
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Protocol;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.World;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the parliament window's window test: <c>dotnet Client.Tests.dll
/// --parliament shot.png</c> opens a 1280 by 720 window over the demo topics, emblems and language
/// table and the built packages. The account's guild is <see cref="OwnGuild"/>. A scripted game
/// server on loopback sends the parliament's information with the gold tax in its vote, agreed to
/// by the own guild and two others; its handler in the game session's real dispatch opens the
/// window, and the pointer taps the proposals tab. Saved beside the last frame: the boxes of both
/// inactive vote faces and of every vote mark (<see cref="InventoryScreen.BoxesOf"/>), the values
/// the window shows (<see cref="InventoryScreen.ValuesOf"/>) and the error lines.
/// </summary>
public static class ParliamentScreen
{
    public const string Switch = "--parliament";
    public const int Width = InventoryScreen.Width;
    public const int Height = InventoryScreen.Height;

    public const ulong OwnGuild = 77;
    /// <summary>
    /// Three entries give three marks: the window test expects the count 3 and reads the boxes
    /// mark-0 to mark-2. The own guild must stay among them for the vote buttons to be inactive.
    /// </summary>
    public static readonly ulong[] Agreeing = [OwnGuild, 78, 79];

    /// <summary>
    /// Goes out as the topic's kind, and the test expects the selected row's name to be
    /// topic_gold_tax, so it has to match that row of the demo topics.
    /// </summary>
    public const int GoldTax = 2;

    /// <summary>
    /// Each cue is a point where the server's script stops until Run releases it.
    /// </summary>
    private const string Connected = "connected", Saved = "saved";

    /// <summary>
    /// The times are taken relative to the moment of the call, an hour back and five hours ahead,
    /// so the vote is open whenever the test runs.
    /// </summary>
    public static PKS_ZC_PARLIAMENT_INFO Info() => new()
    {
        openUI = true,
        rightToVoteCount = 1,
        budget = 250_000,
        proposalHistory = "",
        topics =
        [
            TextFormParliament.FormatTopic(new ParliamentTopicText
            {
                m_kind = GoldTax,
                m_state = (int)ParliamentTopicState.Voting,
                m_endTime = RZTime.Now.AddHours(5),
                m_registerTime = RZTime.Now.AddHours(-1),
                m_argValue = 3,
                m_prevValue = 2,
                m_userName = "Tamsin",
                m_guildName = "Owls",
                m_symbol = "1/2/3",
                m_agree = [.. Agreeing],
            }),
        ],
    };

    public static int Run(string shot)
    {
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("Parliament", Width, Height));
        using var host = new WorldObjectHost(backend);
        using var tables = new ContentTables(("ParliamentTopic", new ParliamentTopicTable()), ("GuildSymbol", new GuildSymbolTable()),
            (Lang.GroupName, new LangTable()));
        ClientServices services = host.Services;
        InventoryScreen.UsePackagesAndItemWindows(services);
        services.UIManager = UIManager.SessionView;
        services.ParliamentUI = ParliamentUI.SessionView;
        services.RZWorld = Game.World.RZWorld.SessionView;
        services.RZWorldMap = Game.World.RZWorld.MapView;
        services.BackgroundUI = BackgroundUI.SessionView;
        services.RedDotManagerTest = RedDotManagerTest.SessionView;
        services.RedDotUtil = RedDotUtil.SessionView;
        var dialogs = new SessionDialogs();
        services.MsgBox = dialogs;
        services.SysMsg = dialogs;
        RedDotManagerTest.Init();
        UiRoot root = InventoryScreen.MakeUiRoot();
        PointerScript pointer = ShopScreen.FramePointer(backend, host);
        var boxes = new List<string>();
        var values = new List<string>();
        TCP.Mgr.Init(ClientWiring.Handlers(services));
        try
        {
            // Info() is evaluated here, while the script is built, not when the packet is sent.
            using var game = ScriptedServer.Start(s => s.Opening().WaitFor(Connected).Send(Info()).WaitFor(Saved));
            TCP.Mgr.game!.SetIP(game.Host, game.Port);
            TCP.Mgr.game.Connect(false, false, true);
            pointer.Until(() => game.WaitingFor == Connected, 10, "the game session's opening");
            // Made while the script is still held at its cue: the agreeing guilds are compared
            // with the account's own, so the guild has to exist before the information arrives.
            ClientData.CreateParty(PartyType.Guild, OwnGuild, "Owls", ClientData.GetAID(), 1, 2, 3, "");
            game.Release(Connected);

            // Visibility alone is not enough, as the tab's button is tapped below and GetButton
            // can still return null.
            pointer.Until(() => ParliamentUI.IsVisible() && BackgroundUI.Inst?.GetButton(ParliamentUI.SuggestionTabIndex) != null, 10,
                "the parliament window with its tabs, opened by the information");
            pointer.Frames(3);
            ParliamentUI window = ParliamentUI.Inst!;
            // Read before the tap, which turns the window away from the topics.
            values.Add("opened-on-topics " + window.m_topics.SceneObject.IsActiveInHierarchy);
            pointer.Click(BackgroundUI.Inst!.GetButton(ParliamentUI.SuggestionTabIndex)!.m_toggle.SceneObject);
            ParliamentSuggestion tab = window.m_suggestion;
            // Also waits for a selected topic, since m_inst is dereferenced right after.
            pointer.Until(() => tab.SceneObject.IsActiveInHierarchy && tab.m_inst != null, 5, "the proposals tab after its tap");
            pointer.Frames(5);

            values.Add("selected " + tab.m_inst!.m_data!.Name);
            values.Add("clickable " + tab.m_clickableButtons.IsActiveInHierarchy);
            values.Add("inactive " + tab.m_notClickableButtons.IsActiveInHierarchy);
            values.Add("marks " + tab.m_checkIcons.Count);
            foreach (string face in new[] { "Agree", "Reject" })
            {
                // Looked up by child name, which also forms the box's key, such as inactive-Agree.
                Widget widget = tab.m_notClickableButtons.Transform.Find(face)!.SceneObject.GetComponent<Widget>()!;
                boxes.Add(HudTestScreen.Line("inactive-" + face, root, widget));
            }
            for (int i = 0; i < tab.m_checkIcons.Count; i++)
            {
                boxes.Add(HudTestScreen.Line("mark-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), root, tab.m_checkIcons[i].GetComponent<Widget>()!));
            }
            values.Add("received " + string.Join(",", game.Received.Select(r => r.GetType().Name)));
            // Line breaks become spaces because each value takes one line of the file.
            values.AddRange(ShownTexts.Of(root).Select(t => "text " + t.Replace('\n', ' ')));
            File.WriteAllLines(InventoryScreen.BoxesOf(shot), boxes);
            File.WriteAllLines(InventoryScreen.ValuesOf(shot), values);
            InventoryScreen.SaveFrame(host, shot);
            // Released only after the files are written, so the script cannot finish while the
            // window is being measured.
            game.Release(Saved);
            pointer.Until(() => game.Done, 10, "the end of the server's script");
            game.AssertDone();
        }
        finally
        {
            // Runs after a failure too. The scripted server is disposed first, as its scope ends
            // with the try block.
            TCP.Mgr.Exit();
        }
        return 0;
    }
}
