namespace Game.Session;

// What a world object asks of the world's neighbours: the party list it leaves, the camera shake
// of a kill, and the frame root's scene.

public partial interface IRZPlayerController
{
    /// <summary>Takes an own character out of the party list.</summary>
    void RemoveMyPC(IWorldObject obj);
}

/// <summary>The active mode camera of the main camera.</summary>
public partial interface IModeCamera
{
    /// <summary>A vertical shake of <paramref name="power"/> that fades over <paramref name="length"/> seconds.</summary>
    void ShockWave(float power, float length, float frequency);
}

public partial interface IRZGame
{
    /// <summary>The frame root runs the game scene (the field), not the server select or the lobby.</summary>
    bool IsGameScene { get; }
}
