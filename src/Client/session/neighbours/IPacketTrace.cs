namespace Game.Session;

/// <summary>
/// Hears the names of the records a client's sessions handle and send, frame by frame: the
/// recorded road compares its live run and its replay by them. None is installed in a plain run.
/// </summary>
public interface IPacketTrace
{
    /// <summary>A received record of <paramref name="session"/> ("Lobby", "Game") is about to be handled.</summary>
    void Received(string session, string name);

    /// <summary><paramref name="session"/> sends a record (in a replay the transport drops it).</summary>
    void Sent(string session, string name);
}
