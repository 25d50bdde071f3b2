using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The daily tab's layout: the list of groups on the left of the tab area, the selected dungeon's
// name, difficulty steps, days, levels, boss, objective, record and raid picture on the right,
// with its reward cells, required level, entries and the enter button below them.
public sealed partial class IndunUI_DailyIndunTab
{
    public const string EnterCaptionKey = "IndunTab_Enter";

    /// <summary>What the game session's count handler reaches: the window's daily tab, when the window was made.</summary>
    public static IIndunUI_DailyIndunTab SessionView { get; } = new SessionAdapter();

    /// <summary>Builds the tab's layout under <paramref name="parent"/>, the window's tab area (its centre the tab's); the window's builder calls it.</summary>
    internal static IndunUI_DailyIndunTab Build(Transform parent)
    {
        var tab = BuildTab<IndunUI_DailyIndunTab>(parent, "DailyIndunTab");
        Transform t = tab.SceneObject.Transform;

        int d = IndunTabLayout.Depth;
        float x = IndunTabLayout.DetailX;
        tab.m_indunName = TemplateParts.Text(t, "IndunName", new Vector2(x, 340), new Vector2(900, 56), 40, d);
        tab.m_typeSprite = TemplateParts.Child(t, "TypeSprite", new Vector2(x + 400, 250)).AddComponent<Sprite>();
        tab.m_typeSprite.SetSize(120, 120);
        tab.m_typeSprite.Depth = d;
        (Button prev, Button next) = BuildLevelSteps(tab, 270);
        (tab.m_prevButton, tab.m_nextButton) = (prev.SceneObject, next.SceneObject);
        tab.m_enterWeek = TemplateParts.Text(t, "EnterWeek", new Vector2(x, 205), new Vector2(900, 40), 28, d);
        tab.m_monsterLevel = TemplateParts.Text(t, "MonsterLevel", new Vector2(x, 160), new Vector2(900, 40), 28, d);
        tab.m_missionName_R = TemplateParts.Text(t, "BossName", new Vector2(x, 115), new Vector2(900, 40), 28, d);
        tab.m_missionName_L = TemplateParts.Text(t, "Objective", new Vector2(x, 65), new Vector2(900, 48), 26, d);
        tab.m_recordLevel = TemplateParts.Text(t, "RecordLevel", new Vector2(x, 15), new Vector2(900, 40), 28, d);
        tab.m_rewardIcons = IndunTabLayout.RewardCells(t, new Vector2(x, -120));
        tab.m_requredLevel = TemplateParts.Text(t, "RequiredLevel", new Vector2(x, -225), new Vector2(900, 40), 28, d);
        tab.m_enterCount = TemplateParts.Text(t, "EnterCount", new Vector2(x - 250, -320), new Vector2(300, 56), 34, d);
        tab.m_enterButton = IndunTabLayout.CaptionButton(t, "Enter", new Vector2(x + 200, -320), Lang.Get(EnterCaptionKey));
        foreach (Label label in new[] { tab.m_indunName, tab.m_level, tab.m_enterWeek, tab.m_monsterLevel, tab.m_missionName_R,
                     tab.m_missionName_L, tab.m_recordLevel, tab.m_requredLevel, tab.m_enterCount })
        {
            label.Text = string.Empty;
        }
        return tab;
    }

    // The count arrives for any dungeon; the tab redraws itself only while it shows.
    private sealed class SessionAdapter : IIndunUI_DailyIndunTab
    {
        public void UpdateEnterCount() => SingleWindow.Made<IndunUI>()?.m_dailyIndun?.UpdateEnterCount();
    }
}

/// <summary>What the daily and weekly tabs share: the list, its rows' places, the listed records and the row index.</summary>
internal static class IndunTabLayout
{
    /// <summary>The room between two list rows; the rows take the size of the row they copy.</summary>
    public const float RowGap = 8f;

    /// <summary>The reward cells a tab holds; more rewards overwrite the last cell in turn.</summary>
    public const int RewardCellCount = 5;

    public const int Depth = 14;

    /// <summary>The centre line of the detail panel, right of the list.</summary>
    public const float DetailX = 330f;

    /// <summary>The list's clipped area: the left of the tab area, top to bottom.</summary>
    public static readonly Vector2 ListArea = new(600, 760);

    public static readonly Vector2 ListCentre = new(-IndunUI.TabSize.X * 0.5f + 20 + ListArea.X * 0.5f, 0);

    /// <summary>Hooks a tab's list view to its scroll view, its row and its callbacks, and builds it.</summary>
    public static void InitList(CUIListView view, IndunUI_IndunButton row, ScrollView list, Func<int> count, Action<int, SceneObject> update)
    {
        view.m_Item = row.SceneObject;
        view.m_ScrollView = list;
        view.m_ItemPadding = new Vector2(0, RowGap);
        view.OnGetItemCount = count;
        view.OnUpdateItem = update;
        view.Init();
    }

    /// <summary>The base records of <paramref name="tab"/> among the layered dungeons, by id.</summary>
    public static void AddBaseRecords(List<IndunRZData> into, IndunTabType tab)
    {
        if (Manager.GetTable<IndunTable>() is not IndunTable table)
        {
            return;
        }
        foreach (IndunRZData data in table.GetSortedList())
        {
            if (data.IndunType.value == IndunTypeEnum.Layer && data.TabType.value == tab && IsBase(table, data))
            {
                into.Add(data);
            }
        }
    }

    // A record without group is its own base; in a group only the first is.
    private static bool IsBase(IndunTable table, IndunRZData data)
        => data.Group.value.Length == 0 || ReferenceEquals(table.GetBaseObject(data.Group.value), data);

    /// <summary>The row index a pressed row button carries in its object's name; -1 when it is not a number.</summary>
    public static int RowIndex(Button? pressed)
        => pressed != null && int.TryParse(pressed.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) ? index : -1;

    public static (ScrollView List, IndunUI_IndunButton Row) List(Transform parent)
    {
        SceneObject list = TemplateParts.Child(parent, "List", ListCentre);
        var clip = list.AddComponent<Panel>();
        clip.Depth = Depth + 1;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0, 0, ListArea.X, ListArea.Y);
        var scroll = list.AddComponent<ScrollView>();
        scroll.Movement = ScrollMovement.Vertical;
        IndunUI_IndunButton row = IndunUI_IndunButton.BuildRow(list.Transform, "Row");
        return (scroll, row);
    }

    public static QuestRewardIcon[] RewardCells(Transform parent, Vector2 centre)
    {
        var cells = new QuestRewardIcon[RewardCellCount];
        float step = QuestScreenTemplates.CellSize + 20;
        for (int i = 0; i < cells.Length; i++)
        {
            SceneObject cell = QuestScreenTemplates.BuildRewardIcon();
            cell.Name = "Reward" + i.ToString(CultureInfo.InvariantCulture);
            cell.Transform.SetParent(parent, false);
            cell.Transform.LocalPosition = new Vector3(centre.X + (i - (cells.Length - 1) * 0.5f) * step, centre.Y, 0);
            cells[i] = cell.GetComponent<QuestRewardIcon>()!;
            cell.SetActive(false);
        }
        return cells;
    }

    /// <summary>A small square button with a sign for a caption (a sign, not a text to translate).</summary>
    public static Button StepButton(Transform parent, string name, Vector2 at, string sign)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, new Vector2(72, 64), Depth, out Label caption);
        caption.Text = sign;
        return face.SceneObject.AddComponent<Button>();
    }

    public static Button CaptionButton(Transform parent, string name, Vector2 at, string caption)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, new Vector2(260, 72), Depth, out Label label);
        label.Text = caption;
        return face.SceneObject.AddComponent<Button>();
    }
}
