/*
 * Checks, in world coordinates, that the boss gauge and three party panels can be shown together
 * without covering each other. The test enters a boss through BossHost, opens the party strip on
 * that host's services and registry, and runs a frame. It then compares the box of each active
 * gauge widget with the box of each active panel widget, and holds the gauge to the screen's
 * bounds.
 */
using Game.Engine.UI;
using Game.Screens;
using Game.World;

namespace Game.Tests.Screens;

/// <summary>The field HUD's windows side by side at the top of the screen: none covers another.</summary>
[Collection("Sessions")]
public class HudLayoutTests
{
    /// <summary>
    /// The minimum and maximum of two opposite corners keep X0 &lt;= X1 and Y0 &lt;= Y1 whichever
    /// way the corners run, which Overlap relies on.
    /// </summary>
    private static (float X0, float Y0, float X1, float Y1) Box(Widget widget)
    {
        Corners c = widget.WorldCorners;
        return (MathF.Min(c.TopLeft.X, c.BottomRight.X), MathF.Min(c.TopLeft.Y, c.BottomRight.Y),
            MathF.Max(c.TopLeft.X, c.BottomRight.X), MathF.Max(c.TopLeft.Y, c.BottomRight.Y));
    }

    /// <summary>
    /// Strict comparisons let boxes that only share an edge pass: spans 0 to 10 and 10 to 20 do not
    /// overlap.
    /// </summary>
    private static bool Overlap((float X0, float Y0, float X1, float Y1) a, (float X0, float Y0, float X1, float Y1) b) =>
        a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;

    [Fact]
    public void The_boss_gauge_with_its_name_and_counter_covers_nothing_of_the_three_party_panels()
    {
        using var host = new BossHost();
        WorldObject boss = host.Enter("mon_tomblord", 2000, 3000);
        CharacterInfoHUDGroup strip = new StripWindow(host.World.Services, host.Registry).Group;
        strip.SetVisibleHudCount(3);
        host.Frame();
        BossHPUI gauge = BossHost.Gauge;
        Assert.Equal("X 2", gauge.m_lineText.Text);

        var gaugeParts = gauge.SceneObject.GetComponentsInChildren<Widget>().Where(w => w.SceneObject.IsActiveInHierarchy).ToArray();
        var panelParts = strip.huds.Take(3).SelectMany(h => h!.SceneObject.GetComponentsInChildren<Widget>()).Where(w => w.SceneObject.IsActiveInHierarchy).ToArray();
        Assert.Contains(gauge.m_lineText, gaugeParts);
        Assert.Contains(gauge.m_name, gaugeParts);
        // Without shown panel widgets the loops below would compare nothing and pass.
        Assert.True(panelParts.Length > 30, $"{panelParts.Length} widgets shown on the panels");
        foreach (Widget part in gaugeParts)
        {
            foreach (Widget panelPart in panelParts)
            {
                Assert.False(Overlap(Box(part), Box(panelPart)), $"the gauge's '{part.SceneObject.Name}' {Box(part)} covers the panel's '{panelPart.SceneObject.Name}' {Box(panelPart)}");
            }
        }
        // All of it stays on the design screen.
        foreach (Widget part in gaugeParts)
        {
            var (x0, y0, x1, y1) = Box(part);
            Assert.True(x0 >= -960 && x1 <= 960 && y0 >= -540 && y1 <= 540, $"the gauge's '{part.SceneObject.Name}' {Box(part)} leaves the screen");
        }
        GC.KeepAlive(boss);
    }
}
