using Game.Common;
using Game.Session;
using Packet.PKS;

namespace Game.World;

// The party controller as the game session's handlers, the world and the screens reach it.
public partial class RZPlayerController
{
    /// <summary>
    /// The controller as the client's slot holds it: whichever controller this client has when
    /// asked. The slot is wired before the world makes the controller; without one, the party is
    /// empty, lookups find nothing and orders do nothing.
    /// </summary>
    public static IRZPlayerController SessionView { get; } = new CurrentController();

    private sealed class CurrentController : IRZPlayerController
    {
        public IReadOnlyList<IWorldObject> m_myPCList => Inst?.m_myPCList ?? (IReadOnlyList<IWorldObject>)Array.Empty<IWorldObject>();

        public IWorldObject? m_leader => Inst?.m_leader;

        public IWorldObject? m_skillSelectingPC => Inst?.m_skillSelectingPC;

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

        public void Clear() => Inst?.Clear();

        public void SetLeader(IWorldObject? leader)
        {
            if (leader == null || Own(leader, nameof(SetLeader)) is not null)
            {
                Inst?.SetLeader(leader as WorldObject);
            }
        }

        public void CancelUseSkill() => Inst?.CancelUseSkill();

        public void UpdateStatistics(List<PCControlStateData>? states) => Inst?.UpdateStatistics(states);

        public int GetMyPCMaxLevel() => Inst?.GetMyPCMaxLevel() ?? 1;

        public void OnTargetChanged(IWorldObject obj, IWorldObject target)
        {
            if (obj is WorldObject pc)
            {
                Inst?.OnTargetChanged(pc, target as WorldObject);
            }
        }

        // The party holds world objects of this client's world; anything else is logged and left out.
        private static WorldObject? Own(IWorldObject obj, string member)
        {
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
