using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// One smithy panel inside the real smithy window over the test's own tables: the real language
/// table, the sends, locks and chat lines recorded, gold on the account, inventory icons to tap.
/// A host names its panel's tuning kind and whether the smithy opens it with tabs, swaps in its
/// own tables and makes <see cref="Account"/> and <see cref="Character"/> in its constructor.
/// </summary>
internal abstract class SmithyPanelHost<TPanel> : IDisposable
    where TPanel : SmithyUIChild
{
    private readonly ItemUtil.ItemTuningType m_kind;
    private readonly bool m_tabs;
    private SceneObject? m_iconTemplate;

    /// <summary>The tables the host swaps in, put back on dispose.</summary>
    protected readonly SwappedTables m_tables = new();

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly Recording<IZoneClient> Session;
    public readonly Recording<IRZInput> Locks;
    public readonly Recording<IChatUI> Chat;

    /// <param name="kind">The tuning kind the smithy opens on this panel with.</param>
    /// <param name="tabs">Whether the smithy shows its menus (tabs) with the panel.</param>
    protected SmithyPanelHost(ItemUtil.ItemTuningType kind, bool tabs)
    {
        m_kind = kind;
        m_tabs = tabs;
        Net = new NetTestHost(client: Ui.Services);
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        (Services.ZoneClient, Session) = Recording<IZoneClient>.Make();
        (Services.RZInput, Locks) = Recording<IRZInput>.Make();
        (Services.ChatUI, Chat) = Recording<IChatUI>.Make();
    }

    public AccountTables Account { get; protected set; } = null!;

    public CharacterInstance Character { get; protected set; } = null!;

    /// <summary>
    /// What the hosts of the one-item panels start from: the account of <paramref name="items"/>
    /// (weight room 10,000), the row documents loaded once its item table is in, the character, no
    /// tax, 1,000,000 gold, and the real grid and smithy hearing the sessions.
    /// </summary>
    protected void UseAccount(string items, ulong characterGuid, int maxInventoryCount, params string[] rows) =>
        UseAccount(items, characterGuid, maxInventoryCount, () =>
        {
            foreach (string document in rows)
            {
                SwappedTables.Load(document);
            }
        });

    /// <summary>The same with the host's own step for its rows, run once the account's tables are in.</summary>
    protected void UseAccount(string items, ulong characterGuid, int maxInventoryCount, Action loadRows)
    {
        ArgumentNullException.ThrowIfNull(loadRows);
        Account = new AccountTables(maxInventoryCount: maxInventoryCount, maxWeight: 10000, items: items);
        loadRows();
        Character = Account.Character(characterGuid);
        ParliamentUtil.SetTaxRate(0);
        Gold(1_000_000);
        Services.SmithyUI = SmithyUI.SessionView;
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public SmithyUI Smithy => SmithyUI.Inst!;

    /// <summary>The panel in the smithy, found under the window whether it shows or not.</summary>
    public TPanel Panel => Smithy.SceneObject.GetComponentInChildren<TPanel>(true)!;

    /// <summary>Opens the smithy on the panel with the item (worn: the character's guid goes with it), as the sessions and the tooltip do.</summary>
    public TPanel Open(ItemInstance? item = null, bool equipped = false)
    {
        Smithy.Init(Character, item, equipped, m_kind, m_tabs);
        Assert.Same(Panel, SmithyUIChild.current);
        Opened();
        return Panel;
    }

    /// <summary>Runs after <see cref="Open"/> has opened the panel.</summary>
    protected virtual void Opened()
    {
    }

    public ItemInstance Add(string name, int count = 1) => Account.Add(name, count);

    /// <summary>An inventory icon showing the item, as the grid shows it; its tap is the player's.</summary>
    public ItemIcon Icon(ItemInstance item)
    {
        m_iconTemplate ??= ItemIcon.CreateTemplate("TapIcon", 90f);
        ItemIcon icon = SceneObject.Instantiate(m_iconTemplate, Ui.Root.Transform).GetComponent<ItemIcon>()!;
        icon.SceneObject.SetActive(true);
        icon.SetItem(item, null, ItemIconType.Inventory);
        return icon;
    }

    /// <summary>Taps the item in the inventory <paramref name="times"/> times (each tap is one unit).</summary>
    public static void Tap(ItemInstance item, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            ItemIcon.CheckAndSelectIcon(item);
        }
    }

    /// <summary>The item and the material in the window's slots, as the selection would put them.</summary>
    public void Slots(ItemInstance? item, ItemInstance? material)
    {
        Smithy.m_itemInst = item;
        Smithy.m_materialInst = material;
    }

    /// <summary>The texts the toasts and chat notices showed, in order.</summary>
    public virtual List<string> Toasts => [.. Chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    /// <summary>The text a toast of the key shows.</summary>
    public static string Toast(string key, params string[] args) => Lang.Get(key, args);

    public List<object> Sent => [.. Session.Calls.Where(c => c.Name == nameof(IZoneClient.SendPacket)).Select(c => c.Args[0]!)];

    public List<(string Name, float Seconds, bool Indicator)> Applied =>
        [.. Locks.Calls.Where(c => c.Name == nameof(IRZInput.ApplyUILock)).Select(c => ((string)c.Args[0]!, (float)c.Args[1]!, (bool)c.Args[2]!))];

    public void Gold(long amount) => Account.Data.account!.Set("Gold", amount.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Puts back what the host changed beyond its swapped tables; runs once those are back.</summary>
    protected virtual void Restore()
    {
    }

    public void Dispose()
    {
        ItemIcon.EndSelection();
        ParliamentUtil.SetTaxRate(ParliamentUtil.s_defaultTaxRate);
        Account.Dispose();
        m_tables.Dispose();
        Restore();
        Net.Dispose();
        Ui.Dispose();
    }
}
