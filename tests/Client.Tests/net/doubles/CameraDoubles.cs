using System.Globalization;
using System.Numerics;
using Game.Session;

namespace Game.Tests.Net;

// The cameras as the handlers' and the world's tests see them: every call recorded under the
// class's name. The running client's cameras are the real ones the wiring installs.

internal sealed class GameCameraDouble : CallRecorder, IGameCamera
{
    public override string StandsFor => "GameCamera";

    public float minZoom { get; set; } = 10f;

    public float maxZoom { get; set; } = 30f;

    public void ChangeScene() => Called(nameof(ChangeScene));

    public void SetCustomPosition(Vector3 position, float speed, float easing) => Called(nameof(SetCustomPosition), position, speed, easing);

    public void ClearCustomPosition() => Called(nameof(ClearCustomPosition));

    public void setGlobalLatitude() => Called(nameof(setGlobalLatitude));

    public float cameraDist { get; set; }

    /// <summary>Records the distance as the camera would keep it (within the zoom range).</summary>
    public void SetZoom(float distance, int fieldOfView)
    {
        cameraDist = Math.Clamp(distance, minZoom, maxZoom);
        Called(nameof(SetZoom), cameraDist.ToString(CultureInfo.InvariantCulture), fieldOfView);
    }

    public void SaveZoom() => Called(nameof(SaveZoom));

    public void ShowMainGameObjects(bool show) => Called(nameof(ShowMainGameObjects), show);

    public void EnableBlur(bool enable) => Called(nameof(EnableBlur), enable);
}

internal sealed class ClientCameraDouble : CallRecorder, IClientCamera
{
    public override string StandsFor => "ClientCamera";

    public void ForcePosition() => Called(nameof(ForcePosition));

    public void ForcePosition(Vector2 position) => Called(nameof(ForcePosition), position);
}

internal sealed class ModeCameraDouble : CallRecorder, IModeCamera
{
    public override string StandsFor => "ModeCamera";

    public void ShockWave(float power, float length, float frequency) => Called(nameof(ShockWave), power, length, frequency);
}

/// <summary>Puts the camera doubles into the slots the client's wiring fills in the running client.</summary>
internal static class CameraDoubles
{
    /// <summary>Doubles only in the slots that are empty: a host that ran the client's wiring keeps the real cameras.</summary>
    public static void FillEmpty(ClientServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.GameCamera ??= new GameCameraDouble();
        services.ClientCamera ??= new ClientCameraDouble();
        services.ModeCamera ??= new ModeCameraDouble();
    }
}
