/*
 * Builds the object tree of the quest tracker in code and ties the live window to the screen's
 * corner. BuildTemplate creates the column and its panels, calls BuildRow for the one row that
 * MakeRow later clones, and stores the parts in the window's fields. No click handlers are
 * attached here to the buttons of the window itself; OnInit adds those and then calls
 * AnchorToScreen, so the fields it reads must be filled by then. Positions are measured from a
 * parent's top left with y falling downwards, and the small helpers at the end turn such corners
 * into the centres that TemplateParts expects.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class QuestAndPartyUI
{
    public const float TrackerWidth = 420f;
    public const string ShowAllKey = "QuestTracker_ShowAllProgressing";
    public const string AchieveCompleteKey = "QuestTracker_AchieveComplete";
    public const string WarpScrollKey = "QuestTracker_WarpScroll";
    public const string CompleteMarkKey = "QuestTracker_Complete";

    /// <summary>
    /// The tracker's top left corner from the screen's top left: under the party strip and the
    /// left-top toggles, where the damage meter stands when the menu shows that instead.
    /// </summary>
    public static readonly Vector2 TrackerOffset = new(20f, -330f);

    /// <summary>
    /// The table below takes half of this as padding, 2 units, so the paddings of two neighbouring
    /// entries add up to the 4.
    /// </summary>
    private const float RowGap = 4f;
    private const float RowHeadHeight = 44f;
    /// <summary>
    /// 360 units: the row's width less 60, which covers the 46 unit indent left of the texts and 14
    /// units at the right.
    /// </summary>
    private const float ConditionWidth = TrackerWidth - 60f;
    /// <summary>
    /// Faces are drawn at this depth, while texts, icons and inner buttons take Depth + 1 to lie on
    /// top of them.
    /// </summary>
    private const int Depth = 2;
    private static readonly Color s_panelFace = new(24, 34, 52, 220);
    private static readonly Color s_buttonFace = new(58, 92, 140, 230);
    private static readonly Color s_completeColor = new(120, 230, 120);

    /// <summary>The tracker hangs from the screen's top left (landscape), so the chat window can push it aside.</summary>
    private void AnchorToScreen()
    {
        // Climbs from the window's own transform to the nearest one that carries a UiRoot, which
        // stands for the whole screen.
        Transform? screen = Transform;
        while (screen != null && screen.SceneObject.GetComponent<UiRoot>() == null)
        {
            screen = screen.Parent;
        }
        // With no UiRoot above, or no widget on the column, nothing is anchored and the column
        // stays where the template put it.
        if (screen == null || m_questInfoParent.SceneObject.GetComponent<Widget>() is not Widget root)
        {
            return;
        }
        // Left and right both hang from the screen's left edge, at 20 and 440, so the width stays
        // 420 whatever the screen's width.
        root.LeftAnchor.Set(screen, 0f, TrackerOffset.X);
        root.RightAnchor.Set(screen, 0f, TrackerOffset.X + TrackerWidth);
        root.TopAnchor.Set(screen, 1f, TrackerOffset.Y);
        root.BottomAnchor.Set(screen, 1f, TrackerOffset.Y);
        root.UpdateAnchors();
    }

    /// <summary>
    /// The layout: one column under the menu's toggles holding the row template and, after the
    /// rows made from it ("0_0" to "0_2"), the auto-quest panel with its two variants, the
    /// achievements button and the show-all button.
    /// </summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(QuestAndPartyUI));
        root.AddComponent<Panel>().Depth = HudDepths.Tracker;
        var window = root.AddComponent<QuestAndPartyUI>();
        window.m_uiMode = UIMode.Game;
        window.m_uiModeType = UIModeType.Close;

        // The starting place counts from the centre of a 1920 by 1080 screen: -960 + 20 = -940 and
        // 540 - 330 = 210. AnchorToScreen replaces it with the real edges.
        SceneObject column = TemplateParts.Child(root.Transform, "QuestInfos", new Vector2(-960f + TrackerOffset.X, 540f + TrackerOffset.Y));
        var columnWidget = column.AddComponent<Widget>();
        columnWidget.Pivot = Pivot.TopLeft;
        columnWidget.SetSize(TrackerWidth, 1f);
        var table = column.AddComponent<TableWidget>();
        table.Columns = 1;
        table.Padding = new Vector2(0f, RowGap * 0.5f);
        window.m_questInfoParent = table;

        // MakeRow clones this row under the same column once the panels below already exist, so
        // child order alone would not put the clones first. The number at the start of each name
        // carries the order: "0_0" to "0_2" come before "1_AutoQuest". Keep those prefixes when
        // renaming or adding entries.
        window.m_questInfoBase = BuildRow(column.Transform);

        // The auto-quest panel: the plain variant, and the one with the warp scroll for long ways.
        TextureWidget panel = TopLeftRect(column.Transform, "1_AutoQuest", Vector2.Zero, new Vector2(TrackerWidth, 64f), s_panelFace, Depth);
        window.m_autoQuestDistance = panel;
        SceneObject plain = TemplateParts.Child(panel.Transform, "WithoutScroll");
        window.m_autoQuestLabelWithoutScroll = TopLeftText(plain.Transform, "QuestName", new Vector2(12f, -6f), new Vector2(300f, 28f), 22);
        window.m_distanceLabelWithoutScroll = TopLeftText(plain.Transform, "Distance", new Vector2(12f, -34f), new Vector2(300f, 26f), 20);
        SceneObject scroll = TemplateParts.Child(panel.Transform, "WithScroll");
        window.m_autoQuestLabelWithScroll = TopLeftText(scroll.Transform, "QuestName", new Vector2(12f, -6f), new Vector2(270f, 28f), 22);
        window.m_distanceLabelWithScroll = TopLeftText(scroll.Transform, "Distance", new Vector2(12f, -34f), new Vector2(270f, 26f), 20);
        // Centred at x 360 and 100 wide, the button covers 310 to 410. That is why the labels of
        // this variant are 270 wide, ending at 282, where the plain ones run to 312.
        TextureWidget warp = TemplateParts.Button(scroll.Transform, "WarpScroll", new Vector2(TrackerWidth - 60f, -32f), new Vector2(100f, 52f), Depth + 1, out Label warpCaption);
        warpCaption.FontSize = 22;
        warpCaption.Text = Lang.Get(WarpScrollKey);
        window.m_warpScrollButton = warp.SceneObject.AddComponent<Button>();
        window.m_autoQuestDistanceWithoutScroll = plain;
        window.m_autoQuestDistanceWithScroll = scroll;
        // Only the scroll variant is switched off inside the panel, so the plain one appears if
        // the panel is shown with no further choice made.
        scroll.SetActive(false);
        panel.SceneObject.SetActive(false);

        window.m_achieveComplete = ColumnButton(column.Transform, "2_AchieveComplete", AchieveCompleteKey);
        window.m_achieveComplete.SetActive(false);
        // Left active here, as is the row template; OnFirstOpen hides both.
        window.m_showAllProgressingQuestButton = ColumnButton(column.Transform, "3_ShowAll", ShowAllKey);
        return root;
    }

    /// <summary>
    /// The row template: the head (background that takes the tap, state icon, title with its
    /// measuring and scrolling copies, complete mark, objective, overlay holder) and, under it,
    /// the reward area with its icons and the reward button.
    /// </summary>
    private static QuestInfo_Mini BuildRow(Transform parent)
    {
        SceneObject row = TemplateParts.Child(parent, "0_Base");
        var mini = row.AddComponent<QuestInfo_Mini>();
        var rowTable = row.AddComponent<TableWidget>();
        rowTable.Columns = 1;
        mini.m_rootTable = rowTable;

        // The row's own table stacks two parts, and the "A_" and "B_" prefixes keep the head above
        // the reward area.
        SceneObject head = TemplateParts.Child(row.Transform, "A_Head");
        // 74 units high, so it also backs the objective, whose first line runs from 42 to 68 below
        // the row's top.
        TextureWidget background = TopLeftRect(head.Transform, "Background", Vector2.Zero, new Vector2(TrackerWidth, RowHeadHeight + 30f), QuestInfo_Mini.RestColor, Depth);
        background.HasHitArea = true;
        background.SceneObject.AddComponent<Button>();
        mini.m_sprite = background;
        // The same widget serves as picture and touch area; EnableMiniQuestColliders flips its
        // HasHitArea, which stops taps without hiding the row.
        mini.m_collider = background;
        var tween = background.SceneObject.AddComponent<TweenColor>();
        tween.From = QuestInfo_Mini.RestColor;
        tween.To = QuestInfo_Mini.HighlightColor;
        tween.Duration = 0.8f;
        tween.Style = TweenStyle.PingPong;
        // Stays off in the template, so a fresh row rests in RestColor until the pulse is switched
        // on.
        tween.Enabled = false;
        mini.m_twColor = tween;

        var state = TemplateParts.Child(head.Transform, "State", new Vector2(24f, -RowHeadHeight * 0.5f)).AddComponent<Sprite>();
        state.SetSize(28f, 28f);
        state.Depth = Depth + 1;
        mini.m_spriteState = state;

        Vector2 titleAt = new(46f, -8f);
        Vector2 titleSize = new(ConditionWidth - 50f, 30f);
        mini.m_title = TopLeftText(head.Transform, "Title", titleAt, titleSize, 24);
        mini.m_title.Overflow = LabelOverflow.ClampContent;
        mini.m_title.MaxLineCount = 1;
        // Shares the title's place, size, font size and overflow so that what is measured on it
        // holds for the title; change both together. Being disabled, it is not drawn.
        Label measure = TopLeftText(head.Transform, "TitleTemp", titleAt, titleSize, 24);
        measure.Overflow = LabelOverflow.ClampContent;
        measure.MaxLineCount = 1;
        measure.Enabled = false;
        mini.m_titleTemp = measure;
        // A panel clips around its own centre, so this sits in the middle of the title's
        // rectangle: (46 + 155, -8 - 15) = (201, -23). The clip region of 310 by 30 then matches
        // the title exactly.
        SceneObject flow = TemplateParts.Child(head.Transform, "TitleFlow", titleAt + new Vector2(titleSize.X * 0.5f, -titleSize.Y * 0.5f));
        var clip = flow.AddComponent<Panel>();
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, titleSize.X, titleSize.Y);
        clip.Depth = HudDepths.Line;
        var ribbon = flow.AddComponent<LabelFlow>();
        Label flowing = TemplateParts.Text(flow.Transform, "Text", Vector2.Zero, titleSize, 24, Depth + 1);
        ribbon.m_texts.Add(flowing);
        ribbon.m_holdSec = 1f;
        flow.SetActive(false);
        mini.m_titleFlow = ribbon;

        Label complete = TemplateParts.Text(head.Transform, "Complete", new Vector2(TrackerWidth - 44f, -RowHeadHeight * 0.5f), new Vector2(76f, 28f), 20, Depth + 1);
        complete.Text = Lang.Get(CompleteMarkKey);
        complete.Color = s_completeColor;
        complete.SceneObject.SetActive(false);
        mini.m_completeText = complete.SceneObject;

        mini.m_condition = TopLeftText(head.Transform, "Condition", new Vector2(46f, -RowHeadHeight + 2f), new Vector2(ConditionWidth, 26f), 20);
        // A long objective wraps and makes the label taller; with the pivot at the top left it
        // grows downwards and its first line stays put.
        mini.m_condition.Overflow = LabelOverflow.ResizeHeight;

        // An empty widget with no picture of its own, centred on the head's upper 44 units to give
        // the overlay effect a place and a size.
        var effect = TemplateParts.Child(head.Transform, "Effect", new Vector2(TrackerWidth * 0.5f, -RowHeadHeight * 0.5f)).AddComponent<Widget>();
        effect.SetSize(TrackerWidth, RowHeadHeight);
        effect.SceneObject.SetActive(false);
        mini.m_effect = effect;

        // Under the head, shown only while the quest waits for its reward.
        TextureWidget rewards = TopLeftRect(row.Transform, "B_Reward", Vector2.Zero, new Vector2(TrackerWidth, 66f), s_panelFace, Depth);
        // x 36 is half a 60 unit cell plus a margin of 6, and y -33 is the middle of the 66 unit
        // strip.
        SceneObject gridObj = TemplateParts.Child(rewards.Transform, "Rewards", new Vector2(36f, -33f));
        var grid = gridObj.AddComponent<GridWidget>();
        grid.CellWidth = 60f;
        grid.CellHeight = 60f;
        // Unsorted, so the icons keep the order in which they were added.
        grid.Sorting = GridSorting.None;
        mini.m_rewardParent = grid;
        SceneObject icon = QuestScreenTemplates.BuildRewardIcon();
        // Passing false keeps the icon's local values instead of its world placement; the half
        // scale is set afterwards, relative to the grid.
        icon.Transform.SetParent(gridObj.Transform, false);
        icon.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        icon.SetActive(false);
        mini.m_rewardBase = icon.GetComponent<QuestRewardIcon>()!;
        // Covers x 280 to 410. Four reward cells in one line end at 246, while a fifth would reach
        // 306 and run under the button.
        TextureWidget get = TemplateParts.Button(rewards.Transform, "GetReward", new Vector2(TrackerWidth - 75f, -33f), new Vector2(130f, 50f), Depth + 1, out Label getCaption);
        getCaption.FontSize = 20;
        getCaption.Text = Lang.Get(QuestInfo_Mini.GetRewardKey);
        mini.m_rewardButton = get.SceneObject.AddComponent<Button>();
        rewards.SceneObject.SetActive(false);
        mini.m_quickRewardUI = rewards.SceneObject;
        return mini;
    }

    /// <summary>
    /// Returns the object rather than the Button because callers switch the whole entry on and off;
    /// OnInit fetches the Button from it, so that component has to sit on this same object.
    /// </summary>
    private static SceneObject ColumnButton(Transform parent, string name, string captionKey)
    {
        TextureWidget face = TopLeftRect(parent, name, Vector2.Zero, new Vector2(TrackerWidth, 50f), s_buttonFace, Depth);
        face.HasHitArea = true;
        Label caption = TemplateParts.Text(face.Transform, "Label", new Vector2(TrackerWidth * 0.5f, -25f), new Vector2(TrackerWidth - 20f, 40f), 22, Depth + 1);
        caption.Text = Lang.Get(captionKey);
        face.SceneObject.AddComponent<Button>();
        return face.SceneObject;
    }

    // The parts take their centre, and a new pivot keeps the rectangle where it is: each is made
    // centred on where its top left corner goes, so that corner lands on the given point.
    private static Vector2 CentreOf(Vector2 topLeft, Vector2 size) => topLeft + new Vector2(size.X * 0.5f, -size.Y * 0.5f);

    private static TextureWidget TopLeftRect(Transform parent, string name, Vector2 topLeft, Vector2 size, Color color, int depth)
    {
        // For the auto-quest panel, corner (0, 0) and size 420 by 64 give the centre (210, -32).
        // The pivot moves only after the part is made; setting it does not shift the rectangle.
        TextureWidget rect = TemplateParts.Rect(parent, name, CentreOf(topLeft, size), size, color, depth);
        rect.Pivot = Pivot.TopLeft;
        return rect;
    }

    private static Label TopLeftText(Transform parent, string name, Vector2 topLeft, Vector2 size, int fontSize)
    {
        Label label = TemplateParts.Text(parent, name, CentreOf(topLeft, size), size, fontSize, Depth + 1);
        label.Pivot = Pivot.TopLeft;
        // The pivot settles only where the rectangle hangs; the text inside it needs its own left
        // alignment.
        label.Alignment = TextAlignment.Left;
        return label;
    }
}
