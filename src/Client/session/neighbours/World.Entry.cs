using System.Numerics;
using Packet.PKS;

namespace Game.Session;

// What the zone-entry, layer and observer handlers ask of the world, its party controller and
// its cameras.

public partial interface IRZWorld
{
    /// <summary>The character objects of an account.</summary>
    IReadOnlyList<IWorldObject> GetUserCharacters(ulong aid);

    /// <summary>The world point of a ground point (ground height as y); zero without navigation data.</summary>
    Vector3 Get3DPos(Vector2 position);

    /// <summary>Preloads the basic hit and death-smoke effects.</summary>
    void PreloadBasicEffects();

    /// <summary>After a navigation-mesh change: resets every object's path agent and height.</summary>
    void OnChangeMap();
}

public partial interface IRZPlayerController
{
    /// <summary>The own characters in party order.</summary>
    IReadOnlyList<IWorldObject> m_myPCList { get; }

    /// <summary>The party leader; none until one is set.</summary>
    IWorldObject? m_leader { get; }

    void AddMyPC(IWorldObject obj);

    /// <summary>Empties the own-character list and the leader.</summary>
    void Clear();

    /// <summary>Makes the object the leader (list index 0); none clears it.</summary>
    void SetLeader(IWorldObject? leader);

    /// <summary>Cancels skill targeting in progress.</summary>
    void CancelUseSkill();

    void UpdateStatistics(List<PCControlStateData>? states);
}

public partial interface IClientCamera
{
    /// <summary>Places the follow camera at a ground point.</summary>
    void ForcePosition(Vector2 position);
}

public partial interface IGameCamera
{
    /// <summary>Moves the camera's custom position (the zero vector turns it off).</summary>
    void SetCustomPosition(Vector3 position, float speed, float easing);

    /// <summary>Re-reads the map's camera latitude.</summary>
    void setGlobalLatitude();

    float minZoom { get; }

    float maxZoom { get; }

    /// <summary>Sets the zoom distance (clamped to the zoom range) and the field of view.</summary>
    void SetZoom(float distance, int fieldOfView);

    /// <summary>The zoom distance the camera aims at.</summary>
    float cameraDist { get; }

    /// <summary>Keeps the zoom distance and field of view in the device settings.</summary>
    void SaveZoom();
}
