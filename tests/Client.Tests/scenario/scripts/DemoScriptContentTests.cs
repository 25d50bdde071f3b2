/*
 * Loads the demo content's Anim, Buff, Item and GachaGroup XML into freshly swapped-in tables and
 * checks that script names in their columns resolve to functions of the client's script classes.
 * The constructor does the setup, and xUnit builds the class anew for each test case, so the tests
 * only read rows through the static Manager. Script registration comes before the loading. The
 * animation and buff tests are driven by the theory data beside them, and the bound functions are
 * compared through AssertBound.
 */
using ClientScript;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Scenario.Scripts;

/// <summary>The demo content's script columns of animations, buffs and items bind to the client's script classes as they load.</summary>
[Collection("Sessions")]
public sealed class DemoScriptContentTests : IDisposable
{
    private readonly SwappedTables m_tables = new();

    public DemoScriptContentTests()
    {
        ClientScripts.Register();
        m_tables.Swap("Anim", new AnimTable());
        m_tables.Swap("Buff", new BuffTable());
        m_tables.Swap("Item", new ItemTable());
        m_tables.Swap("GachaGroup", new GachaGroupTable());
        // Anim is a folder with one file per shape, while the other groups are single files. The
        // ordinal sort gives the same load order on any file system, and the path passed as the
        // assertion message names the file that failed.
        foreach (string shape in Directory.GetFiles(RepositoryFolders.Below("content", "tables", "Anim"), "*.xml").Order(StringComparer.Ordinal))
        {
            Assert.True(Manager.LoadFile(shape, false, false), shape);
        }
        foreach (string group in new[] { "Buff", "Item", "GachaGroup" })
        {
            Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", group + ".xml"), false, false), group);
        }
    }

    public void Dispose() => m_tables.Dispose();

    /// <summary>
    /// Checks both halves of a binding: the column still holds the script's name, and its func is
    /// the very object registered under that name. A name missing from Functions fails at the
    /// indexer with an exception, before the comparison.
    /// </summary>
    private static void AssertBound(ScriptFunctionTable scripts, MethodBaseData column, string name)
    {
        Assert.Equal(name, column.value);
        Assert.Same(scripts.Functions[name], column.func);
    }

    /// <summary>
    /// An empty array claims that the clip has no named event of that kind, so a script added to
    /// the content there fails the test until it is listed here.
    /// </summary>
    public static TheoryData<string, string, string[], string[], string[]> Clips => new()
    {
        // shape, clip, enter events, leave events, hit events (every damage row in turn) that name a script
        { "shape_warden", "SKILL1", ["C_SC_CHANGE_ANIM_SPEED_ENTER", "C_SC_MOVE_TO_TARGET"], ["C_SC_CHANGE_ANIM_SPEED_LEAVE"], [] },
        { "shape_ranger", "SKILL1", [], [], ["C_SC_PLAY_SHOCKWAVE"] },
        { "shape_mystic", "ATTACK", [], ["C_SC_STOP_SKILL_EFFECT"], ["C_SC_PLAY_SKILL_EFFECT"] },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void The_skill_clips_events_bind_to_the_animation_scripts(string shape, string clip, string[] enter, string[] leave, string[] hits)
    {
        AnimRZData data = Manager.GetTable<AnimTable>()!.GetSubTable(shape)!.GetObject(clip)!;

        // Rows with an empty function name are dropped, and a missing list counts as empty, so a
        // clip without events gives [] and can be compared with the expected array directly.
        static List<MethodBaseData> Named(IEnumerable<MethodBaseData>? columns) => [.. (columns ?? []).Where(c => c.value.Length > 0)];

        List<MethodBaseData> entered = Named(data.Anim_EnterEvent_RZDataList?.Select(r => (MethodBaseData)r.Function));
        List<MethodBaseData> left = Named(data.Anim_LeaveEvent_RZDataList?.Select(r => (MethodBaseData)r.Function));
        // Hit events sit one level deeper than enter and leave events. SelectMany flattens them
        // damage row by damage row, so the order of the expected names matters.
        List<MethodBaseData> hit = Named(data.Anim_Damage_RZDataList?.SelectMany(d => d.Anim_DamageHitEvent_RZDataList ?? []).Select(r => (MethodBaseData)r.Function));
        Assert.Equal(enter, entered.Select(c => c.value));
        Assert.Equal(leave, left.Select(c => c.value));
        Assert.Equal(hits, hit.Select(c => c.value));
        foreach (MethodBaseData column in entered.Concat(left).Concat(hit))
        {
            AssertBound(Script_Anim.s_functions, column, column.value);
        }
    }

    /// <summary>
    /// Reads the first hit event of the first damage row, so reordering those rows in the content
    /// changes what is checked here.
    /// </summary>
    [Fact]
    public void The_mystic_bolt_plays_three_glows_and_the_ranger_volley_is_a_splash()
    {
        Anim_DamageHitEvent_RZData bolt = Manager.GetTable<AnimTable>()!.GetSubTable("shape_mystic")!.GetObject("ATTACK")!
            .Anim_Damage_RZDataList![0].Anim_DamageHitEvent_RZDataList![0];
        Assert.Equal(("fx_holy_bolt", 3), (bolt.EftName.value, bolt.count.value));
        Assert.Equal(BlowTypeEnum.Force_Splash,
            Manager.GetTable<AnimTable>()!.GetSubTable("shape_ranger")!.GetObject("SKILL1")!.Anim_Damage_RZDataList![0].BlowType.value);
    }

    public static TheoryData<int, string, string, string, string> Buffs => new()
    {
        // id, name, enter, update, leave
        { 9201, "airborne", "BS_AIRBORNE_ENTER", "BS_AIRBORNE_UPDATE", "BS_AIRBORNE_LEAVE" },
        { 9202, "stun", "BS_STOP_ENTER", "", "" },
        { 9203, "ice_dagger", "BS_CHANGE_DAGGER_ENTER", "", "BS_CHANGE_DAGGER_LEAVE" },
    };

    [Theory]
    [MemberData(nameof(Buffs))]
    public void The_demo_buffs_bind_their_scripts(int id, string name, string enter, string update, string leave)
    {
        var row = (BuffRZData)Manager.GetTable<BuffTable>()![id]!;
        Assert.Equal(name, row.Name);
        foreach ((MethodData column, string script) in new[] { (row.EnterScript, enter), (row.UpdateScript, update), (row.LeaveScript, leave) })
        {
            // An empty expected name means that the column must stay unbound. Stun, for example,
            // has an enter script only, so its update and leave func must both be null.
            if (script.Length == 0)
            {
                Assert.Null(column.func);
            }
            else
            {
                AssertBound(Script_Buff.s_functions, column, script);
            }
        }
    }

    [Fact]
    public void The_select_box_item_offers_the_potion_group()
    {
        var row = (ItemRZData)Manager.GetTable<ItemTable>()![2202]!;
        Assert.Equal("box_select", row.Name);
        AssertBound(Script_Item.s_functions, row.ScriptFunc, nameof(Script_Item.UseSelectBox));
        // The string argument of the item's script is used as a key into GachaGroup. Looking it up
        // catches an item that binds its script but names a group that was not loaded.
        Assert.NotNull(Manager.GetTable<GachaGroupTable>()!.GetObject(row.ScriptStringArg.value));
    }
}
