using Game.Tests.Startup;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.NavMesh;
using Game.Startup;
using Game.Tables;
using Game.Visuals;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// What the lodge asks of the demo world: the creation window's fairy and its flight, the victory
/// the new character plays, the spotlight over the party, and a lodge record whose places all
/// stand on the screen from the lodge camera.
/// </summary>
[Collection("Sessions")]
public class LodgeContentTests(DemoWorldStarted world) : IClassFixture<DemoWorldStarted>
{
    // Each test goes on in the flow of the client the fixture started.
    private readonly DemoWorldStarted world = world.Entered();

    /// <summary>A figure with its weapon and its head stands inside this box around its place (a person is 50 tall).</summary>
    private const float FigureHalfWidth = 20f, FigureHeight = 65f;

    private static LodgeRZData Lodge => Manager.GetLodgeTable()!.GetObject(1)!;

    private static MapRZData LodgeMap => Manager.GetMapTable()!.GetSortedList().Single(m => m.Name == Lodge.Name);

    [Fact]
    public void The_fairy_flies_the_classes_win_and_every_clip_a_lodge_place_names_is_there()
    {
        Assert.True(world.Loaded, "the start-up did not finish");
        AnimTable anims = Manager.GetAnimTable()!;
        (AnimRZData? record, bool loops) Clip(string shape, string name)
        {
            AnimRZData? record = anims.GetSubTable(shape)?[name];
            Assert.True(record != null, $"{shape} has no record {name}");
            var clip = RZAssetManager.GetAnimationClip(record, shape, out _);
            Assert.True(clip is { Length: > 0 }, $"{shape} {name}: no clip {record.File.value}");
            return (record, clip.IsLooping);
        }

        NPCRZData fairy = Manager.GetNPCTable()!["fairy"]!;
        Model? fairyModel = RZAssetManager.GetAssetSync<Model>(AssetType.modeling, fairy.Shape.value);
        Assert.True(fairyModel != null, $"no model {fairy.Shape.value}");
        // The creation window lights the preview from the fairy's body node and the preview looks at its head.
        Assert.Contains(fairyModel.Nodes, n => n.Name == "Bip001");
        Assert.Contains(fairyModel.Nodes, n => n.Name == "Bip001 Head");
        Assert.True(Clip(fairy.Shape.value, "FLYING").loops);

        var placeAnims = Lodge.Lodge_CharacterPosition_RZDataList!.Select(p => p.Anim.value)
            .Concat(Lodge.Lodge_ReadyPosition_RZDataList!.Select(p => p.Anim.value)).Distinct().ToList();
        Assert.Equal(["STD", "ASTD"], placeAnims);
        foreach (CharacterRZData kind in Manager.GetCharacterTable()!.GetSortedList())
        {
            string shape = kind.Shape.value;
            Assert.False(Clip(shape, "WIN").loops, $"{kind.Name} WIN");
            Assert.True(Clip(shape, "WIN_LOOP").loops, $"{kind.Name} WIN_LOOP");
            Assert.All(placeAnims, a => Clip(shape, a));
        }

        // The spotlight stays until the lodge frees it.
        SceneObject? spot = RZAssetManager.GetAssetSync<SceneObject>(AssetType.effect, "Spot_Light_White_001");
        Assert.True(spot?.GetComponent<RZEffectInfo>() is { m_infiniteEffect: true, m_particle.Length: > 0 }, "no looping spotlight");
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void From_the_lodge_camera_every_place_and_from_the_creation_camera_the_preview_shows_a_whole_figure_on_a_wide_screen()
    {
        Assert.True(world.Loaded, "the start-up did not finish");
        GameCamera main = GameCamera.Inst ?? throw new InvalidOperationException("the main scene has no game camera");
        LodgeRZData lodge = Lodge;
        MapRZData map = LodgeMap;
        PathMap nav = DataManager.GetPathMap(map.Nav.value)!;
        Vector3 Ground(Vector2 p) => new(p.X, PathMapUtil.GetHeightAt(nav, p, null), p.Y);

        (int width, int height) before = (world.Backend.ScreenWidth, world.Backend.ScreenHeight);
        var view = new SceneObject("lodge view");
        try
        {
            world.Backend.ScreenWidth = 1920;
            world.Backend.ScreenHeight = 1080;
            Camera camera = view.AddComponent<Camera>();
            camera.Enabled = false;
            // The main camera's zoom bounds, its orientation on the lodge map and the lodge's field of view.
            CameraCommon common = view.AddComponent<CameraCommon>();
            common.minZoom = main.minZoom;
            common.maxZoom = main.maxZoom;
            camera.Transform.Rotation = Transform.LookRotation(GameCamera.Forward(map.Latitude.value, map.Longitude.value), Vector3.UnitY);

            List<string> Outside(Vector3 focus, int zoom, IEnumerable<(string what, Vector2 place)> places)
            {
                common.SetZoom(zoom, 10);
                // The distance is the record's own, not one the zoom bounds made of it.
                Assert.Equal(zoom, common.cameraDist);
                common.SetCustomPosition(focus, 0f, 1f);
                Assert.True(common.UpdateFocusedPos(camera, common.GetFinalCameraDist()));
                var outside = new List<string>();
                foreach (var (what, place) in places)
                {
                    Vector3 foot = Ground(place);
                    var corners = from x in new[] { -FigureHalfWidth, FigureHalfWidth }
                                  from z in new[] { -FigureHalfWidth, FigureHalfWidth }
                                  from y in new[] { 0f, FigureHeight }
                                  select camera.WorldToScreenPoint(foot + new Vector3(x, y, z));
                    var screen = corners.ToList();
                    if (screen.Any(s => s.Z <= 0 || s.X < 0 || s.X > 1920 || s.Y < 0 || s.Y > 1080))
                    {
                        outside.Add($"{what} {place}: {string.Join(" ", screen.Select(s => $"({s.X:0}, {s.Y:0})"))}");
                    }
                }
                return outside;
            }

            var lodgePlaces = lodge.Lodge_CharacterPosition_RZDataList!.Select((p, i) => ($"seat {i}", p.Pos.value))
                .Concat(lodge.Lodge_ReadyPosition_RZDataList!.Select((p, i) => ($"party place {i}", p.Pos.value))).ToList();
            Assert.Equal(11, lodgePlaces.Count);
            Assert.Empty(Outside(Ground(lodge.StartPos.value), lodge.LodgeZoom.value, lodgePlaces));

            // The creation camera, as the lodge places it on a screen wider than high.
            Vector3 off = lodge.CreatePosOffset.value;
            Transform t = camera.Transform;
            Vector3 createFocus = Ground(lodge.CreatePos.value) + (t.Forward * off.Z) + (t.Right * off.X) + (t.Up * off.Y);
            Assert.Empty(Outside(createFocus, lodge.CreateZoom.value, [("preview", lodge.CreateObjPos.value)]));
        }
        finally
        {
            SceneObject.Destroy(view);
            (world.Backend.ScreenWidth, world.Backend.ScreenHeight) = before;
        }

        Assert.Empty(world.Errors);
    }
}
