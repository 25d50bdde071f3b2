/*
 * Doubles for asset loading and for the hooks by which the client reaches its surroundings. Atlas
 * and texture loads answer null, and requests such as Quit or GoToStore are only recorded, so the
 * test process keeps running.
 */
using Game.Engine.Render;
using Game.Session;

namespace Game.Tests.Doubles;

public sealed partial class RZAssetManagerRecorder : CallRecorder, IRZAssetManager
{
    void IRZAssetManager.UnloadUnusedAssets() => Seam.Called("RZAssetManager.UnloadUnusedAssets");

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

public sealed partial class ClientHooksRecorder : CallRecorder, IClientHooks
{
    public override string StandsFor => "ClientHooks";

    public Game.Common.ILogHandler CreateLogSink()
    {
        Called(nameof(CreateLogSink));
        // A real console handler, new on each call, so log lines still have somewhere to go.
        return new Game.Common.ConsoleLogHandler();
    }

    public bool IsPatchSourceReachable()
    {
        Called(nameof(IsPatchSourceReachable));
        // Answers yes without trying a connection, so start-up code is not stopped at this check.
        return true;
    }

    public void PumpSessions() => Called(nameof(PumpSessions));

    public void Quit() => Called(nameof(Quit));

    public void GoToStore() => Called(nameof(GoToStore));

    public void ReportLoadingEnd() => Called(nameof(ReportLoadingEnd));
}
