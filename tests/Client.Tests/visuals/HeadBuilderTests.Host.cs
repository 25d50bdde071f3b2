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

    public readonly Runtime? Runtime;
    public readonly HeadlessBackend Backend = new();
    public readonly SceneObject Head;
    public readonly headBuilder Builder;

    public HeadBuilderHost()
    {
        Runtime = new Runtime(Backend);
        TestServices.Reset();
        Development();
        GameShaders.Register();
        Head = new SceneObject("Head");
        Head.Transform.Position = HeadAt;
        Builder = Head.AddComponent<headBuilder>();
    }

    /// <summary>The head in the scene of a runtime that already runs (the window screen's), at <paramref name="at"/>.</summary>
    public HeadBuilderHost(Vector3 at)
    {
        Development();
        GameShaders.Register();
        Head = new SceneObject("Head");
        Head.Transform.Position = at;
        Builder = Head.AddComponent<headBuilder>();
    }

    /// <summary>The builder is a development tool: it bakes only in a development run.</summary>
    private static void Development() =>
        Game.Session.ClientServices.Current.Clock = new Game.Tests.Net.TestClock { IsDevelopment = true };

    /// <summary>
    /// The generated head of the full build: "face_2" with a textured face, a textured eye on the
    /// head's bone "facial_eye0" and an untextured mouth (whose bone the builder makes), and
    /// "face_13" with a textured face and hair.
    /// </summary>
    public void Generate()
    {
        var face2 = View("face_2");
        var face13 = View("face_13");
        Bone("facial_eye0").LocalPosition = new Vector3(0.05f, 0.05f, 0.1f);
        Piece(face2, "basehead", Vector3.Zero, textureSide: 64, side: 0.3f);
        Piece(face2, "facial_eye0", new Vector3(0.05f, 0.05f, 0.1f), textureSide: 16, side: 0.05f);
        Piece(face2, "facial_mouth0 smile", new Vector3(0f, -0.05f, 0.12f), side: 0.05f);
        Piece(face13, "basehead", Vector3.Zero, textureSide: 32, side: 0.3f);
        Piece(face13, "hair_front", new Vector3(0f, 0.1f, -0.05f), textureSide: 16, side: 0.1f);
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
        var white = new Color[8];
        Array.Fill(white, Color.White);
        return new Mesh(name) { Positions = pos, Uv0 = uv, Colors = white, Indices = idx };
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

    public void Dispose()
    {
        Runtime?.Dispose();
        TestServices.Reset();
    }
}
