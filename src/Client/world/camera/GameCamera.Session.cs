using System.Numerics;
using Game.Session;

namespace Game.World;

// The game camera as the game session's handlers, the client root and the screens reach it.
// Whichever game camera this client has when a slot asks; without one, nothing happens and the zoom bounds are 0.
[SessionView(typeof(IGameCamera), Reach = SessionReach.Inst)]
public partial class GameCamera
{
    private sealed partial class SessionAdapter
    {
        public float minZoom => Inst?.minZoom ?? 0f;

        public float maxZoom => Inst?.maxZoom ?? 0f;

        public void ChangeScene() => GameCamera.ChangeScene();

        public void ClearCustomPosition() => Inst?.SetCustomPosition(Vector3.Zero, 0f, 0f);

        public float cameraDist => Inst?.cameraDist ?? 0f;
    }
}
