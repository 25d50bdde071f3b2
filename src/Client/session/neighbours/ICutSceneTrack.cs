using Packet.PKS;

namespace Game.Session;

/// <summary>One track of a cut scene: its frames in document order.</summary>
public interface ICutSceneTrack
{
    IReadOnlyList<ICutSceneFrame> frames { get; }
}
