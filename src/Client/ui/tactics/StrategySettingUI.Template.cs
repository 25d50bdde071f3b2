/*
 * Builds the tactics window as a tree of scene objects and returns its root. BuildTemplate makes
 * the frame, tabs, pages and reset control and stores them in the window component's fields, which
 * OnInit later reads to attach the handlers; none are attached here. The active-area page is laid
 * out here, cell by cell, while the targeting and item pages come from their own classes'
 * BuildPage. Positions are offsets from the parent's centre, with y growing upwards.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The layout: the title and the close control along the top, the three tab toggles below them,
// the page area in the middle (every page root at the window's centre) and the reset control under it.
public sealed partial class StrategySettingUI
{
    /// <summary>
    /// These are language keys, not display text: the toggle helper is handed the key itself, while
    /// buttons and captions get the result of Lang.Get.
    /// </summary>
    public const string ActiveTabKey = "StrategyTab_ActiveArea";
    public const string TargetTabKey = "StrategyTab_Targetting";
    public const string ItemTabKey = "StrategyTab_Item";
    public const string ResetTargettingKey = "StrategyResetTargetting";
    public const string HoldPositionKey = "StrategyHoldPosition";
    public const string SearchRangeKey = "StrategySearchRange";
    public const string RearguardKey = "StrategyRearguard";
    public const string CellResetKey = "StrategyCellReset";

    /// <summary>
    /// The box every page lays its content out in, in design units: centred on the page root, which
    /// stands at the window's centre. The tabs lie above it and the reset control below it.
    /// </summary>
    public static readonly Vector2 PageArea = new(1500, 620);

    /// <summary>The whole window's frame.</summary>
    public static readonly Vector2 WindowSize = new(1600, 900);

    private const int Depth = 40;
    /// <summary>
    /// Toggles with the same group number switch each other off, so this must differ from the
    /// targeting page's 171130 and 171131.
    /// </summary>
    private const int TabGroup = 1680;
    private static readonly Vector2 s_tabSize = new(300, 70);
    /// <summary>
    /// Must stay below PageArea: static fields are set in textual order, and read earlier its Y
    /// would still be 0.
    /// </summary>
    private static readonly Vector2 s_cellSize = new(460, PageArea.Y);
    /// <summary>
    /// Cells 460 wide at a step of 490 leave gaps of 30; the outer two end at 720 either side,
    /// inside the page area's 750.
    /// </summary>
    private const float CellStep = 490f;
    private static readonly Vector2 s_trackSize = new(360, 20);

    private static readonly Color s_cellBack = new(44, 56, 78, 255);
    private static readonly Color s_track = new(30, 30, 30);
    private static readonly Color s_searchFill = new(90, 170, 255);
    private static readonly Color s_rearguardFill = new(230, 110, 90);

    /// <summary>The thumbs' colour, which no other part of the window uses, so a picture finds them.</summary>
    public static readonly Color ThumbColor = new(250, 240, 60);

    /// <summary>
    /// Every control that OnInit or ShowPageOf touches has to be assigned here, because those
    /// fields start as null and are used unchecked.
    /// </summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(StrategySettingUI), Depth, WindowSize.X, WindowSize.Y, TemplateParts.PanelColor);
        var window = root.AddComponent<StrategySettingUI>();
        window.m_uiMode = UIMode.Game;
        window.m_canCloseUseBackButton = true;
        Transform frame = MenuLayout.Node(root, "Frame").Transform;
        TemplateParts.Blocker(root.Transform, 0);

        float top = WindowSize.Y * 0.5f;
        MenuLayout.Label(root, "Frame/Title", Lang.Get("Tactics"), new Vector2(0, top - 40), 40);
        window.m_closeButton = MenuLayout.Button(root, "Frame/Close", Lang.Get("Close"), new Vector2(WindowSize.X * 0.5f - 110, top - 45), 180, 60);

        // The tabs rest 8 above the page area: 310 + 35 + 8 = 353, so they span 318 to 388.
        float tabY = PageArea.Y * 0.5f + s_tabSize.Y * 0.5f + 8;
        window.m_activeTabToggle = TemplateParts.Toggle(frame, "Tab_ActiveArea", new Vector2(-(s_tabSize.X + 20), tabY), s_tabSize, ActiveTabKey, TabGroup, on: true);
        window.m_targetTabToggle = TemplateParts.Toggle(frame, "Tab_Targetting", new Vector2(0, tabY), s_tabSize, TargetTabKey, TabGroup, on: false);
        window.m_itemTabToggle = TemplateParts.Toggle(frame, "Tab_Item", new Vector2(s_tabSize.X + 20, tabY), s_tabSize, ItemTabKey, TabGroup, on: false);

        // Attached to the frame before the pages are built, since the targeting page searches its
        // parents for a panel to take its depth from.
        SceneObject area = TemplateParts.Child(frame, "Pages");
        window.m_activeAreaTab = BuildActiveAreaPage(area.Transform);
        window.m_targettingTab = StrategyTargettingTab.BuildPage(area.Transform);
        window.m_itemTab = StrategyItemTab.BuildPage(area.Transform);
        // ShowPageOf compares against these same objects to decide which page shows, so each must
        // be the object its page component sits on.
        window.m_activeRoot = window.m_activeAreaTab.SceneObject;
        window.m_targetRoot = window.m_targettingTab.SceneObject;
        window.m_itemRoot = window.m_itemTab.SceneObject;
        // Matches the tabs' starting state, where only the active-area toggle is on.
        window.m_targetRoot.SetActive(false);
        window.m_itemRoot.SetActive(false);

        // Spans -390 to -330, 20 below the page area. It starts hidden because it belongs to the
        // targeting page, with which ShowPageOf shows it.
        window.m_resetButton = MenuLayout.Button(root, "Frame/Reset", Lang.Get(ResetTargettingKey), new Vector2(0, -(PageArea.Y * 0.5f + 50)), 320, 60);
        window.m_resetButton.SceneObject.SetActive(false);
        return root;
    }

    private static StrategyActiveAreaTab BuildActiveAreaPage(Transform area)
    {
        SceneObject page = TemplateParts.Child(area, "ActiveArea");
        var tab = page.AddComponent<StrategyActiveAreaTab>();
        // One cell per party slot, side by side: i - 1 gives -1, 0 and 1, so the centres are -490,
        // 0 and 490.
        tab.m_activeAreaCharCells = new ActiveAreaCharacterCell[3];
        for (int i = 0; i < tab.m_activeAreaCharCells.Length; i++)
        {
            tab.m_activeAreaCharCells[i] = BuildCell(page.Transform, i, new Vector2((i - 1) * CellStep, 0));
        }
        return tab;
    }

    /// <summary>
    /// Stacks the parts from the icon at 220 down to the reset button at -262, whose lower edge of
    /// -289 stays inside the cell's -310. The backing has depth 2 and its parts 4 to 6, so they
    /// draw over it.
    /// </summary>
    private static ActiveAreaCharacterCell BuildCell(Transform page, int index, Vector2 at)
    {
        TextureWidget back = TemplateParts.Rect(page, "Cell" + (index + 1), at, s_cellSize, s_cellBack, 2);
        Transform t = back.Transform;
        var cell = back.SceneObject.AddComponent<ActiveAreaCharacterCell>();
        var icon = TemplateParts.Child(t, "Icon", new Vector2(0, 220)).AddComponent<Sprite>();
        icon.SetSize(96, 96);
        icon.Depth = 4;
        cell.m_charIcon = icon;
        // Passes 0 instead of TabGroup, which keeps this toggle out of the tabs' radio group.
        cell.m_holdPositionToggle = TemplateParts.Toggle(t, "Hold", new Vector2(0, 120), new Vector2(320, 60), HoldPositionKey, 0, on: false);

        Caption(t, "SearchCaption", SearchRangeKey, 50);
        // The thumb is 44 high, so it reaches from -27 to 17 and just clears the value label,
        // whose top is at -30.
        cell.m_keepActiveAreaSlider = SliderBar(t, "Search", -5, s_searchFill);
        cell.m_currentAreaLabel = TemplateParts.Text(t, "SearchValue", new Vector2(0, -50), new Vector2(200, 40), 28, 4);

        Caption(t, "RearguardCaption", RearguardKey, -105);
        cell.m_rearguardThresholdSlider = SliderBar(t, "Rearguard", -160, s_rearguardFill);
        cell.m_currentRearguardLabel = TemplateParts.Text(t, "RearguardValue", new Vector2(0, -205), new Vector2(200, 40), 28, 4);

        // The helper supplies the face and its caption; the Button component that takes the click
        // handler is added to that face below.
        TextureWidget reset = TemplateParts.Button(t, "Reset", new Vector2(0, -262), new Vector2(200, 54), 4, out Label caption);
        caption.Text = Lang.Get(CellResetKey);
        cell.m_resetButton = reset.SceneObject.AddComponent<Button>();
        return cell;
    }

    private static void Caption(Transform cell, string name, string key, float y)
        => TemplateParts.Text(cell, name, new Vector2(0, y), new Vector2(420, 40), 26, 4).Text = Lang.Get(key);

    /// <summary>A slider from 0 to 1: a track taking the pointer, its fill, and a thumb on it.</summary>
    private static Slider SliderBar(Transform cell, string name, float y, Color fillColor)
    {
        TextureWidget track = TemplateParts.Rect(cell, name, new Vector2(0, y), s_trackSize, s_track, 4);
        track.HasHitArea = true;
        TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, s_trackSize, fillColor, 5);
        // Stands 12 out above and below the 20 high track, so it needs a hit area of its own to be
        // grabbed there.
        TextureWidget thumb = TemplateParts.Rect(track.Transform, "Thumb", Vector2.Zero, new Vector2(24, 44), ThumbColor, 6);
        thumb.HasHitArea = true;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Foreground = fill;
        slider.Thumb = thumb.Transform;
        // Starts at 0 without raising the change callback, as no character is bound yet.
        slider.Set(0f, notify: false);
        return slider;
    }
}
