using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>The recipes of the shown category, drawn through a recycling list.</summary>
public sealed partial class CraftUI_RecipeBtnList : Component
{
    /// <summary>The list; its entries carry a <see cref="CraftUI_RecipeBtn"/>.</summary>
    public CUIListView m_recipeView = new();

    /// <summary>The open recipes of the shown category.</summary>
    public List<CraftRZData> m_recipeDataList = [];

    // The list's scroll view and the entry it copies, set once by the template builder.
    public ScrollView m_scrollView = null!;
    public CraftUI_RecipeBtn m_entry = null!;

    private bool m_initialized;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_recipeView = new CUIListView();
        m_recipeDataList = [];
        m_initialized = false;
    }

    /// <summary>Binds the list to the recipes and lays it out (first opening).</summary>
    public void Init()
    {
        m_entry.SceneObject.SetActive(false);
        m_recipeView.m_Item = m_entry.SceneObject;
        m_recipeView.m_ScrollView = m_scrollView;
        m_recipeView.m_ItemPadding = new System.Numerics.Vector2(0f, 8f);
        m_recipeView.OnGetItemCount = OnGetItemCount;
        m_recipeView.OnUpdateItem = OnUpdateItem;
        m_recipeView.Init();
        m_initialized = true;
    }

    /// <summary>Shows the open recipes of <paramref name="category"/>, the first one selected, from the top.</summary>
    public void SetList(string category)
    {
        m_recipeDataList.Clear();
        CraftUI.GetCraftRecipeDataList(category, m_recipeDataList);
        if (m_recipeDataList.Count > 0)
        {
            CraftUI_RecipeBtn.SelectData(m_recipeDataList[0]);
        }
        if (m_initialized)
        {
            m_recipeView.Reset();
        }
    }

    /// <summary>Redraws the visible entries.</summary>
    public void UpdateList()
    {
        if (m_initialized)
        {
            m_recipeView.Refresh();
        }
    }

    public int OnGetItemCount() => m_recipeDataList.Count;

    public void OnUpdateItem(int index, SceneObject entry)
    {
        if ((uint)index < (uint)m_recipeDataList.Count && entry?.GetComponent<CraftUI_RecipeBtn>() is CraftUI_RecipeBtn button)
        {
            button.UpdateUI(m_recipeDataList[index]);
        }
    }
}
