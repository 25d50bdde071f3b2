using System.Diagnostics;

namespace Game.Tests.Startup;

/// <summary>
/// The client started without a display it can reach ends with one line that says so and
/// points at the headless start, instead of the windowing library's crash.
/// </summary>
[Collection("Sessions")]
public class NoDisplayTests
{
    public static TheoryData<string, string?> Displays => new()
    {
        { "no display set", null },
        { "a display with no server", ":" + UnservedDisplayNumber() },
        { "a remote display that does not answer", "127.0.0.1:" + UnservedDisplayNumber() },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public async Task The_client_exits_with_one_clear_line(string what, string? display)
    {
        var dataHome = Directory.CreateTempSubdirectory("no-display-");
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Game.Client.dll"));
            start.Environment["XDG_DATA_HOME"] = dataHome.FullName;
            start.Environment.Remove("WAYLAND_DISPLAY");
            if (display == null)
            {
                start.Environment.Remove("DISPLAY");
            }
            else
            {
                start.Environment["DISPLAY"] = display;
            }

            using var p = Process.Start(start)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
            await p.WaitForExitAsync(timeout.Token);
            string output = await stdout, errors = await stderr;

            Assert.True(p.ExitCode == 1, $"{what}: exit code {p.ExitCode}\n{output}\n{errors}");
            var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(lines.Length == 1, $"{what}: {errors}");
            Assert.Contains("Cannot open the window", lines[0]);
            Assert.Contains("--headless", lines[0]);
            Assert.Equal("", output);
            // Nothing was started: no settings, no packages in the data folder.
            Assert.Empty(dataHome.EnumerateFileSystemInfos());
        }
        finally
        {
            dataHome.Delete(recursive: true);
        }
    }

    /// <summary>A display number with no local X server's socket file.</summary>
    private static int UnservedDisplayNumber()
    {
        int n = 917;
        while (File.Exists($"/tmp/.X11-unix/X{n}"))
        {
            n++;
        }

        return n;
    }
}
