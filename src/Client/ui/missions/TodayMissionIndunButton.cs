using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One button of the today's-missions dungeon panel: its dungeon kind, whether a dungeon of the
/// kind can be entered now, and the time until the nearest closing or opening. A text is written
/// only when what it shows changes, so the panel redraws every frame without making garbage.
/// </summary>
public sealed partial class TodayMissionIndunButton : UIChild
{
    public const string EnterableKey = "Enterable";
    public const string UnableToEnterKey = "UnableToEnter";

    public static readonly Color EnterableColor = new(255, 230, 60);
    public static readonly Color UnableColor = Color.White;

    // What the labels show, so that an unchanged state or second writes nothing.
    private const long NothingShown = long.MinValue, EmptyShown = long.MinValue + 1;

    /// <summary>The dungeon kind of the button, set with the layout: Daily, Raid, WeeklyRaid or FreeForAll.</summary>
    public IndunTabType m_tabType;

    public Label m_missionState = null!;
    public Label m_missionTime = null!;

    private int m_shownState = -1;
    private long m_shownTime = NothingShown;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_shownState = -1;
        m_shownTime = NothingShown;
    }

    /// <summary>"Enterable" in yellow, or "UnableToEnter" in white.</summary>
    public void SetStateText(bool enterable)
    {
        int state = enterable ? 1 : 0;
        if (state == m_shownState || m_missionState == null)
        {
            return;
        }
        m_shownState = state;
        m_missionState.Text = Lang.Get(enterable ? EnterableKey : UnableToEnterKey);
        m_missionState.Color = enterable ? EnterableColor : UnableColor;
    }

    /// <summary>A zero span empties the time; otherwise "CloseUntil{Time}" while open, else "EntryUntil{Time}", with the span in colons.</summary>
    public void SetTimeText(TimeSpan span, bool open)
    {
        if (m_missionTime == null)
        {
            return;
        }
        long shown;
        if (span == TimeSpan.Zero)
        {
            shown = EmptyShown;
        }
        else
        {
            // The text shows whole seconds; a span already past shows as none left.
            long seconds = span < TimeSpan.Zero ? -1 : span.Ticks / TimeSpan.TicksPerSecond;
            shown = seconds * 2 + (open ? 1 : 0);
        }
        if (shown == m_shownTime)
        {
            return;
        }
        m_shownTime = shown;
        m_missionTime.Text = shown == EmptyShown
            ? string.Empty
            : Lang.Get(open ? IndunUI_RaidTab.CloseUntilRowKey : IndunUI_RaidTab.EntryUntilRowKey, UIUtil.GetTimeStringWithColon(span));
    }
}
