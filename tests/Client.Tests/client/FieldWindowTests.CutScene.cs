using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Scenario;
using Game.Screens;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The road's last stage: the party strip shown again ("precut"), then the server plays the
/// client's own scene "cs_wolves_gather". Once its start fade has opened and the scene has run
/// three seconds (both wolves at their gathering places, the warden striking the first), the
/// "midcut" shot: the scene's wolves in their grey inside their projected boxes, the strip hidden.
/// After the scene's end and its fade-in the "aftercut" shot with the strip back; the server takes
/// the scene's end record, then the end the fade-in sends.
/// </summary>
public static partial class FieldScreen
{
    public const string CutSceneCue = "cutscene";

    public const string CutSceneName = "cs_wolves_gather";

    /// <summary>Scene seconds at the middle shot: the wolves have stopped, the lightning (at 4.2) has not struck yet.</summary>
    public const float MidScene = 3f;

    /// <summary>The scene's wolves by tag, as the test names their boxes.</summary>
    public static readonly string[] SceneWolves = ["wolf1", "wolf2"];

    public static string PreCutShotOf(string shot) => Path.ChangeExtension(shot, ".precut.png");

    public static string MidCutShotOf(string shot) => Path.ChangeExtension(shot, ".midcut.png");

    public static string AfterCutShotOf(string shot) => Path.ChangeExtension(shot, ".aftercut.png");

    /// <summary>Where the scene's moves take its wolves ("wolf1", "wolf2") on the ground.</summary>
    public static readonly Vector2[] SceneWolfPlaces = [new(265, 200), new(275, 165)];

    /// <summary>A wolf's half width across its body: its body and legs, about a third of its half length.</summary>
    public const float WolfHalfBody = 8f;

    /// <summary>
    /// The screen box of a wolf's body as it stands, whatever its heading: a block of its length
    /// along its heading, its body's width across it and its height.
    /// </summary>
    private static (Vector2 Lo, Vector2 Hi) Body(Camera camera, WorldObject wolf)
    {
        Vector2 dir = wolf.GetDirection();
        Vector3 along = new Vector3(dir.X, 0, dir.Y) * WolfHalfWidth, across = new Vector3(-dir.Y, 0, dir.X) * WolfHalfBody, up = Vector3.UnitY * WolfHeight;
        Vector3 at = wolf.Pos3D;
        Vector3[] corners = [.. new[] { -1f, 1f }.SelectMany(a => new[] { -1f, 1f }.SelectMany(b => new[] { 0f, 1f }.Select(c => at + along * a + across * b + up * c)))];
        return Project(camera, corners);
    }

    public static object[] PlayWolvesGather() => [new PKS_ZC_PLAY_CLIENT_CUTSCENE { cutSceneName = CutSceneName }];

    private static void CutScene(Runtime runtime, PointerScript pointer, ScriptedServer field, Camera camera, string shot,
        List<string> lines, Dictionary<string, string[]> values)
    {
        // The road's first shots put the strip away; the scene must find it showing.
        CharacterInfoHUDGroup.SetVisible(true);
        pointer.Until(() => CharacterInfoHUDGroup.IsVisible() && !FadeOutUI.IsVisible(), 5, "the party strip back on the field");
        pointer.Frames(3);
        CharacterInfoHUDGroup group = CharacterInfoHUDGroup.Inst!;
        UiRoot root = group.SceneObject.GetComponentInParent<UiRoot>()!;
        // The panels' backgrounds: the strip does not move, its box holds for the three shots.
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (CharacterInfoHUD hud in group.huds.Take(3).OfType<CharacterInfoHUD>())
        {
            var (x0, y0, x1, y1) = HudTestScreen.Box(root, hud.sprite_bg);
            (lo, hi) = (Vector2.Min(lo, new Vector2(x0, y0)), Vector2.Max(hi, new Vector2(x1, y1)));
        }
        lines.Add(Line("cut", "strip", (lo, hi)));
        runtime.CapturePath = PreCutShotOf(shot);
        runtime.Step();
        values["stripPre"] = [CharacterInfoHUDGroup.IsVisible().ToString()];

        field.Release(CutSceneCue);
        CutSceneCommand? scene = null;
        pointer.Until(() =>
        {
            scene ??= RZWorld.Inst?.m_cmds.GetCmd<CutSceneCommand>((int)WorldCmdType.CutScene);
            return scene is { m_objectInit: true } && !FadeOutUI.IsVisible() && scene.m_cutSceneTime >= MidScene
                && SceneWolves.All(t => scene.GetObjectByTag(t) is { Player: { } p } && p.GetComponentsInChildren<SkinnedMeshRenderer>().Count > 0);
        }, 20, "the scene three seconds on after its start fade, with both wolves' models");
        runtime.CapturePath = MidCutShotOf(shot);
        runtime.Step();
        Camera sceneCamera = Camera.Main ?? camera;
        foreach (string tag in SceneWolves)
        {
            WorldObject wolf = scene!.GetObjectByTag(tag)!;
            lines.Add(Line("midcut", tag, Body(sceneCamera, wolf)));
        }
        values["cutWolves"] = [.. SceneWolves.Select(t => scene!.GetObjectByTag(t)!).Select(w => string.Create(CultureInfo.InvariantCulture, $"{w.Position.X:0.#} {w.Position.Y:0.#}"))];
        values["stripMid"] = [CharacterInfoHUDGroup.IsVisible().ToString()];

        pointer.Until(() => RZWorld.Inst?.m_cmds.GetCmd<CutSceneCommand>((int)WorldCmdType.CutScene) == null, 20, "the scene's end");
        pointer.Until(() => !FadeOutUI.IsVisible() && field.Received.OfType<PKS_CZ_CUTSCENE_END>().Any(), 20, "the end fade opened and its end record sent");
        pointer.Frames(5);
        runtime.CapturePath = AfterCutShotOf(shot);
        runtime.Step();
        values["stripAfter"] = [CharacterInfoHUDGroup.IsVisible().ToString()];
        // The server's records of the scene's end, in the order it took them.
        values["cutEnds"] = [.. field.Received.Where(r => r is PKS_CZ_END_CLIENT_CUTSCENE or PKS_CZ_CUTSCENE_END).Select(r => r.GetType().Name)];
    }
}

public sealed partial class FieldRun
{
    private readonly Dictionary<string, Raylib_cs.Color[]> m_cut = [];

    /// <summary>A pixel of the cut-scene stage's shots: "precut", "midcut" or "aftercut".</summary>
    public Raylib_cs.Color CutPixelAt(string shot, int x, int y) => m_cut[shot][y * ShotWidth + x];

    private void ReadCutScene(string shotPath)
    {
        m_cut["precut"] = LoadPixels(FieldScreen.PreCutShotOf(shotPath), out _, out _);
        m_cut["midcut"] = LoadPixels(FieldScreen.MidCutShotOf(shotPath), out _, out _);
        m_cut["aftercut"] = LoadPixels(FieldScreen.AfterCutShotOf(shotPath), out _, out _);
    }
}

/// <summary>
/// The server's client scene as the window drew it: its wolves in their colour where the scene
/// camera projects them, the field HUD's party strip away meanwhile and back after the end.
/// </summary>
public partial class FieldWindowTests
{
    /// <summary>Mean colour distance of the strip's box between two of the stage's shots.</summary>
    private double StripChange(string a, string b)
    {
        var (x0, y0, x1, y1) = run.Boxes[("cut", "strip")];
        double sum = 0;
        int n = 0;
        for (int y = Math.Max(0, y0); y <= Math.Min(run.ShotHeight - 1, y1); y++)
        {
            for (int x = Math.Max(0, x0); x <= Math.Min(run.ShotWidth - 1, x1); x++)
            {
                Raylib_cs.Color p = run.CutPixelAt(a, x, y), q = run.CutPixelAt(b, x, y);
                sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                n++;
            }
        }
        return n == 0 ? double.NaN : sum / n;
    }

    /// <summary>The wolf-grey pixels of a shot inside any of the boxes, and outside all of them.</summary>
    private (int Inside, int Outside) GreyInAndOut(string shot, (int X0, int Y0, int X1, int Y1)[] boxes)
    {
        var pixel = Pixels(shot);
        int inside = 0, outside = 0;
        for (int y = 0; y < run.ShotHeight; y++)
        {
            for (int x = 0; x < run.ShotWidth; x++)
            {
                if (IsColour(pixel(x, y), "grey"))
                {
                    if (boxes.Any(b => x >= b.X0 && x <= b.X1 && y >= b.Y0 && y <= b.Y1))
                    {
                        inside++;
                    }
                    else
                    {
                        outside++;
                    }
                }
            }
        }
        return (inside, outside);
    }

    [Fact]
    public void The_server_s_client_scene_shows_its_wolves_without_the_strip_and_gives_the_strip_back_after_its_end()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal(["True"], run.Values["stripPre"]);
        Assert.Equal(["False"], run.Values["stripMid"]);
        Assert.Equal(["True"], run.Values["stripAfter"]);
        // The layered scene's end goes at its end, the scene end once the end fade has opened.
        Assert.Equal([nameof(PKS_CZ_END_CLIENT_CUTSCENE), nameof(PKS_CZ_CUTSCENE_END)], run.Values["cutEnds"]);

        // The scene's moves brought its wolves to their places.
        for (int i = 0; i < FieldScreen.SceneWolves.Length; i++)
        {
            string[] at = run.Values["cutWolves"][i].Split(' ');
            var place = new Vector2(float.Parse(at[0], CultureInfo.InvariantCulture), float.Parse(at[1], CultureInfo.InvariantCulture));
            Assert.True(Vector2.Distance(place, FieldScreen.SceneWolfPlaces[i]) <= 6f, $"{FieldScreen.SceneWolves[i]} stands at {place}");
        }
        var counts = new List<string>();
        foreach (string wolf in FieldScreen.SceneWolves)
        {
            var (x0, y0, x1, y1) = run.Boxes[("midcut", wolf)];
            Assert.True(x0 >= 0 && y0 >= 0 && x1 < run.ShotWidth && y1 < run.ShotHeight, $"{wolf}'s box ({x0}, {y0}, {x1}, {y1}) leaves the screen");
            int area = (x1 - x0 + 1) * (y1 - y0 + 1);
            int grey = Count("midcut", run.Boxes[("midcut", wolf)], c => IsColour(c, "grey"));
            // The block holds the gaps between the legs and around the head and tail: an eighth is fur.
            Assert.True(grey > area / 8, $"{grey} grey pixels in the {area} of {wolf}'s box mid-scene");
            counts.Add($"{grey}/{area}");
        }
        // The fur is where the boxes are, not elsewhere on the scene's screen (nothing else the scene shows wears it).
        var (inside, outside) = GreyInAndOut("midcut", [.. FieldScreen.SceneWolves.Select(w => run.Boxes[("midcut", w)])]);
        Assert.True(outside < inside / 4, $"{outside} grey pixels outside the wolves' boxes, {inside} inside");

        // The strip's box: the scene drawn over it mid-scene, the same panels before and after.
        double during = StripChange("precut", "midcut"), after = StripChange("precut", "aftercut");
        Assert.True(during > 40 && after < during / 4, $"the strip's box changed by {during:0.#} mid-scene and by {after:0.#} after the end");
    }
}
