/*
 * Checks the editor bridge that shows a cut scene's actors in the world while an author works on
 * it. Preview takes a track, its track group and a time; it keeps one actor per group in a static
 * map and moves, replaces or creates that actor as needed. The tests compare that map with the
 * world's own object list, so an actor left behind or wrongly removed shows up. The cursor and
 * editor tests swap the asset manager or register a recording editor and read what reached it. The
 * preview map is static, so Dispose clears it while the world still exists.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Scenario;
using Game.Tests.Net;
using Game.Tests.Screens;
using Game.World;

namespace Game.Tests.Scenario;

/// <summary>
/// The cut-scene tool's bridge on the real world of <see cref="PlayerHost"/>: the preview actor
/// of each track group (made, moved, replaced, cleared), who it is for each kind of create frame,
/// the move cursor, and the editor's window calls with and without a registered editor.
/// </summary>
[Collection("Sessions")]
public sealed class CutSceneToolTests : IDisposable
{
    // A name both the Monster and the NPC table know.
    private const string NpcWolf = """
        <DERureve Group="NPC">
          <Object ID="398" Name="mon_greywolf" TRName="Spirit Wolf" Shape="shape_wolf" MonsterType="NPC" />
        </DERureve>
        """;

    private readonly PlayerHost m_host = new();

    /// <summary>
    /// The controller is assigned before Init, and the party list read by the player-track test
    /// comes from its instance.
    /// </summary>
    public CutSceneToolTests()
    {
        m_host.Services.RZPlayerController = RZPlayerController.SessionView;
        RZPlayerController.Init();
    }

    /// <summary>
    /// The previews are cleared first, because taking them out needs the world that the host's
    /// Dispose ends.
    /// </summary>
    public void Dispose()
    {
        CutSceneToolUtil.ClearObjects();
        m_host.Dispose();
    }

    /// <summary>
    /// The wolf is created at (10, 10) and starts at 0.5 seconds towards (50, 10) at 40 a second,
    /// so it walks from 0.5 to 1.5 seconds. Ground positions use X and Z of the vector; Y is not
    /// part of them.
    /// </summary>
    private static CutSceneTrack WolfTrack(string name = "mon_greywolf", float scale = 0f) => new()
    {
        name = "wolf",
        frames =
        [
            new CutSceneFrame_CreateObject { time = 0f, name = name, pos = new Vector3(10, 0, 10), angle = 90, scale = scale },
            new CutSceneFrame_MoveObject { time = 0.5f, mspd = 40f, pos = new Vector3(50, 0, 10) },
        ],
    };

    /// <summary>
    /// Searches the world and not the preview map, so an actor that was dropped from the map but
    /// never removed is still found. Objects without an instance have no name and are skipped.
    /// </summary>
    private List<WorldObject> Named(string name) =>
        [.. m_host.World.m_objects.Values.Where(o => o.m_inst != null && o.m_inst.Name == name)];

    [Fact]
    public void A_second_preview_moves_the_same_actor_and_a_changed_name_replaces_it()
    {
        var group = new DERureveTrackGroup();
        CutSceneTrack track = WolfTrack();

        CutSceneToolUtil.Preview(track, group, 0f);
        WorldObject first = Assert.IsType<WorldObject>(CutSceneToolUtil.GetTestObject(group));
        Assert.Equal(new Vector2(10, 10), first.Position);

        // Half a second into the walk at 40 a second: 20 of its 40 units.
        CutSceneToolUtil.Preview(track, group, 1f);
        Assert.Same(first, CutSceneToolUtil.GetTestObject(group));
        Assert.Equal(new Vector2(30, 10), first.Position);
        // The expected angle is asked of the track itself, so the test holds whatever rule the
        // track uses for its facing.
        Assert.Equal(track.GetAngle(1f), first.Angle);
        Assert.False(first.m_isHide);

        // Kept before the actor is replaced, so the world can be asked afterwards whether the old
        // one is gone.
        int firstHandle = first.Handle;
        ((CutSceneFrame_CreateObject)track.frames[0]).name = "mon_mossgolem";
        // The time is the same as before; the changed name alone must cause the replacement.
        CutSceneToolUtil.Preview(track, group, 1f);
        WorldObject second = Assert.IsType<WorldObject>(CutSceneToolUtil.GetTestObject(group));
        Assert.Equal("mon_mossgolem", second.m_inst!.Name);
        Assert.Null(m_host.World.Get(firstHandle));
        Assert.Empty(Named("mon_greywolf"));
    }

    /// <summary>
    /// Each entry pairs a track with the reason it has no actor, which is printed when the case
    /// fails. The last one uses a valid monster name with isPC set, so it fails only if a player
    /// name is looked up among monsters.
    /// </summary>
    public static TheoryData<string, CutSceneTrack> NoActor => new()
    {
        { "no create frame", new CutSceneTrack { name = "camera", frames = [new CutSceneFrame_Camera { time = 0f }] } },
        { "a create frame without a name", new CutSceneTrack { name = "x", frames = [new CutSceneFrame_CreateObject { name = null! }] } },
        { "an actor no table knows", new CutSceneTrack { name = "x", frames = [new CutSceneFrame_CreateObject { name = "nobody" }] } },
        { "a player track of no character", new CutSceneTrack { name = "x", frames = [new CutSceneFrame_CreateObject { name = "mon_greywolf", isPC = true }] } },
    };

    [Theory]
    [MemberData(nameof(NoActor))]
    public void A_track_without_an_actor_previews_nothing(string why, CutSceneTrack track)
    {
        // Comparing the object count catches an actor that was created and then not handed back to
        // the group.
        int before = m_host.World.m_objects.Count;
        var group = new DERureveTrackGroup();
        CutSceneToolUtil.Preview(track, group, 0.5f);
        Assert.True(CutSceneToolUtil.GetTestObject(group) == null, why);
        Assert.Equal(before, m_host.World.m_objects.Count);
    }

    /// <summary>
    /// The actor must count as the user's own and be in the party list, and its handle must lie in
    /// the range that starts at FirstTestHandle. X and Z of the frame's position become the ground
    /// position (20, 30).
    /// </summary>
    [Fact]
    public void A_player_track_previews_an_own_character_of_level_one_in_the_party()
    {
        var frame = new CutSceneFrame_CreateObject { name = "warden", isPC = true, pos = new Vector3(20, 0, 30), angle = 45 };
        WorldObject pc = Assert.IsType<WorldObject>(CutSceneToolUtil.CreatePreviewObject(frame));

        Assert.Equal(ObjectType.Character, pc.m_objectType);
        Assert.True(pc.IsMyPC);
        Assert.Equal(1, pc.m_inst!.Level.Get());
        Assert.True(pc.Handle >= RZWorld.FirstTestHandle);
        Assert.Contains(pc, RZPlayerController.Inst!.m_myPCList);
        Assert.Equal(new Vector2(20, 30), pc.Position);
        Assert.Equal(45, pc.Angle);
    }

    /// <summary>
    /// One name yields two world objects here, and only the NPC is returned. A caller that keeps
    /// just the result holds no reference to the monster.
    /// </summary>
    [Fact]
    public void A_name_of_both_the_monster_and_the_npc_table_makes_both_and_answers_the_npc()
    {
        SwappedTables.Load(NpcWolf);
        var frame = new CutSceneFrame_CreateObject { name = "mon_greywolf", pos = new Vector3(10, 0, 10) };
        WorldObject npc = Assert.IsType<WorldObject>(CutSceneToolUtil.CreatePreviewObject(frame));

        Assert.Equal(ObjectType.NPC, npc.m_objectType);
        Assert.False(npc.IsMyPC);
        // Sorted because the order of the world's object collection is not part of what is tested.
        Assert.Equal([ObjectType.Monster, ObjectType.NPC], Named("mon_greywolf").Select(o => o.m_objectType).Order());
    }

    /// <summary>
    /// Uses two groups, so clearing only the group previewed last would fail.
    /// </summary>
    [Fact]
    public void Clearing_takes_every_preview_out_and_the_next_preview_makes_new_ones()
    {
        var wolves = new DERureveTrackGroup();
        var golems = new DERureveTrackGroup();
        CutSceneToolUtil.Preview(WolfTrack(), wolves, 0f);
        CutSceneToolUtil.Preview(WolfTrack("mon_mossgolem"), golems, 0f);
        // The handle is read before clearing; a different one afterwards proves that a new actor
        // was made.
        int wolf = CutSceneToolUtil.GetTestObject(wolves)!.Handle;

        CutSceneToolUtil.ClearObjects();
        Assert.Empty(CutSceneToolUtil.s_previewObjects);
        Assert.Empty(Named("mon_greywolf"));
        Assert.Empty(Named("mon_mossgolem"));

        CutSceneToolUtil.Preview(WolfTrack(), wolves, 0f);
        Assert.NotEqual(wolf, CutSceneToolUtil.GetTestObject(wolves)!.Handle);
        Assert.Single(Named("mon_greywolf"));
    }

    /// <summary>
    /// The preview map still refers to an object that the world has released and given to another
    /// actor. A matching reference is therefore no proof that the preview is still alive, and
    /// trusting it would move or remove a stranger.
    /// </summary>
    [Fact]
    public void A_preview_the_world_let_go_is_made_anew_and_the_actor_reusing_it_stays()
    {
        // A pool that hands out the last object returned, as the game's does.
        var pool = new ObjectPool<WorldObject>();
        pool.Init(typeof(WorldObject), false, false, WorldObject.OnAllocateWorldObject, WorldObject.OnFreeWorldObject, 1);
        m_host.World.m_objectPool = pool;
        var group = new DERureveTrackGroup();
        CutSceneToolUtil.Preview(WolfTrack(), group, 0f);
        WorldObject gone = CutSceneToolUtil.GetTestObject(group)!;
        // The actor leaves behind the tool's back, so the group's entry stays in the preview map.
        m_host.World.Leave(gone);
        WorldObject other = m_host.World.CreateTestObject(ObjectType.Monster, "mon_mossgolem", new Vector2(5, 5), 0, -1f, null)!;
        // Confirms the precondition: without the reuse, the rest of the test would prove nothing.
        Assert.Same(gone, other);

        CutSceneToolUtil.Preview(WolfTrack(), group, 0.5f);
        WorldObject fresh = CutSceneToolUtil.GetTestObject(group)!;
        Assert.NotSame(other, fresh);
        Assert.Equal("mon_greywolf", fresh.m_inst!.Name);
        // The stranger must keep its handle and its place at (5, 5), so the new preview neither
        // removed nor moved it.
        Assert.Same(other, m_host.World.Get(other.Handle));
        Assert.Equal(new Vector2(5, 5), other.Position);

        // Clearing must skip the reused object as well and take out only the actors the tool owns
        // at this point.
        CutSceneToolUtil.ClearObjects();
        Assert.Same(other, m_host.World.Get(other.Handle));
    }

    // ---- the move cursor and the editor ----------------------------------------------------

    private sealed class CursorAssets(Texture? picture) : NoAssets
    {
        public List<string> Loaded { get; } = [];

        /// <summary>
        /// The name is recorded before the answer is chosen, so failed loads are counted too. Only
        /// the tool's cursor name gets the picture, and a load under another name returns null.
        /// </summary>
        public override Texture? LoadTexture(string name)
        {
            Loaded.Add(name);
            return name == CutSceneToolUtil.CursorTextureName ? picture : null;
        }
    }

    /// <summary>
    /// The cast holds only while the host runs on the headless backend, which remembers the cursor
    /// it was given.
    /// </summary>
    private HeadlessBackend Backend => (HeadlessBackend)m_host.Objects.Runtime.Backend;

    /// <summary>
    /// Showing the cursor twice must give one entry in the asset log: the picture is kept after the
    /// first load, and hiding the cursor does not drop it.
    /// </summary>
    [Fact]
    public void The_move_cursor_shows_the_tool_picture_loaded_once_and_goes_back_to_the_system_cursor()
    {
        // Four bytes for each of the 16 * 16 pixels, 1024 in all.
        var picture = Texture.FromPixels(16, 16, new byte[16 * 16 * 4]);
        var assets = new CursorAssets(picture);
        m_host.Services.RZAssetManager = assets;

        CutSceneToolUtil.ShowMoveCursor(true);
        Assert.Same(picture, Backend.CursorPicture);
        Assert.Equal(Vector2.Zero, Backend.CursorHotSpot);
        CutSceneToolUtil.ShowMoveCursor(false);
        Assert.Null(Backend.CursorPicture);
        CutSceneToolUtil.ShowMoveCursor(true);
        Assert.Same(picture, Backend.CursorPicture);
        Assert.Equal(["tool_cursor"], assets.Loaded);
    }

    [Fact]
    public void A_missing_cursor_picture_is_one_log_line_and_the_system_cursor_stays()
    {
        m_host.Services.RZAssetManager = new CursorAssets(null);
        // Counted beforehand, so warnings from the host's own set-up do not matter.
        int warnings = m_host.Net.Log.Warnings.Count;
        CutSceneToolUtil.ShowMoveCursor(true);
        Assert.Null(Backend.CursorPicture);
        Assert.Equal(warnings + 1, m_host.Net.Log.Warnings.Count);
    }

    /// <summary>
    /// Keeps the calls in one list, so their order can be checked along with their number.
    /// </summary>
    private sealed class Editor : ICutSceneEditor
    {
        public List<string> Calls { get; } = [];

        public void Open() => Calls.Add("Open");

        public void CloseUI() => Calls.Add("CloseUI");

        public void ApplyData() => Calls.Add("ApplyData");
    }

    /// <summary>
    /// Without an editor, each of the three calls must add exactly one log line and not throw. With
    /// one registered, Update arrives as ApplyData, while the other two keep their names.
    /// </summary>
    [Fact]
    public void The_window_calls_reach_only_a_registered_editor_and_without_one_each_is_one_log_line()
    {
        foreach (Action call in new Action[] { CutSceneToolUtil.Open, CutSceneToolUtil.CloseUI, CutSceneToolUtil.Update })
        {
            int lines = m_host.Net.Log.Lines.Count;
            call();
            Assert.Equal(lines + 1, m_host.Net.Log.Lines.Count);
        }

        var editor = new Editor();
        CutSceneToolUtil.RegisterEditor(editor);
        CutSceneToolUtil.Open();
        CutSceneToolUtil.Update();
        CutSceneToolUtil.CloseUI();
        Assert.Equal(["Open", "ApplyData", "CloseUI"], editor.Calls);

        // Passing null unregisters the editor. It also keeps this one from staying in the static
        // registration for later tests.
        CutSceneToolUtil.RegisterEditor(null);
        CutSceneToolUtil.Open();
        Assert.Equal(3, editor.Calls.Count);
    }
}
