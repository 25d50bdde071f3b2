using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.World;

namespace Game.Bench;

/// <summary>
/// The speech bubbles' late phase on the demo field: 40 bubbles from a map's hover events (a
/// grid of 8 by 5 around the field's centre, each a long text that scrolls on for ever) and a
/// party of three own characters. One measured call is a second at 60 frames a second; each frame
/// is the manager's late step (<see cref="HoverObjectManager.UpdateVisibility"/>, then
/// <see cref="HoverObjectManager.UpdatePlacement"/>) followed by the typing step of every bubble
/// whose object is up, as the engine calls the bubbles' own late hook only while they are active.
/// <list type="bullet">
/// <item>"None in range": the party stands far from every bubble; every bubble stays closed and
/// nothing types. Target: 0 B allocated, and at most twice its baseline.</item>
/// <item>"All typing": the party stands inside every bubble's radius; every bubble is open and types
/// its text. Target: at most twice its baseline. <c>AllTypingStepOnly</c> runs the manager's late
/// step alone over the same open bubbles, so the row's difference to <c>AllTypingFrames</c> is the
/// typing itself.</item>
/// </list>
/// Each baseline writes what the frame has to find out, in plain preallocated arrays: the squared
/// ground distance of every bubble to every character (40 × 3) and the screen point of every
/// bubble through the main camera (40).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public partial class FieldMapsBench
{
    public const int FramesPerSecond = 60;
    public const float FrameTime = 1f / FramesPerSecond;
    public const int Frames = FramesPerSecond;
    public const int Bubbles = 40;
    public const int Columns = 8;
    public const int PartySize = 3;
    public const float Spacing = 40f;
    public const int Radius = 400;
    public const string BubbleTable = "bubble_bench";

    private const string NoneInRange = "None in range";
    private const string AllTyping = "All typing";

    private static readonly Vector2 s_fieldCentre = new(-300f, 0f);

    // Within a few tens of units of the centre: inside the radius of every bubble of the grid.
    private static readonly Vector2[] s_near = [s_fieldCentre + new Vector2(-20f, 0f), s_fieldCentre + new Vector2(20f, 10f), s_fieldCentre + new Vector2(0f, -25f)];

    // Across the field, more than the radius from the nearest bubble.
    private static readonly Vector2[] s_far = [new(600f, 600f), new(640f, 610f), new(620f, 570f)];

    private FieldSetup m_field = null!;
    private HoverObjectManager m_manager = null!;
    private Camera m_camera = null!;
    private HoverObject[] m_bubbles = [];
    private readonly WorldObject[] m_party = new WorldObject[PartySize];
    private readonly float[] m_sqrDistances = new float[Bubbles * PartySize];
    private readonly Vector3[] m_screen = new Vector3[Bubbles];

    [GlobalSetup(Targets = new[] { nameof(NoneInRangeFrames), nameof(NoneInRangeArrays), nameof(AllTypingFrames), nameof(AllTypingStepOnly), nameof(AllTypingArrays) })]
    public void Setup()
    {
        m_field = new FieldSetup("field-maps-bench", FrameTime, keepEngineLines: true);
        ClientServices services = m_field.Reset();
        RZWorld world = m_field.OpenWorld(services);
        // The bubbles open only in the game.
        services.RZClientCore = new RZClientCoreRecorder();
        services.RZClientCore.ChangeGameType(GameType.Game, true);
        ClientData.data.Init(true);

        // The shipped font, as the loading screen sets it: the typed text is laid out with it.
        Label.DefaultFont = RZPubPatcher.Packages.Open(AssetKinds.UI) is AssetPackage package
            ? Font.FromBytes(package.LoadFont(Font.DefaultName), Font.DefaultName)
            : null;

        // The UI root as the main scene has it; the bubbles are drawn under it.
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        ui.AddComponent<UiCamera>();
        UIManager.CreateOn(ui);
        m_manager = HoverObjectManager.CreateOn(ui.Transform);

        // The main camera over the field, looking at the grid.
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        m_camera = main.AddComponent<Camera>();
        m_camera.FarClipPlane = 5000f;
        main.Transform.Position = new Vector3(s_fieldCentre.X, 700f, s_fieldCentre.Y - 800f);
        main.Transform.LookAt(new Vector3(s_fieldCentre.X, 0f, s_fieldCentre.Y + 100f));

        RZPlayerController.Init();
        for (int i = 0; i < PartySize; i++)
        {
            m_party[i] = world.CreateObject(ObjectType.Character, 11 + i, "warden", 12, RelationEnum.Self, s_far[i], 0, 1000, 1000, 300f, 0,
                null, -1f, forceEnableRenderer: true, isMyCharacter: true)
                ?? throw new InvalidOperationException("an own character was not made: " + string.Join("; ", m_field.Log.Errors));
            services.RZPlayerController.AddMyPC(m_party[i]);
        }
        services.RZPlayerController.SetLeader(m_party[0]);

        if (!Manager.LoadText(BubbleDocument(), false, false, "HoverEvent"))
        {
            throw new InvalidOperationException("the bubbles' table did not load: " + string.Join("; ", m_field.Log.Errors));
        }
        HoverObjectManager.GenerateHoverObjects(Manager.GetTable<HoverEventTable>()?.GetSubTable(BubbleTable) as HoverEventTable);
        m_bubbles = [.. m_manager.m_hoverObjs.Values];
        if (m_bubbles.Length != Bubbles)
        {
            throw new InvalidOperationException($"{m_bubbles.Length} bubbles were made, not {Bubbles}");
        }

        for (int i = 0; i < 5; i++)
        {
            AllTypingFrames();
            AllTypingArrays();
            NoneInRangeFrames();
            NoneInRangeArrays();
        }
        Check(open: false);
        // A second of the whole frame: the closing tweens play out and the bubbles' objects go off.
        m_field.Warm(FramesPerSecond);
        AllTypingFrames();
        Check(open: true);
        NoneInRangeFrames();
        m_field.Warm(FramesPerSecond);
        foreach (HoverObject bubble in m_bubbles)
        {
            if (bubble.SceneObject.IsActive)
            {
                throw new InvalidOperationException("a closed bubble's object stayed up");
            }
        }
        m_field.ThrowIfLogged("the bubbles' set-up");
    }

    /// <summary>The 40 hover events of <see cref="BubbleTable"/>: a grid around the centre, each with a text of six lines.</summary>
    private static string BubbleDocument()
    {
        var text = new StringBuilder();
        text.Append($"""<DERureve Group="HoverEvent" Table="{BubbleTable}">""");
        for (int i = 0; i < Bubbles; i++)
        {
            float x = s_fieldCentre.X + (i % Columns - (Columns - 1) * 0.5f) * Spacing;
            float z = s_fieldCentre.Y + (i / Columns - (Bubbles / Columns - 1) * 0.5f) * Spacing;
            text.Append(CultureInfo.InvariantCulture,
                $"""<Object ID="{i + 1}" Name="bubble_{i + 1}" Label="Stone {i + 1}" Pos="({x}, 0, {z})" Height="75" Radius="{Radius}" ObjectType="Object" NPCID="0">""");
            text.Append("""<Desc Text="The moss grows thick here.&#10;Old runes line the stone.&#10;Someone passed this way.&#10;The wind smells of rain.&#10;A wolf howls far off.&#10;The path bends to the gate." />""");
            text.Append("</Object>");
        }
        return text.Append("</DERureve>").ToString();
    }

    private void PlaceParty(Vector2[] at)
    {
        for (int i = 0; i < PartySize; i++)
        {
            // The ground is read as flat: only the ground plane counts for the bubbles' range.
            m_party[i].Position = at[i];
            m_party[i].Pos3D = new Vector3(at[i].X, 0f, at[i].Y);
        }
    }

    /// <summary>The manager's late step, then the typing of every bubble that is up.</summary>
    private void LateFrames()
    {
        for (int f = 0; f < Frames; f++)
        {
            m_manager.UpdateVisibility();
            m_manager.UpdatePlacement();
            foreach (HoverObject bubble in m_bubbles)
            {
                if (bubble.IsActiveAndEnabled)
                {
                    bubble.Type(FrameTime);
                }
            }
        }
    }

    /// <summary>The squared distances and screen points of every bubble, into the arrays.</summary>
    private void PlainFrames()
    {
        for (int f = 0; f < Frames; f++)
        {
            for (int b = 0; b < Bubbles; b++)
            {
                Vector3 at = m_bubbles[b].Position;
                for (int p = 0; p < PartySize; p++)
                {
                    Vector3 pc = m_party[p].Pos3D;
                    float dx = pc.X - at.X;
                    float dz = pc.Z - at.Z;
                    m_sqrDistances[b * PartySize + p] = dx * dx + dz * dz;
                }
                m_screen[b] = m_camera.WorldToScreenPoint(at);
            }
        }
    }

    [Benchmark, BenchmarkCategory(NoneInRange)]
    public void NoneInRangeFrames()
    {
        PlaceParty(s_far);
        LateFrames();
    }

    [Benchmark(Baseline = true), BenchmarkCategory(NoneInRange)]
    public void NoneInRangeArrays()
    {
        PlaceParty(s_far);
        PlainFrames();
    }

    [Benchmark, BenchmarkCategory(AllTyping)]
    public void AllTypingFrames()
    {
        PlaceParty(s_near);
        LateFrames();
    }

    /// <summary>Of the same second, the manager's late step alone (every bubble open, none typing), for where the time goes.</summary>
    [Benchmark, BenchmarkCategory(AllTyping)]
    public void AllTypingStepOnly()
    {
        PlaceParty(s_near);
        for (int f = 0; f < Frames; f++)
        {
            m_manager.UpdateVisibility();
            m_manager.UpdatePlacement();
        }
    }

    [Benchmark(Baseline = true), BenchmarkCategory(AllTyping)]
    public void AllTypingArrays()
    {
        PlaceParty(s_near);
        PlainFrames();
    }

    /// <summary>Every bubble open and typing (or every one closed), each over its screen point.</summary>
    private void Check(bool open)
    {
        PlainFrames();
        for (int b = 0; b < Bubbles; b++)
        {
            HoverObject bubble = m_bubbles[b];
            if (bubble.IsVisible != open)
            {
                throw new InvalidOperationException($"bubble {b + 1} is {(bubble.IsVisible ? "open" : "closed")}, not {(open ? "open" : "closed")}");
            }
            if (open && (bubble.textList.Count <= HoverObject.maxLine || string.IsNullOrEmpty(bubble.m_text?.Text)))
            {
                throw new InvalidOperationException($"bubble {b + 1} does not type a scrolling text");
            }
            if (m_screen[b].Z <= 0f)
            {
                throw new InvalidOperationException($"bubble {b + 1} lies behind the camera");
            }
        }
    }

    [GlobalCleanup(Targets = new[] { nameof(NoneInRangeFrames), nameof(NoneInRangeArrays), nameof(AllTypingFrames), nameof(AllTypingStepOnly), nameof(AllTypingArrays) })]
    public void Cleanup()
    {
        try
        {
            m_field.ThrowIfLogged("the bubbles' frames");
        }
        finally
        {
            m_field.Dispose();
        }
    }
}
