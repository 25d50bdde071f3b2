/*
 * Clicks the world-chat toggle in the options window and feeds the ticker through the session's
 * slot, checking that only the shout lane is emptied and refuses lines.
 */
using Game.Rules;
using Game.Screens;
using Game.Session;

namespace Game.Tests.Screens.Chat;

/// <summary>The options window's world-chat toggle, as the player clicks it, and the shout lane of the ticker.</summary>
[Collection("Sessions")]
public sealed class TickerOptionTests : IDisposable
{
    private readonly OptionHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void World_chat_off_in_the_options_empties_the_shout_lane_at_once_and_drops_later_shouts_until_it_is_on_again()
    {
        m_host.Services.WaveChatUI = WaveChatUI.SessionView;
        GameOptionUI window = m_host.Open();
        IWaveChatUI ticker = m_host.Services.WaveChatUI;
        ticker.AddText((int)ChatType.Shout, "one", "Tamsin");
        ticker.AddText((int)ChatType.Guild, "stays", "Tamsin");
        WaveChatContainer shout = TickerHost.Lane(ChatType.Shout), guild = TickerHost.Lane(ChatType.Guild);
        // The test never shows the ticker, and a hidden ticker starts no line, so the queues alone
        // tell which lines were accepted.
        Assert.Single(shout.m_textQueue);

        m_host.Click(window.m_worldChatToggle);
        Assert.Empty(shout.m_textQueue);
        Assert.False(TickerHost.Awake(shout));
        ticker.AddText((int)ChatType.Shout, "two", "Tamsin");
        Assert.Empty(shout.m_textQueue);
        // The guild line added before the click is the control: clearing must stay within the
        // shout lane.
        Assert.Single(guild.m_textQueue);

        m_host.Click(window.m_worldChatToggle);
        ticker.AddText((int)ChatType.Shout, "three", "Tamsin");
        // "two" is missing because a line refused while off is dropped, not held back.
        Assert.Equal(["Tamsin : three"], shout.m_textQueue.Select(t => t.Text));
    }
}
