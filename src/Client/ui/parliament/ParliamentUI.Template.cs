/*
 * Registers and builds the template of the parliament window, together with the layout numbers,
 * colours and text keys it is drawn with. RegisterTemplate hands BuildTemplate to the registry;
 * BuildTemplate makes the root and the window component first, then the three page panels, which
 * take the window as an argument and keep it. Each panel builder fills the widget fields its
 * component works with at run time and builds one pattern row for its list. The topics panel is
 * left active, while the proposals panel and the popup are switched off as the last step of their
 * builders.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The window's layout: a framed window with two tabs; under the tab strip one page area that holds
// the topics panel, the proposals panel and the proposal popup in the same place, one shown at a
// time. The proposals panel and the popup each keep their list on the left and their detail on
// the right.
public sealed partial class ParliamentUI
{
    /// <summary>
    /// These are keys into the language table, not shown text. Button captions and fixed labels
    /// pass through Lang.Get during the build, while the menu name and the tab names are handed
    /// over as keys.
    /// </summary>
    public const string MenuNameKey = "Menu_Parliament";
    public const string TopicTabKey = "ParliamentTab_Topic";
    public const string SuggestionTabKey = "ParliamentTab_Suggestion";
    public const string NewTopicKey = "Parliament_NewTopic";
    public const string SuggestKey = "Parliament_Suggest";
    public const string BackKey = "Parliament_Back";
    public const string NoTopicKey = "Parliament_NoTopic";
    public const string BudgetCaptionKey = "Parliament_Budget";
    public const string PriceCaptionKey = "Parliament_Price";
    public const string BudgetAfterCaptionKey = "Parliament_BudgetAfter";

    /// <summary>The page area: from the screen's left margin to the main menu's column, under the frame's tab line.</summary>
    public static readonly Vector2 PageArea = new(1560f, 760f);

    /// <summary>
    /// Works out to (-140, -60): x is -960 + 40 + 780 and y is 320 - 380, which puts the page's
    /// left edge at -920 and its top at 320. Static initialisers run in textual order, so this must
    /// stay below PageArea; above it, the size would still read as zero.
    /// </summary>
    public static readonly Vector2 PageCentre = new(-960f + 40f + PageArea.X * 0.5f, 320f - PageArea.Y * 0.5f);

    /// <summary>The lists' column on the left of the page and the detail's centre on its right.</summary>
    public const float ListX = -PageWidthHalf + 20f + ParliamentTopicInSuggestionObject.Width * 0.5f;
    /// <summary>
    /// Measured from the page's centre, like ListX. The widest detail texts are 800 wide, so they
    /// reach from -100 to 700 and stay inside the page's half width of 780.
    /// </summary>
    public const float DetailX = 300f;
    public const float ListHeight = 600f;

    /// <summary>
    /// Half of PageArea.X, 1560 / 2, written out because the constant ListX can't be computed from
    /// a static readonly vector. Change the two together, or the list column no longer lines up
    /// with the page's left edge.
    /// </summary>
    private const float PageWidthHalf = 780f;
    /// <summary>
    /// Depth of the window's own panel; the scroll lists open panels one above it, so their rows
    /// draw over the page. The small depth numbers passed to the widget helpers are a separate
    /// order, used among widgets.
    /// </summary>
    private const int Depth = 12;
    private const int Font = 28;

    private static readonly Color s_pageColour = new(30, 38, 54);
    private static readonly Color s_rowColour = new(44, 54, 74);
    private static readonly Color s_selectionColour = new(255, 196, 70);
    /// <summary>
    /// Shared by the agree count of the topics tab and the check icon of the proposals tab, so a
    /// change shows in both.
    /// </summary>
    private static readonly Color s_markColour = new(110, 200, 120);
    private static readonly Color s_agreeColour = new(60, 150, 90);
    private static readonly Color s_rejectColour = new(180, 70, 60);
    /// <summary>
    /// Serves as the normal title colour in both kinds of selectable row: the proposal's basic
    /// colour and the popup record's default and enabled colours.
    /// </summary>
    private static readonly Color s_basicTitle = new(235, 235, 235);
    private static readonly Color s_adoptedTitle = new(120, 200, 255);
    private static readonly Color s_disabledTitle = new(140, 140, 140);

    /// <summary>
    /// Passes the method itself, so nothing is built at this point; the name of the class is the
    /// key the template is registered under.
    /// </summary>
    public static void RegisterTemplate() => UITemplates.Register(nameof(ParliamentUI), BuildTemplate);

    /// <summary>
    /// The order of the entries has to agree with TopicTabIndex, which BuildTemplate sets as the
    /// starting tab. The callbacks are bound to the window passed in, so an array made for one
    /// window drives that window and no other.
    /// </summary>
    private static BackgroundUI_TabToggleEvent[] MakeTabs(ParliamentUI window) =>
    [
        new BackgroundUI_TabToggleEvent { name = TopicTabKey, onToggle = window.SelectTopicTab },
        new BackgroundUI_TabToggleEvent { name = SuggestionTabKey, onToggle = window.SelectSuggestTab },
    ];

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(ParliamentUI));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<ParliamentUI>();
        window.m_uiMode = UIMode.Game;
        window.m_useDefaultBG = true;
        window.m_MenuName = MenuNameKey;
        window.m_canCloseUseBackButton = true;
        window.m_startTabIdx = TopicTabIndex;
        window.m_onToggleTabs = MakeTabs(window);
        // The panels are placed at zero under this node, so they cover exactly the same area;
        // moving PageCentre moves the three pages together.
        Transform pages = TemplateParts.Child(root.Transform, "Pages", PageCentre).Transform;
        window.m_topics = BuildTopics(window, pages);
        window.m_suggestion = BuildSuggestion(window, pages);
        window.m_suggestionPopup = BuildPopup(window, pages);
        return root;
    }

    /// <summary>
    /// Places a one-line label 44 high in the common font size. The default depth of 3 puts it over
    /// a page face at 1 and a row face at 2.
    /// </summary>
    private static Label Text(Transform parent, string name, float x, float y, float width, int depth = 3)
        => TemplateParts.Text(parent, name, new Vector2(x, y), new Vector2(width, 44f), Font, depth);

    private static Button Button(Transform parent, string name, Vector2 at, Vector2 size, string captionKey, Color face)
    {
        TextureWidget w = TemplateParts.Button(parent, name, at, size, 4, out Label caption);
        w.Color = face;
        caption.Text = Lang.Get(captionKey);
        return w.SceneObject.AddComponent<Button>();
    }

    /// <summary>A clipped vertical scroll view of <paramref name="height"/> over a column <paramref name="width"/> wide.</summary>
    private static ScrollView List(Transform parent, Vector2 at, float width, float height)
    {
        SceneObject list = TemplateParts.Child(parent, "List", at);
        // The clip needs a panel of its own, because the region cuts whatever lies under that
        // panel: zero offset, then the width and height of the visible part. The scroll view sits
        // on the same object and moves its content vertically.
        var clip = list.AddComponent<Panel>();
        clip.Depth = Depth + 1;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, width, height);
        var scroll = list.AddComponent<ScrollView>();
        scroll.Movement = ScrollMovement.Vertical;
        return scroll;
    }

    /// <summary>A selectable row: a face that takes presses, with its selection frame behind it.</summary>
    private static T SelectableRow<T>(Transform parent, Vector2 size) where T : ParliamentSelectableRow, new()
    {
        // The face lies at depth 2 and the selection frame at depth 1, so the larger frame shows
        // just as a rim around the face. Texts added by the callers start at depth 3 to stay
        // readable on top.
        TextureWidget face = TemplateParts.Rect(parent, "Row", Vector2.Zero, size, s_rowColour, 2);
        face.HasHitArea = true;
        var row = face.SceneObject.AddComponent<T>();
        // Eight units larger in both directions gives a rim of 4 on each side. A popup row of 560
        // by 130 gets a frame of 568 by 138, which still fits the 570 wide list and, with a row
        // gap of 10, doesn't touch the frame of its neighbour. It starts disabled, so a new row
        // looks unselected.
        row.m_selection = TemplateParts.Rect(face.Transform, "Selection", Vector2.Zero, size + new Vector2(8f, 8f), s_selectionColour, 1);
        row.m_selection.Enabled = false;
        row.m_button = face.SceneObject.AddComponent<Button>();
        return row;
    }

    // ---- the topics tab ----------------------------------------------------------------------------

    private static ParliamentTopic BuildTopics(ParliamentUI window, Transform pages)
    {
        TextureWidget back = TemplateParts.Rect(pages, nameof(ParliamentTopic), Vector2.Zero, PageArea, s_pageColour, 1);
        var panel = back.SceneObject.AddComponent<ParliamentTopic>();
        panel.m_window = window;
        // The list is 1420 by 720 on a page of 1560 by 760, leaving 70 free at the sides and 20
        // above and below; a row of 1400 keeps 10 on either side inside the clip.
        panel.m_scroll = List(back.Transform, new Vector2(0f, 0f), ParliamentTopicObject.Width + 20f, PageArea.Y - 40f);
        panel.m_rowBase = BuildTopicRow(back.Transform);
        return panel;
    }

    private static ParliamentTopicObject BuildTopicRow(Transform parent)
    {
        const float w = ParliamentTopicObject.Width, left = -w * 0.5f;
        TextureWidget face = TemplateParts.Rect(parent, "Row", Vector2.Zero, new Vector2(w, ParliamentTopicObject.Height), s_rowColour, 2);
        var row = face.SceneObject.AddComponent<ParliamentTopicObject>();
        Transform t = face.Transform;
        row.m_topicText = TemplateParts.LeftText(t, "Topic", new Vector2(left + 30f, 40f), new Vector2(500f, 44f), 32, 3);
        row.m_description_text = TemplateParts.LeftText(t, "Description", new Vector2(left + 30f, -25f), new Vector2(700f, 40f), 24, 3);
        // Shares the line at -25 with the description, which is possible because
        // ParliamentTopicObject.Init shows one and hides the other. With left at -700 its centre
        // is -370, so the old value stands around -490 and the new one around -250.
        SceneObject compare = TemplateParts.Child(t, "Comparable", new Vector2(left + 330f, -25f));
        row.m_description_comparable = compare;
        row.m_prevValue = Text(compare.Transform, "PrevValue", -120f, 0f, 200f);
        Text(compare.Transform, "Arrow", 0f, 0f, 40f).Text = ">";
        row.m_afterValue = Text(compare.Transform, "AfterValue", 120f, 0f, 200f);

        // This block and the Adopted one below have the same centre on the right of the row. Init
        // switches on at most one of them, so their texts don't overlap; this one carries the vote
        // counts, the proposer and the time left to vote.
        SceneObject progressing = TemplateParts.Child(t, "Progressing", new Vector2(350f, 0f));
        row.m_progressing = progressing;
        row.m_agreeCount = Text(progressing.Transform, "AgreeCount", -220f, 35f, 120f);
        row.m_agreeCount.Color = s_markColour;
        row.m_rejectCount = Text(progressing.Transform, "RejectCount", -80f, 35f, 120f);
        row.m_rejectCount.Color = s_rejectColour;
        row.m_userName = Text(progressing.Transform, "UserName", -150f, -30f, 260f);
        row.m_guildName = Text(progressing.Transform, "GuildName", 130f, -30f, 260f);
        row.m_progressing_remainTime = Text(progressing.Transform, "RemainTime", 160f, 35f, 300f);

        SceneObject adopted = TemplateParts.Child(t, "Adopted", new Vector2(350f, 0f));
        row.m_adopted = adopted;
        row.m_adopted_remainTime = Text(adopted.Transform, "RemainTime", 0f, 0f, 560f);
        return row;
    }

    // ---- the proposals tab -------------------------------------------------------------------------

    private static ParliamentSuggestion BuildSuggestion(ParliamentUI window, Transform pages)
    {
        TextureWidget back = TemplateParts.Rect(pages, nameof(ParliamentSuggestion), Vector2.Zero, PageArea, s_pageColour, 1);
        var panel = back.SceneObject.AddComponent<ParliamentSuggestion>();
        panel.m_window = window;
        Transform t = back.Transform;
        const float top = 340f;
        panel.m_currentTopicCount = Text(t, "CurrentTopicCount", ListX, top, 500f);
        panel.m_remainSuggestionCount = Text(t, "RemainSuggestionCount", DetailX - 200f, top, 420f);
        panel.m_gold = Text(t, "Gold", DetailX + 300f, top, 300f);
        // The page is stacked from top to bottom: the header labels take 318 to 362, the list 310
        // down to -290 and the new topic button -303 to -367, within a page that ends at 380 and
        // -380. A higher list would run into its neighbours.
        panel.m_scroll = List(t, new Vector2(ListX, 10f), ParliamentTopicInSuggestionObject.Width + 10f, ListHeight);
        panel.m_rowBase = BuildSuggestionRow(t, panel);
        // Lies at the centre of the list's area. The text is fixed here and the panel receives the
        // scene object instead of the label, which is what it needs to show or hide the notice.
        Label noTopic = Text(t, "NoTopic", ListX, 10f, 500f);
        noTopic.Text = Lang.Get(NoTopicKey);
        panel.m_noTopicText = noTopic.SceneObject;
        panel.m_newTopicButton = Button(t, "NewTopic", new Vector2(ListX, -335f), new Vector2(300f, 64f), NewTopicKey, TemplateParts.ButtonColor);

        SceneObject detail = TemplateParts.Child(t, "Selected", new Vector2(DetailX, 0f));
        panel.m_selectedSuggestionObject = detail;
        Transform d = detail.Transform;
        panel.m_title = Text(d, "Title", -100f, 270f, 600f);
        panel.m_needGold = Text(d, "NeedGold", 330f, 270f, 220f);

        // The title and the price hang directly on the detail, while what differs between the two
        // modes hangs on a holder for each. Switching a holder therefore leaves the title and
        // price in place.
        SceneObject voting = TemplateParts.Child(d, "VotingMode");
        panel.m_votingMode = voting;
        Transform v = voting.Transform;
        panel.m_descr = Text(v, "Descr", 0f, 200f, 800f);
        panel.m_valueText = Text(v, "ValueText", 0f, 140f, 400f);
        // Same position as ValueText above: a single value and a before-and-after pair are two
        // forms for one place, with the pair under its own object so that it switches as a unit.
        SceneObject compare = TemplateParts.Child(v, "CompareValues", new Vector2(0f, 140f));
        panel.m_compareValues = compare;
        panel.m_prevValue = Text(compare.Transform, "PrevValue", -130f, 0f, 200f);
        Text(compare.Transform, "Arrow", 0f, 0f, 40f).Text = ">";
        panel.m_nextValue = Text(compare.Transform, "NextValue", 130f, 0f, 200f);
        panel.m_agreeCount = Text(v, "AgreeCount", -200f, 70f, 300f);
        panel.m_rejectCount = Text(v, "RejectCount", 200f, 70f, 300f);
        panel.m_myAgreeCount = MarkGrid(v, "MyAgreeCount", -200f);
        panel.m_myRejectCount = MarkGrid(v, "MyRejectCount", 200f);
        // The pattern for one vote mark. At 26 units it leaves 8 free in the 34 unit cells of the
        // two mark grids.
        panel.m_checkIconBase = TemplateParts.Rect(v, "CheckIcon", new Vector2(0f, 20f), new Vector2(26f, 26f), s_markColour, 5).SceneObject;
        panel.m_remainTime = Text(v, "RemainTime", 0f, -60f, 600f);
        panel.m_currentGold = Text(v, "CurrentGold", 0f, -120f, 400f);

        SceneObject suggest = TemplateParts.Child(d, "SuggestMode");
        panel.m_suggestMode = suggest;
        panel.m_descr_suggest = Text(suggest.Transform, "DescrSuggest", 0f, 120f, 800f);

        // Holds both the live buttons and their inactive look, so switching this one object takes
        // away the whole voting area whichever of the two is showing.
        SceneObject hide = TemplateParts.Child(d, "HideWhenAdopted", new Vector2(0f, -260f));
        panel.m_hideWhenAdopted = hide;
        SceneObject clickable = TemplateParts.Child(hide.Transform, "ClickableButtons");
        panel.m_clickableButtons = clickable;
        panel.m_agreeButton = Button(clickable.Transform, "Agree", new Vector2(-200f, 0f), VoteButtonSize, ParliamentSuggestion.ParliamentAgreeKey, s_agreeColour);
        panel.m_rejectButton = Button(clickable.Transform, "Reject", new Vector2(200f, 0f), VoteButtonSize, ParliamentSuggestion.ParliamentOpposeKey, s_rejectColour);
        // The inactive look: the same two faces, no presses, greyed when shown.
        SceneObject inactive = TemplateParts.Child(hide.Transform, "NotClickableButtons");
        panel.m_notClickableButtons = inactive;
        InactiveFace(inactive.Transform, "Agree", -200f, ParliamentSuggestion.ParliamentAgreeKey, s_agreeColour);
        InactiveFace(inactive.Transform, "Reject", 200f, ParliamentSuggestion.ParliamentOpposeKey, s_rejectColour);
        // Sits on the parent of both inactive faces, so a single component serves the pair.
        panel.m_notClickableButtonGrayScale = inactive.AddComponent<UIGrayScale>();
        back.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// One size for the live buttons and the inactive faces, so that swapping the sets doesn't
    /// shift anything. At centres -200 and 200 the buttons cover -350 to -50 and 50 to 350.
    /// </summary>
    private static readonly Vector2 VoteButtonSize = new(300f, 70f);

    private static void InactiveFace(Transform parent, string name, float x, string captionKey, Color colour)
    {
        TextureWidget face = TemplateParts.Rect(parent, name, new Vector2(x, 0f), VoteButtonSize, colour, 4);
        TemplateParts.Text(face.Transform, "Label", Vector2.Zero, VoteButtonSize, 30, 5).Text = Lang.Get(captionKey);
    }

    private static GridWidget MarkGrid(Transform parent, string name, float x)
    {
        // Ten marks of 34 take 340 units, so the grids centred on -200 and 200 span -370 to -30
        // and 30 to 370 without meeting. A longer line or wider cells would close that gap of 60.
        var grid = TemplateParts.Child(parent, name, new Vector2(x, 20f)).AddComponent<GridWidget>();
        grid.Arrangement = GridArrangement.Horizontal;
        grid.CellWidth = 34f;
        grid.CellHeight = 34f;
        grid.MaxPerLine = 10;
        grid.Pivot = Pivot.Center;
        grid.Sorting = GridSorting.None;
        return grid;
    }

    private static ParliamentTopicInSuggestionObject BuildSuggestionRow(Transform parent, ParliamentSuggestion panel)
    {
        const float w = ParliamentTopicInSuggestionObject.Width, left = -w * 0.5f;
        var row = SelectableRow<ParliamentTopicInSuggestionObject>(parent, new Vector2(w, ParliamentTopicInSuggestionObject.Height));
        row.m_panel = panel;
        row.m_basicColor = s_basicTitle;
        row.m_adoptedColor = s_adoptedTitle;
        Transform t = row.Transform;
        row.m_symbol = GuildSymbolUI.Build(t, "Symbol", new Vector2(left + 60f, 0f), 90f, 3);
        row.m_title = TemplateParts.LeftText(t, "Title", new Vector2(left + 120f, 45f), new Vector2(420f, 40f), 28, 6);
        row.m_userName = TemplateParts.LeftText(t, "UserName", new Vector2(left + 120f, 0f), new Vector2(200f, 36f), 24, 6);
        row.m_guildName = TemplateParts.LeftText(t, "GuildName", new Vector2(left + 330f, 0f), new Vector2(200f, 36f), 24, 6);
        row.m_agreeCount = TemplateParts.LeftText(t, "AgreeCount", new Vector2(left + 120f, -45f), new Vector2(120f, 34f), 22, 6);
        row.m_rejectCount = TemplateParts.LeftText(t, "RejectCount", new Vector2(left + 250f, -45f), new Vector2(120f, 34f), 22, 6);
        row.m_remainTime = TemplateParts.LeftText(t, "RemainTime", new Vector2(left + 380f, -45f), new Vector2(170f, 34f), 20, 6);
        return row;
    }

    // ---- the proposal popup ------------------------------------------------------------------------

    private static ParliamentSuggestionPopup BuildPopup(ParliamentUI window, Transform pages)
    {
        TextureWidget back = TemplateParts.Rect(pages, nameof(ParliamentSuggestionPopup), Vector2.Zero, PageArea, s_pageColour, 1);
        var popup = back.SceneObject.AddComponent<ParliamentSuggestionPopup>();
        // Needed before any row is filled: the rows reach the window's topics and the proposal
        // rule through the popup.
        popup.m_window = window;
        Transform t = back.Transform;
        // Higher than the proposals list, since no header or button shares this column: 660 around
        // 40 reaches from 370 down to -290.
        popup.m_scroll = List(t, new Vector2(ListX, 40f), ParliamentSuggestionPopupObject.Width + 10f, ListHeight + 60f);
        popup.m_rowBase = BuildPopupRow(t, popup);
        popup.m_remainSuggestionCount = Text(t, "RemainSuggestionCount", DetailX, 340f, 600f);

        SceneObject detail = TemplateParts.Child(t, "SelectedTopic", new Vector2(DetailX, 0f));
        popup.m_selectedTopicObject = detail;
        Transform d = detail.Transform;
        popup.m_title = Text(d, "Title", 0f, 270f, 700f);
        popup.m_desc = Text(d, "Desc", 0f, 210f, 800f);
        popup.m_valueKind = Text(d, "ValueKind", 0f, 140f, 500f);
        SceneObject single = TemplateParts.Child(d, "SingleValueArg", new Vector2(0f, 70f));
        popup.m_singleValueArgObject = single;
        popup.m_singleValueArg = Text(single.Transform, "Value", 0f, 0f, 400f);
        // Same place as the single value. SelectTopic shows the single value for a record with
        // exactly one argument and this choice for any other count.
        SceneObject choice = TemplateParts.Child(d, "RadioButtonValueArg", new Vector2(0f, 70f));
        popup.m_radioButtonValueArgObject = choice;
        var grid = TemplateParts.Child(choice.Transform, "Grid").AddComponent<GridWidget>();
        grid.Arrangement = GridArrangement.Horizontal;
        // The five value buttons allowed by MaxValueButtons take 5 * 150 = 750 units, and a button
        // of 130 leaves 20 between neighbours. Sorting stays off so that the buttons keep the
        // order of the record's values.
        grid.CellWidth = 150f;
        grid.CellHeight = 70f;
        grid.Pivot = Pivot.Center;
        grid.Sorting = GridSorting.None;
        popup.m_radioButtonGrid = grid;
        popup.m_radioButton = BuildValueButton(grid.Transform);
        Caption(d, "CurrentGoldCaption", -30f, BudgetCaptionKey);
        popup.m_currentGold = Text(d, "CurrentGold", 120f, -30f, 300f);
        Caption(d, "ConsumeGoldCaption", -90f, PriceCaptionKey);
        popup.m_consumeGold = Text(d, "ConsumeGold", 120f, -90f, 300f);
        Caption(d, "RemainGoldCaption", -150f, BudgetAfterCaptionKey);
        popup.m_remainGold = Text(d, "RemainGold", 120f, -150f, 300f);
        Button suggest = Button(d, "Suggest", new Vector2(-170f, -290f), new Vector2(300f, 70f), SuggestKey, TemplateParts.ButtonColor);
        popup.m_suggestClick = suggest;
        // Goes on the same object as the button and changes its look, not its clicks: a grey
        // button can still be pressed, which is why OnClickSuggest checks the rule itself.
        popup.m_suggestButton = suggest.SceneObject.AddComponent<UIGrayScale>();
        popup.m_backButton = Button(d, "Back", new Vector2(170f, -290f), new Vector2(300f, 70f), BackKey, TemplateParts.ButtonColor);
        back.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>The name of the amount written on its right.</summary>
    private static void Caption(Transform parent, string name, float y, string key) => Text(parent, name, -180f, y, 300f).Text = Lang.Get(key);

    private static ArgRadioButton BuildValueButton(Transform grid)
    {
        var size = new Vector2(130f, 60f);
        // Named "0" as the first of the series; the popup's first fill clones it into the same
        // grid and names the copies "1" to "4".
        TextureWidget face = TemplateParts.Rect(grid, "0", Vector2.Zero, size, TemplateParts.ToggleFaceColor, 3);
        face.HasHitArea = true;
        var button = face.SceneObject.AddComponent<ArgRadioButton>();
        button.m_radioButtonObject = TemplateParts.Rect(face.Transform, "Plain", Vector2.Zero, size, TemplateParts.ButtonColor, 4).SceneObject;
        button.m_selectedSprite = TemplateParts.Rect(face.Transform, "Selected", Vector2.Zero, size, s_selectionColour, 4).SceneObject;
        button.m_selectedSprite.SetActive(false);
        // A strip 6 high along the bottom edge: with a height of 60 its centre is at -30 + 4 =
        // -26. Depth 6 keeps it above the two faces at 4 and the label at 5.
        TextureWidget lit = TemplateParts.Rect(face.Transform, "On", new Vector2(0f, -size.Y * 0.5f + 4f), new Vector2(size.X - 12f, 6f), TemplateParts.ToggleLitColor, 6);
        button.m_labels = [TemplateParts.Text(face.Transform, "Label", new Vector2(0f, 4f), size, 28, 5)];
        var toggle = face.SceneObject.AddComponent<ToggleWidget>();
        // The shared group makes the value buttons exclude one another, and the clones carry the
        // same number. ChosenValue reads the toggles to find the index that is sent with the
        // proposal.
        toggle.Group = ParliamentSuggestionPopup.ValueGroup;
        toggle.ActiveWidget = lit;
        toggle.InstantTween = true;
        button.m_toggle = toggle;
        return button;
    }

    private static ParliamentSuggestionPopupObject BuildPopupRow(Transform parent, ParliamentSuggestionPopup popup)
    {
        const float w = ParliamentSuggestionPopupObject.Width, left = -w * 0.5f;
        var row = SelectableRow<ParliamentSuggestionPopupObject>(parent, new Vector2(w, ParliamentSuggestionPopupObject.Height));
        // The row's link back to its popup: Init asks it whether the record may be proposed, and a
        // press goes to its OnClickTopic.
        row.m_popup = popup;
        row.m_defaultColor = s_basicTitle;
        row.m_enableColor = s_basicTitle;
        row.m_disableColor = s_disabledTitle;
        Transform t = row.Transform;
        row.m_title = TemplateParts.LeftText(t, "Title", new Vector2(left + 20f, 35f), new Vector2(330f, 40f), 28, 3);
        // Stands right of the title on the same line, 360 to 540 from the left edge against the
        // title's 20 to 350. Init enables it just for records that can't be proposed, so its
        // colour can be fixed here.
        row.m_cantSuggest = TemplateParts.LeftText(t, "CantSuggest", new Vector2(left + 360f, 35f), new Vector2(180f, 34f), 20, 3);
        row.m_cantSuggest.Color = s_rejectColour;
        row.m_description = TemplateParts.LeftText(t, "Description", new Vector2(left + 20f, -10f), new Vector2(520f, 34f), 20, 3);
        row.m_state = TemplateParts.LeftText(t, "State", new Vector2(left + 20f, -45f), new Vector2(520f, 30f), 20, 3);
        return row;
    }
}
