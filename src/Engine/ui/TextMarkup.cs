using System.Text;
using Game.Engine.Render;

namespace Game.Engine.UI;

/// <summary>A run of text shown in one style: its colour (null for the label's own) and whether it is bold.</summary>
public readonly record struct TextRun(string Text, Color? Color, bool Bold);

/// <summary>What a bracketed tag at some place of a text means.</summary>
internal enum MarkupTag
{
    /// <summary>Not a tag: the bracket is printed as written.</summary>
    None,

    /// <summary>"[[": a bracket printed as a bracket (what <see cref="TextMarkup.Escape"/> writes).</summary>
    Bracket,

    /// <summary>"[rrggbb]" or "[rrggbbaa]": the colour of the run that follows.</summary>
    Color,

    /// <summary>"[-]": ends the innermost coloured run (ignored with none open).</summary>
    EndColor,

    /// <summary>"[B]": bold on.</summary>
    Bold,

    /// <summary>"[/B]": bold off.</summary>
    EndBold,
}

/// <summary>
/// The inline markup of label texts: a bracketed six- or eight-digit hexadecimal colour
/// ("[ff0000]", "[ff000080]" with alpha) starts a coloured run and "[-]" ends the innermost one
/// (colours nest; a "[-]" with none open is ignored); "[B]" and "[/B]" switch bold on and off
/// ("[b]" and "[/b]" too); "[[" prints one bracket. Anything else is printed as written, so
/// "[x]" or a lone "[" stays visible.
/// </summary>
/// <remarks>
/// Text that a player wrote must go through <see cref="Escape"/> before it is put into a label
/// with markup on: then a name such as "[ff0000]Admin" shows its brackets instead of turning red.
/// </remarks>
public static class TextMarkup
{
    /// <summary>The text with every bracket doubled, so that it prints literally in a label with markup.</summary>
    public static string Escape(string? playerText)
    {
        if (string.IsNullOrEmpty(playerText))
        {
            return "";
        }

        return playerText.Contains('[') ? playerText.Replace("[", "[[", StringComparison.Ordinal) : playerText;
    }

    /// <summary>The text as it is printed, without its markup.</summary>
    public static string Strip(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('['))
        {
            return text ?? "";
        }

        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length;)
        {
            int length = Read(text, i, out var tag, out _);
            if (tag == MarkupTag.None)
            {
                sb.Append(text[i]);
            }
            else if (tag == MarkupTag.Bracket)
            {
                sb.Append('[');
            }

            i += Math.Max(1, length);
        }
        return sb.ToString();
    }

    /// <summary>The runs of a text: each change of colour or weight starts a new one; empty runs are left out.</summary>
    public static IReadOnlyList<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text))
        {
            return runs;
        }

        var colors = new List<Color>();
        bool bold = false;
        var sb = new StringBuilder();
        void Flush()
        {
            if (sb.Length > 0)
            {
                runs.Add(new TextRun(sb.ToString(), colors.Count > 0 ? colors[^1] : null, bold));
            }

            sb.Clear();
        }
        for (int i = 0; i < text.Length;)
        {
            int length = Read(text, i, out var tag, out var color);
            switch (tag)
            {
                case MarkupTag.None:
                    sb.Append(text[i]);
                    i++;
                    continue;
                case MarkupTag.Bracket:
                    sb.Append('[');
                    break;
                case MarkupTag.Color:
                    Flush();
                    colors.Add(color);
                    break;
                case MarkupTag.EndColor:
                    if (colors.Count > 0)
                    {
                        Flush();
                        colors.RemoveAt(colors.Count - 1);
                    }
                    break;
                case MarkupTag.Bold:
                case MarkupTag.EndBold:
                    if (bold != (tag == MarkupTag.Bold))
                    {
                        Flush();
                        bold = tag == MarkupTag.Bold;
                    }
                    break;
            }
            i += length;
        }
        Flush();
        return runs;
    }

    /// <summary>Reads the tag that starts at <paramref name="index"/>: its length, or 0 with <see cref="MarkupTag.None"/>.</summary>
    internal static int Read(ReadOnlySpan<char> text, int index, out MarkupTag tag, out Color color)
    {
        tag = MarkupTag.None;
        color = default;
        if (text[index] != '[' || index + 1 >= text.Length)
        {
            return 0;
        }

        char next = text[index + 1];
        if (next == '[')
        {
            tag = MarkupTag.Bracket;
            return 2;
        }
        int close = text[(index + 1)..].IndexOf(']');
        if (close < 0)
        {
            return 0;
        }

        close += index + 1;
        var inner = text.Slice(index + 1, close - index - 1);
        int length = close - index + 1;
        if (inner is "-")
        {
            tag = MarkupTag.EndColor;
        }
        else if (inner is "B" or "b")
        {
            tag = MarkupTag.Bold;
        }
        else if (inner is "/B" or "/b")
        {
            tag = MarkupTag.EndBold;
        }
        else if ((inner.Length == 6 || inner.Length == 8) && TryHex(inner, out color))
        {
            tag = MarkupTag.Color;
        }

        return tag == MarkupTag.None ? 0 : length;
    }

    private static bool TryHex(ReadOnlySpan<char> digits, out Color color)
    {
        color = default;
        Span<byte> parts = stackalloc byte[4];
        parts[3] = 255;
        for (int i = 0; i < digits.Length / 2; i++)
        {
            int hi = HexValue(digits[i * 2]), lo = HexValue(digits[i * 2 + 1]);
            if (hi < 0 || lo < 0)
            {
                return false;
            }

            parts[i] = (byte)(hi * 16 + lo);
        }
        color = new Color(parts[0], parts[1], parts[2], parts[3]);
        return true;
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
