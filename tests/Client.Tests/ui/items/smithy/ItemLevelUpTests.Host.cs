using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// The level-up and decomposition panels inside the real smithy, over the test's own items,
/// balance rows, decomposition rows and shared values: the real inventory grid, sends, locks and
/// chat lines recorded, the count input recorded.
/// </summary>
internal sealed class ItemLevelUpHost : SmithyPanelHost<ItemLevelUp>
{
    public const ulong CharacterGuid = 71;

    /// <summary>Gold per charged EXP (before tax, the tax is 0 here).</summary>
    public const int GoldPerExp = 2;

    public const int MaxSellList = 20;

    // The target sword (grade 3: 5 levels of 100 EXP), a grade-4 and a grade-5 sword, plain swords
    // of grade 1 (4 levels of 10 EXP: a fresh one gives 50), stones of 50, a free stone of 100, a
    // stone of no EXP, an armor stone, a coat, a costume and an accessory.
    public const string Items = """
        <Object ID="2140" Name="sword_target" TRName="Target Sword" Classify="Weapon" Class="Weapon" Category="Sword" EquipPart="MWeapon" Grade="3" SubGrade="0" MaxAmount="1" />
        <Object ID="2141" Name="sword_rare" TRName="Rare Sword" Classify="Weapon" Class="Weapon" Category="Sword" EquipPart="MWeapon" Grade="4" SubGrade="0" MaxAmount="1" />
        <Object ID="2138" Name="blade_ember" TRName="Ember Blade" Classify="Weapon" Class="Weapon" Category="Sword" EquipPart="MWeapon" Grade="5" SubGrade="0" MaxAmount="1" />
        <Object ID="2150" Name="sword_old" TRName="Old Sword" Classify="Weapon" Class="Weapon" Category="Sword" EquipPart="MWeapon" Grade="1" SubGrade="0" MaxAmount="1" />
        <Object ID="2151" Name="sword_young" TRName="Young Sword" Classify="Weapon" Class="Weapon" Category="Sword" EquipPart="MWeapon" Grade="1" SubGrade="0" MaxAmount="1" />
        <Object ID="2152" Name="sword_fine" TRName="Fine Sword" Classify="Weapon" Class="Weapon" Category="Sword" EquipPart="MWeapon" Grade="1" SubGrade="1" MaxAmount="1" />
        <Object ID="2136" Name="stone_weapon_lvup" TRName="Weapon Level Stone" Classify="ETC" Class="Material" Category="WeaponLvUpStone" Grade="1" ScriptArg="50" MaxAmount="99" />
        <Object ID="2137" Name="stone_weapon_free" TRName="Free Weapon Stone" Classify="ETC" Class="Material" Category="WeaponLvUpStone" Grade="1" ScriptArg="100" ScriptStringArg="Free" MaxAmount="99" />
        <Object ID="2135" Name="stone_weapon_dull" TRName="Dull Weapon Stone" Classify="ETC" Class="Material" Category="WeaponLvUpStone" Grade="1" ScriptArg="0" MaxAmount="99" />
        <Object ID="2139" Name="stone_armor_lvup" TRName="Armor Level Stone" Classify="ETC" Class="Material" Category="ArmorLvUpStone" Grade="1" ScriptArg="50" MaxAmount="99" />
        <Object ID="2160" Name="coat_plain" TRName="Plain Coat" Classify="Armor" Class="Armor" Category="Coat" EquipPart="Armor" Grade="5" SubGrade="0" MaxAmount="1" />
        <Object ID="2161" Name="costume_robe" TRName="Robe" Classify="Costume" Class="Costume" Category="Costume" EquipPart="Costume_1" Grade="5" SubGrade="0" MaxAmount="1" />
        <Object ID="2162" Name="ring_plain" TRName="Plain Ring" Classify="Accessories" Class="Accessories" Category="Ring" EquipPart="Ring" Grade="5" SubGrade="0" MaxAmount="1" />
        <Object ID="2163" Name="sword_artifact" TRName="Old Relic" Classify="Weapon" Class="Weapon" Category="Sword" EquipPart="MWeapon" Grade="7" SubGrade="0" MaxAmount="1" />
        <Object ID="2164" Name="dust_ember" TRName="Ember Dust" Classify="ETC" Class="Material" MaxAmount="99" />
        """;

    private const string BalanceRows = """
        <DERureve Group="ItemBalance">
          <Object ID="1" Name="Base_1_0" Category="Base" MaxLevel="4" NeedExpPerLevel="10" />
          <Object ID="2" Name="Base_1_1" Category="Base" MaxLevel="4" NeedExpPerLevel="10" />
          <Object ID="3" Name="Base_3_0" Category="Base" MaxLevel="5" NeedExpPerLevel="100" />
          <Object ID="4" Name="Base_4_0" Category="Base" MaxLevel="5" NeedExpPerLevel="100" />
          <Object ID="5" Name="Base_5_0" Category="Base" MaxLevel="5" NeedExpPerLevel="100" />
          <Object ID="6" Name="Base_7_0" Category="Base" MaxLevel="5" NeedExpPerLevel="100" />
          <Object ID="7" Name="Base_0_0" Category="Base" MaxLevel="0" NeedExpPerLevel="0" />
        </DERureve>
        """;

    /// <summary>Decomposing a grade-5 weapon: 3 ember dust for 7,000 gold.</summary>
    public const int DecompositionPrice = 7000;

    private static readonly string s_decompositionRows = $"""
        <DERureve Group="Decomposition"><Object ID="105" Name="Weapon_5" Price0="{DecompositionPrice}" Price1="{DecompositionPrice}" Price2="{DecompositionPrice}" Result0="dust_ember" Result1="dust_ember" Result2="dust_ember" Count0="3" Count1="3" Count2="3" /></DERureve>
        """;

    private readonly double[]? m_savedShared = SharedTable.m_values;

    public readonly Recording<IMaterialCountableUI> CountInput;

    public ItemLevelUpHost(ItemUtil.ItemTuningType kind = ItemUtil.ItemTuningType.LevelUp, int maxSellList = MaxSellList)
        : base(kind, tabs: true)
    {
        m_tables.Swap("ItemBalance", new ItemBalanceTable());
        m_tables.Swap("Decomposition", new DecompositionTable());
        UseAccount(Items, CharacterGuid, 60, BalanceRows, s_decompositionRows);
        SharedTable.m_values = new double[SharedTable.s_maxCount];
        SharedTable.m_values[(int)eSharedName.MaxSellListCount] = maxSellList;
        SharedTable.m_values[(int)eSharedName.ItemLevelUp_5] = GoldPerExp;
        (Services.MaterialCountableUI, CountInput) = Recording<IMaterialCountableUI>.Make();
    }

    /// <summary>The decomposition panel in the same smithy.</summary>
    public ItemDecomposition Decomposition => Smithy.SceneObject.GetComponentInChildren<ItemDecomposition>(true)!;

    /// <summary>The target sword at that EXP (and the level it gives).</summary>
    public ItemInstance Target(int exp, string name = "sword_target")
    {
        ItemInstance sword = Add(name);
        sword.EXP.Set(exp);
        sword.Level.Set(exp / 100);
        return sword;
    }

    /// <summary>The maximum the count input was set to, in order.</summary>
    public List<int> CountMaxima => [.. CountInput.Calls.Where(c => c.Name == nameof(IMaterialCountableUI.SetMax)).Select(c => (int)c.Args[0]!)];

    /// <summary>The selection as (record name, count) pairs, in order.</summary>
    public static List<(string, int)> Selected => [.. ItemIcon.g_checkItemList.Select(p => (((ItemRZData)p.item.m_baseData!).Name, p.count))];

    protected override void Restore() => SharedTable.m_values = m_savedShared;
}
