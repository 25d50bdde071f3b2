using Game.Common;

namespace Game.Tables;

/// <summary>A function a table column can name: static, arguments in an array, result boxed (or none).</summary>
public delegate object? ScriptFunction(object?[] args);

/// <summary>
/// Finds the functions that table columns name, by (module, class, function). The functions are
/// entered by our own code with <see cref="Register"/> (the formula library and the script classes do
/// so at start-up); a name from a document never selects code in any other way. Lookups are cached,
/// misses included.
/// </summary>
public static class FuncTable
{
    /// <summary>Module and class of the stat formulas.</summary>
    public const string FormulaModule = "DARireri";
    public const string FormulaClass = "DARireri.DA_Script";

    /// <summary>Class-name prefixes of the per-table script classes; the table's group name follows.</summary>
    public const string ClientScriptPrefix = "ClientScript.Script_";
    public const string ServerScriptPrefix = "ServerScript.Script_";

    /// <summary>The module name under which the client registers its script classes.</summary>
    public static string s_clientModuleName = "Game.Client";

    /// <summary>Master switch of all lookups.</summary>
    public static bool g_useFunc = true;

    /// <summary>One entry per module ever asked for; null records a module nobody registered.</summary>
    /// <remarks>
    /// Code registers its functions here once for the whole process (they are code, not data, so
    /// they are no part of a table set); lookups record misses, and flows of work with tables of
    /// their own bind columns at the same time, so every access to the maps below holds this lock.
    /// </remarks>
    public static readonly Dictionary<string, AssemblyTable?> s_tables = new(StringComparer.Ordinal);

    /// <summary>The classes of one module.</summary>
    public sealed class AssemblyTable
    {
        public readonly string m_assemName;
        public readonly Dictionary<string, TypeTable> m_types = new(StringComparer.Ordinal);

        public AssemblyTable(string name)
        {
            m_assemName = name;
        }

        /// <summary>The class's table, made (empty) when missing; never none.</summary>
        public TypeTable GetTypeTable(string className)
        {
            lock (s_tables)
            {
                if (!m_types.TryGetValue(className, out TypeTable? table))
                {
                    table = new TypeTable(className);
                    m_types.Add(className, table);
                }
                return table;
            }
        }
    }

    /// <summary>The functions of one class by exact name; a stored null records a name looked up and not found.</summary>
    public sealed class TypeTable
    {
        public readonly string m_typeName;
        public readonly Dictionary<string, ScriptFunction?> m_delegatesByNames = new(StringComparer.Ordinal);

        public TypeTable(string typeName)
        {
            m_typeName = typeName;
        }

        public ScriptFunction? GetMethod(string functionName)
        {
            lock (s_tables)
            {
                if (!m_delegatesByNames.TryGetValue(functionName, out ScriptFunction? function))
                {
                    m_delegatesByNames.Add(functionName, null);
                }
                return function;
            }
        }
    }

    /// <summary>Makes a function findable under (module, class, name); a later registration of the name replaces it.</summary>
    public static void Register(string moduleName, string className, string functionName, ScriptFunction function)
    {
        ArgumentNullException.ThrowIfNull(moduleName);
        ArgumentNullException.ThrowIfNull(className);
        ArgumentNullException.ThrowIfNull(functionName);
        ArgumentNullException.ThrowIfNull(function);
        lock (s_tables)
        {
            if (!s_tables.TryGetValue(moduleName, out AssemblyTable? module) || module == null)
            {
                module = new AssemblyTable(moduleName);
                s_tables[moduleName] = module;
            }
            module.GetTypeTable(className).m_delegatesByNames[functionName] = function;
        }
    }

    /// <summary>Enters every function of a class's table (see <see cref="ScriptFunctionTable"/>).</summary>
    public static void Register(ScriptFunctionTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        foreach (KeyValuePair<string, ScriptFunction> entry in table.Functions)
        {
            Register(table.m_moduleName, table.m_className, entry.Key, entry.Value);
        }
    }

    /// <summary>The module's table; none (logged once) for a module nobody registered.</summary>
    public static AssemblyTable? GetTable(string moduleName)
    {
        lock (s_tables)
        {
            if (s_tables.TryGetValue(moduleName, out AssemblyTable? module))
            {
                return module;
            }
            s_tables.Add(moduleName, null);
        }
        Log.Error("Get script error : {0}", $"no script module named '{moduleName}' is registered");
        return null;
    }

    /// <summary>The registered function of that exact name, or none (also when lookups are off or the name is empty).</summary>
    public static ScriptFunction? GetFunctionByName(string functionName, string moduleName, string className)
    {
        if (!g_useFunc || string.IsNullOrEmpty(functionName))
        {
            return null;
        }
        return GetTable(moduleName)?.GetTypeTable(className).GetMethod(functionName);
    }
}

/// <summary>
/// The functions that one class offers to table columns, written once by that class as a static
/// table and entered with <see cref="FuncTable.Register(ScriptFunctionTable)"/> at start-up, before
/// the documents load:
/// <code>
/// static readonly ScriptFunctionTable s_functions = new ScriptFunctionTable(FuncTable.FormulaModule, FuncTable.FormulaClass)
///     .AddIntFormula&lt;CharacterInstance&gt;("MaxHP", MaxHP)
///     .Add("Heal", args => Heal((CharacterInstance)args[0]!, (int)args[1]!));
/// </code>
/// Only what such a table lists can be reached by a name from a document.
/// </summary>
public sealed class ScriptFunctionTable
{
    public readonly string m_moduleName;
    public readonly string m_className;
    private readonly Dictionary<string, ScriptFunction> m_functions = new(StringComparer.Ordinal);

    public ScriptFunctionTable(string moduleName, string className)
    {
        m_moduleName = moduleName ?? throw new ArgumentNullException(nameof(moduleName));
        m_className = className ?? throw new ArgumentNullException(nameof(className));
    }

    public IReadOnlyDictionary<string, ScriptFunction> Functions => m_functions;

    /// <summary>Adds a function under its exact (case-sensitive) name; a name may be added once.</summary>
    public ScriptFunctionTable Add(string name, ScriptFunction function)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(function);
        if (!m_functions.TryAdd(name, function))
        {
            throw new ArgumentException($"'{name}' is already in {m_className}", nameof(name));
        }
        return this;
    }

    /// <summary>
    /// Adds a stat formula of an integer column: it gets the owning instance, typed as its table's
    /// instance class. An instance of another class fails the call, which the attribute reports.
    /// </summary>
    public ScriptFunctionTable AddIntFormula<TInst>(string name, Func<TInst, int> formula) where TInst : Instance
    {
        ArgumentNullException.ThrowIfNull(formula);
        return Add(name, args => formula((TInst)args[0]!));
    }

    /// <summary>Adds a stat formula of a real column; see <see cref="AddIntFormula{TInst}"/>.</summary>
    public ScriptFunctionTable AddRealFormula<TInst>(string name, Func<TInst, double> formula) where TInst : Instance
    {
        ArgumentNullException.ThrowIfNull(formula);
        return Add(name, args => formula((TInst)args[0]!));
    }

    /// <summary>Enters the table into <see cref="FuncTable"/>.</summary>
    public void Register() => FuncTable.Register(this);
}
