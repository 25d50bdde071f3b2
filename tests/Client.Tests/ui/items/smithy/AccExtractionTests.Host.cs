using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// The extraction panel inside the smithy window, over the test's own accessories, scrolls and
/// extraction rows: an account of few slots, the real inventory grid, sends, locks and chat lines
/// recorded. The smithy is the real one; its slots are filled by the test or by inventory taps.
/// </summary>
internal sealed class AccExtractionHost : IDisposable
{
    public const ulong CharacterGuid = 88;
    public const int MaxSellList = 20;

    public const string Items = """
        <Object ID="2101" Name="ring_silver" TRName="Silver Ring" Classify="Accessories" Class="Accessories" Category="Ring" EquipPart="Ring" Grade="4" SubGrade="0" Family="ring" MaxAmount="1" />
        <Object ID="2103" Name="ring_silver_p" TRName="Bright Silver Ring" Classify="Accessories" Class="Accessories" Category="Ring" EquipPart="Ring" Grade="4" SubGrade="1" Family="ring" MaxAmount="1" />
        <Object ID="2104" Name="sword_iron" TRName="Iron Sword" Classify="Weapon" Class="Weapon" Category="Sword" EquipPart="MWeapon" Grade="4" MaxAmount="1" />
        <Object ID="2110" Name="dust" TRName="Ring Dust" Classify="ETC" Class="Material" MaxAmount="99" />
        <Object ID="70701" Name="scroll_extract_promotion" TRName="Promotion Extraction Scroll" Classify="ETC" Class="Material" MaxAmount="99" />
        <Object ID="70702" Name="scroll_extract_normal" TRName="Extraction Scroll" Classify="ETC" Class="Material" MaxAmount="99" />
        <Object ID="70703" Name="scroll_extract_reinforce" TRName="Reinforce Extraction Scroll" Classify="ETC" Class="Material" MaxAmount="99" />
        """;

    // Grade 4: a promoted ring needs 2 promotion scrolls; a plain ring gives 3 dust; a +3 ring 3 rings.
    private const string Rows = """
        <DERureve Group="PromotionExtraction"><Object ID="4"><CountAndPrice SubGrade="1" Count="2" Price="1000" /></Object></DERureve>
        """;

    private const string NormalRows = """
        <DERureve Group="NormalExtraction"><Object ID="4"><CountAndPrice SubGrade="0" Count="1" Price="300" Result="dust" ResultCount="3" /><CountAndPrice SubGrade="1" Count="1" Price="500" Result="dust" ResultCount="1" /></Object></DERureve>
        """;

    private const string ReinforceRows = """
        <DERureve Group="ReinforceExtraction"><Object ID="4"><CountAndPrice Reinforce="1" Count="1" Price="10" ResultCount="1" /><CountAndPrice Reinforce="2" Count="2" Price="20" ResultCount="2" /><CountAndPrice Reinforce="3" Count="3" Price="30000" ResultCount="3" /></Object></DERureve>
        """;

    private readonly SwappedTables m_tables = new();
    private readonly double[]? m_savedShared = SharedTable.m_values;

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;
    public readonly CharacterInstance Character;
    public readonly Recording<IZoneClient> Session;
    public readonly Recording<IRZInput> Locks;
    public readonly Recording<IChatUI> Chat;

    public AccExtractionHost(int maxInventoryCount = 30)
    {
        Net = new NetTestHost(client: Ui.Services);
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        m_tables.Swap("PromotionExtraction", new PromotionExtractionTable());
        m_tables.Swap("NormalExtraction", new NormalExtractionTable());
        m_tables.Swap("ReinforceExtraction", new ReinforceExtractionTable());
        Account = new AccountTables(maxInventoryCount: maxInventoryCount, maxWeight: 10000, items: Items);
        SwappedTables.Load(Rows);
        SwappedTables.Load(NormalRows);
        SwappedTables.Load(ReinforceRows);
        Character = Account.Character(CharacterGuid);
        SharedTable.m_values = new double[SharedTable.s_maxCount];
        SharedTable.m_values[(int)eSharedName.MaxSellListCount] = MaxSellList;
        ParliamentUtil.SetTaxRate(0);
        Gold = 1_000_000;

        Services.InventoryItemsUI = InventoryItemsUI.SessionView;
        (Services.ZoneClient, Session) = Recording<IZoneClient>.Make();
        (Services.RZInput, Locks) = Recording<IRZInput>.Make();
        (Services.ChatUI, Chat) = Recording<IChatUI>.Make();
        // The real smithy (its registered template holds the panel in a tab) hears the results.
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
    public AccExtraction Built => Window.SceneObject.GetComponentInChildren<AccExtraction>(true)!;

    /// <summary>Opens the smithy with its menus on the extraction tab, as the sessions and the tooltip do.</summary>
    public AccExtraction Open(ItemInstance? item, bool equipped = false)
    {
        Window.Init(Character, item, equipped, ItemUtil.ItemTuningType.AccExtraction, true);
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

    /// <summary>The live panel, its window and itself switched on.</summary>
    public AccExtraction Panel()
    {
        SmithyUI window = Window;
        window.SceneObject.SetActive(true);
        AccExtraction panel = window.SceneObject.GetComponentInChildren<AccExtraction>(true)!;
        panel.SceneObject.SetActive(true);
        return panel;
    }

    public ItemInstance Add(string name, int count = 1) => Account.Add(name, count);

    /// <summary>The record name of the mode's extraction scroll.</summary>
    public static string ScrollName(ItemUtil.AccExtractionMode mode) => mode switch
    {
        ItemUtil.AccExtractionMode.Promotion => "scroll_extract_promotion",
        ItemUtil.AccExtractionMode.Normal => "scroll_extract_normal",
        _ => "scroll_extract_reinforce",
    };

    /// <summary>A stack of the mode's scroll in the main inventory.</summary>
    public ItemInstance Scroll(ItemUtil.AccExtractionMode mode, int count) => Add(ScrollName(mode), count);

    /// <summary>An accessory of the record at that reinforcement, in the main inventory.</summary>
    public ItemInstance Ring(string name, int reinforce = 0)
    {
        ItemInstance ring = Add(name);
        ring.Reinforce.Set(reinforce);
        return ring;
    }

    /// <summary>The item and the scroll in the window's slots, as the selection would put them.</summary>
    public void Slots(ItemInstance? item, ItemInstance? material)
    {
        Window.m_itemInst = item;
        Window.m_materialInst = material;
    }

    /// <summary>The texts the toasts and chat notices showed, in order.</summary>
    public List<string> Toasts => Chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!).ToList();

    public List<object> Sent => Session.Calls.Where(c => c.Name == nameof(IZoneClient.SendPacket)).Select(c => c.Args[0]!).ToList();

    public List<(string Name, float Seconds, bool Indicator)> Applied =>
        Locks.Calls.Where(c => c.Name == nameof(IRZInput.ApplyUILock)).Select(c => ((string)c.Args[0]!, (float)c.Args[1]!, (bool)c.Args[2]!)).ToList();

    public void Dispose()
    {
        ItemIcon.EndSelection();
        ParliamentUtil.SetTaxRate(ParliamentUtil.s_defaultTaxRate);
        SharedTable.m_values = m_savedShared;
        Account.Dispose();
        m_tables.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }
}
