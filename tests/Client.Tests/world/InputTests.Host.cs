using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.Collision;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.NavMesh;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Visuals;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// The field input as a test drives it: a world object host on a 1000 by 1000 field (flat, but a
/// ledge 150 high from x 800 on) with its ground on the "Tok" layer, the main camera looking at it,
/// a UI root, and a <see cref="TapInput"/> in the world. A frame moves the game clock, runs the
/// engine (which takes the scripted pointer) and the world's step, which runs the input.
/// </summary>
internal sealed class InputHost : IDisposable
{
    public const float FrameSeconds = 0.05f;
    public const float LedgeHeight = 150f;

    public readonly WorldObjectHost Objects = new();
    public readonly TapInput Input = new();
    public readonly Camera Camera;
    public readonly UiRoot Ui;
    public readonly TestFade Fade = new();
    public readonly FrameDouble Frame = new();
    private readonly double[]? m_sharedValues = SharedTable.m_values;

    public InputHost()
    {
        ModelTemplates.Register();
        ClientLayers.Register();
        Objects.UseMap("field_mossreach", Field());
        Services.FadeOutUI = Fade;
        Services.BackgroundUI = Frame;
        Services.ClientLodge = new TestLodge();
        SharedTable.m_values = new double[(int)eSharedName.Count];
        SharedTable.m_values[(int)eSharedName.HeightDiff] = 100;
        RZTime.SetGameTime(100);

        var ground = new SceneObject("tok_ground") { Layer = ClientLayers.TokLayer };
        ground.AddComponent<MeshCollider>().Mesh = new Mesh("ground")
        {
            Positions = [new(0, 0, 0), new(1000, 0, 0), new(1000, 0, 1000), new(0, 0, 1000)],
            Indices = [0, 2, 1, 0, 3, 2],
        };
        Camera = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Camera.FieldOfView = 40f;
        Camera.FarClipPlane = 5000f;
        LookFrom(new Vector3(500, 900, 0), new Vector3(500, 0, 500));
        var ui = new SceneObject("UIRoot");
        Ui = ui.AddComponent<UiRoot>();
        ui.AddComponent<UiCamera>();
        World.SetInput(Input);
        Step();
    }

    public ClientServices Services => Objects.Services;

    public RZWorld World => Objects.World;

    public HeadlessBackend Backend => (HeadlessBackend)Objects.Runtime.Backend;

    /// <summary>The flat field with a ledge: 0 up to x 700, a ramp to x 800, then 150 high.</summary>
    public static PathMapData Field() =>
        new NavMeshGenerator.Builder().AddGrid([0, 350, 700, 800, 1000], [0, 500, 1000], height: (x, z) => x >= 800 ? LedgeHeight : x <= 700 ? 0 : (x - 700) * 1.5f).Build();

    public void LookFrom(Vector3 eye, Vector3 target)
    {
        Camera.Transform.Position = eye;
        Camera.Transform.LookAt(target);
    }

    /// <summary>A world object of the demo tables at a ground point, its model (and trigger capsule) built.</summary>
    public WorldObject Make(ObjectType type, string name, Vector2 at, RelationEnum relation = RelationEnum.Hostile)
    {
        WorldObject obj = Objects.Create(type, name, pos: at, relation: relation);
        Assert.NotNull(obj.shaderObj?.col);
        return obj;
    }

    /// <summary>The screen pixel of a world point.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        Vector3 screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The screen pixel of a ground point.</summary>
    public Vector2 ScreenOf(Vector2 ground) => ScreenOf(World.Get3DPos(ground));

    /// <summary>The screen pixel of an object's middle, where a tap on it lands.</summary>
    public Vector2 ScreenOf(WorldObject obj) => ScreenOf(obj.Pos3D + new Vector3(0, 25, 0));

    /// <summary>One frame: the game clock, the engine with the pointer as scripted, the world's step.</summary>
    public void Step(float seconds = FrameSeconds)
    {
        RZTime.Update(seconds);
        Objects.Runtime.Step();
        World.UpdateWorld(seconds);
    }

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Step();
        }
    }

    /// <summary>The pointer goes down at a screen pixel, for one frame.</summary>
    public void Press(Vector2 screen)
    {
        Backend.ScriptedInput.MousePosition = screen;
        Backend.ScriptedInput.MouseHeld[0] = true;
        Step();
    }

    /// <summary>The pointer, held, moves to a screen pixel for one frame.</summary>
    public void Drag(Vector2 screen) => Press(screen);

    /// <summary>The pointer comes up where it is (or at a new pixel), for one frame.</summary>
    public void Release(Vector2? screen = null)
    {
        Backend.ScriptedInput.MousePosition = screen ?? Backend.ScriptedInput.MousePosition;
        Backend.ScriptedInput.MouseHeld[0] = false;
        Step();
    }

    /// <summary>A tap: down for a frame, up the next.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release();
    }

    /// <summary>A widget of the UI under which presses land, at a UI point (the screen's middle is 0, 0).</summary>
    public Widget AddWidget(string name, Vector2 at, bool button)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(Ui.Transform, false);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        var widget = obj.AddComponent<Widget>();
        widget.SetSize(200, 100);
        widget.HasHitArea = true;
        if (button)
        {
            obj.AddComponent<Button>();
        }
        return widget;
    }

    public void Dispose()
    {
        SharedTable.m_values = m_sharedValues;
        Objects.Dispose();
        UiCamera.IsInputBlocked = false;
    }
}

/// <summary>The game input with the party and the camera taken out: each order a tap gives is written down.</summary>
internal sealed class TapInput : GameInput
{
    public readonly List<string> Orders = [];

    /// <summary>The game clock at each move order.</summary>
    public readonly List<float> MoveTimes = [];
    public readonly List<WorldObject> Members = [];
    public WorldObject? PartyLeader;
    public bool Individual { get; set; }

    public bool DragView { get; set; }

    /// <summary>Whether a skill is being aimed: the next point or object takes it.</summary>
    public bool AimingAtGround;
    public WorldObject? AimingAt;

    public int PressesOnUI;

    public TapInput() => OnPressUI = _ => PressesOnUI++;

    protected override WorldObject? Leader => PartyLeader;

    protected override IReadOnlyList<WorldObject> PartyMembers => Members;

    protected override bool IndividualMode => Individual;

    protected override bool DragViewMode => DragView;

    protected override bool CastAimedSkill(Vector2 pos)
    {
        if (!AimingAtGround)
        {
            return false;
        }
        AimingAtGround = false;
        Orders.Add("skill at " + Point(pos));
        return true;
    }

    protected override bool CastAimedSkill(WorldObject target)
    {
        if (AimingAt != target)
        {
            return false;
        }
        AimingAt = null;
        Orders.Add("skill on " + target.Handle);
        return true;
    }

    protected override void MoveParty(RZWorld world, Vector2 pos, bool individualMode, bool sound)
    {
        Orders.Add($"move {Point(pos)}{(sound ? " sound" : "")}{(individualMode ? " alone" : "")}");
        MoveTimes.Add(RZTime.Get());
    }

    protected override void AttackWithParty(WorldObject target, bool individualMode) =>
        Orders.Add($"attack {target.Handle}{(individualMode ? " alone" : "")}");

    protected override void MoveCameraFocus(Vector2 delta) => Orders.Add("drag " + Point(delta));

    public override void LookAtByClick(RZWorld world, Vector2 pos) => Orders.Add("look " + Point(pos));

    /// <summary>A point rounded to whole units, as the orders show it.</summary>
    public static string Point(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({MathF.Round(p.X):0},{MathF.Round(p.Y):0})");
}

/// <summary>The shared window frame, shown when the test says so.</summary>
internal sealed class FrameDouble : CallRecorder, IBackgroundUI
{
    public override string StandsFor => "BackgroundUI";

    public bool IsVisible { get; set; }

    public void OnClickCloseBtn() => Called(nameof(OnClickCloseBtn));
}
