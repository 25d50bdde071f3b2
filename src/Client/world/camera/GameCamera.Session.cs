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
        public float minZoom => Inst?.minZoom ?? 0f;

        public float maxZoom => Inst?.maxZoom ?? 0f;

        public void ChangeScene() => GameCamera.ChangeScene();

        public void SetCustomPosition(Vector3 position, float speed, float easing) => Inst?.SetCustomPosition(position, speed, easing);

        public void ClearCustomPosition() => Inst?.SetCustomPosition(Vector3.Zero, 0f, 0f);

        public void setGlobalLatitude() => Inst?.setGlobalLatitude();

        public void SetZoom(float distance, int fieldOfView) => Inst?.SetZoom(distance, fieldOfView);

        public float cameraDist => Inst?.cameraDist ?? 0f;

        public void SaveZoom() => Inst?.SaveZoom();

        public void ShowMainGameObjects(bool show) => Inst?.ShowMainGameObjects(show);

        public void EnableBlur(bool enable) => Inst?.EnableBlur(enable);
    }
}
