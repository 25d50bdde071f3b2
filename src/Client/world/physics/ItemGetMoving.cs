using System.Numerics;

namespace Game.World.RZPhysics;

/// <summary>
/// The last part of a dropped item's way: after a short wait the landed item shakes in place, then
/// flies into the receiving character's hit node with an acceleration that itself grows, so it
/// leaves slowly and arrives fast. The speed is raised before the acceleration, so the first flight
/// step moves nothing. A receiver without a model (no node) ends the motion at once.
/// </summary>
public sealed class ItemGetMoving : PhysicsComponent
{
    /// <summary>The receiver's node the item flies into.</summary>
    public const string TargetNode = "Dummy_HitNode";

    /// <summary>The goal lies this share of the body's display offset below the node, so the bobbing icon meets the node.</summary>
    public const float GoalDrop = 0.9f;

    public float m_shakeDelay;
    public float m_shakeTime;
    public float m_shakeMaxTime;
    public Vector3 m_shakePower;
    public Vector3 m_startPosition;
    public float m_freq;
    public WorldObject? m_targetObject;
    public float m_targetSpeed;
    public float m_targetAccel;
    public float m_targetAccelOfAccel;

    /// <summary>Starts the motion from where the body is now, towards <paramref name="targetObject"/>.</summary>
    public void Init(WorldObject? targetObject)
    {
        m_shakeDelay = 0.5f;
        m_shakeTime = 0f;
        m_shakeMaxTime = 0.5f;
        m_shakePower = new Vector3(0.5f, 0f, 0.5f);
        m_startPosition = m_physicsObj?.m_pos ?? Vector3.Zero;
        m_freq = 80f;
        m_targetObject = targetObject;
        m_targetSpeed = 0f;
        m_targetAccel = 0f;
        m_targetAccelOfAccel = 6000f;
    }

    public override void Update(float elapsedTime)
    {
        PhysicsObject? body = m_physicsObj;
        if (body == null)
        {
            m_destory = true;
            return;
        }
        float dt = elapsedTime;
        if (m_shakeDelay > 0f)
        {
            m_shakeDelay -= dt;
            return;
        }
        if (m_shakeTime < m_shakeMaxTime)
        {
            m_shakeTime += dt;
            Vector3 at = m_shakeTime >= m_shakeMaxTime
                ? m_startPosition
                : m_startPosition + (m_shakePower * MathF.Sin(m_shakeTime * m_freq));
            body.SetPosition(at, at.Y);
            return;
        }
        Fly(body, dt);
    }

    private void Fly(PhysicsObject body, float dt)
    {
        if (m_targetObject?.GetNode(TargetNode) is not { } node)
        {
            m_destory = true;
            return;
        }
        Vector3 goal = node.Position;
        goal.Y -= GoalDrop * body.offset.Y;
        m_targetSpeed += m_targetAccel * dt;
        m_targetAccel += m_targetAccelOfAccel * dt;
        Vector3 toGoal = goal - body.m_pos;
        float distance = toGoal.Length();
        float stepLength = m_targetSpeed * dt;
        // A body already on the goal has no direction to fly in: it has arrived.
        if (distance < stepLength || distance <= 0f)
        {
            body.InitPosition(goal);
            m_destory = true;
            return;
        }
        body.m_pos += toGoal / distance * stepLength;
    }
}
