using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class InventorySellUI
{
    private const int Depth = 2;

    /// <summary>The sell list's clipped panel, over the window's own.</summary>
    private const int ListDepth = 13;

    /// <summary>The frame's size; it stands where the inventory window's panel does, left of the grid window.</summary>
    public static readonly Vector2 PanelArea = new(1050f, 900f);

    /// <summary>The sell list's visible area: three rows of icons hold the list's 20 slots.</summary>
    public static readonly Vector2 ListArea = new(880f, 480f);

    public const string GoldCaptionKey = "SellGoldCaption";
    public const string OptionCaptionKey = "SellOptionButton";
    public const string SellCaptionKey = "Sell";
    public const string ListCaptionKey = "SellListCaption";

    // The frame's middle: its left edge as the inventory window's, its right edge well clear of the grid.
    private static readonly Vector2 s_panelCentre = new(-960f + 40f + PanelArea.X * 0.5f, 0f);

    /// <summary>The layout: the frame, the sell list, the gold total and the five buttons under it; the grid window opens beside it.</summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(InventorySellUI));
        root.AddComponent<Panel>().Depth = 12;
        var window = root.AddComponent<InventorySellUI>();
        window.m_uiMode = UIMode.Game;
        window.m_useDefaultBG = true;
        window.m_MenuName = BackgroundUI.SellItems;
        window.m_canCloseUseBackButton = true;

        TextureWidget area = TemplateParts.Rect(root.Transform, "Frame", s_panelCentre, PanelArea, TemplateParts.PanelColor, 0);
        Transform body = area.Transform;

        float listTop = PanelArea.Y * 0.5f - 90f;
        TemplateParts.Text(body, "ListCaption", new Vector2(0f, listTop + 40f), new Vector2(ListArea.X, 40f), 26, Depth).Text = Lang.Get(ListCaptionKey);
        window.sellCategory = InventoryItemsUI.BuildList(body, SellCategory, new Vector2(0f, listTop - ListArea.Y * 0.5f), ListArea, ListDepth);
        window.sellCategory.m_isSellItemSlot = true;

        SceneObject icon = ItemIcon.CreateTemplate("ItemIcon", InventoryItemsUI.IconSize);
        icon.Transform.SetParent(body, false);
        window.m_itemIcon = icon;

        float goldY = listTop - ListArea.Y - 70f;
        TemplateParts.Text(body, "GoldCaption", new Vector2(-200f, goldY), new Vector2(240f, 40f), 26, Depth).Text = Lang.Get(GoldCaptionKey);
        window.m_sellGoldLabel = TemplateParts.Text(body, "Gold", new Vector2(100f, goldY), new Vector2(360f, 44f), 32, Depth);
        window.m_sellGoldLabel.Text = "0";

        float bottom = -PanelArea.Y * 0.5f + 60f;
        window.m_sellButton = InventoryUI.Action(body, "Sell", SellCaptionKey, new Vector2(-400f, bottom), out _);
        window.m_warehouseButton = InventoryUI.Action(body, "Warehouse", "InvenWarehouse", new Vector2(-200f, bottom), out TextureWidget warehouse);
        window.m_shopButton = InventoryUI.Action(body, "Shop", "InvenShop", new Vector2(0f, bottom), out TextureWidget shop);
        window.m_optionButton = InventoryUI.Action(body, "SellOption", OptionCaptionKey, new Vector2(200f, bottom), out _);
        window.m_premiumMarks = [InventoryUI.PremiumMark(warehouse.Transform), InventoryUI.PremiumMark(shop.Transform)];

        TextureWidget sort = TemplateParts.Button(body, "Sort", new Vector2(400f, bottom), new Vector2(190f, 60f), Depth, out Label sortCaption);
        sortCaption.FontSize = 22;
        window.m_sortLabel = sortCaption;
        window.m_sortButton = sort.SceneObject.AddComponent<Button>();
        return root;
    }
}
