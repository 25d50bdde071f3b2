using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class WarehouseUI
{
    private const int Depth = 2;
    private const string AddCaptionKey = "WarehouseAddSlot";
    private const string CountCaptionKey = "WarehouseCountCaption";

    /// <summary>The frame's size: as tall as the inventory grid with its bottom lowered beside the warehouse.</summary>
    public static readonly Vector2 PanelArea = new(780f, 858f);

    /// <summary>The radio group of the page's category toggles, apart from the inventory grid's.</summary>
    public const int CategoryGroup = 1621;

    /// <summary>The gap between the warehouse's frame and the inventory grid on its right.</summary>
    public const float GridGap = 30f;

    // The frame's middle: its right edge a gap left of the grid (which stands clear of the main
    // menu's column), its top level with the grid's top.
    private static readonly Vector2 s_panelCentre = new(
        960f - InventoryItemsUI.GridMargin - InventoryItemsUI.GridWidth - GridGap - PanelArea.X * 0.5f, -89f);

    /// <summary>The layout: the frame, the warehouse page, the count and the fee under it, the add-slots button.</summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(WarehouseUI));
        root.AddComponent<Panel>().Depth = 12;
        var window = root.AddComponent<WarehouseUI>();
        window.m_uiMode = UIMode.Game;
        window.m_useDefaultBG = true;
        window.m_MenuName = BackgroundUI.Warehouse;
        window.m_canCloseUseBackButton = true;

        // The parts hang beside the frame's ground, not under it, so the ground's alpha stays its own.
        TemplateParts.Rect(root.Transform, "Frame", s_panelCentre, PanelArea, TemplateParts.PanelColor, 0);
        Transform body = TemplateParts.Child(root.Transform, "Body", s_panelCentre).Transform;

        SceneObject pageObject = TemplateParts.Child(body, "Items", new Vector2(0f, 20f));
        window.m_items = InventoryItemsUI.BuildPage(pageObject, new Vector2(PanelArea.X - 40f, PanelArea.Y - 250f), ItemScreenTemplates.CategoryCaptionKeys);
        // The page's category toggles are a radio group of their own: the grid beside it keeps its choice.
        foreach (ToggleWidget toggle in window.m_items.m_categoryButtons)
        {
            toggle.Group = CategoryGroup;
        }

        float bottom = -PanelArea.Y * 0.5f + 50f;
        Label countCaption = TemplateParts.Text(body, "CountCaption", new Vector2(-300f, bottom + 30f), new Vector2(140f, 28f), 18, Depth);
        countCaption.Text = Lang.Get(CountCaptionKey);
        window.m_countText = TemplateParts.Text(body, "Count", new Vector2(-300f, bottom), new Vector2(140f, 34f), 24, Depth);
        window.m_consumeGoldText = TemplateParts.Text(body, "Fee", new Vector2(-10f, bottom), new Vector2(420f, 34f), 22, Depth);

        TextureWidget add = TemplateParts.Button(body, "AddSlot", new Vector2(PanelArea.X * 0.5f - 90f, bottom), new Vector2(130f, 56f), Depth, out Label addCaption);
        addCaption.FontSize = 22;
        addCaption.Text = Lang.Get(AddCaptionKey);
        window.m_addButton = add.SceneObject.AddComponent<Button>();
        return root;
    }
}
