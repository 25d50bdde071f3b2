using System.Collections;

namespace Game.Session;

/// <summary>The player of a recorded battle.</summary>
public partial interface IPVPReplay
{
    /// <summary>The map kind the recording names.</summary>
    int s_mapKind { get; set; }

    /// <summary>Clears the stop flag.</summary>
    void Play();

    void Stop();

    /// <summary>The step routine that feeds the recorded chunks through the game session's dispatch.</summary>
    IEnumerator UpdateObserverModePacket();

    /// <summary>Reads a downloaded recording (gzip-compressed); true when it was read and can be played.</summary>
    bool Load(Stream stream);
}
