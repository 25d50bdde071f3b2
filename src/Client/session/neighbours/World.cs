using System.Numerics;
using Game.Tables;

namespace Game.Session;

// The world, its map, cameras, pools, lodge and scene helpers.

/// <summary>The world: its scene object, its step and its objects.</summary>
public partial interface IRZWorld
{
    /// <summary>Removes every world object.</summary>
    void ClearAll();

    /// <summary>Puts every own character's state machine into Stop.</summary>
    void StopOwnCharacters();

    void Load(string mapName, bool lodge);

    /// <summary>The current map is a city.</summary>
    bool IsCityMap { get; }

    /// <summary>Shaders, animation drivers, the environment and the world re-apply the quality level.</summary>
    void SetQuality(int level);

    /// <summary>One world step of that much game time; called every frame.</summary>
    void UpdateWorld(float elapsed);

    /// <summary>The field input the world hands presses to.</summary>
    void SetInput(IGameInput input);

    /// <summary>Shows or hides the world's scene object.</summary>
    void SetActive(bool active);
}

/// <summary>The loaded map, as the session state and the screens ask of it.</summary>
public partial interface IRZWorldMap
{
    /// <summary>A map is loaded and it is a guild-boss map.</summary>
    bool IsGuildBossMap { get; }

    /// <summary>The map record of the world's current map; none until the world holds one.</summary>
    MapRZData? MapData { get; }
}

/// <summary>The pool of world models.</summary>
public partial interface IWorldGameObjectPool
{
    /// <summary>Destroys every pooled model.</summary>
    void Clear();

    /// <summary>The pool's step; called every frame.</summary>
    void Update();
}

/// <summary>The focus camera.</summary>
public partial interface IClientCamera
{
    /// <summary>Puts the focus camera on the leader's position when the party controller has one.</summary>
    void ForcePosition();
}

/// <summary>The game camera.</summary>
public partial interface IGameCamera
{
    void ChangeScene();

    void ShowMainGameObjects(bool show);

    void EnableBlur(bool enable);

    /// <summary>Turns the custom position off.</summary>
    void ClearCustomPosition();
}

/// <summary>The character lodge.</summary>
public partial interface IClientLodge
{
    /// <summary>The map of the lodge table's record 1.</summary>
    string LodgeMapName { get; }

    void CreateEffect();

    void UpdateLodgeCharacters();

    void Reset();

    void ClearCreateObject();

    void ClearObjects();
}

/// <summary>The upscaled scene render.</summary>
public partial interface IRZUpscaleScene
{
    void SetEnableTexture(bool enable);

    void UpdateAnchors();
}

/// <summary>The world objects' name plates and bars.</summary>
public partial interface IWorldObjectHud
{
    void SetQuality();
}

/// <summary>The sprite animations' switch between tweens and frames.</summary>
public partial interface IMonoAnimation
{
    bool m_useTweenAnim { get; set; }
}

/// <summary>The pools of damage numbers and floating texts.</summary>
public partial interface IDamageSpriteManager
{
    void Init();
}

/// <summary>The field input handler; a press on the UI is handed to <see cref="OnPressUI"/>.</summary>
public partial interface IGameInput
{
    Action<IGameInput>? OnPressUI { get; set; }

    /// <summary>The pointer position in screen pixels of the last press.</summary>
    Vector2 PointerPosition { get; }
}

/// <summary>The player's party controller.</summary>
public partial interface IRZPlayerController
{
    /// <summary>The highest level among the player's own characters.</summary>
    int GetMyPCMaxLevel();
}
