using Game.Common;
using Packet.PKS;

namespace Game.Tables;

// The per-instance attributes of formula and script-method columns. A formula attribute caches the
// result of its column's stat formula: it is dirty from creation (and after Reset) and computes at
// the next read, but only on an instance that evaluates formulas; elsewhere it shows the last value
// set (by a packet). A formula that is unbound or fails is logged once and not tried again until the
// attribute is dirtied, so a bad column costs one line, not one per frame.

/// <summary>The cached result of a formula column: a number of kind <typeparamref name="T"/>.</summary>
public abstract class FormulaAttr<T> : AttrBase where T : struct, IEquatable<T>
{
    // One argument array for every evaluation of this kind; a formula takes its instance at its start.
    private static readonly object?[] s_paramsArgs = new object?[1];

    public readonly FormulaDataBase dataValue;

    /// <summary>The cached result; 0 at creation.</summary>
    public T value;

    /// <summary>The next read evaluates (when the instance evaluates formulas).</summary>
    public bool isDirty = true;

    protected FormulaAttr(FormulaDataBase data, Instance inst, string name) : base(inst, name)
    {
        dataValue = data ?? throw new ArgumentNullException(nameof(data));
    }

    /// <summary>The type name used when a formula gives something else ("an int", "a double").</summary>
    protected abstract string KindName { get; }

    public T Get()
    {
        if (inst.m_useFuncAttribute && isDirty)
        {
            isDirty = false;
            UpdateValue();
        }
        return value;
    }

    /// <summary>Stores a changed value and tells the watchers; an equal value changes nothing. The dirty mark stays as it is.</summary>
    public void Set(T v)
    {
        if (!v.Equals(value))
        {
            value = v;
            OnValueChanged();
        }
    }

    /// <summary>Runs the column's formula with the owning instance and keeps a changed result.</summary>
    public void UpdateValue()
    {
        if (FormulaCall.Evaluate(dataValue, inst, s_paramsArgs) is not { } result)
        {
            return;
        }
        if (result is not T v)
        {
            FormulaCall.Report($"the formula gave a {result.GetType().Name}, not {KindName}", dataValue, inst);
            return;
        }
        Set(v);
    }

    /// <summary>Dirty again with the value 0, telling nobody (the instance is being reset).</summary>
    public override void Reset()
    {
        isDirty = true;
        value = default;
    }

    public override void SetDirty() => isDirty = true;

    /// <summary>Reads, dirties, reads again: whether the formula now gives another value. False while evaluation is off.</summary>
    public override bool UpdateCalcedValue()
    {
        T before = Get();
        isDirty = true;
        return !Get().Equals(before);
    }
}

/// <summary>32-bit integer over a <see cref="DynamicIntData"/> formula column.</summary>
public sealed class DynamicIntAttr(DynamicIntData data, Instance inst, string name) : FormulaAttr<int>(data, inst, name)
{
    protected override string KindName => "an int";

    /// <summary>Decimal text; text that is no 32-bit integer throws <see cref="FormatException"/>.</summary>
    public override void Set(string text) =>
        Set(ValueText.TryInt(text, out int v) ? v : throw new FormatException(ValueText.IntFailure(text)));

    /// <summary>The low 32 bits of the number's integer.</summary>
    public override void Set(InstanceAttribute_Number number) => Set(unchecked((int)number.lValue));

    public override InstanceAttribute_Number GetNumberPacket() => new() { lValue = Get() };

    public override string ToString() => Get().ToString(ValueText.Inv);
}

/// <summary>64-bit float over a <see cref="DynamicRealData"/> formula column.</summary>
public sealed class DynamicRealAttr(DynamicRealData data, Instance inst, string name) : FormulaAttr<double>(data, inst, name)
{
    protected override string KindName => "a double";

    /// <summary>Invariant decimal text; other text throws <see cref="FormatException"/>.</summary>
    public override void Set(string text) => Set(ValueText.ParseDouble(text));

    public override void Set(InstanceAttribute_Number number) => Set(number.dValue);

    public override InstanceAttribute_Number GetNumberPacket() => new() { dValue = Get() };

    public override string ToString() => ValueText.Real(Get());
}

/// <summary>The call of a formula, shared by both formula attributes.</summary>
internal static class FormulaCall
{
    /// <summary>The formula's result, or none (already reported) when it is unbound, fails or gives nothing.</summary>
    internal static object? Evaluate(FormulaDataBase column, Instance inst, object?[] args)
    {
        ScriptFunction? func = column.func;
        if (func == null)
        {
            Report(column.value.Length == 0 ? "the column names no formula" : "no such formula is bound", column, inst);
            return null;
        }
        object? result;
        try
        {
            args[0] = inst;
            result = func(args);
        }
        catch (Exception e)
        {
            Report(e.Message, column, inst);
            return null;
        }
        finally
        {
            args[0] = null;
        }
        if (result == null)
        {
            Report("the formula gave nothing", column, inst);
        }
        return result;
    }

    internal static void Report(string failure, FormulaDataBase column, Instance inst) =>
        Log.Error("{0} FuncName:{1} ObjName:{2}", failure, column.value, inst.Name);
}

/// <summary>
/// The attribute of a script-method column: it exposes the column's bound method and name and takes
/// no values (a snapshot or packet that sets it changes nothing).
/// </summary>
public abstract class MethodAttrBase<TData> : AttrBase where TData : MethodBaseData
{
    public readonly TData dataValue;

    protected MethodAttrBase(TData data, Instance inst, string name) : base(inst, name)
    {
        dataValue = data ?? throw new ArgumentNullException(nameof(data));
    }

    /// <summary>The column's bound method, or none.</summary>
    public ScriptFunction? Get() => dataValue.func;

    public override void Set(string text)
    {
    }

    /// <summary>The method's name as the document gives it.</summary>
    public override string ToString() => dataValue.value;
}

public sealed class MethodAttr(MethodData data, Instance inst, string name) : MethodAttrBase<MethodData>(data, inst, name);

public sealed class ClientMethodAttr(ClientMethodData data, Instance inst, string name)
    : MethodAttrBase<ClientMethodData>(data, inst, name);

public sealed class ServerMethodAttr(ServerMethodData data, Instance inst, string name)
    : MethodAttrBase<ServerMethodData>(data, inst, name);
