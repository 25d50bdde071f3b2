using Game.Engine.Render;

namespace Game.Session;

/// <summary>The asset loads the screens make, by name of the asset package's index.</summary>
public partial interface IRZAssetManager
{
    /// <summary>The atlas of that name, or none.</summary>
    Atlas? LoadAtlas(string name);

    /// <summary>The texture of that name, or none.</summary>
    Texture? LoadTexture(string name);
}

public sealed partial class RZAssetManagerStandIn : StandIn, IRZAssetManager
{
    public override string StandsFor => "RZAssetManager";

    public Atlas? LoadAtlas(string name)
    {
        Called(nameof(LoadAtlas), name);
        return null;
    }

    public Texture? LoadTexture(string name)
    {
        Called(nameof(LoadTexture), name);
        return null;
    }
}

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

public sealed partial class ClientHooksStandIn : StandIn, IClientHooks
{
    public override string StandsFor => "ClientHooks";

    public Game.Common.ILogHandler CreateLogSink()
    {
        Called(nameof(CreateLogSink));
        return new Game.Common.ConsoleLogHandler();
    }

    public bool IsPatchSourceReachable()
    {
        Called(nameof(IsPatchSourceReachable));
        return true;
    }

    public void PumpSessions() => Called(nameof(PumpSessions));

    public void Quit() => Called(nameof(Quit));

    public void GoToStore() => Called(nameof(GoToStore));

    public void ReportLoadingEnd() => Called(nameof(ReportLoadingEnd));
}
