using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Tests.UI;

/// <summary>A label's text set from characters: the same text, the same layout, a buffer of its own.</summary>
public class LabelCharsTests
{
    private const string Long = "The quick brown fox jumps over the lazy dog again and again";

    private static Label NewLabel(UiScreen ui, LabelOverflow overflow, float width, float height)
    {
        var label = ui.Add<Label>("Label", width: width, height: height);
        label.Font = TestFonts.Shipped;
        label.FontSize = 30;
        label.Overflow = overflow;
        return label;
    }

    /// <summary>Everything a layout answers: sizes, the printed part, and where every caret stands.</summary>
    private static (Vector2 Printed, Vector2 Size, int FontSize, bool Clamped, string Processed, Vector2[] Carets) Layout(Label label, int length)
    {
        var carets = new Vector2[length + 1];
        for (int i = 0; i <= length; i++)
        {
            carets[i] = label.GetCaretPoint(i);
        }
        return (label.PrintedSize, new Vector2(label.Width, label.Height), label.FinalFontSize, label.IsClamped, label.ProcessedText, carets);
    }

    // Text, mode, width, height, ellipsis.
    public static TheoryData<string, LabelOverflow, float, float, bool> Texts => new()
    {
        { "", LabelOverflow.ShrinkContent, 300, 40, false },
        { "1,234,567/9,000,000", LabelOverflow.ShrinkContent, 120, 28, false },
        { "[ff0000]red[-] and [B]bold[/B] [[x]", LabelOverflow.ResizeFreely, 10, 10, false },
        { Long, LabelOverflow.ResizeHeight, 300, 10, false },
        { Long, LabelOverflow.ClampContent, 300, 70, true },
        { "two\nlines\n", LabelOverflow.ClampContent, 300, 200, false },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Characters_lay_out_as_the_same_text_does(string text, LabelOverflow overflow, float width, float height, bool ellipsis)
    {
        using var ui = new UiScreen();
        var byText = NewLabel(ui, overflow, width, height);
        var byChars = NewLabel(ui, overflow, width, height);
        byText.UseEllipsis = byChars.UseEllipsis = ellipsis;
        // Something else first, so the characters replace a layout rather than start one.
        byChars.Text = "placeholder";
        _ = byChars.PrintedSize;

        byText.Text = text;
        byChars.SetText(text.AsSpan());

        var expected = Layout(byText, text.Length);
        var actual = Layout(byChars, text.Length);
        Assert.Equal(expected.Printed, actual.Printed);
        Assert.Equal(expected.Size, actual.Size);
        Assert.Equal(expected.FontSize, actual.FontSize);
        Assert.Equal(expected.Clamped, actual.Clamped);
        Assert.Equal(expected.Processed, actual.Processed);
        Assert.Equal(expected.Carets, actual.Carets);
        Assert.Equal(text, byChars.Text);
        Assert.True(byChars.TextSpan.SequenceEqual(text));
    }

    [Fact]
    public void Text_reads_the_characters_set_and_either_way_of_setting_replaces_the_other()
    {
        using var ui = new UiScreen();
        var label = NewLabel(ui, LabelOverflow.ResizeFreely, 10, 10);

        label.SetText("12/30");
        string first = label.Text;
        Assert.Equal("12/30", first);
        // Made once: a second read gives the same string.
        Assert.Same(first, label.Text);
        float narrow = label.Width;

        // Longer than the buffer held: it grows, and the resizing label follows at once.
        label.SetText("1,234,567,890/9,876,543,210");
        Assert.Equal("1,234,567,890/9,876,543,210", label.Text);
        Assert.True(label.Width > narrow * 3, "the label did not take the width of the longer text");

        label.Text = "plain";
        Assert.Equal("plain", label.Text);
        Assert.True(label.TextSpan.SequenceEqual("plain"));

        // Shorter characters into the grown buffer: nothing of the longer text is left.
        label.SetText("7");
        Assert.Equal("7", label.Text);
        Assert.Equal("7", label.ProcessedText);

        label.Text = null!;
        Assert.Equal("", label.Text);
        label.SetText("");
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void A_copy_of_a_label_set_from_characters_keeps_its_own_text()
    {
        using var ui = new UiScreen();
        var label = NewLabel(ui, LabelOverflow.ResizeFreely, 10, 10);
        label.SetText("1,000/2,000");
        var copy = SceneObject.Instantiate(label.SceneObject, ui.rootObject.Transform).GetComponent<Label>()!;

        // Neither has made its string yet: each reads its own characters.
        label.SetText("9,999/2,000");
        Assert.Equal("1,000/2,000", copy.Text);
        copy.SetText("5/2,000");
        Assert.Equal("9,999/2,000", label.Text);
        Assert.Equal("5/2,000", copy.Text);
    }
}
