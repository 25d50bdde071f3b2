using Packet.PKS;

namespace Game.Session;

/// <summary>A loaded cut scene as the sessions see it: its name and its tracks in document order.</summary>
public interface ICutSceneData
{
    string name { get; }

    IReadOnlyList<ICutSceneTrack> tracks { get; }
}
