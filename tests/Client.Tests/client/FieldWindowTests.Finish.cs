using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Session;
using Game.Tests.Net;
using Game.Visuals;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The road's last motions, back at the high quality level: the warden's shield bash dashes it up
/// the screen and leaves fading after-images on its way ("predash" before it, "dash" while the
/// copies are held), then the server walks the warden on into the field's pond, where its feet
/// ripple ("pond").
/// </summary>
public static partial class FieldScreen
{
    public const string DashCue = "dash";
    public const string PondCue = "pond";

    /// <summary>The warden's shield bash, whose motion is the dash, and how far the server says it carries.</summary>
    public const int ShieldBash = 1002;
    public const float DashLength = 100f;

    /// <summary>The demo field's pond: its middle on the ground, its radius and its surface height.</summary>
    public static readonly Vector2 PondCentre = new(-225, 275);
    public const float PondRadius = 60f;

    public static string PreDashShotOf(string shot) => Path.ChangeExtension(shot, ".predash.png");

    public static string DashShotOf(string shot) => Path.ChangeExtension(shot, ".dash.png");

    public static string PondShotOf(string shot) => Path.ChangeExtension(shot, ".pond.png");

    /// <summary>The server's records of the finish: the dash up the screen, then the walk into the middle of the pond.</summary>
    public sealed class FinishScene
    {
        public PKS_ZC_USE_SKILL Dash { get; } = new()
        {
            handle = RoadScript.Warden,
            angle = (int)Longitude,
            skillKind = ShieldBash,
            atkSpeed = 1f,
            oneLoopTime = 1f,
            skillLevel = 1,
            blowInfos = [],
            moveDist = DashLength,
        };

        public PKS_ZC_MOVE IntoPond { get; } = new() { h = RoadScript.Warden, x = PondCentre.X, y = PondCentre.Y, speed = WalkSpeed };
    }

    private static void Finish(Runtime runtime, PointerScript pointer, ScriptedServer field, Camera camera, string shot, FinishScene finish,
        List<string> lines, Dictionary<string, string[]> values)
    {
        GameOption_Quality.SetQuality(3, force: true);
        RZWorld world = RZWorld.Inst!;
        WorldObject warden = world.Get(RoadScript.Warden)!;
        pointer.Frames(3);
        // The dash's after-images and its way are counted in game time: frames of a 60th of a
        // second however slowly a loaded machine draws them.
        InFixedFrames(runtime, () => Dash(runtime, pointer, field, camera, shot, finish, warden, lines, values));

        field.Release(PondCue);
        pointer.Until(() => Vector2.DistanceSquared(warden.Position, PondCentre) <= WOFSM_Move.ArriveSqrDistance
            && warden.m_fsm.m_state != WOState.Move && Lag(warden) <= 5f, 20, "the warden standing in the pond with the camera on it");
        pointer.Frames(10);
        runtime.CapturePath = PondShotOf(shot);
        runtime.Step();
        Vector3 feet = warden.Pos3D;
        float r = 35f;
        lines.Add(Line("pond", "feet", Project(camera,
            [feet + new Vector3(-r, 0, -r), feet + new Vector3(r, 0, -r), feet + new Vector3(-r, 0, r), feet + new Vector3(r, 0, r)])));
        float w = PondRadius;
        Vector3 middle = world.Get3DPos(PondCentre);
        lines.Add(Line("pond", "pond", Project(camera,
            [middle + new Vector3(-w, 0, -w), middle + new Vector3(w, 0, -w), middle + new Vector3(-w, 0, w), middle + new Vector3(w, 0, w)])));
        WaterRipple? ripple = warden.Player?.GetComponentInChildren<WaterRipple>();
        values["pond"] = Numbers(ripple?.BetweenWaterAndGround ?? float.NaN);
    }

    /// <summary>The dash: the shot before it, and the shot once the warden, a third of its way on, holds six after-images.</summary>
    private static void Dash(Runtime runtime, PointerScript pointer, ScriptedServer field, Camera camera, string shot, FinishScene finish, WorldObject warden,
        List<string> lines, Dictionary<string, string[]> values)
    {
        (finish.Dash.objPosX, finish.Dash.objPosY) = (warden.Position.X, warden.Position.Y);
        Vector3 from = warden.Pos3D;
        Vector3 ahead = from + new Vector3(ScreenUp.X, 0, ScreenUp.Y) * DashLength;
        runtime.CapturePath = PreDashShotOf(shot);
        runtime.Step();
        // Where the way will run, as the camera shows it before the dash.
        lines.Add(Line("predash", "way", Way(camera, from, ahead)));
        lines.Add(Line("predash", "warden", Upright(camera, from, 14f, 50f)));
        field.Release(DashCue);
        int held = 0;
        pointer.Until(() =>
        {
            held = Afterimage.r_os.Where(r => r.go == warden.Player).Sum(r => r.rts.Count);
            return warden.m_curAnim == "SKILL1" && held >= 6 && Vector3.Distance(from, warden.Pos3D) > DashLength / 3f;
        }, 10, "the warden's dash a third of its way, holding six after-images");
        runtime.CapturePath = DashShotOf(shot);
        runtime.Step();
        Vector3 to = warden.Pos3D;
        lines.Add(Line("dash", "way", Way(camera, from, to)));
        lines.Add(Line("dash", "warden", Upright(camera, to, 14f, 50f)));
        values["dash"] = Numbers(Vector3.Distance(from, to), held);
        pointer.Until(() => warden.m_fsm.m_state != WOState.UseSkill, 10, "the end of the dash");
    }

    /// <summary>The screen box of the way between two ground points, a figure high.</summary>
    private static (Vector2 Lo, Vector2 Hi) Way(Camera camera, Vector3 from, Vector3 to)
    {
        (Vector2 lo0, Vector2 hi0) = Upright(camera, from, 20f, 48f);
        (Vector2 lo1, Vector2 hi1) = Upright(camera, to, 20f, 48f);
        return (Vector2.Min(lo0, lo1), Vector2.Max(hi0, hi1));
    }
}

public partial class FieldWindowTests
{
    /// <summary>The warden's blue, or a copy of it over the khaki ground: blue above red, green not below it.</summary>
    private static bool IsBlueTinted(Raylib_cs.Color c) => c.B > c.R + 10 && c.G >= c.R;

    [Fact]
    public void The_warden_s_dash_leaves_fading_after_images_on_its_way()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        string[] dash = run.Values["dash"];
        Assert.True(Value(dash, 0) > FieldScreen.DashLength / 3f && Value(dash, 1) >= 6, $"the dash went {dash[0]} units with {dash[1]} copies held");
        int during = CountOutside("dash", run.Boxes[("dash", "way")], run.Boxes[("dash", "warden")], IsBlueTinted);
        int before = CountOutside("predash", run.Boxes[("predash", "way")], run.Boxes[("predash", "warden")], IsBlueTinted);
        Assert.True(during >= 200 && before < 50, $"{during} blue pixels on the way behind the dashing warden, {before} on its way before the dash");
    }

    /// <summary>The warden's magenta ribbon added over the khaki ground: red and blue well above green.</summary>
    private static bool IsRibbon(Raylib_cs.Color c) => c.R > 150 && c.B > c.G + 40 && c.R > c.G + 40;

    [Fact]
    public void The_warden_s_swing_leaves_a_ribbon_beside_its_sword()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var box = run.Boxes[("hit", "ribbon")];
        Assert.True(box.X1 > 0 && box.Y1 > 0, "the warden's sword had no ribbon up at its blow");
        // The ribbon stays a blade's length or so beside the sword, not flung across the field.
        Assert.True(box.X1 - box.X0 < 300 && box.Y1 - box.Y0 < 300, $"the ribbon spans {box}");
        int during = Count("hit", box, IsRibbon), before = Count("later", box, IsRibbon);
        Assert.True(during >= 300 && before < 10, $"{during} ribbon pixels in the swing's box, {before} there before the swing");
    }

    /// <summary>The ripple's pale rings on the water.</summary>
    private static bool IsRipple(Raylib_cs.Color c) => c.R > 110 && c.G > 150 && c.B > 165 && c.B >= c.R + 30;

    /// <summary>The pond's teal water.</summary>
    private static bool IsPond(Raylib_cs.Color c) => c.G > c.R + 30 && c.B > c.R + 30 && c.R < 110;

    [Fact]
    public void A_figure_standing_in_the_pond_ripples_the_water_around_its_feet()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.True(Value(run.Values["pond"], 0) > 0f, $"the warden stands {run.Values["pond"][0]} deep");
        int water = Count("pond", "pond", IsPond), rings = Count("pond", "feet", IsRipple);
        Assert.True(water > 2000, $"{water} water pixels in the pond's box");
        Assert.True(rings >= 40, $"{rings} ripple pixels around the warden's feet");
        // On the dry moss of the walk's end no such rings were drawn at the warden's feet.
        int dry = Count("walk", run.Boxes[("walk", "warden")], IsRipple);
        Assert.True(dry < 10, $"{dry} ripple pixels at the warden's feet on dry ground");
    }
}
