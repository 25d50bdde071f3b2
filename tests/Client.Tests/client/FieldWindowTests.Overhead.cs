using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The overhead display at the road's end: the server walks the ranger and the mystic up beside
/// the warden (standing in the pond), brings a fourth wolf in front of them at reduced HP and sets
/// the ranger's HP lower. The wolf bites the warden (its basic attack with one blow, and the
/// warden's new HP): the shot "overhead" is taken once the red number has risen over the warden's
/// head, with the plates of the three and the wolf; beside it the sprite camera's own texture of
/// that frame ("sprites") and the next frame with the texture's last pass switched off
/// ("nonumber"). Then the ranger's chat line hangs a balloon over it ("balloon"). The plates'
/// names, gauge fills and screen boxes, the number's and the balloon's values go to the values
/// and the boxes.
/// </summary>
public static partial class FieldScreen
{
    /// <summary>The cue that gathers the party and brings the fourth wolf in.</summary>
    public const string GatherCue = "gather";

    /// <summary>The cue of the wolf's bite on the warden.</summary>
    public const string BiteCue = "bite";

    /// <summary>The cue of the ranger's chat line.</summary>
    public const string ChatCue = "chat";

    public const int FourthWolf = LodgeToFieldScript.Wolf + 3;

    /// <summary>The grey wolf's basic attack in the skill table.</summary>
    public const int WolfBite = 1101;

    public const int BiteDamage = 90;

    /// <summary>The HP the server gives: the party arrived at 800 of 900.</summary>
    public const int PartyMaxHP = 900;
    public const int WardenBittenHP = 710;
    public const int RangerGatheredHP = 450;
    public const int MysticHP = 800;
    public const int FourthWolfHP = 45;

    /// <summary>Ground units between the warden and the ranger or the mystic beside it.</summary>
    public const float GatherSpacing = 60f;

    public const string ChatLine = "Wolves at the pond!";

    /// <summary>
    /// The number's age at the shot: grown and opaque (after a sixth of a second), and not yet
    /// risen out of the narrow field camera's view (it rises about 50 units in its first 0.3 s).
    /// </summary>
    public const float NumberAge = 0.18f;

    public static string OverheadShotOf(string shot) => Path.ChangeExtension(shot, ".overhead.png");

    /// <summary>The sprite camera's texture of the overhead shot's frame (1024 × 768, with its alpha).</summary>
    public static string SpritesShotOf(string shot) => Path.ChangeExtension(shot, ".sprites.png");

    /// <summary>The frame after the overhead shot, drawn without the sprite camera's last pass.</summary>
    public static string NoNumberShotOf(string shot) => Path.ChangeExtension(shot, ".nonumber.png");

    public static string BalloonShotOf(string shot) => Path.ChangeExtension(shot, ".balloon.png");

    /// <summary>The plates the shot shows, in the order the values list them.</summary>
    public static readonly (int Handle, string Name)[] Plated =
    [
        (RoadScript.Warden, "warden"), (RoadScript.Ranger, "ranger"), (RoadScript.Mystic, "mystic"), (FourthWolf, "wolf4"),
    ];

    /// <summary>The server's records of the overhead stage, made before the run and placed once the warden stands in the pond.</summary>
    public sealed class OverheadScene
    {
        public OverheadScene(int wolfKind)
        {
            Biter = Wolf(FourthWolf, wolfKind, Vector2.Zero, SideOn);
            Biter.hp = FourthWolfHP;
            // It attacks: its motions play at the server's attack speed (none would hold the bite's first frame).
            Biter.attackSpeed = 1000;
        }

        public PKS_ZC_MOVE RangerMove { get; } = new() { h = RoadScript.Ranger, speed = WalkSpeed };

        public PKS_ZC_MOVE MysticMove { get; } = new() { h = RoadScript.Mystic, speed = WalkSpeed };

        public PKS_ZC_SET_HP RangerHP { get; } = new() { handle = RoadScript.Ranger, hp = RangerGatheredHP };

        public PKS_ZC_ENTER_MONSTER Biter { get; }

        public PKS_ZC_START_BASIC_ATTACK Bite { get; } = new() { handle = FourthWolf, lookAtTarget = RoadScript.Warden, skillKind = WolfBite };

        public PKS_ZC_BASIC_ATTACK_HIT BiteHit { get; } = new()
        {
            handle = FourthWolf,
            skillKind = WolfBite,
            blowInfos = [new BlowInfo { index = 0, target = RoadScript.Warden, damage = BiteDamage, type = (int)BlowTypeEnum.Basic, hitCount = 1 }],
            oneLoopTime = 1f,
            hitCount = 1,
        };

        public PKS_ZC_SET_HP WardenHP { get; } = new() { handle = RoadScript.Warden, hp = WardenBittenHP };

        public PKS_ZC_STOP_BASIC_ATTACK StopBite { get; } = new() { handle = FourthWolf };

        public PKS_CHAT Chat { get; } = new()
        {
            leaderID = LodgeToFieldScript.Party[1],
            chatType = (int)ChatType.Basic,
            text = ChatLine,
            name = "Ranger",
        };

        /// <summary>The leader's plate carries the account's name (the others have none to show).</summary>
        public PKS_ZC_LEADER Leader { get; } = new() { handle = RoadScript.Warden, accountName = RoadScript.AccountName, achieveTitle = "" };

        public object[] Gather => [Leader, RangerMove, MysticMove, RangerHP, Biter];

        public object[] Bitten => [Bite, BiteHit, WardenHP];

        public object[] Said => [StopBite, Chat];

        /// <summary>Where the ranger and the mystic are sent: to each side of the warden.</summary>
        public Vector2 RangerAt { get; private set; }

        public Vector2 MysticAt { get; private set; }

        /// <summary>
        /// The ranger to the warden's left and the mystic to its right; the wolf in front of the
        /// mystic, towards the camera, so that nothing stands over the warden's head on the screen.
        /// </summary>
        public void Place(Vector2 warden)
        {
            RangerAt = warden - ScreenRight * GatherSpacing;
            MysticAt = warden + ScreenRight * GatherSpacing;
            Vector2 wolf = warden + ScreenRight * 100f - ScreenUp * 60f;
            (RangerMove.x, RangerMove.y) = (RangerAt.X, RangerAt.Y);
            (MysticMove.x, MysticMove.y) = (MysticAt.X, MysticAt.Y);
            (Biter.x, Biter.y) = ((int)MathF.Round(wolf.X), (int)MathF.Round(wolf.Y));
            (Bite.x, Bite.z) = (wolf.X, wolf.Y);
        }
    }

    private static void Overhead(Runtime runtime, PointerScript pointer, ScriptedServer field, Camera camera, string shot, OverheadScene scene,
        List<string> lines, Dictionary<string, string[]> values)
    {
        RZWorld world = RZWorld.Inst!;
        WorldObject warden = world.Get(RoadScript.Warden)!, ranger = world.Get(RoadScript.Ranger)!, mystic = world.Get(RoadScript.Mystic)!;
        scene.Place(warden.Position);
        field.Release(GatherCue);
        WorldObject? wolf = null;
        pointer.Until(() =>
        {
            wolf = world.Get(FourthWolf);
            return wolf?.Player is { } model && model.GetComponentsInChildren<SkinnedMeshRenderer>().Count > 0
                && StandsAt(ranger, scene.RangerAt) && StandsAt(mystic, scene.MysticAt);
        }, 15, "the ranger and the mystic beside the warden and the fourth wolf in front of them");
        pointer.Frames(3);

        // The bite in frames of a 60th of a second: the number's age at the shot does not depend on the machine.
        InFixedFrames(runtime, () => Bite(runtime, pointer, field, camera, shot, warden, lines, values));
        values["plates"] = [.. Plated.Select(p => PlateValues(world.Get(p.Handle)))];

        field.Release(ChatCue);
        TextBalloonInfo chat = ranger.m_ui.m_chatBalloon;
        pointer.Until(() => chat is { m_visible: true, m_balloon: ChatBalloon { IsActiveAndEnabled: true } balloon } && balloon.m_text.Text == ChatLine,
            10, "the ranger's chat balloon");
        pointer.Frames(3);
        runtime.CapturePath = BalloonShotOf(shot);
        runtime.Step();
        var shown = (ChatBalloon)chat.m_balloon!;
        UiRoot root = shown.SceneObject.GetComponentInParent<UiRoot>()!;
        lines.Add(Line("balloon", "bg", Box(root, shown.m_bg)));
        lines.Add(Line("balloon", "tail", Box(root, shown.m_tail)));
        lines.Add(Line("balloon", "ranger", Upright(camera, ranger.Pos3D, 10f, 48f)));
        lines.Add(Line("balloon", "ranger-node", Point(camera, ranger.GetNodePos(WorldObject.BuffIconNode))));
        values["balloon"] = [shown.m_text.Text, shown.m_basicName.Text, shown.m_bg.SceneObject.IsActiveInHierarchy.ToString(), shown.m_shotBg.SceneObject.IsActiveInHierarchy.ToString()];
    }

    /// <summary>
    /// The bite: the shot once the red number has risen for a third of a second, the sprite
    /// camera's texture of that frame, and the next frame without the texture's last pass.
    /// </summary>
    private static void Bite(Runtime runtime, PointerScript pointer, ScriptedServer field, Camera camera, string shot, WorldObject warden,
        List<string> lines, Dictionary<string, string[]> values)
    {
        field.Release(BiteCue);
        DamageSprite? number = null;
        pointer.Until(() =>
        {
            number = Game.Tests.Screens.DamageDisplay.Numbers().LastOrDefault(n => n.m_colorType == DigitColorType.EnemyAttack);
            return number is { m_totalElapsedTime: >= NumberAge };
        }, 10, "the wolf's red number over the warden, grown to its full size");
        runtime.CapturePath = OverheadShotOf(shot);
        runtime.Step();

        SpriteCamera sprites = DamageSpriteManager.Inst!.Transform.Parent!.SceneObject.GetComponent<SpriteCamera>()!;
        byte[]? png = sprites.rt?.ReadPixels().EncodePng();
        if (png != null)
        {
            File.WriteAllBytes(SpritesShotOf(shot), png);
        }
        // The number's column over the warden's head: 30 to each side across the screen, from the
        // head node up by far more than it rises in its life's first second.
        Vector3 head = warden.GetNodePos(WorldObject.HeadNode);
        Vector3 across = new Vector3(ScreenRight.X, 0, ScreenRight.Y) * 30f;
        lines.Add(Line("overhead", "warden-number", Project(camera, [head - across, head + across, head - across + Vector3.UnitY * 120f, head + across + Vector3.UnitY * 120f])));
        lines.Add(Line("overhead", "warden-head", Point(camera, head)));
        lines.Add(Line("overhead", "warden", Upright(camera, warden.Pos3D, 10f, 48f)));
        lines.Add(Line("overhead", "number", Point(camera, number!.m_position)));
        foreach (var (handle, name) in Plated)
        {
            WorldObject obj = RZWorld.Inst!.Get(handle)!;
            lines.Add(Line("overhead", name + "-foot", Point(camera, obj.Pos3D)));
            if (obj.m_ui.m_objHud is WorldObjectHud plate && plate.SceneObject.GetComponentInParent<UiRoot>() is UiRoot root)
            {
                lines.Add(Line("overhead", name + "-name", Box(root, plate.NameLabel)));
                lines.Add(Line("overhead", name + "-hp", Box(root, plate.HP.Background!)));
            }
        }
        Vector4 red = DamageSprite.GetSpriteColor(DigitColorType.EnemyAttack);
        values["number"] = [.. new[] { number.m_number, number.m_totalElapsedTime, red.X, red.Y, red.Z, number.m_digits.Count }
            .Select(v => v.ToString("0.###", CultureInfo.InvariantCulture))];

        Camera spriteCamera = sprites.c!;
        spriteCamera.DrawsOverScreen = false;
        try
        {
            runtime.CapturePath = NoNumberShotOf(shot);
            runtime.Step();
        }
        finally
        {
            spriteCamera.DrawsOverScreen = true;
        }
        values["numberStill"] = [number.m_moving.ToString()];
    }

    /// <summary>"name|fill|name shown|gauge shown" of the object's plate, as the UI tree holds it.</summary>
    private static string PlateValues(WorldObject? obj)
    {
        if (obj?.m_ui.m_objHud is not WorldObjectHud plate)
        {
            return "none";
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"{plate.NameLabel.Text}|{plate.HP.Value:0.###}|{plate.NameLabel.SceneObject.IsActiveInHierarchy}|{plate.HP.SceneObject.IsActiveInHierarchy}");
    }

    /// <summary>The figure has ended its move within the arrival radius of the point.</summary>
    private static bool StandsAt(WorldObject obj, Vector2 at) =>
        obj.m_fsm.m_state != WOState.Move && Vector2.DistanceSquared(obj.Position, at) <= WOFSM_Move.ArriveSqrDistance + 1f;

    /// <summary>A widget's screen box as the UI camera maps it.</summary>
    private static (Vector2 Lo, Vector2 Hi) Box(UiRoot root, Widget widget)
    {
        var (x0, y0, x1, y1) = HudTestScreen.Box(root, widget);
        return (new Vector2(x0, y0), new Vector2(x1, y1));
    }

    /// <summary>A world point's screen point, as a box of one point.</summary>
    private static (Vector2 Lo, Vector2 Hi) Point(Camera camera, Vector3 at)
    {
        Vector3 s = camera.ScreenPointOf(at);
        return (new Vector2(s.X, s.Y), new Vector2(s.X, s.Y));
    }
}

public sealed partial class FieldRun
{
    private readonly Dictionary<string, Raylib_cs.Color[]> m_overhead = [];

    /// <summary>The sprite camera's texture of the overhead shot's frame, with its alpha.</summary>
    public Raylib_cs.Color[] Sprites { get; private set; } = [];

    public int SpritesWidth { get; private set; }

    public int SpritesHeight { get; private set; }

    /// <summary>A pixel of the overhead stage's shots: "overhead", "nonumber" or "balloon".</summary>
    public Raylib_cs.Color OverheadPixelAt(string shot, int x, int y) => m_overhead[shot][y * ShotWidth + x];

    private void ReadOverhead(string shotPath)
    {
        m_overhead["overhead"] = LoadPixels(FieldScreen.OverheadShotOf(shotPath), out _, out _);
        m_overhead["nonumber"] = LoadPixels(FieldScreen.NoNumberShotOf(shotPath), out _, out _);
        m_overhead["balloon"] = LoadPixels(FieldScreen.BalloonShotOf(shotPath), out _, out _);
        Sprites = LoadPixels(FieldScreen.SpritesShotOf(shotPath), out int w, out int h);
        (SpritesWidth, SpritesHeight) = (w, h);
    }
}

/// <summary>
/// The overhead display as the window drew it: the plates under the three and the wolf with the
/// server's names and HP, the wolf's red number over the warden's head drawn only by the sprite
/// camera's last pass, and the ranger's chat balloon hanging over its head.
/// </summary>
public partial class FieldWindowTests
{
    private (int X0, int Y0, int X1, int Y1) OverheadBox(string shot, string name) => run.Boxes[(shot, name)];

    /// <summary>A pixel of the colour the client's glyph table gives the enemy's hits (its red, green and blue only; numbers set their own alpha).</summary>
    private static bool IsEnemyNumber(Raylib_cs.Color c)
    {
        Vector4 table = DamageSprite.GetSpriteColor(DigitColorType.EnemyAttack);
        return Math.Abs(c.R - table.X * 255f) <= 40f && Math.Abs(c.G - table.Y * 255f) <= 40f && Math.Abs(c.B - table.Z * 255f) <= 40f;
    }

    private static bool Inside((int X0, int Y0, int X1, int Y1) box, int x, int y) => x >= box.X0 && x <= box.X1 && y >= box.Y0 && y <= box.Y1;

    /// <summary>Matching pixels of an overhead shot inside and outside a box, and the lowest row of those inside.</summary>
    private (int Inside, int Outside, int Bottom) Split(string shot, (int X0, int Y0, int X1, int Y1) box, Func<Raylib_cs.Color, bool> match)
    {
        int inside = 0, outside = 0, bottom = -1;
        for (int y = 0; y < run.ShotHeight; y++)
        {
            for (int x = 0; x < run.ShotWidth; x++)
            {
                if (!match(run.OverheadPixelAt(shot, x, y)))
                {
                    continue;
                }
                if (Inside(box, x, y))
                {
                    inside++;
                    bottom = Math.Max(bottom, y);
                }
                else
                {
                    outside++;
                }
            }
        }
        return (inside, outside, bottom);
    }

    [Fact]
    public void Plates_over_the_three_and_the_wolf_show_the_server_s_names_and_hp()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        static string Plate(string name, int hp, int max) => string.Create(CultureInfo.InvariantCulture, $"{name}|{(float)hp / max:0.###}|True|True");
        // The leader's plate carries the account's name; the other two characters have none of their own.
        Assert.Equal(
            [
                Plate(RoadScript.AccountName, FieldScreen.WardenBittenHP, FieldScreen.PartyMaxHP),
                Plate("", FieldScreen.RangerGatheredHP, FieldScreen.PartyMaxHP),
                Plate("", FieldScreen.MysticHP, FieldScreen.PartyMaxHP),
                Plate("Lv.3 Grey Wolf", FieldScreen.FourthWolfHP, FieldScreen.WolfHP),
            ],
            run.Values["plates"]);
    }

    [Fact]
    public void Each_plate_s_gauge_hangs_at_its_figure_s_feet_filled_as_far_as_its_hp()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        string[] plates = run.Values["plates"];
        for (int i = 0; i < FieldScreen.Plated.Length; i++)
        {
            string name = FieldScreen.Plated[i].Name;
            var (fx, fy, _, _) = OverheadBox("overhead", name + "-foot");
            var (x0, y0, x1, y1) = OverheadBox("overhead", name + "-hp");
            // The plate's anchor is the object's position: the gauge sits centred just under the feet.
            Assert.True(Math.Abs((x0 + x1) / 2f - fx) <= 2f && y0 >= fy && y0 <= fy + 50, $"{name}'s gauge ({x0}, {y0}, {x1}, {y1}) is not under its feet at ({fx}, {fy})");
            float fill = float.Parse(plates[i].Split('|')[1], CultureInfo.InvariantCulture);
            int edge = x0 + (int)MathF.Round(fill * (x1 - x0));
            int row = (y0 + y1) / 2;
            // The fill's colour: green for the party's gauges, red for a hostile's; the track is a dark grey.
            Func<Raylib_cs.Color, bool> isFill = FieldScreen.Plated[i].Handle == FieldScreen.FourthWolf
                ? c => c.R > c.G + 60 && c.R > c.B + 60
                : c => c.G > c.R + 40 && c.G > c.B + 40;
            int filledLit = 0, filled = 0, trackLit = 0, track = 0;
            for (int x = x0 + 1; x < x1 - 1; x++)
            {
                if (Math.Abs(x - edge) <= 2)
                {
                    continue;
                }
                bool lit = isFill(run.OverheadPixelAt("overhead", x, row));
                if (x < edge)
                {
                    (filled, filledLit) = (filled + 1, filledLit + (lit ? 1 : 0));
                }
                else
                {
                    (track, trackLit) = (track + 1, trackLit + (lit ? 1 : 0));
                }
            }
            Assert.True(filled > 0 && filledLit * 5 > filled * 4 && trackLit * 5 <= track,
                $"{name}'s gauge at a fill of {fill}: {filledLit} of {filled} pixels in the fill's colour before its edge at x {edge}, {trackLit} of {track} after it");
        }
    }

    [Fact]
    public void The_wolf_s_bite_shows_a_red_number_over_the_warden_s_head_drawn_by_the_sprite_camera_s_last_pass()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        string[] number = run.Values["number"];
        Assert.Equal(FieldScreen.BiteDamage.ToString(CultureInfo.InvariantCulture), number[0]);
        float age = float.Parse(number[1], CultureInfo.InvariantCulture);
        Assert.True(age >= FieldScreen.NumberAge && age < DamageSprite.HideTime, $"the number was {age} s old at the shot");
        Assert.Equal("2", number[5]);
        var box = OverheadBox("overhead", "warden-number");
        int head = OverheadBox("overhead", "warden-head").Y0;

        // The window's frame: the red glyphs inside the column over the warden's head and above
        // it, nowhere else; a frame later, without the last pass, none of them.
        var (inside, outside, bottom) = Split("overhead", box, IsEnemyNumber);
        Assert.True(inside >= 500 && outside < 20, $"{inside} red pixels in the column over the warden's head, {outside} elsewhere");
        Assert.True(bottom < head, $"the red reaches row {bottom}, below the warden's head node at row {head}");
        var (without, _, _) = Split("nonumber", box, IsEnemyNumber);
        Assert.True(without < 20, $"{without} red pixels in the column without the sprite camera's pass");

        // The sprite camera's own texture holds the glyphs, stretched over the screen onto the same column.
        int sprites = 0, astray = 0;
        for (int y = 0; y < run.SpritesHeight; y++)
        {
            for (int x = 0; x < run.SpritesWidth; x++)
            {
                Raylib_cs.Color c = run.Sprites[y * run.SpritesWidth + x];
                if (c.A < 200 || !IsEnemyNumber(c))
                {
                    continue;
                }
                int sx = (int)((x + 0.5f) * run.ShotWidth / run.SpritesWidth), sy = (int)((y + 0.5f) * run.ShotHeight / run.SpritesHeight);
                if (Inside(box, sx, sy))
                {
                    sprites++;
                }
                else
                {
                    astray++;
                }
            }
        }
        Assert.True(sprites >= 500 && astray == 0, $"{sprites} red texels of the sprite camera's texture on the column, {astray} elsewhere");
    }

    /// <summary>The balloon's white background.</summary>
    private static bool IsBalloon(Raylib_cs.Color c) => c.R > 235 && c.G > 235 && c.B > 235;

    [Fact]
    public void The_ranger_s_chat_line_hangs_a_balloon_over_its_head()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        // The line in the normal background; the sender's name is the object's, which the ranger has none of.
        Assert.Equal([FieldScreen.ChatLine, "", "True", "False"], run.Values["balloon"]);
        var bg = OverheadBox("balloon", "bg");
        var tail = OverheadBox("balloon", "tail");
        var (nx, ny, _, _) = OverheadBox("balloon", "ranger-node");
        // The tail's tip on the ranger's overhead node, the background standing on the tail, centred over it.
        Assert.True(Math.Abs(tail.Y1 - ny) <= 2 && Math.Abs((tail.X0 + tail.X1) / 2f - nx) <= 2, $"the tail ({tail}) does not hang at the node ({nx}, {ny})");
        Assert.True(bg.Y1 <= tail.Y0 + 3 && bg.Y1 >= tail.Y0 - 3 && Math.Abs((bg.X0 + bg.X1) / 2f - nx) <= 2, $"the background ({bg}) does not stand on the tail ({tail})");
        int area = (bg.X1 - bg.X0 - 3) * (bg.Y1 - bg.Y0 - 3);
        int white = 0, before = 0;
        for (int y = bg.Y0 + 2; y < bg.Y1 - 1; y++)
        {
            for (int x = bg.X0 + 2; x < bg.X1 - 1; x++)
            {
                white += IsBalloon(run.OverheadPixelAt("balloon", x, y)) ? 1 : 0;
                before += IsBalloon(run.OverheadPixelAt("overhead", x, y)) ? 1 : 0;
            }
        }
        // Most of the frame is white: the rest is the line's dark text.
        Assert.True(white > area * 3 / 4 && before < area / 20, $"{white} white pixels of {area} in the balloon's frame, {before} there before the line");
    }
}
