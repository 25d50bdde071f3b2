/*
 * Checks the link between the demo tables' formula columns and the registered formulas. The sweeps
 * walk the column-to-formula lists in DA_Script (s_characterColumns, s_otherColumns) and pass
 * records from the demo tables to AssertBound, which compares the name, the bound function and the
 * result kind. Kinds without a table lookup here are checked on freshly built records and through
 * FuncTable. The last two tests turn evaluation on for an instance and read values back, with the
 * world's log showing which errors came up. The world is built before a test runs and torn down
 * after it, since the tables are reached through the static Manager.
 */
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;
using Game.Tests.Tables;

namespace Game.Tests.Rules;

/// <summary>The demo documents name the formulas; every formula column finds its formula with the right result kind.</summary>
public sealed class BindingSweepTests : IDisposable
{
    /// <summary>
    /// Field initializers run from top to bottom, so this state is taken before the world is built;
    /// Dispose releases the two in the opposite order.
    /// </summary>
    private readonly OwnState m_own = new();

    private readonly DemoWorldScope m_world = new();

    private LogCapture m_log => m_world.Log;

    public void Dispose()
    {
        m_world.Dispose();
        m_own.Dispose();
    }


    /// <summary>
    /// Fails unless the column holds a formula whose stored name equals the expected one, whose
    /// function is attached, and whose registered result kind fits the holder. The record and
    /// column names go into the messages because one test runs through many pairs.
    /// </summary>
    private static void AssertBound(RZData record, string column, string formula)
    {
        var holder = Assert.IsAssignableFrom<FormulaDataBase>(record.m_datas[column]);
        Assert.Equal(formula, holder.value);
        Assert.True(holder.func != null, $"{record.Name}.{column}: {formula} is not bound");
        // The holder's type decides the kind: DynamicIntData needs an int formula, and any other
        // FormulaDataBase needs a double one.
        Type expected = holder is DynamicIntData ? typeof(int) : typeof(double);
        Assert.True(DA_Script.s_resultKinds[formula] == expected, $"{record.Name}.{column}: {formula} gives {DA_Script.s_resultKinds[formula].Name}");
    }

    [Fact]
    public void Every_character_column_binds_its_formula_with_its_result_kind()
    {
        // Pins the size of the list, since the loop below would pass without checking anything if
        // the list were empty. Adding or removing a character column means changing this number.
        Assert.Equal(77, DA_Script.s_characterColumns.Count);
        foreach (CharacterRZData character in Manager.GetCharacterTable()!.GetSortedList())
        {
            foreach ((string column, string formula) in DA_Script.s_characterColumns)
            {
                AssertBound(character, column, formula);
            }
        }
    }

    [Fact]
    public void Every_monster_and_summon_column_binds_its_formula_with_its_result_kind()
    {
        // Monster columns are checked twice, on a record of the WorldObject table and on the first
        // monster record, so both must carry the binding. Summon columns are checked on the first
        // summon record.
        RZData template = Manager.GetTable("WorldObject")!.m_objectByID.Values.First();
        foreach ((string column, string formula) in DA_Script.s_otherColumns["Monster"])
        {
            AssertBound(template, column, formula);
            AssertBound(Manager.GetTable<MonsterTable>()!.GetSortedList()[0], column, formula);
        }
        foreach ((string column, string formula) in DA_Script.s_otherColumns["Summon"])
        {
            AssertBound(Manager.GetTable<SummonTable>()!.GetSortedList()[0], column, formula);
        }
    }

    [Fact]
    public void Every_other_formula_serves_a_column_of_its_result_kind()
    {
        // These records are built directly and belong to no table, so the test reads just the
        // holder type from them and looks the function up by name in FuncTable instead of
        // expecting holder.func to be set.
        var records = new Dictionary<string, RZData>
        {
            ["Skill"] = new SkillRZData(),
            ["Ability"] = new AbilityRZData(),
            ["Item"] = new ItemRZData(),
            ["Guild"] = new GuildRZData(),
        };
        foreach ((string kind, RZData record) in records)
        {
            foreach ((string column, string formula) in DA_Script.s_otherColumns[kind])
            {
                var holder = Assert.IsAssignableFrom<FormulaDataBase>(record.m_datas[column]);
                Assert.Equal(holder is DynamicIntData ? typeof(int) : typeof(double), DA_Script.s_resultKinds[formula]);
                Assert.NotNull(FuncTable.GetFunctionByName(formula, FuncTable.FormulaModule, FuncTable.FormulaClass));
            }
        }
    }

    [Fact]
    public void Every_demo_equipment_item_binds_its_stat_formulas_and_shows_its_main_value_without_an_error()
    {
        // ToDictionary throws on a repeated key, so an item column listed with two formulas fails
        // here.
        Dictionary<string, string> formulas = DA_Script.s_otherColumns["Item"].ToDictionary(f => f.Column, f => f.Formula, StringComparer.Ordinal);
        ItemRZData[] equipment = [.. Manager.GetTable<ItemTable>()!.GetSortedList().OfType<ItemRZData>().Where(ItemUtil.IsEquipItem)];
        // A known item must pass the filter; otherwise an empty list would let the loop succeed
        // without testing a record.
        Assert.Contains(equipment, e => e.Name == "sword_steel");
        // Drops what was logged while the world loaded, so the final check on errors covers the
        // loop alone.
        m_log.Clear();
        foreach (ItemRZData record in equipment)
        {
            // Every stat the record has a base value for names its formula.
            foreach ((string column, string formula) in formulas)
            {
                // A stat takes part when its companion column, named with the suffix "Value",
                // holds a number other than 0; a stat with base 0 is not required to name a
                // formula.
                if (record.m_datas[column + "Value"] is IntData { value: not 0 })
                {
                    AssertBound(record, column, formula);
                }
            }
            string main = AccountData_Item.GetItemMainAttr(record);
            if (!formulas.ContainsKey(main))
            {
                continue;                                          // a costume: no main value
            }
            // The stats scale by the record's balance row (its own, else its grade's base row).
            Assert.True((ItemUtil.GetItemBalanceData(record) ?? ItemUtil.GetItemBalanceBaseData(record.Grade.value, record.SubGrade.value)) != null,
                $"{record.Name} has no balance row");

            // The main value and the next reinforce level's, as the tooltip and the smithy show them.
            ItemInstance item = Manager.GetTable<ItemTable>()!.CreateInstance(record.ID)!;
            // From here the item's stats come from their formulas, so the text read for the main
            // stat is a computed value. Without reinforcement it must equal the record's base
            // value.
            item.EnableUseFuncAttr(true);
            int baseValue = ((IntData)record.m_datas[main + "Value"]).value;
            Assert.Equal(baseValue.ToString(System.Globalization.CultureInfo.InvariantCulture), item.Get(main));
            item.Reinforce.Set(1);
            // Marks the stat as stale so that the next read computes it again with the new
            // reinforce level instead of returning the value read above.
            item.GetAttr(main)!.SetDirty();
            int next = int.Parse(item.Get(main), System.Globalization.CultureInfo.InvariantCulture);
            // The value read through the column must match a direct call of the formula on the
            // same item, which ties the binding to the calculation; the next line adds that
            // reinforcing must not lower the stat.
            Assert.Equal(DA_Script.ItemStat(item, baseValue), next);
            Assert.True(next >= baseValue, $"{record.Name}: {main} {next} at +1 is below its base {baseValue}");
        }
        Assert.Empty(m_log.Errors);
    }

    [Fact]
    public void A_column_naming_no_formula_evaluates_nothing_and_logs_once()
    {
        MonsterInstance wolf = Manager.GetTable<MonsterTable>()!.CreateInstance("mon_greywolf")!;
        wolf.EnableUseFuncAttr(true);
        m_log.Clear();

        Assert.Equal(0.0, wolf.DamageRateFromPC.Get());         // the library has no monster formula for it
        Assert.Equal(0.0, wolf.DamageRateFromPC.Get());

        // The column was read twice, yet exactly one error may name both the missing function and
        // the monster, so the failure is remembered after the first read.
        Assert.Single(m_log.Errors, e => e.Contains("FuncName:", StringComparison.Ordinal) && e.Contains("mon_greywolf", StringComparison.Ordinal));
        Assert.True(wolf.Attack.Get() > 0);                       // a bound column does evaluate
    }
}
