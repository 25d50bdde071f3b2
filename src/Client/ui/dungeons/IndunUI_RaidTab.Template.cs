/*
 * Builds the object tree of a raid tab in code and fills the fields that the rest of the class
 * binds and draws into. Build creates the root, the list with its row, the detail panel and the
 * bottom panel, with Caption and ArrowButton making the repeated pieces. It attaches no click
 * handlers and leaves the list view unhooked: OnInit subscribes to the three buttons and
 * OnFirstOpen connects the scroll view and row, so those fields must be set here first. Selection,
 * countdown and counts are drawn later by the other methods.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class IndunUI_RaidTab
{
    /// <summary>
    /// Language keys, not shown text: Build passes each through Lang.Get as it makes the label.
    /// </summary>
    public const string RewardsCaptionKey = "RaidTab_Rewards";
    public const string EntriesCaptionKey = "RaidTab_Entries";
    public const string TicketCaptionKey = "RaidTab_Ticket";
    public const string DifficultyCaptionKey = "RaidTab_Difficulty";
    public const string CombatPowerCaptionKey = "RaidTab_CombatPower";
    public const string RequiredLevelCaptionKey = "RaidTab_RequiredLevel";
    public const string EnterCaptionKey = "RaidTab_Enter";

    /// <summary>The number of reward cells of the detail panel.</summary>
    public const int RewardCellCount = 5;

    /// <summary>
    /// The detail panel's width and centre are derived from this width, so a wider list narrows the
    /// panel and moves it right.
    /// </summary>
    private static readonly Vector2 ListSize = new(560, 760);

    /// <summary>
    /// Builds one raid tab's layout under the dungeon window's tab area; the window's builder calls it.
    /// The list of raids on the left; on the right the raid's name, type picture, countdown,
    /// objective and roles, its entries and ticket, the difficulty with its two buttons, and below
    /// (the bottom panel) the rewards and the enter button.
    /// </summary>
    internal static IndunUI_RaidTab Build(Transform parent, string name)
    {
        SceneObject root = TemplateParts.Child(parent, name, IndunUI.TabCentre);
        var tab = root.AddComponent<IndunUI_RaidTab>();
        tab.m_uiMode = UIMode.Game;
        Transform t = root.Transform;
        // Positions count from the tab's centre with y upward, so lines further down subtract more
        // from top.
        float left = -IndunUI.TabSize.X * 0.5f, top = IndunUI.TabSize.Y * 0.5f;

        // The list: a clipped scroll view with the row the list copies beside it.
        float listX = left + ListSize.X * 0.5f + 10;
        // listX is the list's centre: 280 (half of 560) plus a margin of 10 from the tab's left
        // edge.
        SceneObject list = TemplateParts.Child(t, "List", new Vector2(listX, 0));
        var panel = list.AddComponent<Panel>();
        panel.Depth = 11;
        panel.Clipping = Clipping.Clip;
        panel.BaseClipRegion = new Vector4(0, 0, ListSize.X, ListSize.Y);
        tab.m_scrollView = list.AddComponent<ScrollView>();
        tab.m_scrollView.Movement = ScrollMovement.Vertical;
        // OnFirstOpen hands this row to the list view as the item to copy, then hides it.
        SceneObject rowParent = TemplateParts.Child(t, "RowTemplate", new Vector2(listX, 0));
        tab.m_rowBase = IndunUI_IndunButton.BuildRow(rowParent.Transform, "RaidRow");

        // The detail panel.
        float detailX = listX + ListSize.X * 0.5f + 20 + (IndunUI.TabSize.X - ListSize.X - 40) * 0.5f;
        // The 40 is the sum of the gaps: 10 left of the list, 20 between list and panel, 10 right
        // of the panel.
        float detailW = IndunUI.TabSize.X - ListSize.X - 40;
        SceneObject detail = TemplateParts.Rect(t, "Detail", new Vector2(detailX, 0), new Vector2(detailW, IndunUI.TabSize.Y - 20), TemplateParts.PanelColor, 2).SceneObject;
        Transform d = detail.Transform;
        // Left text margin in the panel's own coordinates, 30 inside its edge.
        float dl = -detailW * 0.5f + 30;

        // The panel is centred at y 0 like the tab, so top, measured for the tab, holds for the
        // panel's children too.
        tab.m_raidName = TemplateParts.LeftText(d, "RaidName", new Vector2(dl, top - 60), new Vector2(640, 56), 40, 5);
        tab.m_typeSprite = TemplateParts.Child(d, "TypeSprite", new Vector2(detailW * 0.5f - 110, top - 90)).AddComponent<Sprite>();
        tab.m_typeSprite.SetSize(160, 120);
        tab.m_typeSprite.Depth = 5;
        // RecalculateTime returns early while this label's object is inactive, so hiding it also
        // stops the countdown beside it.
        tab.m_timeStatus = TemplateParts.LeftText(d, "TimeStatus", new Vector2(dl, top - 130), new Vector2(260, 44), 28, 5);
        tab.m_enterTime = TemplateParts.LeftText(d, "EnterTime", new Vector2(dl + 270, top - 130), new Vector2(260, 44), 30, 5);
        tab.m_missionName = TemplateParts.LeftText(d, "Mission", new Vector2(dl, top - 185), new Vector2(detailW - 60, 44), 26, 5);
        tab.m_roles = TemplateParts.LeftText(d, "Roles", new Vector2(dl, top - 235), new Vector2(detailW - 60, 44), 26, 5);

        Caption(d, "EntriesCaption", EntriesCaptionKey, new Vector2(dl, top - 295));
        tab.m_raidEnterCount = TemplateParts.LeftText(d, "EnterCount", new Vector2(dl + 200, top - 295), new Vector2(160, 44), 28, 5);
        Caption(d, "TicketCaption", TicketCaptionKey, new Vector2(dl + 420, top - 295));
        // RefreshTicketCount switches this icon's object off for a raid without a ticket and on
        // again for one with a ticket.
        tab.m_ticketSprite = TemplateParts.Child(d, "TicketSprite", new Vector2(dl + 620, top - 295)).AddComponent<Sprite>();
        tab.m_ticketSprite.SetSize(56, 56);
        tab.m_ticketSprite.Depth = 5;
        tab.m_ticketCount = TemplateParts.LeftText(d, "TicketCount", new Vector2(dl + 660, top - 295), new Vector2(160, 44), 28, 5);

        Caption(d, "RequiredLevelCaption", RequiredLevelCaptionKey, new Vector2(dl, top - 355));
        tab.m_requredLevel = TemplateParts.LeftText(d, "RequiredLevel", new Vector2(dl + 200, top - 355), new Vector2(160, 44), 28, 5);

        Caption(d, "DifficultyCaption", DifficultyCaptionKey, new Vector2(dl, top - 420));
        // The arrows' centres lie 80 either side of the number at 320; half widths of 35 and 40
        // leave a gap of 5.
        tab.m_prevButton = ArrowButton(d, "Prev", "<", new Vector2(dl + 240, top - 420));
        tab.m_difficulty = TemplateParts.Text(d, "Difficulty", new Vector2(dl + 320, top - 420), new Vector2(80, 50), 34, 5);
        tab.m_nextButton = ArrowButton(d, "Next", ">", new Vector2(dl + 400, top - 420));
        Caption(d, "CombatPowerCaption", CombatPowerCaptionKey, new Vector2(dl + 480, top - 420));
        tab.m_reqCombatPower = TemplateParts.LeftText(d, "CombatPower", new Vector2(dl + 680, top - 420), new Vector2(200, 44), 28, 5);

        // The bottom panel: the reward cells and the enter button.
        SceneObject bottom = TemplateParts.Child(d, "Bottom", new Vector2(0, -IndunUI.TabSize.Y * 0.5f + 170));
        tab.m_bottomUI = bottom;
        Caption(bottom.Transform, "RewardsCaption", RewardsCaptionKey, new Vector2(dl, 80));
        tab.m_rewardIcons = new QuestRewardIcon[RewardCellCount];
        for (int i = 0; i < RewardCellCount; i++)
        {
            // UpdateBottomUI passes these cells to IndunUI.UpdateRewardUI for the chosen
            // difficulty; they start hidden.
            SceneObject cell = QuestScreenTemplates.BuildRewardIcon();
            cell.Name = "Reward" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            cell.Transform.SetParent(bottom.Transform, false);
            cell.Transform.LocalPosition = new Vector3(dl + 60 + i * (QuestScreenTemplates.CellSize + 16), 0, 0);
            cell.SetActive(false);
            tab.m_rewardIcons[i] = cell.GetComponent<QuestRewardIcon>()!;
        }
        TemplateParts.Button(bottom.Transform, "Enter", new Vector2(detailW * 0.5f - 190, -40), new Vector2(300, 90), 5, out Label enterCaption);
        enterCaption.Text = Lang.Get(EnterCaptionKey);
        // The name must match the one given to the helper above, or Find yields nothing and the
        // build throws.
        tab.m_enterButton = bottom.Transform.Find("Enter")!.SceneObject.AddComponent<Button>();
        return tab;
    }

    private static Label Caption(Transform parent, string name, string key, Vector2 leftCentre)
    {
        // The width of 190 keeps a caption clear of a value placed 200 to its right, as for
        // entries and required level.
        Label label = TemplateParts.LeftText(parent, name, leftCentre, new Vector2(190, 40), 24, 5);
        label.Text = Lang.Get(key);
        label.Color = new Color(180, 196, 214);
        return label;
    }

    /// <summary>
    /// The button is found again by name, so the name must be unique under its parent.
    /// </summary>
    private static Button ArrowButton(Transform parent, string name, string caption, Vector2 at)
    {
        TemplateParts.Button(parent, name, at, new Vector2(70, 60), 5, out Label label);
        label.Text = caption;
        return parent.Find(name)!.SceneObject.AddComponent<Button>();
    }
}
