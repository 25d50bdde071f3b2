using Game.Tables;

namespace Game.Rules;

/// <summary>
/// The library of named stat formulas that table columns name. Each formula takes the run-time
/// instance its column belongs to and gives an int (integer columns) or a double (real columns);
/// integer results are computed in double and truncated toward zero. The names reach the formulas
/// only through <see cref="s_functions"/>, which start-up enters before the documents load.
/// </summary>
public static partial class DA_Script
{
    /// <summary>The lowest speed a move-speed formula gives.</summary>
    public const double s_MinMoveSpeed = 5.0;

    /// <summary>Every formula's result kind by name (int or double), for checks of the pairing with columns.</summary>
    public static readonly Dictionary<string, Type> s_resultKinds = new(StringComparer.Ordinal);

    /// <summary>Every formula by its exact name.</summary>
    public static ScriptFunctionTable s_functions => Volatile.Read(ref s_table) ?? BuildOnce();

    // Built on first use: the formula lists sit in other parts of this class, whose static fields
    // have no order relative to this one. Once, under the lock: hosts on several threads (tests side
    // by side) may ask first at the same time, and the build fills the result kinds.
    private static ScriptFunctionTable? s_table;
    private static readonly Lock s_buildLock = new();

    private static ScriptFunctionTable BuildOnce()
    {
        lock (s_buildLock)
        {
            if (s_table == null)
            {
                Volatile.Write(ref s_table, Build());
            }
            return s_table!;
        }
    }

    /// <summary>Makes every formula findable by the names the documents use; call before the documents load.</summary>
    public static void Register() => s_functions.Register();

    private static ScriptFunctionTable Build()
    {
        var table = new ScriptFunctionTable(FuncTable.FormulaModule, FuncTable.FormulaClass);
        var entries = new FormulaEntries(table, s_resultKinds);
        AddCharacterFormulas(entries);
        AddOtherFormulas(entries);
        return table;
    }

    /// <summary>Adds formulas and remembers their result kinds.</summary>
    private sealed class FormulaEntries(ScriptFunctionTable table, Dictionary<string, Type> kinds)
    {
        public FormulaEntries Int<T>(string name, Func<T, int> formula) where T : Instance
        {
            table.AddIntFormula(name, formula);
            kinds.Add(name, typeof(int));
            return this;
        }

        public FormulaEntries Real<T>(string name, Func<T, double> formula) where T : Instance
        {
            table.AddRealFormula(name, formula);
            kinds.Add(name, typeof(double));
            return this;
        }
    }

    private static double Rate(double buffRate) => 1 + buffRate;

    private static double Max0(double v) => v > 0 ? v : 0;
}
