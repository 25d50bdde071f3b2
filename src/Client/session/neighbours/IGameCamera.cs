using System.Numerics;
using Packet.PKS;

namespace Game.Session;

/// <summary>The game camera.</summary>
public interface IGameCamera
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

    void ChangeScene();

    void ShowMainGameObjects(bool show);

    void EnableBlur(bool enable);

    /// <summary>Turns the custom position off.</summary>
    void ClearCustomPosition();
}
