/*
 * Builds the object tree from which the main shop screen is made. RegisterTemplate hands
 * BuildTemplate to UITemplates under the class name; BuildTemplate creates the root, adds the
 * screen component and stores each widget it makes in that component's fields. Click handlers are
 * not bound here: OnInit binds the banners, and ResetCategories binds each shop button as it
 * copies the prefab.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// The main shop screen's layout: the title and the currencies along the top, the scheduled
// banner on the left and the shop buttons in a column on the right.
public sealed partial class CashShopMainUI
{
    public const string TitleKey = "CashShopMainTitle";

    /// <summary>The schedule record of the screen's one banner slot.</summary>
    public const string MainBannerID = "banner_main";

    /// <summary>
    /// Widget depths are offsets from this: 20 the backdrop, 21 the lists and currency plates, 22
    /// banner slots, button backs, currency icons and amounts, 23 banner pictures, button icons and
    /// names.
    /// </summary>
    public const int Depth = 20;

    public static readonly Vector2 BannerSize = new(800, 600);
    public static readonly Vector2 CategorySize = new(420, 120);

    private static readonly Color s_buttonColor = new(40, 46, 58, 230);
    private static readonly Color s_currencyColor = new(30, 38, 52, 220);
    private static readonly Color s_bannerColor = new(16, 20, 28, 255);

    public static void RegisterTemplate() => UITemplates.Register(nameof(CashShopMainUI), BuildTemplate);

    /// <summary>
    /// The widget fields are declared null! and used without a check by OnInit, ResetCategories and
    /// the update methods, so one left unassigned here fails at its first use.
    /// </summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(CashShopMainUI));
        root.AddComponent<Panel>().Depth = Depth;
        var screen = root.AddComponent<CashShopMainUI>();
        screen.m_uiMode = UIMode.Game;
        // The screen has a frame of its own: the shop window a button opens takes the shared one.
        screen.m_useDefaultBG = false;
        screen.m_canCloseUseBackButton = true;
        Transform t = root.Transform;
        TemplateParts.Rect(t, "Back", Vector2.Zero, new Vector2(1920, 1080), TemplateParts.PanelColor, Depth);
        screen.m_title = TemplateParts.Text(t, "Title", new Vector2(-560, 480), new Vector2(700, 60), 40, Depth + 2);

        // The currencies.
        screen.m_gold = Currency(t, "Gold", new Vector2(160, 480));
        screen.m_blueDia = Currency(t, "BlueDia", new Vector2(500, 480));
        screen.m_purpleDia = Currency(t, "PurpleDia", new Vector2(800, 480));
        screen.m_redDia = TemplateParts.Text(t, "RedDia", new Vector2(500, 420), new Vector2(300, 40), 24, Depth + 2);
        // Starts hidden because UpdateBlueDia adds the red diamonds into the blue amount.
        screen.m_redDia.SceneObject.SetActive(false);

        // The banners.
        screen.m_bannerView = ShopUI.List(t, "Banners", new Vector2(-360, -20), BannerSize, ScrollMovement.Horizontal, Depth + 1);
        // OnInit and UpdateBanners loop over this array, so a slot added here also gets its
        // handler and its updates.
        screen.m_banners = [BuildBanner(screen.m_bannerView.Transform, MainBannerID)];

        // The shop buttons.
        screen.m_scrollView = ShopUI.List(t, "Categories", new Vector2(560, -20), new Vector2(CategorySize.X, 760), ScrollMovement.Vertical, Depth + 1);
        // The 320 equals half the list's height, 380, less half a button, 60.
        screen.m_grid = TemplateParts.Child(screen.m_scrollView.Transform, "Grid", new Vector2(0, 320)).AddComponent<GridWidget>();
        screen.m_grid.Arrangement = GridArrangement.Vertical;
        screen.m_grid.CellWidth = CategorySize.X;
        // Cells step by 132 while a button is 120 tall, which leaves a gap of 12.
        screen.m_grid.CellHeight = CategorySize.Y + 12;
        screen.m_grid.Sorting = GridSorting.None;
        screen.m_grid.Pivot = Pivot.Top;
        // Parented to the root and not to the grid, because ResetCategories destroys the grid's
        // children before it copies this prefab.
        screen.m_categoryPrefab = BuildCategoryButton(t).SceneObject;
        screen.m_categoryPrefab.SetActive(false);
        return root;
    }

    /// <summary>
    /// The name is both the prefix of the plate's object name and the price type that picks the
    /// icon, so "BlueDia" gives "BlueDiaView". The returned label is the one the update methods
    /// write.
    /// </summary>
    private static Label Currency(Transform parent, string name, Vector2 at)
    {
        TextureWidget back = TemplateParts.Rect(parent, name + "View", at, new Vector2(300, 60), s_currencyColor, Depth + 1);
        var icon = TemplateParts.Child(back.Transform, "Icon", new Vector2(-115, 0)).AddComponent<Sprite>();
        icon.SetSize(48, 48);
        icon.Depth = Depth + 2;
        UIUtil.SetPriceTypeSprite(icon, name == "Gold" ? "Gold" : name);
        return TemplateParts.Text(back.Transform, "Amount", new Vector2(30, 0), new Vector2(220, 50), 28, Depth + 2);
    }

    private static CashShopMainUI_Banner BuildBanner(Transform parent, string bannerID)
    {
        // The dark slot shows until the picture arrives; the picture over it is drawn untinted.
        TextureWidget slot = TemplateParts.Rect(parent, bannerID, Vector2.Zero, BannerSize, s_bannerColor, Depth + 2);
        slot.HasHitArea = true;
        var picture = TemplateParts.Child(slot.Transform, "Picture", Vector2.Zero).AddComponent<TextureWidget>();
        picture.SetSize(BannerSize.X, BannerSize.Y);
        picture.Depth = Depth + 3;
        picture.FillsWithoutTexture = false;
        var banner = slot.SceneObject.AddComponent<CashShopMainUI_Banner>();
        banner.m_banner_id = bannerID;
        banner.m_texture = picture;
        banner.m_button = slot.SceneObject.AddComponent<Button>();
        return banner;
    }

    /// <summary>
    /// The button component and the Button must share the top object: ResetCategories looks for the
    /// first on the copy itself, and a click opens the shop named like the object holding the
    /// second.
    /// </summary>
    private static CashShopMainUI_CategoryBtn BuildCategoryButton(Transform parent)
    {
        TextureWidget back = TemplateParts.Rect(parent, nameof(CashShopMainUI_CategoryBtn), Vector2.Zero, CategorySize, s_buttonColor, Depth + 2);
        back.HasHitArea = true;
        var button = back.SceneObject.AddComponent<CashShopMainUI_CategoryBtn>();
        // With a width of 420 the icon's centre is at -140, so its 96 units span -188 to -92,
        // inside the left edge at -210.
        var icon = TemplateParts.Child(back.Transform, "Icon", new Vector2(-CategorySize.X / 2 + 70, 0)).AddComponent<Sprite>();
        icon.SetSize(96, 96);
        icon.Depth = Depth + 3;
        button.m_sprite = icon;
        button.m_label = TemplateParts.LeftText(back.Transform, "Name", new Vector2(-CategorySize.X / 2 + 135, 0), new Vector2(270, 50), 30, Depth + 3);
        button.m_button = back.SceneObject.AddComponent<Button>();
        back.SceneObject.AddComponent<ScrollViewDrag>();
        return button;
    }
}
