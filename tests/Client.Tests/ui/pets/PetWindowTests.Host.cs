using System.Globalization;
using Game.Common;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// The pet window over a UI root of its own, with the demo pets, their grade rows and the item
/// options, a fresh account holding a few pet items, the real window, grid and tooltip in their
/// slots, and a session a scripted game server can talk to.
/// </summary>
internal sealed class PetWindowHost : IDisposable
{
    /// <summary>The current pet's unique id in the tests that give the account one.</summary>
    public const ulong PetGuid = 900;

    // Grade 4 items for the demo ember (grade 4, sub-grade 0: necklace, ring, earring and main
    // weapon unlocked), one too high, one too low and one for a part it has not unlocked.
    private const string PetItems = """
        <Object ID="40" Name="PetFang" TRName="Pet Fang" Classify="Weapon" EquipPart="MWeapon" Grade="4" SubGrade="0" MaxAmount="1" />
        <Object ID="41" Name="PetClaw" TRName="Pet Claw" Classify="Weapon" EquipPart="MWeapon" Grade="4" SubGrade="0" MaxAmount="1" />
        <Object ID="42" Name="PetCharm" TRName="Pet Charm" Classify="Accessories" EquipPart="Necklace" Grade="4" SubGrade="0" MaxAmount="1" />
        <Object ID="43" Name="PetBand" TRName="Pet Band" Classify="Accessories" EquipPart="Ring" Grade="4" SubGrade="0" MaxAmount="1" />
        <Object ID="44" Name="PetMail" TRName="Pet Mail" Classify="Armor" EquipPart="Armor" Grade="4" SubGrade="0" MaxAmount="1" />
        <Object ID="45" Name="ElderFang" TRName="Elder Fang" Classify="Weapon" EquipPart="MWeapon" Grade="4" SubGrade="1" MaxAmount="1" />
        <Object ID="46" Name="OldFang" TRName="Old Fang" Classify="Weapon" EquipPart="MWeapon" Grade="3" SubGrade="0" MaxAmount="1" />
        <Object ID="47" Name="GrandFang" TRName="Grand Fang" Classify="Weapon" EquipPart="MWeapon" Grade="4" SubGrade="2" MaxAmount="1" />
        """;

    private readonly Dictionary<string, ObjectTable> m_saved = new(Manager.m_table);
    private ulong m_nextGuid = 5000;
    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Tables;
    public readonly ScriptedZoneSession Server;

    public PetWindowHost()
    {
        Net = new NetTestHost(client: Ui.Services);
        Manager.AddTable(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        // The pets' grade rows are read when the pet records are, so they load first.
        Load("PetConfig", new PetConfigTable(), "PetConfig.xml");
        Load("Pet", new PetTable(), "Pet.xml");
        Load("ItemAttribute", new ItemAttributeTable(), "ItemAttribute.xml");
        Load("ItemTextColor", new ItemTextColorTable(), "ItemTextColor.xml");
        Tables = new AccountTables(items: PetItems);
        Services.InventoryUI = InventoryUI.SessionView;
        Services.PetUI = PetUI.SessionView;
        Services.BackgroundUI = BackgroundUI.SessionView;
        Server = new ScriptedZoneSession(Services, Net);
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public AccountInstance Account => ClientData.data.account!;

    public PetUI Window => PetUI.Inst!;

    public MyPetInfoUI Panel => Window.m_myInfo;

    public ItemList List => InventoryItemsUI.Inst!.m_items.allCategory;

    public static List<string> Toasts => [.. Seam.Calls.Where(c => c.StartsWith("SysMsg.Show(", StringComparison.Ordinal))];

    public static string Toast(string key, params string[] args) => "SysMsg.Show(" + Lang.Get(key, args) + ")";

    /// <summary>A pet of the record owned by the account, summoned when asked.</summary>
    public PetInstance Pet(string record, bool current = true, ulong guid = PetGuid)
    {
        int kind = Manager.GetTable<PetTable>()!.GetObject(record)!.ID;
        Assert.True(Account.m_petInfos.Add(guid, kind));
        if (current)
        {
            Account.CurrentPetID.Set(guid);
        }
        return Account.m_petInfos.GetPetInfo(guid)!;
    }

    /// <summary>An item of the record put on the pet in its own part, with its random options as (option id, stored value) pairs.</summary>
    public ItemInstance Wear(PetInstance pet, string record, params int[] options)
    {
        ItemInstance item = Manager.GetTable<ItemTable>()!.CreateInstance(Tables.Item(record).ID)!;
        item.SetGuid(m_nextGuid++);
        item.RandomAttribute.Set([.. options]);
        Assert.True(pet.Equip(item.data.EquipPart.value[0], item));
        return item;
    }

    public void Gold(long amount) => Account.Set("Gold", amount.ToString(CultureInfo.InvariantCulture));

    /// <summary>Opens the window and runs a frame, so its panels and the grid beside it are live.</summary>
    public PetUI Open()
    {
        Assert.True(Window.Open());
        Ui.Frames();
        return Window;
    }

    private static void Load(string group, ObjectTable table, string file)
    {
        Manager.AddTable(group, table);
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", file), false, false));
    }

    public void Dispose()
    {
        Server.Dispose();
        Tables.Dispose();
        Net.Dispose();
        Ui.Dispose();
        Manager.m_table.Clear();
        foreach ((string group, ObjectTable table) in m_saved)
        {
            Manager.m_table[group] = table;
        }
    }
}
