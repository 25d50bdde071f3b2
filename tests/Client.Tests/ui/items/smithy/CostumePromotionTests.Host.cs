using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// The costume promotion panel inside the real smithy, over the test's own costumes and
/// promotion row: the real inventory grid, sends, locks and chat lines recorded; the slots are
/// filled by inventory taps or by the test.
/// </summary>
internal sealed class CostumePromotionHost : IDisposable
{
    public const ulong CharacterGuid = 65;

    /// <summary>The promotion's gold before tax (the tax is 0 here).</summary>
    public const int Price = 1234;

    // Two tunics of one family, a cloak alone in its own, and a sword that is no costume.
    public const string Items = """
        <Object ID="2121" Name="costume_tunic" TRName="Wayfarer Tunic" Classify="Costume" Class="Costume" Category="Costume" EquipPart="Costume_1" Grade="1" SubGrade="0" Family="tunic" MaxAmount="1" />
        <Object ID="2122" Name="costume_tunic_2" TRName="Fine Wayfarer Tunic" Classify="Costume" Class="Costume" Category="Costume" EquipPart="Costume_1" Grade="2" SubGrade="0" Family="tunic" MaxAmount="1" />
        <Object ID="2131" Name="costume_cloak" TRName="Grey Cloak" Classify="Costume" Class="Costume" Category="Costume" EquipPart="Costume_1" Grade="1" SubGrade="0" Family="cloak" MaxAmount="1" />
        <Object ID="2132" Name="costume_cloak_2" TRName="Night Cloak" Classify="Costume" Class="Costume" Category="Costume" EquipPart="Costume_1" Grade="2" SubGrade="0" Family="cloak" MaxAmount="1" />
        <Object ID="2141" Name="sword_plain" TRName="Plain Sword" Classify="Weapon" Class="Weapon" Category="Sword" EquipPart="MWeapon" Grade="1" SubGrade="0" Family="plain" MaxAmount="1" />
        <Object ID="2142" Name="sword_plain_2" TRName="Keen Sword" Classify="Weapon" Class="Weapon" Category="Sword" EquipPart="MWeapon" Grade="2" SubGrade="0" Family="plain" MaxAmount="1" />
        """;

    private static readonly string s_rows = $"""
        <DERureve Group="Promotion"><Object ID="401" Name="Costume_1" Category="Costume" MaterialCount="1" Price0="{Price}" Price1="{Price}" Price2="{Price}" /></DERureve>
        """;

    private readonly SwappedTables m_tables = new();

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;
    public readonly CharacterInstance Character;
    public readonly Recording<IZoneClient> Session;
    public readonly Recording<IRZInput> Locks;
    public readonly Recording<IChatUI> Chat;

    public CostumePromotionHost(int maxInventoryCount = 30)
    {
        Net = new NetTestHost(client: Ui.Services);
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        m_tables.Swap("Promotion", new PromotionTable());
        Account = new AccountTables(maxInventoryCount: maxInventoryCount, maxWeight: 10000, items: Items);
        SwappedTables.Load(s_rows);
        Character = Account.Character(CharacterGuid);
        ParliamentUtil.SetTaxRate(0);
        Gold = 1_000_000;

        Services.InventoryItemsUI = InventoryItemsUI.SessionView;
        (Services.ZoneClient, Session) = Recording<IZoneClient>.Make();
        (Services.RZInput, Locks) = Recording<IRZInput>.Make();
        (Services.ChatUI, Chat) = Recording<IChatUI>.Make();
        Services.SmithyUI = SmithyUI.SessionView;
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public long Gold
    {
        set => ClientData.data.account!.Set("Gold", value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public SmithyUI Window => SmithyUI.Inst!;

    /// <summary>The panel inside the smithy, found whether it shows or not.</summary>
    public CostumePromotion Built => Window.SceneObject.GetComponentInChildren<CostumePromotion>(true)!;

    /// <summary>Opens the smithy with its menus on the costume tab, as the sessions and the tooltip do.</summary>
    public CostumePromotion Open(ItemInstance? item, bool equipped = false)
    {
        Window.Init(Character, item, equipped, ItemUtil.ItemTuningType.CostumePromotion, true);
        return Built;
    }

    /// <summary>An inventory icon showing the item, as the grid shows it; its tap is the player's.</summary>
    public ItemIcon Icon(ItemInstance item)
    {
        m_iconTemplate ??= ItemIcon.CreateTemplate("TapIcon", 90f);
        ItemIcon icon = SceneObject.Instantiate(m_iconTemplate, Ui.Root.Transform).GetComponent<ItemIcon>()!;
        icon.SceneObject.SetActive(true);
        icon.SetItem(item, null, ItemIconType.Inventory);
        return icon;
    }

    private SceneObject? m_iconTemplate;

    public ItemInstance Add(string name, int count = 1) => Account.Add(name, count);

    /// <summary>The item and the material in the window's slots, as the selection would put them.</summary>
    public void Slots(ItemInstance? item, ItemInstance? material)
    {
        Window.m_itemInst = item;
        Window.m_materialInst = material;
    }

    /// <summary>The texts the toasts and chat notices showed, in order.</summary>
    public List<string> Toasts => [.. Chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    public List<object> Sent => [.. Session.Calls.Where(c => c.Name == nameof(IZoneClient.SendPacket)).Select(c => c.Args[0]!)];

    public List<(string Name, float Seconds, bool Indicator)> Applied =>
        [.. Locks.Calls.Where(c => c.Name == nameof(IRZInput.ApplyUILock)).Select(c => ((string)c.Args[0]!, (float)c.Args[1]!, (bool)c.Args[2]!))];

    public void Dispose()
    {
        ItemIcon.EndSelection();
        ParliamentUtil.SetTaxRate(ParliamentUtil.s_defaultTaxRate);
        Account.Dispose();
        m_tables.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }
}
