using System.Runtime.CompilerServices;

namespace Game.Common;

/// <summary>A state object of an <see cref="FSM{TOwner,TState}"/>.</summary>
public abstract class FSMState<TOwner, TState>
    where TOwner : class
    where TState : struct, Enum
{
    public virtual void Reset()
    {
    }

    /// <summary>Entered from <paramref name="preState"/> with the new argument.</summary>
    public abstract void Enter(TOwner owner, TState preState, int arg);

    public abstract void Update(TOwner owner, float elapsedTime);

    /// <summary>Left for <paramref name="nextState"/>; arg is the argument this state was entered with.</summary>
    public abstract void Leave(TOwner owner, TState nextState, int arg);
}

/// <summary>
/// A small finite-state machine over an owner (held weakly) and an int enumeration of states.
/// A change asked for while a change is in progress (from inside Leave or Enter) never nests:
/// it is kept as the one reserved request (the last one wins) and runs once the change is done.
/// The lock refuses changes; states that must not be interrupted set it.
/// </summary>
public class FSM<TOwner, TState>
    where TOwner : class
    where TState : struct, Enum
{
    private WeakReference<TOwner>? m_objPtr;
    private bool m_lockFSM;
    private bool m_leaving;

    // Argument slots of the current state; the state objects read (and some write) them.
    public object? m_arg;
    public int m_numArg;
    public int m_numArg2;
    public float m_floatArg;
    public float m_floatArg2;
    public float m_fsmTime;
    public string? m_strArg;
    public TState m_state;
    public TState m_preState;

    private TState m_reservedState;
    private bool m_nextStateReserved;
    private int m_reserve_arg;
    private int m_reserve_arg2;
    private string? m_reserve_strArg;
    private float m_reserve_floatArg;

    private FSMState<TOwner, TState>? m_curState;
    private FSMState<TOwner, TState>?[] m_states = [];

    /// <summary>The owner while it is alive, else null.</summary>
    public TOwner? Owner => m_objPtr != null && m_objPtr.TryGetTarget(out TOwner? owner) ? owner : null;

    public bool IsLocked => m_lockFSM;

    public bool IsReserved => m_nextStateReserved;

    public void Init(TOwner owner, int count)
    {
        m_objPtr = new WeakReference<TOwner>(owner);
        m_states = new FSMState<TOwner, TState>?[Math.Max(0, count)];
    }

    public void AddState(TState state, FSMState<TOwner, TState> func)
    {
        int index = ToInt(state);
        if ((uint)index >= (uint)m_states.Length)
        {
            Log.Error("FSM: state {0} is outside the table of {1} states", state, m_states.Length);
            return;
        }
        m_states[index] = func;
    }

    /// <summary>Enters the first state, without a Leave.</summary>
    public void InitState(TState state)
    {
        FSMState<TOwner, TState>? next = GetStateClass(state);
        TOwner? owner = Owner;
        if (next == null || owner == null)
        {
            Log.Error("FSM: cannot enter state {0}: {1}", state, next == null ? "no state object" : "no owner");
            return;
        }
        m_state = state;
        m_curState = next;
        next.Enter(owner, state, 0);
    }

    /// <summary>
    /// The short form: keeps m_numArg2, m_strArg and m_floatArg as they are. A request it makes
    /// during a change reserves only the state and arg, and the reserved request is replayed in the
    /// long form with the other reserved slots as they last stood; the replay runs even for the
    /// state just entered and even when the change locked the machine.
    /// </summary>
    public void ChangeState(TState state, int arg) => Change(state, arg, 0, null, 0, shortForm: true);

    /// <summary>
    /// The long form: sets every argument slot. Its reserved request is dropped when the change
    /// locked the machine or when it asks for the state just entered.
    /// </summary>
    public void ChangeState(TState state, int arg, int arg2, string? strArg, float floatArg) => Change(state, arg, arg2, strArg, floatArg, shortForm: false);

    private void Change(TState state, int arg, int arg2, string? strArg, float floatArg, bool shortForm)
    {
        while (true)
        {
            TOwner? owner = Owner;
            if (m_lockFSM || owner == null)
            {
                return;
            }
            if (m_leaving)
            {
                m_reservedState = state;
                m_reserve_arg = arg;
                if (!shortForm)
                {
                    m_reserve_arg2 = arg2;
                    m_reserve_strArg = strArg;
                    m_reserve_floatArg = floatArg;
                }
                m_nextStateReserved = true;
                return;
            }
            FSMState<TOwner, TState>? next = CheckedStateClass(state);
            if (next == null)
            {
                return;
            }
            m_leaving = true;
            try
            {
                m_curState?.Leave(owner, state, m_numArg);
                m_preState = m_state;
                m_state = state;
                m_numArg = arg;
                if (!shortForm)
                {
                    m_numArg2 = arg2;
                    m_strArg = strArg;
                    m_floatArg = floatArg;
                }
                m_curState = next;
                m_fsmTime = 0;
                next.Enter(owner, m_preState, arg);
            }
            finally
            {
                m_leaving = false;
            }
            if (!m_nextStateReserved)
            {
                return;
            }
            m_nextStateReserved = false;
            if (shortForm)
            {
                // Afterwards a lock that was set stays set, and so does one that the replayed
                // state set on entering (a death state must stay locked).
                bool wasLocked = m_lockFSM;
                m_lockFSM = false;
                Change(m_reservedState, m_reserve_arg, m_reserve_arg2, m_reserve_strArg, m_reserve_floatArg, shortForm: false);
                m_lockFSM = wasLocked || m_lockFSM;
                return;
            }
            if (EqualityComparer<TState>.Default.Equals(m_reservedState, m_state))
            {
                return;
            }
            state = m_reservedState;
            arg = m_reserve_arg;
            arg2 = m_reserve_arg2;
            strArg = m_reserve_strArg;
            floatArg = m_reserve_floatArg;
        }
    }

    public void UpdateState(float elapsedTime)
    {
        m_fsmTime += elapsedTime;
        TOwner? owner = Owner;
        if (m_curState != null && owner != null)
        {
            m_curState.Update(owner, elapsedTime);
        }
    }

    public FSMState<TOwner, TState>? GetStateClass(TState state)
    {
        int index = ToInt(state);
        return (uint)index < (uint)m_states.Length ? m_states[index] : null;
    }

    public void LockFSM() => m_lockFSM = true;

    /// <summary>Unlocks only for a state value not below the current one; true when unlocked (or not locked).</summary>
    public bool UnLockFSM(TState state)
    {
        if (!m_lockFSM)
        {
            return true;
        }
        if (ToInt(state) >= ToInt(m_state))
        {
            m_lockFSM = false;
            return true;
        }
        return false;
    }

    public void Reset()
    {
        m_lockFSM = false;
        m_leaving = false;
        m_nextStateReserved = false;
        foreach (FSMState<TOwner, TState>? state in m_states)
        {
            state?.Reset();
        }
    }

    private FSMState<TOwner, TState>? CheckedStateClass(TState state)
    {
        FSMState<TOwner, TState>? next = GetStateClass(state);
        if (next == null)
        {
            Log.Error("FSM: no state object for state {0}", state);
        }
        return next;
    }

    private static int ToInt(TState state) => Unsafe.SizeOf<TState>() switch
    {
        1 => Unsafe.As<TState, byte>(ref state),
        2 => Unsafe.As<TState, short>(ref state),
        4 => Unsafe.As<TState, int>(ref state),
        _ => (int)Unsafe.As<TState, long>(ref state),
    };
}
