using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// Windows drawn onto world models, after the overhead display: the server brings five guild towers in a
/// row in front of the party, then sends the first its guild's emblem and the second a guild flag
/// of the field; the third stays plain. The program draws a small window of its own onto each of
/// the last two (one that updates every frame, one drawn once), both yellow; once both have drawn
/// it turns both cyan. The "emblems" shot shows them all, with each tower's screen box; beside it
/// the emblem's and the flag's pictures as their render textures hold them. Then the server
/// removes the towers, and their pictures go with them.
/// </summary>
public static partial class FieldScreen
{
    /// <summary>The cue that brings the towers in.</summary>
    public const string TowersCue = "towers";

    /// <summary>The cue that removes the towers again, so that the stages after this one see the field as before.</summary>
    public const string TowersGoCue = "towersgo";

    /// <summary>The cue of the tower's emblem and the flag, once the towers have their models.</summary>
    public const string EmblemCue = "emblem";

    /// <summary>Icon 1, pattern 2, frame 3 of the guild symbol table.</summary>
    public const string EmblemText = "1/2/3";

    public const string LivePictureWindow = "FieldTestLivePicture";
    public const string StillPictureWindow = "FieldTestStillPicture";

    /// <summary>The colour the test windows are first drawn in, and the one they are turned to.</summary>
    public static readonly Color FirstColour = new(250, 220, 0, 255);
    public static readonly Color ChangedColour = new(0, 200, 250, 255);

    /// <summary>The towers from the screen's left to its right.</summary>
    public static readonly (int Handle, string Name)[] Towers =
    [
        (LodgeToFieldScript.Wolf + 40, "emblem"), (LodgeToFieldScript.Wolf + 41, "flag"), (LodgeToFieldScript.Wolf + 42, "plain"),
        (LodgeToFieldScript.Wolf + 43, "live"), (LodgeToFieldScript.Wolf + 44, "still"),
    ];

    /// <summary>A tower's upright box facing the camera: half the width its base shows turned, its height (3 modelled units at the scale of 25).</summary>
    public const float TowerHalfWidth = 18f;
    public const float TowerHeight = 75f;

    /// <summary>Ground units between two towers of the row, and the row's distance in front of the warden.</summary>
    public const float TowerSpacing = 44f;
    public const float TowerRowAhead = 100f;

    public static string EmblemsShotOf(string shot) => Path.ChangeExtension(shot, ".emblems.png");

    /// <summary>A picture's render texture as it was read back after the shot.</summary>
    public static string PictureOf(string shot, string name) => Path.ChangeExtension(shot, ".picture-" + name + ".png");

    /// <summary>The server's records of the towers, made before the run and placed once the stage starts.</summary>
    public sealed class EmblemScene
    {
        public EmblemScene()
        {
            int kind = Manager.GetTable<NPCTable>()!.GetObject("npc_guildtower")!.ID;
            Arrivals = [.. Towers.Select(t => new PKS_ZC_ENTER_NPC { h = t.Handle, kind = kind, level = 1, angle = FacingCamera })];
            int map = Manager.GetTable<MapTable>()!.GetObject(LodgeToFieldScript.Field)!.ID;
            Flag = new PKS_ZC_GUILD_FLAG_SHAPE { handle = Towers[1].Handle, guildName = "Owls", symbol = EmblemText, mapID = map };
        }

        public PKS_ZC_ENTER_NPC[] Arrivals { get; }

        public PKS_ZC_GUILD_TOWER_SHAPE Tower { get; } = new() { handle = Towers[0].Handle, symbol = EmblemText };

        public PKS_ZC_GUILD_FLAG_SHAPE Flag { get; }

        public object[] Shapes => [Tower, Flag];

        public object[] Removals => [.. Towers.Select(t => new PKS_ZC_REMOVE_OBJECT_NOW { handle = t.Handle })];

        /// <summary>The row across the screen, in front of the warden (towards the camera), so that no figure stands before it.</summary>
        public void Place(Vector2 warden)
        {
            for (int i = 0; i < Arrivals.Length; i++)
            {
                Vector2 at = warden - ScreenUp * TowerRowAhead + ScreenRight * (TowerSpacing * (i - (Arrivals.Length - 1) / 2f));
                (Arrivals[i].x, Arrivals[i].y) = ((int)MathF.Round(at.X), (int)MathF.Round(at.Y));
            }
        }
    }

    /// <summary>A test window drawn onto a model: one texture widget filling it, updated every frame or drawn once.</summary>
    private static SceneObject PictureWindow(string name, bool update)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        var area = root.AddComponent<TextureWidget>();
        area.SetSize(64f, 64f);
        var marker = root.AddComponent<UIToRTObject>();
        marker.m_textureToChange = area;
        marker.m_enableUpdate = update;
        return root;
    }

    private static void Emblems(Runtime runtime, PointerScript pointer, ScriptedServer field, Camera camera, string shot, EmblemScene scene,
        List<string> lines, Dictionary<string, string[]> values)
    {
        RZWorld world = RZWorld.Inst!;
        scene.Place(world.Get(RoadScript.Warden)!.Position);
        field.Release(TowersCue);
        pointer.Until(() => Towers.All(t => world.Get(t.Handle)?.Player is { } model && model.GetComponentsInChildren<SkinnedMeshRenderer>().Count > 0),
            15, "the five towers with their models");
        field.Release(EmblemCue);
        pointer.Until(() => PictureOfTower(Towers[0].Handle) != null && PictureOfTower(Towers[1].Handle) != null, 10, "the tower's emblem and the flag");

        UITemplates.Override(LivePictureWindow, () => PictureWindow(LivePictureWindow, update: true));
        UITemplates.Override(StillPictureWindow, () => PictureWindow(StillPictureWindow, update: false));
        var widgets = new List<TextureWidget>();
        foreach (var (handle, window) in new[] { (Towers[3].Handle, LivePictureWindow), (Towers[4].Handle, StillPictureWindow) })
        {
            bool made = ChangeModelMaterialByUIToRT.Create<TextureWidget>(world.Get(handle)!, 1, window, w =>
            {
                w.Color = FirstColour;
                widgets.Add(w);
            });
            values["picture-" + window] = [made.ToString()];
        }
        pointer.Until(() => Towers.Where(t => t.Name != "plain").All(t => PictureOfTower(t.Handle) is { m_rendered: true }), 10, "every picture drawn once");
        pointer.Frames(2);
        foreach (TextureWidget widget in widgets)
        {
            widget.Color = ChangedColour;
        }
        pointer.Frames(3);
        runtime.CapturePath = EmblemsShotOf(shot);
        runtime.Step();

        foreach (var (handle, name) in Towers)
        {
            WorldObject tower = world.Get(handle)!;
            lines.Add(Line("emblems", name, Upright(camera, tower.Pos3D, TowerHalfWidth, TowerHeight)));
            ChangeModelMaterialByUIToRT? picture = PictureOfTower(handle);
            values["tower-" + name] = picture == null
                ? ["none"]
                : [picture.m_rendered.ToString(), picture.m_camera!.Enabled.ToString(), picture.m_renderTexture!.Width.ToString(CultureInfo.InvariantCulture)];
            if (picture?.m_renderTexture?.ReadPixels().EncodePng() is { } png)
            {
                File.WriteAllBytes(PictureOf(shot, name), png);
            }
        }

        List<ChangeModelMaterialByUIToRT> pictures = [.. Towers.Select(t => PictureOfTower(t.Handle)).OfType<ChangeModelMaterialByUIToRT>()];
        List<RenderTexture> textures = [.. pictures.Select(p => p.m_renderTexture!)];
        field.Release(TowersGoCue);
        pointer.Until(() => Towers.All(t => world.Get(t.Handle) == null) && pictures.All(p => p.SceneObject.IsDestroyed), 10, "the towers and their pictures gone");
        values["towersGone"] = [pictures.Count.ToString(CultureInfo.InvariantCulture), textures.All(t => t.IsDisposed).ToString()];
    }

    /// <summary>The picture drawn onto that object's model, if any.</summary>
    private static ChangeModelMaterialByUIToRT? PictureOfTower(int handle) =>
        Runtime.Current!.TopLevelObjects.Where(o => !o.IsDestroyed)
            .SelectMany(o => o.GetComponentsInChildren<ChangeModelMaterialByUIToRT>(includeInactive: true))
            .FirstOrDefault(p => p.m_handle == handle && p.m_renderTexture != null);
}

public sealed partial class FieldRun
{
    private Raylib_cs.Color[] m_emblems = [];
    private readonly Dictionary<string, (Raylib_cs.Color[] Pixels, int Width, int Height)> m_pictures = [];

    public Raylib_cs.Color EmblemsPixelAt(int x, int y) => m_emblems[y * ShotWidth + x];

    /// <summary>The render texture of the picture on that tower ("emblem", "flag", "live", "still") as the program read it back.</summary>
    public (Raylib_cs.Color[] Pixels, int Width, int Height) Picture(string name) => m_pictures[name];

    private void ReadEmblems(string shotPath)
    {
        m_emblems = LoadPixels(FieldScreen.EmblemsShotOf(shotPath), out _, out _);
        foreach (var (_, name) in FieldScreen.Towers.Where(t => t.Name != "plain"))
        {
            string path = FieldScreen.PictureOf(shotPath, name);
            if (File.Exists(path))
            {
                Raylib_cs.Color[] pixels = LoadPixels(path, out int w, out int h);
                m_pictures[name] = (pixels, w, h);
            }
        }
    }
}

/// <summary>
/// The pictures on the towers as the window drew them: the emblem on the tower and on the flag and
/// none on the plain tower, and after the change the updating window's new colour while the one
/// drawn once keeps its first.
/// </summary>
public partial class FieldWindowTests
{
    /// <summary>The emblem's leaves (and the flag's green cloth) as the tower's stone and its shading darken them: still clearly green.</summary>
    private static bool IsEmblemGreen(Raylib_cs.Color c) => c.G >= 30 && c.G * 10 > c.R * 14 && c.G * 10 > c.B * 18;

    /// <summary>The changed colour on the tower: green and blue with next to no red (the pond's blue has its red).</summary>
    private static bool IsChangedCyan(Raylib_cs.Color c) => c.R < 20 && c.G > 25 && c.B > c.G;

    /// <summary>The first colour on the tower: red and green with next to no blue (the khaki ground has its blue).</summary>
    private static bool IsFirstYellow(Raylib_cs.Color c) => c.B < 20 && c.R > 60 && c.G > c.R * 2 / 3;

    private int CountEmblems(string tower, Func<Raylib_cs.Color, bool> match)
    {
        var (x0, y0, x1, y1) = run.Boxes[("emblems", tower)];
        int n = 0;
        for (int y = Math.Max(0, y0); y <= Math.Min(run.ShotHeight - 1, y1); y++)
        {
            for (int x = Math.Max(0, x0); x <= Math.Min(run.ShotWidth - 1, x1); x++)
            {
                n += match(run.EmblemsPixelAt(x, y)) ? 1 : 0;
            }
        }
        return n;
    }

    [Fact]
    public void The_tower_and_the_flag_show_the_guild_s_emblem_on_their_models_and_a_plain_tower_shows_none()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        // The pictures themselves: the emblem's ring and leaves drawn into each render texture (the flag's over its cloth).
        foreach (string name in new[] { "emblem", "flag" })
        {
            var (pixels, w, h) = run.Picture(name);
            Assert.Equal(name == "emblem" ? TowerSymbolUI.PictureSize : GuildFlagUI.PictureSize, w);
            int leaves = pixels.Count(c => c.A == 255 && Math.Abs(c.R - 70) < 8 && Math.Abs(c.G - 150) < 8 && Math.Abs(c.B - 60) < 8);
            int ring = pixels.Count(c => c.A == 255 && Math.Abs(c.R - 30) < 8 && Math.Abs(c.G - 30) < 8 && Math.Abs(c.B - 60) < 8);
            Assert.True(leaves > w * h / 20 && ring > w * h / 20, $"the {name}'s picture holds {leaves} leaf and {ring} ring pixels of {w * h}");
        }
        foreach (var (_, name) in FieldScreen.Towers)
        {
            var (x0, y0, x1, y1) = run.Boxes[("emblems", name)];
            Assert.True(x0 >= 0 && y0 >= 0 && x1 < run.ShotWidth && y1 < run.ShotHeight, $"the {name} tower's box ({x0}, {y0}, {x1}, {y1}) leaves the screen");
        }

        int emblem = CountEmblems("emblem", IsEmblemGreen), flag = CountEmblems("flag", IsEmblemGreen), plain = CountEmblems("plain", IsEmblemGreen);
        Assert.True(emblem >= 400 && flag >= 400 && plain < 20, $"emblem green: {emblem} pixels on the tower, {flag} on the flag, {plain} on the plain tower");
        Assert.Equal(["True", "False", "128"], run.Values["tower-emblem"]);
        Assert.Equal(["True", "False", "256"], run.Values["tower-flag"]);
        Assert.Equal(["none"], run.Values["tower-plain"]);
        // The towers' removal takes the four pictures and their textures with it.
        Assert.Equal(["4", "True"], run.Values["towersGone"]);
    }

    [Fact]
    public void A_window_that_updates_every_frame_shows_its_change_and_one_drawn_once_keeps_its_first_drawing()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal(["True"], run.Values["picture-" + FieldScreen.LivePictureWindow]);
        Assert.Equal(["True"], run.Values["picture-" + FieldScreen.StillPictureWindow]);
        // The live picture's camera still draws; the still one's stopped after its first frame.
        Assert.Equal(["True", "True", "64"], run.Values["tower-live"]);
        Assert.Equal(["True", "False", "64"], run.Values["tower-still"]);
        Assert.All(run.Picture("live").Pixels, c => Assert.Equal((0, 200, 250), (c.R, c.G, c.B)));
        Assert.All(run.Picture("still").Pixels, c => Assert.Equal((250, 220, 0), (c.R, c.G, c.B)));

        int liveCyan = CountEmblems("live", IsChangedCyan), liveYellow = CountEmblems("live", IsFirstYellow);
        int stillCyan = CountEmblems("still", IsChangedCyan), stillYellow = CountEmblems("still", IsFirstYellow);
        Assert.True(liveCyan >= 1000 && liveYellow < 20, $"the live tower shows {liveCyan} pixels of the changed colour, {liveYellow} of the first");
        Assert.True(stillYellow >= 1000 && stillCyan < 20, $"the still tower shows {stillYellow} pixels of the first colour, {stillCyan} of the changed");
        // Neither colour is the scene's own: the plain tower shows none of them.
        Assert.True(CountEmblems("plain", IsChangedCyan) + CountEmblems("plain", IsFirstYellow) < 20, "the plain tower shows a picture's colour");
    }
}
