using System.Diagnostics;
using Raylib_cs;

namespace Game.Tests.Startup;

[CollectionDefinition("Window", DisableParallelization = true)]
public class WindowCollection;

/// <summary>Runs the real client in a window on a virtual X display and checks what it drew.</summary>
[Collection("Window")]
public class WindowSmokeTests
{
    [Fact]
    public async Task The_client_draws_a_frame_that_is_not_a_single_colour()
    {
        var xvfb = FindOnPath("xvfb-run");
        Assert.True(xvfb != null, "xvfb-run is needed for the window test (Debian package xvfb)");

        var dir = Path.Combine(Path.GetTempPath(), "window-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "last.png");
            var client = Path.Combine(AppContext.BaseDirectory, "Game.Client.dll");
            var start = new ProcessStartInfo(xvfb!)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", client, "--frames", "30", "--screenshot", shot })
                start.ArgumentList.Add(a);
            // The client keeps its settings in a folder of its own.
            start.Environment["XDG_DATA_HOME"] = dir;

            using var p = Process.Start(start)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            await p.WaitForExitAsync(timeout.Token);
            var output = await stdout;
            var errors = await stderr;
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}\n{output}\n{errors}");
            Assert.True(File.Exists(shot), "no screenshot was written\n" + errors);

            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal(1280, image.Width);
                Assert.Equal(720, image.Height);
                var colours = new HashSet<(byte, byte, byte)>();
                for (int y = 0; y < image.Height; y += 8)
                    for (int x = 0; x < image.Width; x += 8)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        colours.Add((c.R, c.G, c.B));
                    }
                Assert.True(colours.Count > 1, "the captured frame is a single colour");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var candidate = Path.Combine(folder, name);
            if (folder.Length > 0 && File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
