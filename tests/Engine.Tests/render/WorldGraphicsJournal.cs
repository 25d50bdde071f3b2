/*
 * Lets a test run a camera pass without a graphics device and compare the calls as plain strings,
 * while the vertices go into a second list for closer checks. Both lists grow across passes.
 */
using System.Numerics;
using Game.Engine.Render;

namespace Game.Tests;

/// <summary>A 3D back end that writes down what a camera pass asks of it, in order.</summary>
internal sealed class WorldGraphicsJournal : IWorldGraphics
{
    public readonly List<string> calls = new();
    public readonly List<(Texture? texture, WorldVertex[] vertices)> triangles = new();

    public void BeginCamera(Camera camera) => calls.Add("begin " + camera.Name);

    public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 localToWorld) => calls.Add("mesh " + material.Name);

    public void DrawTriangles(ReadOnlySpan<WorldVertex> vertices, Material material)
    {
        calls.Add($"triangles {material.Name} {material.MainTexture?.Width ?? 0} {vertices.Length}");
        // The vertices are copied because a span may not be stored beyond the call.
        triangles.Add((material.MainTexture, vertices.ToArray()));
    }

    public void EndCamera(Camera camera) => calls.Add("end " + camera.Name);
}
