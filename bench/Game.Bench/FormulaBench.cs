/*
 * Builds one character from table documents written in memory and times its formulas and its
 * battle power separately. Setup goes in a fixed order: formulas and tables are registered,
 * documents loaded and post-processed, then the character is made, equipped, given its account and
 * switched to formula attributes. The array of formulas taken at that point is what
 * EvaluateAllFromDirty walks, while BattlePower works on the values left by the last evaluation.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Game.Rules;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// The stat formulas of one equipped character (both weapons, two costumes, jewellery, an account
/// with bonuses): every formula attribute marked dirty and evaluated again, and its battle power
/// once the values are warm.
/// </summary>
[MemoryDiagnoser]
public class FormulaBench
{
    private CharacterInstance m_character = null!;
    private AttrBase[] m_formulas = [];

    [GlobalSetup]
    public void Setup()
    {
        DA_Script.Register();
        Manager.AddTable("WorldObject", new WorldObjectTable());
        Manager.AddTable("Character", new CharacterTable());
        Manager.AddTable("Item", new ItemTable());
        Manager.AddTable("Skill", new SkillTable());
        Manager.AddTable("Ability", new AbilityTable());
        Manager.AddTable("Character_BaseStat", new Character_BaseStatTable());
        Manager.AddTable("BattleGrade", new BattleGradeTable());
        Manager.AddTable("ItemBalance", new ItemBalanceTable());
        Manager.AddTable("Account", new AccountTable());
        var character = new StringBuilder("<DERureve Group=\"Character\"><Object ID=\"101\" Name=\"hero\" Grade=\"1\" BaseSpeed=\"6\" PowerValue=\"10\" HealthValue=\"11\" WisdomValue=\"12\" TechnicValue=\"13\" DexterityValue=\"14\"");
        // The formula columns come from the script's own list, so a formula added there joins the
        // benchmark by itself. The prefix follows the result type: a column ATK becomes DI_ATK
        // when its formula yields an int and D_ATK otherwise. Each formula needs an entry in
        // s_resultKinds.
        foreach ((string column, string formula) in DA_Script.s_characterColumns)
        {
            string prefix = DA_Script.s_resultKinds[formula] == typeof(int) ? "DI_" : "D_";
            character.Append(' ').Append(prefix).Append(column).Append("=\"").Append(formula).Append('"');
        }
        character.Append(" /></DERureve>");
        Load(character.ToString());
        Load("""
            <DERureve Group="Item">
              <Object ID="1" Name="sword" Class="Weapon" Classify="Weapon" Category="Sword" EquipPart="MWeapon" AttackSpeed="1.2" AttackValue="100" Grade="2" SubGrade="1" />
              <Object ID="2" Name="dagger" Class="Weapon" Classify="Weapon" Category="Dagger" EquipPart="SWeapon" AttackSpeed="0.8" />
              <Object ID="5" Name="ring" Class="Accessories" Classify="Accessories" Category="Ring" EquipPart="Ring" />
              <Object ID="6" Name="hat" Class="Costume" Classify="Costume" Category="Hat" EquipPart="Costume_1" />
              <Object ID="7" Name="cape" Class="Costume" Classify="Costume" Category="Cape" EquipPart="Costume_2" />
            </DERureve>
            """);
        // Holds a row for level 1 alone, the level the character is set to below.
        Load("""<DERureve Group="Character_BaseStat" Table="1"><Object ID="1" Name="l1" ATK="10" DEF="5" Accuracy="50" Evade="20" Block="5" Critical="10" CriticalEvade="5" HP="100" MP="40" /></DERureve>""");
        Load("""<DERureve Group="BattleGrade"><Object ID="1" Name="g1" AttackGrade="3" DefenceGrade="4" /></DERureve>""");
        // The row's name is made up like the sword's Category, Grade and SubGrade: Sword, 2 and 1.
        Load("""<DERureve Group="ItemBalance"><Object ID="1" Name="Sword_2_1" ValuePerLevel="0.1" ValuePerReinforce="0.25" /></DERureve>""");
        Load("""<DERureve Group="Account"><Object ID="1" Name="Account" /></DERureve>""");
        Manager.PostProcess(false);

        m_character = Manager.GetTable<CharacterTable>()!.CreateInstance(101)!;
        m_character.Level.Set(1);
        ulong guid = 1;
        // Each number is an item ID from the document above, paired with the slot its EquipPart
        // names. The guids count up from 1 to 5, so no two items share one.
        foreach ((EquipPartEnum part, int kind) in new[] { (EquipPartEnum.MWeapon, 1), (EquipPartEnum.SWeapon, 2), (EquipPartEnum.Ring, 5), (EquipPartEnum.Costume_1, 6), (EquipPartEnum.Costume_2, 7) })
        {
            ItemInstance item = Manager.GetTable<ItemTable>()!.CreateInstance(kind)!;
            item.SetGuid(guid++);
            item.Attack.Set(50);
            item.Defence.Set(20);
            m_character.Equip(part, item, 0);
        }
        AccountInstance account = Manager.GetTable<AccountTable>()!.CreateInstance(1)!;
        account.m_addAttributes["AddATK"] = 5;
        m_character.SetOwner(account);
        m_character.EnableUseFuncAttr(true);
        // A copy taken after equipping and enabling; a formula attribute added to the character
        // later would not be measured.
        m_formulas = [.. m_character.m_funcAttrs.Values];
        // BattlePower does not evaluate the formulas first, so Setup has to leave them calculated.
        EvaluateAllFromDirty();
        BattleUtil.GetBattlePower(m_character);
    }

    /// <summary>
    /// Throws on a failed load, as a missing table would otherwise show up only later, as a null
    /// instance or a different workload.
    /// </summary>
    private static void Load(string text)
    {
        if (!Manager.LoadText(text, false, false, "bench"))
        {
            throw new InvalidOperationException("a formula bench document did not load");
        }
    }

    [Benchmark]
    public int EvaluateAllFromDirty()
    {
        int changed = 0;
        // All are marked before the first is evaluated. In a single loop, a formula reading one
        // further down the array would find it still clean and skip part of the work.
        foreach (AttrBase attr in m_formulas)
        {
            attr.SetDirty();
        }
        foreach (AttrBase attr in m_formulas)
        {
            if (attr.UpdateCalcedValue())
            {
                changed++;
            }
        }
        // Both loops feed the result, which BenchmarkDotNet consumes; adding the length keeps it
        // above zero even when no value changed, as long as there are formulas.
        return changed + m_formulas.Length;
    }

    [Benchmark]
    public int BattlePower() => BattleUtil.GetBattlePower(m_character);
}
