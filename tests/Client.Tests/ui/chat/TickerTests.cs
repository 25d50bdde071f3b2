using System.Numerics;
using Game.Engine.Render;
using Game.Engine.Settings;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Screens.Chat;

/// <summary>
/// The field's chat ticker: chat lines and guild notices from the game session's dispatch scroll
/// through the lane of their type, start one behind the other, leave at the left edge, and are
/// tested for the language and masked as they start.
/// </summary>
[Collection("Sessions")]
public sealed class TickerTests : IDisposable
{
    private const float Dt = 1f / 30f;

    private readonly TickerHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static WaveChatContainer Lane(ChatType type) => TickerHost.Lane(type);

    private static string[] Shown(ChatType type) => [.. Lane(type).m_aliveChatObject.Select(i => i.m_context.Text)];

    [Fact]
    public void The_second_line_of_a_type_starts_once_the_first_ones_right_end_is_more_than_100_left_of_the_right_edge()
    {
        m_host.OpenTicker();
        m_host.Receive(TickerHost.Line(ChatType.Party, "first"), TickerHost.Line(ChatType.Party, "second"));
        WaveChatContainer lane = Lane(ChatType.Party);
        Assert.True(TickerHost.Awake(lane));
        Assert.Equal(2, lane.m_textQueue.Count);   // queued as received, nothing started before a frame

        m_host.Frame(Dt);
        WaveChatUIObject first = Assert.Single(lane.m_aliveChatObject);
        float half = lane.Width * 0.5f;
        Assert.Equal(half - 150f * Dt, first.X, 3);
        Assert.Equal("Tamsin : first", first.m_context.Text);

        // Frame by frame: the second starts in the first frame that finds the first far enough in.
        float threshold = half - first.Width - 100f;
        int frames = 0;
        while (lane.m_aliveChatObject.Count == 1)
        {
            float before = first.X;
            m_host.Frame(Dt);
            frames++;
            Assert.True(frames < 1000, "the second line never started");
            if (lane.m_aliveChatObject.Count == 2)
            {
                Assert.True(before < threshold, $"started at x {before}, threshold {threshold}");
            }
            else
            {
                Assert.True(before >= threshold, $"waited at x {before}, threshold {threshold}");
            }
        }
        WaveChatUIObject second = lane.m_aliveChatObject.Last!.Value;
        Assert.Equal("Tamsin : second", second.m_context.Text);
        Assert.Equal(half - 150f * Dt, second.X, 3);
        Assert.Empty(lane.m_textQueue);
    }

    [Fact]
    public void An_item_past_the_left_edge_is_freed_and_its_lane_closes_while_the_others_close_up()
    {
        WaveChatUI ticker = m_host.OpenTicker();
        m_host.Receive(TickerHost.Line(ChatType.Shout, "to all"));
        m_host.Frame(Dt);
        m_host.Receive(TickerHost.Line(ChatType.Guild, "to the guild"));
        m_host.Frame(Dt);
        WaveChatContainer shout = Lane(ChatType.Shout), guild = Lane(ChatType.Guild);
        // Notice sleeps: the shout lane takes the grid's first place, the guild lane the next.
        Assert.Equal(Vector3.Zero, shout.Transform.LocalPosition);
        Assert.Equal(-WaveChatUI.LaneHeight, guild.Transform.LocalPosition.Y);

        WaveChatUIObject item = shout.m_aliveChatObject.First!.Value;
        float gone = -shout.Width * 0.5f - item.Width;
        float lastX = item.X;
        while (shout.m_aliveChatObject.Count == 1)
        {
            lastX = item.X;
            Assert.True(lastX > gone - 20f, "the item was not freed past the left edge");
            m_host.Frame(Dt);
        }
        Assert.True(lastX < gone);
        Assert.False(item.SceneObject.IsActive);
        Assert.Same(item, Assert.Single(shout.m_chatObjectPool));
        Assert.False(TickerHost.Awake(shout));
        Assert.Equal(Vector3.Zero, guild.Transform.LocalPosition);   // closed up
        Assert.True(TickerHost.Awake(guild));

        // The next shout reuses the freed item, which keeps its form.
        m_host.Receive(TickerHost.Line(ChatType.Shout, "again"));
        m_host.Frame(Dt);
        Assert.Same(item, Assert.Single(shout.m_aliveChatObject));
        Assert.Equal(Lang.Get(nameof(ChatType.Shout)), item.m_headLabel.Text);
        Assert.Single(ticker.chatContainer, l => l.m_chatType == ChatType.Shout);
    }

    [Fact]
    public void Switching_world_chat_off_empties_the_shout_lane_at_once_and_drops_later_shouts()
    {
        m_host.OpenTicker();
        m_host.Receive(TickerHost.Line(ChatType.Shout, "one"), TickerHost.Line(ChatType.Shout, "two"), TickerHost.Line(ChatType.Guild, "stay"));
        m_host.Frame(Dt);
        Assert.Single(Lane(ChatType.Shout).m_aliveChatObject);

        // What the options do when the player switches world chat off.
        ulong guid = ClientServices.Current.Session.data.account?.m_guid ?? 0;
        AccountChoices.Set(AccountChoices.WorldChat, guid, false);
        ClientServices.Current.WaveChatUI.OffWaveType((int)ChatType.Shout);
        WaveChatContainer shout = Lane(ChatType.Shout);
        Assert.Empty(shout.m_aliveChatObject);
        Assert.Empty(shout.m_textQueue);
        Assert.False(TickerHost.Awake(shout));

        m_host.Receive(TickerHost.Line(ChatType.Shout, "three"));
        m_host.Frame(Dt);
        Assert.Empty(shout.m_textQueue);
        Assert.Empty(shout.m_aliveChatObject);
        Assert.Equal(["Tamsin : stay"], Shown(ChatType.Guild));
        Assert.Equal(4, m_host.Chat.Lines.Count);   // the history has every line

        AccountChoices.Set(AccountChoices.WorldChat, guid, true);
        m_host.Receive(TickerHost.Line(ChatType.Shout, "four"));
        m_host.Frame(Dt);
        Assert.Equal(["Tamsin : four"], Shown(ChatType.Shout));
    }

    public static TheoryData<ChatType, string, string, string> StartedLines => new()
    {
        // A player's line: "name : text" masked, then shown as typed, the name's markup included.
        { ChatType.Basic, "Tam[ff0000]", "you badword [b]", "Tam[[ff0000] : you ******* [[b]" },
        // A notice line from an operator is never masked, but a sender's text is still shown as typed.
        { ChatType.Notice, "GM", "no badword [b]today", "GM : no badword [[b]today" },
        // A line without a sender (the client composed it) keeps its markup.
        { ChatType.Guild, "", "[b]Bo[/b] joined", "[b]Bo[/b] joined" },
    };

    [Theory]
    [MemberData(nameof(StartedLines))]
    public void A_line_is_masked_and_escaped_when_it_starts(ChatType type, string name, string text, string shown)
    {
        m_host.OpenTicker();
        m_host.Receive(TickerHost.Line(type, text, name));
        Assert.Equal([text], [.. Lane(type).m_textQueue.Select(t => t.Text.Split(" : ")[^1])]);
        m_host.Frame(Dt);
        Assert.Equal([shown], Shown(type));
    }

    [Fact]
    public void A_sender_name_in_another_script_drops_the_line_from_the_ticker_while_the_history_keeps_it()
    {
        m_host.OpenTicker();
        m_host.Receive(TickerHost.Line(ChatType.Basic, "hello", "김하나"), TickerHost.Line(ChatType.Basic, "next"));
        m_host.Frame(Dt);

        Assert.Equal([(0, "hello", "김하나"), (0, "next", "Tamsin")], m_host.Chat.Lines);
        // The handler tests the text alone (it shows a balloon); the lane tests name and text together, as it starts.
        Assert.Contains(("hello", "en"), m_host.Detector.Asked);
        Assert.Contains(("김하나 : hello", "en"), m_host.Detector.Asked);
        // The foreign line is passed over in the same frame: the one behind it starts.
        Assert.Equal(["Tamsin : next"], Shown(ChatType.Basic));
    }

    [Fact]
    public void Lines_wait_while_the_ticker_is_hidden_and_start_when_it_shows()
    {
        m_host.Receive(TickerHost.Line(ChatType.Party, "early"));
        m_host.Frame(Dt);
        Assert.False(WaveChatUI.IsVisible());
        Assert.Single(Lane(ChatType.Party).m_textQueue);

        m_host.OpenTicker();
        m_host.Frame(Dt);
        Assert.Equal(["Tamsin : early"], Shown(ChatType.Party));

        ClientServices.Current.WaveChatUI.SetVisible(false);
        Assert.False(WaveChatUI.IsVisible());
    }

    [Fact]
    public void Each_lane_wears_its_types_name_and_colour_and_every_type_has_a_name()
    {
        WaveChatUI ticker = m_host.OpenTicker();
        for (ChatType type = ChatType.Basic; type < ChatType.Count; type++)
        {
            Assert.NotEqual(0, Lang.GetID(type.ToString()));
            Assert.Single(ticker.chatContainer, l => l.m_chatType == type);
            m_host.Receive(TickerHost.Line(type, "hi"));
        }
        m_host.Frame(Dt);
        foreach (WaveChatContainer lane in ticker.chatContainer)
        {
            WaveChatUIObject item = Assert.Single(lane.m_aliveChatObject);
            Assert.Equal(Lang.Get(lane.m_chatType.ToString()), item.m_headLabel.Text);
            Assert.Equal(lane.m_color, item.m_context.Color);
            Assert.Equal(lane.m_color, item.m_headLabel.Color);
            Assert.Equal((lane.m_color.R, lane.m_color.G, lane.m_color.B), (item.m_headSprite.Color.R, item.m_headSprite.Color.G, item.m_headSprite.Color.B));
        }
    }

    [Fact]
    public void A_chat_type_without_a_lane_is_dropped_quietly()
    {
        m_host.OpenTicker();
        m_host.Receive(TickerHost.Line((ChatType)42, "stray"));
        m_host.Frame(Dt);
        Assert.All(WaveChatUI.Inst!.chatContainer, l => Assert.False(TickerHost.Awake(l)));
    }
}
