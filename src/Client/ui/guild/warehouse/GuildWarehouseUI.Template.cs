using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The window's layout inside the shared frame: the item page with the fill, count and gold
// figures under it on the left, the history list on the right; both under one object that steps
// aside while the distribution popup shows. The three history filters are the frame's tabs.
public sealed partial class GuildWarehouseUI
{
    public const string WarehouseMenuNameKey = "Menu_GuildWarehouse";

    /// <summary>The captions of the frame's tabs, in filter order (All, Input, Output).</summary>
    public static readonly string[] TabKeys = ["GuildWarehouseTab_All", "GuildWarehouseTab_Input", "GuildWarehouseTab_Output"];

    public const string WeightCaptionKey = "GuildWarehouseWeightCaption", CountCaptionKey = "GuildWarehouseCountCaption",
        GoldCaptionKey = "GuildWarehouseGoldCaption", HistoryCaptionKey = "GuildWarehouseHistoryCaption";

    /// <summary>The radio group of the item page's category toggles, apart from the other item screens'.</summary>
    public const int CategoryGroup = 1621071;

    public const float HistoryRowGap = 4f;

    private const int Depth = 12;

    // Both panels stand below the frame's tab line (y 352) and left of the main menu's column.
    private static readonly Vector2 s_itemsCentre = new(-470, -90), s_itemsSize = new(820, 780);
    private static readonly Vector2 s_historyCentre = new(420, -90), s_historySize = new(760, 780);

    internal static void RegisterTemplate()
    {
        UITemplates.Register(nameof(GuildWarehouseUI), BuildTemplate);
        UITemplates.Register(nameof(GuildWarehousePopupUI), GuildWarehousePopupUI.BuildTemplate);
    }

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(GuildWarehouseUI));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<GuildWarehouseUI>();
        window.m_uiMode = UIMode.Game;
        window.m_useDefaultBG = true;
        window.m_MenuName = WarehouseMenuNameKey;
        window.m_canCloseUseBackButton = true;
        window.m_onToggleTabs = MakeTabs(window);

        window.m_selectMode = TemplateParts.Child(root.Transform, "SelectMode");
        Transform body = window.m_selectMode.Transform;

        // The item page and its figures.
        TemplateParts.Rect(body, "ItemsFrame", s_itemsCentre, s_itemsSize, TemplateParts.PanelColor, 0);
        var listSize = new Vector2(s_itemsSize.X - 40, s_itemsSize.Y - 250);
        SceneObject pageObject = TemplateParts.Child(body, "Items", s_itemsCentre + new Vector2(0, 20));
        window.m_items = InventoryItemsUI.BuildPage(pageObject, listSize, ItemScreenTemplates.CategoryCaptionKeys);
        foreach (ToggleWidget toggle in window.m_items.m_categoryButtons)
        {
            toggle.Group = CategoryGroup;
        }
        float bottom = s_itemsCentre.Y - s_itemsSize.Y / 2f + 60;
        window.m_weightLabel = Figure(body, "Weight", WeightCaptionKey, new Vector2(s_itemsCentre.X - 260, bottom));
        window.m_countText = Figure(body, "Count", CountCaptionKey, new Vector2(s_itemsCentre.X, bottom));
        window.m_goldText = Figure(body, "Gold", GoldCaptionKey, new Vector2(s_itemsCentre.X + 260, bottom));

        // The history list.
        TemplateParts.Rect(body, "HistoryFrame", s_historyCentre, s_historySize, TemplateParts.PanelColor, 0);
        float top = s_historyCentre.Y + s_historySize.Y / 2f;
        TemplateParts.Text(body, "HistoryCaption", new Vector2(s_historyCentre.X, top - 40), new Vector2(s_historySize.X - 40, 44), 28, Depth + 1)
            .Text = Lang.Get(HistoryCaptionKey);
        var clipSize = new Vector2(s_historySize.X - 40, s_historySize.Y - 110);
        SceneObject clipObj = TemplateParts.Child(body, "History", new Vector2(s_historyCentre.X, top - 80 - clipSize.Y / 2f));
        var clip = clipObj.AddComponent<Panel>();
        clip.Depth = Depth + 1;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0, 0, clipSize.X, clipSize.Y);
        window.m_historyScroll = clipObj.AddComponent<ScrollView>();
        window.m_historyScroll.Movement = ScrollMovement.Vertical;
        window.m_historyRow = GuildWarehouseHistoryItem.Build(clipObj.Transform, clipSize.X - 10, Depth + 2);
        return root;
    }

    /// <summary>A caption over its value label.</summary>
    private static Label Figure(Transform parent, string name, string captionKey, Vector2 at)
    {
        TemplateParts.Text(parent, name + "Caption", at + new Vector2(0, 28), new Vector2(240, 30), 20, Depth + 1).Text = Lang.Get(captionKey);
        Label value = TemplateParts.Text(parent, name, at - new Vector2(0, 14), new Vector2(240, 40), 28, Depth + 1);
        value.Text = "";
        return value;
    }

    /// <summary>The frame's three tabs over this window's filter handler (the copy makes its own).</summary>
    private static BackgroundUI_TabToggleEvent[] MakeTabs(GuildWarehouseUI window)
    {
        var tabs = new BackgroundUI_TabToggleEvent[TabKeys.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            tabs[i] = new BackgroundUI_TabToggleEvent { name = TabKeys[i], onToggle = _ => window.SelectHistoryTabType() };
        }
        return tabs;
    }
}
