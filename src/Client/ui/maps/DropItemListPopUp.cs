using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The pop-up over the world map listing what a map drops, in the order the server named the
/// items; each row shows the item and opens its tooltip.
/// </summary>
public sealed class DropItemListPopUp : SingletonUIObject<DropItemListPopUp>
{
    public const string EmptyKey = "DropItemInfoNull", TitleKey = "DropItemList_Title", CloseKey = "Close";
    public const float RowGap = 6f;
    public static readonly Vector2 ListArea = new(560f, 600f);

    private static readonly UIMethodTable<DropItemListPopUp> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    public CUIListView m_listView = new();

    /// <summary>The rows' records in the reply's order; none where the Item table lacks the id.</summary>
    public List<ItemRZData?> m_dropItemList = [];

    // The widgets, set once by the template builder.
    public ScrollView m_listScroll = null!;
    public DropItemListPopUp_Item m_rowBase = null!;
    public Button m_close = null!;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listView = new CUIListView();
        m_dropItemList = [];
    }

    protected override void OnInit()
    {
        m_rowBase.SceneObject.SetActive(false);
        m_close.OnClick = _ => Close();
    }

    /// <summary>Lists the items; an empty reply only says so and leaves a shown list as it was.</summary>
    public void InitData(List<int> itemList)
    {
        ArgumentNullException.ThrowIfNull(itemList);
        if (itemList.Count == 0)
        {
            SysMsg.Show(EmptyKey);
            return;
        }
        m_dropItemList.Clear();
        ItemTable? items = Manager.GetTable<ItemTable>();
        foreach (int id in itemList)
        {
            m_dropItemList.Add(items?.GetObject(id));
        }
        if (m_isVisible)
        {
            m_listView.Reset();
            return;
        }
        ShowWindow(true, WorldMapUI.Inst);
    }

    protected override void OnFirstOpen()
    {
        m_listView.m_Item = m_rowBase.SceneObject;
        m_listView.m_ScrollView = m_listScroll;
        m_listView.m_Panel = m_listScroll.Panel;
        m_listView.m_ItemPadding = new Vector2(0f, RowGap);
        m_listView.OnGetItemCount = () => m_dropItemList.Count;
        m_listView.OnUpdateItem = OnUpdateItem;
        m_listView.Init();
        m_rowBase.SceneObject.SetActive(false);
    }

    protected override void OnOpen() => m_listView.Reset();

    public void OnUpdateItem(int index, SceneObject obj)
    {
        if (index >= 0 && index < m_dropItemList.Count && obj.GetComponent<DropItemListPopUp_Item>() is DropItemListPopUp_Item row)
        {
            row.OnUpdateItem(m_dropItemList[index]);
        }
    }

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(DropItemListPopUp));
        root.AddComponent<Panel>().Depth = 30;
        var window = root.AddComponent<DropItemListPopUp>();
        window.m_uiMode = UIMode.Game;
        window.m_openAnimation = UIOpenAnimation.PopUp_1;
        window.m_canCloseUseBackButton = true;
        TemplateParts.Blocker(root.Transform, 1);
        TemplateParts.Rect(root.Transform, "Frame", Vector2.Zero, new Vector2(ListArea.X + 60f, ListArea.Y + 200f), TemplateParts.PanelColor, 2);
        TemplateParts.Text(root.Transform, "Title", new Vector2(0f, ListArea.Y * 0.5f + 55f), new Vector2(ListArea.X, 50f), 34, 4).Text = Lang.Get(TitleKey);

        SceneObject list = TemplateParts.Child(root.Transform, "List", new Vector2(0f, 10f));
        var clip = list.AddComponent<Panel>();
        clip.Depth = 31;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, ListArea.X, ListArea.Y);
        window.m_listScroll = list.AddComponent<ScrollView>();
        window.m_listScroll.Movement = ScrollMovement.Vertical;
        window.m_rowBase = DropItemListPopUp_Item.Build(list.Transform);

        TextureWidget close = TemplateParts.Button(root.Transform, "Close", new Vector2(0f, -ListArea.Y * 0.5f - 55f), new Vector2(220f, 64f), 4, out Label caption);
        caption.Text = Lang.Get(CloseKey);
        window.m_close = close.SceneObject.AddComponent<Button>();
        return root;
    }
}

/// <summary>One row of the drop list: the item's icon and full name, and its tooltip.</summary>
public sealed class DropItemListPopUp_Item : Component
{
    /// <summary>The name a row shows for an id the Item table lacks.</summary>
    public const string MissingName = "error - data is null.";
    public const string InfoKey = "DropItemList_Info";
    public static readonly Vector2 Size = new(540f, 96f);

    public Sprite m_itemIcon = null!;
    public Label m_itemName = null!;
    public Button m_info = null!;
    public ItemRZData? m_itemData;

    public void OnUpdateItem(ItemRZData? record)
    {
        m_itemData = record;
        m_info.OnClick = _ => OnClickItemInfo();
        if (record == null)
        {
            // A recycled row must not keep the icon of the item it showed before.
            m_itemIcon.Set(null, "");
            m_itemName.Text = MissingName;
            return;
        }
        UIUtil.SetItemSprite(m_itemIcon, null, record);
        m_itemName.Text = UIUtil.GetItemFullName(record, 0);
    }

    /// <summary>The tooltip needs a record: a row of an unknown id does nothing.</summary>
    public void OnClickItemInfo()
    {
        if (m_itemData is not ItemRZData record || ItemTooltip.Inst is not ItemTooltip tooltip)
        {
            return;
        }
        tooltip.SetItemInfo(record, ItemTooltip.ToolTipType.Shop, 0, 0);
        tooltip.ShowWindow(true, DropItemListPopUp.Inst);
    }

    internal static DropItemListPopUp_Item Build(Transform parent)
    {
        SceneObject obj = TemplateParts.Child(parent, "RowBase");
        var row = obj.AddComponent<DropItemListPopUp_Item>();
        TemplateParts.Rect(obj.Transform, "Face", Vector2.Zero, Size, new Color(40, 50, 70, 230), 32);
        row.m_itemIcon = TemplateParts.Child(obj.Transform, "Icon", new Vector2(-Size.X * 0.5f + 55f, 0f)).AddComponent<Sprite>();
        row.m_itemIcon.SetSize(76f, 76f);
        row.m_itemIcon.Depth = 33;
        row.m_itemName = TemplateParts.LeftText(obj.Transform, "Name", new Vector2(-Size.X * 0.5f + 110f, 0f), new Vector2(290f, 60f), 26, 34);
        TextureWidget info = TemplateParts.Button(obj.Transform, "Info", new Vector2(Size.X * 0.5f - 65f, 0f), new Vector2(110f, 60f), 33, out Label caption);
        caption.FontSize = 24;
        caption.Text = Lang.Get(InfoKey);
        row.m_info = info.SceneObject.AddComponent<Button>();
        return row;
    }
}
