using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The picker's layout: a framed window beside the smithy with the title and the grade tabs along
// the top, the list of items in the middle (its row template chosen by the active panel) with the
// automatic composition's two buttons under it, the result rows in the same place while the
// automatic composition runs, the two start boxes over the list, and the gold and the close
// button along the bottom.
public sealed partial class DetailItemsUI
{
    public const string TitleKey = "DetailItemsTitle";
    public const string CloseKey = "Close";
    public const string AutoCompositionKey = "AutoCompositionButton";
    public const string AutoSelectKey = "AutoSelectMaterial";
    public const string StartKey = "StartAutoCompositionButton";
    public const string CancelKey = "Cancel";

    public const int Depth = 30;

    /// <summary>The clipped list's and the result rows' panels, over the window's own.</summary>
    public const int ListDepth = Depth + 1;

    /// <summary>The start boxes' panels, over the list.</summary>
    public const int BoxDepth = Depth + 3;

    /// <summary>The rows' widgets inside their panel.</summary>
    public const int RowDepth = 2;

    public const float Width = 720f;
    public const float Height = 940f;
    public const float EntryWidth = 640f;
    public const float ListHeight = 520f;
    public const float ListCentreY = 5f;

    /// <summary>The grade tabs: three a line, two lines at most for the seven grades of either panel.</summary>
    public const int TabsPerLine = 3;
    public const float TabCellWidth = EntryWidth / TabsPerLine;
    public const float TabHeight = 60f;
    public const float TabsTopY = 370f;

    /// <summary>The result rows' clipped area, where the tabs and the list stand otherwise.</summary>
    public const float ResultTop = 395f;
    public const float ResultHeight = 720f;

    /// <summary>How long the result rows slide down to make room for a new one.</summary>
    public const float ResultSlideSeconds = 0.3f;

    public const float BoxWidth = 660f;
    public const float BoxHeight = 420f;

    /// <summary>The radio groups: the tabs, each start box's grades, the scroll box's kinds.</summary>
    public const int TabGroup = 162320, StoneGradeGroup = 162321, ScrollGradeGroup = 162322, TypeGroup = 162323;

    /// <summary>The kinds of option scroll the scroll box offers, in its order.</summary>
    public static readonly string[] Types = [TypeWeapon, TypeArmor, TypeAccessories];

    /// <summary>The close button, bound on the copy.</summary>
    public Button m_close = null!;

    public Label m_title = null!;

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(DetailItemsUI), Depth, Width, Height, TemplateParts.PanelColor);
        root.Transform.LocalPosition = new Vector3(560f, 0f, 0f);
        var window = root.AddComponent<DetailItemsUI>();
        window.m_uiMode = UIMode.Game;
        window.m_canCloseUseBackButton = true;
        // The parts hang beside the frame's ground, not under it: the ground's alpha would carry
        // down to every part and let the world show through the stone pictures.
        SceneObject frame = MenuLayout.Node(root, "Body");
        Transform t = frame.Transform;

        window.m_title = MenuLayout.Label(frame, "Title", Lang.Get(TitleKey), new Vector2(0f, 428f), 32);

        SceneObject grades = MenuLayout.Node(frame, "Grades");
        grades.Transform.LocalPosition = new Vector3(-EntryWidth * 0.5f + TabCellWidth * 0.5f, TabsTopY, 0f);
        window.m_grid = BuildTabGrid(grades, TabCellWidth, TabHeight);
        window.m_grid.MaxPerLine = TabsPerLine;
        window.m_gradeBtn = BuildTabFace(t, "GradeButton", new Vector2(TabCellWidth - 8f, TabHeight - 6f), 14f, 24, TabGroup, out _).SceneObject;

        // The list part: the rows and the two buttons under them, hidden while composing automatically.
        window.m_itemsUI = TemplateParts.Child(t, "Items");
        window.m_list = BuildList(window.m_itemsUI.Transform, new Vector2(0f, ListCentreY), EntryWidth, ListHeight, ListDepth);
        float buttonsY = ListCentreY - ListHeight * 0.5f - 45f;
        window.m_autoCompositionButton = BoxButton(window.m_itemsUI.Transform, "AutoComposition", new Vector2(-EntryWidth * 0.25f, buttonsY), AutoCompositionKey, 3);
        window.m_autoSelectButton = BoxButton(window.m_itemsUI.Transform, "AutoSelect", new Vector2(EntryWidth * 0.25f, buttonsY), AutoSelectKey, 3);

        window.m_objMagicStone = DetailItemButton.BuildRow(t, "MagicStoneEntry", EntryWidth, MagicStoneEntryHeight, RowDepth, true).SceneObject;
        window.m_objOptionScroll = DetailItemButton.BuildRow(t, "OptionScrollEntry", EntryWidth, OptionScrollEntryHeight, RowDepth, true).SceneObject;
        window.m_autoResultButton = DetailItemButton.BuildRow(t, "MagicStoneResult", EntryWidth, MagicStoneEntryHeight, RowDepth, false).SceneObject;
        window.m_autoResultButton_optionScroll = DetailItemButton.BuildRow(t, "OptionScrollResult", EntryWidth, OptionScrollEntryHeight, RowDepth, false).SceneObject;

        // The result part: newest row at the top; the grid slides down a row for each new one.
        window.m_autoResultUI = TemplateParts.Child(t, "AutoResults", new Vector2(0f, ResultTop - ResultHeight * 0.5f));
        var resultClip = window.m_autoResultUI.AddComponent<Panel>();
        resultClip.Depth = ListDepth;
        resultClip.Clipping = Clipping.Clip;
        resultClip.BaseClipRegion = new Vector4(0f, 0f, EntryWidth, ResultHeight);
        SceneObject anchor = TemplateParts.Child(window.m_autoResultUI.Transform, "ResultAnchor", new Vector2(0f, ResultHeight * 0.5f - MagicStoneEntryHeight * 0.5f));
        SceneObject results = TemplateParts.Child(window.m_autoResultUI.Transform, "ResultGrid", new Vector2(0f, ResultHeight * 0.5f - MagicStoneEntryHeight * 0.5f));
        window.m_autoResultGrid = results.AddComponent<GridWidget>();
        window.m_autoResultGrid.Arrangement = GridArrangement.Vertical;
        window.m_autoResultGrid.CellWidth = EntryWidth;
        window.m_autoResultGrid.CellHeight = MagicStoneEntryHeight;
        window.m_autoResultGrid.Sorting = GridSorting.None;
        window.m_gridTween = results.AddComponent<TweenPosition>();
        window.m_gridTween.RelativeTo = anchor.Transform;
        window.m_gridTween.From = new Vector3(0f, MagicStoneEntryHeight, 0f);
        window.m_gridTween.To = Vector3.Zero;
        window.m_gridTween.Duration = ResultSlideSeconds;
        window.m_gridTween.Method = Ease.EaseOut;
        window.m_gridTween.Enabled = false;
        window.m_autoResultUI.SetActive(false);

        // The boxes hang from the root, not the frame, whose translucent backdrop would let the rows
        // show through them.
        int stoneFirst = MagicStoneComposition.FirstGrade, stoneLast = MagicStoneComposition.LastGrade;
        window.m_autoOptionUI = StartBox(root.Transform, "AutoOption", out window.m_autoOptionUIGuide, out Button stoneStart, out Button stoneCancel);
        window.m_autoGradeToggles = BuildGradeToggles(window.m_autoOptionUI.Transform, stoneFirst, stoneLast, StoneGradeGroup, 75f);
        int scrollFirst = OptionScrollComposition.StartGrade, scrollLast = OptionScrollComposition.EndGrade;
        window.m_autoOptionUI_OptionScroll = StartBox(root.Transform, "AutoOptionOptionScroll", out window.m_autoOptionUIGuide_OptionScroll, out Button scrollStart, out Button scrollCancel);
        window.m_autoGradeToggles_OptionScroll = BuildGradeToggles(window.m_autoOptionUI_OptionScroll.Transform, scrollFirst, scrollLast, ScrollGradeGroup, 60f);
        window.m_autoTypeToggles = [.. Types.Select((type, i) =>
            TemplateParts.Toggle(window.m_autoOptionUI_OptionScroll.Transform, type, new Vector2((i - 1) * 205f, -30f), new Vector2(195f, 56f), type, TypeGroup, i == 0))];
        window.m_startButtons = [stoneStart, scrollStart];
        window.m_cancelButtons = [stoneCancel, scrollCancel];

        float bottomY = -Height * 0.5f + 52f;
        window.m_gold = BuildGold(t, bottomY, -250f, 140f, -80f, 200f);
        window.m_close = MenuLayout.Button(frame, "Close", Lang.Get(CloseKey), new Vector2(210f, bottomY), 220f, 64f);
        return root;
    }

    // A start box over the list, in a panel of its own so that it draws and takes touches above
    // the rows: the guide on top, Start and Cancel at the bottom; the toggles come between.
    private static SceneObject StartBox(Transform parent, string name, out Label guide, out Button start, out Button cancel)
    {
        SceneObject box = TemplateParts.Child(parent, name, new Vector2(0f, ListCentreY - 20f));
        box.AddComponent<Panel>().Depth = BoxDepth;
        TextureWidget back = TemplateParts.Rect(box.Transform, "Back", Vector2.Zero, new Vector2(BoxWidth, BoxHeight), MenuLayout.BoxColor, 1);
        back.HasHitArea = true;
        guide = TemplateParts.Text(box.Transform, "Guide", new Vector2(0f, BoxHeight * 0.5f - 60f), new Vector2(BoxWidth - 40f, 84f), 26, 3);
        guide.Overflow = LabelOverflow.ShrinkContent;
        float buttonsY = -BoxHeight * 0.5f + 55f;
        start = BoxButton(box.Transform, "Start", new Vector2(-BoxWidth * 0.25f, buttonsY), StartKey, 3);
        cancel = BoxButton(box.Transform, "Cancel", new Vector2(BoxWidth * 0.25f, buttonsY), CancelKey, 3);
        box.SetActive(false);
        return box;
    }

    // One toggle per grade, named after its grade and captioned with its name, three a line from
    // the first line's height; the first starts on.
    private static ToggleWidget[] BuildGradeToggles(Transform box, int first, int last, int group, float firstLineY)
    {
        var toggles = new ToggleWidget[Math.Max(0, last - first + 1)];
        int perLine = toggles.Length > 4 ? 3 : 4;
        float cell = (BoxWidth - 30f) / perLine;
        for (int i = 0; i < toggles.Length; i++)
        {
            string grade = (first + i).ToString(CultureInfo.InvariantCulture);
            var at = new Vector2((i % perLine - (perLine - 1) * 0.5f) * cell, firstLineY - i / perLine * 64f);
            toggles[i] = TemplateParts.Toggle(box, grade, at, new Vector2(cell - 10f, 56f), grade, group, i == 0);
        }
        return toggles;
    }

    private static Button BoxButton(Transform parent, string name, Vector2 at, string captionKey, int depth)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, new Vector2(260f, 60f), depth, out Label caption);
        caption.FontSize = 26;
        caption.Text = Lang.Get(captionKey);
        return face.SceneObject.AddComponent<Button>();
    }
}
