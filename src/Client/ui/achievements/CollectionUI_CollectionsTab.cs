using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The collection list of the selected category, in the order the player acts on them: those the
/// inventory could complete, then available, in progress, hidden and complete ones, by id within each.
/// </summary>
public sealed class CollectionUI_CollectionsTab : Component
{
    /// <summary>The room between two collection rows.</summary>
    public const float RowGap = 6f;

    /// <summary>The weight of one state rank in a sort point; ids stay below it.</summary>
    public const int StateRankPoint = 1_000_000;

    private static readonly Comparison<QuestUI.QuestSortData> s_byPoint = QuestUI.SortQuestDataFunc;

    public int m_selectIndex;

    public CollectionUI m_parent = null!;

    public CUIListView m_listView = new();

    /// <summary>The collections of the selected category in display order.</summary>
    public List<QuestRZData> m_collectionDatas = [];

    // Set once by the template builder.
    public ScrollView m_scrollView = null!;
    public CollectionObject m_row = null!;

    /// <summary>The collection of the selected row; none while the list is empty.</summary>
    public QuestRZData? SelectedData =>
        (uint)m_selectIndex < (uint)m_collectionDatas.Count ? m_collectionDatas[m_selectIndex] : null;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listView = new CUIListView();
        m_collectionDatas = [];
    }

    /// <summary>Binds the list (every row copy calls this tab).</summary>
    public void SetUp()
    {
        m_row.m_button.OnClick = OnClickCollectionButton;
        m_listView.Init(m_row.SceneObject, m_scrollView, RowGap, OnGetItemCount, OnUpdateItem);
    }

    public int OnGetItemCount() => m_collectionDatas.Count;

    public void OnUpdateItem(int index, SceneObject row)
    {
        if ((uint)index < (uint)m_collectionDatas.Count && row.GetComponent<CollectionObject>() is CollectionObject cell)
        {
            cell.Init(m_collectionDatas[index], index == m_selectIndex);
        }
    }

    /// <summary>
    /// The sort point of a collection: its id plus a rank per state (completable 1, able 2, in
    /// progress 3, hidden 4, complete 5). A collection not taken yet that the inventory could
    /// complete ranks as waiting for completion.
    /// </summary>
    public static int GetSortingPoint(QuestRZData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        QuestStateEnum state = ClientQuestUtil.GetQuestState(quest);
        if (state <= QuestStateEnum.Hidden && CollectionUI.IsCompletable(quest))
        {
            state = QuestStateEnum.WaitComplete;
        }
        int rank = state switch
        {
            QuestStateEnum.WaitComplete => 1,
            QuestStateEnum.Able => 2,
            QuestStateEnum.Progress => 3,
            QuestStateEnum.Hidden => 4,
            QuestStateEnum.Complete => 5,
            _ => 0,
        };
        return quest.ID + StateRankPoint * rank;
    }

    /// <summary>
    /// Lists the category's collections sorted by their points, selects the first and shows it
    /// (an empty category shows no detail). The quest log's shared sort list is borrowed: emptied
    /// before and after.
    /// </summary>
    public void UpdateList(CollectionCategory category)
    {
        ArgumentNullException.ThrowIfNull(category);
        List<QuestUI.QuestSortData> sort = QuestUI.listForSort;
        sort.Clear();
        m_collectionDatas.Clear();
        foreach (QuestRZData quest in category.m_collections)
        {
            sort.Add(new QuestUI.QuestSortData { data = quest, point = GetSortingPoint(quest) });
        }
        sort.Sort(s_byPoint);
        foreach (QuestUI.QuestSortData entry in sort)
        {
            m_collectionDatas.Add(entry.data);
        }
        sort.Clear();
        m_selectIndex = 0;
        m_listView.Reset();
        if (m_collectionDatas.Count > 0)
        {
            m_parent.OnClickCollection(m_collectionDatas[0]);
        }
    }

    /// <summary>A collection row tapped: the selected one does nothing; another is framed and shown.</summary>
    public void OnClickCollectionButton(Button pressed)
    {
        if (!CollectionUI.TryRowIndex(pressed, out int index) || index == m_selectIndex || (uint)index >= (uint)m_collectionDatas.Count)
        {
            return;
        }
        int old = m_selectIndex;
        m_selectIndex = index;
        m_listView.ForceUpdateItem(old);
        m_listView.ForceUpdateItem(index);
        m_parent.OnClickCollection(m_collectionDatas[index]);
    }

    /// <summary>Selects the first row showing <paramref name="quest"/> and redraws the rows; an absent one leaves the selection.</summary>
    public void SelectData(QuestRZData? quest)
    {
        int index = quest == null ? -1 : m_collectionDatas.IndexOf(quest);
        if (index < 0)
        {
            return;
        }
        m_selectIndex = index;
        m_listView.Refresh();
    }
}
