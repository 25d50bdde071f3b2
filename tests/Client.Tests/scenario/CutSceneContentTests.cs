/*
 * Holds the cut scenes that ship with the demo against a started demo world, so content that names
 * something missing fails here and not during play. The class fixture starts one client for the
 * whole class, and each test enters that client's flow before it reads the static tables and
 * managers. The scene test loads each package document through CutSceneManager, finds the map's
 * mesh, and hands each track to Check, which yields one line of text per fault. The lines are
 * gathered and asserted empty at the end, so one run lists all the faults.
 */
using Game.Tests.Startup;
using System.Numerics;
using Game.Common;
using Game.Engine.Assets;
using Game.NavMesh;
using Game.Scenario;
using Game.Startup;
using Game.Tables;
using Game.Tests.World;
using Game.Visuals;

namespace Game.Tests.Scenario;

/// <summary>
/// The demo's cut scenes as the client reads them from its cut-scene package: each one loads,
/// and everything it names is in the demo world: the actors' records, their clips, the effects,
/// the sounds and, for each actor, ground on the scene's map.
/// </summary>
[Collection("Sessions")]
public sealed class CutSceneContentTests(DemoWorldStarted world) : IClassFixture<DemoWorldStarted>
{
    // Each test goes on in the flow of the client the fixture started.
    private readonly DemoWorldStarted world = world.Entered();

    /// <summary>
    /// Kept in ordinal order, because the test sorts the package's names that way and compares
    /// position by position: the capital S of "Start_dun_hollowtomb" sorts before the lower-case
    /// names.
    /// </summary>
    private static readonly string[] s_scenes = ["Start_dun_hollowtomb", "cs_elder_greeting", "cs_first_steps", "cs_wolves_gather", "dun_hollowtomb_mon_tomblord"];

    [Fact]
    public void The_tools_move_cursor_comes_from_the_texture_package()
    {
        // Checked first, so a failed start shows up as itself and not as a missing picture.
        Assert.True(world.Loaded, "the start-up did not finish");
        CutSceneToolUtil.ShowMoveCursor(true);
        try
        {
            // With no picture set both sides of the pair are null, so the comparison fails cleanly
            // instead of throwing.
            Assert.Equal((16, 16), (world.Backend.CursorPicture?.Width, world.Backend.CursorPicture?.Height));
        }
        finally
        {
            // In a finally because the backend belongs to the shared fixture: a failed assert must
            // not leave the cursor showing for the next test.
            CutSceneToolUtil.ShowMoveCursor(false);
        }
        Assert.Null(world.Backend.CursorPicture);
    }

    [Fact]
    public void Every_cut_scene_of_the_package_loads_and_names_only_what_the_demo_world_has()
    {
        Assert.True(world.Loaded, "the start-up did not finish");
        List<TextAsset> assets = RZAssetManager.GetAssetList<TextAsset>(AssetType.cutscene);
        Assert.Equal(s_scenes, assets.Select(a => a.name).Order(StringComparer.Ordinal));
        // The recorded road enters Mossreach without a first-map scene.
        Assert.False(Game.Session.ClientServices.Current.RZAssetManager.HasAsset(AssetKinds.CutScene, "Start_field_mossreach"));

        var problems = new List<string>();
        foreach (TextAsset asset in assets)
        {
            CutSceneData scene = CutSceneManager.Load(RZFileLib.ParseXml(asset.text));
            // Loading also registers the scene, under the name in its document, which has to match
            // the asset's name for this lookup to find it.
            Assert.Same(scene, CutSceneManager.Get(asset.name));
            Assert.Equal(asset.name, scene.name);
            MapRZData? map = Manager.GetMapTable()!.GetObject(scene.mapName);
            PathMap? nav = map == null ? null : DataManager.GetPathMap(map.Nav.value);
            // An unknown map and a map without a mesh both end here. The tracks are skipped, since
            // Check needs a mesh to test positions on.
            if (nav == null)
            {
                problems.Add($"{scene.name}: no map or mesh '{scene.mapName}'");
                continue;
            }
            foreach (CutSceneTrack track in scene.tracks)
            {
                problems.AddRange(Check(scene.name + "/" + track.name, track, nav));
            }
        }
        Assert.Empty(problems);
        Assert.Empty(world.Errors);
    }

    private static IEnumerable<string> Check(string where, CutSceneTrack track, PathMap nav)
    {
        CutSceneFrame_CreateObject? create = track.GetCreateFrame();
        // A player actor is looked up among the characters only; any other name is tried as an NPC
        // first and then as a monster.
        WorldObjectRZData? record = create == null ? null
            : create.isPC ? Manager.GetCharacterTable()!.GetObject(create.name)
            : (WorldObjectRZData?)Manager.GetNPCTable()!.GetObject(create.name) ?? Manager.GetMonsterTable()!.GetObject(create.name);
        if (create != null && record == null)
        {
            yield return $"{where}: no record '{create.name}'";
        }
        // Clips hang on the record's shape, not on its name. Without a record this stays null, and
        // each clip the track names is then reported too.
        AnimTable? clips = record == null ? null : Manager.GetAnimTable()!.GetSubTable(record.Shape.value);
        foreach (CutSceneFrame frame in track.frames)
        {
            (string? clip, Vector3? place, string? effect, string? sound) = frame switch
            {
                CutSceneFrame_CreateObject c => (null, c.pos, null, null),
                CutSceneFrame_MoveObject m => (m.moveAnim, m.pos, null, null),
                CutSceneFrame_Animation a => (a.animName, null, null, null),
                CutSceneFrame_Effect e => (null, (Vector3?)null, e.effectName, null),
                CutSceneFrame_Script { scriptName: "Sound" } s => (null, null, null, s.args[0]),
                _ => ((string?)null, (Vector3?)null, (string?)null, (string?)null),
            };
            if (!string.IsNullOrEmpty(clip) && clips?.GetObject(clip) == null)
            {
                yield return $"{where} at {frame.time}: the actor has no clip '{clip}'";
            }
            // Only create and move frames carry a place here; for the other kinds it is null and
            // the pattern does not match.
            if (place is Vector3 p && !PathMapUtil.IsValidPos(nav, RZMath.ToVec2(p), null))
            {
                yield return $"{where} at {frame.time}: {p} is off the map's mesh";
            }
            if (effect != null && !File.Exists(RepositoryFolders.Below("content", "effect", effect + ".json")))
            {
                yield return $"{where} at {frame.time}: no effect '{effect}'";
            }
            if (sound != null && RZSoundManager.LoadAudioObject(sound, RZSoundManager.SoundAssetKind) == null)
            {
                yield return $"{where} at {frame.time}: no sound '{sound}'";
            }
            // An effect at X 0 and Z 0 is taken as placed on the track's actor, whatever its Y, so
            // the track needs a create frame.
            if (frame is CutSceneFrame_Effect { pos.X: 0, pos.Z: 0 } && create == null)
            {
                yield return $"{where} at {frame.time}: an effect on the actor of a track without one";
            }
        }
    }
}
