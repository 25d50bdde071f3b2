/*
 * Takes the picture left by one shared window run, checks that the run succeeded and the size
 * fits, then looks for a second colour among sampled pixels.
 */
namespace Game.Tests.Startup;

/// <summary>Checks what the real client drew in its window on the virtual X display.</summary>
public class WindowSmokeTests(WindowRun run) : IClassFixture<WindowRun>
{
    [Fact]
    public void The_client_draws_a_frame_that_is_not_a_single_colour()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal(WindowRun.Width, run.ShotWidth);
        Assert.Equal(WindowRun.Height, run.ShotHeight);
        var colours = new HashSet<(byte, byte, byte)>();
        // Samples every eighth pixel each way; two differing samples are enough to pass.
        for (int y = 0; y < run.ShotHeight; y += 8)
        {
            for (int x = 0; x < run.ShotWidth; x += 8)
            {
                var c = run.PixelAt(x, y);
                colours.Add((c.R, c.G, c.B));
            }
        }

        Assert.True(colours.Count > 1, "the captured frame is a single colour");
    }
}
