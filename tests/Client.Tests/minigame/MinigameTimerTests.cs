using Game.Common;
using Game.Startup;

namespace Game.Tests.Minigames;

/// <summary>The survival timer is set every frame but formats each whole second once.</summary>
[Collection("Sessions")]
public sealed class MinigameTimerTests : IDisposable
{
    private readonly MinigameRulesHost m_host = new();

    private Minigame Game => m_host.Game;

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Frames_of_one_second_show_the_same_text_and_a_later_pass_reuses_it()
    {
        var screen = m_host.GiveScreen();
        Game.PlayFromFirst();
        m_host.Frames(6);
        Game.ChangeState(MinigameState.Survival);
        Game.m_survivalEndTime = RZTime.Get() + 179.95f;

        Game.UpdateState();
        string first = screen.m_score!.Text;
        Assert.Equal("02:59", first);
        RZTime.Update(0.5f);
        Game.UpdateState();
        Assert.Same(first, screen.m_score.Text);
        RZTime.Update(0.5f);
        Game.UpdateState();
        Assert.Equal("02:58", screen.m_score.Text);

        // The next phase's 02:59 is the first one's string.
        Game.m_survivalEndTime = RZTime.Get() + 179.5f;
        Game.UpdateState();
        Assert.Same(first, screen.m_score.Text);
    }

    [Theory]
    [InlineData(180, "03:00")]
    [InlineData(0, "00:00")]
    // Beyond the phase's length the text is still right, only not kept.
    [InlineData(181, "03:01")]
    [InlineData(3599, "59:59")]
    public void Every_second_reads_as_minutes_and_seconds_inside_and_outside_the_kept_range(int seconds, string text)
    {
        Assert.Equal(text, Game.ShownTimerText(seconds));
        Assert.Equal(text, Game.ShownTimerText(seconds));
    }
}
