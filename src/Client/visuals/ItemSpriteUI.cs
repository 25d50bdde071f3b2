using System.Numerics;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Visuals;

/// <summary>
/// A dropped item drawn with UI sprite widgets, on a pooled object of the item-sprite pool: it pops
/// out of the drop point, lands, shakes and flies into the receiving character, bobbing and slowly
/// tilting on the way; on arrival the banner shows (for the player's own characters) and the object
/// goes back to the pool, as it does silently when its life runs out first. The item-create
/// handlers only ask for the banner (<see cref="PlayItemSprite"/>); the flight is <see cref="Play"/>.
/// </summary>
[SessionView(typeof(IItemSpriteUI), Reach = SessionReach.Static)]
public sealed partial class ItemSpriteUI : ItemSpriteBase
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The child node that carries the widgets.</summary>
    public const string SpriteRootNode = "SpriteRoot";

    /// <summary>The drop sounds are this name followed by 1, 2 or 3.</summary>
    public const string DropSoundPrefix = "item_drop_normal_";

    public const int DropSoundCount = 3;

    /// <summary>The depth of the first widget; each later one lies one below.</summary>
    public const int TopDepth = 10;

    /// <summary>The height of the body's display offset, times the scale: the bobbing's reach.</summary>
    public const float BodyOffset = 0.2f;

    /// <summary>How fast the icon bobs (radians per second of engine time) and tilts (degrees per second).</summary>
    public const float BobFrequency = 40f;

    public const float TiltSpeed = -4f;

    /// <summary>The widgets under <see cref="SpriteRootNode"/>, each showing the icon.</summary>
    public Sprite[] iconWidgets = [];

    /// <summary>The tilt about the camera's up axis a drop starts with, and the current one (degrees).</summary>
    public float defaultrot = -125f;

    public float rot = -55f;

    /// <summary>The item-acquired banner, when the receiver is one of the player's own characters; nothing else.</summary>
    public static void PlayItemSprite(int itemKind, PKS_ITEM_CREATE pks, Vector3 position, IWorldObject? targetObject)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (targetObject is { IsMyPC: true })
        {
            S.ClientUI.ShowItemGetMessage(pks);
        }
    }

    /// <summary>Starts the drop of the item of record <paramref name="itemKind"/> at <paramref name="p"/>, flying to <paramref name="target"/>.</summary>
    public void Play(int itemKind, PKS_ITEM_CREATE pks, Vector3 p, WorldObject? target)
    {
        int sound = RZRandom.RandomInt(1, DropSoundCount);
        S.RZSoundManager.PlaySoundInternal(DropSoundPrefix + sound, p, false, 1f, AssetKinds.Sound, false, true, false);

        m_pks = pks;
        m_scale = 1f;
        Transform.LocalScale = Vector3.One;
        if (m_spriteTr != null)
        {
            m_spriteTr.LocalScale = new Vector3(2f);
        }

        ItemRZData? item = Manager.GetTable<ItemTable>()?.GetObject(itemKind);
        for (int i = 0; i < iconWidgets.Length; i++)
        {
            UIUtil.SetItemSprite(iconWidgets[i], null, item);
            iconWidgets[i].Depth = TopDepth - i;
        }

        StartDrop(p, BodyOffset * m_scale, target);
        rot = defaultrot;
    }

    public override void OnEndItem(object? arg)
    {
        ShowBannerForOwnReceiver();
        ReturnToPool();
    }

    /// <summary>The pool's allocation hook: the new object finds its sprite node and widgets.</summary>
    public static void OnAllocateNormal(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.GetComponent<ItemSpriteUI>()?.OnAllocate();
    }

    public void OnAllocate()
    {
        m_spriteTr = Transform.Find(SpriteRootNode);
        iconWidgets = m_spriteTr == null ? [] : [.. m_spriteTr.SceneObject.GetComponentsInChildren<Sprite>(includeInactive: true)];
    }

    public static void OnReset(SceneObject obj)
    {
    }

    public static void OnFree(SceneObject obj)
    {
    }

    protected override void Update()
    {
        float dt = RZTime.GetDeltaTime();
        m_destroyTime -= dt;
        if (m_destroyTime <= 0f)
        {
            ReturnToPool();
            return;
        }
        m_physics.Update(dt);
        if (!SceneObject.IsActive)
        {
            // It arrived in this step and is back in the pool.
            return;
        }
        Camera? camera = Camera.Main;
        FaceAwayFromCamera(camera);
        Transform.Position = m_physics.m_pos + (m_physics.offset * MathF.Cos((float)Time.ScaledTime * BobFrequency));
        rot += dt * TiltSpeed;
        if (m_spriteTr != null && camera != null)
        {
            Vector3 up = Vector3.Normalize(camera.Transform.Up);
            m_spriteTr.LocalRotation *= Quaternion.CreateFromAxisAngle(up, rot * (MathF.PI / 180f));
        }
    }

    /// <summary>Back to the item-sprite pool; an object from no pool is switched off instead, so it stops at once.</summary>
    private void ReturnToPool()
    {
        if (SpriteManager.Inst is { } manager && SceneObject.GetComponent<PoolObject>() != null)
        {
            manager.m_itemSpritePool.FreeObject(SceneObject);
            return;
        }
        SceneObject.SetActive(false);
    }
}
