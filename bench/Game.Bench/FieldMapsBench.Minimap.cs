using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Engine.Platform;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Bench;

/// <summary>
/// The minimap's frame on the demo field, in small mode with the party leader standing: the
/// world's following step (<see cref="RZWorld.UpdateMinimap"/>) and the frame hooks of the window
/// and of every widget under it, as the engine calls them. One measured call is a second at 60
/// frames a second, so the network and battery group is read again on every fifth call. The
/// device's answers are fixed, as the tests fix them: asking the system for its interfaces and
/// its battery is the platform's cost, not the window's. Target: 0 B allocated (the clock's text
/// is made once a minute). The baseline reads what a standing frame has to find out into plain
/// fields: the leader's ground point against the last one, and the clock's minute.
/// </summary>
public partial class FieldMapsBench
{
    private const string MinimapStanding = "Minimap, leader standing";

    private static readonly Vector2 s_leaderAt = s_fieldCentre;

    private FieldSetup m_mapField = null!;
    private RZWorld m_mapWorld = null!;
    private MinimapUI m_minimapUI = null!;
    private WorldObject m_leader = null!;
    private FrameHook[] m_minimapUpdates = [];
    private FrameHook[] m_minimapLateUpdates = [];
    private Vector2 m_plainLastPos;
    private bool m_plainMoved;
    private long m_plainMinute;

    [GlobalSetup(Targets = new[] { nameof(MinimapFrames), nameof(MinimapFields) })]
    public void SetupMinimap()
    {
        m_mapField = new FieldSetup("field-maps-minimap-bench", FrameTime, keepEngineLines: true);
        ClientServices services = m_mapField.Reset();
        m_mapWorld = m_mapField.OpenWorld(services);
        ClientData.data.Init(true);
        DeviceInfo.NetworkReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        DeviceInfo.BatteryLevel = 0.6f;

        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        ui.AddComponent<UiCamera>();
        UIManager.CreateOn(ui);

        // The field's start shows the window and loads the map's picture record; the leader stands on the field after.
        MinimapUI.SetVisible(true);
        m_minimapUI = MinimapUI.Inst ?? throw new InvalidOperationException("no minimap window");
        m_minimapUI.OnLoadLevel();
        if (m_minimapUI.m_miniMapData == null || m_minimapUI.m_bigMapMode || !m_minimapUI.SceneObject.IsActiveInHierarchy)
        {
            throw new InvalidOperationException("the minimap is not up in small mode with the field's record");
        }

        RZPlayerController.Init();
        m_leader = m_mapWorld.CreateObject(ObjectType.Character, 11, "warden", 12, RelationEnum.Self, s_leaderAt, 0, 1000, 1000, 300f, 0,
            null, -1f, forceEnableRenderer: true, isMyCharacter: true)
            ?? throw new InvalidOperationException("the leader was not made: " + string.Join("; ", m_mapField.Log.Errors));
        services.RZPlayerController.AddMyPC(m_leader);
        services.RZPlayerController.SetLeader(m_leader);

        m_minimapUpdates = FrameHook.Under(m_minimapUI.SceneObject, "Update");
        m_minimapLateUpdates = FrameHook.Under(m_minimapUI.SceneObject, "LateUpdate");

        // The first frames lay the window out, follow the leader to where it stands and write the clock.
        m_mapField.Warm(FramesPerSecond);
        for (int i = 0; i < 10; i++)
        {
            MinimapFrames();
            MinimapFields();
        }
        Vector3 picture = m_minimapUI.GetMiniMapChildObjectPosition(m_leader.Position);
        if (m_minimapUI.m_minimap.Transform.LocalPosition != -picture || m_minimapUI.m_leaderMark.LocalPosition != Vector3.Zero)
        {
            throw new InvalidOperationException($"the picture ({m_minimapUI.m_minimap.Transform.LocalPosition}) does not stand at the leader's negated point ({-picture}) under the centred arrow ({m_minimapUI.m_leaderMark.LocalPosition})");
        }
        if (string.IsNullOrEmpty(m_minimapUI.m_minimapTime.Text) || !m_minimapUI.m_network_wifi.IsActive)
        {
            throw new InvalidOperationException("the clock or the network mark is not shown");
        }
        m_mapField.ThrowIfLogged("the minimap's set-up");
    }

    /// <summary>A second of the minimap's frames with the leader standing.</summary>
    [Benchmark, BenchmarkCategory(MinimapStanding)]
    public void MinimapFrames()
    {
        for (int f = 0; f < Frames; f++)
        {
            m_mapWorld.UpdateMinimap();
            FrameHook.Run(m_minimapUpdates);
            FrameHook.Run(m_minimapLateUpdates);
        }
    }

    /// <summary>The same second into plain fields: has the leader moved, and the clock's minute.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory(MinimapStanding)]
    public void MinimapFields()
    {
        for (int f = 0; f < Frames; f++)
        {
            Vector2 at = m_leader.Position;
            m_plainMoved = at != m_plainLastPos;
            m_plainLastPos = at;
            m_plainMinute = DateTime.Now.Ticks / TimeSpan.TicksPerMinute;
        }
    }

    [GlobalCleanup(Targets = new[] { nameof(MinimapFrames), nameof(MinimapFields) })]
    public void CleanupMinimap()
    {
        try
        {
            m_mapField.ThrowIfLogged("the minimap's frames");
        }
        finally
        {
            DeviceInfo.ResetNetworkReachability();
            DeviceInfo.ResetBatteryLevel();
            m_mapField.Dispose();
        }
    }
}
