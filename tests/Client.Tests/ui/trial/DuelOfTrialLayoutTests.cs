/*
 * Measures the laid-out trial start screen in world space and fails where visible pieces collide
 * or leave their container. The test loads an account, opens the window, sends five targets and
 * runs a frame before it reads any corner, since the list and panel are filled from those targets.
 * Box and Area turn a widget, or a transform with a size, into an upright rectangle. Shown
 * collects the visible widgets of a subtree, and AssertApartInside checks named groups of them
 * against the container and then against each other.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using static Game.Tests.Screens.TrialDuel.TrialHost;

namespace Game.Tests.Screens.TrialDuel;

/// <summary>
/// The start screen on a 1280 by 720 screen with the day's five stages and a full team: the list,
/// the stage panel and the bottom row lie inside the Main tab's area and cover none of each other,
/// and the panel's title, texts, rewards, team and button lie inside it apart.
/// </summary>
[Collection("Sessions")]
public sealed class DuelOfTrialLayoutTests : IDisposable
{
    private readonly TrialHost m_host = new(width: 1280, height: 720);

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Min and max keep the result ordered whichever way the axes run; two opposite corners bound
    /// the widget just while it is not rotated.
    /// </summary>
    private static (float X0, float Y0, float X1, float Y1) Box(Widget widget)
    {
        Corners c = widget.WorldCorners;
        return (MathF.Min(c.TopLeft.X, c.BottomRight.X), MathF.Min(c.TopLeft.Y, c.BottomRight.Y),
            MathF.Max(c.TopLeft.X, c.BottomRight.X), MathF.Max(c.TopLeft.Y, c.BottomRight.Y));
    }

    /// <summary>
    /// Works in local units before the transform applies position and scale: size (400, 200) at
    /// centre (0, -50) spans (-200, -150) to (200, 50).
    /// </summary>
    private static (float X0, float Y0, float X1, float Y1) Area(Transform t, Vector2 size, Vector2 centre = default)
    {
        Vector3 a = t.TransformPoint(new Vector3(centre.X - size.X / 2, centre.Y - size.Y / 2, 0));
        Vector3 b = t.TransformPoint(new Vector3(centre.X + size.X / 2, centre.Y + size.Y / 2, 0));
        return (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>
    /// Strict comparisons let neighbours share an edge: spans 0 to 10 and 10 to 20 do not overlap.
    /// </summary>
    private static bool Overlap((float X0, float Y0, float X1, float Y1) a, (float X0, float Y0, float X1, float Y1) b) =>
        a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;

    /// <summary>
    /// Zero-width widgets are dropped because their box, a bare line, would still count as
    /// overlapping whatever it crosses.
    /// </summary>
    private static Widget[] Shown(params SceneObject[] parts) =>
        [.. parts.SelectMany(p => p.GetComponentsInChildren<Widget>()).Where(w => w.SceneObject.IsActiveInHierarchy && w.Width > 0)];

    private static void AssertApartInside((float X0, float Y0, float X1, float Y1) inside, Dictionary<string, Widget[]> groups)
    {
        foreach (var (name, widgets) in groups)
        {
            // An empty group would otherwise pass both loops without a single comparison.
            Assert.NotEmpty(widgets);
            foreach (Widget w in widgets)
            {
                var b = Box(w);
                // Half a unit of slack on each side absorbs rounding in the transforms; the
                // overlap check below has none.
                Assert.True(b.X0 >= inside.X0 - 0.5f && b.X1 <= inside.X1 + 0.5f && b.Y0 >= inside.Y0 - 0.5f && b.Y1 <= inside.Y1 + 0.5f,
                    $"{name}: '{w.SceneObject.Name}' {b} leaves {inside}");
            }
        }
        foreach (var (a, aw) in groups)
        {
            // The ordinal order visits each pair of groups once and never a group with itself, so
            // widgets of one group may lie on each other, as a label does on its background.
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

    [Fact]
    public void The_start_screen_keeps_its_list_stage_panel_and_bottom_row_apart_inside_the_main_area()
    {
        m_host.Snapshot(3, [(1, Ranger, 10, 40), (2, Warden, 10, 0), (3, Mystic, 12, -1)], [1, 2, 3]);
        m_host.Open();
        m_host.Targets(Ladder(1, 5));
        m_host.Ui.Frames();

        DuelOfTrial_StartMode start = Start;
        DuelOfTrial_StageInfo panel = start.m_stageInfo;
        Transform screen = start.SceneObject.Transform;
        SceneObject list = screen.Find("List")!.SceneObject;
        // The view moves its clip against the scroll: what shows is the clip region where it now is.
        var clip = list.GetComponent<Panel>()!.FinalClipRegion;
        var main = Area(screen, DuelOfTrialUI.MainSize);
        AssertApartInside(main, new()
        {
            ["panel"] = Shown(panel.SceneObject),
            ["points"] = Shown(screen.Find("TrialPoints")!.SceneObject),
            ["edit"] = Shown(screen.Find("EditTeam")!.SceneObject),
        });
        // The list's view (its clip) lies inside the area and beside the panel.
        var view = Area(list.Transform, new Vector2(clip.Z, clip.W), new Vector2(clip.X, clip.Y));
        Assert.True(view.X0 >= main.X0 && view.X1 <= main.X1 && view.Y0 >= main.Y0 && view.Y1 <= main.Y1, $"list {view} leaves {main}");
        // The clip stands for the list here, because rows scrolled partly out of view reach beyond
        // what is seen.
        Assert.All(Shown(panel.SceneObject, screen.Find("TrialPoints")!.SceneObject, screen.Find("EditTeam")!.SceneObject),
            w => Assert.False(Overlap(view, Box(w)), $"the list {view} covers '{w.SceneObject.Name}' {Box(w)}"));

        Transform p = panel.SceneObject.Transform;
        AssertApartInside(Box(p.Find("Back")!.SceneObject.GetComponent<Widget>()!), new()
        {
            ["title"] = [panel.m_title],
            ["descr"] = [panel.m_descr],
            ["optionTitle"] = Shown(p.Find("OptionTitle")!.SceneObject),
            ["option"] = [panel.m_option],
            ["rewards"] = Shown([.. panel.m_rewards.Select(r => r.SceneObject)]),
            ["team"] = Shown([.. panel.m_myCharacters.Select(m => m.SceneObject)]),
            ["enter"] = Shown(panel.m_enterButton.SceneObject),
        });
        // Each cell of the list fits the view's width, and its parts fit the cell.
        DuelOfTrial_TargetObject cell = Cells()[0];
        var cellBox = Box(cell.m_bg.m_sprite!);
        // Only the width is compared, since a row may be cut off by the view's upper or lower
        // edge.
        Assert.True(cellBox.X0 >= view.X0 && cellBox.X1 <= view.X1, $"cell {cellBox} is wider than the list {view}");
        // The three texts form one group, so they are held inside the cell and off the opponents
        // but not compared with one another.
        AssertApartInside(cellBox, new()
        {
            ["texts"] = [cell.m_title, cell.m_descr, cell.m_completeLabel],
            ["opponents"] = Shown([.. cell.m_pcIcons.Select(i => i.SceneObject)]),
        });
    }
}
