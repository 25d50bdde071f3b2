using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Visuals;

namespace Game.Tests.Visuals;

/// <summary>
/// A generated head of static pieces for the head builder: "Head" (with the builder, standing
/// away from the origin) holds the view meshes as children, each with its pieces, and the
/// facial bone "facial_eye0" (no renderer). Textures are small coloured squares.
/// </summary>
public sealed class HeadBuilderHost : IDisposable
{
    public static readonly Vector3 HeadAt = new(5f, 7f, 3f);

    public readonly Runtime Runtime;
    public readonly HeadlessBackend Backend = new();
    public readonly SceneObject Head;
    public readonly headBuilder Builder;

    public HeadBuilderHost()
    {
        Runtime = new Runtime(Backend);
        GameShaders.Register();
        Head = new SceneObject("Head");
        Head.Transform.Position = HeadAt;
        Builder = Head.AddComponent<headBuilder>();
    }

    public Transform View(string name)
    {
        if (Head.Transform.Find(name) is { } found)
        {
            return found;
        }
        var view = new SceneObject(name).Transform;
        view.SetParent(Head.Transform, false);
        return view;
    }

    public Transform Bone(string name)
    {
        var bone = new SceneObject(name).Transform;
        bone.SetParent(Head.Transform, false);
        return bone;
    }

    /// <summary>A static box piece under <paramref name="parent"/>, at a local place, textured by a square of <paramref name="textureSide"/> (none at 0).</summary>
    public MeshRenderer Piece(Transform parent, string name, Vector3 at, int textureSide = 0, float side = 0.2f)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Box(name, side);
        r.SharedMaterial = new Material(Shader.Find("Engine/Lit")!, name)
        {
            MainTexture = textureSide > 0 ? Square(textureSide, (byte)(40 + textureSide)) : null,
        };
        return r;
    }

    public static Texture Square(int side, byte shade)
    {
        var rgba = new byte[side * side * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = shade;
            rgba[i + 1] = 100;
            rgba[i + 2] = 50;
            rgba[i + 3] = 255;
        }
        return Texture.FromPixels(side, side, rgba);
    }

    /// <summary>A closed box centred on its origin, its corners' texture coordinates from (0, 0) to (1, 1).</summary>
    public static Mesh Box(string name, float side)
    {
        float h = side * 0.5f;
        var pos = new Vector3[8];
        var uv = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            pos[i] = new Vector3((i & 1) == 0 ? -h : h, (i & 2) == 0 ? -h : h, (i & 4) == 0 ? -h : h);
            uv[i] = new Vector2((i & 1) == 0 ? 0f : 1f, (i & 2) == 0 ? 0.25f : 0.75f);
        }
        int[] idx = [0, 2, 1, 1, 2, 3, 4, 5, 6, 5, 7, 6, 0, 1, 4, 1, 5, 4, 2, 6, 3, 3, 6, 7, 0, 4, 2, 2, 4, 6, 1, 3, 5, 3, 7, 5];
        return new Mesh(name) { Positions = pos, Uv0 = uv, Colors = new Color[8], Indices = idx };
    }

    /// <summary>The world places of every piece's vertices now, nearest first per axis, for comparing with a posed mesh.</summary>
    public List<Vector3> WorldVertices()
    {
        var all = new List<Vector3>();
        foreach (var r in Head.GetComponentsInChildren<MeshRenderer>())
        {
            foreach (var p in r.Mesh!.Positions)
            {
                all.Add(Vector3.Transform(p, r.Transform.LocalToWorldMatrix));
            }
        }
        return all;
    }

    public void Dispose() => Runtime.Dispose();
}
