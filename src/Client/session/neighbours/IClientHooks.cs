namespace Game.Session;

/// <summary>
/// What one client does at the edges a test cannot let happen or wants to count: the log sink it
/// installs, the reachability of the patch source, the sessions' pump in each frame, the forced
/// closings of a message box (quit, the store page) and the report that the map load faded in.
/// </summary>
public partial interface IClientHooks
{
    Game.Common.ILogHandler CreateLogSink();

    bool IsPatchSourceReachable();

    void PumpSessions();

    void Quit();

    void GoToStore();

    void ReportLoadingEnd();
}
