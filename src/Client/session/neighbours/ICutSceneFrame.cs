using Packet.PKS;

namespace Game.Session;

/// <summary>One frame of a cut-scene track, at its time in seconds from the scene's start.</summary>
public interface ICutSceneFrame
{
    float time { get; }
}
