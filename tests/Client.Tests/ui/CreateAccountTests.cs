/*
 * Runs the account-name window against a scripted game server and checks which names are sent,
 * which are refused with a toast, and what opening the window does. The constructor installs a
 * small Lang table so that the toast texts are known, and Dispose puts an earlier table back. The
 * network test shares the UI host's services with the network host, connects, waits for the verify
 * packet and only then opens the window and confirms a name.
 */
using Game.Net;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Net.GameSessionFixture;

namespace Game.Tests.Screens;

/// <summary>The account-name window's confirm: what it refuses with a toast, and what it sends on the game session.</summary>
[Collection("Sessions")]
public sealed class CreateAccountTests : IDisposable
{
    /// <summary>
    /// The braces in the first Name belong to the key, while those in its Text are filled in: with
    /// 2 and 8 it becomes "Enter 2 to 8 letters."
    /// </summary>
    private const string Texts = """
        <DERureve Group="Lang">
          <Object ID="1" Name="YouCanInputString_{Min}_{Max}Letter" Text="Enter {Min} to {Max} letters." />
          <Object ID="2" Name="InvalidKeyWord" Text="Letters and digits only." />
        </DERureve>
        """;

    /// <summary>
    /// Read by a field initializer, which runs before the constructor body replaces the table.
    /// </summary>
    private readonly ObjectTable? m_oldTexts = Manager.GetTable(Lang.GroupName);
    private readonly UiHost m_ui = new();

    public CreateAccountTests()
    {
        Manager.AddTable(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadText(Texts, false, false, "texts"));
    }

    public void Dispose()
    {
        m_ui.Dispose();
        if (m_oldTexts != null)
        {
            Manager.m_table[Lang.GroupName] = m_oldTexts;
        }
    }

    public static TheoryData<string, string?> Names => new()
    {
        { "a", "Enter 2 to 8 letters." },
        { "", "Enter 2 to 8 letters." },
        { "abcdefghi", "Enter 2 to 8 letters." },
        { "ab#", "Letters and digits only." },
        { "ab\u3131", "Letters and digits only." },
        { "ab", null },
        { "Rowan42", null },
        { "abcdefgh", null },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_of_2_to_8_letters_or_digits_is_sent_any_other_is_refused_with_a_toast(string name, string? toast)
    {
        using var host = new NetTestHost(client: m_ui.Services);
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening();
            // For a refused name the script goes straight to the ping and has no step for a create
            // packet.
            if (toast == null)
            {
                s.Expect<PKS_ACK_CREATE_ACCOUNT>(p => Assert.Equal(name, p.name));
            }
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        host.ConnectGame(game, lobby: true);
        host.PumpUntil(() => game.Received.OfType<PKS_VERIFY>().Any(), "the verify");

        CreateAccountUI window = CreateAccountUI.Inst!;
        Assert.True(window.ShowWindow(true, null));
        m_ui.Frames(2);
        // Opening empties the field.
        Assert.Equal("", window.m_input.Value);
        // Set only after the window has opened, because opening would wipe the name.
        window.m_input.Value = name;
        window.OkButton();
        host.RunToEnd(game);
        Assert.True(CreateAccountUI.IsVisible());
        // The window stays open in both cases. An accepted name must leave the last message empty.
        Assert.Equal(toast ?? "", SysMsg.Inst!.lastText);
    }

    [Fact]
    public void The_first_open_tracks_the_new_user_once_and_every_open_queues_the_placement_and_empties_the_field()
    {
        m_ui.Services.RZPluginHelper = new RZPluginHelperRecorder();
        CreateAccountUI window = CreateAccountUI.Inst!;
        window.ShowWindow(true, null);
        // Leaves text behind, so that the empty field after reopening proves that it was cleared.
        window.m_input.Value = "typed";
        window.ShowWindow(false, null);
        window.ShowWindow(true, null);
        Assert.Equal("", window.m_input.Value);
        Assert.Equal("", window.m_input.Label!.Text);
        // Two opens give one tracking call and two placement calls. The filter drops calls
        // recorded for other services, so only the order among these three counts.
        Assert.Equal(
        [
            "RZPluginHelper.TryTrackEventForNewUser(makeID_popup, False)",
            "RZPluginHelper.CreateOfferwallPlacement(makeID_popup1, False)",
            "RZPluginHelper.CreateOfferwallPlacement(makeID_popup1, False)",
        ], Seam.Calls.Where(c => c.StartsWith("RZPluginHelper", StringComparison.Ordinal)));
    }
}
