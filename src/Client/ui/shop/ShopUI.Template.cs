/*
 * Builds the shop window's scene objects in code and stores them in the widget fields that the
 * rest of ShopUI reads. RegisterTemplate hands BuildTemplate to the template registry;
 * BuildTemplate then makes the root, adds the ShopUI component and fills its fields through the
 * helpers for lists, currency panels and rows. Each of the three lists gets one row object, which
 * OnInit passes with its scroll view to a list view that repeats it for the data. Nothing here
 * reads the catalogue or the account: texts, amounts and the choice of visible panels come later,
 * from Init and the account watches.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// The shop window's layout inside the shared frame: the category toggles down the left, the
// product list (or the banner view in its place) in the middle, the currency panels and the
// inventory room along the top right, and the row of the shop type's shops along the bottom.
public sealed partial class ShopUI
{
    /// <summary>
    /// The language key of the empty-list text; OnInit looks it up and fills the label, which is
    /// built here without its text.
    /// </summary>
    public const string EmptyProductKey = "ShopEmptyProduct";

    /// <summary>
    /// The window's base depth, to which the parts add: 1 for lists and currency panels, 2 for row
    /// backgrounds and plain texts, 3 for highlight and glow, 4 for what must stay readable over
    /// those.
    /// </summary>
    public const int Depth = 20;

    public static readonly Vector2 CategorySize = new(300, 90);
    public static readonly Vector2 ShopButtonSize = new(220, 110);
    public const float ListWidth = ShopUI_ProductBtn.Width;
    /// <summary>
    /// Six product rows, each with 8 units added. The 8 is also the number OnInit gives the product
    /// list view, so change the two together.
    /// </summary>
    public const float ListHeight = 6 * (ShopUI_ProductBtn.Height + 8f);

    private static readonly Color s_panelColor = new(24, 30, 40, 235);
    private static readonly Color s_toggleColor = new(40, 46, 58, 230);
    private static readonly Color s_highlightColor = new(255, 214, 80);
    private static readonly Color s_currencyColor = new(30, 38, 52, 220);

    /// <summary>The picture of the selected category's highlight and the open shop's glow: the shared panel, tinted.</summary>
    public const string HighlightAtlas = "ui_common", HighlightSprite = "panel";

    public static void RegisterTemplate() => UITemplates.Register(nameof(ShopUI), BuildTemplate);

    /// <summary>
    /// The ShopUI fields set here are declared non-null and used without checks by OnInit, Init and
    /// the watches, so a widget left out here fails only later, when the window runs.
    /// </summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(ShopUI));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<ShopUI>();
        window.m_uiMode = UIMode.Game;
        // Only a starting value: Init overwrites it on each opening and shows or hides the row of
        // shops by the same flag.
        window.m_useDefaultBG = true;
        window.m_canCloseUseBackButton = true;
        Transform t = root.Transform;

        // The category toggles.
        window.m_categoryScroll = List(t, "Categories", new Vector2(-690, 40), new Vector2(CategorySize.X, 760), ScrollMovement.Vertical, Depth + 1);
        window.m_categoryRow = BuildCategoryRow(window.m_categoryScroll.Transform).SceneObject;

        // The products, or the banner view in their place.
        window.m_productScroll = List(t, "Products", new Vector2(-20, 40), new Vector2(ListWidth, ListHeight), ScrollMovement.Vertical, Depth + 1);
        window.m_productPanel = window.m_productScroll.SceneObject;
        window.m_productRow = ShopUI_ProductBtn.Build(window.m_productScroll.Transform).SceneObject;
        // Inside the list's panel, so a banner category, which hides the list, hides it too.
        window.m_emptyProductLabel = TemplateParts.Text(window.m_productScroll.Transform, "EmptyProduct", Vector2.Zero, new Vector2(700, 60), 32, Depth + 2);
        // Takes the same position as the product list. UpdateProductUI switches one off whenever
        // it switches the other on, so the two do not overlap; the banner starts hidden.
        window.m_bannerProduct = ShopUI_BannerProduct.Build(t, new Vector2(-20, 40));
        window.m_bannerProduct.SceneObject.SetActive(false);

        // The currencies and the inventory room.
        window.m_myGoldView = Currency(t, "Gold", new Vector2(620, 430), out window.m_gold);
        // The five currency panels share one position because ShowPriceView turns on at most one
        // of them, by the category's price view. This one serves both "Dia" and "AD"; a view that
        // matches no panel leaves them all hidden.
        window.m_myDiaView = Currency(t, "Dia", new Vector2(620, 430), out window.m_blueDia);
        window.m_myMileageView = Currency(t, "Mileage", new Vector2(620, 430), out window.m_mileage);
        window.m_guildPointView = Currency(t, "GuildPoint", new Vector2(620, 430), out window.m_guildPoint);
        window.m_duelOfTrialPointView = Currency(t, "DuelOfTrialPoint", new Vector2(620, 430), out _);
        // Sits outside the gold panel, so the gold amount stays on screen when the category shows
        // another currency. UpdateGold writes both labels.
        window.m_gold2 = TemplateParts.Text(t, "Gold2", new Vector2(620, 360), new Vector2(300, 44), 26, Depth + 2);
        window.m_redDia = TemplateParts.Text(t, "RedDia", new Vector2(620, 320), new Vector2(300, 40), 24, Depth + 2);
        window.m_redDia.SceneObject.SetActive(false);
        window.m_purpleDia = TemplateParts.Text(t, "PurpleDia", new Vector2(620, 280), new Vector2(300, 40), 24, Depth + 2);
        window.m_purpleDia.SceneObject.SetActive(false);
        window.m_invSlot = TemplateParts.Text(t, "InvSlot", new Vector2(620, 200), new Vector2(300, 44), 26, Depth + 2);
        window.m_invWeight = TemplateParts.Text(t, "InvWeight", new Vector2(620, 150), new Vector2(300, 44), 26, Depth + 2);

        // The shops of the same type.
        window.m_shopScroll = List(t, "Shops", new Vector2(-20, -440), new Vector2(1300, ShopButtonSize.Y), ScrollMovement.Horizontal, Depth + 1);
        window.m_shopPanel = window.m_shopScroll.SceneObject;
        window.m_shopRow = BuildShopButton(window.m_shopScroll.Transform).SceneObject;
        return root;
    }

    /// <summary>A clipped scrolling list below <paramref name="parent"/>: the shop's screens build theirs alike.</summary>
    internal static ScrollView List(Transform parent, string name, Vector2 at, Vector2 size, ScrollMovement movement, int depth)
    {
        SceneObject list = TemplateParts.Child(parent, name, at);
        var clip = list.AddComponent<Panel>();
        clip.Depth = depth;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, size.X, size.Y);
        var scroll = list.AddComponent<ScrollView>();
        scroll.Movement = movement;
        return scroll;
    }

    /// <summary>
    /// The name does two jobs: with "View" added it names the panel, as in "GoldView", and
    /// unchanged it picks the icon as a price type. A new currency therefore needs a name that
    /// SetPriceTypeSprite knows.
    /// </summary>
    private static SceneObject Currency(Transform parent, string name, Vector2 at, out Label amount)
    {
        TextureWidget back = TemplateParts.Rect(parent, name + "View", at, new Vector2(320, 60), s_currencyColor, Depth + 1);
        var icon = TemplateParts.Child(back.Transform, "Icon", new Vector2(-125, 0)).AddComponent<Sprite>();
        icon.SetSize(48, 48);
        icon.Depth = Depth + 2;
        UIUtil.SetPriceTypeSprite(icon, name);
        amount = TemplateParts.Text(back.Transform, "Amount", new Vector2(30, 0), new Vector2(240, 50), 28, Depth + 2);
        // Hidden until ShowPriceView picks it; the caller keeps the returned object for that
        // switch.
        back.SceneObject.SetActive(false);
        return back.SceneObject;
    }

    private static ShopUI_CategoryToggle BuildCategoryRow(Transform parent)
    {
        TextureWidget back = TemplateParts.Rect(parent, nameof(ShopUI_CategoryToggle), Vector2.Zero, CategorySize, s_toggleColor, Depth + 2);
        var toggle = back.SceneObject.AddComponent<ShopUI_CategoryToggle>();
        var highlight = TemplateParts.Child(back.Transform, "Selected").AddComponent<Sprite>();
        highlight.SetSize(CategorySize.X, CategorySize.Y);
        highlight.Type = SpriteType.Sliced;
        UIUtil.SetAtlasSprite(highlight, HighlightAtlas, HighlightSprite);
        highlight.Color = s_highlightColor;
        // A fresh row carries no mark; RefreshCategories redraws the toggles when the selection
        // changes.
        highlight.Alpha = 0f;
        highlight.Depth = Depth + 3;
        toggle.m_selectedSprite = highlight;
        toggle.m_nameLabel = TemplateParts.Text(back.Transform, "Name", Vector2.Zero, CategorySize - new Vector2(20, 10), 28, Depth + 4);
        toggle.m_button = back.SceneObject.AddComponent<Button>();
        back.SceneObject.AddComponent<ScrollViewDrag>();
        return toggle;
    }

    /// <summary>
    /// OnClickShopBtn climbs from the clicked object to the nearest one holding ShopUI_ShopBtn and
    /// reads that object's name as the index into m_shops. The component and the button must
    /// therefore stay on the row's outermost object, not on a child.
    /// </summary>
    private static ShopUI_ShopBtn BuildShopButton(Transform parent)
    {
        TextureWidget back = TemplateParts.Rect(parent, nameof(ShopUI_ShopBtn), Vector2.Zero, ShopButtonSize, s_toggleColor, Depth + 2);
        var button = back.SceneObject.AddComponent<ShopUI_ShopBtn>();
        button.m_root = back;
        var glow = TemplateParts.Child(back.Transform, "Glow").AddComponent<Sprite>();
        glow.SetSize(ShopButtonSize.X, ShopButtonSize.Y);
        glow.Type = SpriteType.Sliced;
        UIUtil.SetAtlasSprite(glow, HighlightAtlas, HighlightSprite);
        glow.Color = s_highlightColor.WithAlpha(0.35f);
        glow.Depth = Depth + 3;
        button.m_glow = glow;
        SceneObject content = TemplateParts.Child(back.Transform, "Content");
        button.m_table = content.AddComponent<TableWidget>();
        button.m_table.Columns = 1;
        // The leading digits make the names sort in the order the children are made, icon before
        // name, so the single column reads the same by either order.
        var icon = TemplateParts.Child(content.Transform, "0Icon").AddComponent<Sprite>();
        icon.SetSize(56, 56);
        icon.Depth = Depth + 4;
        button.m_icon = icon;
        button.m_label = TemplateParts.Text(content.Transform, "1Name", Vector2.Zero, new Vector2(ShopButtonSize.X - 16, 36), 24, Depth + 4);
        button.m_button = back.SceneObject.AddComponent<Button>();
        back.SceneObject.AddComponent<ScrollViewDrag>();
        return button;
    }
}
