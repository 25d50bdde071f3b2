using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Scenario;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Bench;

/// <summary>
/// The tutorial's per-frame work on the demo field among 300 grey wolves and the warden, the
/// party's only member and its leader. <see cref="ManagerFrame"/>: the manager's frame hook on
/// an AttackAll step whose guide already points at the weakest wolf, nobody attacking (the
/// step's checks run; the half-second tick is not due, the game clock standing still).
/// <see cref="GuideFrame"/>: the guide's late step on the first-steps tutorial's Position step,
/// the finger framed, the leader 300 away from the point (beyond the follow range, so no path
/// is searched): the finger projected and kept on screen, the arrival check. The touch filter
/// the guide hands the UI root is measured too (<see cref="FilterHits"/>: a widget under the guide
/// and one of the finger's, under the finger's framing): it compares names walking up and builds
/// no path text.
/// </summary>
/// <remarks>
/// Each row has a plain floor of its own work: <see cref="PlainStepChecks"/> walks the party for
/// an attack or the aimed wolf, looks for a monster and compares the tick;
/// <see cref="PlainFinger"/> projects the same point with the scene camera, places the finger and
/// keeps it in its circle, and checks the arrival; <see cref="PlainFilter"/> compares the same
/// paths, split once in the set-up, walking up from each widget. The set-ups check that each floor
/// gives its row's result. Goal: each row at most 1.5 times its floor and 0 B a frame.
/// </remarks>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class TutorialBench
{
    private const string ManagerCategory = "Manager";
    private const string GuideCategory = "Guide";
    private const string FilterCategory = "Filter";

    public const float FrameTime = 1f / 60f;
    public const int Wolves = 300;
    public const int WardenHandle = 11;
    public const int FirstWolfHandle = 9000;
    public const int AttackAllTutorial = 90;

    private static readonly Vector2 s_fieldCentre = new(-300f, 0f);

    private FieldSetup m_field = null!;
    private RZWorld m_world = null!;
    private WorldObject m_warden = null!;
    private TutorialManager m_manager = null!;
    private TutorialGuideUI m_guide = null!;
    private FrameHook[] m_managerHook = [];
    private FrameHook[] m_guideHook = [];
    private Widget m_otherWidget = null!;
    private Widget m_fingerWidget = null!;
    private WorldObject m_weakest = null!;
    private RZPlayerController m_party = null!;
    private UiRoot m_root = null!;
    private string[][] m_openPaths = [];
    private string[] m_focusPath = [];

    private void SetupField(bool attackAll)
    {
        m_field = new FieldSetup("tutorial-bench", FrameTime);
        ClientServices services = m_field.Reset();
        m_world = m_field.OpenWorld(services);
        services.RZGame = new RZGameRecorder { SceneType = 2, IsGameScene = true };
        ClientData.data.Init(true);

        var ui = new SceneObject("UIRoot");
        m_root = ui.AddComponent<UiRoot>();
        UIManager manager = UIManager.CreateOn(ui);
        manager.m_horCamera = ui.AddComponent<UiCamera>();

        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = eye.AddComponent<Camera>();
        camera.FarClipPlane = 5000f;
        eye.Transform.Position = new Vector3(s_fieldCentre.X, 700f, s_fieldCentre.Y - 800f);
        eye.Transform.LookAt(new Vector3(s_fieldCentre.X, 0f, s_fieldCentre.Y + 100f));

        // The leader 300 from the Position step's point (-300, 50).
        m_warden = m_world.CreateObject(ObjectType.Character, WardenHandle, "warden", 12, RelationEnum.Self, new Vector2(0f, 50f), 0, 1000, 1000, 300f, 0,
            null, -1f, forceEnableRenderer: true, isMyCharacter: true)
            ?? throw new InvalidOperationException("the warden was not made: " + string.Join("; ", m_field.Log.Errors));
        for (int i = 0; i < Wolves; i++)
        {
            // A grid of 20 by 15; every HP differs, the lowest in the middle of the table.
            var pos = s_fieldCentre + new Vector2((i % 20 - 9.5f) * 30f, (i / 20 - 7f) * 30f);
            int hp = 500 + (i * 37 % Wolves) + (i == Wolves / 2 ? -400 : 0);
            _ = m_world.CreateObject(ObjectType.Monster, FirstWolfHandle + i, "mon_greywolf", 10, RelationEnum.Hostile, pos, 0, hp, 1000, 300f, 0,
                null, -1f, forceEnableRenderer: false, isMyCharacter: false)
                ?? throw new InvalidOperationException("a wolf was not made: " + string.Join("; ", m_field.Log.Errors));
        }
        var party = new RZPlayerController();
        party.m_myPCList.Add(m_warden);
        party.m_leader = m_warden;
        services.Area<PlayerControllerArea>().Controller = party;
        m_party = party;

        var keep = new SceneObject("Keep");
        m_manager = TutorialManager.Create(keep.Transform);
        m_manager.account = ClientData.data.account;
        m_guide = TutorialGuideUI.Inst ?? throw new InvalidOperationException("no guide window");
        m_weakest = TutorialManager.LowestHPMonster(m_world) ?? throw new InvalidOperationException("no wolf");
        if (m_weakest.Handle != FirstWolfHandle + Wolves / 2)
        {
            throw new InvalidOperationException($"the weakest wolf is {m_weakest.Handle}");
        }

        if (attackAll)
        {
            Manager.LoadText($"""
                <DERureve Group="Tutorial">
                  <Object ID="{AttackAllTutorial}" Name="tuto_bench_hunt" TeamLevel="1" Level="1" ZoneName="" EnableInLayer="False" ReqGuild="False">
                    <Step ID="1" Name="hunt" StepType="AttackAll" Skip="False" StepText="Tuto_AttackWolf" />
                  </Object>
                </DERureve>
                """, false, false, "Tutorial");
            TutorialRZData hunt = TutorialRZData.FromTable(AttackAllTutorial) ?? throw new InvalidOperationException("the hunt did not load");
            m_manager.m_tutoID = AttackAllTutorial;
            m_manager.m_tutoStepID = 1;
            m_manager.m_clientTutorial = true;
            m_manager.m_tutoData = hunt;
            m_manager.m_tutoStepData = hunt.Tutorial_Step_RZDataList![0];
            m_manager.m_start = true;
            m_manager.m_guideOn = false;
            m_manager.updateTime = RZTime.Get() + 1000f;
        }
        else
        {
            Tutorial_Step_RZData walk = TutorialRZData.FromTable(1)?.Tutorial_Step_RZDataList?.Find(s => s.StepType.value == "Position")
                ?? throw new InvalidOperationException("the first steps have no Position step");
            m_guide.Init(walk, true, null);
        }
        m_managerHook = FrameHook.Under(m_manager.SceneObject, "Update");
        m_guideHook = FrameHook.Under(m_guide.SceneObject, "LateUpdate");
        m_guideHook = Array.FindAll(m_guideHook, h => ReferenceEquals(h.Owner, m_guide));
        m_fingerWidget = m_guide.m_focusFinger.GetComponent<Widget>() ?? throw new InvalidOperationException("the finger has no widget");
        m_otherWidget = m_guide.m_guideText;
        m_field.Warm(10);
    }

    [GlobalSetup(Targets = [nameof(ManagerFrame), nameof(PlainStepChecks)])]
    public void SetupManager()
    {
        SetupField(attackAll: true);
        for (int i = 0; i < 100; i++)
        {
            ManagerFrame();
            PlainStepChecks();
        }
        if (!m_manager.m_guideOn || !ReferenceEquals(m_guide.m_targetObj, m_weakest) || m_manager.m_tutoStepData == null || !m_guide.m_focusFinger.IsActive)
        {
            throw new InvalidOperationException("the guide does not point at the weakest wolf");
        }
        if (PlainStepChecks() != 0)
        {
            throw new InvalidOperationException("the plain checks see an attack, the aimed wolf, no monster or the tick due");
        }
        m_field.ThrowIfLogged("the manager's frames");
    }

    [GlobalSetup(Targets = [nameof(GuideFrame), nameof(PlainFinger), nameof(FilterHits), nameof(PlainFilter)])]
    public void SetupGuide()
    {
        SetupField(attackAll: false);
        m_openPaths = [.. new[] { TutorialGuideUI.SkipHieararchy, TutorialGuideUI.MsgBoxYes, TutorialGuideUI.MsgBoxNo, TutorialGuideUI.MsgBoxConfirm }
            .Select(path => path.Split('\\'))];
        m_focusPath = (TutorialGuideUI.FocusObjectHierarchy ?? throw new InvalidOperationException("nothing framed")).Split('\\');
        for (int i = 0; i < 100; i++)
        {
            GuideFrame();
            FilterHits();
            PlainFilter();
        }
        if (m_guide.m_data?.StepType.value != "Position" || !m_guide.m_focusFinger.IsActive || FilterHits() != 1 || PlainFilter() != 1)
        {
            throw new InvalidOperationException("the guide does not point the way or its filter is wrong");
        }
        Vector3 placed = GuideFrame();
        if (Vector3.Distance(placed, PlainFinger()) > 1e-3f || Vector3.Distance(placed, GuideFrame()) > 1e-3f)
        {
            throw new InvalidOperationException("the plain finger stands elsewhere than the guide's");
        }
        m_field.ThrowIfLogged("the guide's frames");
    }

    /// <summary>The manager's frame hook.</summary>
    [Benchmark, BenchmarkCategory(ManagerCategory)]
    public bool ManagerFrame()
    {
        FrameHook.Run(m_managerHook);
        return m_manager.m_guideOn;
    }

    /// <summary>The guide's late step.</summary>
    [Benchmark, BenchmarkCategory(GuideCategory)]
    public Vector3 GuideFrame()
    {
        FrameHook.Run(m_guideHook);
        return m_guide.m_focusFinger.Transform.LocalPosition;
    }

    /// <summary>Two widgets through the touch filter: one refused, the finger let through.</summary>
    [Benchmark, BenchmarkCategory(FilterCategory)]
    public int FilterHits() =>
        (TutorialGuideUI.AllowsHit(m_otherWidget) ? 2 : 0) + (TutorialGuideUI.AllowsHit(m_fingerWidget) ? 1 : 0);

    /// <summary>
    /// The step's checks in plain loops: a party member attacking or aiming at the guide's wolf,
    /// a monster left in the world, the tick's time; 0 when none calls for anything.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory(ManagerCategory)]
    public int PlainStepChecks()
    {
        int seen = 0;
        WorldObject? aim = m_guide.m_targetObj;
        foreach (WorldObject member in m_party.m_myPCList)
        {
            if (member.m_fsm.m_state is WOState.BasicAttack or WOState.SKillReady or WOState.UseSkill or WOState.SkillCasting)
            {
                seen |= 1;
            }
            else if (aim != null && member.m_attack.GetTarget() == aim)
            {
                seen |= 2;
            }
        }
        seen |= 4;
        foreach (WorldObject obj in m_world.m_objects.Values)
        {
            if (obj.m_objectType == ObjectType.Monster)
            {
                seen &= ~4;
                break;
            }
        }
        return RZTime.Get() >= m_manager.updateTime ? seen | 8 : seen;
    }

    /// <summary>
    /// The finger placed in plain steps: the followed point's ground, its screen point, the finger
    /// there and kept in its circle, the leader's arrival checked.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory(GuideCategory)]
    public Vector3 PlainFinger()
    {
        TutorialGuideUI guide = m_guide;
        Vector2 next = guide.m_nextPos;
        float ground = m_world.GetHeightAt(next, null);
        if (RZUpscaleScene.WorldToScreenPoint(new Vector3(next.X, ground + guide.m_fingerPosHeight, next.Y)) is not Vector3 screen)
        {
            return default;
        }
        Transform t = guide.m_focusFinger.Transform;
        t.Position = m_root.ScreenToWorld(new Vector2(screen.X, screen.Y));
        Vector2 design = m_root.DesignSize;
        float radius = MathF.Max(0f, MathF.Min(design.X * 0.5f, design.Y * 0.5f) - TutorialGuideUI.FingerScreenMargin);
        Vector3 local = t.LocalPosition;
        var flat = new Vector2(local.X, local.Y);
        if (screen.Z < 0f)
        {
            flat = flat.LengthSquared() > 1e-6f ? -Vector2.Normalize(flat) * radius : new Vector2(0f, -radius);
            t.LocalPosition = new Vector3(flat.X, flat.Y, local.Z);
        }
        else if (flat.LengthSquared() > radius * radius)
        {
            flat = Vector2.Normalize(flat) * radius;
            t.LocalPosition = new Vector3(flat.X, flat.Y, local.Z);
        }
        return Vector2.DistanceSquared(m_warden.Position, guide.m_targetPos) < 2500f ? default : t.LocalPosition;
    }

    /// <summary>The same two widgets against the same paths, split in the set-up, compared walking up.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory(FilterCategory)]
    public int PlainFilter() => (PlainAllows(m_otherWidget) ? 2 : 0) + (PlainAllows(m_fingerWidget) ? 1 : 0);

    private bool PlainAllows(Widget widget)
    {
        Transform t = widget.SceneObject.Transform;
        foreach (string[] open in m_openPaths)
        {
            if (EndsWith(t, open))
            {
                return true;
            }
        }
        return EndsWith(t, m_focusPath);
    }

    // Below the UI root, the object's names from the bottom up are the path's from the end.
    private static bool EndsWith(Transform t, string[] names)
    {
        Transform? at = t;
        for (int i = names.Length - 1; i >= 0; i--)
        {
            if (at?.Parent == null || !string.Equals(at.SceneObject.Name, names[i], StringComparison.Ordinal))
            {
                return false;
            }
            at = at.Parent;
        }
        return true;
    }
}
