using Game.Common;

namespace Game.Protocol;

/// <summary>
/// The process-wide switch between live play, session recording and replay. Live play until
/// <see cref="Init"/> says otherwise; a build that never calls it records nothing.
/// </summary>
public static class RZClientReplay
{
    public static ServerReplayType g_type { get; private set; } = ServerReplayType.Play;

    /// <summary>The folder below which recordings lie ("TCPClient/Packet/" inside it); empty: the client's data folder.</summary>
    public static string g_replayPath { get; private set; } = string.Empty;

    /// <summary>
    /// Chooses the mode before the sessions create their transports. <paramref name="path"/> is a
    /// folder chosen by the host's own code, never a path taken from outside input; null or empty
    /// keeps the recordings in the client's data folder.
    /// </summary>
    public static void Init(ServerReplayType type, string? path = null)
    {
        g_type = type;
        g_replayPath = path ?? string.Empty;
    }

    /// <summary>The folder that holds the recording files.</summary>
    public static string RecordingFolder =>
        Path.Combine(string.IsNullOrEmpty(g_replayPath) ? ClientIO.DataFolder : g_replayPath, "TCPClient", "Packet");
}
