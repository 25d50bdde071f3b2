using System.Collections;
using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Session;

/// <summary>The frame root: the game speed and the step routines started on it.</summary>
public interface IRZGame
{
    /// <summary>The game speed the frame time is scaled by.</summary>
    float s_timeFactor { get; set; }

    /// <summary>Starts a step routine on the frame root.</summary>
    void StartRoutine(IEnumerator routine);

    /// <summary>The frame root's scene type as its number: Server 0, Lobby 1, Game 2, ModelViewer 3, then the tools.</summary>
    int GetSceneType();

    /// <summary>The frame root runs the game scene (the field), not the server select or the lobby.</summary>
    bool IsGameScene { get; }
}
