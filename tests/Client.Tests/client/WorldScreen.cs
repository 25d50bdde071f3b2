using System.Globalization;
using System.Numerics;
using Game.Engine.Animation;
using Game.Engine.Assets;
using Game.Engine.Effects;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Tests.Startup;

/// <summary>
/// A 3D test screen: the town's ground (shrunk from world units to the figures' own), three demo
/// figures each in another clip, a sword in one's hand and a particle fountain, seen by a
/// perspective camera. Every model comes from the packages in this folder. Time in the scene moves by a fixed step per frame, so that a run
/// always shows the same poses. It saves an early frame beside the last one
/// (<see cref="EarlyShotOf"/>), and the screen boxes of its parts (<see cref="BoxesOf"/>).
/// </summary>
public static class WorldTestScreen
{
    public const string Switch = "--world-screen";
    public const int Width = 1920;
    public const int Height = 1080;

    /// <summary>Seconds of scene time per frame.</summary>
    public const float Step = 0.05f;

    /// <summary>The frame saved early; the last one (the fifth) comes three steps later.</summary>
    public const int EarlyFrame = 2;

    public static readonly (string Model, string Clip, Vector3 Position)[] Figures =
    [
        ("shape_warden", "RUN", new Vector3(-1.8f, 0, 0.5f)),
        ("shape_ranger", "ranger_shot", new Vector3(0, 0, 0.5f)),
        ("shape_mystic", "mend", new Vector3(1.8f, 0, 0.5f)),
    ];

    public static readonly Vector3 FountainPosition = new(4.3f, 0.1f, 2.2f);
    public static readonly Vector3 GroundPoint = new(-0.9f, 0, -1.2f);

    public static readonly Color OffScreenBackground = new(200, 0, 0);

    /// <summary>The corners of the immediate quad, upright and facing the camera, left of the figures.</summary>
    public static readonly Vector3[] QuadCorners = [new(-3.9f, 0.8f, 0.5f), new(-3.9f, 1.6f, 0.5f), new(-3.1f, 1.6f, 0.5f), new(-3.1f, 0.8f, 0.5f)];

    public static string EarlyShotOf(string shot) => Path.ChangeExtension(shot, null) + "-early.png";

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    public static void Build()
    {
        var folder = new PackageFolder(Path.Combine(AppContext.BaseDirectory, "packages"));
        var assets = new AssetStore(folder, Path.Combine(AppContext.BaseDirectory, "resources"));
        Model Load(string kind, string name) =>
            ModelFormat.Read(assets.GetModel(kind, name) ?? throw new InvalidOperationException($"no model '{name}' in the packages"), name)
            ?? throw new InvalidOperationException($"model '{name}' is unreadable");

        var camera = new SceneObject("Main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.Transform.Position = new Vector3(0, 2.4f, -5.5f);
        camera.Transform.LookAt(new Vector3(0, 0.9f, 0.5f));

        // The tables scale the figures by 25 into the world; here the world shrinks to the figures instead.
        Load(AssetKinds.Env, "town_brindle").Instantiate().Transform.LocalScale = new Vector3(1f / 25f);
        var driver = new SceneObject("Driver").AddComponent<Driver>();
        foreach (var (name, clipName, position) in Figures)
        {
            var model = Load(AssetKinds.Modeling, name);
            var figure = model.Instantiate();
            figure.Transform.Position = position;
            figure.Transform.EulerAngles = new Vector3(0, 180f, 0);
            // The class's head is a part of its own, worn on the head bone (here all its views at once).
            Load(AssetKinds.Head, "head_" + name["shape_".Length..]).Instantiate(figure.Transform.FindDeep("Bip001 Head"));
            var clip = model.FindClip(clipName) ?? throw new InvalidOperationException($"{name} has no clip {clipName}");
            clip.IsLooping = true;
            var player = figure.GetComponent<AnimationPlayer>()!;
            player.SetClip(AnimationPlayer.SlotB, clip);
            player.Play(AnimationPlayer.SlotB);
            driver.Players.Add(player);
            var shadow = figure.AddComponent<BlobShadow>();
            shadow.Radius = 0.45f;
            shadow.SharedMaterial = new Material(Shader.Find("Engine/Particle")!);
        }
        var hand = driver.Players[0].Transform.Find("Bip001/Bip001 Spine/Bip001 R UpperArm/Bip001 R Forearm/Dummy_RHand/Dummy_item")!;
        Load(AssetKinds.Weapon, "sword_iron").Instantiate(hand);

        var fountain = new SceneObject("Fountain").AddComponent<ParticleSystem>();
        fountain.Transform.Position = FountainPosition;
        fountain.PlayOnAwake = false;
        fountain.SimulationSpeed = 0f;
        fountain.EmissionRate = 60f;
        fountain.StartLifetime = 1.2f;
        fountain.StartSpeed = 1.2f;
        fountain.ConeAngle = 30f;
        fountain.StartSize = 0.2f;
        fountain.EndSize = 0.15f;
        fountain.StartColor = new Color(255, 230, 60);
        fountain.EndColor = new Color(255, 200, 40, 160);
        fountain.SharedMaterial = new Material(Shader.Find("Engine/Particle")!);
        driver.Fountain = fountain;
        driver.Camera = camera;

        // An off-screen view of the ranger (in the middle), read back into a texture.
        var side = new SceneObject("OffScreen").AddComponent<Camera>();
        side.Orthographic = true;
        side.OrthographicSize = 1f;
        side.Depth = -10f;
        side.BackgroundColor = OffScreenBackground;
        side.TargetTexture = new RenderTexture(64, 64);
        side.Transform.Position = new Vector3(0, 1f, -3f);
        driver.OffScreen = side;

        // The same view on demand, once sharp and once through the blur pass.
        var capture = new SceneObject("Capture").AddComponent<Camera>();
        capture.Enabled = false;
        capture.Orthographic = true;
        capture.OrthographicSize = 1f;
        capture.BackgroundColor = OffScreenBackground;
        capture.Transform.Position = side.Transform.Position;
        var blur = capture.SceneObject.AddComponent<CameraBlur>();
        blur.Spread = 2f;
        driver.Capture = capture;
        driver.QuadMaterial = new Material(Shader.Find("Engine/Unlit")!);
    }

    /// <summary>Steps the figures and the fountain by the fixed step, and saves the early frame and the boxes.</summary>
    private sealed class Driver : Component
    {
        public readonly List<AnimationPlayer> Players = new();
        public ParticleSystem Fountain = null!;
        public Camera Camera = null!;
        public Camera OffScreen = null!;
        public Camera Capture = null!;
        public Material QuadMaterial = null!;

        protected override void Start()
        {
            Fountain.Play();
            // A second of fountain already under way, in the steps a frame would take.
            for (int i = 0; i < 20; i++)
            {
                Fountain.Simulate(Step);
            }
        }

        protected override void Update()
        {
            foreach (var p in Players)
            {
                p.Update(Step);
            }

            Fountain.Simulate(Step);
            // Queued every frame, drawn after the main camera: a magenta square left of the figures.
            ImmediateQuads.DrawQuad(QuadMaterial, QuadCorners[0], QuadCorners[1], QuadCorners[2], QuadCorners[3], new Color(255, 0, 255));
            if (Time.FrameCount != EarlyFrame || TestScreens.ShotPath.Length == 0)
            {
                return;
            }

            Runtime.Current!.CapturePath = EarlyShotOf(TestScreens.ShotPath);
            var lines = new List<string>();
            foreach (var (name, _, position) in Figures)
            {
                lines.Add(Box(name, position + new Vector3(-0.45f, 0, -0.3f), position + new Vector3(0.45f, 1.85f, 0.3f)));
            }

            lines.Add(Box("fountain", FountainPosition - new Vector3(0.5f, 0, 0.5f), FountainPosition + new Vector3(0.5f, 1.5f, 0.5f)));
            var g = Camera.ScreenPointOf(GroundPoint);
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"ground {g.X} {g.Y} {g.X} {g.Y}"));
            // What the off-screen camera drew in the first frame, in the middle column: its top row (above the
            // head) and row 8 (the face, 1.73 above the ground; upside down it would be the gap between the legs).
            var read = OffScreen.TargetTexture!.ReadPixels();
            Color top = read.GetPixel(32, 0), face = read.GetPixel(32, 8);
            lines.Add($"readback {top.R} {top.G} {face.R} {face.G}");
            lines.Add(Box("quad", QuadCorners[0], QuadCorners[2]));
            var blur = Capture.GetComponent<CameraBlur>()!;
            blur.Enabled = false;
            long sharp = Variation(ScreenCapture.Capture(Capture, 64));
            blur.Enabled = true;
            var blurred = ScreenCapture.Capture(Capture, 64);
            lines.Add($"blur {sharp} {Variation(blurred)} {blurred.Width} {blurred.Height}");
            File.WriteAllLines(BoxesOf(TestScreens.ShotPath), lines);
        }

        /// <summary>How much neighbouring pixels differ, summed: a blur lowers it.</summary>
        private static long Variation(Texture t)
        {
            long sum = 0;
            for (int y = 0; y < t.Height; y++)
            {
                for (int x = 0; x + 1 < t.Width; x++)
                {
                    Color a = t.GetPixel(x, y), b = t.GetPixel(x + 1, y);
                    sum += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
                }
            }

            return sum;
        }

        /// <summary>The screen rectangle around a world box: the extremes of its eight projected corners.</summary>
        private string Box(string name, Vector3 min, Vector3 max)
        {
            Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                var s = Camera.ScreenPointOf(corner);
                lo = Vector2.Min(lo, new Vector2(s.X, s.Y));
                hi = Vector2.Max(hi, new Vector2(s.X, s.Y));
            }
            return string.Create(CultureInfo.InvariantCulture, $"{name} {lo.X} {lo.Y} {hi.X} {hi.Y}");
        }
    }
}
