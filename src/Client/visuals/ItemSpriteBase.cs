using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.World;
using Game.World.RZPhysics;
using Packet.PKS;

namespace Game.Visuals;

/// <summary>
/// What the two kinds of dropped-item sprite share: a physics body of their own that carries the
/// item from the drop point on a knock-down arc, then shakes it and flies it into the receiver
/// (<see cref="ItemGetMoving"/>), and a sprite node turned away from the main camera. The object
/// shows at the body's position plus its offset; the kinds differ in how the icon is drawn and in
/// what happens on arrival and at the end of the life.
/// </summary>
public abstract class ItemSpriteBase : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>Seconds a drop lives; past them it is gone, arrived or not.</summary>
    public const float LifeSeconds = 10f;

    /// <summary>The landing arc's launch: power, angle (degrees), no delay.</summary>
    public const int DropPower = 150;

    public const int DropAngle = 70;

    /// <summary>Life left, in seconds of the game clock.</summary>
    public float m_destroyTime;

    /// <summary>Scale factor of the body's display offset.</summary>
    public float m_scale;

    /// <summary>The sprite's own physics body; every copy of a template gets a fresh one.</summary>
    public PhysicsObject m_physics = new();

    /// <summary>The receiving character.</summary>
    public WorldObject? m_targetObject { get; set; }

    /// <summary>The item-create packet, for the banner on arrival.</summary>
    public PKS_ITEM_CREATE? m_pks { get; set; }

    /// <summary>The node that carries the icon.</summary>
    public Transform? m_spriteTr;

    /// <summary>The landing arc of the current drop.</summary>
    public KnockDownMoving? kd;

    /// <summary>
    /// Puts the body at the drop point over the current map's mesh with its display offset, and
    /// starts the landing arc in a random direction; the object stands at the drop point.
    /// </summary>
    protected void StartDrop(Vector3 p, float offsetY, WorldObject? target)
    {
        m_physics.Init(RZWorld.Inst?.m_navMap);
        m_physics.InitPosition(p);
        m_physics.offset = new Vector3(0f, offsetY, 0f);
        kd = m_physics.AddComponent<KnockDownMoving>();
        m_physics.SetEnable(true);

        float theta = RZRandom.RandomFloat(0f, MathF.Tau);
        kd.Init(0f, DropPower, DropAngle, new Vector2(MathF.Sin(theta), MathF.Cos(theta)), p);
        kd.SetCallBack(OnEndKnockDown, null);

        Transform.Position = p;
        m_destroyTime = LifeSeconds;
        m_targetObject = target;
    }

    /// <summary>The item has landed: it shakes, then flies into the receiver.</summary>
    public void OnEndKnockDown(object? arg)
    {
        ItemGetMoving flight = m_physics.AddComponent<ItemGetMoving>();
        flight.Init(m_targetObject);
        flight.SetCallBack(OnEndItem, null);
    }

    /// <summary>The item has reached its receiver.</summary>
    public abstract void OnEndItem(object? arg);

    /// <summary>The banner of the drop, when the receiver is one of the player's own characters.</summary>
    protected void ShowBannerForOwnReceiver()
    {
        if (m_targetObject is { IsMyPC: true } && m_pks != null)
        {
            S.ClientUI.ShowItemGetMessage(m_pks);
        }
    }

    /// <summary>The sprite node looks away from the camera: its front faces the viewer.</summary>
    protected void FaceAwayFromCamera(Camera? camera)
    {
        if (m_spriteTr == null || camera == null)
        {
            return;
        }
        Vector3 c = camera.Transform.Position;
        Vector3 q = Transform.Position;
        m_spriteTr.LookAt(q - (c - q));
    }

    protected override void OnCloned(Component original)
    {
        // A copy must not move the template's body nor hold its arc.
        m_physics = new PhysicsObject();
        kd = null;
    }
}
