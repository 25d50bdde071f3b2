using System.Numerics;
using Game.Tables;

namespace Game.World;

/// <summary>Holds the lodge's fixed point: the start point of the lodge's record 1 on the ground.</summary>
public partial class LobbyCamera : ModeCamera
{
    /// <summary>The lodge record whose start point the camera looks at.</summary>
    public const int LodgeId = 1;

    public Vector3 currentPos;

    /// <summary>
    /// The lodge's start point on the world's ground; the world's origin when the lodge has no
    /// record 1 or there is no world.
    /// </summary>
    public override void InitPosition()
    {
        currentPos = Vector3.Zero;
        if (Manager.GetTable<LodgeTable>()?.GetObject(LodgeId) is LodgeRZData lodge && RZWorld.Inst is RZWorld world)
        {
            currentPos = world.Get3DPos(lodge.StartPos.value);
        }
    }

    public override bool GetFocusedPosition(out Vector3 pos)
    {
        pos = currentPos;
        return true;
    }
}
