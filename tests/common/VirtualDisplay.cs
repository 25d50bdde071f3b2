using System.Diagnostics;
using System.Globalization;

namespace Game.Tests;

/// <summary>
/// An <c>Xvfb</c> of its own for one program run: the server picks a free display itself and
/// writes its number to its standard output, so there is no race with other servers for a number.
/// Disposing ends it (a terminate signal, so it removes its lock file and socket, then a kill).
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    /// <summary>How long the X server may take to say its display number.</summary>
    private static readonly TimeSpan s_serverStart = TimeSpan.FromSeconds(30);

    private readonly Process m_server;
    private readonly Task<string> m_errors;

    private VirtualDisplay(Process server, string display, Task<string> errors)
    {
        m_server = server;
        Display = display;
        m_errors = errors;
    }

    /// <summary>The value of <c>DISPLAY</c> that reaches the server, ":n".</summary>
    public string Display { get; }

    /// <summary>Whether the server ended on its own.</summary>
    public bool HasExited => m_server.HasExited;

    /// <summary>Why the server ended on its own: its exit code and what it wrote to its error output.</summary>
    public async Task<string> EndedAsync() => $"the X server on {Display} ended (exit code {m_server.ExitCode})\n{await m_errors}";

    /// <summary>Starts a server with one screen of the given size; the display, or why there is none.</summary>
    public static async Task<(VirtualDisplay? Display, string Failure)> StartAsync(int width, int height)
    {
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            return (null, "Xvfb is needed (Debian package xvfb)");
        }
        var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true };
        // No reset when the last client leaves: a run of one program needs none.
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" })
        {
            start.ArgumentList.Add(a);
        }
        Process server = Process.Start(start)!;
        Task<string> errors = server.StandardError.ReadToEndAsync();
        string? number;
        using (var wait = new CancellationTokenSource(s_serverStart))
        {
            try
            {
                number = (await server.StandardOutput.ReadLineAsync(wait.Token))?.Trim();
            }
            catch (OperationCanceledException)
            {
                number = null;
            }
        }
        if (string.IsNullOrEmpty(number) || !int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            Stop(server);
            server.Dispose();
            return (null, "Xvfb gave no display number\n" + await errors);
        }
        return (new VirtualDisplay(server, ":" + number, errors), "");
    }

    public void Dispose()
    {
        Stop(m_server);
        m_server.Dispose();
    }

    private static void Stop(Process server)
    {
        if (server.HasExited)
        {
            return;
        }
        if (FindOnPath("kill") is { } kill)
        {
            var signal = new ProcessStartInfo(kill) { RedirectStandardError = true };
            signal.ArgumentList.Add("-TERM");
            signal.ArgumentList.Add(server.Id.ToString(CultureInfo.InvariantCulture));
            using Process sent = Process.Start(signal)!;
            sent.WaitForExit();
        }
        if (!server.WaitForExit(TimeSpan.FromSeconds(5)))
        {
            server.Kill();
            server.WaitForExit();
        }
    }

    /// <summary>The program of that name on the PATH, or null.</summary>
    public static string? FindOnPath(string name)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            string candidate = Path.Combine(folder, name);
            if (folder.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
