/*
 * Builds the widget tree of the rune book window in code and hands its parts to the window and its
 * tabs. BuildTemplate makes the root, then the page builders fill the book on the left through
 * fields of the window, and the tab builders return the two tabs on the right. Last it links the
 * page emblem and the rune icons to the tab headers, which needs both halves finished. Positions
 * are relative to the parent widget, and depths are mostly offsets from one shared base. The
 * widgets start without page or rune data, so several begin invisible.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class RuneBookUI
{
    /// <summary>
    /// This key goes into m_MenuName as it is, whereas the captions of the costs and of the page
    /// and level-up buttons are turned into text by Lang.Get while the template is built.
    /// </summary>
    public const string MenuNameKey = "Menu_Rune";
    public const string PageTabKey = "RunePageTab", RuneTabKey = "RuneTab";
    public const string StonesKey = "RuneStones", GoldKey = "RuneCostGold", LevelUpKey = "LevelUp";
    public const string StartKey = "RunePageStart", PrevKey = "RunePagePrev", NextKey = "RunePageNext", LastKey = "RunePageLast";

    /// <summary>The icon positions of a page; a rune record's position must lie below this.</summary>
    public const int IconCount = 8;

    /// <summary>
    /// The page emblem and the eight rune icons share the first group, so they form a single choice
    /// of nine; the two tab headers form the second. The numbers must differ, or choosing a tab
    /// would interfere with the chosen icon.
    /// </summary>
    public const int IconToggleGroup = 171140, TabToggleGroup = 171141;

    /// <summary>
    /// The base depth of the book's and tabs' contents. Builders add small offsets to it, up to 6
    /// for the lock, so raising one offset can put a widget over a neighbour built elsewhere.
    /// </summary>
    private const int Depth = 2;
    private const float IconSize = 150f;

    /// <summary>The book (page, dots, navigation) on the left and the two tabs on the right, both inside the shared frame.</summary>
    public static readonly Vector2 BookCentre = new(-470f, -30f), BookSize = new(820f, 860f);

    /// <summary>
    /// The tabs reach from x 0 to 760 and the book from -880 to -60, which leaves 60 between them.
    /// Both share the same height and centre line, so their top and bottom edges stay level; change
    /// them together.
    /// </summary>
    public static readonly Vector2 TabsCentre = new(380f, -30f), TabsSize = new(760f, 860f);

    private static readonly Color s_slotColor = new(44, 56, 78, 255);
    private static readonly Color s_rowColor = new(36, 44, 60, 255);
    /// <summary>
    /// Serves the level badge of a rune icon and also the grounds of the option list and the cost
    /// box, so a change of colour reaches both tabs.
    /// </summary>
    private static readonly Color s_levelColor = new(16, 20, 28, 230);

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(RuneBookUI));
        root.AddComponent<Panel>().Depth = 12;
        var window = root.AddComponent<RuneBookUI>();
        window.m_uiMode = UIMode.Game;
        window.m_useDefaultBG = true;
        window.m_MenuName = MenuNameKey;
        window.m_startTabIdx = -1;
        window.m_canCloseUseBackButton = true;

        // The grounds hang beside the parts: the book's alpha stays its own, the tabs' carries to them.
        TemplateParts.Rect(root.Transform, "Frame", BookCentre, BookSize, TemplateParts.PanelColor, 0);
        // Shares the centre of the frame, so the positions in the page builders count from the
        // middle of that ground although the book is not its child.
        Transform book = TemplateParts.Child(root.Transform, "Book", BookCentre).Transform;
        window.m_tabGroup = TemplateParts.Rect(root.Transform, "Tabs", TabsCentre, TabsSize, TemplateParts.PanelColor, 0);

        // The order of these calls matters for what follows: the header sets m_runePageIconToggle
        // and the icons fill m_runeIcons, and the linking at the end reads both.
        BuildPageHeader(window, book);
        BuildIcons(window, book);
        BuildLockAndDots(window, book);
        BuildNavigation(window, book);

        Transform tabs = window.m_tabGroup.Transform;
        // The page tab starts chosen and the rune tab not, which agrees with the emblem being
        // switched on in BuildPageHeader. The headers are created here because the icons need them
        // as well as the tabs.
        ToggleWidget pageToggle = TemplateParts.Toggle(tabs, "PageTabToggle", new Vector2(-190f, 380f), new Vector2(360f, 72f), PageTabKey, TabToggleGroup, true);
        ToggleWidget runeToggle = TemplateParts.Toggle(tabs, "RuneTabToggle", new Vector2(190f, 380f), new Vector2(360f, 72f), RuneTabKey, TabToggleGroup, false);
        window.m_runePageTab = BuildPageTab(tabs, pageToggle);
        window.m_runeTab = BuildRuneTab(tabs, runeToggle);

        // The emblem gets only the page tab's header, while a rune icon gets both headers. This
        // waits until here because the book is built before the headers exist.
        RunePageIcon pageIcon = window.m_runePageIconToggle.SceneObject.AddComponent<RunePageIcon>();
        pageIcon.m_toggle = window.m_runePageIconToggle;
        pageIcon.m_runePageTabToggle = pageToggle;
        foreach (RuneIcon icon in window.m_runeIcons)
        {
            icon.m_runeTabToggle = runeToggle;
            icon.m_runePageTabToggle = pageToggle;
        }
        return root;
    }

    private static void BuildPageHeader(RuneBookUI window, Transform book)
    {
        // The page's emblem: its level inside, lit while the page tab is chosen.
        TextureWidget face = TemplateParts.Rect(book, "PageIcon", new Vector2(-310f, 340f), new Vector2(120f, 96f), s_slotColor, Depth);
        face.HasHitArea = true;
        window.m_runePageLevel = TemplateParts.Text(face.Transform, "Level", Vector2.Zero, new Vector2(110f, 80f), 44, Depth + 2);
        // The strip marks the chosen state. The face is 96 high, so its lower edge is at -48; a
        // strip 6 high at -44 covers -47 to -41 and stays just inside.
        TextureWidget lit = TemplateParts.Rect(face.Transform, "On", new Vector2(0f, -44f), new Vector2(104f, 6f), TemplateParts.ToggleLitColor, Depth + 3);
        var toggle = face.SceneObject.AddComponent<ToggleWidget>();
        toggle.Group = IconToggleGroup;
        toggle.ActiveWidget = lit;
        // The emblem is the initial choice of its group. It is set without notification, since the
        // window is still being put together and its tabs do not exist yet.
        toggle.Set(true, notify: false);
        window.m_runePageIconToggle = toggle;

        window.m_pageStateLabel = TemplateParts.Text(book, "PageState", new Vector2(60f, 350f), new Vector2(480f, 56f), 36, Depth);
        // As wide as the page state label and just below it: the label reaches down to 350 - 28 =
        // 322, and the gauge covers 314 to 306.
        var gauge = TemplateParts.Child(book, "ExpGauge", new Vector2(60f, 310f)).AddComponent<Sprite>();
        gauge.SetSize(480f, 8f);
        gauge.Depth = Depth;
        window.m_runePageExpGauge = gauge;
    }

    private static void BuildIcons(RuneBookUI window, Transform book)
    {
        var icons = new RuneIcon[IconCount];
        for (int i = 0; i < IconCount; i++)
        {
            // Fills two rows of four from the top left. Index 5 gives column 1 and row 1, so x is
            // -285 + 190 = -95 and y is 170 - 200 = -30. With icons 150 wide, 40 stays free
            // between columns and 50 between rows.
            var at = new Vector2(-285f + 190f * (i % 4), 170f - 200f * (i / 4));
            TextureWidget slot = TemplateParts.Rect(book, "Rune" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture), at, new Vector2(IconSize, IconSize), s_slotColor, Depth);
            slot.HasHitArea = true;
            var sprite = TemplateParts.Child(slot.Transform, "Icon").AddComponent<Sprite>();
            sprite.SetSize(120f, 120f);
            sprite.Depth = Depth + 1;
            // Invisible from the start, so a slot shows only its ground until a rune is drawn into
            // it.
            sprite.Alpha = 0f;
            TextureWidget lit = TemplateParts.Rect(slot.Transform, "On", new Vector2(0f, -IconSize / 2 + 5f), new Vector2(IconSize - 12f, 6f), TemplateParts.ToggleLitColor, Depth + 4);
            // Sits in the lower right corner: with an icon size of 150 its centre is at 47, -49,
            // and its lower edge at -67 meets the top of the lit strip. Its label uses the same
            // centre one depth higher, so move the two together.
            TextureWidget levelBg = TemplateParts.Rect(slot.Transform, "LevelBg", new Vector2(IconSize / 2 - 28f, -IconSize / 2 + 26f), new Vector2(48f, 36f), s_levelColor, Depth + 2);
            Label level = TemplateParts.Text(slot.Transform, "Level", new Vector2(IconSize / 2 - 28f, -IconSize / 2 + 26f), new Vector2(46f, 34f), 26, Depth + 3);
            var toggle = slot.SceneObject.AddComponent<ToggleWidget>();
            toggle.Group = IconToggleGroup;
            toggle.ActiveWidget = lit;
            RuneIcon icon = slot.SceneObject.AddComponent<RuneIcon>();
            icon.m_sprite = sprite;
            icon.m_toggle = toggle;
            icon.m_levelBg = levelBg;
            icon.m_level = level;
            icons[i] = icon;
        }
        // The index in this array is the icon's position on the page, the same number that its
        // object name carries with two digits.
        window.m_runeIcons = icons;
    }

    private static void BuildLockAndDots(RuneBookUI window, Transform book)
    {
        var lockSprite = TemplateParts.Child(book, "Lock", new Vector2(0f, 70f)).AddComponent<Sprite>();
        lockSprite.SetSize(140f, 140f);
        // Offset 6 lies above the icons, whose parts go up to 4, and above the navigation badges
        // at 5, so the lock and its label cover the page. Both are hidden through alpha, not by
        // being inactive.
        lockSprite.Depth = Depth + 6;
        lockSprite.Alpha = 0f;
        UIUtil.SetAtlasSprite(lockSprite, AllMenuUI.DotAtlas, "skill_lock");
        window.m_runePageLockSprite = lockSprite;
        Label lockLabel = TemplateParts.Text(book, "LockLabel", new Vector2(0f, -170f), new Vector2(760f, 64f), 28, Depth + 6);
        lockLabel.Alpha = 0f;
        window.m_runePageLockLabel = lockLabel;

        var dots = TemplateParts.Child(book, "Dots", new Vector2(0f, -250f)).AddComponent<GridWidget>();
        dots.CellWidth = 44f;
        dots.CellHeight = 44f;
        dots.Pivot = Pivot.Center;
        // Dots are ordered by object name, so further ones need the two-digit form of Dot01: Dot02
        // sorts before Dot10, while Dot2 would come after it. The centred pivot keeps the row in
        // the middle whatever the number of dots.
        dots.Sorting = GridSorting.Alphabetic;
        window.m_dotGrid = dots;
        var dot = TemplateParts.Child(dots.Transform, "Dot01").AddComponent<Sprite>();
        dot.SetSize(24f, 24f);
        dot.Depth = Depth + 1;
        UIUtil.SetAtlasSprite(dot, AllMenuUI.DotAtlas, "page_dot_on");
        window.m_dotPrefab = dot;
    }

    private static void BuildNavigation(RuneBookUI window, Transform book)
    {
        // The buttons stand in the same four columns as the rune icons, and at 170 wide leave 20
        // between them. Only the two that lead forward carry a badge.
        window.m_startButton = NavButton(book, "Start", StartKey, -285f, null);
        window.m_prevButton = NavButton(book, "Prev", PrevKey, -95f, null);
        window.m_nextButton = NavButton(book, "Next", NextKey, 95f, PageNextBadge);
        window.m_lastButton = NavButton(book, "Last", LastKey, 285f, PageEndBadge);
    }

    private static Button NavButton(Transform book, string name, string captionKey, float x, string? badge)
    {
        var size = new Vector2(170f, 70f);
        TextureWidget face = TemplateParts.Button(book, name, new Vector2(x, -350f), size, Depth, out Label caption);
        caption.FontSize = 26;
        caption.Text = Lang.Get(captionKey);
        if (badge != null)
        {
            // The badge string becomes the name of the object that holds the subscriber and is
            // passed on in no other way here, so renaming the object would lose which badge it
            // stands for. With a 170 by 70 button it sits at 73, 23, in the upper right corner.
            SceneObject mark = TemplateParts.Child(face.Transform, badge, new Vector2(size.X / 2 - 12f, size.Y / 2 - 12f));
            var dot = mark.AddComponent<Sprite>();
            dot.SetSize(22f, 22f);
            dot.Depth = Depth + 5;
            UIUtil.SetAtlasSprite(dot, AllMenuUI.DotAtlas, AllMenuUI.DotSprite);
            mark.AddComponent<RedDotSubscriber>().m_redDotSprite = dot;
        }
        return face.SceneObject.AddComponent<Button>();
    }

    /// <summary>A tab's root: its header toggle moved under it, the tab component and the content the header shows.</summary>
    private static (T tab, Transform content) TabRoot<T>(Transform tabs, string name, ToggleWidget toggle)
        where T : Component, new()
    {
        SceneObject obj = TemplateParts.Child(tabs, name);
        // The header ends up beside the content and not inside it, so hiding the content leaves
        // the header there to be tapped.
        toggle.Transform.SetParent(obj.Transform, false);
        return (obj.AddComponent<T>(), TemplateParts.Child(obj.Transform, "Content").Transform);
    }

    /// <summary>
    /// Builds the page tab from top to bottom: name, current and next level, the scrolling option
    /// list, the costs and the level-up button. The header toggle must already exist; TabRoot moves
    /// it under the tab.
    /// </summary>
    private static RunePageTab BuildPageTab(Transform tabs, ToggleWidget toggle)
    {
        (RunePageTab tab, Transform content) = TabRoot<RunePageTab>(tabs, "PageTab", toggle);
        tab.m_tabToggle = toggle;
        tab.m_content = content.SceneObject;

        tab.m_pageName = TemplateParts.Text(content, "PageName", new Vector2(0f, 290f), new Vector2(700f, 52f), 34, Depth);
        tab.m_pageCurrentLevel = TemplateParts.Text(content, "CurrentLevel", new Vector2(-170f, 220f), new Vector2(240f, 50f), 30, Depth);
        tab.m_nextLevelSprite = TemplateParts.Child(content, "NextArrow", new Vector2(0f, 220f)).AddComponent<Sprite>();
        tab.m_nextLevelSprite.SetSize(40f, 40f);
        tab.m_nextLevelSprite.Depth = Depth;
        UIUtil.SetAtlasSprite(tab.m_nextLevelSprite, RuneIcon.Atlas, NextArrowSprite);
        tab.m_pageNextLevel = TemplateParts.Text(content, "NextLevel", new Vector2(170f, 220f), new Vector2(240f, 50f), 30, Depth);

        const float listWidth = 700f, listHeight = 300f, rowHeight = 60f;
        TemplateParts.Rect(content, "ListBack", new Vector2(0f, 20f), new Vector2(listWidth, listHeight), s_levelColor, Depth);
        SceneObject list = TemplateParts.Child(content, "Options", new Vector2(0f, 20f));
        var clip = list.AddComponent<Panel>();
        // The list clips its rows, so it has a panel of its own, one above the window's panel at
        // 12, which keeps the rows in front of the ground drawn there.
        clip.Depth = 13;
        clip.Clipping = Clipping.Clip;
        // The same size as the ground behind the list, and both have the same centre. Change
        // listWidth and listHeight rather than one of the two, or rows would be cut off inside the
        // ground or run past it.
        clip.BaseClipRegion = new Vector4(0f, 0f, listWidth, listHeight);
        tab.m_scrollView = list.AddComponent<ScrollView>();
        tab.m_scrollView.Movement = ScrollMovement.Vertical;
        tab.m_scrollView.DisableDragIfFits = true;
        // Puts the middle of the first cell at 150 - 30 - 4 = 116, so the cell begins 4 below the
        // upper edge of the clip region.
        tab.m_grid = TemplateParts.Child(list.Transform, "Grid", new Vector2(0f, listHeight / 2 - rowHeight / 2 - 4f)).AddComponent<GridWidget>();
        tab.m_grid.Arrangement = GridArrangement.Vertical;
        tab.m_grid.CellWidth = listWidth;
        tab.m_grid.CellHeight = rowHeight;
        tab.m_grid.Pivot = Pivot.Top;
        tab.m_grid.Sorting = GridSorting.Alphabetic;
        // Rows are 680 by 54 in cells of 700 by 60, which leaves 6 between one row and the next.
        tab.m_optionUIPrefab = BuildOptionRow(tab.m_grid.Transform, listWidth - 20f, rowHeight - 6f);
        // The pattern row is also the first entry of the list, and it already hangs in the grid.
        // Code that adds rows has to count it, or the first option would appear twice.
        tab.m_optionUIs = [tab.m_optionUIPrefab];

        Caption(content, "StonesCaption", StonesKey, new Vector2(-170f, -180f));
        tab.m_materialCountLabel = TemplateParts.Text(content, "Stones", new Vector2(-170f, -225f), new Vector2(300f, 44f), 30, Depth);
        Caption(content, "GoldCaption", GoldKey, new Vector2(170f, -180f));
        tab.m_gold = TemplateParts.Text(content, "Gold", new Vector2(170f, -225f), new Vector2(300f, 44f), 30, Depth);
        tab.m_applyBtn = LevelUpButton(content, out tab.m_effect);
        return tab;
    }

    private static RunePageOptionUI BuildOptionRow(Transform grid, float width, float height)
    {
        TextureWidget back = TemplateParts.Rect(grid, "Option00", Vector2.Zero, new Vector2(width, height), s_rowColor, Depth + 1);
        // Lets a drag that begins on a row move the list, instead of only one that begins between
        // rows.
        back.SceneObject.AddComponent<ScrollViewDrag>();
        RunePageOptionUI row = back.SceneObject.AddComponent<RunePageOptionUI>();
        row.m_optionName = TemplateParts.Text(back.Transform, "Name", new Vector2(-200f, 0f), new Vector2(260f, height - 8f), 28, Depth + 2);
        row.m_optionCurrValue = TemplateParts.Text(back.Transform, "Current", new Vector2(40f, 0f), new Vector2(140f, height - 8f), 28, Depth + 2);
        var arrow = TemplateParts.Child(back.Transform, "Arrow", new Vector2(140f, 0f)).AddComponent<Sprite>();
        arrow.SetSize(32f, 32f);
        arrow.Depth = Depth + 2;
        UIUtil.SetAtlasSprite(arrow, RuneIcon.Atlas, NextArrowSprite);
        row.m_arrowSprite = arrow;
        row.m_optionNextValue = TemplateParts.Text(back.Transform, "Next", new Vector2(240f, 0f), new Vector2(140f, height - 8f), 28, Depth + 2);
        return row;
    }

    /// <summary>
    /// Builds the rune tab: icon and name, the current and next level rows, the cost box, the ratio
    /// line and the level-up button. The two object lists at the end are made last because they
    /// collect widgets created above them.
    /// </summary>
    private static RuneTab BuildRuneTab(Transform tabs, ToggleWidget toggle)
    {
        (RuneTab tab, Transform content) = TabRoot<RuneTab>(tabs, "RuneTab", toggle);
        tab.m_tabToggle = toggle;
        tab.m_content = content.SceneObject;

        tab.m_runeSprite = TemplateParts.Child(content, "RuneIcon", new Vector2(-250f, 260f)).AddComponent<Sprite>();
        tab.m_runeSprite.SetSize(140f, 140f);
        tab.m_runeSprite.Depth = Depth;
        tab.m_runeName = TemplateParts.Text(content, "RuneName", new Vector2(90f, 260f), new Vector2(460f, 56f), 34, Depth);

        // Both level rows hang under one object, so the graying list below can name them with a
        // single entry.
        Transform levels = TemplateParts.Child(content, "Levels", new Vector2(0f, 90f)).Transform;
        (tab.m_runeCurrentLevel, tab.m_runeCurrentOptionName, tab.m_runeCurrentOptionValue) = LevelRow(levels, "Current", 45f);
        (tab.m_runeNextLevel, tab.m_runeNextOptionName, tab.m_runeNextOptionValue) = LevelRow(levels, "Next", -45f);

        // The cost box is the parent of its captions and amounts, so switching this one object off
        // takes all four with it.
        tab.m_materialInfo = TemplateParts.Rect(content, "Cost", new Vector2(0f, -90f), new Vector2(700f, 120f), s_levelColor, Depth);
        Transform cost = tab.m_materialInfo.Transform;
        Caption(cost, "StonesCaption", StonesKey, new Vector2(-170f, 25f));
        tab.m_reqMatCount = TemplateParts.Text(cost, "Stones", new Vector2(-170f, -25f), new Vector2(300f, 44f), 30, Depth + 1);
        Caption(cost, "GoldCaption", GoldKey, new Vector2(170f, 25f));
        tab.m_reqGold = TemplateParts.Text(cost, "Gold", new Vector2(170f, -25f), new Vector2(300f, 44f), 30, Depth + 1);
        tab.m_ratio = TemplateParts.Text(content, "Ratio", new Vector2(0f, -200f), new Vector2(700f, 48f), 30, Depth);
        tab.m_applyBtn = LevelUpButton(content, out tab.m_effect);

        // The cost box and ratio are listed for hiding, while the icon, name, levels and button
        // are listed for graying and keep their place. A new widget of this tab belongs to neither
        // until it is added here.
        tab.m_hideObjects = [tab.m_materialInfo.SceneObject, tab.m_ratio.SceneObject];
        tab.m_grayscaleObjects = [tab.m_runeSprite.SceneObject, tab.m_runeName.SceneObject, levels.SceneObject, tab.m_applyBtn.SceneObject];
        return tab;
    }

    /// <summary>
    /// Makes a ground with three labels on one line and returns them in the order level, name,
    /// value, which the caller assigns by position. At y 45 and -45 the grounds, 76 high, leave 14
    /// between the two rows.
    /// </summary>
    private static (Label level, Label name, Label value) LevelRow(Transform parent, string name, float y)
    {
        TemplateParts.Rect(parent, name + "Back", new Vector2(0f, y), new Vector2(700f, 76f), s_rowColor, Depth);
        Label level = TemplateParts.Text(parent, name + "Level", new Vector2(-260f, y), new Vector2(150f, 60f), 30, Depth + 1);
        Label attr = TemplateParts.Text(parent, name + "Name", new Vector2(-20f, y), new Vector2(300f, 60f), 30, Depth + 1);
        Label value = TemplateParts.Text(parent, name + "Value", new Vector2(240f, y), new Vector2(180f, 60f), 30, Depth + 1);
        return (level, attr, value);
    }

    /// <summary>
    /// The label is not kept: its text is looked up once at build time and cannot be reached
    /// through a field later.
    /// </summary>
    private static void Caption(Transform parent, string name, string key, Vector2 at)
        => TemplateParts.Text(parent, name, at, new Vector2(300f, 40f), 24, Depth + 1).Text = Lang.Get(key);

    /// <summary>
    /// Gives both tabs the same button at the same place. The effect object hangs beside the button
    /// under the content, so it disappears with the tab's content but does not depend on the
    /// button's own state.
    /// </summary>
    private static Button LevelUpButton(Transform content, out SceneObject effect)
    {
        TextureWidget face = TemplateParts.Button(content, "LevelUp", new Vector2(0f, -300f), new Vector2(300f, 80f), Depth, out Label caption);
        caption.Text = Lang.Get(LevelUpKey);
        effect = TemplateParts.Child(content, "Effect", new Vector2(0f, 120f));
        return face.SceneObject.AddComponent<Button>();
    }

    /// <summary>The arrow between a level and the next, a sprite of the rune atlas.</summary>
    public const string NextArrowSprite = "arrow_next";
}
