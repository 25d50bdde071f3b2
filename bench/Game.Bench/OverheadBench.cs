using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Visuals;
using Game.World;

namespace Game.Bench;

/// <summary>
/// The overhead display of a busy field at 60 frames a second: 100 plates (the warden's and 99
/// grey wolves', all in battle, name and gauge shown) following their objects on screen every
/// frame, and 200 hits a second (3 or 4 a frame) each redrawing its target's plate and floating
/// a number from the pools: most the warden's blows on the wolves, a tenth critical (the number
/// and the "Critical" text), a tenth a wolf's blow on the warden (red), a tenth a healing of the
/// warden (with the plus) and a tenth a "Resistance" text as the handlers show it. Every live
/// number and text moves each frame (rise, growth, fade, facing the camera; rise, push, fade on
/// screen), and gives itself back at its end. The baseline projects the same 100 points and
/// moves the same numbers and texts, with the same digits, in plain arrays. Time and bytes are
/// per frame; each measured call is ten seconds (600 frames, 2000 hits).
/// </summary>
/// <remarks>
/// <para>
/// The field runs on the demo content and the client's wiring, headless, in the loaded map, with
/// a main camera over it and the sprite camera's "Sprites" object, as the main scene makes them;
/// the damage-number manager is the real one with its five pools. The measured frame is the world's
/// part of the hits (HP set, <see cref="Component_UI.ApplyHPToUI"/>, the effect player's
/// <see cref="DigitEffect.PlayDamageEffect"/> or <see cref="DigitEffect.PlayTextEffect"/>), then the
/// frame hooks (<c>Update</c>, then <c>LateUpdate</c>) of every component of the UI root, the
/// manager and the sprites that has one, called as the engine calls them (only while active and
/// enabled) through delegates bound once: the hooks are protected. That leaves out what the
/// engine's frame does for any scene whatever it holds (the walk over every live component, the
/// draw list and the hundred wolves' own models and states) and the UI root's layout of every
/// widget, which <see cref="FramesWithLayout"/> adds for scale.
/// </para>
/// <para>
/// The flow does not stop between measured calls: numbers and texts in flight go on into the next
/// call, and the set-up runs ten seconds first, so that the pools have grown to what the flow needs
/// before anything is measured. A wolf whose HP runs low is filled up again (a redraw as any hit).
/// </para>
/// </remarks>
[MemoryDiagnoser]
public class OverheadBench
{
    public const int FramesPerSecond = 60;
    public const float FrameTime = 1f / FramesPerSecond;
    public const int HitsPerSecond = 200;
    public const int Seconds = 10;
    public const int Frames = FramesPerSecond * Seconds;
    public const int Plates = 100;
    public const int Wolves = Plates - 1;
    public const int WardenHandle = 11;
    public const int FirstWolfHandle = 8000;
    public const int WolfHP = 1_000_000;
    public const int WardenHP = 1_000_000;

    private static readonly Vector2 s_fieldCentre = new(-300f, 0f);

    private FieldSetup m_field = null!;
    private WorldObject m_warden = null!;
    private readonly WorldObject[] m_wolves = new WorldObject[Wolves];
    private readonly WorldObjectHud[] m_plates = new WorldObjectHud[Plates];
    private DamageSpriteManager m_manager = null!;
    private Camera m_camera = null!;
    private UiRoot m_root = null!;
    private SceneObject m_ui = null!;
    private SceneObject m_sprites = null!;
    private FrameHook[] m_updates = [];
    private FrameHook[] m_lateUpdates = [];
    private FrameHook[] m_rootUpdates = [];
    private FrameHook[] m_rootLateUpdates = [];
    private int m_boundObjects;
    private long m_hit;
    private long m_frame;

    [GlobalSetup]
    public void Setup()
    {
        m_field = new FieldSetup("overhead-bench", FrameTime, keepEngineLines: true);
        ClientServices services = m_field.Reset();
        RZWorld world = m_field.OpenWorld(services);
        // The game scene: objects get their plates and numbers show.
        services.RZGame = new RZGameRecorder { SceneType = 2, IsGameScene = true };
        ClientData.data.Init(true);

        // The shipped font, as the loading screen sets it: the texts are laid out with it.
        Label.DefaultFont = RZPubPatcher.Packages.Open(AssetKinds.UI) is AssetPackage package
            ? Font.FromBytes(package.LoadFont(Font.DefaultName), Font.DefaultName)
            : null;

        // The UI root as the main scene has it, with the window registry and its state layer.
        m_ui = new SceneObject("UIRoot");
        m_root = m_ui.AddComponent<UiRoot>();
        m_ui.AddComponent<UiCamera>();
        UIManager.CreateOn(m_ui);
        // The plates' pools, filled once the UI is up as the start-up does.
        ClientPool.InitAssetData();

        // The main camera over the field and the sprite camera's objects, as the main scene has them.
        var cameras = new SceneObject("Cameras");
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.Transform.SetParent(cameras.Transform, false);
        m_camera = main.AddComponent<Camera>();
        m_camera.FarClipPlane = 5000f;
        main.Transform.Position = new Vector3(s_fieldCentre.X, 700f, s_fieldCentre.Y - 800f);
        main.Transform.LookAt(new Vector3(s_fieldCentre.X, 0f, s_fieldCentre.Y + 100f));
        var spriteCamera = new SceneObject("SpriteCamera");
        spriteCamera.Transform.SetParent(cameras.Transform, false);
        m_sprites = new SceneObject("Sprites");
        m_sprites.Transform.SetParent(spriteCamera.Transform, false);
        m_manager = DamageSpriteManager.Create(spriteCamera.Transform);
        services.DamageSpriteManager.Init();

        m_warden = world.CreateObject(ObjectType.Character, WardenHandle, "warden", 12, RelationEnum.Self, s_fieldCentre, 0, WardenHP, WardenHP, 300f, 0,
            null, -1f, forceEnableRenderer: true, isMyCharacter: true)
            ?? throw new InvalidOperationException("the warden was not made: " + string.Join("; ", m_field.Log.Errors));
        for (int i = 0; i < Wolves; i++)
        {
            // A grid of ten by ten around the warden, who takes one of its places.
            int place = i < 45 ? i : i + 1;
            var pos = s_fieldCentre + new Vector2((place % 10 - 4.5f) * 60f, (place / 10 - 4.5f) * 60f);
            m_wolves[i] = world.CreateObject(ObjectType.Monster, FirstWolfHandle + i, "mon_greywolf", 10, RelationEnum.Hostile, pos, 0, WolfHP, WolfHP, 300f, 0,
                null, -1f, forceEnableRenderer: true, isMyCharacter: false)
                ?? throw new InvalidOperationException("a wolf was not made: " + string.Join("; ", m_field.Log.Errors));
        }
        m_plates[0] = Plate(m_warden);
        for (int i = 0; i < Wolves; i++)
        {
            m_plates[i + 1] = Plate(m_wolves[i]);
        }
        // A fight: every plate shows name and gauge.
        foreach (WorldObjectHud plate in m_plates)
        {
            plate.ActiveHud(true);
        }

        m_field.Warm(30);
        BindHooks();
        for (int i = 0; i < 2; i++)
        {
            Frames10s();
            PlainFrames10s();
        }
        Check(againstBaseline: true);
    }

    private WorldObjectHud Plate(WorldObject obj) =>
        obj.m_ui?.m_objHud ?? throw new InvalidOperationException($"object {obj.Handle} has no plate: " + string.Join("; ", m_field.Log.Errors));

    /// <summary>
    /// The frame hooks of every component under the UI root, the manager and the sprites whose
    /// class has its own; the UI root's and the UI camera's own (the layout of every widget and
    /// the camera's frame, whatever the screen holds) apart.
    /// </summary>
    private void BindHooks()
    {
        var updates = new List<FrameHook>();
        var lateUpdates = new List<FrameHook>();
        var rootUpdates = new List<FrameHook>();
        var rootLateUpdates = new List<FrameHook>();
        foreach (SceneObject root in new[] { m_ui, m_manager.SceneObject, m_sprites })
        {
            foreach (Component component in root.GetComponentsInChildren<Component>(includeInactive: true))
            {
                bool frame = component is UiRoot or UiCamera;
                FrameHook.Add(frame ? rootUpdates : updates, component, "Update");
                FrameHook.Add(frame ? rootLateUpdates : lateUpdates, component, "LateUpdate");
            }
        }
        m_updates = [.. updates];
        m_lateUpdates = [.. lateUpdates];
        m_rootUpdates = [.. rootUpdates];
        m_rootLateUpdates = [.. rootLateUpdates];
        m_boundObjects = PooledObjects();
    }

    private int PooledObjects() =>
        m_manager.g_normalDamagePool.Pool.m_totalObjectCount + m_manager.g_normalDamageDigitPool.m_totalObjectCount
        + m_manager.g_sklAttributeDamagePool.Pool.m_totalObjectCount;

    /// <summary>
    /// The display as the flow leaves it: every plate over its object where the camera projects it,
    /// numbers and texts in flight as many as the baseline's, the pools no larger than the flow
    /// needs; no error line.
    /// </summary>
    private void Check(bool againstBaseline)
    {
        for (int i = 0; i < Plates; i++)
        {
            WorldObjectHud plate = m_plates[i];
            if (!plate.NameLabel.SceneObject.IsActive || !plate.HP.SceneObject.IsActive)
            {
                throw new InvalidOperationException($"plate {i} does not show name and gauge");
            }
            Vector3 screen = m_camera.WorldToScreenPoint(plate.m_wo!.Pos3D);
            Vector3 expected = m_root.ScreenToWorld(new Vector2(screen.X, screen.Y));
            if (Vector3.Distance(plate.Transform.Position, expected) > 1e-3f
                || (againstBaseline && Vector2.Distance(m_root.ScreenToUi(new Vector2(screen.X, screen.Y)), m_plainPlates[i]) > 1e-2f))
            {
                throw new InvalidOperationException($"plate {i} stands at {plate.Transform.Position}, not over its object at {expected} (baseline {m_plainPlates[i]})");
            }
        }
        int numbers = 0, texts = 0;
        foreach (FrameHook hook in m_updates)
        {
            numbers += hook.Owner is DamageSprite { m_moving: true } ? 1 : 0;
            texts += hook.Owner is DamageText { m_placed: true } ? 1 : 0;
        }
        // About 1.3 s of numbers and 1.5 s of texts (two in ten hits) are in flight.
        if (numbers is < 200 or > 300 || texts is < 40 or > 80
            || (againstBaseline && (Math.Abs(numbers - m_plainNumbers) > 4 || Math.Abs(texts - m_plainTexts) > 4)))
        {
            throw new InvalidOperationException($"{numbers} numbers and {texts} texts in flight; the baseline has {m_plainNumbers} and {m_plainTexts}");
        }
        if (PooledObjects() != m_boundObjects)
        {
            throw new InvalidOperationException("the pools grew after the set-up");
        }
        m_field.ThrowIfLogged("the flow");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Frames10s();
            Check(againstBaseline: false);
        }
        finally
        {
            Label.DefaultFont = null;
            m_field.Dispose();
        }
    }

    /// <summary>How many hits land in the given frame: 200 a second spread over the frames.</summary>
    private static int HitsIn(long frame) => (int)((frame + 1) * HitsPerSecond / FramesPerSecond - frame * HitsPerSecond / FramesPerSecond);

    /// <summary>What a hit is: 0 critical, 1 a wolf's blow on the warden, 2 a healing of the warden, 3 a "Resistance" text, else a plain blow.</summary>
    private static int KindOf(long hit) => (int)(hit % 10);

    private static int DamageOf(long hit) => 50 + (int)(hit * 7919 % 9950);

    /// <summary>Ten seconds of frames: the measure the goal is set on.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frames10s()
    {
        for (int f = 0; f < Frames; f++)
        {
            Frame(layout: false);
        }
    }

    /// <summary>The same with the UI root's layout and the UI camera's frame (every widget of the screen laid out), for scale.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void FramesWithLayout()
    {
        for (int f = 0; f < Frames; f++)
        {
            Frame(layout: true);
        }
    }

    /// <summary>Ten seconds of the plates following alone (no hits), for where the time goes.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void PlatesAlone()
    {
        for (int f = 0; f < Frames; f++)
        {
            foreach (WorldObjectHud plate in m_plates)
            {
                s_plateLate(plate);
            }
        }
    }

    private static readonly Action<WorldObjectHud> s_plateLate = (Action<WorldObjectHud>)Delegate.CreateDelegate(typeof(Action<WorldObjectHud>),
        typeof(WorldObjectHud).GetMethod("LateUpdate", BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)!);

    private void Frame(bool layout)
    {
        RZTime.Update(FrameTime);
        for (int h = HitsIn(m_frame); h > 0; h--)
        {
            Hit(m_hit++);
        }
        m_frame++;
        if (PooledObjects() != m_boundObjects)
        {
            BindHooks();
        }
        FrameHook.Run(m_updates);
        if (layout)
        {
            FrameHook.Run(m_rootUpdates);
        }
        FrameHook.Run(m_lateUpdates);
        if (layout)
        {
            FrameHook.Run(m_rootLateUpdates);
        }
    }

    private void Hit(long hit)
    {
        WorldObject wolf = m_wolves[hit % Wolves];
        int damage = DamageOf(hit);
        switch (KindOf(hit))
        {
            case 0:
                Blow(m_warden, wolf, damage, DigitColorType.CriticalAttack);
                break;
            case 1:
                Blow(wolf, m_warden, damage, DigitColorType.EnemyAttack);
                break;
            case 2:
                Blow(m_warden, m_warden, -damage, DigitColorType.Party_HP);
                break;
            case 3:
                // As the handlers show a resisted blow.
                DigitEffect.PlayTextEffect(Lang.Get(LifeHandlers.ResistanceKey), wolf, DamageSprite.GetSpriteColor(DigitColorType.MYAttack_Dot));
                break;
            default:
                Blow(m_warden, wolf, damage, DigitColorType.MyAttack);
                break;
        }
    }

    /// <summary>The world's part of a blow: the target's HP and its displays, then the number.</summary>
    private static void Blow(WorldObject attacker, WorldObject target, int damage, DigitColorType type)
    {
        WorldObjectInstance inst = target.m_inst!;
        int hp = inst.HP.Get() - damage;
        inst.HP.Set(hp < inst.MaxHP.Get() / 2 || hp > inst.MaxHP.Get() ? inst.MaxHP.Get() : hp);
        target.m_ui!.ApplyHPToUI();
        DigitEffect.PlayDamageEffect(type == DigitColorType.Party_HP ? -damage : damage, attacker, target, type);
    }

    // ---- the baseline -----------------------------------------------------------------------------

    private const int Slots = 512;
    private const int GlyphsPerSlot = DamageSprite.MaxGlyphs;

    private readonly Vector2[] m_plainPlates = new Vector2[Plates];
    private readonly float[] m_plainHP = new float[Plates];
    private Vector3[] m_plainAnchors = null!;
    private long m_plainHit;
    private long m_plainFrame;
    private int m_plainNumbers;
    private int m_plainTexts;

    // The numbers: a free stack and, per slot, the motion and the glyphs.
    private readonly int[] m_numberFree = [.. Enumerable.Range(0, Slots)];
    private int m_numberFreeCount = Slots;
    private readonly bool[] m_numberLive = new bool[Slots];
    private readonly Vector3[] m_numberPos = new Vector3[Slots];
    private readonly Vector3[] m_numberVel = new Vector3[Slots];
    private readonly Vector3[] m_numberScale = new Vector3[Slots];
    private readonly Quaternion[] m_numberFacing = new Quaternion[Slots];
    private readonly float[] m_numberTime = new float[Slots];
    private readonly float[] m_numberSize = new float[Slots];
    private readonly int[] m_numberGlyphCount = new int[Slots];
    private readonly int[] m_numberGlyphs = new int[Slots * GlyphsPerSlot];
    private readonly float[] m_numberGlyphX = new float[Slots * GlyphsPerSlot];
    private readonly float[] m_numberGlyphAlpha = new float[Slots * GlyphsPerSlot];

    // The texts: a free stack and, per slot, the anchor, the times and the screen place.
    private readonly int[] m_textFree = [.. Enumerable.Range(0, Slots)];
    private int m_textFreeCount = Slots;
    private readonly bool[] m_textLive = new bool[Slots];
    private readonly int[] m_textAnchor = new int[Slots];
    private readonly float[] m_textLeft = new float[Slots];
    private readonly float[] m_textTime = new float[Slots];
    private readonly float[] m_textToPush = new float[Slots];
    private readonly float[] m_textPushed = new float[Slots];
    private readonly float[] m_textAlpha = new float[Slots];
    private readonly Vector2[] m_textPlace = new Vector2[Slots];

    /// <summary>The same ten seconds in plain arrays: 100 points projected a frame, the same numbers and texts placed, moved and ended.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public void PlainFrames10s()
    {
        if (m_plainAnchors == null)
        {
            m_plainAnchors = new Vector3[Plates];
        }
        for (int f = 0; f < Frames; f++)
        {
            PlainFrame();
        }
    }

    private void PlainFrame()
    {
        // The camera's matrices once a frame; the points of the hundred objects (their anchors as the plates read them).
        Matrix4x4 toClip = m_camera.WorldToClipMatrix;
        Vector3 cameraPos = m_camera.Transform.Position;
        Vector3 forward = m_camera.Transform.Forward;
        float width = m_camera.PixelWidth, height = m_camera.PixelHeight;
        float pixelScale = m_root.PixelScale;
        Vector2 screenSize = m_root.ScreenSize;
        m_plainAnchors[0] = m_warden.Pos3D;
        for (int i = 0; i < Wolves; i++)
        {
            m_plainAnchors[i + 1] = m_wolves[i].Pos3D;
        }

        for (int h = HitsIn(m_plainFrame); h > 0; h--)
        {
            long hit = m_plainHit++;
            int target = KindOf(hit) is 1 or 2 ? 0 : 1 + (int)(hit % Wolves);
            int damage = DamageOf(hit);
            m_plainHP[target] = Math.Max(0f, 1f - (float)damage / WolfHP);
            switch (KindOf(hit))
            {
                case 0:
                    PlainNumber(target, damage, 210f, false, forward);
                    PlainText(target);
                    break;
                case 1:
                    PlainNumber(target, damage, 180f, false, forward);
                    break;
                case 2:
                    PlainNumber(target, damage, 120f, true, forward);
                    break;
                case 3:
                    PlainText(target);
                    break;
                default:
                    PlainNumber(target, damage, 180f, false, forward);
                    break;
            }
        }
        m_plainFrame++;

        const float dt = FrameTime;
        int numbers = 0;
        for (int s = 0; s < Slots; s++)
        {
            if (!m_numberLive[s])
            {
                continue;
            }
            float time = m_numberTime[s] += dt;
            float t = Math.Clamp(time / DamageSprite.SizingTime, 0f, 1f);
            float xz = DamageSprite.DefaultCurveXZ.Evaluate(t) * m_numberSize[s], y = DamageSprite.DefaultCurve.Evaluate(t) * m_numberSize[s];
            float alpha = time > DamageSprite.HideTime ? Math.Clamp(1f - (time - DamageSprite.HideTime) / DamageSprite.MaxHideTime, 0f, 1f) : 1.5f * t;
            if (alpha <= 0f)
            {
                m_numberLive[s] = false;
                m_numberFree[m_numberFreeCount++] = s;
                continue;
            }
            int glyphs = m_numberGlyphCount[s];
            for (int g = 0; g < glyphs; g++)
            {
                m_numberGlyphAlpha[s * GlyphsPerSlot + g] = alpha;
            }
            ref Vector3 vel = ref m_numberVel[s];
            vel.Y -= dt * (vel.Y > 30f ? 150f : 30f);
            Vector3 pos = m_numberPos[s] += vel * dt;
            m_numberFacing[s] = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateLookAt(Vector3.Zero, pos - cameraPos, Vector3.UnitY));
            var scale = new Vector3(2f * xz, 2f * y, 2f * xz);
            m_numberScale[s] = scale.X < DamageSprite.s_maxSize ? scale + Vector3.One : scale;
            numbers++;
        }
        m_plainNumbers = numbers;

        int texts = 0;
        for (int s = 0; s < Slots; s++)
        {
            if (!m_textLive[s])
            {
                continue;
            }
            m_textTime[s] += dt;
            float left = m_textLeft[s] -= dt;
            if (left <= 0f)
            {
                m_textLive[s] = false;
                m_textFree[m_textFreeCount++] = s;
                continue;
            }
            if (left <= DamageText.FadeTime)
            {
                m_textAlpha[s] = left / DamageText.FadeTime;
            }
            float step = MathF.Min(dt, m_textToPush[s]);
            m_textPushed[s] += step;
            m_textToPush[s] -= step;
            Vector2 screen = Project(m_plainAnchors[m_textAnchor[s]], toClip, width, height);
            m_textPlace[s] = ToUi(screen, pixelScale, screenSize) + new Vector2(0f, (0.1f * m_textTime[s] + 2f * m_textPushed[s]) * screenSize.Y * 0.5f);
            texts++;
        }
        m_plainTexts = texts;

        for (int i = 0; i < Plates; i++)
        {
            m_plainPlates[i] = ToUi(Project(m_plainAnchors[i], toClip, width, height), pixelScale, screenSize);
        }
    }

    private void PlainNumber(int target, int damage, float speed, bool plus, Vector3 forward)
    {
        if (m_numberFreeCount == 0)
        {
            return;
        }
        int s = m_numberFree[--m_numberFreeCount];
        m_numberLive[s] = true;
        int n = 0, first = s * GlyphsPerSlot;
        if (plus)
        {
            m_numberGlyphs[first + n++] = DamageSpriteManager.PlusGlyph;
        }
        int start = n;
        for (long rest = Math.Abs((long)damage); rest > 0; rest /= 10)
        {
            m_numberGlyphs[first + n++] = (int)(rest % 10);
        }
        Array.Reverse(m_numberGlyphs, first + start, n - start);
        for (int g = 0; g < n; g++)
        {
            m_numberGlyphX[first + g] = DamageSprite.GlyphSpacing * g - DamageSprite.GlyphSpacing * 0.5f * (n - 1);
            m_numberGlyphAlpha[first + g] = 0f;
        }
        m_numberGlyphCount[s] = n;
        m_numberPos[s] = m_plainAnchors[target] + DamageSprite.CameraPush * forward;
        m_numberVel[s] = new Vector3(0f, speed, 0f);
        m_numberTime[s] = 0f;
        m_numberSize[s] = 7f;
        m_numberScale[s] = new Vector3(3.5f);
    }

    private void PlainText(int target)
    {
        if (m_textFreeCount == 0)
        {
            return;
        }
        int s = m_textFree[--m_textFreeCount];
        m_textLive[s] = true;
        m_textAnchor[s] = target;
        m_textLeft[s] = DamageText.LifeTime;
        m_textTime[s] = 0f;
        m_textAlpha[s] = 1f;
        m_textToPush[s] = m_textPushed[s] = 0f;
        // The texts of the same object stand pushed up by the newer one.
        for (int o = 0; o < Slots; o++)
        {
            if (o != s && m_textLive[o] && m_textAnchor[o] == target)
            {
                m_textToPush[o] += DamageText.s_pushInterval;
            }
        }
    }

    private static Vector2 Project(Vector3 world, in Matrix4x4 toClip, float width, float height)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), toClip);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector2((clip.X / w + 1f) * 0.5f * width, (1f - clip.Y / w) * 0.5f * height);
    }

    private static Vector2 ToUi(Vector2 screen, float pixelScale, Vector2 screenSize) =>
        new((screen.X - screenSize.X * 0.5f) / pixelScale, (screenSize.Y * 0.5f - screen.Y) / pixelScale);
}
