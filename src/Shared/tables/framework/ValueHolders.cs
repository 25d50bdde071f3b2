using System.Numerics;
using Game.Common;

namespace Game.Tables;

/// <summary>A list of texts; "", "_" and "None" leave the list as it is.</summary>
public sealed class StringListData : DataBase
{
    /// <summary>The items. The same list object for the life of the record (attributes read it directly).</summary>
    public readonly List<string> value = [];

    public override void Set(string text, string trKey)
    {
        if (ValueText.IsEmptyLike(text))
        {
            return;
        }
        value.Clear();
        // Pieces are kept as they are: two "/" in a row give an empty item.
        value.AddRange(text.Split(ValueText.ListSeparator));
    }

    public override string ToString() => string.Join(ValueText.ListSeparator, value);
}

/// <summary>A date-time, written "yyyyMMddHHmmss"; the empty text and unreadable dates give the minimum date.</summary>
public sealed class TimeData : DataBase
{
    public DateTime value = RZTime.NullTime;

    public override void Set(string text, string trKey)
    {
        value = string.IsNullOrEmpty(text) ? RZTime.NullTime : RZTime.ParseRZTime(text);
    }

    public override string ToString() => RZTime.ToRZString(value);
}

/// <summary>Two floats written "(x.x, y.y)".</summary>
public sealed class Vector2Data : DataBase
{
    public Vector2 value;

    public float GetX() => value.X;

    public float GetY() => value.Y;

    public override void Set(string text, string trKey) => value = ValueText.ParseVector2(text);

    public override string ToString() => ValueText.VectorText(value);
}

/// <summary>Three floats written "(x.x, y.y, z.z)".</summary>
public sealed class Vector3Data : DataBase
{
    public Vector3 value;

    public override void Set(string text, string trKey) => value = ValueText.ParseVector3(text);

    public override string ToString() => ValueText.VectorText(value);
}

/// <summary>Four floats written "(x.x, y.y, z.z, w.w)".</summary>
public sealed class Vector4Data : DataBase
{
    public Vector4 value;

    public override void Set(string text, string trKey) => value = ValueText.ParseVector4(text);

    public override string ToString() => ValueText.VectorText(value);
}

/// <summary>A 32-bit integer. A text that does not parse is logged and the value stays; the load goes on.</summary>
public sealed class IntData : DataBase
{
    public int value;

    public override void Set(string text, string trKey)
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

    public override string ToString() => valueAsString;
}

/// <summary>A list of 32-bit integers.</summary>
public sealed class IntListData : NumberListData<int>
{
}

/// <summary>An unsigned 64-bit integer; a bad or negative text throws.</summary>
public sealed class LongData : DataBase
{
    public ulong value;

    public override void Set(string text, string trKey) => value = ValueText.ParseULong(text);

    public override string ToString() => value.ToString(ValueText.Inv);
}

/// <summary>A list of unsigned 64-bit integers.</summary>
public sealed class LongListData : NumberListData<ulong>
{
}

/// <summary>A 64-bit float; a bad text throws.</summary>
public sealed class RealData : DataBase
{
    public double value;

    public override void Set(string text, string trKey) => value = ValueText.ParseDouble(text);

    public override string ToString() => ValueText.Real(value);
}

/// <summary>A 32-bit float; a bad text throws.</summary>
public sealed class FloatData : DataBase
{
    public float value;

    public override void Set(string text, string trKey) => value = ValueText.ParseFloat(text);

    public override string ToString() => ValueText.Real(value);
}

/// <summary>"True" or "False" in any letter case; anything else throws.</summary>
public sealed class BoolData : DataBase
{
    public bool value;

    public override void Set(string text, string trKey) => value = ValueText.ParseBool(text);

    public override string ToString() => value ? "True" : "False";
}

/// <summary>A signed 64-bit amount of a currency; a bad text throws.</summary>
public sealed class CurrencyData : DataBase
{
    public long value;

    public override void Set(string text, string trKey) => value = ValueText.ParseLong(text);

    public override string ToString() => value.ToString(ValueText.Inv);
}
