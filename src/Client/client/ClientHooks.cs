using Game.Common;
using Game.Engine.Platform.Patcher;
using Game.Engine.SceneGraph;
using Game.Net;
using Game.Screens;
using Game.Session;

namespace Game.Startup;

/// <summary>The client's real behaviour at its edges; a test derives from it and overrides what it counts or fixes.</summary>
public class ClientHooks : IClientHooks
{
    public virtual ILogHandler CreateLogSink() => new ConsoleLogHandler();

    public virtual bool IsPatchSourceReachable() => PackageLoadingUI.DefaultReachability();

    public virtual void PumpSessions() => TCP.Mgr.Update();

    public virtual void Quit() => Runtime.Current?.Quit();

    public virtual void GoToStore() => PubPatcher.MoveToMarket();

    public virtual void ReportLoadingEnd() => FadeOutUI.ReportLoadingEndToServer();
}
