using System.Diagnostics;
using Raylib_cs;

namespace Game.Tests.Startup;

/// <summary>
/// Every test that needs the virtual X display is in this collection, which runs alone: one
/// display at a time, so that test projects never race for display numbers.
/// </summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public class WindowCollection : ICollectionFixture<WindowRun>;

/// <summary>
/// The real client, run once from this test folder (with the packages the build put here) in a
/// window on a virtual X display for a few frames; its last frame is kept for the tests to read.
/// </summary>
public sealed class WindowRun : DisplayShot
{
    public const int Width = 1280;
    public const int Height = 720;

    public override Task InitializeAsync() =>
        CaptureAsync(Width, Height, Path.Combine(AppContext.BaseDirectory, "Game.Client.dll"),
            shot => ["--frames", "30", "--screenshot", shot]);
}

/// <summary>
/// Runs a program of this folder under <c>xvfb-run</c> on a virtual screen of a given size and
/// keeps the screenshot it saves; <see cref="Failure"/> says why there is none.
/// </summary>
public abstract class DisplayShot : IAsyncLifetime
{
    private Color[] m_pixels = [];

    /// <summary>Why the run gave no screenshot; empty when it did.</summary>
    public string Failure { get; private set; } = "";

    public int ShotWidth { get; private set; }
    public int ShotHeight { get; private set; }

    public Color PixelAt(int x, int y) => m_pixels[y * ShotWidth + x];

    public abstract Task InitializeAsync();

    /// <summary>Runs <c>dotnet</c> on the dll with the arguments that make it save its screen to the given path.</summary>
    protected async Task CaptureAsync(int width, int height, string dll, Func<string, string[]> arguments)
    {
        var xvfb = FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            Failure = "xvfb-run is needed for the window test (Debian package xvfb)";
            return;
        }
        var dir = Path.Combine(Path.GetTempPath(), "window-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "last.png");
            var start = new ProcessStartInfo(xvfb)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in new[] { "-a", "-s", $"-screen 0 {width}x{height}x24", "dotnet", dll }.Concat(arguments(shot)))
            {
                start.ArgumentList.Add(a);
            }
            // The program keeps its settings in a folder of its own.
            start.Environment["XDG_DATA_HOME"] = dir;
            Prepare(dir);

            using var p = Process.Start(start)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            await p.WaitForExitAsync(timeout.Token);
            var output = await stdout;
            var errors = await stderr;
            if (p.ExitCode != 0)
            {
                Failure = $"exit code {p.ExitCode}\n{output}\n{errors}";
            }
            else if (!File.Exists(shot))
            {
                Failure = "no screenshot was written\n" + errors;
            }
            else
            {
                m_pixels = LoadPixels(shot, out int w, out int h);
                (ShotWidth, ShotHeight) = (w, h);
                ReadMore(shot);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Puts what the run needs into its data home (the client's data folder is "game-client" below it) before it starts.</summary>
    protected virtual void Prepare(string dataHome)
    {
    }

    /// <summary>Reads what else the program wrote beside its screenshot, before the folder goes.</summary>
    protected virtual void ReadMore(string shotPath)
    {
    }

    /// <summary>The boxes file a screen program wrote, one "name left top right bottom" a line, in whole pixels.</summary>
    protected static Dictionary<string, (int X0, int Y0, int X1, int Y1)> ReadBoxes(string path)
    {
        var boxes = new Dictionary<string, (int X0, int Y0, int X1, int Y1)>(StringComparer.Ordinal);
        foreach (var line in File.ReadAllLines(path))
        {
            var f = line.Split(' ');
            int At(int i) => (int)MathF.Round(float.Parse(f[i], System.Globalization.CultureInfo.InvariantCulture));
            boxes[f[0]] = (At(1), At(2), At(3), At(4));
        }
        return boxes;
    }

    /// <summary>The pixels of a PNG, rows top to bottom.</summary>
    protected static Color[] LoadPixels(string path, out int width, out int height)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            width = image.Width;
            height = image.Height;
            var pixels = new Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
                }
            }

            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public Task DisposeAsync() => Task.CompletedTask;

    private static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var candidate = Path.Combine(folder, name);
            if (folder.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
