using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.World;

namespace Game.Tests.Screens;

/// <summary>
/// The equipment prompt over the test's own weapons, characters and grade colours: the real party
/// strip and the real prompt in one UI registry, own characters in the party controller and in the
/// account, the item road's sends and locks recorded. Engine time moves only by frames (1/30 s).
/// </summary>
internal sealed class AutoItemEquipHost : IDisposable
{
    public const float Frame = 1f / 30f;

    public const string Items = """
        <Object ID="2301" Name="ae_sword" TRName="Sword" Class="Weapon" Category="Sword" EquipPart="MWeapon" MaxAmount="1" AttackValue="10" Grade="3" Atlas="icon_item" Icon="ae_sword" />
        <Object ID="2302" Name="ae_sword_fine" TRName="Fine Sword" Class="Weapon" Category="Sword" EquipPart="MWeapon" MaxAmount="1" AttackValue="10" Grade="3" SubGrade="1" Atlas="icon_item" Icon="ae_sword_fine" />
        <Object ID="2303" Name="ae_dagger" TRName="Dagger" Class="Weapon" Category="Dagger" EquipPart="MWeapon" MaxAmount="1" AttackValue="10" IsDualWeapon="True" Grade="3" Atlas="icon_item" Icon="ae_dagger" />
        <Object ID="2304" Name="ae_ring" TRName="Ring" Class="Accessory" Category="Ring" EquipPart="Ring/Earring" MaxAmount="1" DefenceValue="5" Grade="4" Atlas="icon_item" Icon="ae_ring" />
        """;

    private const string Characters = """
        <DERureve Group="Character">
          <Object ID="120" Name="knight" TRName="Knight" EquipCategories="Sword/Ring" />
          <Object ID="121" Name="twin" TRName="Twin" CanUseDualWeapon="True" EquipCategories="Dagger/Sword" />
          <Object ID="122" Name="rogue" TRName="Rogue" EquipCategories="Dagger/Sword" />
          <Object ID="123" Name="mage" TRName="Mage" EquipCategories="Staff" />
        </DERureve>
        """;

    private const string Colours = """
        <DERureve Group="ItemTextColor">
          <Object ID="3" Name="grade_3" Color="[5ab4ff]" Sprite="frame_grade3" />
          <Object ID="4" Name="grade_4" Color="[b070ff]" Sprite="frame_grade4" />
        </DERureve>
        """;

    private readonly SwappedTables m_tables = new();
    private readonly StripWindow m_strip;

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;
    public readonly Recording<IZoneClient> Session;
    public readonly Recording<IRZInput> Locks;

    public AutoItemEquipHost()
    {
        Net = new NetTestHost(client: Ui.Services);
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        m_tables.Swap("ItemTextColor", new ItemTextColorTable());
        SwappedTables.Load(Colours);
        Account = new AccountTables(items: Items);
        SwappedTables.Load(Characters);
        Services.RZAssetManager = new StripAssets();
        Services.ItemUtil_C = ItemUtil_C.SessionView;
        Services.AutoItemEquip = AutoItemEquip.SessionView;
        (Services.ZoneClient, Session) = Recording<IZoneClient>.Make();
        (Services.RZInput, Locks) = Recording<IRZInput>.Make();
        m_strip = new StripWindow(Services, Ui.Manager);
        m_strip.Group.SetVisibleHudCount(3);
        RZPlayerController.Init();
        // The engine's first frame takes no time: the clock stands past 0 before a test offers anything.
        Frames(2);
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    /// <summary>The prompt's window, once an offer has made it.</summary>
    public AutoItemEquip Prompt => Ui.Manager.FindUI<AutoItemEquip>()!;

    /// <summary>An own character of the record on panel <paramref name="slot"/>: in the account, the party and the strip.</summary>
    public CharacterInstance Own(string record, ulong guid, int slot)
    {
        CharacterInstance c = Manager.GetTable<CharacterTable>()!.CreateInstance(record)!;
        c.SetGuid(guid);
        c.HP.Set(100);
        Account.Data.m_characters![guid] = c;
        var pc = new WorldObject { m_charInst = c, m_guid = guid };
        RZPlayerController.Inst!.AddMyPC(pc);
        m_strip.Bind(slot, pc);
        return c;
    }

    /// <summary>The character leaves the party (the strip still shows it).</summary>
    public void Leave(CharacterInstance c) => RZPlayerController.Inst!.RemoveMyPC(RZPlayerController.Inst.GetMyPCByGuid(c.m_guid)!);

    /// <summary>An item of the record in the inventory under that guid, its main stat at <paramref name="value"/>.</summary>
    public ItemInstance Item(string name, ulong guid, int value)
    {
        ItemInstance item = Account.Inventory.CreateItem(guid, Account.Item(name).ID, 1, null, null)!;
        SetMain(item, value);
        return item;
    }

    /// <summary>An item of the record worn by the character in that slot (not in the inventory).</summary>
    public ItemInstance Worn(CharacterInstance c, string name, EquipPartEnum part, int value)
    {
        ItemInstance item = Manager.GetTable<ItemTable>()!.CreateInstance(name)!;
        item.SetGuid(8000 + (ulong)part + c.m_guid % 100 * 20);
        item.Count.Set(1);
        SetMain(item, value);
        c.m_equips[(int)part] = item;
        return item;
    }

    private static void SetMain(ItemInstance item, int value)
    {
        string attr = Game.Rules.AccountData_Item.GetItemMainAttr(item.data);
        item.Set(attr, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(value, item.GetIntAttr(attr));
    }

    /// <summary>Offers the items to the prompt as the facade does, in order.</summary>
    public void Offer(params ItemInstance[] items)
    {
        foreach (ItemInstance item in items)
        {
            Services.AutoItemEquip.InsertAutoEquipItem(item);
        }
    }

    public void Frames(int count = 1) => Ui.Frames(count);

    /// <summary>Frames for about that many seconds of engine time.</summary>
    public void Seconds(float seconds) => Frames((int)Math.Ceiling(seconds / Frame - 0.001));

    /// <summary>Frames until the condition holds (at most <paramref name="limit"/> seconds); the engine time it took.</summary>
    public double Until(Func<bool> condition, float limit = 10f)
    {
        double start = Time.ScaledTime;
        for (int i = 0; !condition(); i++)
        {
            Assert.True(i * Frame < limit, "the prompt never got there");
            Frames();
        }
        return Time.ScaledTime - start;
    }

    /// <summary>The character and item proposed now (0, 0 while nothing shows).</summary>
    public (ulong Character, ulong Item) Shown =>
        Prompt.m_timeCheckNext == float.MaxValue ? (Prompt.m_pcGuid, Prompt.m_itemInfo.guid) : (0, 0);

    public List<object> Sent => Session.Calls.Where(c => c.Name == nameof(IZoneClient.SendPacket)).Select(c => c.Args[0]!).ToList();

    public void Dispose()
    {
        Account.Dispose();
        m_tables.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }
}
