/*
 * Measures the result windows' widgets in world coordinates to find parts that leave the frame or
 * cover each other. Each test dispatches reward records, with damage records where there is a
 * ranking, and steps two frames. It then hands AssertLaidOut the window with its parts sorted into
 * named groups. Shown reduces the parts to visible widgets, Box gives their rectangles, and
 * Overlap compares rectangles from different groups.
 */
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Packet.PKS;
using static Game.Tests.Screens.Raids.ResultScreensHost;

namespace Game.Tests.Screens.Raids;

/// <summary>
/// The result windows filled as a raid, a boss and a clear fill them, on a 1280 by 720 screen: every
/// shown part lies inside the window's frame, and the title, the ranking, the own line, the reward
/// cells, the play time, the countdown and the leave button cover none of each other.
/// </summary>
[Collection("Sessions")]
public sealed class ResultLayoutTests : IDisposable
{
    private readonly ResultScreensHost m_host = new(1280, 720);

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Taking the smaller and larger of two opposite corners gives X0 ≤ X1 and Y0 ≤ Y1 whichever
    /// way the axes run. Two corners are enough as long as the widget is not rotated.
    /// </summary>
    private static (float X0, float Y0, float X1, float Y1) Box(Widget widget)
    {
        Corners c = widget.WorldCorners;
        return (MathF.Min(c.TopLeft.X, c.BottomRight.X), MathF.Min(c.TopLeft.Y, c.BottomRight.Y),
            MathF.Max(c.TopLeft.X, c.BottomRight.X), MathF.Max(c.TopLeft.Y, c.BottomRight.Y));
    }

    /// <summary>
    /// The comparisons are strict, so parts that merely touch do not count as covering: spans 0 to
    /// 10 and 10 to 20 fail on 10 &lt; 10.
    /// </summary>
    private static bool Overlap((float X0, float Y0, float X1, float Y1) a, (float X0, float Y0, float X1, float Y1) b) =>
        a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;

    private static Widget[] Shown(params Component[] parts) => Shown(parts.Select(p => p.SceneObject));

    private static Widget[] Shown(IEnumerable<Component> parts) => Shown(parts.Select(p => p.SceneObject));

    /// <summary>
    /// Collects widgets at every depth below the parts. Inactive ones and those without width are
    /// dropped, since they take up no visible space and would cause false failures.
    /// </summary>
    private static Widget[] Shown(IEnumerable<SceneObject> parts) =>
        [.. parts.SelectMany(p => p.GetComponentsInChildren<Widget>()).Where(w => w.SceneObject.IsActiveInHierarchy && w.Width > 0)];

    /// <summary>
    /// The group names appear in the failure messages and also decide which pairs are compared, so
    /// they must be distinct.
    /// </summary>
    private static void AssertLaidOut(UIObject window, Dictionary<string, Widget[]> groups)
    {
        Widget frame = window.SceneObject.Transform.Find("Frame")!.SceneObject.GetComponent<Widget>()!;
        var inside = Box(frame);
        foreach (var (name, widgets) in groups)
        {
            // A group with nothing visible would pass both checks without testing anything, so it
            // fails here.
            Assert.NotEmpty(widgets);
            foreach (Widget w in widgets)
            {
                var b = Box(w);
                // The bounds are inclusive: a widget may end exactly on the frame's edge.
                Assert.True(b.X0 >= inside.X0 && b.X1 <= inside.X1 && b.Y0 >= inside.Y0 && b.Y1 <= inside.Y1,
                    $"{name}: '{w.SceneObject.Name}' {b} leaves the frame {inside}");
            }
        }
        foreach (var (a, aw) in groups)
        {
            // Taking just the names that sort after this one compares each pair of groups once and
            // leaves out a group with itself. Six groups make 15 pairs. Widgets within one group
            // may overlap, as an icon and its cell do.
            foreach (var (b, bw) in groups.Where(g => string.CompareOrdinal(g.Key, a) > 0))
            {
                foreach (Widget x in aw)
                {
                    foreach (Widget y in bw)
                    {
                        Assert.False(Overlap(Box(x), Box(y)), $"{a} '{x.SceneObject.Name}' {Box(x)} covers {b} '{y.SceneObject.Name}' {Box(y)}");
                    }
                }
            }
        }
    }

    private static readonly List<INDUN_DAMAGE_INFO> s_two = [Damage("Ardent", 1234567, 60), Damage("Bram", 800000, 28)];

    [Fact]
    public void The_raid_result_with_two_top_lines_the_own_line_and_eight_reward_cells_keeps_its_parts_apart_inside_its_frame()
    {
        // The own rank of 7 lies below the two listed lines, so the own line has to find room
        // beside the ranking.
        m_host.Run(new PKS_ZC_INDUN_REWARD_INFO
        {
            indunType = FreeForAll,
            playTime = 125.9f,
            money = 5000,
            exp = 1200,
            items = [Potion, Coat, Potion, Coat, Potion, Coat],
            itemCounts = [3, 1, 2, 1, 5, 1],
        }, new PKS_ZC_INDUN_DAMAGE_INFOS { damages = s_two, myDamage = Damage("Me", 90000, 12), myRanking = 7 });
        m_host.Ui.Frames(2);
        RaidResultUI raid = RaidResultUI.Inst!;
        // Six items plus one cell each for money and experience make 8.
        Assert.Equal(8, raid.m_icons.Count);
        Assert.True(raid.exitButton.SceneObject.IsActive);

        AssertLaidOut(raid, new()
        {
            ["ranking"] = Shown(raid.m_rankingObjectList.Select(r => r.SceneObject).Concat(raid.m_rankingObjects)),
            ["own line"] = Shown(raid.m_myRanking),
            ["cells"] = Shown(raid.m_icons),
            ["play time"] = Shown(raid.m_missionTime),
            ["countdown"] = Shown(raid.m_moveAfterSecondText, raid.m_remainSecondText),
            ["leave"] = Shown(raid.exitButton),
        });
    }

    [Fact]
    public void The_world_boss_result_with_its_guide_keeps_its_parts_apart_inside_its_frame()
    {
        // This ranking has three lines, one more than the raid's, above a row of eight items and
        // the guide text.
        m_host.Run(new PKS_ZC_WORLDBOSS_REWARD_INFO { bossType = 1, items = [Potion, Coat, Potion, Coat, Potion, Coat, Potion, Coat], itemCounts = [1, 1, 1, 1, 1, 1, 1, 1] },
            new PKS_ZC_WORLDBOSS_DAMAGE_INFOS { damages = [.. s_two, Damage("Cid", 5, 1)], myDamage = Damage("Me", 90000, 12), myRanking = 7 });
        m_host.Ui.Frames(2);
        WorldBossResultUI boss = WorldBossResultUI.Inst!;

        AssertLaidOut(boss, new()
        {
            ["title"] = Shown(boss.m_bossTypeText),
            ["ranking"] = Shown(boss.m_rankingObjectList.Select(r => r.SceneObject).Concat(boss.m_rankingObjects)),
            ["own line"] = Shown(boss.m_myRanking),
            ["cells"] = Shown(boss.m_icons),
            ["guide"] = Shown(boss.m_guideText),
            ["countdown"] = Shown(boss.m_moveAfterSecondText, boss.m_remainSecondText),
        });
    }

    [Fact]
    public void The_clear_with_twelve_cells_the_retry_and_the_leave_keeps_its_parts_apart_inside_its_frame()
    {
        List<int> items = [Potion, Coat, Potion, Coat, Potion, Coat, Potion, Coat, Potion, Coat];
        m_host.Run(new PKS_ZC_INDUN_REWARD_INFO { indunType = Daily, money = 100, exp = 100, items = items, itemCounts = [.. items.Select(_ => 1)] });
        m_host.Ui.Frames(2);
        DailyIndunClearUI clear = DailyIndunClearUI.Inst!;
        // Ten items plus money and experience make 12, which confirms that the window is as full
        // as intended before it is measured.
        Assert.Equal(12, clear.m_icons.Count);
        Assert.True(clear.m_retryButton.SceneObject.IsActive);

        AssertLaidOut(clear, new()
        {
            ["clear time"] = Shown(clear.m_time),
            ["text"] = Shown(clear.m_text),
            ["cells"] = Shown(clear.m_icons),
            ["return"] = Shown(clear.m_returnTimeText),
            ["retry"] = Shown(clear.m_retryButton),
            ["leave"] = Shown(clear.m_exitButton),
        });
    }
}
