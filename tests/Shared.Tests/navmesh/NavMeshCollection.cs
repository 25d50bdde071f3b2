using System.Numerics;
using Game.NavMesh;

namespace Game.Tests.NavMesh;

/// <summary>
/// Path searches share process-wide scratch containers, so every navigation test class that
/// searches joins this collection (or "CoreStatics", which runs alone) and none run side by side.
/// </summary>
[CollectionDefinition("NavMesh")]
public sealed class NavMeshCollection
{
}

internal static class Nav
{
    public static PathMap Handle(PathMapData data)
    {
        var map = new PathMap();
        map.Init(data);
        return map;
    }

    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    public static Vector2 P(float x, float z) => new(x, z);

    /// <summary>The one-triangle file of the format's example, as bytes (132 of them).</summary>
    public static byte[] OneTriangleFile(int version = 1)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(version);
        for (int g = 0; g < 2; g++)
        {
            w.Write(3);
            foreach (int c in new[] { 0, 0, 0, 0, 0, 10, 10, 0, 0 })
            {
                w.Write(c);
            }
            w.Write(3);
            w.Write(0);
            w.Write(1);
            w.Write(2);
            w.Write(1);
            w.Write(0);
        }
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>A file written field by field: each graph is (verts, tris, neighbour lists, node count).</summary>
    public static byte[] File(params (int[] verts, int[] tris, int[][] links, int nodeCount)[] graphs)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(1);
        foreach (var g in graphs)
        {
            w.Write(g.verts.Length / 3);
            foreach (int c in g.verts)
            {
                w.Write(c);
            }
            w.Write(g.tris.Length);
            foreach (int t in g.tris)
            {
                w.Write(t);
            }
            w.Write(g.nodeCount);
            foreach (int[] l in g.links)
            {
                w.Write(l.Length);
                foreach (int n in l)
                {
                    w.Write(n);
                }
            }
        }
        w.Flush();
        return ms.ToArray();
    }

    public static PathMapData? Load(byte[] bytes)
        => NavMeshSerializer.Deserialize(new BinaryReader(new MemoryStream(bytes)));

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
        => Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
