using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The purchase popup's layout: a centred pop-up over a touch blocker; the product's icon (a press
// shows its details) and name at the top, the costume preview's character view over the icon's
// place; below them either the package layout (the contents list beside the contents icons) or
// the single layout (count with its buttons, the total price and the held amount); the drop-rate,
// preview and back buttons; cancel and buy along the bottom.
public sealed partial class BuyPackagePopUp
{
    public const int Depth = 60;
    public const float Width = 900f;
    public const float Height = 820f;
    public const string BuyKey = "ShopBuy";
    public const string PopupCancelKey = "Cancel";
    public const string DropRateKey = "ShopDropRate";
    public const string CountResetKey = "ShopCountReset";

    /// <summary>The count buttons, each named after the number it adds.</summary>
    public static readonly int[] CountSteps = [1, 10, 100];

    public static readonly Vector2 IconSize = new(160, 160);
    public static readonly Vector2 ContentIconSize = new(110, 110);

    public Button m_iconButton = null!;
    public Button m_buyButton = null!;
    public Button m_cancelButton = null!;
    public Button m_inputButton = null!;
    public Button m_resetButton = null!;
    public Button[] m_numberButtons = [];
    public Button m_previewButton = null!;
    public Button m_returnButton = null!;

    private Label m_buyCaption = null!;
    private Label m_cancelCaption = null!;
    private Label m_ratioCaption = null!;
    private Label m_resetCaption = null!;

    public static void RegisterTemplate() => UITemplates.Register(nameof(BuyPackagePopUp), BuildTemplate);

    protected override void OnInit()
    {
        m_buyCaption.Text = Lang.Get(BuyKey);
        m_cancelCaption.Text = Lang.Get(PopupCancelKey);
        m_ratioCaption.Text = Lang.Get(DropRateKey);
        m_resetCaption.Text = Lang.Get(CountResetKey);
        m_iconButton.OnClick = _ => OnClickIcon();
        m_buyButton.OnClick = _ => OnClickBuyBtn();
        m_cancelButton.OnClick = _ => Close();
        m_inputButton.OnClick = _ => OnClickInput();
        m_resetButton.OnClick = _ => OnClickReset();
        foreach (Button button in m_numberButtons)
        {
            button.OnClick = b => OnClickNumber(b.SceneObject);
        }
        m_previewButton.OnClick = _ => OnClickPreViewCostume();
        m_returnButton.OnClick = _ => OnClickReturnCostume();
    }

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SellPopupParts.Root(Depth, Vector2.Zero, new Vector2(Width, Height), out BuyPackagePopUp window, out Transform frame);

        // The product: its icon (a press shows its details, the marker says so) and its name.
        window.m_packageIcon = SellPopupParts.Picture(frame, "Icon", new Vector2(-300, 270), IconSize, 4);
        window.m_iconButton = HitArea(window.m_packageIcon.Transform, IconSize, 6);
        window.m_detailViewIcon = SellPopupParts.Picture(window.m_packageIcon.Transform, "Detail", new Vector2(60, -60), new Vector2(36, 36), 5);
        window.m_packageLabel = TemplateParts.LeftText(frame, "Name", new Vector2(-190, 300), new Vector2(560, 56), 36, 3);
        window.m_rt = RTCharacter.Build(root, "Frame/Preview", new Vector2(-300, 140), new Vector2(260, 400), CharacterEquipmentUI.PortraitOffset, dragTurn: true);

        // The package layout: the contents list and the contents icons.
        SceneObject package = TemplateParts.Child(frame, "Package", Vector2.Zero);
        window.m_packageMode = package;
        window.m_detailTextView = PopupLayout.ScrollView(package.Transform, new Vector2(-200, -20), new Vector2(400, 380), Depth + 1);
        window.m_detailText = TemplateParts.LeftText(window.m_detailTextView.Transform, "Text", new Vector2(-190, 160), new Vector2(380, 380), 28, 2);
        window.m_detailText.Overflow = LabelOverflow.ResizeHeight;
        window.m_detailIconView = PopupLayout.ScrollView(package.Transform, new Vector2(220, -20), new Vector2(400, 380), Depth + 2);
        SceneObject grid = TemplateParts.Child(window.m_detailIconView.Transform, "Grid", new Vector2(-140, 130));
        window.m_iconGrid = grid.AddComponent<GridWidget>();
        window.m_iconGrid.CellWidth = 130f;
        window.m_iconGrid.CellHeight = 150f;
        window.m_iconGrid.MaxPerLine = 3;
        window.m_iconGrid.Sorting = GridSorting.None;
        window.m_detailIconPrefab = BuildContentIcon(grid.Transform);

        // The single layout: the count with its buttons, the total and the held amount.
        SceneObject single = TemplateParts.Child(frame, "Single", Vector2.Zero);
        window.m_singleMode = single;
        TextureWidget countBox = TemplateParts.Rect(single.Transform, "Count", new Vector2(100, 120), new Vector2(240, 64), MenuLayout.BoxColor, 2);
        countBox.HasHitArea = true;
        window.m_inputButton = countBox.SceneObject.AddComponent<Button>();
        window.m_buyCountLabel = TemplateParts.Text(countBox.Transform, "Text", Vector2.Zero, new Vector2(220, 56), 34, 3);
        SceneObject buttons = TemplateParts.Child(single.Transform, "CountButtons", new Vector2(0, 30));
        window.m_singleCountBtns = buttons;
        window.m_numberButtons = new Button[CountSteps.Length];
        for (int i = 0; i < CountSteps.Length; i++)
        {
            string step = CountSteps[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            window.m_numberButtons[i] = SellPopupParts.Button(buttons.Transform, step, new Vector2(-150 + (i * 130), 0), new Vector2(110, 60), out Label caption);
            caption.Text = "+" + step;
        }
        window.m_resetButton = SellPopupParts.Button(buttons.Transform, "Reset", new Vector2(270, 0), new Vector2(130, 60), out window.m_resetCaption);
        window.m_priceTypeSprites = new Sprite[2];
        window.m_priceTypeSprites[0] = SellPopupParts.Picture(single.Transform, "PriceType", new Vector2(-120, -70), new Vector2(48, 48), 3);
        window.m_buyPriceLabel = TemplateParts.LeftText(single.Transform, "Price", new Vector2(-80, -70), new Vector2(360, 48), 34, 3);
        window.m_priceTypeSprites[1] = SellPopupParts.Picture(single.Transform, "HeldType", new Vector2(-120, -140), new Vector2(40, 40), 3);
        window.m_invGoldLabel = TemplateParts.LeftText(single.Transform, "Held", new Vector2(-80, -140), new Vector2(360, 40), 28, 3);

        // The drop rates, the costume preview and its way back.
        Button ratio = SellPopupParts.Button(frame, "Ratio", new Vector2(300, 290), new Vector2(200, 56), out window.m_ratioCaption);
        window.m_RatioURL = ratio.SceneObject;
        window.m_previewButton = SellPopupParts.Button(frame, "PreviewCostume", new Vector2(-300, 100), new Vector2(220, 56), out window.m_PreviewCostumeLabel);
        window.m_PreviewCostume = window.m_previewButton.SceneObject;
        window.m_returnButton = SellPopupParts.Button(frame, "ReturnCostume", new Vector2(-300, -100), new Vector2(220, 56), out window.m_ReturnCostumeLabel);
        window.m_ReturnCostume = window.m_returnButton.SceneObject;

        window.m_cancelButton = SellPopupParts.Button(frame, "Cancel", new Vector2(-160, -340), new Vector2(260, 76), out window.m_cancelCaption);
        window.m_buyButton = SellPopupParts.Button(frame, "Buy", new Vector2(160, -340), new Vector2(260, 76), out window.m_buyCaption);
        return root;
    }

    /// <summary>The contents icon template: the picture with its count below and the details marker in its corner; a press shows the item.</summary>
    private static BuyPackagePopUpItemIcon BuildContentIcon(Transform grid)
    {
        SceneObject node = TemplateParts.Child(grid, "ContentIcon", Vector2.Zero);
        var icon = node.AddComponent<BuyPackagePopUpItemIcon>();
        icon.m_icon = SellPopupParts.Picture(node.Transform, "Icon", Vector2.Zero, ContentIconSize, 4);
        icon.m_button = HitArea(node.Transform, ContentIconSize, 6);
        icon.m_detailView = SellPopupParts.Picture(node.Transform, "Detail", new Vector2(40, 40), new Vector2(28, 28), 5);
        icon.m_count = TemplateParts.Text(node.Transform, "Count", new Vector2(0, -70), new Vector2(130, 32), 24, 4);
        return icon;
    }

    /// <summary>
    /// A clear touch area over a picture: a button on the picture itself would put its own state
    /// sprites over the picture's name.
    /// </summary>
    internal static Button HitArea(Transform over, Vector2 size, int depth)
    {
        TextureWidget area = TemplateParts.Rect(over, "Hit", Vector2.Zero, size, new Color(0, 0, 0, 0), depth);
        area.HasHitArea = true;
        return area.SceneObject.AddComponent<Button>();
    }
}
