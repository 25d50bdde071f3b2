/*
 * Checks how a state machine orders its state changes, using states that write each enter, update
 * and leave into their owner's event list. The constructor registers five states and enters Stop,
 * so a test starts with one event already recorded. Tests hang callbacks on a state's enter or
 * leave to make requests while a change is still running, then compare the events and the
 * machine's public fields with exact values. A request made during a change is reserved and
 * replayed once that change ends, and most of the rules checked here concern that replay and how
 * it meets the lock.
 */
using System.Runtime.CompilerServices;
using Game.Common;

namespace Game.Tests.Common;

public sealed class FSMTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this state is in place before the
    /// machine is built and entered.
    /// </summary>
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    public enum St
    {
        Stop = 0,
        Move = 1,
        Attack = 2,
        Hit = 3,
        Death = 4,
        /// <summary>
        /// Inside the range given to Init but never passed to AddState, so it stands for an empty
        /// slot; (St)40 stands for a value outside the range.
        /// </summary>
        Unregistered = 5,
    }

    public sealed class Owner
    {
        public readonly List<string> Events = [];
    }

    /// <summary>
    /// Records the machine's own fields beside the arguments, so the expected strings also pin when
    /// those fields change: m_state is still the old state in Leave, while m_preState and m_fsmTime
    /// are already updated in Enter.
    /// </summary>
    private sealed class RecState(St self, FSM<Owner, St> fsm) : FSMState<Owner, St>
    {
        public Action? OnEnter;
        public Action? OnLeave;
        public int Resets;

        public override void Reset() => Resets++;

        public override void Enter(Owner owner, St preState, int arg)
        {
            owner.Events.Add($"enter {self} from {preState} arg {arg} pre {fsm.m_preState} t {fsm.m_fsmTime}");
            // Runs after the event is recorded, so whatever the callback causes is listed behind
            // the entry that caused it.
            OnEnter?.Invoke();
        }

        public override void Update(Owner owner, float elapsedTime) => owner.Events.Add($"update {self} {elapsedTime}");

        public override void Leave(Owner owner, St nextState, int arg)
        {
            owner.Events.Add($"leave {self} to {nextState} arg {arg} state {fsm.m_state}");
            OnLeave?.Invoke();
        }
    }

    private readonly Owner m_owner = new();
    private readonly FSM<Owner, St> m_fsm = new();
    private readonly Dictionary<St, RecState> m_states = [];

    public FSMTests()
    {
        m_fsm.Init(m_owner, 6);
        foreach (St s in new[] { St.Stop, St.Move, St.Attack, St.Hit, St.Death })
        {
            m_states[s] = new RecState(s, m_fsm);
            m_fsm.AddState(s, m_states[s]);
        }
        // Must follow the registrations, because it enters Stop at once and records the first
        // event.
        m_fsm.InitState(St.Stop);
    }

    [Fact]
    public void InitState_EntersWithoutLeave_AndChangeStateLeavesThenEnters()
    {
        m_fsm.UpdateState(0.5f);
        m_fsm.ChangeState(St.Move, 3);
        m_fsm.UpdateState(0.25f);
        m_fsm.ChangeState(St.Attack, 9);

        // Leave receives the argument its own state was entered with, not that of the new request:
        // Move is entered with 3, so leaving it for Attack with 9 still shows 3. The zero times
        // after updates of 0.5 and 0.25 show that a change restarts the state time before Enter.
        Assert.Equal(
        [
            "enter Stop from Stop arg 0 pre Stop t 0",
            "update Stop 0.5",
            "leave Stop to Move arg 0 state Stop",
            "enter Move from Stop arg 3 pre Stop t 0",
            "update Move 0.25",
            "leave Move to Attack arg 3 state Move",
            "enter Attack from Move arg 9 pre Move t 0",
        ], m_owner.Events);
        Assert.Equal((St.Attack, St.Move, 9), (m_fsm.m_state, m_fsm.m_preState, m_fsm.m_numArg));
        Assert.Same(m_states[St.Attack], m_fsm.GetStateClass(St.Attack));
    }

    [Fact]
    public void RequestsFromInsideEnter_RunAfterIt_AndOnlyTheLastOne()
    {
        // Both requests arrive while Move is still being entered, so they are reserved; the second
        // overwrites the first and Attack is never entered.
        m_states[St.Move].OnEnter = () =>
        {
            m_fsm.ChangeState(St.Attack, 1);
            m_fsm.ChangeState(St.Hit, 2);
            m_owner.Events.Add("enter Move returns");
        };

        m_fsm.ChangeState(St.Move, 0);

        // Skip(1) drops the entry into Stop made by the constructor.
        Assert.Equal(
        [
            "leave Stop to Move arg 0 state Stop",
            "enter Move from Stop arg 0 pre Stop t 0",
            "enter Move returns",
            "leave Move to Hit arg 0 state Move",
            "enter Hit from Move arg 2 pre Move t 0",
        ], m_owner.Events.Skip(1));
        Assert.False(m_fsm.IsReserved);
    }

    [Fact]
    public void Lock_RefusesChanges_AndUnlocksOnlyForAStateNotBelowTheCurrentOne()
    {
        m_fsm.ChangeState(St.Hit, 0);
        m_fsm.LockFSM();

        m_fsm.ChangeState(St.Move, 0);
        m_fsm.ChangeState(St.Move, 0, 1, "s", 1f);
        Assert.Equal(St.Hit, m_fsm.m_state);

        // Unlocking compares enum values with the current state Hit (3): Attack (2) is below it
        // and refused, Hit (3) is equal and accepted, and Death (4) is accepted further down.
        Assert.False(m_fsm.UnLockFSM(St.Attack));
        Assert.True(m_fsm.IsLocked);
        Assert.True(m_fsm.UnLockFSM(St.Hit));
        Assert.False(m_fsm.IsLocked);
        Assert.True(m_fsm.UnLockFSM(St.Stop)); // not locked: true

        m_fsm.LockFSM();
        Assert.True(m_fsm.UnLockFSM(St.Death));
        m_fsm.ChangeState(St.Move, 0);
        Assert.Equal(St.Move, m_fsm.m_state);
    }

    [Fact]
    public void ReservedRequest_RunsEvenThoughTheChangeLockedTheMachine()
    {
        // Stop asks for Move while it is being left for Death, so Move is reserved. Entering Death
        // then locks the machine, yet the replay still goes through and ends in Move.
        m_states[St.Stop].OnLeave = () => m_fsm.ChangeState(St.Move, 5);
        m_states[St.Death].OnEnter = m_fsm.LockFSM;

        m_fsm.ChangeState(St.Death, 0);

        Assert.Equal(St.Move, m_fsm.m_state);
        Assert.True(m_fsm.IsLocked); // the lock is put back afterwards
    }

    [Fact]
    public void ReplayedStateThatLocksOnEntering_StaysLocked()
    {
        // Here the lock is set by the replayed state itself, not by the change before it, so
        // ending the replay must not restore the earlier unlocked state.
        m_states[St.Hit].OnEnter = () => m_fsm.ChangeState(St.Death, 0);
        m_states[St.Death].OnEnter = m_fsm.LockFSM;

        m_fsm.ChangeState(St.Hit, 0);
        Assert.Equal(St.Death, m_fsm.m_state);
        Assert.True(m_fsm.IsLocked);

        m_fsm.ChangeState(St.Move, 0);
        Assert.Equal(St.Death, m_fsm.m_state);
    }

    [Fact]
    public void ShortFormReplay_TakesTheOtherArgumentsFromTheReservedSlotsAsTheyLastStood()
    {
        // A five-argument request reserved and replayed fills the reserved slots.
        m_states[St.Move].OnEnter = () => m_fsm.ChangeState(St.Attack, 1, 7, "x", 1.5f);
        m_fsm.ChangeState(St.Move, 0);
        Assert.Equal((St.Attack, 1, 7, "x", 1.5f), (m_fsm.m_state, m_fsm.m_numArg, m_fsm.m_numArg2, m_fsm.m_strArg, m_fsm.m_floatArg));

        // Without this the later change to Move would make the reserved request again.
        m_states[St.Move].OnEnter = null;
        // Runs directly, not as a reservation, so it writes 99, "y" and 9 to the current slots and
        // leaves 7, "x" and 1.5 in the reserved ones.
        m_fsm.ChangeState(St.Stop, 0, 99, "y", 9f);
        Assert.Equal((99, "y", 9f), (m_fsm.m_numArg2, m_fsm.m_strArg, m_fsm.m_floatArg));

        // The short form keeps the current slots...
        m_fsm.ChangeState(St.Move, 2);
        Assert.Equal((99, "y", 9f), (m_fsm.m_numArg2, m_fsm.m_strArg, m_fsm.m_floatArg));

        // ...but its replay runs the long form with the reserved slots.
        m_states[St.Hit].OnEnter = () => m_fsm.ChangeState(St.Death, 4);
        // The reserved short request sets only the state and the 4; the other three values come
        // from the reservation made at the start of the test.
        m_fsm.ChangeState(St.Hit, 0);
        Assert.Equal((St.Death, 4, 7, "x", 1.5f), (m_fsm.m_state, m_fsm.m_numArg, m_fsm.m_numArg2, m_fsm.m_strArg, m_fsm.m_floatArg));
    }

    [Fact]
    public void LongForm_DropsAReservationForTheStateJustEntered_AndKeepsALockSetDuringTheChange()
    {
        // The callback asks for Move on every entry, so replaying it would never end; the long
        // form drops the request because Move was just entered, leaving a count of 1.
        m_states[St.Move].OnEnter = () => m_fsm.ChangeState(St.Move, 1, 0, null, 0);
        m_fsm.ChangeState(St.Move, 0, 0, null, 0);
        Assert.Equal(1, m_owner.Events.Count(e => e.StartsWith("enter Move", StringComparison.Ordinal)));

        // A lock set during a long-form change holds and the reserved Hit is discarded, whereas
        // the short form replays past such a lock.
        m_states[St.Attack].OnEnter = () =>
        {
            m_fsm.ChangeState(St.Hit, 0, 0, null, 0);
            m_fsm.LockFSM();
        };
        m_fsm.ChangeState(St.Attack, 0, 0, null, 0);
        Assert.Equal(St.Attack, m_fsm.m_state);
        Assert.False(m_fsm.IsReserved);
    }

    [Fact]
    public void ShortForm_ReplaysEvenTheStateJustEntered()
    {
        m_states[St.Move].OnEnter = () =>
        {
            // The guard ends the repetition: the first entry has argument 0 and asks again, the
            // replayed one has argument 1 and does not.
            if (m_fsm.m_numArg == 0)
            {
                m_fsm.ChangeState(St.Move, 1);
            }
        };
        m_fsm.ChangeState(St.Move, 0);
        Assert.Equal(2, m_owner.Events.Count(e => e.StartsWith("enter Move", StringComparison.Ordinal)));
        Assert.Equal(1, m_fsm.m_numArg);
    }

    [Fact]
    public void Reset_ClearsLockAndReservation_AndResetsEveryState()
    {
        m_fsm.LockFSM();
        m_fsm.Reset();
        Assert.False(m_fsm.IsLocked);
        // A count of exactly 1 also shows that neither AddState nor InitState resets a state.
        Assert.All(m_states.Values, s => Assert.Equal(1, s.Resets));
    }

    [Fact]
    public void UnregisteredState_IsLoggedAndRefused()
    {
        using var log = new LogCapture();
        // The empty slot and the out-of-range value each log one error, and neither moves the
        // machine out of Stop.
        m_fsm.ChangeState(St.Unregistered, 0);
        m_fsm.ChangeState((St)40, 0);
        Assert.Equal(St.Stop, m_fsm.m_state);
        Assert.Equal(2, log.Errors.Count);
        Assert.Null(m_fsm.GetStateClass((St)40));

        var fresh = new FSM<Owner, St>();
        fresh.UpdateState(1f); // before InitState: only the time runs
        Assert.Equal(1f, fresh.m_fsmTime);
    }

    /// <summary>
    /// Kept out of line so that the local holding the owner goes away with this frame; inlined into
    /// the test, it could keep the owner alive through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (FSM<Owner, St>, RecState) MakeOrphan()
    {
        var owner = new Owner();
        var fsm = new FSM<Owner, St>();
        fsm.Init(owner, 2);
        var stop = new RecState(St.Stop, fsm);
        fsm.AddState(St.Stop, stop);
        fsm.AddState(St.Move, new RecState(St.Move, fsm));
        fsm.InitState(St.Stop);
        return (fsm, stop);
    }

    [Fact]
    public void AfterTheOwnerIsGone_ChangesDoNothing()
    {
        (FSM<Owner, St> fsm, _) = MakeOrphan();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // The machine itself is still referenced here, so a null owner shows that it does not keep
        // its owner alive.
        Assert.Null(fsm.Owner);

        fsm.ChangeState(St.Move, 1);
        fsm.ChangeState(St.Move, 1, 2, "s", 3f);

        Assert.Equal(St.Stop, fsm.m_state);
    }
}
