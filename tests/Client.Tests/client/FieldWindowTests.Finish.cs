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
/// The road's last motion, back at the high quality level: the server walks the warden into the
/// field's pond, where its feet ripple ("pond").
/// </summary>
public static partial class FieldScreen
{
    public const string PondCue = "pond";

    /// <summary>The demo field's pond: its middle on the ground, its radius and its surface height.</summary>
    public static readonly Vector2 PondCentre = new(-225, 275);
    public const float PondRadius = 60f;

    public static string PondShotOf(string shot) => Path.ChangeExtension(shot, ".pond.png");

    /// <summary>The server's record of the finish: the warden walked into the middle of the pond.</summary>
    public sealed class FinishScene
    {
        public PKS_ZC_MOVE IntoPond { get; } = new() { h = RoadScript.Warden, x = PondCentre.X, y = PondCentre.Y, speed = WalkSpeed };
    }

    private static void Finish(Runtime runtime, PointerScript pointer, ScriptedServer field, Camera camera, string shot, FinishScene finish,
        List<string> lines, Dictionary<string, string[]> values)
    {
        GameOption_Quality.SetQuality(3, force: true);
        RZWorld world = RZWorld.inst!;
        WorldObject warden = world.Get(RoadScript.Warden)!;
        pointer.Frames(3);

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
}

public partial class FieldWindowTests
{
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
