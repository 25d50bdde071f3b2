using System.Numerics;
using Game.Session;

namespace Game.Scenario;

/// <summary>One cut scene: its tracks in document order and the scene-wide settings.</summary>
public sealed partial class CutSceneData : ICutSceneData
{
    /// <summary>The length of a newly made scene; a document without "playTime" plays for <see cref="CutSceneManager.DocumentPlayTime"/>.</summary>
    public const float NewPlayTime = 5f;

    /// <summary>The registry key.</summary>
    public string name = "";

    /// <summary>The scene's length in seconds.</summary>
    public float playTime = NewPlayTime;

    /// <summary>The map the scene was made for; kept, not used when playing.</summary>
    public string mapName = "";

    /// <summary>Own characters stand in for player-character tracks by record name rather than by order.</summary>
    public bool adjustPCPosition;

    /// <summary>The fixed camera focus during the scene; zero keeps the camera's normal focus.</summary>
    public Vector3 camPos;

    public List<CutSceneTrack> tracks = [];

    string ICutSceneData.name => name;

    IReadOnlyList<ICutSceneTrack> ICutSceneData.tracks => tracks;

    /// <summary>Appends a new empty track and answers it.</summary>
    public CutSceneTrack AddLine()
    {
        var track = new CutSceneTrack();
        tracks.Add(track);
        return track;
    }

    public void Clear() => tracks.Clear();

    /// <summary>The first player-character create frame among the tracks' first create frames, tracks in order; null when none.</summary>
    public CutSceneFrame_CreateObject? GetPCCreateFrame()
    {
        foreach (CutSceneTrack track in tracks)
        {
            if (track.GetCreateFrame() is { isPC: true } create)
            {
                return create;
            }
        }
        return null;
    }
}
