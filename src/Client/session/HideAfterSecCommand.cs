namespace Game.Session;

/// <summary>
/// Takes its object out of the world once the game clock has passed the moment it was made plus
/// its seconds. Cleared before then (the entity was announced again), it leaves the object alone.
/// </summary>
/// <remarks>
/// It sits with the world object's interface rather than in the world: it needs only the object,
/// the world's <see cref="IRZWorld.Leave"/> and the game clock, so the world and the sessions
/// above can both make it.
/// </remarks>
public sealed class HideAfterSecCommand : WorldObjectCommand
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The game clock at which the object leaves.</summary>
    public readonly float m_time;

    public HideAfterSecCommand(IWorldObject obj, float sec)
        : base(obj)
    {
        m_time = S.Clock.GameTime + sec;
    }

    public override WorldObjectCmdType CmdType => WorldObjectCmdType.HideAfterSec;

    protected override void OnUpdate(float elapsedTime)
    {
        if (S.Clock.GameTime <= m_time)
        {
            return;
        }
        IRZWorld world = S.RZWorld;
        // The handle may have gone to another object since; only this one leaves.
        if (ReferenceEquals(world.Get(m_object.m_handle), m_object))
        {
            world.Leave(m_object);
        }
        Exit();
    }

    // Ended from outside (cleared), the object stays.
    protected override void OnExit()
    {
    }
}
