using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The collection page of the achievement window: the categories on the left, the sorted
/// collections of the selected one beside them, and the detail of the selected collection with its
/// register flow. The page keeps its category and collection selection between showings.
/// </summary>
public sealed partial class CollectionUI : Component, ICollectionUI
{
    // The three parts, set once by the template builder.
    public CollectionUI_CategoryTab m_categoryList = null!;
    public CollectionUI_CollectionsTab m_collectionsTab = null!;
    public CollectionUI_SelectionInfoTab m_selectionInfoTab = null!;

    /// <summary>True until the first <see cref="Init"/> has filled the collection list.</summary>
    public bool m_firstInit = true;

    /// <summary>The set-up (the categories taken, the lists bound) has run on this page.</summary>
    public bool m_setUp;

    /// <summary>The main inventory holds an item of the collection's condition that meets it.</summary>
    public static bool IsCompletable(QuestRZData quest)
    {
        if (quest?.GetCondition<Quest_CondCollection_RZData>() is not Quest_CondCollection_RZData condition
            || ClientData.data.m_inventory?.GetItemList(condition.ItemName.value) is not Items held)
        {
            return false;
        }
        foreach (ItemInstance item in held.itemInstanceList)
        {
            if (ItemUtil.SatisfiesCollectionCondition(quest, item))
            {
                return true;
            }
        }
        return false;
    }

    bool ICollectionUI.IsCompletable(QuestRZData quest) => IsCompletable(quest);

    // A page copied from its template starts over.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_firstInit = true;
        m_setUp = false;
    }

    protected override void Awake() => SetUp();

    /// <summary>Takes the categories and binds both lists and the buttons, once per page.</summary>
    public void SetUp()
    {
        if (m_setUp)
        {
            return;
        }
        m_setUp = true;
        m_categoryList.SetUp();
        m_collectionsTab.SetUp();
        m_selectionInfoTab.SetUp();
    }

    /// <summary>
    /// Shown as the window's collection tab: the first call lists the selected category's collections
    /// (showing the first); every call shows the selected collection when none is shown yet.
    /// </summary>
    public void Init()
    {
        SetUp();
        if (m_firstInit)
        {
            m_firstInit = false;
            if (m_categoryList.SelectedCategory is CollectionCategory category)
            {
                m_collectionsTab.UpdateList(category);
            }
        }
        if (m_selectionInfoTab.m_selectedData == null && m_collectionsTab.SelectedData is QuestRZData selected)
        {
            OnClickCollection(selected);
        }
    }

    /// <summary>
    /// Shows the collection that asks for the item of record <paramref name="itemID"/>, in its
    /// category, its row selected and scrolled to the middle. An unknown item, an item no
    /// collection asks for, or a collection whose category is missing changes nothing.
    /// </summary>
    public void SelectItem(int itemID)
    {
        if (Manager.GetTable<ItemTable>()?.GetObject(itemID) is not ItemRZData item
            || Manager.GetTable<QuestTable>() is not QuestTable quests
            || quests.GetCollectionByItemName(item.Name) is not QuestRZData quest
            || quests.GetCategory(quest.CollectionCategory.value) is not CollectionCategory category)
        {
            return;
        }
        SetUp();
        // The list is filled here: a first showing after this keeps it.
        m_firstInit = false;
        m_collectionsTab.UpdateList(category);
        m_categoryList.SelectButton(category);
        OnClickCollection(quest);
        m_collectionsTab.SelectData(quest);
        m_collectionsTab.m_listView.SetFocus(m_collectionsTab.m_selectIndex, false);
    }

    /// <summary>
    /// A collection's state changed while the page shows. Only the shown collection redraws: its
    /// rows, the list again once it is complete (it moves down), and its detail at its new place.
    /// </summary>
    public void StateChanged(QuestRZData quest, QuestStateEnum state)
    {
        ArgumentNullException.ThrowIfNull(quest);
        Init();
        if (!ReferenceEquals(quest, m_selectionInfoTab.m_selectedData))
        {
            return;
        }
        m_collectionsTab.m_listView.Refresh();
        if (state == QuestStateEnum.Complete && m_categoryList.SelectedCategory is CollectionCategory category)
        {
            m_collectionsTab.UpdateList(category);
        }
        OnClickCollection(quest);
        m_collectionsTab.SelectData(quest);
    }

    /// <summary>A category chosen: its collections listed, the first shown.</summary>
    public void OnClickCategory(CollectionCategory category)
    {
        ArgumentNullException.ThrowIfNull(category);
        Init();
        m_collectionsTab.UpdateList(category);
    }

    /// <summary>Shows the detail of <paramref name="quest"/>.</summary>
    public void OnClickCollection(QuestRZData quest) => m_selectionInfoTab.SetData(quest);

    /// <summary>The index a row object carries as its name; a name that is no number is logged and gives none.</summary>
    internal static bool TryRowIndex(Button? pressed, out int index)
    {
        index = -1;
        if (pressed == null)
        {
            return false;
        }
        if (int.TryParse(pressed.SceneObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out index))
        {
            return true;
        }
        Log.Warning("Collection page: the tapped row {0} carries no index; the tap is ignored", pressed.SceneObject.Name);
        index = -1;
        return false;
    }
}
