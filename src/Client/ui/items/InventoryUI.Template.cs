using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class InventoryUI
{
    private const int Depth = 2;
    private static readonly Color s_premiumColor = new(255, 206, 84);

    /// <summary>Where the equipment panel and the character tabs open, left of the grid window.</summary>
    public static readonly Vector2 PanelArea = new(1100f, 900f);

    /// <summary>The frame's title while the window shows.</summary>
    public const string MenuNameKey = "Menu_Inventory";

    public Button m_closeButton = null!;

    /// <summary>The layout: the panel area on the left, the sort choice and the four buttons under it; the grid window opens beside it.</summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(InventoryUI));
        root.AddComponent<Panel>().Depth = 12;
        var window = root.AddComponent<InventoryUI>();
        window.m_uiMode = UIMode.Game;
        // A full-screen window in the shared frame: the next framed window to open (the smithy from
        // an item's tooltip, the warehouse, the character window) closes it, as the frame closes
        // every window before the one it binds, so none is left drawing under another.
        window.m_useDefaultBG = true;
        window.m_MenuName = MenuNameKey;
        window.m_canCloseUseBackButton = true;

        TextureWidget area = TemplateParts.Rect(root.Transform, "Frame", new Vector2(-960f + 40f + PanelArea.X * 0.5f, 0f), PanelArea, TemplateParts.PanelColor, 0);
        Transform body = area.Transform;
        float bottom = -PanelArea.Y * 0.5f + 50f;

        window.m_sellButton = Action(body, "Sell", "InvenSell", new Vector2(-420f, bottom), out _);
        window.m_repurchaseButton = Action(body, "Repurchase", "InvenRepurchase", new Vector2(-210f, bottom), out _);
        window.m_warehouseButton = Action(body, "Warehouse", "InvenWarehouse", new Vector2(0f, bottom), out TextureWidget warehouse);
        window.m_shopButton = Action(body, "Shop", "InvenShop", new Vector2(210f, bottom), out TextureWidget shop);
        window.m_premiumMarks = [PremiumMark(warehouse.Transform), PremiumMark(shop.Transform)];

        TextureWidget sort = TemplateParts.Button(body, "Sort", new Vector2(420f, bottom), new Vector2(190f, 60f), Depth, out Label sortCaption);
        sortCaption.FontSize = 22;
        window.m_sortLabel = sortCaption;
        window.m_sortButton = sort.SceneObject.AddComponent<Button>();

        window.m_closeButton = Action(body, "Close", "InvenClose", new Vector2(PanelArea.X * 0.5f - 90f, PanelArea.Y * 0.5f - 45f), out _);
        return root;
    }

    internal static Button Action(Transform parent, string name, string captionKey, Vector2 at, out TextureWidget face)
    {
        face = TemplateParts.Button(parent, name, at, new Vector2(190f, 60f), Depth, out Label caption);
        caption.FontSize = 24;
        caption.Text = Lang.Get(captionKey);
        return face.SceneObject.AddComponent<Button>();
    }

    /// <summary>A small lit corner on a button, shown while the account's premium service runs.</summary>
    internal static SceneObject PremiumMark(Transform button)
    {
        TextureWidget mark = TemplateParts.Rect(button, "Premium", new Vector2(80f, 24f), new Vector2(22f, 22f), s_premiumColor, Depth + 3);
        mark.SceneObject.SetActive(false);
        return mark.SceneObject;
    }
}
