/*
 * Builds, in code, the widget trees of three quest windows: the selected-quest panel, the reward
 * choice and the reward popup. Register gives UITemplates one builder per window, keyed by the
 * window's class name. A builder creates the root, adds the window component and stores the
 * widgets it makes in that component's fields, so a field left unset here is missing when the
 * window uses it. Repeated rows and cells are built once as inactive originals under their grids;
 * QuestRewardSelectUI, for one, instantiates its rows from such an original. Positions are literal
 * offsets from the parent, and depths decide what draws over what.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>The selected-quest panel with its daily strip, the reward choice and the reward popup.</summary>
internal static class QuestPanelTemplates
{
    /// <summary>
    /// Row backgrounds, the selection frame and the button faces are looked up by name in this
    /// atlas, so a sprite name used with it has to exist there.
    /// </summary>
    public const string Atlas = QuestScreenTemplates.SlotAtlas;

    /// <summary>The two looks of a choice row's background: someone can equip the item, nobody can.</summary>
    public static readonly string[] RowBackgrounds = ["list_bg", "list_bg_disabled"];

    /// <summary>
    /// Runs parallel to RowBackgrounds: entry 0 goes with an item someone can equip, entry 1 with
    /// one nobody can. The row's colour switch is handed this very array, so treat the entries as
    /// constants.
    /// </summary>
    public static readonly Color[] NameColours = [new(255, 255, 255), new(150, 150, 150)];
    /// <summary>
    /// Same order as NameColours; entry 1 is the same grey, so name and value dim alike.
    /// </summary>
    public static readonly Color[] ValueColours = [new(255, 214, 80), new(150, 150, 150)];

    /// <summary>Cells of the daily strip; the category's rewards beyond them are not drawn.</summary>
    public const int StripCells = 3;

    /// <summary>Class marks of a choice row: one per character the party can hold.</summary>
    public const int PartyMarks = 3;

    /// <summary>
    /// Sizes the background of both the Info and the Daily panel, and the width also sizes the
    /// daily strip's back. The widgets inside have literal offsets and do not follow a change here.
    /// </summary>
    public const float PanelWidth = 760f, PanelHeight = 900f;

    /// <summary>
    /// The scrolling list takes this value plus 1, so both 56 and 57 have to stay under the
    /// tooltip's 60; a value of 59 would put the list level with it.
    /// </summary>
    public const int ChoiceDepth = 56;

    /// <summary>
    /// Passes the builder methods themselves, not finished objects. Because the keys come from
    /// nameof, renaming a window class renames its key too.
    /// </summary>
    public static void Register()
    {
        UITemplates.Register(nameof(SelectedQuestUI), BuildSelectedQuestUI);
        UITemplates.Register(nameof(QuestRewardSelectUI), BuildRewardSelect);
        UITemplates.Register(nameof(QuestRewardUI), BuildRewardPopup);
    }

    // ---- the selected-quest window ----

    internal static SceneObject BuildSelectedQuestUI()
    {
        var root = SceneObject.CreateTemplate(nameof(SelectedQuestUI));
        // Lower than the reward choice (56) and the reward popup (70), so both draw over this
        // window.
        root.AddComponent<Panel>().Depth = 40;
        root.Transform.LocalPosition = new Vector3(480, -40, 0);
        var window = root.AddComponent<SelectedQuestUI>();
        window.m_uiMode = UIMode.Game;
        window.m_info = BuildInfo(root.Transform, "Info", new Vector2(0, 0), -360);
        // The daily panel's buttons sit higher: its strip of category rewards takes the panel's foot, on the screen.
        window.m_daily = BuildInfo(root.Transform, "Daily", new Vector2(0, 60), -240);
        // Parented to the daily panel, so it hides and shows with it. The offset adds to the
        // panel's own 60: -390 + 60 = -330 measured from the window's root.
        window.m_dailyProgress = BuildStrip(window.m_daily.Transform, new Vector2(0, -390));
        // Of the two panels only Info starts active, and m_currentUI has to name that one; change
        // both together.
        window.m_daily.SceneObject.SetActive(false);
        window.m_currentUI = window.m_info;
        return root;
    }

    /// <summary>
    /// Runs once for each of the two panels, so both carry the same set of widgets and
    /// SelectedQuestInfo can treat them alike. The offset moves the whole panel, while buttonsY is
    /// measured inside it: the daily buttons end up at -240 + 60 = -180 from the root.
    /// </summary>
    internal static SelectedQuestInfo BuildInfo(Transform parent, string name, Vector2 at, float buttonsY)
    {
        SceneObject obj = TemplateParts.Child(parent, name, at);
        var info = obj.AddComponent<SelectedQuestInfo>();
        Transform t = obj.Transform;
        // The single-mode background, which also takes the touches below the panel.
        TextureWidget bg = TemplateParts.Rect(t, "BG", Vector2.Zero, new Vector2(PanelWidth, PanelHeight), TemplateParts.PanelColor, 1);
        bg.HasHitArea = true;
        info.m_bg = bg.SceneObject;
        info.m_selectedQuestName = TemplateParts.Text(t, "Name", new Vector2(0, 400), new Vector2(700, 60), 40, 3);
        info.m_selectedQuestDesc = TemplateParts.LeftText(t, "Desc", new Vector2(-350, 250), new Vector2(700, 200), 28, 3);
        info.m_selectedQuestDesc.Overflow = LabelOverflow.ShrinkContent;
        info.m_descItemsGrid = Grid(t, "DescItems", new Vector2(-250, 250), QuestScreenTemplates.CellSize + 20, 5);
        info.m_descItemBase = CellTemplate(info.m_descItemsGrid.Transform);
        info.m_selectedQuestStartCondition = TemplateParts.LeftText(t, "StartCondition", new Vector2(-350, 80), new Vector2(700, 120), 26, 3);
        TemplateParts.Text(t, "RewardCaption", new Vector2(0, -20), new Vector2(700, 40), 28, 3).Text = "";
        info.m_rewardParent = Grid(t, "Rewards", new Vector2(-300, -110), QuestScreenTemplates.CellSize + 20, 6);
        info.m_rewardBase = CellTemplate(info.m_rewardParent.Transform);
        // Cells of 320 around buttons 300 wide leave a gap of 20 between the two.
        info.m_buttonGrid = Grid(t, "Buttons", new Vector2(0, buttonsY), 320, 2);
        // Replaces the top-left pivot that Grid sets, so the buttons are laid out around the given
        // point instead of to the right of it.
        info.m_buttonGrid.Pivot = Pivot.Center;
        info.m_actionButton = SpriteButton(info.m_buttonGrid.Transform, "1_Action", SelectedQuestInfo.ActiveSprite, out info.m_actionText);
        info.m_actionButtonScale = info.m_actionButton.SceneObject.AddComponent<ButtonPressScale>();
        info.m_reviewButton = SpriteButton(info.m_buttonGrid.Transform, "2_Review", SelectedQuestInfo.GiveUpSprite, out info.m_reviewButtonText);
        return info;
    }

    /// <summary>
    /// Builds the gauge, the reward cells with their counts and the time label, all as children of
    /// one object.
    /// </summary>
    private static QuestUI_DailyProgress BuildStrip(Transform parent, Vector2 at)
    {
        SceneObject obj = TemplateParts.Child(parent, "DailyProgress", at);
        var strip = obj.AddComponent<QuestUI_DailyProgress>();
        Transform t = obj.Transform;
        TemplateParts.Rect(t, "Back", Vector2.Zero, new Vector2(PanelWidth, 200), TemplateParts.PanelColor, 1);
        TextureWidget track = TemplateParts.Rect(t, "Gauge", new Vector2(0, 60), new Vector2(600, 20), TemplateParts.DimColor, 2);
        // A child of the track with the same size, so a full gauge covers the track exactly.
        TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, new Vector2(600, 20), TemplateParts.ToggleLitColor, 3);
        var gauge = track.SceneObject.AddComponent<ProgressBar>();
        gauge.Foreground = fill;
        gauge.Value = 0f;
        strip.m_gauge = gauge;
        // One index ties a cell together: m_icons[i], m_countTexts[i] and the m_rewardIndex of the
        // cell's DailyQuestRewardIcon have to mean the same reward.
        strip.m_countTexts = new Label[StripCells];
        strip.m_icons = new QuestRewardIcon[StripCells];
        for (int i = 0; i < StripCells; i++)
        {
            // Gives -200, 0 and 200 for the three cells. The row is centred for three only: a
            // fourth would land at 400, past the back's half width of 380.
            float x = -200 + 200 * i;
            SceneObject cellObj = QuestScreenTemplates.BuildRewardIcon();
            cellObj.Name = "Reward" + i;
            cellObj.Transform.SetParent(t, false);
            cellObj.Transform.LocalPosition = new Vector3(x, -30, 0);
            var cell = cellObj.GetComponent<QuestRewardIcon>()!;
            // The strip decides what a tap does: claim, or the cell's own tooltip.
            cell.Enabled = false;
            cellObj.AddComponent<DailyQuestRewardIcon>().m_rewardIndex = i;
            strip.m_icons[i] = cell;
            strip.m_countTexts[i] = TemplateParts.Text(t, "Count" + i, new Vector2(x, 30), new Vector2(120, 30), 24, 4);
        }
        strip.m_initTimeText = TemplateParts.Text(t, "InitTime", new Vector2(0, -95), new Vector2(700, 30), 22, 3);
        return strip;
    }

    // ---- the reward choice ----

    internal static SceneObject BuildRewardSelect()
    {
        // Below the item tooltip (60) that a row's tap opens over it.
        SceneObject root = MenuLayout.FramedRoot(nameof(QuestRewardSelectUI), ChoiceDepth, 900, 900, TemplateParts.PanelColor);
        var window = root.AddComponent<QuestRewardSelectUI>();
        window.m_uiMode = UIMode.Game;
        window.m_openAnimation = UIOpenAnimation.PopUp_1;
        window.m_canCloseUseBackButton = true;
        Transform t = root.Transform;
        TemplateParts.Blocker(t, 0);
        MenuLayout.Label(root, "Frame/Title", "", new Vector2(0, 400), 40).Text = Lang.Get("SelectRewardTitle");
        SceneObject list = TemplateParts.Child(t, "List", new Vector2(0, 20));
        var panel = list.AddComponent<Panel>();
        panel.Depth = ChoiceDepth + 1;
        panel.Clipping = Clipping.Clip;
        // The 840 width holds the 800 wide rows. With rows 130 apart, the 640 height shows just
        // under five of them (640 / 130 is about 4.9) and the rest scroll.
        panel.BaseClipRegion = new Vector4(0, 0, 840, 640);
        window.m_scrollView = list.AddComponent<ScrollView>();
        window.m_grid = Grid(list.Transform, "Grid", new Vector2(0, 280), 130, 1);
        // QuestRewardSelectUI.CreateItems adds the items someone can equip first, then the others;
        // sorting in the grid would undo that order.
        window.m_grid.Sorting = GridSorting.None;
        // Grid makes square cells, so only the width is changed. The height stays 130, which
        // leaves 10 between rows 120 high.
        window.m_grid.CellWidth = 820;
        window.m_itemBase = BuildRow(window.m_grid.Transform);
        // Right of the middle, where the tooltip beside the window leaves it in view.
        window.m_confirmButton = MenuLayout.Button(root, "Frame/Confirm", Lang.Get("Select"), new Vector2(250, -380), 300, 80);
        return root;
    }

    /// <summary>
    /// Builds the original that CreateItems copies for each offered item. Depths run from the
    /// background (1) through the icon (2), texts and class marks (3) to the selection frame (4).
    /// </summary>
    private static QuestRewardSelectUI_Item BuildRow(Transform parent)
    {
        SceneObject obj = TemplateParts.Child(parent, "Row");
        var bg = obj.AddComponent<Sprite>();
        bg.SetSize(800, 120);
        bg.Type = SpriteType.Sliced;
        bg.Depth = 1;
        // The background, the row component and ScrollViewDrag share one object, so this single
        // hit area serves both picking a row and dragging the list.
        bg.HasHitArea = true;
        UIUtil.SetAtlasSprite(bg, Atlas, RowBackgrounds[0]);
        var row = obj.AddComponent<QuestRewardSelectUI_Item>();
        obj.AddComponent<ScrollViewDrag>();
        Transform t = obj.Transform;
        row.m_spriteBG = obj.AddComponent<SpriteSwitch>();
        row.m_spriteBG.m_sprite = bg;
        row.m_spriteBG.m_spriteNames = RowBackgrounds;
        row.m_spriteItemIcon = TemplateParts.Child(t, "Icon", new Vector2(-330, 0)).AddComponent<Sprite>();
        row.m_spriteItemIcon.SetSize(96, 96);
        row.m_spriteItemIcon.Depth = 2;
        // In the icon's lower right corner, clear of the name column.
        row.m_countText = TemplateParts.Text(t, "Count", new Vector2(-322, -34), new Vector2(80, 26), 22, 3);
        row.m_countText.Alignment = TextAlignment.Right;
        row.m_labelItemName = TemplateParts.LeftText(t, "Name", new Vector2(-260, 22), new Vector2(420, 40), 30, 3);
        row.m_labelMainValue = TemplateParts.LeftText(t, "MainValue", new Vector2(-260, -24), new Vector2(420, 34), 24, 3);
        // Both colour switches sit on the same object, so a lookup by type could not tell them
        // apart; the row keeps a reference to each.
        row.m_colorItemName = Colours(obj, row.m_labelItemName, NameColours);
        row.m_colorMainValue = Colours(obj, row.m_labelMainValue, ValueColours);
        row.m_selectedImg = TemplateParts.Child(t, "Selected").AddComponent<Sprite>();
        row.m_selectedImg.SetSize(800, 120);
        row.m_selectedImg.Type = SpriteType.Sliced;
        row.m_selectedImg.Depth = 4;
        UIUtil.SetAtlasSprite(row.m_selectedImg, Atlas, "list_select");
        // Starts hidden. QuestRewardSelectUI.Select first calls UpdateSprite on the rows, then
        // turns this on for the chosen one.
        row.m_selectedImg.SceneObject.SetActive(false);
        row.m_equipableCharacters = new Sprite[PartyMarks];
        for (int i = 0; i < PartyMarks; i++)
        {
            // Marks sit at 220, 290 and 360. The last ends at 390, inside the row's half width of
            // 400; a fourth at 430 would stick out.
            Sprite mark = TemplateParts.Child(t, "Char" + i, new Vector2(220 + 70 * i, 0)).AddComponent<Sprite>();
            mark.SetSize(60, 60);
            mark.Depth = 3;
            row.m_equipableCharacters[i] = mark;
        }
        // Copies are taken from this inactive original, which is why CreateItems activates each
        // one before filling it.
        obj.SetActive(false);
        return row;
    }

    /// <summary>
    /// Gives the label entry 0 at once, to match the background the row starts with. The array
    /// needs at least one entry, or the indexing throws.
    /// </summary>
    private static LabelColorSwitch Colours(SceneObject obj, Label label, Color[] colours)
    {
        var change = obj.AddComponent<LabelColorSwitch>();
        change.m_label = label;
        change.m_colors = colours;
        label.Color = colours[0];
        return change;
    }

    // ---- the reward popup ----

    internal static SceneObject BuildRewardPopup()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(QuestRewardUI), 70, 900, 560, TemplateParts.PanelColor);
        var window = root.AddComponent<QuestRewardUI>();
        window.m_uiMode = UIMode.Game;
        window.m_openAnimation = UIOpenAnimation.PopUp_1;
        Transform t = root.Transform;
        TemplateParts.Blocker(t, 0);
        window.m_title = MenuLayout.Label(root, "Frame/Title", "", new Vector2(0, 220), 40);
        window.m_rewardGrids = Grid(t, "Rewards", new Vector2(-300, 40), QuestScreenTemplates.CellSize + 20, 6);
        // Follows the same steps as CellTemplate, but this window's field needs a
        // QuestRewardUI_Icon, which comes from a different builder.
        SceneObject cell = QuestScreenTemplates.BuildRewardUIIcon();
        cell.Transform.SetParent(window.m_rewardGrids.Transform, false);
        cell.SetActive(false);
        window.m_rewardObjectBase = cell.GetComponent<QuestRewardUI_Icon>()!;
        window.m_closeButton = MenuLayout.Button(root, "Frame/Close", Lang.Get("Close"), new Vector2(0, -200), 300, 80);
        return root;
    }

    // ---- shared pieces ----

    private static GridWidget Grid(Transform parent, string name, Vector2 at, float cell, int perLine)
    {
        // With the top-left pivot, the given position is the grid's corner and cells run right and
        // down from it. A perLine of 1 gives a single column, as in the reward choice.
        var grid = TemplateParts.Child(parent, name, at).AddComponent<GridWidget>();
        grid.CellWidth = cell;
        grid.CellHeight = cell;
        grid.MaxPerLine = perLine;
        grid.Pivot = Pivot.TopLeft;
        grid.Sorting = GridSorting.None;
        return grid;
    }

    // A hidden reward cell under a grid: the screens copy it beside itself.
    private static QuestRewardIcon CellTemplate(Transform parent)
    {
        SceneObject cell = QuestScreenTemplates.BuildRewardIcon();
        cell.Transform.SetParent(parent, false);
        cell.SetActive(false);
        return cell.GetComponent<QuestRewardIcon>()!;
    }

    /// <summary>
    /// The face carries the hit area and the Button, and the caption lies one depth above it. The
    /// caption is returned without text through the out parameter, so the owner can keep the label
    /// and fill it.
    /// </summary>
    private static Button SpriteButton(Transform parent, string name, string sprite, out Label caption)
    {
        var face = TemplateParts.Child(parent, name).AddComponent<Sprite>();
        face.SetSize(300, 90);
        face.Type = SpriteType.Sliced;
        face.Depth = 4;
        face.HasHitArea = true;
        UIUtil.SetAtlasSprite(face, Atlas, sprite);
        var button = face.SceneObject.AddComponent<Button>();
        caption = TemplateParts.Text(face.Transform, "Label", Vector2.Zero, new Vector2(280, 80), 30, 5);
        return button;
    }
}
