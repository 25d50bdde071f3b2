using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// The tables the reinforce and option-reset tests share: a sword, a ring and a cloak with their
/// scrolls, guard and assist items, the option scroll, the costume reroll item and the rollback
/// scroll; balance, reinforce steps and option pools of grade 1.
/// </summary>
internal static class TuningTables
{
    public const ulong CharacterGuid = 66;

    public const string Items = """
        <Object ID="3001" Name="sword_test" TRName="Test Sword" Classify="Weapon" Class="Weapon" Category="Sword" EquipPart="MWeapon" Grade="1" SubGrade="0" Family="sword" MaxAmount="1" AttackValue="10" MarketTradable="True" />
        <Object ID="3002" Name="ReinforceScroll_Weapon_1" TRName="Weapon Scroll" Classify="ETC" Class="Material" Category="Scroll" Grade="1" MaxAmount="99" />
        <Object ID="3003" Name="ReinforceScroll_Weapon2_1" TRName="Blessed Weapon Scroll" Classify="ETC" Class="Material" Category="Scroll" Grade="1" MaxAmount="99" />
        <Object ID="3004" Name="item_upgradeguard_1" TRName="Guard Stone" Classify="ETC" Class="Material" Category="Guard" Grade="1" MaxAmount="99" />
        <Object ID="3005" Name="ring_test" TRName="Test Ring" Classify="Accessories" Class="Accessories" Category="Ring" EquipPart="Ring" Grade="1" SubGrade="0" Family="ringtest" MaxAmount="1" HPValue="10" />
        <Object ID="3006" Name="acc_reinforce_assist_1" TRName="Assist Charm" Classify="ETC" Class="Material" Category="Assist" Grade="1" MaxAmount="99" />
        <Object ID="3007" Name="cloak_test" TRName="Test Cloak" Classify="Costume" Class="Costume" Category="Costume" EquipPart="Costume_1" Grade="1" SubGrade="0" Family="cloaktest" MaxAmount="1" />
        <Object ID="75001" Name="scroll_option" TRName="Option Scroll" Classify="ETC" Class="Material" Category="Scroll" Grade="4" MaxAmount="99" />
        <Object ID="75004" Name="scroll_option_rollback" TRName="Rollback Scroll" Classify="ETC" Class="Material" Category="Scroll" Grade="4" MaxAmount="99" />
        <Object ID="75006" Name="costume_option_reroll" TRName="Costume Reroll" Classify="ETC" Class="Material" Category="Scroll" Grade="4" MaxAmount="99" />
        """;

    /// <summary>Grade 1 without own rows: reinforcement up to 3, two option scrolls a reset, 1,000 gold.</summary>
    public const string Balance = """
        <DERureve Group="ItemBalance"><Object ID="1" Name="Base_1_0" MaxReinforce="3" MaxLevel="10" NeedExpPerLevel="100" OptionScrollCount="2" ReinforcePanelty="-1" UseReinforceCheckPoint="0" OptionResetConsumeGold="1000" /></DERureve>
        """;

    /// <summary>
    /// Level 1 needs no guard and succeeds 7 % of the time; level 2 needs two scrolls and two
    /// guards. The ring has its own steps (accessories take no base steps).
    /// </summary>
    public const string Steps = """
        <DERureve Group="Reinforce">
          <Object ID="1" Name="Base_1_1" Ratio="0.07" MaterialCount="1" Price="1500" GuardCount="0" />
          <Object ID="2" Name="Base_1_2" Ratio="0.5" MaterialCount="2" Price="2500" GuardCount="2" />
          <Object ID="3" Name="Ring_1_1" Ratio="0.9" MaterialCount="5" Price="300" GuardCount="5" />
        </DERureve>
        """;

    public const string Attributes = """<DERureve Group="ItemAttribute"><Object ID="1" Name="AddAttack" TRName="Attack" AddAttrUIType="Value" /><Object ID="2" Name="AddCritical" TRName="Critical" AddAttrUIType="Value" /></DERureve>""";

    public const string Pools = """
        <DERureve Group="ItemRandomAttribute">
          <Object ID="1" Name="Weapon"><Grade ID="1"><AddAttribute Name="AddAttack" Ratio="10" MinValue="1" MaxValue="2" /></Grade></Object>
          <Object ID="2" Name="Costume"><Grade ID="1"><AddAttribute Name="AddCritical" Ratio="10" MinValue="1" MaxValue="2" /></Grade></Object>
        </DERureve>
        """;

    /// <summary>Swaps in the tables beside the account's and loads the rows.</summary>
    public static void Use(SwappedTables tables)
    {
        tables.Swap("ItemBalance", new ItemBalanceTable());
        tables.Swap("Reinforce", new ReinforceTable());
        tables.Swap("ItemAttribute", new ItemAttributeTable());
        tables.Swap("ItemRandomAttribute", new ItemRandomAttributeTable());
        SwappedTables.Load(Balance);
        SwappedTables.Load(Steps);
        SwappedTables.Load(Attributes);
        SwappedTables.Load(Pools);
        // The pools are built when the tables are post-processed; these few are built here.
        ItemRandomAttributeTable pools = Manager.GetTable<ItemRandomAttributeTable>()!;
        foreach (string name in new[] { "Weapon", "Costume" })
        {
            pools.GetObject(name)!.PreCalculate(pools);
        }
    }
}

/// <summary>The reinforce panel inside the real smithy, opened on its tab over <see cref="TuningTables"/>.</summary>
internal sealed class ItemReinforceHost : SmithyPanelHost<ItemReinforce>
{
    public ItemReinforceHost()
        : base(ItemUtil.ItemTuningType.Reinforce, tabs: true)
    {
        UseAccount(TuningTables.Items, TuningTables.CharacterGuid, 60, () => TuningTables.Use(m_tables));
    }

    protected override void Restore() => ClientData.contentsOnOff.Init();
}

/// <summary>The option-reset panel inside the real smithy, opened on its tab over <see cref="TuningTables"/>.</summary>
internal sealed class ItemOptionResetHost : SmithyPanelHost<ItemOptionReset>
{
    public ItemOptionResetHost()
        : base(ItemUtil.ItemTuningType.OptionReset, tabs: true)
    {
        UseAccount(TuningTables.Items, TuningTables.CharacterGuid, 60, () => TuningTables.Use(m_tables));
    }
}
