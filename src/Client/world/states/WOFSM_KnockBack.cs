using System.Numerics;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Game.World.RZPhysics;

namespace Game.World;

/// <summary>
/// What the three knock states share: the body starts where the object stands, the object
/// follows the body, and on leaving the object stands on the ground again where the body left it.
/// </summary>
public abstract class WOFSM_KnockState : WOFSMState
{
    /// <summary>The smoke where a knock ends or the body lands.</summary>
    public const string SmokeEffect = "Etc_Smoke_White_001";

    /// <summary>The body takes the object's position and its display offset goes.</summary>
    protected static PhysicsObject StartBody(WorldObject owner)
    {
        PhysicsObject body = owner.m_physicsObject;
        body.SetPosition(owner.Pos3D, owner.GroundPosition.Y);
        body.offset = Vector3.Zero;
        return body;
    }

    /// <summary>The object at the body's ground point, its path agent with it.</summary>
    protected static void FollowBody(WorldObject owner, PhysicsObject body, float height)
    {
        owner.Position = new Vector2(body.m_pos.X, body.m_pos.Z);
        owner.HeightValue = height;
        owner.m_agent?.SetPosition(owner.Position);
    }

    /// <summary>An effect at the object, scale 1.</summary>
    protected static void PlayAtObject(WorldObject owner, string effect) =>
        owner.m_effect.PlayEffect(effect, Vector3.Zero, 1f, false, null, false, false, false);

    /// <summary>The floating text of a language key over the object, in the colour of hits on enemies.</summary>
    protected static void ShowText(WorldObject owner, string key) =>
        DigitEffect.PlayTextEffect(Lang.Get(key), owner, DamageSprite.GetSpriteColor(DigitColorType.EnemyAttack));

    public override void Leave(WorldObject owner, WOState nextState, int arg)
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.HeightValue = 0f;
        owner.m_agent?.SetPosition(owner.Position);
    }
}

/// <summary>
/// Knocked back along the ground: the body slides, the object follows it on the ground, and
/// once the slide has ended a puff of smoke and the "KnockBack" text show. The state stays until
/// the server's next order changes it.
/// </summary>
public sealed class WOFSM_KnockBack : WOFSM_KnockState
{
    public const string Animation = "KNOCKDOWN1";
    public const string TextKey = "KnockBack";

    /// <summary>The end effect was played.</summary>
    public bool m_playLastEft;

    public override void Enter(WorldObject owner, WOState preState, int arg)
    {
        ArgumentNullException.ThrowIfNull(owner);
        StartBody(owner);
        owner.PlayMotion(Animation, false, null, true);
        m_playLastEft = false;
    }

    public override void Update(WorldObject owner, float elapsedTime)
    {
        ArgumentNullException.ThrowIfNull(owner);
        PhysicsObject body = owner.m_physicsObject;
        // A body that moved into this frame brings the object along, its last step included.
        bool moving = body.m_enabled;
        body.Update(elapsedTime);
        if (moving)
        {
            var ground = new Vector2(body.m_pos.X, body.m_pos.Z);
            FollowBody(owner, body, RZWorld.Inst?.GetHeightAt(ground, owner.m_navMeshCache) ?? 0f);
        }
        if (!body.m_enabled && !m_playLastEft)
        {
            PlayAtObject(owner, SmokeEffect);
            ShowText(owner, TextKey);
            m_playLastEft = true;
        }
    }
}
