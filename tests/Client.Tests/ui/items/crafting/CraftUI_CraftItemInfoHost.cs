/*
 * Sets up the real craft panel with small tables of its own and records what the panel sends,
 * locks and shows as toasts. The constructor works in a fixed order: language texts, account with
 * its items, recipes and their indexes, recording services, then the window, which the panel needs
 * to sit in. Tests give items and gold, select a recipe, act on Panel and read Toasts, Sent and
 * Applied. Tables, icon mode and recipe selection are shared statically, so Dispose must run
 * before another host is built.
 */
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// A crafting window over the test's own recipes and items: the real language table, an account
/// with room for a few items, the sends and locks recorded, toasts through the toast slot, and the
/// real smithy, tooltip and inventory windows. The craft panel is the one the window's template builds.
/// </summary>
internal sealed class CraftUI_CraftItemInfoHost : IDisposable
{
    /// <summary>
    /// The materials weigh 0, so only crafted results count against the weight limit. One "heavy"
    /// weighs 500, over the default limit of 100.
    /// </summary>
    public const string Items = """
        <Object ID="3001" Name="herb" TRName="Herb" Classify="ETC" MaxAmount="99" Weight="0" Grade="1" />
        <Object ID="3002" Name="old_blade" TRName="Old Blade" Classify="Weapon" Category="Sword" EquipPart="MWeapon" MaxAmount="1" Weight="0" Grade="2" />
        <Object ID="3003" Name="blade" TRName="Blade" Classify="Weapon" Category="Sword" EquipPart="MWeapon" MaxAmount="1" Weight="1" Grade="3" />
        <Object ID="3004" Name="twin_blade" TRName="Twin Blade" Classify="Weapon" Category="Sword" EquipPart="MWeapon" MaxAmount="1" Weight="1" Grade="3" />
        <Object ID="3005" Name="scroll_plus" TRName="Fine Scroll" Classify="ETC" MaxAmount="99" Weight="0" Grade="5" />
        <Object ID="3006" Name="heavy" TRName="Heavy Thing" Classify="ETC" MaxAmount="1" Weight="500" Grade="1" />
        <Object ID="75001" Name="scroll_option" TRName="Option Scroll" Classify="ETC" MaxAmount="99" Weight="0" Grade="4" />
        """;

    // Potion (7, stack of 99) is the account tables' own.
    public const string Recipes = """
        <DERureve Group="Craft">
          <Object ID="1" Name="r_potion" Category="Potion" ResultItemName="Potion" Gold="1500" CraftClassify="Material" CraftCategory="Potion">
            <Materials ItemName="herb" Reinforce="0" Level="0" Count="5" />
          </Object>
          <Object ID="2" Name="r_blade" Category="Weapon" ResultItemName="blade" Gold="100" CraftClassify="Weapon" CraftCategory="Sword">
            <Materials ItemName="old_blade" Reinforce="2" Level="3" Count="1" />
            <Materials ItemName="herb" Reinforce="0" Level="0" Count="2" />
          </Object>
          <Object ID="3" Name="r_twin" Category="Weapon" ResultItemName="twin_blade" Gold="0" CraftClassify="Weapon" CraftCategory="Sword">
            <Materials ItemName="old_blade" Reinforce="0" Level="0" Count="1" />
            <Materials ItemName="old_blade" Reinforce="0" Level="0" Count="1" />
          </Object>
          <Object ID="4" Name="r_scroll" Category="Scroll" ResultItemName="scroll_plus" Gold="0" CraftClassify="Material" CraftCategory="Optionscroll">
            <Materials ItemName="scroll_option" Reinforce="0" Level="0" Count="3" />
          </Object>
          <Object ID="5" Name="r_lost" Category="Potion" ResultItemName="Potion" Gold="0" CraftClassify="Material" CraftCategory="Potion">
            <Materials ItemName="herb" Reinforce="0" Level="0" Count="1" />
            <Materials ItemName="no_such_item" Reinforce="0" Level="0" Count="1" />
          </Object>
          <Object ID="6" Name="r_heavy" Category="Potion" ResultItemName="heavy" Gold="0" CraftClassify="Material" CraftCategory="Potion">
            <Materials ItemName="herb" Reinforce="0" Level="0" Count="1" />
          </Object>
        </DERureve>
        """;

    private readonly SwappedTables m_tables = new();

    /// <summary>
    /// Field initializers run before the constructor body, so Ui.Services is ready when Net is
    /// built from it.
    /// </summary>
    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;
    public readonly Recording<IZoneClient> Session;
    public readonly Recording<IRZInput> Locks;

    /// <summary>
    /// The defaults leave room for ordinary crafting; a test of a full bag or of the weight limit
    /// passes smaller numbers.
    /// </summary>
    public CraftUI_CraftItemInfoHost(int maxInventoryCount = 30, int maxWeight = 100)
    {
        Net = new NetTestHost(client: Ui.Services);
        m_tables.Swap(Lang.GroupName, new LangTable());
        // Loads the repository's language file into the table just swapped in. A failed load stops
        // the test here rather than in a later text comparison.
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Account = new AccountTables(maxInventoryCount: maxInventoryCount, maxWeight: maxWeight, items: Items);
        // The empty table has to be in place before Load, which fills it, and PreCalculate has to
        // follow, since it builds the indexes from the loaded recipes.
        m_tables.Swap("Craft", new CraftTable());
        SwappedTables.Load(Recipes);
        Manager.GetTable<CraftTable>()!.PreCalculate();
        (Services.ZoneClient, Session) = Recording<IZoneClient>.Make();
        (Services.RZInput, Locks) = Recording<IRZInput>.Make();
        Services.SmithyUI = SmithyUI.SessionView;
        // Registers a minimal template only if none is known by that name; an existing one is used
        // as it stands.
        if (!UITemplates.Contains(nameof(CraftUI)))
        {
            // The window's own layout lives with the window; the panel needs only a window to sit in.
            UITemplates.Override(nameof(CraftUI), () =>
            {
                var root = Game.Engine.SceneGraph.SceneObject.CreateTemplate(nameof(CraftUI));
                var window = root.AddComponent<CraftUI>();
                window.m_uiMode = UIMode.Game;
                window.m_craftInfoUI = CraftUI_CraftItemInfo.BuildPanel(root.Transform);
                return root;
            });
        }
        // An empty icon list means the panel has not been initialised, so Init runs here and is
        // skipped when the slots already exist.
        if (Panel.m_materialIcons.Count == 0)
        {
            Panel.Init();
        }
        // Drops the calls logged during setup, so a test sees only its own.
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public CraftUI_CraftItemInfo Panel => CraftUI.Inst!.m_craftInfoUI;

    public CraftRZData Recipe(string name) => (CraftRZData)Manager.GetTable<CraftTable>()!.Get(name)!;

    /// <summary>Selects the recipe for the window, as a tap on its entry does.</summary>
    public void Select(string name) => CraftUI_RecipeBtn.SelectData(Recipe(name));

    public ItemInstance Add(string name, int count = 1) => Account.Add(name, count);

    /// <summary>
    /// Picks the toasts from the shared call log in call order, as whole strings that Toast can
    /// build for comparison.
    /// </summary>
    public List<string> Toasts => Seam.Calls.Where(c => c.StartsWith("SysMsg.Show(", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Takes the text from the language table, so expectations follow the file and not a copied
    /// wording.
    /// </summary>
    public static string Toast(string key, params string[] args) => "SysMsg.Show(" + Lang.Get(key, args) + ")";

    /// <summary>
    /// Keeps the first argument of each SendPacket call, the packet, in sending order.
    /// </summary>
    public List<object> Sent => Session.Calls.Where(c => c.Name == nameof(IZoneClient.SendPacket)).Select(c => c.Args[0]!).ToList();

    /// <summary>
    /// Unpacks name, seconds and indicator flag by position; the casts fail if the arguments of
    /// ApplyUILock change type or order.
    /// </summary>
    public List<(string Name, float Seconds, bool Indicator)> Applied =>
        Locks.Calls.Where(c => c.Name == nameof(IRZInput.ApplyUILock)).Select(c => ((string)c.Args[0]!, (float)c.Args[1]!, (bool)c.Args[2]!)).ToList();

    /// <summary>
    /// The account keeps gold as text, so 1500 is stored as "1500", written the same under any
    /// system culture.
    /// </summary>
    public void Gold(long amount) => Account.Data.account!.Set("Gold", amount.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void Dispose()
    {
        ItemIcon.EndSelection();
        // The selection is static and would otherwise keep pointing at a recipe of the table about
        // to be removed.
        CraftUI_RecipeBtn.selectedCraftData = null;
        CraftUI_RecipeBtn.selectedResultData = null;
        Account.Dispose();
        // Must come before PreCalculate below, which would otherwise index this test's recipes
        // again.
        m_tables.Dispose();
        // The crafting indexes follow the table that is back.
        Manager.GetTable<CraftTable>()?.PreCalculate();
        // Net was built over Ui's services, so it goes first.
        Net.Dispose();
        Ui.Dispose();
    }
}
