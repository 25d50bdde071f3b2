using System.Numerics;

namespace Game.Session;

/// <summary>The death-fall state: where and which way the next death fall goes.</summary>
public partial interface IWOFSM_DeathKnockDown : IWOFSMState
{
    /// <summary>The fall heading (degrees) and its ground start point, used when the object next enters the state.</summary>
    void SetPosition(int angle, Vector2 position);
}
