using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Visuals;

/// <summary>A rectangle (offset and size) carried by a scene object; nothing in the client reads it yet.</summary>
public sealed class NavField : Component
{
    public Vector2 offset;

    public Vector2 length;
}
