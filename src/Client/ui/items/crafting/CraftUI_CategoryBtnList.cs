using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The category buttons of the crafting window's classify tab. Buttons are copied from the
/// template as a classify needs more of them and are never destroyed: a classify with fewer
/// categories hides the rest, and one with more reuses them first.
/// </summary>
public sealed partial class CraftUI_CategoryBtnList : Component
{
    /// <summary>Lays out the category buttons.</summary>
    public GridWidget m_grid = null!;

    /// <summary>The hidden button the others are copied from: a toggle with its labels and badge marker.</summary>
    public ToggleWidget m_template = null!;

    /// <summary>The buttons made so far, in the order they are used.</summary>
    public List<ToggleWidget> m_categoryBtns = [];

    // The categories of the classify being shown and the empty ones among them; kept to reuse.
    private readonly List<string> m_empty = [];
    private readonly List<CraftRZData> m_scratch = [];

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_categoryBtns = [];
    }

    /// <summary>Rebuilds the buttons for the categories of <paramref name="classify"/> that have open recipes.</summary>
    public void Init(string classify)
    {
        m_template.SceneObject.SetActive(false);
        List<string> categories = classify != null && CraftTable.m_ResultItemCategoryByClassify.TryGetValue(classify, out List<string>? list) ? list : [];
        int existing = m_categoryBtns.Count;

        m_empty.Clear();
        foreach (string category in categories)
        {
            m_scratch.Clear();
            CraftUI.GetCraftRecipeDataList(category, m_scratch);
            if (m_scratch.Count == 0)
            {
                m_empty.Add(category);
            }
        }
        m_scratch.Clear();

        int toMake = categories.Count - existing - m_empty.Count;
        for (int i = 0; i < toMake; i++)
        {
            ToggleWidget button = SceneObject.Instantiate(m_template, m_grid.Transform);
            m_categoryBtns.Add(button);
        }

        if (existing > categories.Count)
        {
            for (int i = categories.Count; i < existing; i++)
            {
                UIToolkitUtil.SetInstant(m_categoryBtns[i], false, true);
            }
        }
        foreach (ToggleWidget button in m_categoryBtns)
        {
            button.SceneObject.SetActive(false);
        }

        int next = 0;
        foreach (string category in categories)
        {
            if (m_empty.Contains(category, StringComparer.Ordinal))
            {
                continue;
            }
            ToggleWidget button = m_categoryBtns[next++];
            button.SceneObject.Name = category;
            string text = Lang.Get(category);
            foreach (Label label in button.SceneObject.GetComponentsInChildren<Label>(true))
            {
                label.Text = text;
            }
            if (button.SceneObject.GetComponentInChildren<RedDotSubscriber>(true) is RedDotSubscriber marker)
            {
                marker.SceneObject.Name = CraftUI.RedDotKey(category);
            }
            UpdateBtnRedDotByCraftCategory(category);
            button.SceneObject.SetActive(true);
            button.Set(false, true);
        }

        if (next > 0)
        {
            ToggleWidget first = m_categoryBtns[0];
            // Switched on quietly, then the list filled here: a hidden window's toggles tell no one.
            first.Set(true, false);
            if (SceneObject.GetComponentInParent<CraftUI>() is CraftUI window)
            {
                window.m_recipeUI.SetList(first.SceneObject.Name);
            }
        }
        m_grid.Reposition();
    }

    /// <summary>The badges of every category of a known classify.</summary>
    public static void UpdateBtnRedDotByCraftClassify(string classify)
    {
        if (classify == null || !CraftTable.m_ResultItemCategoryByClassify.TryGetValue(classify, out List<string>? categories))
        {
            return;
        }
        foreach (string category in categories)
        {
            UpdateBtnRedDotByCraftCategory(category);
        }
    }

    /// <summary>
    /// The badge of a category, over all its recipes whether open or not: off for each one that
    /// cannot be crafted, on at the first that can. It ends on exactly while one can.
    /// </summary>
    public static void UpdateBtnRedDotByCraftCategory(string category)
    {
        if (category == null || ClientData.data.m_inventory is not Inventory inventory
            || !CraftTable.m_objectByResultItemCategory.TryGetValue(category, out List<CraftRZData>? recipes))
        {
            return;
        }
        foreach (CraftRZData recipe in recipes)
        {
            if (AccountData_Item.CalcMaxCraftItem(inventory, recipe) > 0)
            {
                CraftUI.SetCategoryBadge(recipe.CraftCategory.value, true);
                return;
            }
            CraftUI.SetCategoryBadge(recipe.CraftCategory.value, false);
        }
    }
}
