/*
 * Lets the game session drive the party controller through interface types, handing its calls on
 * to RZPlayerController. While Inst is null the instance calls are dropped, and reads give an
 * empty party or level 1. Objects arrive as interfaces and are narrowed to WorldObject before the
 * controller sees them.
 */
using Game.Common;
using Game.Session;
using Packet.PKS;

namespace Game.World;

// The party controller as the game session's handlers, the world and the screens reach it.
[SessionView(typeof(IRZPlayerController), Reach = SessionReach.Inst)]
public partial class RZPlayerController
{
    private sealed partial class SessionAdapter : IRZPlayerController
    {
        public IReadOnlyList<IWorldObject> m_myPCList => Inst?.m_myPCList ?? (IReadOnlyList<IWorldObject>)Array.Empty<IWorldObject>();

        public void Init() => RZPlayerController.Init();

        public void Update() => Inst?.Update(0f);

        public void AddMyPC(IWorldObject obj)
        {
            if (Own(obj, nameof(AddMyPC)) is WorldObject pc)
            {
                Inst?.AddMyPC(pc);
            }
        }

        public void RemoveMyPC(IWorldObject obj)
        {
            if (Own(obj, nameof(RemoveMyPC)) is WorldObject pc)
            {
                Inst?.RemoveMyPC(pc);
            }
        }

        public void SetLeader(IWorldObject? leader)
        {
            // Null bypasses Own, which would throw on it, and reaches the controller as no leader.
            // A foreign object stops here, so the cast below yields null only for a null leader.
            if (leader == null || Own(leader, nameof(SetLeader)) is not null)
            {
                Inst?.SetLeader(leader as WorldObject);
            }
        }

        public int GetMyPCMaxLevel() => Inst?.GetMyPCMaxLevel() ?? 1;

        public void OnTargetChanged(IWorldObject obj, IWorldObject target)
        {
            if (obj is WorldObject pc)
            {
                // A target that is no WorldObject arrives as null, so a reserved skill that needs
                // a target keeps waiting.
                Inst?.OnTargetChanged(pc, target as WorldObject);
            }
        }

        // The party holds world objects of this client's world; anything else is logged and left out.
        private static WorldObject? Own(IWorldObject obj, string member)
        {
            // Runs before the caller touches Inst, so a null object throws even while there is no
            // controller.
            ArgumentNullException.ThrowIfNull(obj);
            if (obj is WorldObject pc)
            {
                return pc;
            }
            Log.Warning("Party: {0} of handle {1} is no world object; {2} leaves the party as it is", obj.GetType().Name, obj.m_handle, member);
            return null;
        }
    }
}
