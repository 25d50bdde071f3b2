using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The dungeon panel of today's missions: one button per dungeon kind telling whether a dungeon of
// that kind can be entered now and, for the raid kinds, how long until the nearest closing or
// opening; a tap opens the dungeon window on the kind's tab.
public sealed partial class TodayMissionUI
{
    /// <summary>The dungeon window's tab name of the daily dungeons (the other kinds go by their own name).</summary>
    public const string DailyIndunTabName = "DailyIndun";

    /// <summary>The panel's buttons in their order, with their caption keys (the dungeon window's tab names).</summary>
    private static readonly (IndunTabType tab, string caption)[] s_panelButtons =
    [
        (IndunTabType.Daily, IndunUI.DailyTabKey),
        (IndunTabType.Raid, IndunUI.RaidTabKey),
        (IndunTabType.WeeklyRaid, IndunUI.WeeklyRaidTabKey),
        (IndunTabType.FreeForAll, IndunUI.FreeForAllTabKey),
    ];

    /// <summary>The dungeon panel's grid (its layout only).</summary>
    public GridWidget m_indunGrind = null!;

    /// <summary>The dungeon panel's buttons, one per dungeon kind.</summary>
    public TodayMissionIndunButton[] m_raidButtonList = [];

    // The working lists of one raid button's times: ends of the windows open now, starts of those ahead.
    // Made by the window's first redraw; a copy drops the original's (see OnCloned).
    private List<DateTime>? m_raidNextTimeList, m_raidEndTimeList;

    /// <summary>Redraws the dungeon panel's buttons; the window's frame step calls it while the panel shows.</summary>
    public void UpdateLabelState()
    {
        TodayMissionIndunArea state = IndunState;
        AccountData accountData = ClientData.data;
        List<DateTime> next = m_raidNextTimeList ??= [];
        List<DateTime> ends = m_raidEndTimeList ??= [];
        foreach (TodayMissionIndunButton button in m_raidButtonList)
        {
            if (button == null)
            {
                continue;
            }
            if (button.m_tabType == IndunTabType.Daily)
            {
                button.SetTimeText(TimeSpan.Zero, false);
                button.SetStateText(AnyDailyEnterable(state, accountData));
                continue;
            }
            next.Clear();
            ends.Clear();
            bool enterable = false, found = false;
            DateTime now = RZTime.LocalNow;
            List<IndunUI_RaidTab.IndunSchedule> raids = state.m_raidScheduleList;
            for (int i = 0; i < raids.Count; i++)
            {
                IndunRZData record = raids[i].data;
                if (record.TabType.value != button.m_tabType || !IndunUtil.IsEnterableIndunQuest(record, accountData))
                {
                    continue;
                }
                found = true;
                if (NextRaidWindow(record, now, out DateTime from, out DateTime to, out bool openNow))
                {
                    if (from <= now && now < to)
                    {
                        ends.Add(to);
                    }
                    else
                    {
                        next.Add(from);
                    }
                }
                enterable = enterable || openNow;
            }
            if (!found)
            {
                button.SetTimeText(TimeSpan.Zero, false);
            }
            else if (ends.Count > 0)
            {
                button.SetTimeText(Earliest(ends) - now, true);
            }
            else if (next.Count > 0)
            {
                button.SetTimeText(Earliest(next) - now, false);
            }
            button.SetStateText(enterable);
        }
    }

    /// <summary>
    /// A raid's next window within today and the seven following days (the one open now while one
    /// is), and whether the raid is open now, read in one pass over today's windows rather than two:
    /// the panel asks it for every listed raid on every frame. Today's earliest window not yet ended
    /// holds now strictly inside exactly when some window of today does, as the entry rule has it.
    /// </summary>
    /// <remarks>The raid list holds group bases only, so the record is its own base.</remarks>
    private static bool NextRaidWindow(IndunRZData baseData, DateTime now, out DateTime from, out DateTime to, out bool openNow)
    {
        if (baseData.Indun_Schedule_RZDataList == null)
        {
            // Open all day on its days, without any window to count to.
            openNow = IndunUtil.IsEnterableTime(baseData);
            from = to = RZTime.NullTime;
            return false;
        }
        if (IndunUI_RaidTab.RaidWindows.FindDayOfBase(baseData, 0, out from, out to, out _))
        {
            openNow = from < now && now < to;
            return true;
        }
        openNow = false;
        for (int addDay = 1; addDay <= 7; addDay++)
        {
            if (IndunUI_RaidTab.RaidWindows.FindDayOfBase(baseData, addDay, out from, out to, out _))
            {
                return true;
            }
        }
        return false;
    }

    // A daily dungeon whose mission is open and whose group has entries left today.
    private static bool AnyDailyEnterable(TodayMissionIndunArea state, AccountData accountData)
    {
        List<IndunRZData> daily = state.m_dailyIndunRealDataList;
        for (int i = 0; i < daily.Count; i++)
        {
            IndunRZData record = daily[i];
            if (record.TabType.value == IndunTabType.Daily && IndunUtil.IsEnterableIndunQuest(record, accountData)
                && HasEntriesLeft(IndunTableUtil.GetBaseData(record)))
            {
                return true;
            }
        }
        return false;
    }

    private static DateTime Earliest(List<DateTime> times)
    {
        DateTime earliest = times[0];
        for (int i = 1; i < times.Count; i++)
        {
            if (times[i] < earliest)
            {
                earliest = times[i];
            }
        }
        return earliest;
    }

    /// <summary>A panel button was tapped: the status window closes and the dungeon window opens on the button's tab.</summary>
    public void OnClickIndunButton(Button pressed)
    {
        if (pressed?.SceneObject.GetComponent<TodayMissionIndunButton>() is not TodayMissionIndunButton button)
        {
            Log.Warning("TodayMissionUI: a dungeon panel tap came from no panel button");
            return;
        }
        SingleWindow.Made<StatusPlateUI>()?.Close();
        AllMenuUI.Inst?.ToggleIndunWithTab(TabName(button.m_tabType));
    }

    /// <summary>The dungeon window's tab name of a dungeon kind: its own name, "DailyIndun" for the daily dungeons.</summary>
    public static string TabName(IndunTabType tab) => tab == IndunTabType.Daily ? DailyIndunTabName : tab.ToString();

    // The copy a window makes passes itself: the handler finds the window above the pressed button.
    private static void OnIndunButtonPressed(Button pressed) => pressed.SceneObject.GetComponentInParent<TodayMissionUI>()?.OnClickIndunButton(pressed);

    /// <summary>
    /// Builds the dungeon panel under <paramref name="panel"/>, the panel's root in the window's
    /// template: a grid of two columns with one button per dungeon kind, each with its caption,
    /// state and time, within <paramref name="size"/> and drawn from <paramref name="depth"/> up.
    /// </summary>
    internal static void BuildIndunPanel(TodayMissionUI window, Transform panel, Vector2 size, int depth)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(panel);
        const int Columns = 2;
        int rows = (s_panelButtons.Length + Columns - 1) / Columns;
        var cell = new Vector2(size.X / Columns, size.Y / rows);
        var face = new Vector2(cell.X - 24f, cell.Y - 24f);

        SceneObject gridObject = TemplateParts.Child(panel, "IndunGrid");
        var grid = gridObject.AddComponent<GridWidget>();
        grid.CellWidth = cell.X;
        grid.CellHeight = cell.Y;
        grid.MaxPerLine = Columns;
        grid.Pivot = Pivot.Center;
        grid.Sorting = GridSorting.Alphabetic;
        window.m_indunGrind = grid;

        window.m_raidButtonList = new TodayMissionIndunButton[s_panelButtons.Length];
        for (int i = 0; i < s_panelButtons.Length; i++)
        {
            (IndunTabType tab, string caption) = s_panelButtons[i];
            // Laid out as the grid lays it out, so the template already shows its final places.
            var at = new Vector2(
                (i % Columns - (Columns - 1) * 0.5f) * cell.X,
                ((rows - 1) * 0.5f - i / Columns) * cell.Y);
            TextureWidget face0 = TemplateParts.Button(gridObject.Transform, i.ToString(CultureInfo.InvariantCulture), at, face, depth, out Label title);
            title.Text = Lang.Get(caption);
            title.FontSize = 36;
            title.SceneObject.Transform.LocalPosition = new Vector3(0, face.Y * 0.25f, 0);
            title.SetSize(face.X - 20f, face.Y * 0.35f);
            var button = face0.SceneObject.AddComponent<Button>();
            button.OnClick = OnIndunButtonPressed;
            var indun = face0.SceneObject.AddComponent<TodayMissionIndunButton>();
            indun.m_tabType = tab;
            indun.m_missionState = TemplateParts.Text(face0.Transform, "State", new Vector2(0, -face.Y * 0.08f), new Vector2(face.X - 20f, face.Y * 0.22f), 28, depth + 1);
            indun.m_missionTime = TemplateParts.Text(face0.Transform, "Time", new Vector2(0, -face.Y * 0.32f), new Vector2(face.X - 20f, face.Y * 0.2f), 26, depth + 1);
            window.m_raidButtonList[i] = indun;
        }
    }
}
