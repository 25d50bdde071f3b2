using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.NavMesh;
using Game.Screens;
using Game.Session;
using Game.Tests.Startup;
using Game.Tests.World;
using Game.World;
using Packet.PKS;
using Xunit;

namespace Game.Tests.Screens;

// The big map's second tap: the party is sent to the tapped ground when it is walkable, and the
// destination mark stays until the leader has walked and stopped.
public sealed partial class MinimapTests
{
    /// <summary>
    /// The leader alone on a floor from (0, 100) to (200, 300) with a hole over (100..200, 200..300):
    /// the world component holds the mesh (none when asked), the real party controller records the
    /// move orders and sends them through a recording session, and taps go through the UI camera.
    /// </summary>
    private sealed class Floor : IDisposable
    {
        public const int LeaderHandle = 701;
        public static readonly Vector2 LeaderPos = new(50, 150);

        private readonly SceneObject m_world;

        public Floor(MinimapHost host, bool mesh = true)
        {
            host.Ui.Root.AddComponent<UiCamera>();
            RZWorld world = new SceneObject("World").AddComponent<RZWorld>();
            m_world = world.SceneObject;
            RZWorld.Use(world);
            if (mesh)
            {
                var nav = new PathMap();
                nav.Init(new NavMeshGenerator.Builder().AddGrid([0, 100, 200], [100, 200, 300], open: (ix, iz) => ix != 1 || iz != 1).Build());
                world.m_navMap = nav;
            }

            Leader = new WorldObject();
            WorldObject.OnAllocateWorldObject(Leader);
            Leader.m_fsm = new WOFSM();
            Leader.m_fsm.Init(Leader, (int)WOState.Count);
            foreach (WOState state in Enum.GetValues<WOState>())
            {
                if (state != WOState.Count)
                {
                    Leader.m_fsm.AddState(state, new RecordedState(state, []));
                }
            }
            // The world counts an object present once it has an instance; a bare one is enough to be ordered.
            Leader.m_inst = Leader.m_charInst = new Game.Tables.CharacterInstance();
            Leader.Handle = LeaderHandle;
            Leader.IsMyPC = true;
            Leader.Position = LeaderPos;
            world.GetObjects()[LeaderHandle] = Leader;
            ClientData.myChars.Add(new MyCharacterInfo { handle = LeaderHandle, guid = 1, formationIndex = 0 });
            Party.AddMyPC(Leader);
            Party.m_leader = Leader;
            host.Ui.Services.Area<PlayerControllerArea>().Controller = Party;
            host.Ui.Services.RZPlayerController = RZPlayerController.SessionView;
            host.Ui.Services.ZoneClient = Session;
            Pointer = new PointerScript(host.Ui.Runtime, host.Ui.Backend.ScriptedInput);
        }

        public PartyRecorder Party { get; } = new();

        public PartySession Session { get; } = new();

        public WorldObject Leader { get; }

        public PointerScript Pointer { get; }

        /// <summary>The leader's state machine goes to that state, as the server's move and its end would make it.</summary>
        public void Enter(WOState state) => Leader.m_fsm.ChangeState(state, 0);

        public void Dispose()
        {
            RZWorld.Use(null);
            SceneObject.Destroy(m_world);
        }
    }

    /// <summary>The screen pixel over a ground point on the picture, as the player sees it.</summary>
    private static Vector2 ScreenOf(MinimapUI w, Vector2 ground)
    {
        UiRoot root = w.SceneObject.GetComponentInParent<UiRoot>()!;
        return root.WorldToScreen(w.m_minimap.Transform.TransformPoint(w.GetMiniMapChildObjectPosition(ground)));
    }

    /// <summary>The big map open by a tap on the small one, and a second tap over <paramref name="ground"/>.</summary>
    private static void TapBigMap(MinimapUI w, Floor floor, Vector2 ground)
    {
        MinimapUI.SetVisible(true);
        floor.Pointer.Frames(2);
        floor.Pointer.Click(w.m_minimap.SceneObject);
        Assert.True(w.m_bigMapMode, "the first tap did not open the big map");
        floor.Pointer.Frames(1);
        Vector2 at = ScreenOf(w, ground);
        Assert.Same(w.m_minimap.SceneObject, PointerScript.HitAt(w.SceneObject, at));
        Seam.Clear();
        floor.Pointer.Click(at);
    }

    public static TheoryData<string, bool, Vector2, bool> BigMapTaps => new()
    {
        // case, a mesh under the map, the ground tapped, whether the party is sent there
        { "walkable ground", true, new Vector2(150, 160), true },
        { "the hole in the floor", true, new Vector2(150, 250), false },
        { "a map without a mesh", false, new Vector2(150, 160), false },
    };

    [Theory]
    [MemberData(nameof(BigMapTaps))]
    public void A_big_map_tap_sends_the_party_to_walkable_ground_and_marks_it_and_elsewhere_does_nothing(string ground, bool mesh, Vector2 tapped, bool sent)
    {
        using var host = new MinimapHost();
        using var floor = new Floor(host, mesh);
        MinimapUI w = host.Window;
        w.OnLoadLevel();

        TapBigMap(w, floor, tapped);

        Assert.True(w.m_bigMapMode, ground);
        Assert.Equal(sent, w.m_moving);
        Assert.Equal(sent, w.m_destMark.SceneObject.IsActive);
        if (!sent)
        {
            Assert.Empty(floor.Party.Moves);
            Assert.Empty(floor.Session.Sent);
            return;
        }
        // One order for the leader (slot 0 takes the point itself), sent to the server as a move.
        var (handle, point) = Assert.Single(floor.Party.Moves);
        Assert.Equal(Floor.LeaderHandle, handle);
        Assert.True(Vector2.Distance(tapped, point) < 0.5f, $"sent to {point}, tapped {tapped}");
        var move = Assert.IsType<PKS_CZ_MOVE_PC>(Assert.Single(floor.Session.Records));
        Assert.Equal((Floor.LeaderHandle, point.X, point.Y), (move.handle, move.x, move.y));
        // The mark stands at that point on the picture, at the big map's mark scale.
        Assert.Same(w.m_minimap.Transform, w.m_destMark.Parent);
        Assert.True(Vector3.Distance(w.GetMiniMapChildObjectPosition(point), w.m_destMark.LocalPosition) < 0.25f);
        Assert.Equal(1f / w.m_mapSize / 2f, w.m_destMark.LocalScale.X, 5);
    }

    [Fact]
    public void The_destination_mark_waits_for_the_leader_to_walk_and_goes_when_the_leader_stops()
    {
        using var host = new MinimapHost();
        using var floor = new Floor(host);
        MinimapUI w = host.Window;
        w.OnLoadLevel();
        TapBigMap(w, floor, new Vector2(150, 160));

        // The server has not answered yet: the leader still stands and the mark waits.
        host.Ui.Frames(5);
        Assert.True(w.m_destMark.SceneObject.IsActive);
        Assert.False(w.m_moveStarted);

        floor.Enter(WOState.Move);
        host.Ui.Frames(5);
        Assert.True(w.m_destMark.SceneObject.IsActive);
        Assert.True(w.m_moveStarted);

        floor.Enter(WOState.Stop);
        host.Ui.Frames(1);
        Assert.False(w.m_destMark.SceneObject.IsActive);
        Assert.False(w.m_moving);
    }

    [Fact]
    public void Tracking_stops_and_the_mark_hides_when_the_leader_is_gone()
    {
        using var host = new MinimapHost();
        using var floor = new Floor(host);
        MinimapUI w = host.Window;
        w.OnLoadLevel();
        TapBigMap(w, floor, new Vector2(150, 160));
        Assert.True(w.m_destMark.SceneObject.IsActive);

        floor.Party.m_leader = null;
        host.Ui.Frames(1);

        Assert.False(w.m_moving);
        Assert.False(w.m_destMark.SceneObject.IsActive);
    }
}
