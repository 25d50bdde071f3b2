using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The weekly tab's layout: the list on the left of the tab area; on the right the difficulty
// steps, the reward cells, the required level, the entries and the reset and enter buttons.
public sealed partial class IndunUI_WeekIndunTab
{
    public const string ResetCaptionKey = "IndunTab_ResetCount";

    /// <summary>What the game session's count handler reaches: the window's weekly tab, when the window was made.</summary>
    public static IIndunUI_WeekIndunTab SessionView { get; } = new SessionAdapter();

    /// <summary>Builds the tab's layout under <paramref name="parent"/>, the window's tab area (its centre the tab's); the window's builder calls it.</summary>
    internal static IndunUI_WeekIndunTab Build(Transform parent)
    {
        var tab = BuildTab<IndunUI_WeekIndunTab>(parent, "WeekIndunTab");
        Transform t = tab.SceneObject.Transform;

        int d = IndunTabLayout.Depth;
        float x = IndunTabLayout.DetailX;
        (tab.m_prevButton, tab.m_nextButton) = BuildLevelSteps(tab, 270);
        tab.m_rewardIcons = IndunTabLayout.RewardCells(t, new Vector2(x, 60));
        tab.m_requredLevel = TemplateParts.Text(t, "RequiredLevel", new Vector2(x, -80), new Vector2(900, 40), 28, d);
        tab.m_enterCount = TemplateParts.Text(t, "EnterCount", new Vector2(x, -200), new Vector2(300, 56), 34, d);
        tab.m_resetButton = IndunTabLayout.CaptionButton(t, "Reset", new Vector2(x - 150, -320), Lang.Get(ResetCaptionKey));
        tab.m_enterButton = IndunTabLayout.CaptionButton(t, "Enter", new Vector2(x + 150, -320), Lang.Get(IndunUI_DailyIndunTab.EnterCaptionKey));
        tab.m_level.Text = string.Empty;
        tab.m_requredLevel.Text = string.Empty;
        tab.m_enterCount.Text = string.Empty;
        return tab;
    }

    // The count arrives for any dungeon; the tab redraws itself only while it shows.
    private sealed class SessionAdapter : IIndunUI_WeekIndunTab
    {
        public void UpdateEnterCount() => SingleWindow.Made<IndunUI>()?.m_weekIndun?.UpdateEnterCount();
    }
}
