using Game.Common;
using Game.Session;
using Game.Tables;

namespace Game.Tests.Screens;

/// <summary>
/// The client's account data made afresh over tables of the test's own (the account record, a few
/// items, any quests), as the start-up makes it over the demo ones; the account is closed and every
/// table put back on dispose.
/// </summary>
internal sealed class AccountTables : IDisposable
{
    public const string Items = """
        <DERureve Group="Item">
          <Object ID="7" Name="Potion" TRName="Red Potion" Weight="0" MaxAmount="99" />
          <Object ID="8" Name="Coat" Weight="0" MaxAmount="1" EquipPart="Armor" />
          <Object ID="9" Name="Anvil" Weight="10" MaxAmount="1" />
        </DERureve>
        """;

    private readonly Dictionary<string, ObjectTable?> m_saved = [];
    private ulong m_nextGuid = 1000;

    /// <param name="maxInventoryCount">the account's slot limit</param>
    /// <param name="maxWeight">the account's weight limit</param>
    /// <param name="quests">the Quest table's objects, when the test needs quests</param>
    /// <param name="items">more Item objects beside <see cref="Items"/></param>
    public AccountTables(int maxInventoryCount = 30, int maxWeight = 100, string? quests = null, string? items = null)
    {
        TestServices.OwnState();
        Swap("Account", new AccountTable());
        Swap("Item", new ItemTable());
        Swap("Quest", new QuestTable());
        Swap("WorldObject", new WorldObjectTable());
        Swap("Character", new CharacterTable());
        Load($"""<DERureve Group="Account"><Object ID="1" Name="Account" MaxInventoryCount="{maxInventoryCount}" MaxWeight="{maxWeight}" MaxLodgeCount="3" MaxCharacterSlotCount="4" /></DERureve>""");
        Load(Items);
        if (items != null)
        {
            Load($"""<DERureve Group="Item">{items}</DERureve>""");
        }
        Load("""<DERureve Group="Character"><Object ID="101" Name="ranger" /></DERureve>""");
        Load($"""<DERureve Group="Quest">{quests}</DERureve>""");
        Manager.PostProcess(false);
        ClientData.data.Init(true);
    }

    public AccountData_C Data => ClientData.data;

    public Game.Rules.Inventory Inventory => ClientData.data.m_inventory!;

    public ItemRZData Item(string name) => (ItemRZData)Manager.GetTable<ItemTable>()!.Get(name)!;

    /// <summary>Puts <paramref name="count"/> units of the record into the main inventory, as one new stack.</summary>
    public ItemInstance Add(string name, int count = 1) => Inventory.CreateItem(m_nextGuid++, Item(name).ID, count, null, null)!;

    /// <summary>A character of the one record with the guid, owned by the account.</summary>
    public CharacterInstance Character(ulong guid)
    {
        CharacterInstance c = Manager.GetTable<CharacterTable>()!.CreateInstance(101)!;
        c.SetGuid(guid);
        Data.m_characters![guid] = c;
        return c;
    }

    private void Swap(string group, ObjectTable table)
    {
        m_saved[group] = Manager.GetTable(group);
        Manager.AddTable(group, table);
    }

    private static void Load(string document) => Assert.True(Manager.Load(RZFileLib.ParseXml(document), false, false));

    public void Dispose()
    {
        ClientData.data.Close(0);
        ClientData.data.m_inventory = null;
        ClientData.data.m_questSession = null;
        foreach ((string group, ObjectTable? table) in m_saved)
        {
            if (table != null)
            {
                Manager.m_table[group] = table;
            }
            else
            {
                Manager.m_table.Remove(group);
            }
        }
    }
}
