using System.Numerics;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Visuals;

/// <summary>
/// A dropped item drawn as a sprite in the world (the "Sprite" child's billboard, textured with the
/// item's icon): it flies as <see cref="ItemSpriteUI"/> does, without sound, bobbing or tilt, and
/// stays where it is when it arrives or when its life is over.
/// </summary>
public sealed class ItemSprite : ItemSpriteBase
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The child node that carries the sprite renderer.</summary>
    public const string SpriteNode = "Sprite";

    /// <summary>The world sprite is drawn this much larger; the body's offset grows with it.</summary>
    public const float SpriteScale = 3f;

    /// <summary>The sprite renderer of <see cref="SpriteNode"/>.</summary>
    public BillboardRenderer? m_r;

    // The renderer's own material: the template's is shared by every copy.
    private Material? m_material;

    /// <summary>Starts the drop of the item of record <paramref name="itemKind"/> at <paramref name="p"/>, flying to <paramref name="target"/>.</summary>
    public void Play(int itemKind, PKS_ITEM_CREATE pks, Vector3 p, WorldObject? target)
    {
        m_pks = pks;
        m_spriteTr = Transform.Find(SpriteNode);
        m_r = m_spriteTr?.SceneObject.GetComponent<BillboardRenderer>();
        m_scale = SpriteScale;
        Transform.LocalScale = new Vector3(SpriteScale);

        if (m_r != null && Manager.GetTable<ItemTable>()?.GetObject(itemKind) is ItemRZData item)
        {
            Texture? icon = S.RZAssetManager.GetAssetSync<Texture>(AssetKinds.ItemSprite, item.Icon.value, null, true);
            if (m_material == null && (m_r.SharedMaterial ?? DefaultMaterial()) is Material shared)
            {
                m_material = new Material(shared);
            }
            if (m_material != null)
            {
                m_material.MainTexture = icon;
                m_r.SharedMaterial = m_material;
            }
        }

        StartDrop(p, m_scale, target);
    }

    /// <summary>The world sprite stays where it arrived; only the banner shows.</summary>
    public override void OnEndItem(object? arg) => ShowBannerForOwnReceiver();

    // The pool's hooks of this kind have nothing to do: Play finds the sprite node.
    public static void OnAllocateNormal(SceneObject obj)
    {
    }

    public static void OnReset(SceneObject obj)
    {
    }

    public static void OnFree(SceneObject obj)
    {
    }

    protected override void Update()
    {
        if (m_destroyTime <= 0f)
        {
            return;
        }
        float dt = RZTime.GetDeltaTime();
        m_destroyTime -= dt;
        if (m_destroyTime <= 0f)
        {
            return;
        }
        m_physics.Update(dt);
        FaceAwayFromCamera(Camera.Main);
        Transform.Position = m_physics.m_pos + m_physics.offset;
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_material = null;
    }

    private static Material? DefaultMaterial() =>
        Shader.Find("Engine/Unlit") is { } shader ? new Material(shader, SpriteNode) : null;
}
