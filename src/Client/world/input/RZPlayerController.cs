using System.Numerics;
using Game.Session;

namespace Game.World;

/// <summary>
/// The player's side of the zone: the own characters in party order (index 0 leads), the leader,
/// the skill being aimed and the one reserved in semi-auto mode.
/// </summary>
public partial class RZPlayerController
{
    /// <summary>The one controller of this client; none until the world makes it.</summary>
    public static RZPlayerController? inst => ClientServices.Current.Area<PlayerControllerArea>().Controller;

    /// <summary>The own characters present in the zone, in party order.</summary>
    public List<WorldObject> m_myPCList { get; } = [];

    /// <summary>The leader, or none.</summary>
    public WorldObject? m_leader { get; set; }

    /// <summary>Moves the party in formation towards a ground point.</summary>
    public void ExecMove(RZWorld world, Vector2 pos, bool individualMode, bool sound)
    {
    }

    /// <summary>Every member turns towards the point.</summary>
    public void LookAtByClick(Vector2 pos)
    {
    }

    /// <summary>Every member (the leader alone in individual mode) attacks the object.</summary>
    public void StartBasicAttack(WorldObject obj, bool individualMode)
    {
    }

    /// <summary>The second tap of a ground skill: true when the request went.</summary>
    public bool ExecuteSkill(Vector2 pos) => false;

    /// <summary>The second tap on a party portrait: true when the request went.</summary>
    public bool ExecuteSkill(ulong cid) => false;

    /// <summary>The second tap on a character: true when the request went.</summary>
    public bool ExecuteSkill(WorldObject target) => false;

    /// <summary>Stops aiming.</summary>
    public void CancelUseSkill()
    {
    }
}

/// <summary>Where this client's party controller is kept.</summary>
public sealed class PlayerControllerArea : IClientArea
{
    public RZPlayerController? Controller { get; set; }
}
