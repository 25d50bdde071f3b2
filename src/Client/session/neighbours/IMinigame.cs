using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Session;

/// <summary>The download minigame shown while the main patch downloads.</summary>
public interface IMinigame
{
    void StartMinigame();

    void ShowLoadingImage();

    void EndMinigame();

    /// <summary>The download minigame is running.</summary>
    bool isInMinigame { get; }
}
