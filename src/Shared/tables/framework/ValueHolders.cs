using System.Numerics;
using Game.Common;

namespace Game.Tables;

/// <summary>A holder of one typed value: the attribute over the column reads it until it is first set.</summary>
public abstract class ValueData<T> : DataBase where T : struct
{
    public T value;
}

/// <summary>A list of texts; "", "_" and "None" leave the list as it is.</summary>
public sealed class StringListData : DataBase
{
    /// <summary>The items. The same list object for the life of the record (attributes read it directly).</summary>
    public readonly List<string> value = [];

    public override void Set(string text, string trKey) => SetChars(text, trKey, null);

    // Only the pieces become strings, never the whole text.
    internal override void SetChars(ReadOnlySpan<char> text, string trKey, TextPool? texts)
    {
        if (ValueText.IsEmptyLike(text))
        {
            return;
        }
        value.Clear();
        // Pieces are kept as they are: two "/" in a row give an empty item.
        value.EnsureCapacity(text.Count(ValueText.ListSeparator) + 1);
        foreach (Range piece in text.Split(ValueText.ListSeparator))
        {
            value.Add(TextPool.Text(texts, text[piece]));
        }
    }

    public override string ToString() => string.Join(ValueText.ListSeparator, value);
}

/// <summary>A date-time, written "yyyyMMddHHmmss"; the empty text and unreadable dates give the minimum date.</summary>
public sealed class TimeData : ValueData<DateTime>
{
    public TimeData()
    {
        value = RZTime.NullTime;
    }

    public override void Set(string text, string trKey)
    {
        value = string.IsNullOrEmpty(text) ? RZTime.NullTime : RZTime.ParseRZTime(text);
    }

    // Documents write their dates in the first form; those are read from the characters, any other
    // text goes the whole way of the forms as a string.
    internal override void SetChars(ReadOnlySpan<char> text, string trKey, TextPool? texts)
    {
        if (TryParseCompact(text, out DateTime compact))
        {
            value = compact;
            return;
        }
        Set(text.ToString(), trKey);
    }

    /// <summary>"yyyyMMddHHmmss" of fourteen ASCII digits naming a real date and time; false for any other text.</summary>
    internal static bool TryParseCompact(ReadOnlySpan<char> text, out DateTime time)
    {
        time = default;
        if (text.Length != 14)
        {
            return false;
        }
        foreach (char c in text)
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }
        }
        int year = Digits(text, 0, 4), month = Digits(text, 4, 2), day = Digits(text, 6, 2);
        int hour = Digits(text, 8, 2), minute = Digits(text, 10, 2), second = Digits(text, 12, 2);
        if (year < 1 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)
            || hour > 23 || minute > 59 || second > 59)
        {
            return false;
        }
        time = new DateTime(year, month, day, hour, minute, second, DateTimeKind.Unspecified);
        return true;
    }

    private static int Digits(ReadOnlySpan<char> text, int start, int count)
    {
        int n = 0;
        for (int i = start; i < start + count; i++)
        {
            n = n * 10 + (text[i] - '0');
        }
        return n;
    }

    public override string ToString() => RZTime.ToRZString(value);
}

/// <summary>
/// A vector of floats written "(x.x, y.y, ...)": the first and last character are dropped, the rest is
/// ","-separated; a bad text throws. Each kind knows its vector type's text form and the nearness rule
/// its attribute's change test uses.
/// </summary>
public abstract class VectorData<T> : ValueData<T> where T : struct
{
    public override void Set(string text, string trKey) => value = Parse(text);

    public override string ToString() => Text(value);

    internal abstract T Parse(string text);

    internal abstract string Text(T v);

    /// <summary>Closer than 1e-5 (squared difference below 1e-10) counts as equal.</summary>
    internal abstract bool Near(T a, T b);
}

/// <summary>Two floats written "(x.x, y.y)".</summary>
public sealed class Vector2Data : VectorData<Vector2>
{
    public float GetX() => value.X;

    public float GetY() => value.Y;

    internal override Vector2 Parse(string text) => ValueText.ParseVector2(text);

    internal override string Text(Vector2 v) => ValueText.VectorText(v);

    internal override bool Near(Vector2 a, Vector2 b) => ValueText.Near(a, b);
}

/// <summary>Three floats written "(x.x, y.y, z.z)".</summary>
public sealed class Vector3Data : VectorData<Vector3>
{
    internal override Vector3 Parse(string text) => ValueText.ParseVector3(text);

    internal override string Text(Vector3 v) => ValueText.VectorText(v);

    internal override bool Near(Vector3 a, Vector3 b) => ValueText.Near(a, b);
}

/// <summary>Four floats written "(x.x, y.y, z.z, w.w)".</summary>
public sealed class Vector4Data : VectorData<Vector4>
{
    internal override Vector4 Parse(string text) => ValueText.ParseVector4(text);

    internal override string Text(Vector4 v) => ValueText.VectorText(v);

    internal override bool Near(Vector4 a, Vector4 b) => ValueText.Near(a, b);
}

/// <summary>A 32-bit integer. A text that does not parse is logged and the value stays; the load goes on.</summary>
public sealed class IntData : ValueData<int>
{
    public override void Set(string text, string trKey) => SetChars(text, trKey, null);

    internal override void SetChars(ReadOnlySpan<char> text, string trKey, TextPool? texts)
    {
        if (ValueText.TryInt(text, out int v))
        {
            value = v;
        }
        else
        {
            Log.Error("{0}", ValueText.IntFailure(text));
        }
    }

    public override string ToString() => value.ToString(ValueText.Inv);
}

/// <summary>
/// A "/"-separated list of integers with its column text; pieces that do not parse are dropped.
/// The list object stays the same for the life of the record (attributes share it until first set).
/// </summary>
public abstract class NumberListData<T> : DataBase where T : IBinaryInteger<T>
{
    public readonly List<T> value = [];

    public string valueAsString = string.Empty;

    public override void Set(string text, string trKey)
    {
        if (ValueText.IsEmptyLike(text))
        {
            valueAsString = string.Empty;
            return;
        }
        ValueText.ParseList(text, value);
        valueAsString = text;
    }

    // The text is kept as the list's text form, so a short one that repeats is one string for all.
    internal override void SetChars(ReadOnlySpan<char> text, string trKey, TextPool? texts)
    {
        if (ValueText.IsEmptyLike(text))
        {
            valueAsString = string.Empty;
            return;
        }
        ValueText.ParseList(text, value);
        valueAsString = TextPool.Text(texts, text);
    }

    public override string ToString() => valueAsString;
}

/// <summary>A list of 32-bit integers.</summary>
public sealed class IntListData : NumberListData<int>
{
}

/// <summary>An unsigned 64-bit integer; a bad or negative text throws.</summary>
public sealed class LongData : ValueData<ulong>
{
    public override void Set(string text, string trKey) => value = ValueText.ParseULong(text);

    internal override void SetChars(ReadOnlySpan<char> text, string trKey, TextPool? texts) => value = ValueText.ParseULong(text);

    public override string ToString() => value.ToString(ValueText.Inv);
}

/// <summary>A list of unsigned 64-bit integers.</summary>
public sealed class LongListData : NumberListData<ulong>
{
}

/// <summary>A 64-bit float; a bad text throws.</summary>
public sealed class RealData : ValueData<double>
{
    public override void Set(string text, string trKey) => value = ValueText.ParseDouble(text);

    internal override void SetChars(ReadOnlySpan<char> text, string trKey, TextPool? texts) => value = ValueText.ParseDouble(text);

    public override string ToString() => ValueText.Real(value);
}

/// <summary>A 32-bit float; a bad text throws.</summary>
public sealed class FloatData : ValueData<float>
{
    public override void Set(string text, string trKey) => value = ValueText.ParseFloat(text);

    internal override void SetChars(ReadOnlySpan<char> text, string trKey, TextPool? texts) => value = ValueText.ParseFloat(text);

    public override string ToString() => ValueText.Real(value);
}

/// <summary>"True" or "False" in any letter case; anything else throws.</summary>
public sealed class BoolData : ValueData<bool>
{
    public override void Set(string text, string trKey) => value = ValueText.ParseBool(text);

    internal override void SetChars(ReadOnlySpan<char> text, string trKey, TextPool? texts) => value = ValueText.ParseBool(text);

    public override string ToString() => value ? "True" : "False";
}

/// <summary>A signed 64-bit amount of a currency; a bad text throws.</summary>
public sealed class CurrencyData : ValueData<long>
{
    public override void Set(string text, string trKey) => value = ValueText.ParseLong(text);

    internal override void SetChars(ReadOnlySpan<char> text, string trKey, TextPool? texts) => value = ValueText.ParseLong(text);

    public override string ToString() => value.ToString(ValueText.Inv);
}
