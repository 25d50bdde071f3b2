using Game.Common;
using Game.Protocol;

namespace Game.Session;

/// <summary>The process's own switch (<see cref="RZClientReplay"/>), as the client reads it.</summary>
public sealed class RZClientReplayView : IRZClientReplay
{
    public ServerReplayType g_type => RZClientReplay.g_type;

    public string g_replayPath => RZClientReplay.g_replayPath;
}
