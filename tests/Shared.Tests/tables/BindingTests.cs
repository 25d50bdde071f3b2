/*
 * Checks how formula and script columns of a record find the functions registered for them, on a
 * client and in server mode. Manager.SetProperty receives a prefixed column name, a function name
 * and a group, and the func field of the column shows what was bound. TestScripts.EnsureRegistered
 * must run before the lookups that expect a hit. The last test asks FuncTable directly to show how
 * failed lookups are remembered and logged.
 */
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

public class BindingTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    [Fact]
    public void Formula_and_script_columns_bind_to_registered_functions_by_exact_name()
    {
        TestScripts.EnsureRegistered();
        var record = new HeroRZData();
        // The part before the underscore picks the binding rule and the rest names the member, so
        // D_Attack fills Attack and CM_OnClient fills OnClient.
        Assert.True(Manager.SetProperty(record, "D_Attack", "HeroAttack", "Hero", ""));
        Assert.True(Manager.SetProperty(record, "M_OnUse", "Use", "Hero", ""));
        Assert.True(Manager.SetProperty(record, "CM_OnClient", "Use", "Hero", ""));
        Assert.True(Manager.SetProperty(record, "SM_OnServer", "Use", "Hero", ""));

        Assert.Same(TestScripts.HeroAttack, record.Attack.func);
        Assert.Same(TestScripts.Use, record.OnUse.func);
        Assert.Same(TestScripts.Use, record.OnClient.func);
        Assert.Null(record.OnServer.func); // server-side methods stay unbound on the client
        Assert.Equal("Use", record.OnServer.ToString());

        // Names are case-sensitive. A miss still returns true but replaces the earlier binding
        // with null, so the return value does not tell whether a function was found.
        Assert.True(Manager.SetProperty(record, "M_OnUse", "use", "Hero", ""));
        Assert.Null(record.OnUse.func);
        Assert.True(Manager.SetProperty(record, "D_Attack", "", "Hero", ""));
        Assert.Null(record.Attack.func);
        Assert.True(Manager.SetProperty(record, "M_OnUse", "Use", "Villain", ""));
        Assert.Null(record.OnUse.func); // the group picks the script class
    }

    [Fact]
    public void In_server_mode_script_methods_bind_in_the_server_module()
    {
        TestScripts.EnsureRegistered();
        // Both settings are static, so they are saved here and put back in the finally block.
        // Otherwise later tests would bind in server mode.
        bool wasServer = Manager.m_isServer;
        string? module = Manager.m_serverAssemblyType;
        try
        {
            Manager.m_isServer = true;
            Manager.m_serverAssemblyType = "ServerLibrary";
            var record = new HeroRZData();
            // The function is set beforehand so that a rule that was skipped can be told from a
            // lookup that failed, which would have left null.
            record.OnClient.func = TestScripts.Use;
            Manager.SetProperty(record, "M_OnUse", "Use", "Hero", "");
            Manager.SetProperty(record, "SM_OnServer", "Use", "Hero", "");
            Manager.SetProperty(record, "CM_OnClient", "Other", "Hero", "");

            Assert.Same(TestScripts.ServerUse, record.OnUse.func);
            Assert.Same(TestScripts.ServerUse, record.OnServer.func);
            Assert.Same(TestScripts.Use, record.OnClient.func); // a rule that does not apply keeps what it had
        }
        finally
        {
            Manager.m_isServer = wasServer;
            Manager.m_serverAssemblyType = module;
        }
    }

    [Fact]
    public void Misses_are_cached_and_an_unregistered_module_is_logged_once()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        // A new name for each run ensures that no earlier lookup has already logged this module.
        // Two different functions are then asked for, and only the first request logs.
        string module = "Unregistered" + Guid.NewGuid().ToString("N");

        Assert.Null(FuncTable.GetFunctionByName("F", module, "C"));
        Assert.Null(FuncTable.GetFunctionByName("G", module, "C"));
        Assert.Single(log.Errors);
        Assert.StartsWith("Get script error : ", log.Errors[0]);

        TestScripts.EnsureRegistered();
        FuncTable.TypeTable formulas = FuncTable.GetTable(FuncTable.FormulaModule)!.GetTypeTable(FuncTable.FormulaClass);
        Assert.Null(FuncTable.GetFunctionByName("NoSuchFormula", FuncTable.FormulaModule, FuncTable.FormulaClass));
        // The failed name is stored in the table as a key, so the miss itself is what gets cached.
        Assert.True(formulas.m_delegatesByNames.ContainsKey("NoSuchFormula"));
        Assert.Null(FuncTable.GetFunctionByName("", FuncTable.FormulaModule, FuncTable.FormulaClass));
    }
}
