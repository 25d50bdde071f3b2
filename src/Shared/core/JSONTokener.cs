using System.Globalization;
using System.Text;

namespace Game.Common;

/// <summary>The error of the JSON reader; its message ends with the position and an excerpt of the input around it.</summary>
public class JSONException : Exception
{
    public JSONException(string message)
        : base(message)
    {
    }
}

/// <summary>
/// The tolerant JSON reader. Besides standard JSON it accepts single-quoted and unquoted texts,
/// block, "//" and "#" comments, "=" and "=>" as name separators, ";" as element separator, empty
/// array slots, and hexadecimal ("0x") and octal (leading "0") integers.
/// </summary>
/// <remarks>
/// The reader meets text from outside (the shop catalogue comes from the server), so it keeps what a
/// hostile text can cost in step with the text: arrays and objects nest at most
/// <see cref="MaxDepth"/> levels (each level is a call, and a deeper text would exhaust the stack),
/// and an error message quotes at most <see cref="ExcerptLength"/> characters of the input.
/// </remarks>
public class JSONTokener
{
    /// <summary>
    /// Deepest nesting of arrays and objects read: far above any real document (a catalogue entry
    /// nests three or four levels), far below what the smallest thread stack in use (1 MiB) survives.
    /// </summary>
    public const int MaxDepth = 512;

    /// <summary>Most characters of the input (or of a name or value) an error message quotes.</summary>
    public const int ExcerptLength = 64;

    private const int End = -1;

    private const string Ellipsis = "...";

    /// <summary>Characters that end an unquoted literal.</summary>
    private const string LiteralStops = "{}[]/\\:,=;# \t\f\n\r";

    private readonly string inputStr;

    /// <summary>Index of the next character, in 16-bit text units.</summary>
    private int pos;

    /// <summary>Arrays and objects open at the position.</summary>
    private int depth;

    public JSONTokener(string s)
    {
        inputStr = s ?? string.Empty;
    }

    /// <summary>Index of the next character.</summary>
    public int Position => pos;

    /// <summary>Moves one character back, not below 0.</summary>
    public void back()
    {
        if (pos > 0)
        {
            pos--;
        }
    }

    /// <summary>The value 0 to 15 of a hexadecimal digit, else -1.</summary>
    public static int dehexchar(char c)
    {
        if (c >= '0' && c <= '9')
        {
            return c - '0';
        }
        if (c >= 'A' && c <= 'F')
        {
            return c - 'A' + 10;
        }
        if (c >= 'a' && c <= 'f')
        {
            return c - 'a' + 10;
        }
        return -1;
    }

    public bool more() => pos < inputStr.Length;

    /// <summary>The next character, or the character 0 at the end (the position then stays).</summary>
    public char next() => pos < inputStr.Length ? inputStr[pos++] : '\0';

    public char next(char c)
    {
        char n = next();
        if (n != c)
        {
            throw syntaxError("Expected " + c + " but was " + n);
        }
        return n;
    }

    public string next(int n)
    {
        if (n < 0 || pos + n > inputStr.Length)
        {
            throw syntaxError(n + " is out of bounds");
        }
        string s = inputStr.Substring(pos, n);
        pos += n;
        return s;
    }

    /// <summary>The next character outside whitespace and comments, or 0 at the end.</summary>
    public char nextClean()
    {
        int c = nextCleanInternal();
        return c == End ? '\0' : (char)c;
    }

    /// <summary>The text up to the first of the characters or a line end, trimmed; the stop character is not consumed.</summary>
    public string nextTo(string? delimiters)
    {
        if (delimiters == null)
        {
#pragma warning disable CA2201 // the reader reports a missing set of stop characters this way
            throw new NullReferenceException("excluded == null");
#pragma warning restore CA2201
        }
        return ReadUntil(c => delimiters.Contains(c, StringComparison.Ordinal));
    }

    public string nextTo(char d) => ReadUntil(c => c == d);

    /// <summary>Moves past the next occurrence of the text, or to the end when there is none.</summary>
    public void skipPast(string to)
    {
        int at = inputStr.IndexOf(to, pos, StringComparison.Ordinal);
        pos = at < 0 ? inputStr.Length : at + to.Length;
    }

    /// <summary>Moves onto the next occurrence of the character and returns it; 0 and no move when there is none.</summary>
    public char skipTo(char to)
    {
        int at = inputStr.IndexOf(to, pos);
        if (at < 0)
        {
            return '\0';
        }
        pos = at;
        return to;
    }

    public JSONException syntaxError(string message) => new(message + ToString());

    /// <summary>
    /// " at character {pos} of " and the input: the whole input when it is short, else at most
    /// <see cref="ExcerptLength"/> characters around the position, with "..." where input is left out.
    /// </summary>
    public override string ToString()
    {
        string at = " at character " + pos.ToString(CultureInfo.InvariantCulture) + " of ";
        if (inputStr.Length <= ExcerptLength)
        {
            return at + inputStr;
        }
        int start = Math.Clamp(pos - ExcerptLength / 2, 0, inputStr.Length - ExcerptLength);
        int end = start + ExcerptLength;
        // Never split a surrogate pair: half a character would end up in the log.
        if (start > 0 && char.IsLowSurrogate(inputStr[start]))
        {
            start++;
        }
        if (end < inputStr.Length && char.IsHighSurrogate(inputStr[end - 1]))
        {
            end--;
        }
        return string.Concat(at, start > 0 ? Ellipsis : string.Empty, inputStr.AsSpan(start, end - start),
            end < inputStr.Length ? Ellipsis : string.Empty);
    }

    /// <summary>A name or value for an error message: itself when short, else its first characters and "...".</summary>
    internal static string Excerpt(string text)
    {
        if (text.Length <= ExcerptLength)
        {
            return text;
        }
        int end = char.IsHighSurrogate(text[ExcerptLength - 1]) ? ExcerptLength - 1 : ExcerptLength;
        return string.Concat(text.AsSpan(0, end), Ellipsis);
    }

    /// <summary>The next value: a text, a number, a boolean, <see cref="JSONObject.NULLOBJ"/>, an object or an array.</summary>
    public object nextValue()
    {
        int c = nextCleanInternal();
        switch (c)
        {
            case End:
                throw syntaxError("End of input");
            case '"':
            case '\'':
                return nextString((char)c);
            case '[':
            case '{':
                if (depth >= MaxDepth)
                {
                    throw syntaxError("Nested deeper than " + MaxDepth.ToString(CultureInfo.InvariantCulture) + " levels");
                }
                depth++;
                try
                {
                    return c == '[' ? readArray() : readObject();
                }
                finally
                {
                    depth--;
                }
            default:
                back();
                return readLiteral();
        }
    }

    /// <summary>Reads a text up to the closing mark <paramref name="quote"/>, replacing escapes.</summary>
    public string nextString(char quote)
    {
        // Checking the text before building it: a text that turns out unterminated or badly
        // escaped costs nothing, and one without escapes is a single copy.
        int start = pos;
        bool escaped = SkipString(quote);
        int end = pos - 1;
        return escaped ? Unescape(start, end) : inputStr.Substring(start, end - start);
    }

    /// <summary>Moves past the closing mark, raising the reader's errors; whether the text holds an escape.</summary>
    private bool SkipString(char quote)
    {
        bool escaped = false;
        while (true)
        {
            int run = inputStr.AsSpan(pos).IndexOfAny(quote, '\\');
            if (run < 0)
            {
                pos = inputStr.Length;
                throw syntaxError("Unterminated string");
            }
            pos += run;
            if (inputStr[pos++] == quote)
            {
                return escaped;
            }
            escaped = true;
            if (pos >= inputStr.Length)
            {
                throw syntaxError("Unterminated escape sequence");
            }
            if (inputStr[pos++] != 'u')
            {
                continue;
            }
            if (inputStr.Length - pos < 4)
            {
                throw syntaxError("Unterminated escape sequence");
            }
            pos += 4;
            for (int i = pos - 4; i < pos; i++)
            {
                if (dehexchar(inputStr[i]) < 0)
                {
                    throw syntaxError("Invalid escape sequence: " + inputStr.Substring(pos - 4, 4));
                }
            }
        }
    }

    /// <summary>The text between <paramref name="start"/> and <paramref name="end"/> with its escapes replaced (already checked).</summary>
    private string Unescape(int start, int end)
    {
        var sb = new StringBuilder(end - start);
        int i = start;
        while (i < end)
        {
            char c = inputStr[i++];
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            char e = inputStr[i++];
            switch (e)
            {
                case 'b':
                    sb.Append('\b');
                    break;
                case 'f':
                    sb.Append('\f');
                    break;
                case 'n':
                    sb.Append('\n');
                    break;
                case 'r':
                    sb.Append('\r');
                    break;
                case 't':
                    sb.Append('\t');
                    break;
                case 'u':
                    {
                        int code = 0;
                        for (int k = 0; k < 4; k++)
                        {
                            code = code * 16 + dehexchar(inputStr[i++]);
                        }
                        sb.Append((char)code);
                        break;
                    }
                default:
                    sb.Append(e);
                    break;
            }
        }
        return sb.ToString();
    }

    /// <summary>Skips whitespace (tab, line feed, carriage return, space) and comments; End at the end.</summary>
    private int nextCleanInternal()
    {
        while (true)
        {
            if (pos >= inputStr.Length)
            {
                return End;
            }
            char c = inputStr[pos++];
            switch (c)
            {
                case '\t':
                case '\n':
                case '\r':
                case ' ':
                    continue;
                case '/':
                    if (pos < inputStr.Length && inputStr[pos] == '*')
                    {
                        int close = inputStr.IndexOf("*/", pos + 1, StringComparison.Ordinal);
                        if (close < 0)
                        {
                            throw syntaxError("Unterminated comment");
                        }
                        pos = close + 2;
                        continue;
                    }
                    if (pos < inputStr.Length && inputStr[pos] == '/')
                    {
                        SkipLine();
                        continue;
                    }
                    return c;
                case '#':
                    SkipLine();
                    continue;
                default:
                    return c;
            }
        }
    }

    /// <summary>Moves to just after the next line feed or carriage return, or to the end.</summary>
    private void SkipLine()
    {
        while (pos < inputStr.Length)
        {
            char c = inputStr[pos++];
            if (c == '\n' || c == '\r')
            {
                return;
            }
        }
    }

    private string ReadUntil(Func<char, bool> stop)
    {
        int start = pos;
        while (pos < inputStr.Length)
        {
            char c = inputStr[pos];
            if (c == '\n' || c == '\r' || stop(c))
            {
                break;
            }
            pos++;
        }
        return inputStr[start..pos].Trim();
    }

    private object readLiteral()
    {
        int start = pos;
        while (pos < inputStr.Length && !LiteralStops.Contains(inputStr[pos], StringComparison.Ordinal))
        {
            pos++;
        }
        string s = inputStr[start..pos];
        if (s.Length == 0)
        {
            throw syntaxError("Expected literal value");
        }
        if (s.Equals("null", StringComparison.OrdinalIgnoreCase))
        {
            return JSONObject.NULLOBJ;
        }
        if (s.Equals("true", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        if (s.Equals("false", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        if (!s.Contains('.', StringComparison.Ordinal) && TryParseInteger(s, out long n))
        {
            return n >= int.MinValue && n <= int.MaxValue ? (object)(int)n : n;
        }
        if (IsDecimalNumber(s)
            && double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double d))
        {
            return d;
        }
        return s;
    }

    /// <summary>Base 16 after "0x", base 8 after a leading "0" with more digits, else base 10 with an optional "-".</summary>
    private static bool TryParseInteger(string s, out long value)
    {
        value = 0;
        if (s.Length > 2 && s[0] == '0' && (s[1] == 'x' || s[1] == 'X'))
        {
            return TryParseDigits(s.AsSpan(2), 16, false, out value);
        }
        if (s.Length > 1 && s[0] == '0')
        {
            return TryParseDigits(s.AsSpan(1), 8, false, out value);
        }
        if (s[0] == '-')
        {
            return TryParseDigits(s.AsSpan(1), 10, true, out value);
        }
        return TryParseDigits(s, 10, false, out value);
    }

    private static bool TryParseDigits(ReadOnlySpan<char> digits, int radix, bool negative, out long value)
    {
        value = 0;
        if (digits.Length == 0)
        {
            return false;
        }
        // The magnitude may reach 2^63 only for the most negative value.
        ulong limit = negative ? (ulong)long.MaxValue + 1 : long.MaxValue;
        ulong acc = 0;
        foreach (char c in digits)
        {
            int d = dehexchar(c);
            if (d < 0 || d >= radix)
            {
                return false;
            }
            if (acc > (limit - (ulong)d) / (ulong)radix)
            {
                return false;
            }
            acc = acc * (ulong)radix + (ulong)d;
        }
        value = negative ? (long)(0UL - acc) : (long)acc;
        return true;
    }

    /// <summary>Decimal notation only: digits, sign, point and exponent (no "NaN" or "Infinity" words).</summary>
    private static bool IsDecimalNumber(string s)
    {
        foreach (char c in s)
        {
            if (!(char.IsAsciiDigit(c) || c is '+' or '-' or '.' or 'e' or 'E'))
            {
                return false;
            }
        }
        return true;
    }

    private JSONArray readArray()
    {
        var array = new JSONArray();
        bool afterSeparator = false;
        while (true)
        {
            int c = nextCleanInternal();
            switch (c)
            {
                case ']':
                    if (afterSeparator)
                    {
                        array.Add(null);
                    }
                    return array;
                case ',':
                case ';':
                    array.Add(null);
                    afterSeparator = true;
                    continue;
                case End:
                    throw syntaxError("Unterminated array");
            }
            back();
            array.Add(nextValue());
            c = nextCleanInternal();
            switch (c)
            {
                case ']':
                    return array;
                case ',':
                case ';':
                    afterSeparator = true;
                    continue;
                default:
                    throw syntaxError("Unterminated array");
            }
        }
    }

    private JSONObject readObject()
    {
        var obj = new JSONObject();
        int c = nextCleanInternal();
        if (c == '}')
        {
            return obj;
        }
        if (c != End)
        {
            back();
        }
        while (true)
        {
            object name = nextValue();
            if (name is not string key)
            {
                throw syntaxError("Names must be strings, but " + Excerpt(JSONConvert.ToText(name) ?? string.Empty) + " is of type " + name.GetType().Name);
            }
            c = nextCleanInternal();
            if (c != ':' && c != '=')
            {
                throw syntaxError("Expected ':' after " + Excerpt(key));
            }
            if (pos < inputStr.Length && inputStr[pos] == '>')
            {
                pos++;
            }
            obj.put(key, nextValue());
            c = nextCleanInternal();
            switch (c)
            {
                case ',':
                case ';':
                    continue;
                case '}':
                    return obj;
                default:
                    throw syntaxError("Unterminated object");
            }
        }
    }
}
