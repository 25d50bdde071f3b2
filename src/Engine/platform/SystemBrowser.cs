using System.ComponentModel;
using System.Diagnostics;
using Game.Engine.SceneGraph;

namespace Game.Engine.Platform;

/// <summary>Hands an https page to the desktop's browser, with no shell between.</summary>
public static class SystemBrowser
{
    /// <summary>True for an absolute https address: the only kind of page the client opens.</summary>
    public static bool IsOpenablePage(Uri? page) =>
        page != null && page.IsAbsoluteUri && page.Scheme == Uri.UriSchemeHttps && page.Host.Length > 0;

    /// <summary>Starts the desktop's opener (xdg-open, or open on macOS) with the address as its one argument.</summary>
    public static bool Open(Uri page)
    {
        if (!IsOpenablePage(page))
        {
            EngineLog.Warning($"Not opened in the browser (https pages only): {page}");
            return false;
        }
        string opener = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { CreateNoWindow = true };
        start.ArgumentList.Add(page.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            EngineLog.Error($"The browser could not be started ({opener}): {e.Message}");
            return false;
        }
    }
}
