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

    /// <summary>
    /// Binds in the client's or the server's script class of the group. An empty name unbinds first;
    /// a kind whose rule does not apply keeps what it had.
    /// </summary>
    protected void Bind(string groupName, bool applies, bool asServer)
    {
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
