using Game.Common;

namespace Game.Tables;

/// <summary>
/// A stat-formula column: the formula's name as the document writes it, bound at load to the formula
/// library's function of that name (none when it has none).
/// </summary>
public abstract class FormulaDataBase : DataBase
{
    /// <summary>The formula name.</summary>
    public string value = string.Empty;

    /// <summary>The bound formula, or none.</summary>
    public ScriptFunction? func;

    public override void Set(string text, string trKey) => value = text ?? string.Empty;

    public override string ToString() => value;

    public override void UpdateDelegate(string groupName)
    {
        func = value.Length == 0 ? null : FuncTable.GetFunctionByName(value, FuncTable.FormulaModule, FuncTable.FormulaClass);
    }
}

/// <summary>A formula column whose formula gives a 32-bit integer.</summary>
public sealed class DynamicIntData : FormulaDataBase
{
}

/// <summary>A formula column whose formula gives a 64-bit float.</summary>
public sealed class DynamicRealData : FormulaDataBase
{
}

/// <summary>
/// A script-method column: the method's name, bound at load in the script class of the table's group.
/// The kinds differ only in where (and whether) they bind.
/// </summary>
public class MethodBaseData : DataBase
{
    /// <summary>The method name.</summary>
    public string value = string.Empty;

    /// <summary>The bound method, or none.</summary>
    public ScriptFunction? func;

    public override void Set(string text, string trKey) => value = text ?? string.Empty;

    public override string ToString() => value;

    // Set once a call found no bound method and said so; binding again clears it.
    private bool m_unboundReported;

    /// <summary>
    /// Binds in the client's or the server's script class of the group. An empty name unbinds first;
    /// a kind whose rule does not apply keeps what it had.
    /// </summary>
    protected void Bind(string groupName, bool applies, bool asServer)
    {
        m_unboundReported = false;
        if (value.Length == 0)
        {
            func = null;
        }
        if (!applies || value.Length == 0)
        {
            return;
        }
        func = asServer
            ? FuncTable.GetFunctionByName(value, Manager.m_serverAssemblyType ?? string.Empty, FuncTable.ServerScriptPrefix + groupName)
            : FuncTable.GetFunctionByName(value, FuncTable.s_clientModuleName, FuncTable.ClientScriptPrefix + groupName);
    }

    // ---- invocation ----------------------------------------------------------------------------
    // The bool forms never throw: an unbound method, a failing script or a result that is no bool is
    // logged and gives false. The generic forms and the array forms hand a script's failure to the
    // caller. Every form answers an unbound method with the neutral result, logged once per column.

    public bool Run(object? a1) => RunGuarded(a1, static (f, a) => ScriptFunc.Instance.Run(f, a));

    public bool Run(object? a1, object? a2) =>
        RunGuarded((a1, a2), static (f, a) => ScriptFunc.Instance.Run(f, a.a1, a.a2));

    public bool Run(object? a1, object? a2, object? a3) =>
        RunGuarded((a1, a2, a3), static (f, a) => ScriptFunc.Instance.Run(f, a.a1, a.a2, a.a3));

    public bool Run(object? a1, object? a2, object? a3, object? a4) =>
        RunGuarded((a1, a2, a3, a4), static (f, a) => ScriptFunc.Instance.Run(f, a.a1, a.a2, a.a3, a.a4));

    public bool Run(object? a1, object? a2, object? a3, object? a4, object? a5) =>
        RunGuarded((a1, a2, a3, a4, a5), static (f, a) => ScriptFunc.Instance.Run(f, a.a1, a.a2, a.a3, a.a4, a.a5));

    public bool Run(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6) =>
        RunGuarded((a1, a2, a3, a4, a5, a6), static (f, a) => ScriptFunc.Instance.Run(f, a.a1, a.a2, a.a3, a.a4, a.a5, a.a6));

    /// <summary>The script's result as <typeparamref name="T"/>; none stays none, another type throws <see cref="InvalidCastException"/>.</summary>
    public T? Run<T>(object? a1) => func == null ? UnboundDefault<T>() : As<T>(ScriptFunc.Instance.Run(func, a1));

    public T? Run<T>(object? a1, object? a2) =>
        func == null ? UnboundDefault<T>() : As<T>(ScriptFunc.Instance.Run(func, a1, a2));

    public T? Run<T>(object? a1, object? a2, object? a3) =>
        func == null ? UnboundDefault<T>() : As<T>(ScriptFunc.Instance.Run(func, a1, a2, a3));

    public T? Run<T>(object? a1, object? a2, object? a3, object? a4) =>
        func == null ? UnboundDefault<T>() : As<T>(ScriptFunc.Instance.Run(func, a1, a2, a3, a4));

    public T? Run<T>(object? a1, object? a2, object? a3, object? a4, object? a5) =>
        func == null ? UnboundDefault<T>() : As<T>(ScriptFunc.Instance.Run(func, a1, a2, a3, a4, a5));

    /// <summary>Runs the method with the caller's own array (often one of <see cref="ScriptFunc.GetParams"/>).</summary>
    public bool RunParamList(object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (func == null)
        {
            return Unbound();
        }
        object? result = ScriptFunc.Instance.RunParamList(func, args);
        return result is bool b ? b : throw new InvalidCastException(NotBool(result));
    }

    /// <summary>The same call as <see cref="RunParamList"/>.</summary>
    public bool RunWithGC(object?[] args) => RunParamList(args);

    // The guard of every bool form. The arguments travel as a value tuple to a static call, so a
    // run allocates nothing beyond what the script itself does.
    private bool RunGuarded<TArgs>(TArgs args, Func<ScriptFunction, TArgs, object?> call)
    {
        if (func == null)
        {
            return Unbound();
        }
        try
        {
            return AsBool(call(func, args));
        }
        catch (Exception e)
        {
            return Failed(e);
        }
    }

    private bool AsBool(object? result)
    {
        if (result is bool b)
        {
            return b;
        }
        Log.Error("Script method {0}: {1}", value, NotBool(result));
        return false;
    }

    private bool Failed(Exception e)
    {
        Log.Error("Script method {0}: {1}", value, e.Message);
        return false;
    }

    private string NotBool(object? result) =>
        result == null ? "returned nothing, not a bool" : $"returned a {result.GetType().Name}, not a bool";

    private static T? As<T>(object? result) => result == null ? default : (T)result;

    private bool Unbound()
    {
        if (!m_unboundReported)
        {
            m_unboundReported = true;
            Log.Error("Script method {0}: {1}", value, value.Length == 0 ? "the column names no method" : "no such method is bound");
        }
        return false;
    }

    private T? UnboundDefault<T>()
    {
        Unbound();
        return default;
    }
}

/// <summary>A script method bound on both sides: in the client's script class, or the server's when running as a server.</summary>
public sealed class MethodData : MethodBaseData
{
    public override void UpdateDelegate(string groupName) => Bind(groupName, true, Manager.m_isServer);
}

/// <summary>A script method bound only in the client; a server leaves it unbound.</summary>
public sealed class ClientMethodData : MethodBaseData
{
    public override void UpdateDelegate(string groupName) => Bind(groupName, !Manager.m_isServer, false);
}

/// <summary>A script method bound only on a server; the client leaves it unbound.</summary>
public sealed class ServerMethodData : MethodBaseData
{
    public override void UpdateDelegate(string groupName) => Bind(groupName, Manager.m_isServer, true);
}
