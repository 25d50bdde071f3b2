/*
 * Checks the comma-grouped number text written into a character buffer against the string version,
 * then a counter label built on the same text. The label tests make a UiHost first, set a starting
 * number at once, and then set a target that is counted to. UiHost.Advance moves the clock and
 * host.Frames(1) lets the counter see the new time, so both are needed before the label is read.
 */
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;

namespace Game.Tests.Screens;

/// <summary>The counting number's text, written as characters: the same text the strings gave.</summary>
[Collection("Sessions")]
public sealed class CounterTextTests
{
    /// <summary>
    /// Covers both sides of each new comma, in both signs. long.MinValue has no positive
    /// counterpart, so code that simply negates the number would overflow there.
    /// </summary>
    public static TheoryData<long> Numbers => new() { 0, 7, 999, 1000, 999_999, 1_000_000, -1, -999, -1000, -1234567, 9_000_000, long.MaxValue, long.MinValue, long.MinValue + 1 };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Commaed_characters_are_the_commaed_text(long number)
    {
        Span<char> buffer = stackalloc char[UIUtil.MaxCommaedLength];
        int written = UIUtil.GetCommaedText(number, buffer);
        Assert.Equal(UIUtil.GetCommaedText(number), buffer[..written].ToString());
    }

    [Fact]
    public void A_buffer_too_short_for_the_number_is_refused()
    {
        // An array, since a lambda cannot capture a span. "12,345" needs six characters and is
        // refused; "999" needs three and fits in the four.
        char[] buffer = new char[4];
        Assert.Throws<ArgumentException>(() => UIUtil.GetCommaedText(12345, buffer));
        Assert.Equal(3, UIUtil.GetCommaedText(999, buffer));
    }

    // Number, maximum: the text is "number/maximum" with a maximum of 1 or more, else the number alone.
    public static TheoryData<long, long> Pairs => new()
    {
        { 0, 0 },
        { 999, 1000 },
        { 1000, 0 },
        { -250, 3000 },
        { 1, 1 },
        { long.MaxValue, long.MaxValue },
        { long.MinValue, -5 },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_counter_shows_what_the_commaed_strings_showed(long number, long max)
    {
        using var host = new UiHost();
        var label = new SceneObject("N").AddComponent<Label>();
        var counter = label.SceneObject.AddComponent<ProgressiveNumberLabel>();
        // Something else first, so the number replaces a text of another length.
        counter.SetNumber(123456789, 987654321, true);
        counter.SetNumber(number, max, true);
        string expected = max >= 1 ? UIUtil.GetCommaedText(number) + "/" + UIUtil.GetCommaedText(max) : UIUtil.GetCommaedText(number);
        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void A_counting_number_shows_each_step_it_reaches()
    {
        using var host = new UiHost();
        var label = new SceneObject("N").AddComponent<Label>();
        var counter = label.SceneObject.AddComponent<ProgressiveNumberLabel>();
        counter.SetNumber(3000, 3000, true);
        Assert.Equal("3,000/3,000", label.Text);
        counter.SetNumber(1000, 3000, false);
        for (int i = 0; i < 4; i++)
        {
            UiHost.Advance(0.25f);
            host.Frames(1);
            // Compared with the number the counter itself holds, so the check does not depend on
            // how a step is rounded.
            Assert.Equal(UIUtil.GetCommaedText(counter.m_currentNumber) + "/3,000", label.Text);
        }
        // The four quarters add up to the full second; this bit more puts the clock past the end
        // of the count.
        UiHost.Advance(0.05f);
        host.Frames(1);
        Assert.Equal("1,000/3,000", label.Text);
    }

    [Fact]
    public void A_counter_counts_on_the_clock_of_the_client_it_was_made_in_whichever_flow_sets_its_number()
    {
        using var host = new UiHost();
        var label = new SceneObject("N").AddComponent<Label>();
        var counter = label.SceneObject.AddComponent<ProgressiveNumberLabel>();
        counter.SetNumber(3000, 3000, true);
        // Moves the clock without a frame, so a start time left from the first SetNumber would
        // differ from the one expected below.
        UiHost.Advance(10f);

        // A flow side by side, with a clock far ahead, sets the number: the count starts at this client's time.
        var thread = new Thread(() =>
        {
            using IDisposable own = RZTime.UseOwnClock();
            // This thread's own clock reads far ahead; a counter reading it would store a start
            // time the assertion rejects.
            RZTime.Update(500f);
            counter.SetNumber(1000, 3000, false);
        });
        thread.Start();
        thread.Join();
        Assert.Equal(RZTime.Get(), counter.m_startTime);

        // Half of the one-second count from 3000 to 1000 gives 2000.
        UiHost.Advance(0.5f);
        host.Frames(1);
        Assert.Equal("2,000/3,000", label.Text);
        UiHost.Advance(0.5f);
        host.Frames(1);
        Assert.Equal("1,000/3,000", label.Text);
    }
}
