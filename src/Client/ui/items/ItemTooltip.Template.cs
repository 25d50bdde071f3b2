using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>The item screens' templates, each share registering its own.</summary>
internal static partial class ItemScreenTemplates
{
    public static void RegisterTooltip() => UITemplates.Register(nameof(ItemTooltip), ItemTooltip.BuildTemplate);
}

// The tooltip's layout: a framed window with the header at the top (grade frame behind the icon,
// the name beside it), the tab toggles under it, the scrolling row table, and the four context
// buttons along the bottom; the smithy popup and the reward backdrop lie over and under it.
public sealed partial class ItemTooltip
{
    public const string EquippedKey = "ItemTooltipEquipped";
    public const string PolishedKey = "ItemTooltipPolished";
    public const string SmithyPopUpTitleKey = "ItemTooltipSmithyShortcuts";
    public const string WeightCaptionKey = "InvenWeightCaption";
    public const string CloseKey = "Close";
    public static readonly string[] TabKeys = ["ItemTooltipTab_Info", "ItemTooltipTab_Usable", "ItemTooltipTab_Growth", "ItemTooltipTab_DropMap"];

    public const float Width = 640f;
    public const float Height = 1000f;
    public const int TabGroup = 16211;
    public static readonly Vector2 FrameSize = new(132, 132);
    public static readonly Vector2 HeaderAt = new(-230, 380);
    public static readonly Vector2 NameSize = new(380, 48);

    /// <summary>The rows' text size, their inner margin and the size of a row's picture.</summary>
    public const int RowFont = 22;
    public const float RowInset = 16f, RowIcon = 36f;

    /// <summary>The smithy popup's frame and the distance between its shortcut buttons' centres.</summary>
    public static readonly Vector2 PopUpSize = new(440, 560), ShortcutStep = new(210, 72);

    /// <summary>
    /// Left of the screen's middle, so that the tooltip stands clear of the inventory grid along the
    /// screen's right edge (660 wide, 40 from the edge) and the tapped item stays in sight.
    /// </summary>
    public const float ScreenOffsetX = -194f;

    private static readonly Color s_rowColor = new(36, 44, 58, 220);
    private static readonly Color s_tagColor = new(40, 120, 60);
    private static readonly Color s_markColor = new(230, 200, 90);
    private static readonly Color s_tabFace = new(48, 60, 82, 230);
    private static readonly Color s_tabLit = new(255, 214, 80);

    internal static SceneObject BuildTemplate()
    {
        // An opaque frame: the tooltip lies over other windows, whose buttons would show through a see-through one.
        SceneObject root = MenuLayout.FramedRoot(nameof(ItemTooltip), 60, Width, Height, TemplateParts.PanelColor.WithAlpha(1f));
        root.Transform.LocalPosition = new Vector3(ScreenOffsetX, 0, 0);
        var window = root.AddComponent<ItemTooltip>();
        window.m_uiMode = UIMode.Game;
        window.m_canCloseUseBackButton = true;

        // The reward backdrop, under the frame; reward tooltips show it.
        SceneObject backdrop = MenuLayout.Node(root, "LockBackward");
        TemplateParts.Blocker(backdrop.Transform, 0);
        backdrop.Transform.SetSiblingIndex(0);
        backdrop.SetActive(false);
        window.m_lockBackward = backdrop;

        BuildHeader(root, window);
        BuildTabs(root, window);
        BuildRows(root, window);
        BuildButtons(root, window);
        BuildSmithyPopUp(root, window);
        return root;
    }

    private static void BuildHeader(SceneObject root, ItemTooltip window)
    {
        SceneObject header = MenuLayout.Node(root, "Frame/Header");
        header.Transform.LocalPosition = new Vector3(HeaderAt, 0);
        Transform at = header.Transform;

        window.m_ItemSpriteBG = Picture(at, "GradeFrame", Vector2.Zero, FrameSize, 4);
        window.m_ItemSprite = Picture(at, "Icon", Vector2.Zero, FrameSize - new Vector2(20, 20), 5);
        SceneObject polished = TemplateParts.Rect(at, "Polished", new Vector2(48, 48), new Vector2(28, 28), s_markColor, 6).SceneObject;
        TemplateParts.Text(polished.Transform, "Label", Vector2.Zero, new Vector2(28, 28), 18, 7).Text = Lang.Get(PolishedKey);
        polished.SetActive(false);
        window.m_ItemPolished = polished;
        window.m_ItemReinforce = TemplateParts.Text(at, "Reinforce", new Vector2(-40, -50), new Vector2(60, 28), 22, 7);
        window.m_ItemLevel = TemplateParts.Text(at, "Level", new Vector2(30, -50), new Vector2(80, 28), 20, 7);

        var nameAt = new Vector2(90 + NameSize.X * 0.5f, 40);
        window.m_ItemName = TemplateParts.Text(at, "Name", nameAt, NameSize, 34, 5);
        window.m_ItemNameFlow = TemplateParts.ScrollingLabel(at, "NameFlow", nameAt, NameSize, 34, 62);

        TextureWidget tag = TemplateParts.Rect(at, "EquipTag", new Vector2(90 + 50, -10), new Vector2(100, 30), s_tagColor, 5);
        TemplateParts.Text(tag.Transform, "Label", Vector2.Zero, new Vector2(100, 30), 20, 6).Text = Lang.Get(EquippedKey);
        tag.SceneObject.SetActive(false);
        window.m_equipTag = tag.SceneObject;

        window.m_ItemCategory = TemplateParts.Text(at, "Category", new Vector2(90 + 240, -10), new Vector2(260, 30), 22, 5);
        window.m_ItemMainValueText = TemplateParts.Text(at, "MainValueText", new Vector2(90 + 70, -60), new Vector2(140, 30), 22, 5);
        window.m_ItemMainValue = TemplateParts.Text(at, "MainValue", new Vector2(90 + 190, -60), new Vector2(100, 30), 24, 5);
        window.m_ItemMainValueDetail = TemplateParts.Text(at, "MainValueDetail", new Vector2(90 + 310, -60), new Vector2(140, 30), 20, 5);
        window.m_ItemMainValueCompare = TemplateParts.Text(at, "MainValueCompare", new Vector2(90 + 420, -60), new Vector2(80, 30), 22, 5);
        window.m_ItemMainValueCompare.SceneObject.SetActive(false);

        // The weight's line ends just above the tab row (whose top lies 105 below the header's middle).
        window.m_weightSprite = TemplateParts.Rect(at, "WeightIcon", new Vector2(90 + 20, -90), new Vector2(24, 24), s_markColor, 5).SceneObject;
        window.m_weightSprite.SetActive(false);
        // The caption names the figure beside it: a bare number over the tabs reads as a stray digit.
        TemplateParts.Text(at, "WeightCaption", new Vector2(90 + 85, -90), new Vector2(90, 24), 20, 5).Text = Lang.Get(WeightCaptionKey);
        window.m_ItemWaitValue = TemplateParts.Text(at, "Weight", new Vector2(90 + 160, -90), new Vector2(60, 24), 20, 5);

        // In the frame's top-right corner, inside its edge.
        window.m_LockButton = Picture(at, "LockButton", new Vector2(Width * 0.5f - 50 - HeaderAt.X, 60), new Vector2(56, 56), 6);
        window.m_LockButton.HasHitArea = true;
        window.m_lockButtonTap = window.m_LockButton.SceneObject.AddComponent<Button>();
    }

    private static Sprite Picture(Transform parent, string name, Vector2 at, Vector2 size, int depth)
    {
        var sprite = TemplateParts.Child(parent, name, at).AddComponent<Sprite>();
        sprite.SetSize(size.X, size.Y);
        sprite.Depth = depth;
        return sprite;
    }

    private static void BuildTabs(SceneObject root, ItemTooltip window)
    {
        SceneObject row = MenuLayout.Node(root, "Frame/Tabs");
        // The grid puts its first cell's middle at the row's origin: half a tab in from the frame's left edge.
        row.Transform.LocalPosition = new Vector3(-Width * 0.5f + 20 + 70, 250, 0);
        var grid = row.AddComponent<GridWidget>();
        grid.CellWidth = 150;
        grid.CellHeight = 56;
        grid.Sorting = GridSorting.None;
        window.m_ToggleTypeGrid = grid;
        var toggles = new ToggleWidget[TabKeys.Length];
        for (int i = 0; i < toggles.Length; i++)
        {
            TextureWidget face = TemplateParts.Rect(row.Transform, "Tab" + i, new Vector2(i * 150 + 70, 0), new Vector2(140, 50), s_tabFace, 3);
            face.HasHitArea = true;
            TemplateParts.Text(face.Transform, "Label", Vector2.Zero, new Vector2(130, 40), 22, 5).Text = Lang.Get(TabKeys[i]);
            TextureWidget lit = TemplateParts.Rect(face.Transform, "On", new Vector2(0, -22), new Vector2(130, 6), s_tabLit, 4);
            var toggle = face.SceneObject.AddComponent<ToggleWidget>();
            toggle.ActiveWidget = lit;
            toggle.Group = TabGroup;
            toggle.InstantTween = true;
            toggles[i] = toggle;
        }
        window.m_infoToggle = toggles[0];
        window.m_usableToggle = toggles[1];
        window.m_promotionToggle = toggles[2];
        window.m_itemDropMapToggle = toggles[3];
    }

    private static void BuildRows(SceneObject root, ItemTooltip window)
    {
        var viewSize = new Vector2(Width - 40, 560);
        SceneObject view = MenuLayout.Node(root, "Frame/Rows");
        view.Transform.LocalPosition = new Vector3(0, -70, 0);
        var panel = view.AddComponent<Panel>();
        panel.Depth = 61;
        panel.Clipping = Clipping.Clip;
        panel.BaseClipRegion = new Vector4(0, 0, viewSize.X, viewSize.Y);
        window.m_optionScrollView = view.AddComponent<ScrollView>();
        window.m_optionScrollView.Movement = ScrollMovement.Vertical;

        SceneObject tableObj = TemplateParts.Child(view.Transform, "Table", new Vector2(-viewSize.X * 0.5f, viewSize.Y * 0.5f));
        var table = tableObj.AddComponent<TableWidget>();
        table.Columns = 1;
        window.m_optionGrid = table;
        Transform t = tableObj.Transform;

        var rowSize = new Vector2(viewSize.X, ItemTooltipOption.MinHeight);
        float left = -rowSize.X * 0.5f + RowInset, right = rowSize.X * 0.5f - RowInset, middle = -rowSize.Y * 0.5f;

        // The value line and the full-width text start at the same point in the same size, so a row
        // that repeats its text in both shows it once; the full-width text wraps and grows downward.
        SceneObject option = TopRow(t, "Option", rowSize);
        var optionRow = option.AddComponent<ItemTooltipOption>();
        optionRow.m_optionValue = RowLine(option, "Value", new Vector2(left, -ItemTooltipOption.TextInset), rowSize.X * 0.65f, Pivot.TopLeft);
        optionRow.m_compareValue = RowLine(option, "Compare", new Vector2(right, -ItemTooltipOption.TextInset), rowSize.X * 0.25f, Pivot.TopRight);
        optionRow.m_fullOptionValue = RowLine(option, "FullText", new Vector2(left, -ItemTooltipOption.TextInset), rowSize.X - 2 * RowInset, Pivot.TopLeft);
        optionRow.m_fullOptionValue.Overflow = LabelOverflow.ResizeHeight;
        window.m_option = optionRow;

        var iconAt = new Vector2(left + RowIcon * 0.5f, middle);
        var besideIcon = new Vector2(left + RowIcon + RowInset, -ItemTooltipOption.TextInset);
        float besideWidth = right - besideIcon.X;

        SceneObject stone = TopRow(t, "MagicStone", rowSize);
        var stoneRow = stone.AddComponent<ItemTooltipOption_MagicStone>();
        stoneRow.m_GradeImg = Picture(stone.Transform, "Grade", iconAt, new Vector2(RowIcon, RowIcon), 63);
        stoneRow.m_itemIcon = Picture(stone.Transform, "Icon", iconAt, new Vector2(RowIcon - 8, RowIcon - 8), 64);
        stoneRow.m_lock = Picture(stone.Transform, "Lock", iconAt, new Vector2(RowIcon * 0.6f, RowIcon * 0.6f), 65);
        stoneRow.m_value = RowLine(stone, "Value", besideIcon, besideWidth * 0.75f, Pivot.TopLeft);
        stoneRow.m_comparison = RowLine(stone, "Comparison", new Vector2(right, -ItemTooltipOption.TextInset), besideWidth * 0.25f, Pivot.TopRight);
        window.m_magicStoneOption = stoneRow;

        SceneObject image = TopRow(t, "ImageAndText", rowSize);
        var imageRow = image.AddComponent<ItemTooltipOption_ImageAndText>();
        imageRow.m_sprite = Picture(image.Transform, "Image", iconAt, new Vector2(RowIcon, RowIcon), 63);
        imageRow.m_text = RowLine(image, "Text", besideIcon, besideWidth, Pivot.TopLeft);
        window.m_imageAndTextOption = imageRow;

        SceneObject character = TopRow(t, "Character", rowSize);
        var characterRow = character.AddComponent<ItemTooltipOption_Character>();
        characterRow.m_portrait = Picture(character.Transform, "Portrait", iconAt, new Vector2(RowIcon, RowIcon), 63);
        characterRow.m_jobName = RowLine(character, "JobName", besideIcon, besideWidth, Pivot.TopLeft);
        window.m_characterOption = characterRow;

        SceneObject dropMap = Row(t, "DropMap", rowSize);
        var dropRow = dropMap.AddComponent<ItemTooltipDropMap>();
        dropRow.m_mapName = RowText(dropMap, "MapName", new Vector2(rowSize.X * 0.5f, 0), new Vector2(rowSize.X - 20, 40));
        window.m_itemDropMapOption = dropRow;

        Label description = TemplateParts.Text(t, "Description", new Vector2(viewSize.X * 0.5f, -60), new Vector2(viewSize.X - 20, 120), 24, 63);
        description.Overflow = LabelOverflow.ResizeHeight;
        description.SceneObject.SetActive(false);
        window.m_itemDescription = description;
    }

    /// <summary>A row's backdrop hanging from its top edge, so that a taller row grows downward only.</summary>
    private static SceneObject TopRow(Transform table, string name, Vector2 size)
    {
        SceneObject row = Row(table, name, size);
        row.GetComponent<TextureWidget>()!.Pivot = Pivot.Top;
        return row;
    }

    /// <summary>One line of row text, left or right aligned by its pivot, as high as its font.</summary>
    private static Label RowLine(SceneObject row, string name, Vector2 at, float width, Pivot pivot)
    {
        Label label = TemplateParts.Text(row.Transform, name, at, new Vector2(width, RowFont), RowFont, 64);
        // A new pivot keeps the rectangle where it was; the position is the pivot's point.
        label.Pivot = pivot;
        label.Transform.LocalPosition = new Vector3(at, 0);
        label.Alignment = pivot is Pivot.TopRight ? TextAlignment.Right : TextAlignment.Left;
        return label;
    }

    private static SceneObject Row(Transform table, string name, Vector2 size)
    {
        TextureWidget back = TemplateParts.Rect(table, name, new Vector2(size.X * 0.5f, 0), size, s_rowColor, 62);
        back.SceneObject.SetActive(false);
        return back.SceneObject;
    }

    private static Label RowText(SceneObject row, string name, Vector2 at, Vector2 size)
        => TemplateParts.Text(row.Transform, name, at - new Vector2(row.GetComponent<TextureWidget>()!.Width * 0.5f, 0), size, 22, 64);

    private static void BuildButtons(SceneObject root, ItemTooltip window)
    {
        SceneObject group = MenuLayout.Node(root, "Frame/Buttons");
        group.Transform.LocalPosition = new Vector3(0, -Height * 0.5f + 60, 0);
        var buttons = new SceneObject[4];
        var captions = new Label[4];
        for (int i = 0; i < buttons.Length; i++)
        {
            TextureWidget face = TemplateParts.Button(group.Transform, "Button" + i, new Vector2((i - 1.5f) * 150, 0), new Vector2(140, 64), 5, out Label caption);
            face.SceneObject.AddComponent<Button>();
            caption.FontSize = 24;
            face.SceneObject.SetActive(false);
            buttons[i] = face.SceneObject;
            captions[i] = caption;
        }
        window.m_buttons = group;
        window.m_commonButton = buttons;
        window.m_commonButtonText = captions;
    }

    private static void BuildSmithyPopUp(SceneObject root, ItemTooltip window)
    {
        SceneObject popup = MenuLayout.Node(root, "SmithyPopUp");
        popup.AddComponent<Panel>().Depth = 70;
        MenuLayout.Backdrop(MenuLayout.Node(popup, "Frame"), PopUpSize.X, PopUpSize.Y, TemplateParts.PanelColor).Depth = 1;
        MenuLayout.Label(popup, "Frame/Title", Lang.Get(SmithyPopUpTitleKey), new Vector2(0, PopUpSize.Y * 0.5f - 40), 28);
        // The shortcuts in two columns under the title, in their listed order row by row.
        var shortcuts = new Button[SmithyShortcuts.Length];
        for (int i = 0; i < shortcuts.Length; i++)
        {
            var at = new Vector2((i % 2 - 0.5f) * ShortcutStep.X, PopUpSize.Y * 0.5f - 110 - i / 2 * ShortcutStep.Y);
            shortcuts[i] = MenuLayout.Button(popup, "Frame/" + SmithyShortcuts[i].Handler, Lang.Get(SmithyShortcuts[i].Key), at, 190, 56);
        }
        window.m_smithyShortcutButtons = shortcuts;
        window.m_smithyPopUpClose = MenuLayout.Button(popup, "Frame/Close", Lang.Get(CloseKey), new Vector2(0, -PopUpSize.Y * 0.5f + 50), 200, 56);
        popup.SetActive(false);
        window.m_SmithyPopUp = popup;
    }
}
