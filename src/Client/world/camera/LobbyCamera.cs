using System.Numerics;
using Game.Common;
using Game.Tables;

namespace Game.World;

/// <summary>Holds the lodge's fixed point: the start point of the lodge's record 1 on the ground.</summary>
public partial class LobbyCamera : ModeCamera
{
    /// <summary>The lodge record whose start point the camera looks at.</summary>
    public const int LodgeId = 1;

    public Vector3 currentPos;

    /// <summary>
    /// The lodge's start point on the world's ground. A lodge table without record 1 still shows
    /// the lodge: the camera looks at the first seat of the first record there is (its start
    /// point when it has no seat); only an empty table or no world leaves it at the origin.
    /// </summary>
    public override void InitPosition()
    {
        currentPos = Vector3.Zero;
        if (RZWorld.Inst is not RZWorld world || FocusPoint() is not Vector2 point)
        {
            return;
        }
        currentPos = world.Get3DPos(point);
    }

    /// <summary>Where on the ground the lodge camera looks; none when the lodge table has no record at all.</summary>
    public static Vector2? FocusPoint()
    {
        if (Manager.GetTable<LodgeTable>() is not LodgeTable table)
        {
            return null;
        }
        if (table.GetObject(LodgeId) is LodgeRZData lodge)
        {
            return lodge.StartPos.value;
        }
        List<LodgeRZData> records = table.GetSortedList();
        if (records.Count == 0)
        {
            Log.Warning("The lodge table has no record: the lodge camera looks at the world's origin");
            return null;
        }
        LodgeRZData first = records[0];
        Log.Warning("The lodge table has no record {0}: the lodge camera looks at record {1}", LodgeId, first.ID);
        return first.GetCharacterPosition(0)?.Pos.value ?? first.StartPos.value;
    }

    public override bool GetFocusedPosition(out Vector3 pos)
    {
        pos = currentPos;
        return true;
    }
}
