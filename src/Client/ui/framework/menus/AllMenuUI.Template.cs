/*
 * Builds the main menu's template in code: a menu button, a column of shortcuts and a hidden grid
 * of entries, with their red dots. BuildTemplate walks the two entry tables, makes a button for
 * each row through EntryButton and a mark through Dot, and stores the results in the window's
 * fields. Those fields are what the rest of the class works on: OnInit wires the clicks from the
 * two entry arrays, and UpdateMenuState switches the column, the grid and the backdrop. The tables
 * name methods and badge keys as text, so a key changed in a table must also change where
 * BuildTemplate looks its mark up.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The menu's layout: the menu button in the top right corner, the first row in a column below it
// along the right edge (clear of the boss gauge at the top centre) and the panel of every entry to
// the left of that column.
public sealed partial class AllMenuUI
{
    public const string DotAtlas = "common_2";
    public const string DotSprite = "icon_reddot";

    // The column hugs the right edge: the field's figures walk up to it.
    private static readonly Vector2 s_toggleAt = new(900f, 480f);
    private static readonly Vector2 s_buttonSize = new(88f, 60f);
    private static readonly Vector2 s_cellSize = new(150f, 64f);
    /// <summary>
    /// Centre to centre: with buttons 60 high, a step of 70 leaves a gap of 10.
    /// </summary>
    private const float RowStep = 70f;
    private const float CellStepX = 160f;
    /// <summary>
    /// Cells are 150 by 64, so the steps leave 10 between columns and 14 between rows.
    /// </summary>
    private const float CellStepY = 78f;
    /// <summary>
    /// The cell positions and the achievement line follow this count, but the backdrop's size is
    /// written out in BuildTemplate and has to be changed by hand.
    /// </summary>
    private const int Columns = 4;
    /// <summary>
    /// The centre of the first cell, not its left edge: that cell spans 185 to 335.
    /// </summary>
    private const float PanelLeft = 260f;
    private const float PanelTop = 380f;
    private static readonly Color s_panelColour = new(20, 26, 36, 225);

    /// <summary>The first row, downwards from the menu button: entry, caption key, mark key.</summary>
    private static readonly (string method, string caption, string mark)[] s_firstRow =
    [
        (nameof(ToggleCharacter), "Menu_Character", "RedDot_Character_GameView"),
        (nameof(ToggleInven), "Menu_Inventory", "RedDot_Inventory_GameView"),
        (nameof(ToggleSkill), "Menu_Skill", "RedDot_Skill"),
        (nameof(ToggleQuest), "Menu_Quest", "RedDot_Quest"),
        (nameof(ToggleStatusPlate), "Menu_StatusPlate", ""),
    ];

    /// <summary>The panel's entries in reading order: entry, caption key, mark key (empty: none; the market's is the code's).</summary>
    private static readonly (string method, string caption, string mark)[] s_panel =
    [
        (nameof(ToggleCharacter), "Menu_Character", "RedDot_Character"),
        (nameof(ToggleInven), "Menu_Inventory", "RedDot_Inventory"),
        (nameof(ToggleSkill), "Menu_Skill", "RedDot_Skill"),
        (nameof(ToggleRune), "Menu_Rune", "RedDot_Rune"),
        (nameof(ToggleCharacterBook), "Menu_CharacterBook", "RedDot_CharacterBook"),
        (nameof(ToggleCostume), "Menu_Costume", ""),
        (nameof(TogglePet), "Menu_Pet", ""),
        (nameof(ToggleStrategy), "Menu_Strategy", ""),
        (nameof(ToggleBattleAIUI), "Menu_BattleAI", ""),
        (nameof(ToggleCraft), "Menu_Craft", "RedDot_Craft"),
        (nameof(ToggleIndun), "Menu_Indun", "RedDot_Mission"),
        (nameof(ToggleDuvera), "Menu_Duvera", "RedDot_Duvera"),
        (nameof(ToggleInfiniteDungeon), "Menu_InfiniteDungeon", ""),
        (nameof(ToggleDuelOfTrial), "Menu_DuelOfTrial", "RedDot_DuelOfTrial"),
        (nameof(TogglePVP), "Menu_PVP", "RedDot_PVP"),
        (nameof(ToggleGuildUI), "Menu_Guild", "RedDot_Guild"),
        (nameof(ToggleAchieve), "Menu_Achieve", "RedDot_Achieve"),
        (nameof(TogglePostBox), "Menu_PostBox", "RedDot_NewPostBox"),
        (nameof(ToggleDailyReward), "Menu_DailyReward", "RedDot_PlayTimeReward"),
        (nameof(ToggleRanking), "Menu_Ranking", ""),
        (nameof(ToggleRankingBoard), "Menu_RankingBoard", ""),
        (nameof(ToggleMarket), "Menu_Market", MarketHistoryBadge),
        (nameof(ToggleCashshop), "Menu_Shop", ""),
        (nameof(ToggleWorldMap), "Menu_WorldMap", ""),
        (nameof(ToggleOption), "Menu_Option", ""),
        (nameof(ToggleLogout), "BackToSelectCharacter", ""),
        (nameof(ToggleMoveToTitle), "Menu_MoveToTitle", ""),
        (nameof(ToggleExit), "Menu_Exit", ""),
    ];

    /// <summary>
    /// The marks are collected by key while the buttons are made and handed to their fields
    /// afterwards, so both loops must run before the lookups, and pinning comes last, when the root
    /// has all its children.
    /// </summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(AllMenuUI));
        root.AddComponent<Panel>().Depth = 30;
        var window = root.AddComponent<AllMenuUI>();
        window.m_uiMode = UIMode.Game;
        window.m_uiModeType = UIModeType.Close;
        // One list of pairs keeps each button beside its method name until the two arrays are
        // split from it.
        var entries = new List<(Button button, string method)>();
        var marks = new Dictionary<string, SceneObject>(StringComparer.Ordinal);

        window.m_background = TemplateParts.Rect(root.Transform, "Background", new Vector2(500f, 150f), new Vector2(660f, 560f), s_panelColour, 0);
        // Hidden to match the starting mode, Open_1; UpdateMenuState enables it together with the
        // panel.
        window.m_background.Enabled = false;

        Button toggle = EntryButton(root.Transform, "MenuButton", s_toggleAt, s_buttonSize, Lang.Get("Menu_Open"), out _);
        window.m_toggleButton = toggle.SceneObject;
        entries.Add((toggle, nameof(ToggleMainMenu)));
        window.m_newMark = Dot(toggle.SceneObject.Transform, "RedDot_AllMenu", s_buttonSize, withBadge: true);

        window.m_open_1 = TemplateParts.Child(root.Transform, "Open_1");
        for (int i = 0; i < s_firstRow.Length; i++)
        {
            (string method, string caption, string mark) = s_firstRow[i];
            // The first entry sits one step below the menu button, hence i + 1: y is 410 for i = 0
            // and 130 for i = 4.
            var at = new Vector2(s_toggleAt.X, s_toggleAt.Y - RowStep * (i + 1));
            Button button = EntryButton(window.m_open_1.Transform, method, at, s_buttonSize, Lang.Get(caption), out _);
            entries.Add((button, method));
            // The status plate has no badge key in the table. Its mark is switched by
            // UpdateStatusPlateMark and SetStatusPlateMarkWithKey, and its button is kept so that
            // OnStartGame can hide it when the content is blocked.
            if (method == nameof(ToggleStatusPlate))
            {
                window.m_statusPlate = button.SceneObject;
                window.m_newStatusPlateMark = Dot(button.SceneObject.Transform, "StatusPlateMark", s_buttonSize, withBadge: false);
            }
            else
            {
                // The suffix keeps the column's marks apart from the panel's: RedDot_Skill is in
                // both tables, and without it the panel's dot would replace this one in the map.
                // The dot itself is named by the plain key, since its badge is found by that name.
                marks[mark + "/row"] = Dot(button.SceneObject.Transform, mark, s_buttonSize, withBadge: true);
            }
        }

        window.m_open_All = TemplateParts.Child(root.Transform, "Open_All");
        for (int i = 0; i < s_panel.Length; i++)
        {
            (string method, string caption, string mark) = s_panel[i];
            // Fills left to right, then down: i = 5 gives column 1, row 1, so (420, 302).
            var at = new Vector2(PanelLeft + CellStepX * (i % Columns), PanelTop - CellStepY * (i / Columns));
            Button button = EntryButton(window.m_open_All.Transform, method, at, s_cellSize, Lang.Get(caption), out Label label);
            entries.Add((button, method));
            if (method == nameof(ToggleLogout))
            {
                // This caption depends on the map, so its label is kept for UpdateMenuState to
                // rewrite each time the panel opens.
                window.m_BackLable = label;
            }
            if (mark.Length > 0)
            {
                // The market's dot gets no subscriber because UpdateNewMarketMark switches it.
                marks[mark] = Dot(button.SceneObject.Transform, mark, s_cellSize, withBadge: mark != MarketHistoryBadge);
            }
        }
        // Rounds up so that a part-filled last row counts: 28 entries give 31 / 4 = 7, and 29
        // would give 8.
        int rows = (s_panel.Length + Columns - 1) / Columns;
        // Centred under the grid, one row step below the last row: x is 260 + 160 * 3 / 2 = 500
        // and y is 380 - 78 * 7 = -166.
        window.m_achievePoint = TemplateParts.Text(window.m_open_All.Transform, "AchievePoint",
            new Vector2(PanelLeft + CellStepX * (Columns - 1) / 2f, PanelTop - CellStepY * rows), new Vector2(600f, 36f), 24, 3);
        window.m_achievePoint.Text = Lang.Get("Achieve{Point}", "0");

        // The indexer throws on a missing key, so a renamed or removed table entry fails here,
        // while the template is built, and not later as a null mark.
        window.m_newCharacterMark2 = marks["RedDot_Character_GameView/row"];
        window.m_newInventoryMark2 = marks["RedDot_Inventory_GameView/row"];
        window.m_newSkillMark2 = marks["RedDot_Skill/row"];
        window.m_newQuestMark = marks["RedDot_Quest/row"];
        window.m_newCharacterMark = marks["RedDot_Character"];
        window.m_newInventoryMark = marks["RedDot_Inventory"];
        window.m_newSkillMark = marks["RedDot_Skill"];
        window.m_newRuneMark = marks["RedDot_Rune"];
        window.m_newCharacterBookMark = marks["RedDot_CharacterBook"];
        window.m_newCraftMark = marks["RedDot_Craft"];
        window.m_newMissionMark = marks["RedDot_Mission"];
        window.m_newDuveraMark = marks["RedDot_Duvera"];
        window.m_newDuelOfTrialMark = marks["RedDot_DuelOfTrial"];
        window.m_newPVPMark = marks["RedDot_PVP"];
        window.m_newGuildMark = marks["RedDot_Guild"];
        window.m_newAchieveMark = marks["RedDot_Achieve"];
        window.m_newPostBox = marks["RedDot_NewPostBox"];
        window.m_newDailyReward = marks["RedDot_PlayTimeReward"];
        window.m_newMarketMark = marks[MarketHistoryBadge];
        // The two marks the code switches start hidden; the badge sprites follow their badges.
        window.m_newMarketMark.SetActive(false);
        window.m_newStatusPlateMark.SetActive(false);
        window.m_open_All.SetActive(false);
        // Both arrays come from the same list in the same order, because OnInit pairs them by
        // index. A name the method table does not know makes a button that does nothing when
        // clicked.
        window.m_entryButtons = [.. entries.Select(e => e.button)];
        window.m_entryMethods = [.. entries.Select(e => e.method)];
        // The menu button, its column and its panel keep to the screen's top right corner.
        foreach (Transform part in root.Transform.Children.ToArray())
        {
            // Only direct children of the root are pinned; buttons and dots move with their
            // parents. The loop runs over a copy of the child list, so it does not depend on that
            // list staying unchanged.
            ScreenEdges.Pin(part.SceneObject, root.Transform, Vector2.One);
        }
        return root;
    }

    /// <summary>
    /// Adds no click handler; the caller must put the button in the entries list for OnInit to wire
    /// it.
    /// </summary>
    private static Button EntryButton(Transform parent, string name, Vector2 at, Vector2 size, string caption, out Label label)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, size, 1, out label);
        label.Text = caption;
        label.FontSize = 22;
        return face.SceneObject.AddComponent<Button>();
    }

    /// <summary>A red dot in the top right corner of a button; a badge dot is named by its badge key and bound to it.</summary>
    private static SceneObject Dot(Transform button, string name, Vector2 buttonSize, bool withBadge)
    {
        // The offset is from the button's centre, 10 in from each edge, so the 20 by 20 dot
        // touches the corner: (34, 20) on an 88 by 60 button, (65, 22) on a 150 by 64 cell.
        SceneObject obj = TemplateParts.Child(button, name, new Vector2(buttonSize.X / 2f - 10f, buttonSize.Y / 2f - 10f));
        var dot = obj.AddComponent<Sprite>();
        dot.SetSize(20f, 20f);
        dot.Depth = 5;
        UIUtil.SetAtlasSprite(dot, DotAtlas, DotSprite);
        if (withBadge)
        {
            obj.AddComponent<RedDotSubscriber>().m_redDotSprite = dot;
        }
        return obj;
    }
}
