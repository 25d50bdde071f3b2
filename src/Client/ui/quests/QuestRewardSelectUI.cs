using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// What the item scripts reach through the client's services.
/// <summary>
/// The reward choice: one item out of each choice bundle of a quest before it completes, or one
/// entry of a select-box item's group.
/// </summary>
[SessionView(typeof(IQuestRewardSelectUI), Reach = SessionReach.Inst)]
public sealed partial class QuestRewardSelectUI : SingletonUIObject<QuestRewardSelectUI>
{
    public const string NoSelectionKey = "PleaseSelectItem";

    private static readonly UIMethodTable<QuestRewardSelectUI> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    /// <summary>One offered entry: the item, its position in the list it came from, its count.</summary>
    public readonly record struct QuestRewardInfo(ItemRZData data, int index, int count);

    // The widgets, set once by the template builder.
    public GridWidget m_grid = null!;
    public QuestRewardSelectUI_Item m_itemBase = null!;
    public ScrollView m_scrollView = null!;
    public Button m_confirmButton = null!;

    public List<QuestRewardSelectUI_Item> m_items = [];
    public QuestRewardSelectUI_Item? m_selected;

    /// <summary>The indexes chosen so far, one per bundle row of the quest, in bundle order.</summary>
    public List<int> m_selectedIndexes = [];

    /// <summary>Quest mode: the quest being completed; none in select-box mode.</summary>
    public QuestRZData? m_questData;

    /// <summary>Select-box mode: told the chosen entry's index.</summary>
    public Action<int>? m_delegate;

    protected override void OnInit() => m_confirmButton.OnClick = _ => ClickConfirmButton();

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_items = [];
        m_selectedIndexes = [];
    }

    /// <summary>Offers the quest's bundles one after the other; the last choice completes the quest.</summary>
    public void Init(QuestRZData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        m_questData = quest;
        m_delegate = null;
        m_selectedIndexes.Clear();
        m_itemBase.SceneObject.SetActive(false);
        Open();
        ShowNextSelecting();
    }

    /// <summary>Offers the entries of a select-box item's group; <paramref name="onChoice"/> gets the chosen index.</summary>
    public void Init(GachaGroupRZData group, Action<int> onChoice)
    {
        ArgumentNullException.ThrowIfNull(group);
        m_delegate = onChoice;
        m_questData = null;
        m_selectedIndexes.Clear();
        m_itemBase.SceneObject.SetActive(false);
        Open();
        CreateItems(group.GachaGroup_Item_RZDataList ?? []);
    }

    /// <summary>The bundle of the quest's next bundle row; an unknown bundle builds no rows.</summary>
    public void ShowNextSelecting()
    {
        List<Quest_RewardItemBundle_RZData>? rows = m_questData?.Quest_RewardItemBundle_RZDataList;
        int next = m_selectedIndexes.Count;
        if (rows == null || next >= rows.Count)
        {
            return;
        }
        if (Manager.GetTable<ItemBundleTable>()?.GetObject(rows[next].BundleName.value) is ItemBundleRZData bundle)
        {
            CreateItemsByBundle(bundle);
        }
    }

    /// <summary>The bundle's entries as rows: items some party character can equip first, each group in bundle order.</summary>
    public void CreateItemsByBundle(ItemBundleRZData bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        CreateItems(bundle.GetItems());
    }

    // The index sent is the entry's position in the list, so unknown items leave gaps.
    private void CreateItems(IReadOnlyList<GachaGroup_Item_RZData> entries)
    {
        ClearItems();
        var equipable = new List<QuestRewardInfo>();
        var others = new List<QuestRewardInfo>();
        for (int i = 0; i < entries.Count; i++)
        {
            if (ItemRZData.FromTable(entries[i].ItemName.value) is not ItemRZData item)
            {
                continue;
            }
            var info = new QuestRewardInfo(item, i, entries[i].Count.value);
            (QuestRewardSelectUI_Item.AnyoneCanEquip(item) ? equipable : others).Add(info);
        }
        foreach (QuestRewardInfo info in equipable.Concat(others))
        {
            QuestRewardSelectUI_Item row = SceneObject.Instantiate(m_itemBase, m_grid.Transform);
            row.SceneObject.SetActive(true);
            row.Init(info.data, info.index, info.count);
            row.UpdateSprite();
            m_items.Add(row);
        }
        m_grid.Reposition();
        m_scrollView.ResetPosition();
    }

    private void ClearItems()
    {
        m_selected = null;
        foreach (QuestRewardSelectUI_Item row in m_items)
        {
            SceneObject.Destroy(row.SceneObject);
        }
        m_items.Clear();
    }

    /// <summary>The row becomes the selection; every other row shows its plain look.</summary>
    public void Select(QuestRewardSelectUI_Item row)
    {
        ArgumentNullException.ThrowIfNull(row);
        foreach (QuestRewardSelectUI_Item item in m_items)
        {
            item.UpdateSprite();
        }
        m_selected = row;
        row.m_selectedImg.SceneObject.SetActive(true);
    }

    public void ClickConfirmButton()
    {
        if (m_selected == null)
        {
            SysMsg.Show(NoSelectionKey);
            return;
        }
        CompleteItemSelection();
    }

    /// <summary>Hands the choice on: the select box's callback, the next bundle, or the quest's completion.</summary>
    public void CompleteItemSelection()
    {
        ItemTooltip.SetVisible(false);
        if (m_selected is not QuestRewardSelectUI_Item selected)
        {
            return;
        }
        if (m_questData is not QuestRZData quest)
        {
            Action<int>? callback = m_delegate;
            m_delegate = null;
            Close();
            callback?.Invoke(selected.m_index);
            return;
        }
        m_selectedIndexes.Add(selected.m_index);
        if (m_selectedIndexes.Count < (quest.Quest_RewardItemBundle_RZDataList?.Count ?? 0))
        {
            ShowNextSelecting();
            return;
        }
        // The reply is the quest-state packet: no lock.
        S.ZoneClient.SendPacket(new PKS_CZ_QUEST_COMMAND { questID = quest.ID, cmdType = 2, rewardIndexes = [.. m_selectedIndexes] });
        Close();
    }

    protected override void OnClose() => ItemTooltip.SetVisible(false);

    // The server may complete the quest elsewhere (another device, a script): the choice is then moot.
    protected override void Update()
    {
        if (m_questData is QuestRZData quest && ClientData.data.m_questSession?.GetState(quest.ID) != QuestStateEnum.WaitComplete)
        {
            Close();
        }
    }
}

public sealed partial class QuestRewardSelectUI
{
}
