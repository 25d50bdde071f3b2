using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Scenario;
using Game.Screens;
using Game.Session;
using Game.Tests.Net;
using Game.Tests.World;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Scenario;

/// <summary>
/// The real world (with its object pool), a UI root whose registry makes the real fade window,
/// and the game session towards a scripted server. Each sent record is noted with the frame it
/// left in, so a test tells "at the end" from "after the fade-in".
/// </summary>
internal sealed class PlayerHost : IDisposable, IPacketTrace
{
    public const float Dt = 0.05f;

    public readonly WorldObjectHost Objects = new();
    public readonly SceneObject Root;
    public readonly NetTestHost Net;

    /// <summary>The records sent, with the frame number they went out in.</summary>
    public readonly List<(string Name, int Frame)> Ends = [];

    public int FrameNumber { get; private set; }

    public PlayerHost()
    {
        var pool = new ObjectPool<WorldObject>();
        pool.Init(typeof(WorldObject), true, false, WorldObject.OnAllocateWorldObject, WorldObject.OnFreeWorldObject, 1);
        World.m_objectPool = pool;
        Root = new SceneObject("UIRoot");
        Root.AddComponent<UiRoot>();
        UIManager.CreateOn(Root);
        Net = new NetTestHost(client: Objects.Services);
        Services.PacketTrace = this;
        UIUtil.Modes.g_lockInputCount = 0;
        UIUtil.Modes.s_showFieldUICount = 1;
    }

    public ClientServices Services => Objects.Services;

    public RZWorld World => Objects.World;

    public void Received(string session, string name)
    {
    }

    public void Sent(string session, string name)
    {
        if (name.Contains("CUTSCENE", StringComparison.Ordinal) || name == nameof(PKS_CZ_CREATE_SIGHT))
        {
            Ends.Add((name, FrameNumber));
        }
    }

    /// <summary>One frame: the game clock, the world's commands, then the engine (the fade steps in its late update).</summary>
    public void Frame(float dt = Dt)
    {
        FrameNumber++;
        RZTime.Update(dt);
        World.m_cmds.Update(dt);
        Objects.Runtime.Step();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>
    /// World frames with the game session pumped in each, until the server's script has run to its
    /// end (at most 2000 frames), <paramref name="eachFrame"/> after each; its failures fail the test.
    /// </summary>
    public void FramesUntilServed(ScriptedServer server, Action? eachFrame = null)
    {
        for (int i = 0; i < 2000 && !server.Done; i++)
        {
            Net.Frame();
            Frame();
            eachFrame?.Invoke();
            Thread.Sleep(1);
        }
        Net.RunToEnd(server);
    }

    /// <summary>Frames until <paramref name="done"/> holds (at most 400); the frame number it first held in.</summary>
    public int FramesUntil(Func<bool> done)
    {
        for (int i = 0; i < 400 && !done(); i++)
        {
            Frame();
        }
        Assert.True(done());
        return FrameNumber;
    }

    /// <summary>A scene of one wolf track (appears at 0, walks at 0.5) and playTime 1.</summary>
    public static CutSceneData WolfScene(string name = "cs_test", float playTime = 1f) => new()
    {
        name = name,
        playTime = playTime,
        tracks =
        [
            new CutSceneTrack
            {
                name = "wolf",
                frames =
                [
                    new CutSceneFrame_CreateObject { time = 0f, name = "mon_greywolf", pos = new Vector3(10, 0, 10), angle = 90, tag = "wolf1" },
                    new CutSceneFrame_MoveObject { time = 0.5f, mspd = 0f, pos = new Vector3(30, 0, 10) },
                ],
            },
        ],
    };

    public void Dispose()
    {
        ClientCutScene.StopAll();
        FadeOutUI.Destroy();
        Net.Dispose();
        SceneObject.Destroy(Root);
        Objects.Dispose();
        UIUtil.Modes.g_lockInputCount = 0;
        UIUtil.Modes.s_showFieldUICount = 1;
    }
}
