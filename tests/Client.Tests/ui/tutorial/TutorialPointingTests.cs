using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.NavMesh;
using Game.Scenario;
using Game.Screens;
using Game.Tables;
using Game.Tests.Net;
using Game.World;

namespace Game.Tests.Screens;

/// <summary>
/// The guide's finger in the scene: a UI root of 1920 × 1080 with its camera, the guide's finger
/// under "Hor\TutorialGuideUI", a scene camera looking down on a 2000 × 2000 floor cut by a wall,
/// and the party leader on it.
/// </summary>
internal sealed class PointingHost : IDisposable
{
    /// <summary>The wall stands at x 900 to 1000 from z 0 to 1500; the way round is above z 1500.</summary>
    public static PathMapData FloorWithWall() =>
        new NavMeshGenerator.Builder().AddGrid([0, 900, 1000, 2000], [0, 1500, 2000], open: (ix, iz) => !(ix == 1 && iz == 0)).Build();

    public readonly UiHost Ui = new();
    public readonly UiRoot Root;
    public readonly Camera Scene;
    public readonly RZWorld World;
    public readonly RZPlayerController Party = new();
    public readonly WorldObject Leader = new();
    public readonly TutorialGuideUI Guide;
    public readonly SceneObject Finger;
    private readonly TutorialRows m_rows = new();

    public PointingHost()
    {
        Root = Ui.Root.GetComponent<UiRoot>()!;
        Ui.Manager.m_horCamera = Ui.Root.AddComponent<UiCamera>();
        var window = new SceneObject("TutorialGuideUI");
        window.Transform.SetParent(Ui.Manager.GetActiveUI(), false);
        Finger = new SceneObject("FocusFinger");
        Finger.Transform.SetParent(window.Transform, false);
        Finger.SetActive(false);
        Guide = new TutorialGuideUI { m_focusFinger = Finger };

        var eye = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag };
        Scene = eye.AddComponent<Camera>();
        Scene.Transform.Position = new Vector3(500f, 800f, -200f);
        Scene.Transform.LookAt(new Vector3(500f, 0f, 500f));

        World = new SceneObject("World").AddComponent<RZWorld>();
        RZWorld.Use(World);
        var nav = new PathMap();
        nav.Init(FloorWithWall());
        World.m_navMap = nav;
        Party.m_leader = Leader;
        Ui.Services.Area<PlayerControllerArea>().Controller = Party;
    }

    /// <summary>A step of that type, loaded through the tutorial table as at start-up.</summary>
    public Tutorial_Step_RZData Step(string type)
    {
        SwappedTables.Load($"""<DERureve Group="Tutorial"><Object ID="1" Name="tuto_pointing"><Step ID="1" Name="step_1" StepType="{type}" /></Object></DERureve>""");
        return TutorialRZData.FromTable(1)!.Tutorial_Step_RZDataList![0];
    }

    /// <summary>Where a ground point shows on the UI root, unclamped: through the scene camera, then the UI camera.</summary>
    public Vector2 UiPointOf(Vector2 ground)
    {
        Vector3 screen = Scene.WorldToScreenPoint(new Vector3(ground.X, 0f, ground.Y));
        return Root.ScreenToUi(new Vector2(screen.X, screen.Y));
    }

    public void Dispose()
    {
        RZWorld.Use(null);
        m_rows.Dispose();
        Ui.Dispose();
    }
}

[Collection("Sessions")]
public sealed class TutorialPointingTests : IDisposable
{
    // min(1920 / 2 − 50, 1080 / 2 − 50)
    private const float ClampRadius = 490f;

    private readonly PointingHost m_host = new();

    public void Dispose() => m_host.Dispose();

    public static TheoryData<float, float> GroundPoints() => new()
    {
        { 500f, 500f },     // in the middle of the view
        { -5000f, 500f },   // far off to the left
        { 6000f, 500f },    // far off to the right
        { 500f, -150f },    // below the bottom edge
        { 3000f, -100f },   // off a corner
    };

    [Theory]
    [MemberData(nameof(GroundPoints))]
    public void The_finger_stays_inside_the_screen_less_its_margin_pointing_towards_its_point(float x, float z)
    {
        var point = new Vector2(x, z);
        // The leader far from the point: the finger keeps it.
        m_host.Leader.Position = new Vector2(1900f, 1900f);
        m_host.Guide.SetFocustFinger(point, false, TutorialGuideUI.FocusAnchor, false);
        m_host.Guide.UpdateFocusFinger();

        Assert.True(m_host.Finger.IsActive);
        Assert.Equal(point, m_host.Guide.m_nextPos);
        Vector2 unclamped = m_host.UiPointOf(point);
        Vector3 local = m_host.Finger.Transform.LocalPosition;
        var shown = new Vector2(local.X, local.Y);
        if (unclamped.Length() <= ClampRadius)
        {
            Assert.True(Vector2.Distance(unclamped, shown) < 0.01f, $"{shown} for {unclamped}");
            return;
        }
        Vector2 half = m_host.Root.Size * 0.5f;
        Assert.True(MathF.Abs(unclamped.X) > half.X || MathF.Abs(unclamped.Y) > half.Y, $"{point} is not off screen: {unclamped}");
        Assert.Equal(ClampRadius, shown.Length(), 2);
        Assert.True(Vector2.Dot(Vector2.Normalize(shown), Vector2.Normalize(unclamped)) > 0.9999f, $"{shown} points away from {unclamped}");
    }

    [Fact]
    public void A_point_behind_the_scene_camera_is_pointed_towards_from_the_edge()
    {
        // Far behind the camera and below it: the way there is down the screen.
        var point = new Vector2(500f, -3000f);
        Assert.True(m_host.Scene.WorldToScreenPoint(new Vector3(point.X, 0f, point.Y)).Z < 0f);
        m_host.Leader.Position = new Vector2(1900f, 1900f);
        m_host.Guide.SetFocustFinger(point, false, TutorialGuideUI.FocusAnchor, false);
        m_host.Guide.UpdateFocusFinger();

        Vector3 local = m_host.Finger.Transform.LocalPosition;
        Assert.Equal(ClampRadius, new Vector2(local.X, local.Y).Length(), 2);
        Assert.True(local.Y < -ClampRadius * 0.99f, $"{local} does not point down");
    }

    public static TheoryData<string, float, float, float, float, float, float> Leads() => new()
    {
        // step, leader (x, z), finger point (x, z), target (x, z)
        // 150 from the finger point: no path is searched, the finger stays.
        { "Position", 800f, 200f, 950f, 200f, 1200f, 200f },
        // 90 from it: the path round the wall; the finger leads 200 along it, towards the gap.
        { "Position", 800f, 200f, 890f, 200f, 1200f, 200f },
        // A target nearer than 200 along a free path: the finger rests on it.
        { "Position", 100f, 100f, 190f, 100f, 250f, 100f },
        // Following a monster the finger moves whatever the leader's distance.
        { "AttackAll", 800f, 200f, 950f, 200f, 1200f, 200f },
    };

    [Theory]
    [MemberData(nameof(Leads))]
    public void The_finger_moves_on_only_near_the_leader_and_leads_at_most_200_along_the_path(
        string type, float lx, float lz, float fx, float fz, float tx, float tz)
    {
        var leader = new Vector2(lx, lz);
        var finger = new Vector2(fx, fz);
        var target = new Vector2(tx, tz);
        m_host.Leader.Position = leader;
        m_host.Guide.m_data = m_host.Step(type);
        m_host.Guide.m_targetObj = type == TutorialGuideUI.AttackAllStep ? new WorldObject() : null;
        m_host.Guide.m_targetPos = target;
        m_host.Guide.m_nextPos = finger;

        m_host.Guide.UpdateNextPos();

        Vector2 next = m_host.Guide.m_nextPos;
        bool near = Vector2.Distance(leader, finger) < TutorialGuideUI.FingerFollowRange;
        if (!near && type != TutorialGuideUI.AttackAllStep)
        {
            Assert.Equal(finger, next);
            return;
        }
        float straight = Vector2.Distance(leader, target);
        if (straight < TutorialGuideUI.FingerLeadDistance)
        {
            Assert.True(Vector2.Distance(target, next) < 0.01f, $"{next} is not on {target}");
            return;
        }
        Assert.Equal(TutorialGuideUI.FingerLeadDistance, Vector2.Distance(leader, next), 2);
        // Round the wall, not through it: the way leads up towards the gap above z 1500.
        Assert.True(next.Y > leader.Y + 150f, $"{next} does not head for the gap");
    }

    [Fact]
    public void Without_a_leader_the_finger_point_stays()
    {
        m_host.Party.m_leader = null;
        m_host.Guide.m_targetPos = new Vector2(1200f, 200f);
        m_host.Guide.m_nextPos = new Vector2(800f, 200f);
        m_host.Guide.UpdateFocusFinger();
        Assert.Equal(new Vector2(800f, 200f), m_host.Guide.m_nextPos);
    }

    [Fact]
    public void After_101_failed_item_searches_in_a_row_the_tutorial_is_skipped_once()
    {
        // A client tutorial on its item step: a skip ends it on the client alone.
        TutorialManager manager = TutorialManager.Create(null);
        try
        {
            Tutorial_Step_RZData step = m_host.Step("SelectItem");
            m_host.Guide.m_data = step;
            manager.m_clientTutorial = true;
            manager.m_tutoStepData = step;

            // No inventory open: no icon is ever found.
            for (int i = 0; i < TutorialGuideUI.maxFindCount; i++)
            {
                m_host.Guide.FindTargetItem();
            }
            Assert.Equal((TutorialGuideUI.maxFindCount, true), (m_host.Guide.currFindCount, manager.m_tutoStepData != null));

            m_host.Guide.FindTargetItem();
            Assert.Equal((0, false), (m_host.Guide.currFindCount, manager.m_tutoStepData != null));
        }
        finally
        {
            SceneObject.Destroy(manager.SceneObject, 0f);
        }
    }

    [Fact]
    public void A_path_names_the_objects_below_the_ui_root()
    {
        Assert.Equal("Hor\\TutorialGuideUI\\FocusFinger", TutorialGuideUI.PathBelowUiRoot(m_host.Finger.Transform));
        Assert.Null(TutorialGuideUI.PathBelowUiRoot(new SceneObject("Loose").Transform));
    }
}
