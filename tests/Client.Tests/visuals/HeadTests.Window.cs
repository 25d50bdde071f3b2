using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Tests.Startup;
using Game.Visuals;

namespace Game.Tests.Visuals;

/// <summary>
/// The head program in a window: one view mesh (a light skull with a dark nose right of its
/// middle) drawn six times side by side through the game's head shader, each copy with the
/// values a 2.5D head hands it: as modelled, mirrored, turned either way by the yaw its mesh
/// leaves, leaning by the pitch, and under a steep camera. An orthographic camera looks along
/// +z from in front, so each copy's place on the screen is known.
/// </summary>
public static class HeadTurnScreen
{
    public const string Switch = "--head-turn-screen";

    public static readonly Color Background = new(0, 0, 160);
    public static readonly Color Skin = new(230, 190, 160);
    public static readonly Color Nose = new(30, 30, 30);

    /// <summary>World units between two copies; the camera sees 6 units in height.</summary>
    public const float Spacing = 1.7f;
    public const float OrthographicSize = 3f;

    /// <summary>The edge of the cube skull, and where the nose sits on the viewer's right.</summary>
    public const float Skull = 0.8f;
    public const float NoseRight = 0.2f;

    /// <summary>Each copy: its name and what its material is given (yaw, pitch, flip, a camera latitude of its own).</summary>
    public static readonly (string Name, float Yaw, float Pitch, float Flip, float Latitude)[] Copies =
    [
        ("modelled", 0f, 0f, -1f, 0f),
        ("mirrored", 0f, 0f, 1f, 0f),
        ("yaw+25", 25f, 0f, -1f, 0f),
        ("yaw-25", -25f, 0f, -1f, 0f),
        ("pitch+30", 0f, 30f, -1f, 0f),
        ("latitude45", 0f, 0f, -1f, 45f),
    ];

    /// <summary>The world x of a copy's middle.</summary>
    public static float CentreX(int copy) => (copy - (Copies.Length - 1) / 2f) * Spacing;

    public static void Build()
    {
        GameShaders.Register();
        Shader.SetGlobalFloat("CamLatitude", 0f);
        var camera = new SceneObject("Main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = OrthographicSize;
        camera.BackgroundColor = Background;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 100f;

        Mesh mesh = ViewMesh();
        var head = Shader.Find(GameShaders.HeadShader)!;
        for (int i = 0; i < Copies.Length; i++)
        {
            var (name, yaw, pitch, flip, latitude) = Copies[i];
            var place = new Vector3(CentreX(i), 0f, 0f);
            var copy = new SceneObject(name);
            // The box the camera culls by stands where the program draws the copy.
            copy.Transform.Position = place;
            var material = new Material(head, name) { MainTexture = BlankTextures.White };
            // The view frame (up along -x, the viewer's right along +y, towards the viewer along
            // -z) stood upright before this camera; a flip of +1 mirrors it across its width, as
            // the head's own matrix does.
            var frame = new Matrix4x4(
                0, -1, 0, 0,
                flip > 0f ? -1 : 1, 0, 0, 0,
                0, 0, 1, 0,
                0, 0, 0, 1);
            material.SetMatrix("HeadTM", frame * Matrix4x4.CreateTranslation(place));
            material.SetFloat("yaw", yaw);
            material.SetFloat("pitch", pitch);
            material.SetFloat("flip", flip);
            if (latitude > 0f)
            {
                material.SetFloat("CamLatitude", latitude);
            }
            copy.AddComponent<MeshRenderer>().Mesh = mesh;
            copy.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        }
    }

    /// <summary>The skull and the nose in the view frame: the nose in front, on the viewer's right.</summary>
    private static Mesh ViewMesh()
    {
        var positions = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        Box(positions, colors, indices, Vector3.Zero, new Vector3(Skull), Skin);
        Box(positions, colors, indices, new Vector3(0f, NoseRight, -Skull / 2f - 0.08f), new Vector3(0.16f), Nose);
        var mesh = new Mesh("view") { Positions = [.. positions], Colors = [.. colors], Indices = [.. indices] };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    private static void Box(List<Vector3> positions, List<Color> colors, List<int> indices, Vector3 centre, Vector3 size, Color color)
    {
        Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (int i = 0; i < 3; i++)
        {
            foreach (float side in (float[])[1f, -1f])
            {
                // u x v points out of the face, so the corners wind as the world's front faces do.
                Vector3 n = axes[i] * side;
                Vector3 u = side > 0f ? axes[(i + 1) % 3] : axes[(i + 2) % 3];
                Vector3 v = side > 0f ? axes[(i + 2) % 3] : axes[(i + 1) % 3];
                Vector3 c = centre + n * size / 2f;
                u *= size / 2f;
                v *= size / 2f;
                int first = positions.Count;
                positions.AddRange([c - u - v, c + u - v, c + u + v, c - u + v]);
                colors.AddRange([color, color, color, color]);
                indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
            }
        }
    }
}

/// <summary>Runs <see cref="HeadTurnScreen"/> once under the virtual display.</summary>
public sealed class HeadTurnRun : DisplayShot
{
    public override Task InitializeAsync() =>
        CaptureAsync(1920, 1080, Path.Combine(AppContext.BaseDirectory, "Client.Tests.dll"),
            shot => [HeadTurnScreen.Switch, shot]);
}

public class HeadTurnWindowTests(HeadTurnRun run) : IClassFixture<HeadTurnRun>
{
    /// <summary>What one copy shows: its drawn box (every pixel not background) and the middle of its nose, in pixels.</summary>
    private readonly record struct Seen(int Left, int Top, int Right, int Bottom, float NoseX, float NoseY)
    {
        public float MiddleX => (Left + Right) / 2f;
        public float MiddleY => (Top + Bottom) / 2f;
        public int Height => Bottom - Top + 1;

        /// <summary>The nose from the middle of the copy, pixels right and down.</summary>
        public (float X, float Y) Nose => (NoseX - MiddleX, NoseY - MiddleY);
    }

    private Seen Look(int copy)
    {
        float pixelsPerUnit = run.ShotHeight / (2f * HeadTurnScreen.OrthographicSize);
        int middle = (int)MathF.Round(run.ShotWidth / 2f + HeadTurnScreen.CentreX(copy) * pixelsPerUnit);
        int half = (int)(HeadTurnScreen.Spacing / 2f * pixelsPerUnit) - 2;
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1, dark = 0;
        float sumX = 0f, sumY = 0f;
        for (int y = 0; y < run.ShotHeight; y++)
        {
            for (int x = middle - half; x <= middle + half; x++)
            {
                var c = run.PixelAt(x, y);
                if (Shot.Close(c, HeadTurnScreen.Background, 12))
                {
                    continue;
                }
                (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                if (Math.Max(c.R, Math.Max(c.G, c.B)) < 80)
                {
                    dark++;
                    sumX += x;
                    sumY += y;
                }
            }
        }
        Assert.True(right >= 0, $"copy {HeadTurnScreen.Copies[copy].Name} is not drawn");
        Assert.True(dark > 50, $"copy {HeadTurnScreen.Copies[copy].Name} shows {dark} nose pixels");
        return new Seen(left, top, right, bottom, sumX / dark, sumY / dark);
    }

    [Fact]
    public void The_head_program_mirrors_turns_leans_and_stretches_the_view_mesh_by_the_values_it_is_given()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Seen[] seen = [.. Enumerable.Range(0, HeadTurnScreen.Copies.Length).Select(Look)];
        string Says(int i) => $"{HeadTurnScreen.Copies[i].Name}: box {seen[i].Left}-{seen[i].Right} x {seen[i].Top}-{seen[i].Bottom}, nose {seen[i].Nose}";
        var (modelled, mirrored, right, left, pitch, steep) = (seen[0], seen[1], seen[2], seen[3], seen[4], seen[5]);

        // As modelled the nose stands right of the middle (0.2 of 6 units in 1080 pixels: 36), level with it.
        Assert.InRange(modelled.Nose.X, 26f, 46f);
        Assert.InRange(modelled.Nose.Y, -6f, 6f);
        // A flip of +1 shows the mesh mirrored: the nose on the left.
        Assert.True(mirrored.Nose.X is > -46f and < -26f, Says(1));
        // The yaw left from the mesh's angle turns it about its up axis, each sign its own way;
        // without the turn both copies would show the nose where the modelled one has it.
        Assert.True(right.Nose.X - modelled.Nose.X > 20f, Says(2) + " / " + Says(0));
        Assert.True(left.Nose.X - modelled.Nose.X < -20f, Says(3) + " / " + Says(0));
        Assert.InRange(right.Nose.Y, -6f, 6f);
        // A positive pitch is a head whose top leans away from the camera: the face looks up.
        Assert.True(pitch.Nose.Y < -25f, Says(4));
        Assert.InRange(pitch.Nose.X - modelled.Nose.X, -6f, 6f);
        // Under a camera 45 degrees up the head is stretched in height by 1 / cos 45, not in width.
        Assert.InRange(steep.Height / (float)modelled.Height, 1.3f, 1.5f);
        Assert.InRange(steep.Right - steep.Left - (modelled.Right - modelled.Left), -3, 3);
    }
}
