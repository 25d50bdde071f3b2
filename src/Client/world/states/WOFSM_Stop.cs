using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.World;

/// <summary>Standing: the idle animation; an object whose death the server reported dies after 5 seconds.</summary>
public sealed class WOFSM_Stop : WOFSMState
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>How long an object whose death the server reported stands before it dies on screen.</summary>
    public const float DieFromServerDelay = 5f;

    /// <param name="arg">not 0: the last pose stays (a one-shot animation that reset its parts ended)</param>
    public override void Enter(WorldObject owner, WOState preState, int arg)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (owner.m_objectType == ObjectType.NPC)
        {
            string? anim = Manager.GetTable<NPCGenTable>()?.GetObject(owner.m_dialog.m_npcGenID)?.STDAnim.value;
            owner.PlayMotion(string.IsNullOrEmpty(anim) ? "STD" : anim, true, null, true);
            return;
        }
        if (arg != 0)
        {
            return;
        }
        if (string.IsNullOrEmpty(owner.m_nextAnim))
        {
            owner.PlayIdle();
        }
        if (preState != WOState.Move)
        {
            return;
        }
        int defaultAngle = S.RZWorld.m_defaultAngle;
        if (defaultAngle != -1 && !owner.CanNotRotate())
        {
            owner.Angle = defaultAngle;
            owner.OnUpdateAngle();
        }
    }

    public override void Update(WorldObject owner, float elapsedTime)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (owner.m_dieFromServer && owner.m_fsm.m_fsmTime >= DieFromServerDelay)
        {
            owner.DieImmediate();
        }
    }
}
