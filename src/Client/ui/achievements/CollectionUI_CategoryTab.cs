using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The category list of the collection page: one row per collection category (an item grade), the
/// selected one lit, a new mark on those with a collection the inventory could complete now.
/// </summary>
public sealed class CollectionUI_CategoryTab : Component
{
    /// <summary>The room between two category rows.</summary>
    public const float RowGap = 8f;

    /// <summary>The Quest table's categories, in order of first appearance; empty before the set-up.</summary>
    public IReadOnlyList<CollectionCategory> m_categoryDatas = [];

    public int m_selectIndex;

    public CollectionUI m_parent = null!;

    public CUIListView m_listView = new();

    // Set once by the template builder.
    public ScrollView m_scrollView = null!;
    public CollectionCategoryButton m_row = null!;
    public Button m_rowButton = null!;

    /// <summary>The category of the selected row; none while there is none.</summary>
    public CollectionCategory? SelectedCategory =>
        (uint)m_selectIndex < (uint)m_categoryDatas.Count ? m_categoryDatas[m_selectIndex] : null;

    // A page copied from its template gets a list of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listView = new CUIListView();
        m_categoryDatas = [];
    }

    /// <summary>Takes the Quest table's categories and binds the list (every row copy calls this tab).</summary>
    public void SetUp()
    {
        m_categoryDatas = Manager.GetTable<QuestTable>()?.m_collectionCategories ?? (IReadOnlyList<CollectionCategory>)[];
        m_rowButton.OnClick = OnClickCategoryButton;
        m_listView.Init(m_row.SceneObject, m_scrollView, RowGap, OnGetItemCount, OnUpdateItem);
    }

    public int OnGetItemCount() => m_categoryDatas.Count;

    /// <summary>Binds a category row: its grade's text, lit when selected, marked when it has something to register.</summary>
    public void OnUpdateItem(int index, SceneObject row)
    {
        if ((uint)index >= (uint)m_categoryDatas.Count || row.GetComponent<CollectionCategoryButton>() is not CollectionCategoryButton button)
        {
            return;
        }
        string name = m_categoryDatas[index].categoryName;
        button.m_text.Text = UIUtil.GetItemGradeLangString(name);
        button.SetSelected(index == m_selectIndex);
        button.m_newMark.SetActive(ClientQuestUtil.s_newCollectionCategories.Contains(name));
    }

    /// <summary>A category row tapped: the selected one does nothing; another is lit and its collections listed.</summary>
    public void OnClickCategoryButton(Button pressed)
    {
        if (!CollectionUI.TryRowIndex(pressed, out int index) || index == m_selectIndex || (uint)index >= (uint)m_categoryDatas.Count)
        {
            return;
        }
        int old = m_selectIndex;
        m_selectIndex = index;
        m_listView.ForceUpdateItem(old);
        m_listView.ForceUpdateItem(index);
        m_parent.OnClickCategory(m_categoryDatas[index]);
    }

    /// <summary>Selects the first category that is <paramref name="category"/> and redraws the rows; an absent one leaves the selection.</summary>
    public void SelectButton(CollectionCategory? category)
    {
        for (int i = 0; i < m_categoryDatas.Count; i++)
        {
            if (ReferenceEquals(m_categoryDatas[i], category))
            {
                m_selectIndex = i;
                m_listView.Refresh();
                return;
            }
        }
    }

    /// <summary>After a registration the selected category's new mark may go.</summary>
    public void CheckRedDotAfterRegisterCollection() => m_listView.ForceUpdateItem(m_selectIndex);
}
