using System.Globalization;
using Game.Common;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.World;

namespace Game.Tests.Screens;

/// <summary>
/// The real warehouse window over an account of the test's own (a quest item, a herb, a sword),
/// the real language table and a fee of 100 gold: the inventory grid, the tooltip and the window
/// manager are real, the game session and its dispatch real (requests read on a scripted server),
/// toasts and the shop recorded through their stand-ins.
/// </summary>
internal sealed class WarehouseHost : IDisposable
{
    public const int Fee = 100;
    public const int Capacity = 50;

    public const string Items = """
        <Object ID="2123" Name="seal_fragment" TRName="Seal Fragment" Category="Quest" Classify="ETC" Class="Material" MaxAmount="99" Grade="1" />
        <Object ID="2124" Name="herb" TRName="Herb" Category="Herb" Classify="ETC" Class="Material" MaxAmount="99" Grade="1" />
        <Object ID="2125" Name="blade" TRName="Blade" Category="Sword" Classify="Weapon" EquipPart="MWeapon" MaxAmount="1" Grade="1" />
        """;

    private readonly SwappedTables m_tables = new();
    private readonly double[]? m_savedShared = SharedTable.m_values;
    private ulong m_nextWarehouseGuid = 9000;

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;

    public WarehouseHost()
    {
        Net = new NetTestHost(client: Ui.Services);
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Account = new AccountTables(maxInventoryCount: 60, items: Items);
        Account.Data.account!.Set("MaxWarehouseCount", Capacity.ToString(CultureInfo.InvariantCulture));
        SharedTable.m_values = new double[SharedTable.s_maxCount];
        SharedTable.m_values[(int)eSharedName.WarehouseGold] = Fee;
        Services.UIManager = UIManager.SessionView;
        Services.WarehouseUI = WarehouseUI.SessionView;
        Services.InventoryUI = InventoryUI.SessionView;
        Services.ItemTooltip = ItemTooltip.SessionView;
        Services.ZoneClient = new ZoneClientAdapter();
        Services.RZInput = RZInput.SessionView;
        RZInput.InitUILock();
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public WarehouseUI Window => WarehouseUI.Inst!;

    public InventoryItemsUI Grid => InventoryItemsUI.Inst!;

    public ItemInstance Add(string name, int count = 1) => Account.Add(name, count);

    /// <summary>A stack in the account's warehouse, as the contents packet leaves it.</summary>
    public ItemInstance Stored(string name, int count = 1)
    {
        Account.Data.CreateWarehouse();
        return Account.Data.m_warehouse!.CreateItem(m_nextWarehouseGuid++, Account.Item(name).ID, count, null, null)!;
    }

    public void Gold(long amount) => Account.Data.account!.Set("Gold", amount.ToString(CultureInfo.InvariantCulture));

    /// <summary>A record handled by the game session's real dispatch.</summary>
    public void Dispatch(object record) => Net.Game.ExecChunk(NetTestHost.ChunkOf(record));

    public List<string> Toasts => Seam.Calls.Where(c => c.StartsWith("SysMsg.Show(", StringComparison.Ordinal)).ToList();

    public static string Toast(string key) => "SysMsg.Show(" + Lang.Get(key) + ")";

    /// <summary>The item icons the page's list shows, by item guid.</summary>
    public static List<ulong> ShownGuids(ItemList list) =>
        [.. list.SceneObject.GetComponentsInChildren<ItemIcon>(false).Where(i => i.SceneObject.IsActiveInHierarchy && i.m_itemInst != null)
            .Select(i => i.m_itemInst!.m_guid).Order()];

    public void Dispose()
    {
        RZInput.InitUILock();
        SharedTable.m_values = m_savedShared;
        Account.Data.m_warehouse?.Close();
        Account.Data.m_warehouse = null;
        Account.Dispose();
        m_tables.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }
}
