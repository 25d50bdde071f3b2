using System.Numerics;
using Game.Session;

namespace Game.World;

// The game camera as the game session's handlers, the client root and the screens reach it.
public partial class GameCamera
{
    /// <summary>Whichever game camera this client has when a slot asks; without one, nothing happens and the zoom bounds are 0.</summary>
    public static IGameCamera SessionView { get; } = new View();

    private sealed class View : IGameCamera
    {
        public float minZoom => inst?.minZoom ?? 0f;

        public float maxZoom => inst?.maxZoom ?? 0f;

        public void ChangeScene() => GameCamera.ChangeScene();

        public void SetCustomPosition(Vector3 position, float speed, float easing) => inst?.SetCustomPosition(position, speed, easing);

        public void ClearCustomPosition() => inst?.SetCustomPosition(Vector3.Zero, 0f, 0f);

        public void setGlobalLatitude() => inst?.setGlobalLatitude();

        public void SetZoom(float distance, int fieldOfView) => inst?.SetZoom(distance, fieldOfView);

        public float cameraDist => inst?.cameraDist ?? 0f;

        public void SaveZoom() => inst?.SaveZoom();

        public void ShowMainGameObjects(bool show) => inst?.ShowMainGameObjects(show);

        public void EnableBlur(bool enable) => inst?.EnableBlur(enable);
    }
}
