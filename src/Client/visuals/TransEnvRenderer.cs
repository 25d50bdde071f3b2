using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Visuals;

/// <summary>
/// A flat scenery piece that turns, every frame, so that its forward axis points from the main
/// camera through it: a card drawn on its back face always shows the camera its picture.
/// </summary>
public sealed class TransEnvRenderer : Component
{
    protected override void Update()
    {
        if (Camera.Main is not Camera main)
        {
            return;
        }
        Vector3 c = main.Transform.Position;
        Vector3 p = Transform.Position;
        // On the camera's own spot there is no direction to face, and the piece keeps its turn.
        Transform.LookAt(p - (c - p));
    }
}
