/*
 * Starts the client once on the demo content and checks that what its tables name really exists
 * and fits together: clips, models, body nodes, grounds, navigation meshes, layers and settings.
 * DemoWorldStarted owns the running client; the tests share it, enter its flow and first assert
 * that loading finished, since the tables they read come from that start-up. They then walk the
 * tables, load what the records name and end by asserting that the client's error log is empty.
 * PlacesOf gathers the points of a map for both the ground test and the navigation test, so a new
 * kind of place added there is covered by both.
 */
using System.Numerics;
using Game.Engine.Animation;
using Game.Engine.Collision;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.NavMesh;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Startup;

namespace Game.Tests.World;

/// <summary>The client started headless on the demo content once, for every check of the world's data below.</summary>
public sealed class DemoWorldStarted : ClientFixture
{
    /// <summary>
    /// Assigned inside the set-up callback, so the members that read it are usable only after that
    /// has run.
    /// </summary>
    private StartupHost m_host = null!;

    public DemoWorldStarted() => SetUpInOwnFlow(() =>
    {
        m_host = new StartupHost();
        // The outcome is kept rather than asserted here, which lets a test report an unfinished
        // start-up with its own message.
        Loaded = m_host.RunUntilLoaded();
    });

    public bool Loaded { get; private set; }

    /// <summary>
    /// Reads the host's log at the time of the call, so a check at the end of a test also sees
    /// errors logged by the assets that test loaded.
    /// </summary>
    public IReadOnlyList<string> Errors => m_host.Log.Errors;

    /// <summary>The headless back end the client runs on: its screen size is the one the cameras project onto.</summary>
    public HeadlessBackend Backend => m_host.Backend;

    protected override void TearDown() => m_host.Dispose();
}

/// <summary>
/// The demo world as the world will read it, from the packages and tables the start-up loaded:
/// every motion record's clip, every shape's model and parts, every map's environment with its
/// ground and its navigation mesh under every place the tables name on it.
/// </summary>
[Collection("Sessions")]
public class DemoWorldContentTests(DemoWorldStarted world) : IClassFixture<DemoWorldStarted>
{
    // Each test goes on in the flow of the client the fixture started.
    private readonly DemoWorldStarted world = world.Entered();

    /// <summary>
    /// Looked up on every use instead of being stored, because the table is there only once the
    /// start-up has loaded it.
    /// </summary>
    private static IEnumerable<MapRZData> Maps => Manager.GetMapTable()!.GetSortedList();

    [Fact]
    public void Every_demo_animation_record_finds_its_clip_and_every_event_of_it_lies_within_the_clip()
    {
        Assert.True(world.Loaded, "the start-up did not finish");
        var anims = Manager.GetAnimTable()!;
        // The exact set of shapes is pinned, so adding or removing one in the demo content means
        // changing this list. Keys are sorted because a dictionary promises no order.
        Assert.Equal(["shape_fairy", "shape_golem", "shape_guildtower", "shape_mystic", "shape_ranger", "shape_tomblord", "shape_villager", "shape_warden", "shape_wolf"], anims.m_subTables.Keys.Order());
        int walked = 0;
        foreach (var (shape, table) in anims.m_subTables)
        {
            foreach (var record in table.CreateSortedList<AnimRZData>())
            {
                // The clip is searched by record and shape together, so the shape's name has to
                // match the folder its motions lie in.
                AnimationClip? clip = RZAssetManager.GetAnimationClip(record, shape, out _);
                Assert.True(clip != null, $"{shape} {record.Name}: no clip {record.File.value} in motion/{shape}");
                Assert.True(clip.Length > 0 && clip.Curves.Count > 0, $"{shape} {record.Name}: the clip {clip.Name} is empty");
                // The record's entries became the clip's events; one past the end would never fire.
                Assert.All(clip.Events, e => Assert.True(e.Time < clip.Length, $"{shape} {record.Name}: {e} lies past {clip.Length}s"));
                walked++;
            }
        }

        // What the moving and rising states ask of the creatures.
        var moving = new Dictionary<string, string[]>
        {
            ["shape_wolf"] = ["ARUN", "BORN"],
            ["shape_golem"] = ["ARUN", "BORN"],
            ["shape_tomblord"] = ["ARUN", "BORN"],
            ["shape_villager"] = ["ARUN"],
        };
        foreach (var (shape, rows) in moving)
        {
            // Checked by row name, because the loop above only proves that existing rows have
            // clips and would not notice a missing ARUN or BORN.
            Assert.All(rows, r => Assert.NotNull(anims.GetSubTable(shape)![r]));
        }

        // Guards against an empty pass: with few or no records the loops above would succeed
        // without having checked much.
        Assert.True(walked > 40, $"only {walked} records");
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Every_shape_of_a_world_object_record_has_its_model_its_motions_and_the_parts_its_sub_shapes_name()
    {
        Assert.True(world.Loaded, "the start-up did not finish");
        // Collected by record type across the loaded tables, so a new table of world object
        // records is covered without a change here. The three checks below make sure that
        // characters, monsters and NPCs were really among them.
        var records = Manager.GetTables().SelectMany(t => t.Value.CreateSortedList<RZData>()).OfType<WorldObjectRZData>().ToList();
        Assert.Contains(records, r => r is CharacterRZData);
        Assert.Contains(records, r => r is MonsterRZData);
        Assert.Contains(records, r => r is NPCRZData);
        foreach (var record in records)
        {
            string shape = record.Shape.value;
            Model? model = RZAssetManager.GetAssetSync<Model>(AssetType.modeling, shape);
            Assert.True(model != null, $"{record.Name}: no model {shape}");
            Assert.NotNull(Manager.GetAnimTable()!.GetSubTable(shape));
            // Only characters and NPCs must have this head node; a monster's model may lack it.
            if (record is CharacterRZData or NPCRZData)
            {
                Assert.Contains(model.Nodes, n => n.Name == "Bip001 Head");
            }

            // A record without a list of parts counts as having none.
            foreach (var sub in record.WorldObject_SubShape_RZDataList ?? [])
            {
                // The bundle's text must be the name of an asset kind, upper and lower case
                // included, because the parsed kind decides where the part's prefab is loaded
                // from.
                Assert.True(Enum.TryParse(sub.Bundle.value, out AssetType kind), $"{record.Name} {sub.Part.value}: '{sub.Bundle.value}' is no asset kind");
                Assert.True(RZAssetManager.GetAssetSync<Model>(kind, sub.Prefab.value) != null, $"{record.Name} {sub.Part.value}: no {kind} {sub.Prefab.value}");
                // The node is looked for in the body's model, not in the part's: it is the body
                // that has to offer the place.
                Assert.Contains(model.Nodes, n => n.Name == sub.NodeName.value);
            }
        }

        // The classes hold their weapons in the weapon slots, as their first items, and wear their heads.
        var characters = Manager.GetCharacterTable()!;
        // Compares order as well as content: first the order of the classes, then the order of the
        // parts within a class.
        Assert.Equal(
            ["warden MWeapon sword_iron", "warden SWeapon shield_oak", "warden Head head_warden", "ranger MWeapon bow_ash", "ranger Head head_ranger",
             "mystic MWeapon staff_willow", "mystic Head head_mystic"],
            characters.GetSortedList().SelectMany(c => c.WorldObject_SubShape_RZDataList!.Select(s => $"{c.Name} {s.Part.value} {s.Prefab.value}")));
        Assert.All(characters.GetSortedList(), c => Assert.Equal(25.0, c.ModelScale.value));
        Assert.Equal(new Vector3(25, 13, 50), characters["warden"]!.ColliderSize.value);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Every_map_s_environment_is_a_model_whose_tok_ground_lies_under_every_place_of_the_map()
    {
        Assert.True(world.Loaded, "the start-up did not finish");
        int tok = Layers.NameToLayer(ClientLayers.Tok);
        // The number is used below as a shift to build the ray's layer mask, so it has to be a
        // positive layer index.
        Assert.True(tok > 0);
        foreach (var map in Maps)
        {
            Model? env = RZAssetManager.GetAssetSync<Model>(AssetType.env, map.Env.value);
            Assert.True(env != null, $"{map.Name}: no environment {map.Env.value}");
            var root = env.Instantiate();
            try
            {
                var ground = root.Transform.Find("tok_ground");
                Assert.True(ground != null, $"{map.Name}: no tok_ground below {root.Name}");
                // As the world sets it up: the ground's mesh as a collider on the layer heights are cast onto.
                ground.SceneObject.Layer = tok;
                // The collider takes the mesh that is drawn, so the rays test the visible ground
                // itself.
                ground.SceneObject.AddComponent<MeshCollider>().Mesh = ground.SceneObject.GetComponent<MeshRenderer>()!.Mesh;
                foreach (var (what, place) in PlacesOf(map))
                {
                    // A place is a 2D point whose Y is the world's z. The ray starts at height
                    // 9999 and runs 20000 down, so it would also find ground far below zero, which
                    // the height check then rejects.
                    var from = new Vector3(place.X, 9999, place.Y);
                    Assert.True(Physics.Raycast(from, -Vector3.UnitY, out RaycastHit hit, 20000, 1 << tok), $"{map.Name}: no ground under {what} {place}");
                    Assert.Equal(0f, hit.Point.Y, 3);
                }
            }
            finally
            {
                // Runs even when an assertion throws. A ground left standing could catch the rays
                // meant for the next map and hide a hole in it.
                SceneObject.Destroy(root);
            }
        }

        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Every_map_s_navigation_mesh_holds_every_place_of_the_map_and_the_field_s_wall_turns_a_path_aside()
    {
        Assert.True(world.Loaded, "the start-up did not finish");
        foreach (var map in Maps)
        {
            PathMap? nav = DataManager.GetPathMap(map.Nav.value);
            Assert.True(nav != null, $"{map.Name}: no navigation mesh {map.Nav.value}");
            var places = PlacesOf(map);
            Assert.NotEmpty(places);
            foreach (var (what, place) in places)
            {
                // Validity is asked of the navigation mesh alone, apart from the visible ground,
                // so a place can pass the ground test and still fail here.
                Assert.True(PathMapUtil.IsValidPos(nav, place, null), $"{map.Name}: {what} {place} is off the mesh");
            }
        }

        // Mossreach's wall stands from the south edge to z -300: a walk across it below that goes round its end.
        PathMap field = DataManager.GetPathMap("field_mossreach")!;
        // Both points lie 300 below the wall's end, on either side of it: the wall covers x from
        // 100 to 200.
        Vector2 west = new(0, -600), east = new(300, -600);
        // True means that the straight line is blocked. The next check takes a point in the middle
        // of the wall, which must be off the mesh.
        Assert.True(PathMapUtil.Linecast(field, west, east, out _, out _, null));
        Assert.False(PathMapUtil.IsValidPos(field, new Vector2(150, -600), null));
        List<Vector3> path = PathMapUtil.GetPaths(field, west, east);
        float length = 0;
        // Sums the legs between neighbouring points. A path of no or one point gives 0 and fails
        // the range check.
        for (int i = 1; i < path.Count; i++)
        {
            length += Vector3.Distance(path[i - 1], path[i]);
        }

        // Up to the wall's end (100, -300), along it to (200, -300) and down again.
        float round = (2 * MathF.Sqrt((100 * 100) + (300 * 300))) + 100;
        Assert.InRange(length, round - 1, round + 1);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_start_up_names_the_world_s_layers_and_reads_the_render_budget_of_each_quality()
    {
        Assert.True(world.Loaded, "the start-up did not finish");
        // Values are compared in the order of the names: Water is 4, Character 8, Ground 9 and Tok
        // 10.
        Assert.Equal([4, 8, 9, 10], new[] { "Water", "Character", "Ground", "Tok" }.Select(Layers.NameToLayer));
        Assert.Equal("", Layers.LayerToName(31));
        // The numbers pair with the options in order, from 5 for low to -1 for highest.
        Assert.Equal([5, 10, 20, -1],
            new[] { eSharedName.FullRenderCharacter_LowOption, eSharedName.FullRenderCharacter_MidOption, eSharedName.FullRenderCharacter_HighOption, eSharedName.FullRenderCharacter_HighestOption }
                .Select(SharedTable.GetInt));
        Assert.Empty(world.Errors);
    }

    /// <summary>Every ground point the tables place something at on that map, with what it is; a spawn area adds its edge.</summary>
    private static List<(string what, Vector2 place)> PlacesOf(MapRZData map)
    {
        // The map's name is the key that ties the other tables to it, either as a field of their
        // rows or as the name of a sub-table. A missing list or sub-table adds no places.
        string name = map.Name;
        var places = new List<(string, Vector2)> { ("start", map.StartPos.value) };
        places.AddRange((map.Map_WarpPos_RZDataList ?? []).Select(w => ("warp " + w.Name, w.Pos.value)));
        places.AddRange(Manager.GetNPCGenTable()!.GetSortedList().Where(p => p.mapName == name).Select(p => ("placement " + p.Name, p.Pos.value)));
        places.AddRange(Manager.GetPositionTable()!.GetSortedList().Where(p => p.MapName.value == name).Select(p => ("position " + p.Name, p.Pos.value)));
        foreach (var group in Manager.GetOvermindTable()!.GetSubTable(name)?.CreateSortedList<OvermindRZData>() ?? [])
        {
            float r = group.GenRange.value;
            Vector2 c = group.Position.value;
            // Five points stand for the area: its centre and the ends of its range along both
            // axes. A centre of (10, 20) with range 5 gives (10, 20), (15, 20), (5, 20), (10, 25)
            // and (10, 15).
            places.AddRange(new[] { Vector2.Zero, new(r, 0), new(-r, 0), new(0, r), new(0, -r) }.Select(d => ("spawn " + group.Name, c + d)));
        }

        foreach (var quest in Manager.GetQuestObjectTable()!.GetSortedList().Where(q => q.MapName.value == name))
        {
            places.AddRange((quest.QuestObject_Object_RZDataList ?? []).Select(o => ("quest object " + quest.Name, o.Pos.value)));
        }

        foreach (TutorialRZData tutorial in Manager.GetTable<TutorialTable>()!.GetSortedList().Where(t => t.ZoneName.value == name))
        {
            // Only steps of type Position are taken, with their first two float arguments as x and
            // z; other steps give no place to check.
            places.AddRange((tutorial.Tutorial_Step_RZDataList ?? []).Where(s => s.StepType.value == "Position")
                .Select(s => ($"tutorial {tutorial.Name} step {s.ID}", new Vector2(s.FloatArg1.value, s.FloatArg2.value))));
        }

        // A hover event's position is 3D, so its X and Z are used and the height is dropped.
        places.AddRange((Manager.GetHoverEventTable()!.GetSubTable(name)?.CreateSortedList<HoverEventRZData>() ?? [])
            .Select(h => ("hover " + h.Name, new Vector2(h.Pos.value.X, h.Pos.value.Z))));
        foreach (var dungeon in Manager.GetIndunTable()!.GetSortedList().Where(d => d.MapName.value == name))
        {
            places.AddRange((dungeon.Indun_BossMonster_RZDataList ?? []).Select(b => ("boss of " + dungeon.Name, b.Pos.value)));
        }

        // A lodge is matched by its own name, which equals the map's, unlike the dungeons and
        // quest objects with their MapName field.
        foreach (var lodge in Manager.GetLodgeTable()!.GetSortedList().Where(l => l.Name == name))
        {
            places.Add(("lodge view", lodge.StartPos.value));
            places.Add(("lodge creation", lodge.CreatePos.value));
            places.AddRange((lodge.Lodge_CharacterPosition_RZDataList ?? []).Select(p => ("lodge place", p.Pos.value)));
            places.AddRange((lodge.Lodge_ReadyPosition_RZDataList ?? []).Select(p => ("lodge party place", p.Pos.value)));
        }

        return places;
    }
}
