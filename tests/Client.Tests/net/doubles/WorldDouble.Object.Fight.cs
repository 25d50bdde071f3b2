using System.Numerics;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>A state machine that keeps its state and every change it was asked for.</summary>
internal sealed partial class WOFSMDouble(int handle) : CallRecorder, IWOFSM
{
    public override string StandsFor => "WOFSM";

    public WOState m_currentState { get; set; } = WOState.Stop;

    public List<WOState> Changes { get; } = [];

    public void ChangeState(WOState state)
    {
        Called(nameof(ChangeState), handle, state);
        Changes.Add(state);
        m_currentState = state;
    }
}

/// <summary>An animation driver whose current clip a test sets.</summary>
internal sealed partial class MonoAnimationDouble
{
    /// <summary>The handle of the object whose model it drives; 0 for the process-wide slot.</summary>
    public int Handle { get; init; }

    public AnimRZData? m_animData { get; set; }
}

internal sealed partial class Component_MoveDouble(int handle) : CallRecorder, IComponent_Move
{
    public override string StandsFor => "Component_Move";

    public int Handle => handle;
}

internal sealed partial class Component_AttackDouble
{
    public Vector2 m_skillPos { get; set; }

    /// <summary>The blows queued one by one, with their pooled flag and repeated-hit count, in order.</summary>
    public List<(BlowInfo Blow, bool Pooled, int HitCount)> Blows { get; } = [];

    public void AddBlowInfo(BlowInfo blow, bool pooled, int hitCount)
    {
        ArgumentNullException.ThrowIfNull(blow);
        Called(nameof(AddBlowInfo), handle, blow.index, blow.target, blow.damage, pooled, hitCount);
        Blows.Add((blow, pooled, hitCount));
    }
}

internal sealed partial class WorldObjectDouble
{
    private WOFSMDouble? m_fsmDouble;
    private MonoAnimationDouble? m_animationDouble;
    private Component_MoveDouble? m_moveDouble;

    public ulong m_guid { get; set; }

    /// <summary>The object's height over its ground point.</summary>
    public float Height { get; set; }

    public Vector3 Pos3D => new(Position.X, Height, Position.Y);

    public WOFSMDouble FSM => m_fsmDouble ??= new WOFSMDouble(m_handle);

    public IWOFSM m_fsm => FSM;

    public MonoAnimationDouble Animation => m_animationDouble ??= new MonoAnimationDouble { Handle = m_handle };

    public IMonoAnimation m_animation => Animation;

    public Component_MoveDouble Move => m_moveDouble ??= new Component_MoveDouble(m_handle);

    public IComponent_Move m_move => Move;

    /// <summary>The heading last set, in whole degrees.</summary>
    public int? Direction { get; private set; }

    public void SetDirection(int angle)
    {
        Called(nameof(SetDirection), m_handle, angle);
        Direction = angle;
    }

    public void SyncPosition(float x, float y)
    {
        Called(nameof(SyncPosition), m_handle, x, y);
        var server = new Vector2(x, y);
        if (Vector2.DistanceSquared(Position, server) > 100f * 100f)
        {
            Position = server;
        }
    }
}
