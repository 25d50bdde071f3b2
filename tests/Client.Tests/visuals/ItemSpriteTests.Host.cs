using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.World;
using Game.Visuals;
using Game.World;
using Game.World.RZPhysics;
using Packet.PKS;

namespace Game.Tests.Visuals;

/// <summary>
/// The world-object host's world (sloped mesh, height = x / 2) with the demo items, a main camera,
/// the sprite manager whose item-sprite pool is filled from the item-sprite template, and receivers
/// made on demand: a character whose model has a "Dummy_HitNode" at a chosen point.
/// </summary>
internal sealed class ItemSpriteHost : IDisposable
{
    /// <summary>The demo iron sword: atlas "icon_item", icon "sword_iron".</summary>
    public const int Sword = 2001;

    /// <summary>One frame of the tests' clock.</summary>
    public const float Dt = 0.05f;

    public readonly WorldObjectHost Objects = new();
    private readonly ContentTables m_items = new(("Item", new ItemTable()));
    public readonly Camera Camera;
    public readonly SpriteManager Sprites = new();

    public ItemSpriteHost()
    {
        Camera = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Camera.Transform.Position = new Vector3(0f, 30f, -40f);
        SceneObject template = UITemplates.Get(ItemSpriteUI.TemplateName)!;
        Sprites.m_itemSpritePool.Init(template, (Transform?)null, ItemSpriteUI.OnAllocateNormal, ItemSpriteUI.OnReset, ItemSpriteUI.OnFree, 2);
        RZRandom.Init(54);
        Game.Session.Seam.Clear();
    }

    public SceneObjectPool Pool => Sprites.m_itemSpritePool;

    /// <summary>A receiver with a model whose hit node is at <paramref name="hitNode"/>; one of the player's own when <paramref name="mine"/>.</summary>
    public WorldObject Receiver(Vector3 hitNode, bool mine = true, int handle = 11)
    {
        WorldObject obj = Objects.Make();
        obj.IsMyPC = mine;
        obj.Handle = handle;
        obj.Player = new SceneObject("receiver");
        obj.shaderObj = obj.Player.AddComponent<ShaderObject>();
        var node = new SceneObject(ItemGetMoving.TargetNode);
        node.Transform.SetParent(obj.Player.Transform, false);
        node.Transform.Position = hitNode;
        return obj;
    }

    /// <summary>A receiver that has no model at all.</summary>
    public WorldObject Modelless(bool mine = true)
    {
        WorldObject obj = Objects.Make();
        obj.IsMyPC = mine;
        obj.Handle = 12;
        return obj;
    }

    public static PKS_ITEM_CREATE Packet(int characterHandle, int kind = Sword) =>
        new() { characterHandle = characterHandle, info = new ItemInstanceInfo { info = new InstanceInfo { id = 900, kind = kind } } };

    /// <summary>A pooled sprite, allocated and played at <paramref name="at"/> for <paramref name="receiver"/>.</summary>
    public ItemSpriteUI Drop(Vector3 at, WorldObject? receiver)
    {
        ItemSpriteUI sprite = Pool.Allocate()!.GetComponent<ItemSpriteUI>()!;
        sprite.Play(Sword, Packet(receiver?.Handle ?? 0), at, receiver);
        return sprite;
    }

    /// <summary>Frames of <see cref="Dt"/> on both clocks, until <paramref name="until"/> holds (checked after each frame) or the count is used up.</summary>
    public int Step(int frames, Func<bool>? until = null)
    {
        for (int i = 1; i <= frames; i++)
        {
            RZTime.Update(Dt);
            Objects.Runtime.Step();
            if (until?.Invoke() == true)
            {
                return i;
            }
        }
        return frames;
    }

    public static List<string> Calls(string prefix) => WorldObjectHost.Calls(prefix);

    public void Dispose()
    {
        m_items.Dispose();
        Objects.Dispose();
    }
}
