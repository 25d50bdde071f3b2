using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Game.Engine.Collision;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Bench;

/// <summary>
/// The lodge's frame in the lobby: the pointer step of the lodge (<see cref="ClientLodge.UpdateLobbyInput"/>)
/// and the frame hooks of the lodge window, with eleven figures of the demo content on the demo
/// lodge record (eight seated in the room shown, the ready team of three from the next room) and
/// the spotlight over the team. <c>Idle</c>: a frame without a new touch. <c>Touch</c>: a frame
/// whose touch begins on a ray that passes no figure, against the bare ray cast over the same
/// figures' capsules (the character layer, triggers included, as the pick casts).
/// </summary>
/// <remarks>
/// The ray is the lodge camera's view (40 degrees down, heading 45, from the lodge zoom) onto a
/// ground point in front of the ready row, clear of every capsule. The setup checks that the idle
/// frame runs no pick (the pick's class-wide result list is left as it was) and that the touch's
/// ray picks nothing, and fails on any logged error.
/// </remarks>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class LodgeBench
{
    public const float FrameTime = 1f / 30f;
    public const int Seated = ClientLodge.SeatsPerRoom;
    public const int Ready = TeamData.Size;
    public const ulong FirstId = 7000;

    private const int CharacterMask = 1 << ClientLayers.CharacterLayer;

    private static readonly string[] s_records = ["warden", "ranger", "mystic"];

    private readonly RaycastHit[] m_hits = new RaycastHit[Physics.DefaultHitCapacity];
    private FieldSetup m_field = null!;
    private RZWorld m_world = null!;
    private ClientLodge m_lodge = null!;
    private LodgeUI m_window = null!;
    private FrameHook[] m_updates = [];
    private FrameHook[] m_lateUpdates = [];
    private Ray m_miss;

    [GlobalSetup]
    public void Setup()
    {
        m_field = new FieldSetup("lodge-bench", FrameTime, keepEngineLines: true);
        ClientServices services = m_field.Reset();
        m_world = m_field.OpenClient(services);
        if (m_world.Load(ClientLodge.LodgeMapName, unloadResources: true) == null)
        {
            throw new InvalidOperationException($"{ClientLodge.LodgeMapName} did not load: {string.Join("; ", m_field.Log.Errors)}");
        }
        ClientData.data.Init(true);
        AccountInstance account = ClientData.data.account ?? throw new InvalidOperationException("no account instance");

        // Two rooms: the seats of room 0 full, the ready team seated in room 1.
        account.m_lodgeInfo.m_slots = new ulong[2 * ClientLodge.SeatsPerRoom];
        for (int i = 0; i < Seated + Ready; i++)
        {
            CharacterInstance character = Manager.GetTable<CharacterTable>()!.CreateInstance(s_records[i % s_records.Length])
                ?? throw new InvalidOperationException("no character record " + s_records[i % s_records.Length]);
            character.SetGuid(FirstId + (ulong)i);
            ClientData.data.m_characters![character.m_guid] = character;
            if (!ClientData.data.SetLodgeSlot(character, i))
            {
                throw new InvalidOperationException($"slot {i} was not free");
            }
            character.Level.Set(10 + i);
        }

        // The UI root as the lobby scene has it, with the window registry; the lodge and its window.
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        ui.AddComponent<UiCamera>();
        UIManager.CreateOn(ui);
        m_lodge = ClientLodge.Get();
        for (int i = 0; i < Ready; i++)
        {
            m_lodge.m_readyCharacters[i] = FirstId + (ulong)(Seated + i);
        }
        m_lodge.CreateEffect();
        m_window = LodgeUI.Inst ?? throw new InvalidOperationException("the lodge window was not made");
        m_window.Open();
        m_lodge.ToggleShoptEffect();
        if (m_lodge.m_objects.Count != Seated + Ready || m_lodge.m_shotEft == null)
        {
            throw new InvalidOperationException($"the lodge shows {m_lodge.m_objects.Count} figures (spotlight: {m_lodge.m_shotEft != null}), not {Seated + Ready} and the spotlight");
        }

        LodgeRZData lodge = ClientLodge.Data!;
        MapRZData map = m_world.MapData ?? throw new InvalidOperationException("no map data");
        Vector3 target = m_world.Get3DPos(lodge.GetReadyPosition(0)!.Pos.value + new Vector2(-90f, -90f));
        Vector3 forward = GameCamera.Forward(map.Latitude.value, map.Longitude.value);
        m_miss = new Ray(target - (forward * lodge.LodgeZoom.value), forward);

        m_field.Warm(30);
        m_updates = FrameHook.Under(m_window.SceneObject, "Update");
        m_lateUpdates = FrameHook.Under(m_window.SceneObject, "LateUpdate");
        if (m_updates.Length == 0)
        {
            throw new InvalidOperationException("no frame hooks of the lodge window bound");
        }
        for (int i = 0; i < 300; i++)
        {
            IdleFrame();
            TouchMissFrame();
            BareRaycast();
        }
        Check();
    }

    /// <summary>
    /// The idle frame runs no pick (a pick empties the class-wide result list first), the touch's ray
    /// passes no figure though the bare cast sees the capsules, the window is shown and did not start
    /// the game; no error line.
    /// </summary>
    private void Check()
    {
        List<WorldObject> picked = GameInput.s_tempPickOjbectList;
        WorldObject marker = m_lodge.m_objects.Values.First();
        picked.Clear();
        picked.Add(marker);
        for (int i = 0; i < 10; i++)
        {
            IdleFrame();
        }
        if (picked.Count != 1 || !ReferenceEquals(picked[0], marker))
        {
            throw new InvalidOperationException("a frame without a touch ran a pick");
        }
        if (GameInput.GetPickObjects(m_miss, false).Count != 0 || BareRaycast() != 0)
        {
            throw new InvalidOperationException("the touch's ray passes a figure");
        }
        int capsules = 0;
        foreach (WorldObject obj in m_lodge.m_objects.Values)
        {
            Ray down = new(obj.Pos3D + new Vector3(0, 500, 0), -Vector3.UnitY);
            capsules += Physics.RaycastNonAlloc(down, m_hits, GameInput.PickDistance, CharacterMask, hitTriggers: true) > 0 ? 1 : 0;
        }
        if (capsules != Seated + Ready)
        {
            throw new InvalidOperationException($"only {capsules} figures have a capsule the cast sees");
        }
        if (!LodgeUI.IsVisible() || m_window.m_autoStarted || m_lodge.m_createMode)
        {
            throw new InvalidOperationException("the lodge window is not shown idle");
        }
        m_field.ThrowIfLogged("the lodge");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Check();
        }
        finally
        {
            m_field.Dispose();
        }
    }

    private void WindowStep()
    {
        FrameHook.Run(m_updates);
        FrameHook.Run(m_lateUpdates);
    }

    /// <summary>No new touch: the lodge steps the spotlight, the window its hooks.</summary>
    [Benchmark, BenchmarkCategory("Idle")]
    public bool IdleFrame()
    {
        bool used = m_lodge.UpdateLobbyInput(false, false, m_miss, m_world);
        WindowStep();
        return used;
    }

    /// <summary>A touch begins on a ray that passes no figure: the pick, the look-ats released, the window's hooks.</summary>
    [Benchmark, BenchmarkCategory("Touch")]
    public bool TouchMissFrame()
    {
        bool used = m_lodge.UpdateLobbyInput(true, true, m_miss, m_world);
        WindowStep();
        return used;
    }

    /// <summary>The bare ray cast over the figures' capsules, as the pick casts it.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Touch")]
    public int BareRaycast() => Physics.RaycastNonAlloc(m_miss, m_hits, GameInput.PickDistance, CharacterMask, hitTriggers: true);
}
