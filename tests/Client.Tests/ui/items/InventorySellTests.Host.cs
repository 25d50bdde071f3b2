using System.Globalization;
using Game.Common;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// The real sell window, its options and the inventory grid beside it over an account of the
/// test's own items (grades, kinds and prices below), the real language table, the shared frame
/// and a sell cap the test sets; the game session is real (requests read on a scripted server),
/// toasts, the shop and the warehouse recorded.
/// </summary>
internal sealed class SellHost : IDisposable
{
    public const int QuestID = 61;

    // Prices are per unit; the first five are accepted by options that switch every kind, grade and detail on.
    public const string Items = """
        <Object ID="3101" Name="sell_sword" TRName="Sword" Classify="Weapon" Category="Sword" EquipPart="MWeapon" MaxAmount="1" Grade="1" SellPrice="100" Sellable="true" />
        <Object ID="3102" Name="sell_mail" TRName="Mail" Classify="Armor" Category="Armor" EquipPart="Armor" MaxAmount="1" Grade="2" SellPrice="200" Sellable="true" />
        <Object ID="3103" Name="sell_ring" TRName="Ring" Classify="Accessories" Category="Ring" EquipPart="Ring" MaxAmount="1" Grade="3" SellPrice="300" Sellable="true" />
        <Object ID="3104" Name="sell_herb" TRName="Herb" Classify="ETC" Category="Herb" MaxAmount="99" Grade="1" SellPrice="5" Sellable="true" />
        <Object ID="3105" Name="sell_stone" TRName="Stone" Classify="ETC" Category="MagicStone" MaxAmount="99" Grade="4" SellPrice="40" Sellable="true" />
        <Object ID="3106" Name="sell_cloak" TRName="Cloak" Classify="Costume" Category="Costume" EquipPart="Costume_1" MaxAmount="1" Grade="1" SellPrice="70" Sellable="true" />
        <Object ID="3107" Name="sell_relic" TRName="Relic" Classify="Weapon" Category="Sword" EquipPart="MWeapon" MaxAmount="1" Grade="7" SellPrice="900" Sellable="true" />
        <Object ID="3108" Name="sell_bound" TRName="Bound Blade" Classify="Weapon" Category="Sword" EquipPart="MWeapon" MaxAmount="1" Grade="1" SellPrice="10" Sellable="false" />
        <Object ID="3109" Name="sell_kept" TRName="Kept Blade" Classify="Weapon" Category="Sword" EquipPart="MWeapon" MaxAmount="1" Grade="1" SellPrice="10" Sellable="true" ExceptSellFilter="true" />
        <Object ID="3110" Name="sell_seal" TRName="Seal" Classify="ETC" Category="Quest" MaxAmount="99" Grade="1" SellPrice="1" Sellable="true" />
        <Object ID="3111" Name="sell_gem" TRName="Gem" Classify="ETC" Category="Gem" MaxAmount="99" Grade="6" SellPrice="1000000000" Sellable="true" />
        """;

    private const string Quests = """
        <Object ID="61" Name="q_seal"><CondItem ItemName="sell_seal" /></Object>
        """;

    private readonly SwappedTables m_tables = new();
    private readonly double[]? m_savedShared = SharedTable.m_values;

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;
    public readonly ScriptedZoneSession Server;

    public SellHost(int cap = 20)
    {
        Net = new NetTestHost(client: Ui.Services);
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Account = new AccountTables(maxInventoryCount: 60, items: Items, quests: Quests);
        SharedTable.m_values = new double[SharedTable.s_maxCount];
        SharedTable.m_values[(int)eSharedName.MaxSellListCount] = cap;
        Services.UIManager = UIManager.SessionView;
        Services.InventorySellUI = InventorySellUI.SessionView;
        Services.InventoryUI = InventoryUI.SessionView;
        Services.ItemTooltip = ItemTooltip.SessionView;
        Services.BackgroundUI = BackgroundUI.SessionView;
        Server = new ScriptedZoneSession(Services, Net);
        Options(kind: [1, 1, 1, 1, 1], grade: [1, 1, 1, 1, 1, 1], detail: [1, 1, 1]);
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public AccountInstance AccountInst => Account.Data.account!;

    public InventorySellUI Window => InventorySellUI.Inst!;

    public ItemList SellList => Window.sellCategory;

    public ItemList InventoryList => InventoryItemsUI.InventoryList!;

    public ItemInstance Add(string name, int count = 1) => Account.Add(name, count);

    /// <summary>The account's three option lists, as the server keeps them.</summary>
    public void Options(List<int> kind, List<int> grade, List<int> detail)
    {
        AccountInst.SellOptionKind.Set(kind);
        AccountInst.SellOptionGrade.Set(grade);
        AccountInst.SellOptionDetail.Set(detail);
    }

    /// <summary>Opens the sell window as the inventory's button does, and lets the grids draw.</summary>
    public InventorySellUI Open()
    {
        Services.InventorySellUI.Open();
        Ui.Frames(2);
        Assert.True(InventorySellUI.IsVisible());
        return Window;
    }

    /// <summary>A tap on the item's icon in the grid of <paramref name="list"/>, as a player makes it.</summary>
    public void Tap(ItemList list, ItemInstance item)
    {
        Ui.Frames();
        ItemIcon icon = list.SceneObject.GetComponentsInChildren<ItemIcon>(false)
            .Single(i => i.SceneObject.IsActiveInHierarchy && i.m_itemInst == item);
        icon.ClickIcon();
        Ui.Frames();
    }

    /// <summary>The items a list's grid shows, in the grid's order.</summary>
    public static List<ulong> Shown(ItemList list) =>
        [.. list.SceneObject.GetComponentsInChildren<ItemIcon>(false)
            .Where(i => i.SceneObject.IsActiveInHierarchy && i.m_itemInst != null)
            .OrderBy(i => int.Parse(i.SceneObject.Name, CultureInfo.InvariantCulture))
            .Select(i => i.m_itemInst!.m_guid)];

    public List<string> Toasts => [.. Seam.Calls.Where(c => c.StartsWith("SysMsg.Show(", StringComparison.Ordinal))];

    public static string Toast(string key, params string[] args) => "SysMsg.Show(" + Lang.Get(key, args) + ")";

    /// <summary>A record handled by the game session's real dispatch.</summary>
    public void Dispatch(object record) => Net.Game.ExecChunk(NetTestHost.ChunkOf(record));

    public void Dispose()
    {
        ItemIcon.m_iconMode = ItemIconMode.Normal;
        ClientUI.s_holdItemReposition = false;
        Server.Dispose();
        SharedTable.m_values = m_savedShared;
        Account.Dispose();
        m_tables.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }
}
