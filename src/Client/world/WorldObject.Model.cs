using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.World;

// The world object's model: building, giving back, parts, nodes, head look-at, hair, preloading.
public partial class WorldObject
{
    public void InitModel(string bodyShapeName)
    {
    }

    public void ClearModel()
    {
    }

    public void OnModelReCreated()
    {
    }

    public void InitAnimTable(string name)
    {
    }

    public Transform? GetNode(string nodeName) => null;

    public Transform? GetNode_Nullable(string nodeName) => null;

    public Vector3 GetNodePos(string nodeName) => Pos3D;

    public void LookAtHead(WorldObject? target, bool forceLookAt)
    {
    }

    public void UpdateHairColor()
    {
    }

    public void PreloadAnimation(string animName)
    {
    }

    public static void PreloadMonsterAnimations(string monName)
    {
    }

    public static void PreloadEffectsAndSounds(AnimRZData animData)
    {
    }
}
