/*
 * Checks the channel window end to end: what it lists, what it marks as chosen, and when its move
 * button sends a request or refuses. Most tests go through Play, which runs a server script with
 * two named gates, "connected" and "acted", so that client and server advance in a fixed order.
 * The test's act runs between the list's arrival and the second gate, and the assertions after
 * Play read the window as it was left. Channel ids count from zero while labels count from one, so
 * id 2 reads "Channel 3" outside a guild field.
 */
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens.Maps;

/// <summary>
/// The channel window in a UI root of its own over the real language table, its game session on a
/// scripted server: the window opens on the current channel, the server's list arrives through the
/// real dispatch, and the requests are what the server receives. Channels are numbered by the
/// minimap's real rule, so a guild field counts from the guild's own first channel.
/// </summary>
[Collection("Sessions")]
public sealed class ChannelSelectTests : IDisposable
{
    private readonly UiHost m_ui = new();
    private readonly NetTestHost m_net;
    private readonly AccountTables m_account;
    private readonly SwappedTables m_lang = new();
    /// <summary>
    /// Filled only by OnGuildField, apart from the language swap that every test needs.
    /// </summary>
    private readonly SwappedTables m_places = new();
    private readonly Recording<IChatUI> m_chat;

    /// <summary>
    /// The network host is built over the UI host's services, so the session and the window share
    /// one set. The empty language table goes in before Lang.xml is loaded, so that the load fills
    /// the swapped table.
    /// </summary>
    public ChannelSelectTests()
    {
        m_net = new NetTestHost(client: m_ui.Services);
        m_lang.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        m_account = new AccountTables();
        (m_ui.Services.ChatUI, m_chat) = Recording<IChatUI>.Make();
        m_ui.Services.MinimapUI = MinimapUI.SessionView;
        Seam.Clear();
    }

    /// <summary>
    /// The guild slot is emptied while the session still exists. Table swaps are undone next, and
    /// the UI host goes last because the network host was built on its services.
    /// </summary>
    public void Dispose()
    {
        m_ui.Services.Session.m_parties[(int)PartyType.Guild] = null;
        m_places.Dispose();
        m_account.Dispose();
        m_lang.Dispose();
        m_net.Dispose();
        m_ui.Dispose();
    }

    /// <summary>The party on a guild field, in a guild whose camp is <paramref name="camp"/>: its own channels start at camp × 3.</summary>
    private void OnGuildField(int camp)
    {
        // Empty tables are swapped in before the rows are loaded, and map 953 must have its row
        // before the world double loads it.
        m_places.Swap("Map", new MapTable());
        m_places.Swap("Guild", new GuildTable());
        SwappedTables.Load("""<DERureve Group="Map"><Object ID="953" Name="guild_field" Category="Field" Env="guild_field" MapType="GuildField" /></DERureve>""");
        SwappedTables.Load("""<DERureve Group="Guild"><Object ID="1" Name="Guild" /></DERureve>""");
        ((WorldDouble)m_ui.Services.RZWorld).Load(953);
        var guild = new Guild(77, "Owls", 1, new Guild.Symbol(1, 1, 1), "");
        guild.m_guildInst!.CampChannel.Set(camp);
        m_ui.Services.Session.m_parties[(int)PartyType.Guild] = guild;
    }

    /// <summary>
    /// The second argument of AddChat is the message text, so this lists the messages in the order
    /// they were raised.
    /// </summary>
    private List<string> Toasts => [.. m_chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    private static ChannelSelectUI Window => ChannelSelectUI.Inst!;

    /// <summary>
    /// The party on <paramref name="current"/>: the window opens (asking for the list), the server
    /// answers with <paramref name="list"/>, then <paramref name="act"/> runs and the server reads
    /// <paramref name="sentOnAct"/>; any other request fails the script.
    /// </summary>
    private void Play(int current, object list, Action? act = null, Action<ScriptedServer>? sentOnAct = null)
    {
        // The script ends with a ping whose answer must be the next thing the server reads. A
        // request the test did not announce through sentOnAct would arrive in its place and fail
        // the script.
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening().WaitFor("connected");
            s.Expect<PKS_CZ_REQ_CHANNEL_LIST>();
            // The ping follows the list on the same connection, so its answer shows that the
            // client has got past the list before the server waits at "acted".
            s.Send(list, new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("acted");
            sentOnAct?.Invoke(s);
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_net.ConnectGame(game);
        m_net.PumpUntil(() => game.WaitingFor == "connected", "the connection");
        // Set before the window opens, because the window takes its starting choice from the
        // session's current channel.
        m_net.Game.m_channel = current;
        Assert.True(Window.Open());
        m_ui.Frames(2);
        game.Release("connected");
        // Also stops when the script is done, so a script that ends before reaching the gate does
        // not keep the pump waiting for it.
        m_net.PumpUntil(() => game.WaitingFor == "acted" || game.Done, "the channel list");
        m_ui.Frames(2);
        act?.Invoke();
        game.Release("acted");
        m_net.RunToEnd(game);
    }

    private static PKS_CHANNEL_STATE_LIST Plain(params byte[] states) => new() { aid = 9, states = [.. states] };

    private static PKS_CHANNEL_STATE_LIST_WITH_CHANNEL Explicit(int[] channels, byte[] states) =>
        new() { aid = 9, channels = [.. channels], states = [.. states] };

    /// <summary>
    /// Label and load text as drawn, top to bottom, so tests compare what the player reads and not
    /// the ids behind it.
    /// </summary>
    private static List<(string Channel, string State)> Rows() =>
        [.. Window.ShownRows.Select(r => (r.m_labelChannel.Text, r.m_labelState.Text))];

    /// <summary>
    /// Both sides of each limit are tried: 30 is the last Smooth and 31 the first Normal, 75 the
    /// last Normal and 76 the first Busy. 0 and 255 are the ends of a byte.
    /// </summary>
    [Theory]
    [InlineData(0, "Smooth")]
    [InlineData(30, "Smooth")]
    [InlineData(31, "Normal")]
    [InlineData(75, "Normal")]
    [InlineData(76, "Busy")]
    [InlineData(255, "Busy")]
    public void A_load_shows_its_state_text_and_colour(byte state, string key)
    {
        (string shown, Game.Engine.Render.Color colour) = ChannelSelectButton.StateLook(state);
        Assert.Equal(key, shown);
        Assert.Equal(key switch { "Smooth" => ChannelSelectButton.SmoothColor, "Normal" => ChannelSelectButton.NormalColor, _ => ChannelSelectButton.BusyColor }, colour);
    }

    [Fact]
    public void A_plain_list_numbers_the_channels_by_position_and_chooses_the_current_one()
    {
        Play(current: 2, Plain(30, 31, 75, 76, 0));

        // A plain list carries no ids, so each state's position becomes its channel's id: the
        // third state, 75, belongs to id 2 and is labelled "Channel 3".
        Assert.Equal([0, 1, 2, 3, 4], Window.m_channelInfos.Select(c => c.id));
        Assert.Equal(
            [("Channel 1", "Smooth"), ("Channel 2", "Normal"), ("Channel 3", "Normal"), ("Channel 4", "Busy"), ("Channel 5", "Smooth")],
            Rows());
        Assert.Equal([false, false, true, false, false], Window.ShownRows.Select(r => r.m_toggle.Value));
        Assert.Equal(["page_dot_off", "page_dot_off", "page_dot_on", "page_dot_off", "page_dot_off"],
            Window.ShownRows.Select(r => r.m_stateSprite.m_sprite!.SpriteName));
        Assert.Equal(2, Window.m_selectedChannel);
    }

    [Fact]
    public void A_guild_fields_explicit_channels_show_counted_from_the_guilds_first()
    {
        OnGuildField(camp: 1);

        // Camp 1 starts at channel 1 × 3 = 3, so id 4 is labelled 4 - 3 + 1 = "Channel 2" and is
        // the chosen row.
        Play(current: 4, Explicit([3, 4, 5], [10, 50, 90]));

        Assert.Equal([3, 4, 5], Window.m_channelInfos.Select(c => c.id));
        Assert.Equal([("Channel 1", "Smooth"), ("Channel 2", "Normal"), ("Channel 3", "Busy")], Rows());
        Assert.Equal([false, true, false], Window.ShownRows.Select(r => r.m_toggle.Value));
    }

    [Fact]
    public void A_list_for_a_window_never_made_makes_none()
    {
        // The packets go straight into the session's dispatch with no server. The check asks
        // Exists and not Window, because Play opens the window through Inst with none made
        // beforehand, so reading it here could make one.
        m_net.Game.ExecChunk(NetTestHost.ChunkOf(Plain(10, 20)));
        m_net.Game.ExecChunk(NetTestHost.ChunkOf(Explicit([3], [10])));
        Assert.False(ChannelSelectUI.Exists());
    }

    [Fact]
    public void A_later_list_replaces_the_rows_and_a_mismatched_one_lists_only_whole_pairs()
    {
        Play(current: 0, Plain(1, 2, 3, 4, 5), act: () =>
        {
            // Three ids meet two states: 7 pairs with 80 and 8 with 20, while 9 has no state and
            // is left out. The five earlier rows must go too.
            m_net.Game.ExecChunk(NetTestHost.ChunkOf(Explicit([7, 8, 9], [80, 20])));
            m_ui.Frames();
        });

        Assert.Equal([new ChannelSelectUI.ChannelInfo(7, 80), new ChannelSelectUI.ChannelInfo(8, 20)], Window.m_channelInfos);
        Assert.Equal([("Channel 8", "Busy"), ("Channel 9", "Smooth")], Rows());
        Assert.Contains(m_net.Log.Lines, l => l.Contains("3 channels but 2 load states", StringComparison.Ordinal));
    }

    [Fact]
    public void Moving_to_another_channel_sends_the_move_and_locks_input_with_the_window_left_open()
    {
        PKS_CZ_MOVE_TO_CHANNEL? sent = null;
        Play(current: 0, Plain(10, 10, 10), act: () =>
        {
            // Row 2 is channel id 2 here, since a plain list numbers by position. The script sends
            // no reply to the move, so the lock and the open window are seen as they stand before
            // any answer.
            Window.ShownRows.ElementAt(2).m_toggle.OnClick();
            Window.m_move.OnClick!(Window.m_move);
        }, sentOnAct: s => s.Expect<PKS_CZ_MOVE_TO_CHANNEL>(p => sent = p));

        Assert.Equal(2, sent!.channel);
        Assert.Contains("RZInput.ApplyUILock(PKS_ZC_CLOSE_WAITUI, 3)", m_net.Calls);
        Assert.True(ChannelSelectUI.IsVisible());
        Assert.Empty(Toasts);
        // The tap moved the chosen look to the tapped row alone.
        Assert.Equal([false, false, true], Window.ShownRows.Select(r => r.m_toggle.Value));
        Assert.Equal(["page_dot_off", "page_dot_off", "page_dot_on"], Window.ShownRows.Select(r => r.m_stateSprite.m_sprite!.SpriteName));
    }

    /// <summary>
    /// Choosing the current channel is reported as such even during a route, so that check wins
    /// over the route's. With nothing chosen the window just closes, route or not.
    /// </summary>
    public static TheoryData<string, int?, int, string?> Refusals => new()
    {
        // What is chosen, the guild's camp when on a guild field, the route's destination, the toast (none: the window closes).
        { "current", null, 0, "You are already on channel 2." },
        { "current on a guild field", 1, 0, "You are already on channel 2." },
        { "current during a route", null, 12, "You are already on channel 2." },
        { "another during a route", null, 12, "You cannot change channels while moving automatically." },
        { "none", null, 12, null },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_move_refused_here_sends_nothing(string chosen, int? camp, int route, string? toast)
    {
        if (camp is int c)
        {
            OnGuildField(c);
        }
        // Both cases read "Channel 2": without a camp the id is 1, and with camp 1 it is 1 + 1 × 3
        // = 4. The list needs five states so that id 4 is in it.
        int current = 1 + (camp ?? 0) * GuildUtil.GetGuildFieldCount();
        Play(current, Plain(10, 10, 10, 10, 10), act: () =>
        {
            m_account.Data.account!.AutoPathDestMapID.Set(route);
            // The choice is set directly instead of by a tap, since -1, nothing chosen, has no row
            // to press.
            Window.m_selectedChannel = chosen switch { "none" => -1, "another during a route" => current + 1, _ => current };
            Window.m_move.OnClick!(Window.m_move);
            m_ui.Frames();
        });

        Assert.Equal(toast is null ? [] : [toast], Toasts);
        Assert.DoesNotContain(m_net.Calls, c => c.StartsWith("RZInput.ApplyUILock", StringComparison.Ordinal));
        Assert.Equal(toast is not null, ChannelSelectUI.IsVisible());
    }

    [Fact]
    public void Without_a_list_the_move_acts_on_the_current_channel_and_reopening_starts_empty()
    {
        // Reopening sends a second list request, which the script reads but leaves unanswered. The
        // rows therefore stay empty, and the move falls back to the current id 1, refused as
        // "Channel 2".
        Play(current: 1, Plain(10, 10), act: () =>
        {
            Window.Close();
            Assert.True(Window.Open());
            m_ui.Frames();
            Assert.Empty(Window.m_channelInfos);
            Window.m_move.OnClick!(Window.m_move);
        }, sentOnAct: s => s.Expect<PKS_CZ_REQ_CHANNEL_LIST>());

        Assert.Empty(Window.ShownRows);
        Assert.Equal(["You are already on channel 2."], Toasts);
    }
}
