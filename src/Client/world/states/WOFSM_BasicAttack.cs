/*
 * Enter plays an attack animation at once and zeroes m_numArg, which from then on holds the number
 * of the last loop played. Update adds up scaled time and, when the count of whole loops passes
 * that number, plays the next animation, or goes to Stop if the target is gone or dead. Leave
 * shows the queued blows and puts the animation speed back to 1.
 */
using System.Globalization;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.World;

/// <summary>
/// The basic attack: one attack animation per basic loop time of attack-speed-scaled seconds,
/// through a sequence of names that starts again when a name does not play. The machine's
/// <c>m_numArg2</c> holds the place in the sequence across states.
/// </summary>
public sealed class WOFSM_BasicAttack : WOFSMState
{
    /// <summary>Attack-speed-scaled seconds since entering.</summary>
    public double m_accumTime;

    public override void Enter(WorldObject owner, WOState preState, int arg)
    {
        ArgumentNullException.ThrowIfNull(owner);
        m_accumTime = 0;
        PlayAttackAnimation(owner);
        owner.m_fsm.m_numArg = 0;
        owner.Driver?.SetClientBattleState(true);
        ShowBattleStateWhenTargetIsMine(owner);
    }

    public override void Update(WorldObject owner, float elapsedTime)
    {
        ArgumentNullException.ThrowIfNull(owner);
        m_accumTime += elapsedTime * AttackSpeed(owner);
        float loopTime = owner.m_attack.m_basicLoopTime;
        // Without a positive loop time there is nothing to divide by: no further animation plays
        // and the target is not checked.
        if (loopTime <= 0f)
        {
            return;
        }
        // With a loop time of 1.5 at speed 2, 0.8 seconds add up to 1.6, so n is 1 and the second
        // animation plays. A long frame that passes several loops plays only one.
        int n = (int)Math.Floor(m_accumTime / loopTime);
        WOFSM fsm = owner.m_fsm;
        if (n <= fsm.m_numArg)
        {
            return;
        }
        if (LiveTarget(owner) is not { IsDead: false })
        {
            fsm.ChangeState(WOState.Stop, 0);
            return;
        }
        PlayAttackAnimation(owner);
        fsm.m_numArg = n;
    }

    public override void Leave(WorldObject owner, WOState nextState, int arg)
    {
        ArgumentNullException.ThrowIfNull(owner);
        EndAttack(owner);
    }

    private static double AttackSpeed(WorldObject obj) => BattleUtil.PlayableAttackSpeed(obj.m_inst?.AttackSpeed.Get() ?? 1.0);

    private static void PlayAttackAnimation(WorldObject obj)
    {
        if (LiveTarget(obj) is { } target)
        {
            obj.LookAt(target);
        }
        SetAnimSpeed(obj, (float)AttackSpeed(obj));
        WOFSM fsm = obj.m_fsm;
        SkillRZData? record = obj.m_attack.m_basicAttackData;
        if (record == null)
        {
            // The unsigned compare also catches a negative index.
            if ((uint)fsm.m_numArg2 >= (uint)RZConstString.basicAtk.Length)
            {
                fsm.m_numArg2 = 0;
            }
            string name = RZConstString.basicAtk[fsm.m_numArg2];
            fsm.m_numArg2++;
            if (!Play(obj, name))
            {
                fsm.m_numArg2 = 0;
                Play(obj, RZConstString.basicAtk[0]);
                fsm.m_numArg2 = 1;
            }
            return;
        }
        string motion = record.Motion.value ?? string.Empty;
        string numbered = motion + (fsm.m_numArg2 + 1).ToString(CultureInfo.InvariantCulture);
        fsm.m_numArg2++;
        // The numbered names have no known count, so a failed play marks the end: at m_numArg2 2
        // the name ends in 3; if that fails, 1 plays and 2 comes next.
        if (!Play(obj, numbered))
        {
            fsm.m_numArg2 = 0;
            Play(obj, motion + "1");
            fsm.m_numArg2 = 1;
        }
    }

    private static bool Play(WorldObject obj, string name) => obj.PlayMotion(name, false, "ASTD", true);
}
