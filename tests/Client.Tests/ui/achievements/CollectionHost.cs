using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Startup;
using Game.Tests.Startup;
using Game.Tests.Net;
using Game.World;

namespace Game.Tests.Screens.Achievements;

/// <summary>
/// The collection page on its own under a UI root, as the achievement window hosts it, over the
/// test's own items, options and collections: three of category "Normal" (one asking for an item
/// the Item table lacks) and one of "Magic". The real language table, inventory grid, question box
/// and toasts; the real achievement window, open on its collection tab, shows this page and hands
/// it its state changes. Taps go through the pointer.
/// </summary>
internal sealed class CollectionHost : IDisposable
{
    public const int Sword = 9801, Bow = 9802, Ghost = 9803, Ring = 9804;
    public const int SwordItem = 5101, BowItem = 5102, RingItem = 5103, AxeItem = 5104;

    public const string Items = """
        <Object ID="5101" Name="col_sword_iron" TRName="Iron Sword" Class="Weapon" Category="Sword" Grade="1" MaxAmount="1" EquipPart="MWeapon" />
        <Object ID="5102" Name="col_bow_ash" TRName="Ash Bow" Class="Weapon" Category="Bow" Grade="1" MaxAmount="1" EquipPart="MWeapon" />
        <Object ID="5103" Name="col_ring_copper" TRName="Copper Ring" Class="Accessory" Category="Ring" Grade="2" MaxAmount="1" />
        <Object ID="5104" Name="col_axe_stone" TRName="Stone Axe" Class="Weapon" Category="Axe" Grade="1" MaxAmount="1" EquipPart="MWeapon" />
        """;

    // Listed out of id order, so the list's order is the sort's and not the table's.
    public const string Quests = """
        <Object ID="9802" Name="t_col_bow" QuestType="Achieve" AchieveType="Collection" CollectionCategory="Normal">
          <CondCollection Step="1" ItemName="col_bow_ash" Reinforce="1" Level="2" />
          <Attribute AttrName="AddMaxHP" Value="40" />
        </Object>
        <Object ID="9801" Name="t_col_sword" QuestType="Achieve" AchieveType="Collection" CollectionCategory="Normal">
          <CondCollection Step="1" ItemName="col_sword_iron" Reinforce="0" Level="1" />
          <Attribute AttrName="AddAttack" Value="5" />
          <Attribute AttrName="AddCritical" Value="0.015" />
          <Attribute AttrName="AddLuck" Value="3" />
        </Object>
        <Object ID="9803" Name="t_col_ghost" QuestType="Achieve" AchieveType="Collection" CollectionCategory="Normal">
          <CondCollection Step="1" ItemName="col_ghost_blade" Reinforce="0" Level="0" />
        </Object>
        <Object ID="9804" Name="t_col_ring" QuestType="Achieve" AchieveType="Collection" CollectionCategory="Magic">
          <CondCollection Step="1" ItemName="col_ring_copper" Reinforce="0" Level="0" />
        </Object>
        """;

    private const string Options = """
        <DERureve Group="ItemAttribute">
          <Object ID="1" Name="AddAttack" AddAttrUIType="Value" DynamicAttrName="_" TeamAttr="false" SpecialOption="false" />
          <Object ID="2" Name="AddCritical" AddAttrUIType="Percent" DynamicAttrName="_" TeamAttr="false" SpecialOption="false" />
          <Object ID="3" Name="AddMaxHP" AddAttrUIType="Value" DynamicAttrName="_" TeamAttr="false" SpecialOption="false" />
        </DERureve>
        """;

    private readonly SwappedTables m_tables = new();

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;
    public readonly PointerScript Pointer;
    public readonly CollectionUI Page;
    public readonly AchieveUI Achieve;

    public CollectionHost()
    {
        Net = new NetTestHost(client: Ui.Services);
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        m_tables.Swap("ItemAttribute", new ItemAttributeTable());
        SwappedTables.Load(Options);
        m_tables.Swap("ItemTextColor", new ItemTextColorTable());
        Account = new AccountTables(maxInventoryCount: 60, maxWeight: 1000, quests: Quests, items: Items);
        Services.UIManager = UIManager.SessionView;
        Services.InventoryUI = InventoryUI.SessionView;
        Services.ItemTooltip = ItemTooltip.SessionView;
        Services.ClientQuestUtil = ClientQuestUtil.SessionView;
        Services.ZoneClient = new ZoneClientAdapter();
        Services.RZInput = RZInput.SessionView;
        RZInput.InitUILock();
        Ui.Root.AddComponent<UiCamera>();
        Pointer = new PointerScript(Ui.Runtime, Ui.Backend.ScriptedInput);

        SceneObject template = SceneObject.CreateTemplate("Pages");
        CollectionUI.BuildPage(template.Transform, new Vector2(1500f, 800f), 10);
        SceneObject pages = SceneObject.Instantiate(template, Ui.Root.Transform);
        Page = pages.GetComponentInChildren<CollectionUI>(true)!;
        // The achievement window, open on its collection tab, shows this page: the session's
        // collection states reach the page through it.
        Achieve = AchieveUI.Inst!;
        Achieve.m_collection = Page;
        Achieve.m_tab = (int)AchieveTypeEnum.Collection;
        Achieve.SceneObject.SetActive(true);
        Services.AchieveUI = AchieveUI.SessionView;
        Ui.Frames(2);
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public static QuestRZData Quest(int id) => Manager.GetTable<QuestTable>()!.GetObject(id)!;

    public static void State(int id, QuestStateEnum state) => ClientData.data.m_questSession!.SetState(id, state, RZTime.Now);

    /// <summary>A new item of the record in the main inventory, at that reinforcement and level.</summary>
    public ItemInstance Hold(string name, int reinforce, int level)
    {
        ItemInstance item = Account.Add(name);
        item.Reinforce.Set(reinforce);
        item.Level.Set(level);
        return item;
    }

    /// <summary>The page shown as the window's collection tab, with a frame for its layout.</summary>
    public CollectionUI Show()
    {
        Page.Init();
        Ui.Frames(2);
        return Page;
    }

    /// <summary>The shown rows of a list, top to bottom.</summary>
    public static List<SceneObject> Rows(CUIListView list) =>
        [.. list.GetList().Where(r => r.m_Obj.IsActive).OrderBy(r => r.m_Index).Select(r => r.m_Obj)];

    public List<int> ShownIds() => [.. Page.m_collectionsTab.m_collectionDatas.Select(q => q.ID)];

    public CollectionObject Row(int id)
    {
        int index = Page.m_collectionsTab.m_collectionDatas.FindIndex(q => q.ID == id);
        return Rows(Page.m_collectionsTab.m_listView)[index].GetComponent<CollectionObject>()!;
    }

    public CollectionCategoryButton CategoryRow(int index) => Rows(Page.m_categoryList.m_listView)[index].GetComponent<CollectionCategoryButton>()!;

    public void Click(Component target) => Pointer.Click(target.SceneObject);

    public void Click(SceneObject target) => Pointer.Click(target);

    /// <summary>A tap on the item in the inventory grid while the page's selection runs.</summary>
    public static void Tap(ItemInstance item) => ItemIcon.CheckAndSelectIcon(item);

    /// <summary>The last toast of the toast window (the page's own refusals).</summary>
    public static string? Toast => SysMsg.Exists() ? SysMsg.Inst!.lastText : null;

    public void Dispose()
    {
        ItemIcon.EndSelection();
        RZInput.InitUILock();
        Account.Dispose();
        m_tables.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }
}
