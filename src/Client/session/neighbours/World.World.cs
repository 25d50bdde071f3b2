using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Session;

// What the world asks of its neighbours: the party controller, the minimap, the client quest
// bookkeeping, the minigame, music and effects, the lodge's creation window, the client root,
// the frame root and the asset manager.

public partial interface IRZPlayerController
{
    /// <summary>Makes the party controller when it does not exist yet.</summary>
    void Init();

    /// <summary>The party controller's step; called every frame by the world.</summary>
    void Update();
}

public partial interface IMinimapUI
{
    /// <summary>Moves the minimap to the ground position and turns the leader mark to the heading.</summary>
    void UpdatePos(Vector2 pos, int angle);

    /// <summary>Loads the minimap of the current map.</summary>
    void OnLoadLevel();
}

public partial interface IClientQuestUtil
{
    /// <summary>Forgets the client-only quest objects and resets its update time.</summary>
    void ClearQuestClientObjects();

    /// <summary>The client-side quest bookkeeping; called every frame, it works once a second.</summary>
    void Update();
}

public partial interface IMinigame
{
    /// <summary>The download minigame is running.</summary>
    bool isInMinigame { get; }
}

public partial interface IRZSoundManager
{
    /// <summary>Takes the music entries of the map just loaded.</summary>
    void InitBGM(List<Map_BGM_RZData> list);
}

public partial interface IRZClientCore
{
    /// <summary>Starts the release of unused assets unless one runs; true when it started one.</summary>
    bool TryAssetClear();
}

public partial interface IRZGame
{
    /// <summary>The frame root's scene type as its number: Server 0, Lobby 1, Game 2, ModelViewer 3, then the tools.</summary>
    int GetSceneType();
}

public partial interface IRZAssetManager
{
    /// <summary>Empties the cache of the asset kind <paramref name="kind"/> (an asset kind's name).</summary>
    void UnloadPackageAssets(string kind);

    /// <summary>A new copy of the template of that kind and name under <paramref name="parent"/>; none when there is none.</summary>
    SceneObject? InstantiateAsset(string kind, string assetName, Transform? parent, bool printError);

    /// <summary>The text of a text asset read from the named package; none when the package or the asset is missing.</summary>
    string? LoadTextFromPackage(string packageName, string assetName);
}
