using System.Collections.Concurrent;
using System.Globalization;
using Game.Common;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The crafting window: recipes by classify tab and category button, the craft panel of the
/// selected recipe, and the craft badges that follow the inventory.
/// </summary>
// The badges follow the inventory whether the window was ever made or not.
[SessionView(typeof(ICraftUI), Reach = SessionReach.Static)]
public sealed partial class CraftUI : SingletonUIObject<CraftUI>, IUnloadable
{
    public const string TitleKey = "Menu_Craft";
    public const string EnterPlacement = "EnterCraft", ExitPlacement = "ExitCraft";

    /// <summary>The start of every craft badge key: a category's is this and its name, a classify tab's ends in "Tab".</summary>
    public const string RedDotPrefix = "RedDot_";

    /// <summary>The classifies whose badges the window refreshes when it opens, in this order.</summary>
    public static readonly string[] BadgeClassifies = ["Weapon", "Armor", "Material"];

    // A badge key per category name, formed once: item packets refresh badges often, and the
    // names come only from the crafting table.
    private static readonly ConcurrentDictionary<string, string> s_redDotKeys = new(StringComparer.Ordinal);

    public CraftUI_CategoryBtnList m_categoryUI = null!;
    public CraftUI_RecipeBtnList m_recipeUI = null!;
    public CraftUI_CraftItemInfo m_craftInfoUI = null!;

    /// <summary>True until the window has been opened once.</summary>
    public bool isFirstOpen = true;

    // The classify of each tab, index by index, as the frame's tab objects are named.
    private string[] m_classifies = [];

    private static ClientServices S => ClientServices.Current;

    /// <summary>The badge key of a crafting category.</summary>
    public static string RedDotKey(string category) => s_redDotKeys.GetOrAdd(category, static c => RedDotPrefix + c);

    /// <summary>
    /// Switches the badge of a crafting category. The tree changes only a leaf it made: a key it
    /// lacks, or one naming an inner node such as the quest menu's, changes nothing.
    /// </summary>
    internal static void SetCategoryBadge(string category, bool on) => RedDotManagerTest.SetRedDotObjectState(RedDotKey(category), on);

    protected override void OnCloned(Game.Engine.SceneGraph.Component original)
    {
        base.OnCloned(original);
        isFirstOpen = true;
        m_classifies = [];
        m_onToggleTabs = [];
    }

    // ---- life cycle ---------------------------------------------------------------------------

    /// <summary>One tab per crafting classify, in the order the crafting table lists them.</summary>
    protected override void OnInit()
    {
        var classifies = new List<string>(CraftTable.m_ResultItemCategoryByClassify.Keys);
        m_classifies = [.. classifies];
        m_onToggleTabs = new BackgroundUI_TabToggleEvent[m_classifies.Length];
        for (int i = 0; i < m_classifies.Length; i++)
        {
            m_onToggleTabs[i] = new BackgroundUI_TabToggleEvent
            {
                name = m_classifies[i],
                redDotName = RedDotPrefix + m_classifies[i] + "Tab",
                onToggle = OnToggleClassify,
            };
        }
        // The buttons copied from the template later carry this handler; it reads the button that changed.
        m_categoryUI.m_template.OnChange = _ => OnToggleCategory();
    }

    protected override void OnFirstOpen()
    {
        m_recipeUI.Init();
        m_craftInfoUI.Init();
        // The frame's tab switched on while the window was being shown and chose the first recipe
        // before these slots existed; draw that recipe on them.
        m_craftInfoUI.UpdateUI();
    }

    protected override void OnOpen()
    {
        S.RZPluginHelper.CreateOfferwallPlacement(EnterPlacement, false);
        if (isFirstOpen)
        {
            isFirstOpen = false;
        }
        else
        {
            m_craftInfoUI.UpdateUI();
        }
        CheckCraftRedDotOnCraftUI();
    }

    protected override void OnClose()
    {
        SingleWindow.SetVisible<ItemTooltip>(false);
        SingleWindow.SetVisible<InventoryItemsUI>(false);
        m_craftInfoUI.EndMaterialSelection();
        S.RZPluginHelper.CreateOfferwallPlacement(ExitPlacement, false);
    }

    /// <summary>After closing, on a device short of memory, the result and material icons let their atlases go.</summary>
    public void Unload()
    {
        if (!ClientData.IsNeedMemoryOptimizing())
        {
            return;
        }
        UIAtlasSpriteEX.TryAtlasUnload(m_craftInfoUI.m_reuslitItemIcon);
        foreach (CraftUI_MaterialIcon slot in m_craftInfoUI.m_materialIcons)
        {
            UIAtlasSpriteEX.TryAtlasUnload(slot?.m_icon);
        }
    }

    // ---- tabs and buttons ---------------------------------------------------------------------

    /// <summary>A classify tab switched on: its category buttons, the first category and its first recipe.</summary>
    public void OnToggleClassify(bool value)
    {
        if (!value || ToggleWidget.Current is not ToggleWidget toggle || !toggle.Value
            || !int.TryParse(toggle.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)
            || index < 0 || index >= m_classifies.Length)
        {
            return;
        }
        m_categoryUI.Init(m_classifies[index]);
    }

    /// <summary>A category button switched on: the list shows the recipes of the category it is named after.</summary>
    public void OnToggleCategory()
    {
        if (ToggleWidget.Current is not ToggleWidget toggle || !toggle.Value)
        {
            return;
        }
        m_recipeUI.SetList(toggle.SceneObject.Name);
    }

    /// <summary>Appends the recipes of <paramref name="category"/> that are open now (no opening date, or one reached).</summary>
    public static void GetCraftRecipeDataList(string category, List<CraftRZData> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (category == null || !CraftTable.m_objectByResultItemCategory.TryGetValue(category, out List<CraftRZData>? recipes))
        {
            return;
        }
        DateTime now = RZTime.Now;
        foreach (CraftRZData recipe in recipes)
        {
            DateTime opens = recipe.CraftOpenDate.value;
            if (opens != RZTime.NullTime && opens > now)
            {
                continue;
            }
            list.Add(recipe);
        }
    }

    // ---- badges -------------------------------------------------------------------------------

    /// <summary>The badges of the three classifies, as the window opens.</summary>
    public static void CheckCraftRedDotOnCraftUI()
    {
        foreach (string classify in BadgeClassifies)
        {
            CraftUI_CategoryBtnList.UpdateBtnRedDotByCraftClassify(classify);
        }
    }

    /// <summary>The badges of the classify of the recipe last applied, after its result.</summary>
    public void CheckCraftRedDotAfterResultPacket() => CraftUI_CategoryBtnList.UpdateBtnRedDotByCraftClassify(m_craftInfoUI.m_AppliedCraftItemCategroy);

    /// <summary>
    /// An item came, changed or went: every recipe using it as a material sets its category's
    /// badge to whether it can be crafted, a later recipe of a category deciding over an earlier
    /// one. Works with or without the window.
    /// </summary>
    public static void CheckCraftRedDotOnHandlingItemPacket(ItemInstance? materialItem)
    {
        if (materialItem?.m_baseData is not RZData record || ClientData.data.m_inventory is not Inventory inventory
            || !CraftTable.m_objectBytMaterial.TryGetValue(record.Name, out List<CraftRZData>? recipes))
        {
            return;
        }
        foreach (CraftRZData recipe in recipes)
        {
            SetCategoryBadge(recipe.CraftCategory.value, AccountData_Item.CalcMaxCraftItem(inventory, recipe) > 0);
        }
    }
}
