using System.Numerics;
using Game.Session;

namespace Game.Scenario;

// What the player uses of a loaded scene until the documents' own model joins it.
public sealed partial class CutSceneData : ICutSceneData
{
    public string name = "";
    public float playTime = 5;
    public string mapName = "";
    public bool adjustPCPosition;
    public Vector3 camPos;
    public List<CutSceneTrack> tracks = [];

    string ICutSceneData.name => name;

    IReadOnlyList<ICutSceneTrack> ICutSceneData.tracks => tracks;
}
