using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tests.Startup;
using Game.Visuals;

namespace Game.Tests.Visuals;

/// <summary>
/// The program side of the UI effects' window test: a back window (a green square, 400 across) with
/// an effect (a red square, 200) over its middle, and a front window (a blue square, 200, from the
/// centre rightwards) over the effect's right half, holding an effect of its own (a yellow square,
/// 120, from 40 left of the centre) queued below its widgets.
/// </summary>
public static class EffectQueueScreen
{
    public const string Switch = "--effect-queue-screen";

    public static readonly Color Back = new(40, 200, 80), Front = new(40, 60, 220), Effect = new(220, 40, 40), Under = new(230, 220, 40);

    public static void Build()
    {
        TestServices.Reset();
        var rootObject = new SceneObject("UIRoot");
        rootObject.AddComponent<UiRoot>();
        rootObject.AddComponent<UiCamera>();
        Panel back = Window(rootObject.Transform, "Back", 0, Back, new Vector2(0, 0), 400);
        AddEffect(back, "Glow", Effect, new Vector2(0, 0), 200, 1);
        Panel front = Window(rootObject.Transform, "Front", 10, Front, new Vector2(100, 0), 200);
        // Queued below the front window's first draw call: its square covers it; left of the square
        // it still lies over the back window's effect, as its window is the later one.
        AddEffect(front, "Sunk", Under, new Vector2(20, 0), 120, -50);
    }

    private static Panel Window(Transform root, string name, int depth, Color colour, Vector2 at, float size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root, false);
        var panel = obj.AddComponent<Panel>();
        panel.Depth = depth;
        var square = new SceneObject(name + "Square");
        square.Transform.SetParent(obj.Transform, false);
        square.Transform.LocalPosition = new Vector3(at, 0f);
        var widget = square.AddComponent<TextureWidget>();
        widget.FillsWithoutTexture = true;
        widget.Color = colour;
        widget.SetSize(size, size);
        return panel;
    }

    /// <summary>An effect object as a template carries it: a flat square mesh and its info, shown inside the panel.</summary>
    private static void AddEffect(Panel panel, string name, Color colour, Vector2 at, float size, int offset)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(panel.Transform, false);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        var renderer = obj.AddComponent<MeshRenderer>();
        float h = size * 0.5f;
        // Both windings, so the square shows whichever way the view turns its faces.
        renderer.Mesh = new Mesh(name)
        {
            Positions = [new(-h, -h, 0), new(h, -h, 0), new(h, h, 0), new(-h, h, 0)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            Colors = [Color.White, Color.White, Color.White, Color.White],
            Uv0 = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)],
            Indices = [0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2],
        };
        var material = new Material(Shader.Find("Engine/Unlit")!, name);
        material.SetColor(Material.ColorProperty, new Vector4(colour.R / 255f, colour.G / 255f, colour.B / 255f, 1f));
        renderer.SharedMaterial = material;
        var info = obj.AddComponent<RZEffectInfo>();
        info.m_renderer = [renderer];
        info.m_renderQueueOffset = offset;
        info.rootPanel = panel;
    }
}

/// <summary>Runs <see cref="EffectQueueScreen"/> once under the virtual display.</summary>
public sealed class EffectQueueScreenRun : DisplayShot
{
    public override Task InitializeAsync() =>
        CaptureAsync(1920, 1080, Path.Combine(AppContext.BaseDirectory, "Client.Tests.dll"), shot => [EffectQueueScreen.Switch, shot]);
}

/// <summary>Effects inside windows as the window drew them: each in its panel's queue, over or under its widgets, under later windows.</summary>
public class EffectQueueWindowTests(EffectQueueScreenRun run) : IClassFixture<EffectQueueScreenRun>
{
    // Offsets from the screen's centre (960, 540) in pixels, y down.
    public static TheoryData<string, int, int, string> Points => new()
    {
        { "the effect over its own window's square", -70, 0, "effect" },
        { "the back window's square around the effect", -150, 0, "back" },
        { "the front window over the effect's right half", 90, 0, "front" },
        { "the front window's effect queued under its square", 40, 0, "front" },
        { "the front window's effect over the back window's effect", -20, 0, "under" },
        { "outside every window", -300, 0, "background" },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void An_effect_in_a_window_draws_in_its_panels_queue(string what, int dx, int dy, string colour)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Color want = colour switch
        {
            "effect" => EffectQueueScreen.Effect,
            "back" => EffectQueueScreen.Back,
            "front" => EffectQueueScreen.Front,
            "under" => EffectQueueScreen.Under,
            _ => Color.Black,
        };
        Raylib_cs.Color got = run.PixelAt(960 + dx, 540 + dy);
        Assert.True(Shot.Close(got, want, 8), $"{what}: ({960 + dx}, {540 + dy}) is {Shot.Show(got)}, expected ({want.R}, {want.G}, {want.B})");
    }
}
