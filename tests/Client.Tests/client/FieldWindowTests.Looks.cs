using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Visuals;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The models' looks, at the end of the field's road: with the render budget of other players'
/// characters cut to 1, two other players arrive in front of the party, facing the camera: the
/// first (a ranger) in full, the second (a mystic) as a billboard. Shots: "looks" at quality 3,
/// "noshadow" just before it with the full one's shadow disc hidden, and "low" at quality 1,
/// where the scene is drawn at half size and stretched over the screen. The heads' chosen view
/// meshes and yaws and the scene texture's size go to the values.
/// </summary>
public static partial class FieldScreen
{
    /// <summary>The cue that brings the two other players in.</summary>
    public const string LooksCue = "looks";

    public const int OtherFull = 31;
    public const int OtherSimple = 32;

    /// <summary>Ground units of the arrivals to each side of the leader and towards the camera.</summary>
    public const float LooksSide = 75f;
    public const float LooksFront = 60f;

    public static string LooksShotOf(string shot) => Path.ChangeExtension(shot, ".looks.png");

    public static string NoShadowShotOf(string shot) => Path.ChangeExtension(shot, ".noshadow.png");

    public static string LowShotOf(string shot) => Path.ChangeExtension(shot, ".low.png");

    /// <summary>The two other players' arrivals, made before the run and placed once the party stands where its walk ended.</summary>
    public sealed class LooksScene
    {
        public LooksScene()
        {
            int[] kinds = LodgeToFieldScript.PartyKinds();
            Full = ArrivalTests.PC(OtherFull, kinds[1]);
            Simple = ArrivalTests.PC(OtherSimple, kinds[2]);
            Full.angle = FacingCamera;
            Simple.angle = FacingCamera;
        }

        public PKS_ZC_ENTER_PC Full { get; }

        public PKS_ZC_ENTER_PC Simple { get; }

        /// <summary>The full one to the leader's right, the billboard to its left, both in front of the party.</summary>
        public void Place(Vector2 leader)
        {
            Vector2 right = leader + ScreenRight * LooksSide - ScreenUp * LooksFront;
            Vector2 left = leader - ScreenRight * LooksSide - ScreenUp * LooksFront;
            (Full.x, Full.y) = ((int)MathF.Round(right.X), (int)MathF.Round(right.Y));
            (Simple.x, Simple.y) = ((int)MathF.Round(left.X), (int)MathF.Round(left.Y));
        }
    }

    private static void Looks(Runtime runtime, PointerScript pointer, ScriptedServer field, Camera camera, string shot, LooksScene looks,
        List<string> lines, Dictionary<string, string[]> values)
    {
        RZWorld world = RZWorld.Inst!;
        looks.Place(world.Get(RoadScript.Warden)!.Position);
        // A budget of one character drawn in full, at both quality levels the shots are taken at.
        double[] shared = SharedTable.m_values!;
        shared[(int)eSharedName.FullRenderCharacter_HighOption] = 1;
        shared[(int)eSharedName.FullRenderCharacter_LowOption] = 1;
        field.Release(LooksCue);
        WorldObject? full = null, simple = null;
        pointer.Until(() =>
        {
            (full, simple) = (world.Get(OtherFull), world.Get(OtherSimple));
            return Arrived(full, simple);
        }, 15, "the two other players, one in full and one as a billboard");
        pointer.Frames(3);

        // The same frame's ground with and without the full one's shadow disc.
        Shadow shadow = full!.m_shadow!;
        shadow.SceneObject.SetActive(false);
        pointer.Frames(2);
        runtime.CapturePath = NoShadowShotOf(shot);
        runtime.Step();
        shadow.SceneObject.SetActive(true);
        pointer.Frames(2);
        runtime.CapturePath = LooksShotOf(shot);
        runtime.Step();
        LooksBoxes(camera, "looks", full, simple!, lines);
        values["heads"] = [.. new[] { RoadScript.Warden, RoadScript.Ranger, RoadScript.Mystic, OtherFull }.Select(h => HeadOf(world.Get(h)!))];
        values["simple"] = [.. new[] { full, simple! }.Select(o => string.Create(CultureInfo.InvariantCulture,
            $"{o.Handle} {o.m_isSimple} {o.m_billboard is { IsActiveAndEnabled: true }}"))];

        GameOption_Quality.SetQuality(1, force: true);
        pointer.Until(() =>
        {
            (full, simple) = (world.Get(OtherFull), world.Get(OtherSimple));
            return Arrived(full, simple);
        }, 10, "the two other players rebuilt at the low quality level");
        // The plates and the floating texts over the objects are UI, and the floating numbers are
        // drawn over the scene, all at the screen's size: the low shot shows the scene alone.
        UIManager.Inst?.ActiveStateUI(false);
        // So are the left-top menu's toggles: their object goes for the shot, the window stays open.
        SceneObject? leftTop = LeftTopMenu.Exists() && LeftTopMenu.Inst!.SceneObject.IsActive ? LeftTopMenu.Inst!.SceneObject : null;
        leftTop?.SetActive(false);
        Game.Screens.DamageSpriteManager.visible = false;
        Game.Tests.Screens.DamageDisplay.ClearAll();
        pointer.Frames(3);
        runtime.CapturePath = LowShotOf(shot);
        runtime.Step();
        Game.Screens.DamageSpriteManager.visible = true;
        UIManager.Inst?.ActiveStateUI(true);
        leftTop?.SetActive(true);
        LooksBoxes(camera, "low", full!, simple!, lines);
        RenderTexture? scene = RZUpscaleScene.Inst?.m_rt;
        values["lowScene"] = [.. new[] { scene?.Width ?? 0, scene?.Height ?? 0, RZUpscaleScene.m_scaleFactor }
            .Select(v => v.ToString("0.##", CultureInfo.InvariantCulture))];
    }

    /// <summary>The first one stands in its full model, the second as its billboard.</summary>
    private static bool Arrived(WorldObject? full, WorldObject? simple) =>
        full is { m_isSimple: false, Player: { } model } && model.GetComponentsInChildren<SkinnedMeshRenderer>().Count > 0 && full.m_shadow != null
        && simple is { m_isSimple: true, m_billboard: { IsActiveAndEnabled: true } };

    /// <summary>"name mesh yaw": the view mesh a figure's 2.5D head shows and the yaw it was chosen by.</summary>
    private static string HeadOf(WorldObject obj)
    {
        HeadShadeComponent? head = obj.Player?.GetComponentInChildren<HeadShadeComponent>();
        string mesh = head?.headRenderers.FirstOrDefault(r => r.SceneObject.IsActiveInHierarchy)?.SceneObject.Name ?? "";
        return string.Create(CultureInfo.InvariantCulture, $"{obj.Handle} {mesh} {head?.headYaw ?? float.NaN:0.#}");
    }

    /// <summary>
    /// The boxes of the looks: "full" and "simple" on the two arrivals, "full-head" on the full
    /// one's head, "full-shadow" on the ground around its feet (the disc's radius).
    /// </summary>
    private static void LooksBoxes(Camera camera, string shotName, WorldObject full, WorldObject simple, List<string> lines)
    {
        lines.Add(Line(shotName, "full", Upright(camera, full.Pos3D, 10f, 48f)));
        lines.Add(Line(shotName, "simple", Upright(camera, simple.Pos3D, 14f, SimpleBillboard.TemplateSize)));
        if (full.Player?.GetComponentInChildren<HeadShadeComponent>()?.headTM is Transform head)
        {
            lines.Add(Line(shotName, "full-head", Upright(camera, head.Position, 5f, 8f)));
        }
        float r = Shadow.TemplateRadius * 25f;
        Vector3 foot = full.Pos3D;
        lines.Add(Line(shotName, "full-shadow", Project(camera,
            [foot + new Vector3(-r, 0, -r), foot + new Vector3(r, 0, -r), foot + new Vector3(-r, 0, r), foot + new Vector3(r, 0, r)])));
    }
}

public partial class FieldWindowTests
{
    private static bool IsSkin(Raylib_cs.Color c) => c.R > 150 && c.R - c.B > 35 && c.G > 100 && c.R > c.G;

    /// <summary>The heads' dark eyes and hair.</summary>
    private static bool IsDark(Raylib_cs.Color c) => c.R < 75 && c.G < 75 && c.B < 85;

    private static bool IsGround(Raylib_cs.Color c) => c.R > 60 && Math.Abs(c.R - c.G) < 25 && c.R - c.B > 15;

    [Fact]
    public void Over_a_budget_of_one_the_first_other_player_stands_in_full_and_the_second_as_its_billboard()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal([$"{FieldScreen.OtherFull} False False", $"{FieldScreen.OtherSimple} True True"], run.Values["simple"]);
        foreach (string shot in new[] { "looks", "low" })
        {
            // The full ranger in its green, the billboard in the mystic's violet cell.
            int green = Count(shot, "full", c => IsColour(c, "green")), violet = Count(shot, "simple", c => IsColour(c, "purple"));
            Assert.True(green > Area(shot, "full") / 6, $"{green} green pixels in the {Area(shot, "full")} of the full one's box ({shot})");
            Assert.True(violet > Area(shot, "simple") / 10, $"{violet} violet pixels in the {Area(shot, "simple")} of the billboard's box ({shot})");
            Assert.True(Count(shot, "full", c => IsColour(c, "purple")) < violet / 10, $"violet in the full one's box ({shot})");
            Assert.True(Count(shot, "simple", c => IsColour(c, "green")) < green / 10, $"green in the billboard's box ({shot})");
        }
    }

    [Fact]
    public void Every_head_shows_the_view_mesh_of_its_angle_and_the_one_facing_the_camera_shows_its_face()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        foreach (string head in run.Values["heads"])
        {
            string[] f = head.Split(' ');
            float yaw = Math.Abs(float.Parse(f[2], CultureInfo.InvariantCulture));
            int index = Array.IndexOf(HeadShadeComponent.heads, f[1]);
            // Within the sector of the mesh, or the five degrees a mesh is kept past its border.
            Assert.True(index >= 0 && Math.Abs(yaw - 45f * index) <= 27.5f, $"head of {f[0]} shows {f[1]} at a yaw of {f[2]}");
        }
        // The arrival faces the camera: its front view, with its eyes.
        Assert.Equal("face_2", run.Values["heads"][^1].Split(' ')[1]);
        int skin = Count("looks", "full-head", IsSkin), eyes = Count("looks", "full-head", IsDark);
        Assert.True(skin > Area("looks", "full-head") / 4 && eyes >= 6, $"{skin} skin and {eyes} eye pixels in the {Area("looks", "full-head")} of the head's box");
    }

    [Fact]
    public void A_figure_casts_a_dark_disc_on_the_ground_around_its_feet()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var box = run.Boxes[("looks", "full-shadow")];
        int darker = 0, ground = 0;
        for (int y = box.Y0; y <= box.Y1; y++)
        {
            for (int x = box.X0; x <= box.X1; x++)
            {
                Raylib_cs.Color with = run.LooksPixelAt("looks", x, y), without = run.LooksPixelAt("noshadow", x, y);
                if (!IsGround(without))
                {
                    continue;
                }
                ground++;
                if (without.R + without.G + without.B - (with.R + with.G + with.B) >= 24)
                {
                    darker++;
                }
            }
        }
        // The box holds the disc's square; the disc darkens most towards its middle.
        Assert.True(darker >= 300 && darker > ground / 20, $"{darker} of {ground} ground pixels around the feet darkened by the shadow");
    }

    [Fact]
    public void At_the_low_quality_level_the_scene_is_drawn_at_half_size_and_stretched_over_the_screen()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal([(run.ShotWidth / 2).ToString(CultureInfo.InvariantCulture), (run.ShotHeight / 2).ToString(CultureInfo.InvariantCulture), "2"], run.Values["lowScene"]);
        // Each scene pixel covers two by two screen pixels: the pairs inside a block never differ,
        // the pairs across blocks do (where the picture has any detail).
        int inside = 0, across = 0, insideHigh = 0;
        for (int y = 0; y + 1 < run.ShotHeight; y += 2)
        {
            for (int x = 0; x + 2 < run.ShotWidth; x += 2)
            {
                // The auto-battle control in the bottom right sixth is drawn at the screen's size.
                if (x >= run.ShotWidth * 5 / 6 && y >= run.ShotHeight * 5 / 6)
                {
                    continue;
                }
                // So is the main menu's column along the right edge of the upper half.
                if (x >= run.ShotWidth * 11 / 12 && y < run.ShotHeight / 2)
                {
                    continue;
                }
                if (!Same(run.LooksPixelAt("low", x, y), run.LooksPixelAt("low", x + 1, y)) || !Same(run.LooksPixelAt("low", x, y), run.LooksPixelAt("low", x, y + 1)))
                {
                    inside++;
                }
                if (!Same(run.LooksPixelAt("low", x + 1, y), run.LooksPixelAt("low", x + 2, y)))
                {
                    across++;
                }
                if (!Same(run.LooksPixelAt("looks", x, y), run.LooksPixelAt("looks", x + 1, y)))
                {
                    insideHigh++;
                }
            }
        }
        Assert.True(inside == 0 && across > 500, $"{inside} differing pairs inside the blocks, {across} across them");
        Assert.True(insideHigh > 500, $"only {insideHigh} differing pairs at the high level: the shot has too little detail to tell");
    }

    private static bool Same(Raylib_cs.Color a, Raylib_cs.Color b) => a.R == b.R && a.G == b.G && a.B == b.B;
}
