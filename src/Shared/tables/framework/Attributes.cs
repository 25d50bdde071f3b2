using System.Numerics;
using Game.Common;
using Packet.PKS;

namespace Game.Tables;

// The plain attributes, one per column holder kind. "Change test" below means: a set that gives
// the attribute's own value again (once it is modified) stores nothing and tells nobody; the first
// set is always applied, even when it equals the column.

/// <summary>
/// A typed value over a <see cref="ValueData{T}"/> column: the column's value until first set, then
/// its own. Kinds with a change test say which values count as the same; the others notify on every set.
/// </summary>
public abstract class ValueAttr<T, TData> : AttrBase
    where T : struct
    where TData : ValueData<T>
{
    public T value;
    public readonly TData dataValue;

    protected ValueAttr(TData data, Instance inst, string name) : base(inst, name)
    {
        dataValue = data ?? throw new ArgumentNullException(nameof(data));
    }

    public T Get() => modified ? value : dataValue.value;

    public void Set(T v)
    {
        if (modified && IsSame(v, value))
        {
            return;
        }
        value = v;
        OnValueChanged();
    }

    /// <summary>The change test; the kinds without one keep false, so every set notifies.</summary>
    protected virtual bool IsSame(T a, T b) => false;
}

/// <summary>32-bit integer over an <see cref="IntData"/> column, with a change test. Bad text is ignored.</summary>
public sealed class IntAttr(IntData data, Instance inst, string name) : ValueAttr<int, IntData>(data, inst, name)
{
    protected override bool IsSame(int a, int b) => a == b;

    public void Add(int delta) => Set(unchecked(Get() + delta));

    /// <summary>A text that is no integer changes nothing and is not reported.</summary>
    public override void Set(string text)
    {
        if (ValueText.TryInt(text, out int v))
        {
            Set(v);
        }
    }

    public override void Set(InstanceAttribute_Number number) => Set(unchecked((int)number.lValue));

    public override InstanceAttribute_Number GetNumberPacket() => new() { lValue = value };

    public override string ToString() => Get().ToString(ValueText.Inv);
}

/// <summary>Unsigned 64-bit integer over a <see cref="LongData"/> column; every set notifies. Bad text throws.</summary>
public sealed class LongAttr(LongData data, Instance inst, string name) : ValueAttr<ulong, LongData>(data, inst, name)
{
    /// <summary>Adds a signed delta; a negative delta larger than the value gives 0, never a wrap below 0.</summary>
    public void Add(int delta)
    {
        ulong current = Get();
        if (delta >= 0)
        {
            Set(unchecked(current + (ulong)delta));
            return;
        }
        ulong size = (ulong)(-(long)delta);
        Set(size > current ? 0 : current - size);
    }

    /// <summary>Adds an unsigned delta as it comes (wrapping at 2^64).</summary>
    public void Add(ulong delta) => Set(unchecked(Get() + delta));

    public override void Set(string text) => Set(ValueText.ParseULong(text));

    public override void Set(InstanceAttribute_Number number) => Set(unchecked((ulong)number.lValue));

    public override InstanceAttribute_Number GetNumberPacket() => new() { lValue = unchecked((long)value) };

    public override string ToString() => Get().ToString(ValueText.Inv);
}

/// <summary>Signed 64-bit amount over a <see cref="CurrencyData"/> column; every set notifies. Bad text throws.</summary>
public sealed class CurrencyAttr(CurrencyData data, Instance inst, string name) : ValueAttr<long, CurrencyData>(data, inst, name)
{
    /// <summary>Adds a 32-bit delta; a negative delta larger than the value gives 0, never a negative amount.</summary>
    public void Add(int delta)
    {
        long current = Get();
        if (delta < 0 && -(long)delta > current)
        {
            Set(0);
            return;
        }
        Set(unchecked(current + delta));
    }

    /// <summary>Adds a 64-bit delta as a plain sum (the result may be negative).</summary>
    public void Add(long delta) => Set(unchecked(Get() + delta));

    public override void Set(string text) => Set(ValueText.ParseLong(text));

    public override void Set(InstanceAttribute_Number number) => Set(number.lValue);

    public override InstanceAttribute_Number GetNumberPacket() => new() { lValue = value };

    public override string ToString() => Get().ToString(ValueText.Inv);
}

/// <summary>64-bit float over a <see cref="RealData"/> column, with a change test. Bad text throws.</summary>
public sealed class RealAttr(RealData data, Instance inst, string name) : ValueAttr<double, RealData>(data, inst, name)
{
    // Plain equality: a NaN is never the same as the value, so setting it always notifies.
    protected override bool IsSame(double a, double b) => a == b;

    public void Add(double delta) => Set(Get() + delta);

    public override void Set(string text) => Set(ValueText.ParseDouble(text));

    public override void Set(InstanceAttribute_Number number) => Set(number.dValue);

    public override InstanceAttribute_Number GetNumberPacket() => new() { dValue = value };

    public override string ToString() => ValueText.Real(Get());
}

/// <summary>32-bit float over a <see cref="FloatData"/> column, with a change test in 32 bits. Bad text throws.</summary>
public sealed class FloatAttr(FloatData data, Instance inst, string name) : ValueAttr<float, FloatData>(data, inst, name)
{
    protected override bool IsSame(float a, float b) => a == b;

    public void Add(float delta) => Set(Get() + delta);

    public override void Set(string text) => Set(ValueText.ParseFloat(text));

    public override void Set(InstanceAttribute_Number number) => Set((float)number.dValue);

    public override InstanceAttribute_Number GetNumberPacket() => new() { dValue = value };

    public override string ToString() => ValueText.Real(Get());
}

/// <summary>Boolean over a <see cref="BoolData"/> column; every set notifies. Bad text throws.</summary>
public sealed class BoolAttr(BoolData data, Instance inst, string name) : ValueAttr<bool, BoolData>(data, inst, name)
{
    public override void Set(string text) => Set(ValueText.ParseBool(text));

    /// <summary>True exactly when the number is 1.</summary>
    public override void Set(InstanceAttribute_Number number) => Set(number.lValue == 1);

    public override InstanceAttribute_Number GetNumberPacket() => new() { lValue = value ? 1 : 0 };

    public override string ToString() => Get() ? "True" : "False";
}

/// <summary>Date-time over a <see cref="TimeData"/> column; every set notifies. Travels as ticks.</summary>
public sealed class TimeAttr : ValueAttr<DateTime, TimeData>
{
    public TimeAttr(TimeData data, Instance inst, string name) : base(data, inst, name)
    {
        value = RZTime.NullTime;
    }

    public override void SetTime(DateTime time) => Set(time);

    /// <summary>The empty text means "now" on the device's own clock; an unreadable date gives the minimum date.</summary>
    public override void Set(string text)
    {
        Set(string.IsNullOrEmpty(text) ? RZTime.DeviceNow() : RZTime.ParseRZTime(text));
    }

    /// <summary>Ticks outside the date range are logged and change nothing.</summary>
    public override void Set(InstanceAttribute_Number number)
    {
        long ticks = number.lValue;
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            Log.Error("{0}", $"Date-time ticks {ticks} of attribute {GetName()} are outside the date range");
            return;
        }
        SetTime(new DateTime(ticks));
    }

    public override AttrQueryType GetQueryType() => AttrQueryType.Time;

    public override InstanceAttribute_Number GetNumberPacket() => new() { lValue = value.Ticks };

    public override string ToString() => RZTime.ToRZString(Get());
}

/// <summary>Text over a <see cref="StringData"/> column, with a change test. Its own text is never translated.</summary>
public sealed class StringAttr : AttrBase
{
    public string value = string.Empty;
    public readonly StringData dataValue;

    public StringAttr(StringData data, Instance inst, string name) : base(inst, name)
    {
        dataValue = data ?? throw new ArgumentNullException(nameof(data));
    }

    /// <summary>The own text once set, else the column's text in the current language.</summary>
    public string Get() => modified ? value : dataValue.value;

    public override void Set(string text)
    {
        text ??= string.Empty;
        if (modified && text == value)
        {
            return;
        }
        value = text;
        OnValueChanged();
    }

    public override string ToString() => Get();
}

/// <summary>Read-only view of a <see cref="StringListData"/> column; sets do nothing.</summary>
public sealed class StringListAttr : AttrBase
{
    public readonly StringListData dataValue;

    public StringListAttr(StringListData data, Instance inst, string name) : base(inst, name)
    {
        dataValue = data ?? throw new ArgumentNullException(nameof(data));
    }

    public List<string> Get() => dataValue.value;

    public override void Set(string text)
    {
    }

    public override string ToString() => string.Join(ValueText.ListSeparator, dataValue.value);
}

/// <summary>
/// List of integers over a <see cref="NumberListData{T}"/> column. Until first set it hands out the
/// record's own list (shared by every instance: take <see cref="CloneValue"/> to change it); the
/// first set gives the attribute a list of its own. Every set notifies.
/// </summary>
public abstract class NumberListAttr<T> : AttrBase where T : IBinaryInteger<T>
{
    public readonly NumberListData<T> dataValue;
    public List<T>? value;
    public string valueAsString = string.Empty;

    protected NumberListAttr(NumberListData<T> data, Instance inst, string name) : base(inst, name)
    {
        dataValue = data ?? throw new ArgumentNullException(nameof(data));
    }

    public List<T> Get() => modified && value != null ? value : dataValue.value;

    public List<T> CloneValue() => [.. Get()];

    /// <summary>Takes the text as it is; pieces that are no integers are dropped.</summary>
    public override void Set(string text)
    {
        text ??= string.Empty;
        value ??= [];
        ValueText.ParseList(text, value);
        valueAsString = text;
        OnValueChanged();
    }

    /// <summary>Copies the items (the caller keeps its list) and rebuilds the text.</summary>
    public void Set(List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        // The caller may hand back the attribute's own list: copy before clearing it.
        List<T> items = ReferenceEquals(list, value) ? [.. list] : list;
        value ??= [];
        value.Clear();
        value.AddRange(items);
        valueAsString = Build(value);
        OnValueChanged();
    }

    public override string ToString() => modified ? valueAsString : dataValue.ToString();

    /// <summary>A new list of the pieces between "/" that parse.</summary>
    public static List<T> ParseList(string text)
    {
        var list = new List<T>();
        ValueText.ParseList(text ?? string.Empty, list);
        return list;
    }

    public static string Build(List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return ValueText.Join(list);
    }
}

/// <summary>List of 32-bit integers over an <see cref="IntListData"/> column.</summary>
public sealed class IntListAttr(IntListData data, Instance inst, string name) : NumberListAttr<int>(data, inst, name)
{
    public static List<int> StringToIntList(string text) => ParseList(text);
}

/// <summary>List of unsigned 64-bit integers over a <see cref="LongListData"/> column.</summary>
public sealed class LongListAttr(LongListData data, Instance inst, string name) : NumberListAttr<ulong>(data, inst, name)
{
    public static List<ulong> StringToUlongList(string text) => ParseList(text);
}

/// <summary>
/// A vector over a <see cref="VectorData{T}"/> column, with a change test: vectors closer than 1e-5
/// count as unchanged. Bad text throws. The column's holder gives the text form and the nearness rule.
/// </summary>
public abstract class VectorAttr<T>(VectorData<T> data, Instance inst, string name) : ValueAttr<T, VectorData<T>>(data, inst, name)
    where T : struct
{
    protected override bool IsSame(T a, T b) => dataValue.Near(a, b);

    public override void Set(string text) => Set(dataValue.Parse(text));

    public override string ToString() => dataValue.Text(Get());
}

/// <summary>Two floats over a <see cref="Vector2Data"/> column.</summary>
public sealed class Vector2Attr(Vector2Data data, Instance inst, string name) : VectorAttr<Vector2>(data, inst, name);

/// <summary>Three floats over a <see cref="Vector3Data"/> column.</summary>
public sealed class Vector3Attr(Vector3Data data, Instance inst, string name) : VectorAttr<Vector3>(data, inst, name);

/// <summary>Four floats over a <see cref="Vector4Data"/> column.</summary>
public sealed class Vector4Attr(Vector4Data data, Instance inst, string name) : VectorAttr<Vector4>(data, inst, name);
