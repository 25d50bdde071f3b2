using Game.Common;
using Game.Rules;
using Game.Screens;
using Packet.PKS;

namespace Game.Tests.Screens.Chat;

/// <summary>The server notice banner, fed by the notice records through the game session's dispatch.</summary>
[Collection("Sessions")]
public sealed class NoticeTests : IDisposable
{
    private const int EnhancedNotice = 4991;

    private readonly TickerHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static NoticeUI Banner => NoticeUI.Inst!;

    private string[] History => [.. m_host.Chat.Lines.Select(l => $"{l.type}:{l.text}:{l.sender}")];

    /// <summary>Frames of a tenth of a second until <paramref name="seconds"/> of game time have passed.</summary>
    private void Run(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 10f); i++)
        {
            m_host.Frame(0.1f);
        }
    }

    [Fact]
    public void A_notice_of_three_pieces_shows_them_for_5_5_and_7_seconds_then_hides_each_written_once_to_the_history()
    {
        m_host.Receive(new PKS_NOTICE { text = "Doors open/Bring a [ff0000]torch[-]/Good luck" });
        Assert.True(NoticeUI.IsVisible());
        Assert.Equal("Doors open", Banner.m_labelText.Text);
        Assert.Equal(RZTime.Get() + 5f, Banner.m_nextTextChangeTime);

        // Frames of a tenth of a second: each change of the banner, with the game time it happened at.
        var changes = new List<(float at, string? shown)> { (RZTime.Get(), Banner.m_labelText.Text) };
        for (int i = 0; i < 200; i++)
        {
            m_host.Frame(0.1f);
            string? shown = NoticeUI.IsVisible() ? Banner.m_labelText.Text : null;
            if (shown != changes[^1].shown)
            {
                changes.Add((RZTime.Get(), shown));
            }
        }
        Assert.Equal(["Doors open", "Bring a [ff0000]torch[-]", "Good luck", null], changes.Select(c => c.shown));
        // Each piece lasts its seconds, to within the frame that finds it due.
        float[] lasted = [.. changes.Zip(changes.Skip(1), (a, b) => b.at - a.at)];
        Assert.All(lasted.Zip([5f, 5f, 7f]), p => Assert.InRange(p.First, p.Second, p.Second + 0.15f));
        Assert.Equal(0f, Banner.m_nextTextChangeTime);
        // The operators' markup is kept, in the banner and in the history.
        Assert.Equal(["5:Doors open:", "5:Bring a [ff0000]torch[-]:", "5:Good luck:"], History);
    }

    [Fact]
    public void Show_now_drops_the_waiting_pieces_and_shows_the_new_notice_at_once()
    {
        m_host.Receive(new PKS_NOTICE { text = "a/b/c" });
        Run(1f);
        m_host.Receive(new PKS_NOTICE_WITH_ARGS { langID = EnhancedNotice, args = ["Tamsin", "Spear"], showNow = true });
        Assert.Equal("Tamsin enhanced <Spear>!", Banner.m_labelText.Text);
        Assert.Empty(Banner.m_texts);
        Assert.Equal(RZTime.Get() + 7f, Banner.m_nextTextChangeTime, 3);

        Run(7.2f);
        Assert.False(NoticeUI.IsVisible());
        Assert.Equal(["5:a:", "5:Tamsin enhanced <Spear>!:"], History);
    }

    [Fact]
    public void A_notice_without_show_now_waits_behind_the_shown_piece()
    {
        m_host.Receive(new PKS_NOTICE { text = "first" }, new PKS_NOTICE { text = "second" });
        Assert.Equal("first", Banner.m_labelText.Text);
        Assert.Equal(["second"], Banner.m_texts);
        // "first" had no piece behind it when it started: it keeps its 7 seconds.
        Run(6.9f);
        Assert.Equal("first", Banner.m_labelText.Text);
        Run(0.2f);
        Assert.Equal("second", Banner.m_labelText.Text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("/")]
    public void A_notice_without_text_shows_no_banner_and_writes_no_line(string text)
    {
        m_host.Receive(new PKS_NOTICE { text = text });
        Assert.False(NoticeUI.IsVisible());
        Assert.Empty(m_host.Chat.Lines);

        m_host.Receive(new PKS_NOTICE { text = "a//b" });
        Assert.Equal("a", Banner.m_labelText.Text);
        Assert.Equal(["b"], Banner.m_texts);
    }
}
