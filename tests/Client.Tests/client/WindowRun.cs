using System.Diagnostics;
using Raylib_cs;

namespace Game.Tests.Startup;

/// <summary>
/// The real client, run once from this test folder (with the packages the build put here) in a
/// window on a virtual X display for a few frames; its last frame is kept for the tests to read.
/// Several classes read that one frame: each class's fixture takes it from the one run of the
/// process, which the first class to start begins and every other awaits.
/// </summary>
public sealed class WindowRun : DisplayShot
{
    public const int Width = 1280;
    public const int Height = 720;

    private static readonly Lazy<Task<WindowRun>> s_run = new(async () =>
    {
        var run = new WindowRun();
        await run.CaptureAsync(Width, Height, Path.Combine(AppContext.BaseDirectory, "Game.Client.dll"),
            shot => ["--frames", "30", "--screenshot", shot]);
        return run;
    });

    public override async Task InitializeAsync() => TakeFrom(await s_run.Value);
}

/// <summary>
/// Runs a program of this folder on a virtual X display of its own (an <c>Xvfb</c> started for
/// the run, on a display number the server picks) with a screen of a given size, and keeps the
/// screenshot it saves; <see cref="Failure"/> says why there is none. Fixtures of many classes
/// run side by side, but only <see cref="WindowsAtOnce"/> programs at a time.
/// </summary>
public abstract class DisplayShot : IAsyncLifetime
{
    /// <summary>
    /// How many window programs run at once: a third of the cores (each program's frame loop, its X
    /// server and its software GL keep about two busy, and the session tests run beside them), at
    /// least one and at most eight; five on a 15-core machine, where seven ran the window classes
    /// alone in about 95 s against 130 s for four, but a loaded run at seven let a shot's timing
    /// slip. The
    /// setting <c>GAME_TEST_WINDOWS</c> (a whole number, 1 or more) lowers it, for a machine
    /// shared with other work or for a run that should show one program at a time.
    /// </summary>
    public static int WindowsAtOnce { get; } = Math.Min(Math.Clamp(Environment.ProcessorCount / 3, 1, 8),
        int.TryParse(Environment.GetEnvironmentVariable("GAME_TEST_WINDOWS"), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out int asked) && asked >= 1 ? asked : int.MaxValue);

    /// <summary>The window programs' turns; awaited, so a waiting fixture holds no thread.</summary>
    private static readonly SemaphoreSlim s_turns = new(WindowsAtOnce, WindowsAtOnce);

    /// <summary>How long a program may run before it is stopped and the run fails.</summary>
    private static readonly TimeSpan s_timeout = TimeSpan.FromMinutes(2);

    /// <summary>Raylib's image loader is native code shared by the whole process: one decode at a time.</summary>
    private static readonly Lock s_decode = new();

    private Color[] m_pixels = [];

    /// <summary>Why the run gave no screenshot; empty when it did.</summary>
    public string Failure { get; private set; } = "";

    public int ShotWidth { get; private set; }
    public int ShotHeight { get; private set; }

    public Color PixelAt(int x, int y) => m_pixels[y * ShotWidth + x];

    public abstract Task InitializeAsync();

    /// <summary>Takes the frame and the failure of a run that another fixture made.</summary>
    protected void TakeFrom(DisplayShot run)
    {
        m_pixels = run.m_pixels;
        Failure = run.Failure;
        (ShotWidth, ShotHeight) = (run.ShotWidth, run.ShotHeight);
    }

    /// <summary>
    /// Runs <c>dotnet</c> on the dll with the arguments that make it save its screen to the given
    /// path, on a display of its own, once a turn is free.
    /// </summary>
    protected async Task CaptureAsync(int width, int height, string dll, Func<string, string[]> arguments)
    {
        await s_turns.WaitAsync();
        try
        {
            await RunOnDisplayAsync(width, height, dll, arguments);
        }
        finally
        {
            s_turns.Release();
        }
    }

    private async Task RunOnDisplayAsync(int width, int height, string dll, Func<string, string[]> arguments)
    {
        var dir = Path.Combine(Path.GetTempPath(), "window-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        VirtualDisplay? server = null;
        try
        {
            (server, string failure) = await VirtualDisplay.StartAsync(width, height);
            if (server == null)
            {
                Failure = failure;
                return;
            }

            var shot = Path.Combine(dir, "last.png");
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in new[] { dll }.Concat(arguments(shot)))
            {
                start.ArgumentList.Add(a);
            }
            start.Environment["DISPLAY"] = server.Display;
            start.Environment.Remove("WAYLAND_DISPLAY");
            // The program keeps its settings in a folder of its own.
            start.Environment["XDG_DATA_HOME"] = dir;
            Prepare(dir);

            using var p = Process.Start(start)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            bool timedOut = false;
            using (var timeout = new CancellationTokenSource(s_timeout))
            {
                try
                {
                    await p.WaitForExitAsync(timeout.Token);
                }
                catch (OperationCanceledException)
                {
                    timedOut = true;
                    p.Kill(entireProcessTree: true);
                    await p.WaitForExitAsync();
                }
            }
            var output = await stdout;
            var errors = await stderr;
            if (server.HasExited)
            {
                errors += "\n" + await server.EndedAsync();
            }
            if (timedOut)
            {
                Failure = $"the program did not end within {s_timeout.TotalMinutes} minutes and was stopped\n{output}\n{errors}";
            }
            else if (p.ExitCode != 0)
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
            server?.Dispose();
            KeepShots(dir);
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// With <c>GAME_TEST_KEEP_SHOTS</c> naming a folder, a copy of the run's folder (its frames and
    /// records) goes there, so that a maintainer can look at what a failing check saw.
    /// </summary>
    private void KeepShots(string dir)
    {
        var keep = Environment.GetEnvironmentVariable("GAME_TEST_KEEP_SHOTS");
        if (string.IsNullOrEmpty(keep) || !Directory.Exists(dir))
        {
            return;
        }
        var to = Directory.CreateDirectory(Path.Combine(keep, GetType().Name + "-" + Path.GetFileName(dir)));
        foreach (var file in Directory.GetFiles(dir, "*.*", SearchOption.TopDirectoryOnly))
        {
            File.Copy(file, Path.Combine(to.FullName, Path.GetFileName(file)), overwrite: true);
        }
    }

    /// <summary>The pixels of the box (clipped to the shot) that <paramref name="where"/> takes, of the last frame or of <paramref name="pixelAt"/>'s.</summary>
    public int Count((int X0, int Y0, int X1, int Y1) box, Func<Color, bool> where, Func<int, int, Color>? pixelAt = null) =>
        Tally(box, where, pixelAt).Matching;

    /// <summary>The pixels of the box (clipped to the shot) that <paramref name="where"/> takes, and how many of the box's pixels lie on the shot.</summary>
    public (int Matching, int Area) Tally((int X0, int Y0, int X1, int Y1) box, Func<Color, bool> where, Func<int, int, Color>? pixelAt = null)
    {
        pixelAt ??= PixelAt;
        int matching = 0, area = 0;
        for (int y = Math.Max(0, box.Y0); y < Math.Min(ShotHeight, box.Y1); y++)
        {
            for (int x = Math.Max(0, box.X0); x < Math.Min(ShotWidth, box.X1); x++)
            {
                area++;
                matching += where(pixelAt(x, y)) ? 1 : 0;
            }
        }
        return (matching, area);
    }

    /// <summary>The share of the box's pixels that <paramref name="where"/> takes.</summary>
    public double Share((int X0, int Y0, int X1, int Y1) box, Func<Color, bool> where, Func<int, int, Color>? pixelAt = null) =>
        Count(box, where, pixelAt) / (double)Math.Max(1, (box.X1 - box.X0) * (box.Y1 - box.Y0));

    /// <summary>
    /// The named box of a boxes file the run read; the run's failure, or the names there are,
    /// when it has none.
    /// </summary>
    public (int X0, int Y0, int X1, int Y1) BoxOf(IReadOnlyDictionary<string, (int X0, int Y0, int X1, int Y1)> boxes, string name)
    {
        Assert.True(Failure.Length == 0, Failure);
        return boxes.TryGetValue(name, out var b) ? b : throw new Xunit.Sdk.XunitException($"no box '{name}' in: {string.Join(", ", boxes.Keys)}");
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
        lock (s_decode)
        {
            return Decode(path, out width, out height);
        }
    }

    private static Color[] Decode(string path, out int width, out int height)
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

}

/// <summary>
/// What the window tests read off a frame and the files beside it: colours written as text,
/// colour distances, boxes against one another. Each check passes its own tolerance.
/// </summary>
public static class Shot
{
    /// <summary>A colour written "r g b" or "r g b a" (invariant numbers); opaque when it names no alpha.</summary>
    public static Color Parse(string text)
    {
        byte[] c = [.. text.Split(' ').Select(v => byte.Parse(v, System.Globalization.CultureInfo.InvariantCulture))];
        return new Color(c[0], c[1], c[2], c.Length > 3 ? c[3] : (byte)255);
    }

    /// <summary>The colour of a text "r g b" or "r g b a", opaque whatever alpha it names.</summary>
    public static Color Opaque(string text)
    {
        var c = Parse(text);
        return new Color(c.R, c.G, c.B, (byte)255);
    }

    /// <summary>The sum of the red, green and blue differences.</summary>
    public static int Distance(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>Whether the red, green and blue differences add up to at most <paramref name="within"/>.</summary>
    public static bool Near(Color a, Color b, int within) => Distance(a, b) <= within;

    /// <summary>Whether each of red, green and blue differs by at most <paramref name="perChannel"/>.</summary>
    public static bool Close(Color a, Color b, int perChannel) =>
        Math.Abs(a.R - b.R) <= perChannel && Math.Abs(a.G - b.G) <= perChannel && Math.Abs(a.B - b.B) <= perChannel;

    /// <summary>Whether each of red, green and blue of a drawn pixel differs from the wanted colour's by at most <paramref name="perChannel"/>.</summary>
    public static bool Close(Color got, Game.Engine.Render.Color want, int perChannel) =>
        Math.Abs(got.R - want.R) <= perChannel && Math.Abs(got.G - want.G) <= perChannel && Math.Abs(got.B - want.B) <= perChannel;

    /// <summary>How far from grey: the largest channel less the smallest.</summary>
    public static int Spread(Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));

    /// <summary>An atlas colour multiplied by a tint, as the sprite shader draws it.</summary>
    public static Color Tinted(Color atlas, Color tint) =>
        new((byte)(atlas.R * tint.R / 255), (byte)(atlas.G * tint.G / 255), (byte)(atlas.B * tint.B / 255), (byte)255);

    /// <summary>The pixel at the box's middle.</summary>
    public static Color Middle(Func<int, int, Color> pixel, (int X0, int Y0, int X1, int Y1) box) => pixel((box.X0 + box.X1) / 2, (box.Y0 + box.Y1) / 2);

    /// <summary>Whether the inner box lies wholly inside the outer one (edges may touch).</summary>
    public static bool Inside((int X0, int Y0, int X1, int Y1) inner, (int X0, int Y0, int X1, int Y1) outer) =>
        inner.X0 >= outer.X0 && inner.Y0 >= outer.Y0 && inner.X1 <= outer.X1 && inner.Y1 <= outer.Y1;

    /// <summary>Whether two boxes share no pixel (edges may touch).</summary>
    public static bool Apart((int X0, int Y0, int X1, int Y1) a, (int X0, int Y0, int X1, int Y1) b) =>
        a.X1 <= b.X0 || b.X1 <= a.X0 || a.Y1 <= b.Y0 || b.Y1 <= a.Y0;

    /// <summary>Whether two boxes share a pixel.</summary>
    public static bool Overlap((int X0, int Y0, int X1, int Y1) a, (int X0, int Y0, int X1, int Y1) b) => !Apart(a, b);

    /// <summary>The mean of red, green and blue.</summary>
    public static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    /// <summary>A colour as "(r, g, b)" for a failure text.</summary>
    public static string Show(Color c) => $"({c.R}, {c.G}, {c.B})";

    /// <summary>The box's width times its height.</summary>
    public static int Area((int X0, int Y0, int X1, int Y1) b) => (b.X1 - b.X0) * (b.Y1 - b.Y0);
}
