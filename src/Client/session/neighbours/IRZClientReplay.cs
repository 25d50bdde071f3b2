using Game.Common;
using Game.Tables;

namespace Game.Session;

/// <summary>Whether the transport plays live, records or replays a recorded session.</summary>
public interface IRZClientReplay
{
    /// <summary>The folder below which the recordings lie; empty: the client's data folder.</summary>
    string g_replayPath { get; }

    ServerReplayType g_type { get; }
}
