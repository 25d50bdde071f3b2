using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The field's knocks, after the tap on the second wolf: the server brings that wolf behind the
/// party, to the warden's right, and a third wolf to the warden's left. The mystic's killing blow
/// throws the second wolf into its death fall, away from her towards the screen's top right, where
/// it lies dead; then the server knocks the third wolf down, away from the party towards the
/// screen's top left (power 150 at 45 degrees: 50 units in about half a second), and snares it.
/// Shots: the two wolves at their places ("ready"), the third in its first hop over the ground
/// ("flight"), and once it stands up ("landed", the fallen wolf on the ground). Both motions run in
/// fixed frames, so their paths do not depend on how fast the machine draws.
/// </summary>
public static partial class FieldScreen
{
    /// <summary>The cue that brings the two wolves of the knocks to their places.</summary>
    public const string StageCue = "stage";

    /// <summary>The cue of the killing blow on the second wolf.</summary>
    public const string FallCue = "fall";

    /// <summary>The cue of the knock-down and the snare on the third wolf.</summary>
    public const string KnockCue = "knock";

    /// <summary>The wolf that arrives for the knock-down.</summary>
    public const int ThirdWolf = LodgeToFieldScript.Wolf + 2;

    public const int KnockPower = 150;
    public const int KnockAngle = 45;

    /// <summary>The demo buff "snared" (it holds its owner where it stands) and how long the server says it lasts.</summary>
    public const int SnaredBuff = 2;
    public const string SnaredName = "snared";
    public const int SnareSeconds = 5;

    /// <summary>Ground units from the mystic to the second wolf's place.</summary>
    public const float FallRun = 70f;

    /// <summary>
    /// The way from the mystic to the second wolf, in degrees from the screen's right towards its
    /// top: the fall (about 120 units, since the blow comes from her) lands in the screen's top
    /// right corner, clear of the party.
    /// </summary>
    public const float FallScreenDegrees = 42f;

    /// <summary>Ground units from the warden, to the screen's left, to the third wolf.</summary>
    public const float KnockPlace = 75f;

    /// <summary>The knock-down's way, in degrees from the screen's right: away from the party, up and to the left.</summary>
    public const float KnockScreenDegrees = 127f;

    /// <summary>The knocked wolf counts as flying once it is this high over the ground (its first hop peaks at about 7).</summary>
    public const float FlightHeight = 5f;

    /// <summary>The third wolf's motion is played once its body has come to rest: it stands up.</summary>
    public const string StandUp = "UP";

    public static string ReadyShotOf(string shot) => Path.ChangeExtension(shot, ".ready.png");

    public static string FlightShotOf(string shot) => Path.ChangeExtension(shot, ".flight.png");

    public static string LandedShotOf(string shot) => Path.ChangeExtension(shot, ".landed.png");

    /// <summary>A ground direction given in degrees from the screen's right towards its top.</summary>
    public static Vector2 OnScreen(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return ScreenRight * MathF.Cos(r) + ScreenUp * MathF.Sin(r);
    }

    /// <summary>
    /// The server's records of the knocks. They are made with its script, before the run, and
    /// placed (<see cref="Place"/>) once the party stands where its walk ended, so that both throws
    /// land in view at whatever point within its arrival radius each figure stopped.
    /// </summary>
    public sealed class KnockScene(int wolfKind)
    {
        public PKS_ZC_MOVE Approach { get; } = new() { h = SecondWolf, speed = WalkSpeed };

        public PKS_ZC_ENTER_MONSTER Newcomer { get; } = Wolf(ThirdWolf, wolfKind, Vector2.Zero, SideOn);

        /// <summary>The second wolf dies and stays: it lies where it fell.</summary>
        public PKS_ZC_DIE Death { get; } = new() { handle = SecondWolf, willRemoved = false };

        /// <summary>The mystic's blow that takes all the second wolf's HP.</summary>
        public PKS_ZC_TAKE_DAMAGE Blow { get; } = new()
        {
            caster = RoadScript.Mystic,
            target = SecondWolf,
            showFont = true,
            blowInfo = new BlowInfo { index = 0, target = SecondWolf, damage = WolfHP, hitCount = 1, type = (int)(BlowTypeEnum.Basic | BlowTypeEnum.Die) },
        };

        public PKS_ZC_KNOCKDOWN Knock { get; } = new() { handle = ThirdWolf, power = KnockPower, angle = KnockAngle };

        public PKS_ZC_ADD_BUFF Snare { get; } = new()
        {
            owner = ThirdWolf,
            caster = RoadScript.Mystic,
            isAdd = true,
            buffID = SnaredBuff,
            activeTime = SnareSeconds,
        };

        /// <summary>The second wolf's place, where its fall starts.</summary>
        public Vector2 FallStart { get; private set; }

        /// <summary>The third wolf's place and the ground direction of its knock-down.</summary>
        public Vector2 KnockStart { get; private set; }

        public Vector2 KnockHeading { get; private set; }

        /// <summary>Places the wolves by the warden's and the mystic's ground points.</summary>
        public void Place(Vector2 leader, Vector2 mystic)
        {
            FallStart = mystic + OnScreen(FallScreenDegrees) * FallRun;
            (Approach.x, Approach.y) = (FallStart.X, FallStart.Y);
            KnockStart = leader - ScreenRight * KnockPlace;
            (Newcomer.x, Newcomer.y) = ((int)MathF.Round(KnockStart.X), (int)MathF.Round(KnockStart.Y));
            KnockStart = new Vector2(Newcomer.x, Newcomer.y);
            Knock.hAngle = (int)MathF.Round(180f / MathF.PI * MathF.Atan2(OnScreen(KnockScreenDegrees).X, OnScreen(KnockScreenDegrees).Y));
            KnockHeading = RZMath.AngleToDir(Knock.hAngle);
        }
    }

    /// <summary>
    /// The knocks in the window: the wolves' states, motions, heights and ground points as they
    /// went go to the values ("fall…" for the second wolf, "knock…" for the third, "snare" for the
    /// third's buffs), their boxes in each shot to the boxes.
    /// </summary>
    private static void Knocks(Runtime runtime, PointerScript pointer, ScriptedServer field, Camera camera, string shot, KnockScene knocks,
        List<string> lines, Dictionary<string, string[]> values)
    {
        RZWorld world = RZWorld.Inst!;
        WorldObject fallen = world.Get(SecondWolf)!;
        WorldObject mystic = world.Get(RoadScript.Mystic)!;
        knocks.Place(world.Get(RoadScript.Warden)!.Position, mystic.Position);
        field.Release(StageCue);
        WorldObject? knocked = null;
        pointer.Until(() =>
        {
            knocked = world.Get(ThirdWolf);
            return knocked is { Player: { } model } && model.GetComponentsInChildren<SkinnedMeshRenderer>().Count > 0
                && knocked.m_fsm.m_state == WOState.Stop && fallen.m_fsm.m_state == WOState.Stop
                && Vector2.DistanceSquared(fallen.Position, knocks.FallStart) <= WOFSM_Move.ArriveSqrDistance;
        }, 15, "the second wolf at its place behind the party and the third wolf with its model");
        pointer.Frames(2);
        runtime.CapturePath = ReadyShotOf(shot);
        runtime.Step();
        WolfBoxes(camera, "ready", knocked!, fallen, lines);

        InFixedFrames(runtime, () =>
        {
            Fall(pointer, field, fallen, mystic, values);
            Knock(runtime, pointer, field, camera, shot, knocked!, fallen, knocks, lines, values);
        });
    }

    /// <summary>The killing blow on the second wolf, until its fall ends in its dead state.</summary>
    private static void Fall(PointerScript pointer, ScriptedServer field, WorldObject fallen, WorldObject mystic, Dictionary<string, string[]> values)
    {
        var fall = new Trace(fallen);
        Vector2 from = fallen.Position, attacker = mystic.Position;
        field.Release(FallCue);
        pointer.Until(() => fall.Frame() == WOState.Dead, 15, "the second wolf's death fall into its dead state");
        values["fall"] = [.. fall.States];
        values["fallMotions"] = [.. fall.Motions];
        // From, the attacker, where it lies; the highest point of the fall and its height now.
        values["fallLine"] = Numbers(from.X, from.Y, attacker.X, attacker.Y, fallen.Position.X, fallen.Position.Y, fall.Highest, fallen.HeightValue);
    }

    /// <summary>The knock-down and the snare on the third wolf: the shot in its first hop, and the shot once it stands up.</summary>
    private static void Knock(Runtime runtime, PointerScript pointer, ScriptedServer field, Camera camera, string shot, WorldObject knocked, WorldObject fallen,
        KnockScene knocks, List<string> lines, Dictionary<string, string[]> values)
    {
        var knock = new Trace(knocked);
        Vector2 from = knocked.Position;
        field.Release(KnockCue);
        pointer.Until(() =>
        {
            knock.Frame();
            return knocked.HeightValue >= FlightHeight;
        }, 10, "the knocked wolf over the ground");
        runtime.CapturePath = FlightShotOf(shot);
        runtime.Step();
        knock.Frame();
        float flight = knocked.HeightValue;
        WolfBoxes(camera, "flight", knocked, fallen, lines);
        pointer.Until(() =>
        {
            knock.Frame();
            return knocked.m_curAnim == StandUp;
        }, 10, "the knocked wolf standing up");
        runtime.CapturePath = LandedShotOf(shot);
        runtime.Step();
        knock.Frame();
        WolfBoxes(camera, "landed", knocked, fallen, lines);
        values["knock"] = [.. knock.States];
        values["knockMotions"] = [.. knock.Motions];
        // From, the way the server gave, where it stands; the highest point, the height in the flight shot and now.
        values["knockLine"] = Numbers(from.X, from.Y, knocks.KnockHeading.X, knocks.KnockHeading.Y, knocked.Position.X, knocked.Position.Y,
            knock.Highest, flight, knocked.HeightValue);
        // The third wolf's buffs that have not ended, and the one that holds it in place.
        values["snare"] = [.. knocked.m_buff.m_buffList.Where(b => !b.IsZombie).Select(b => b.m_buffData?.Name ?? "")];
        values["held"] = [knocked.m_buff.HasHoldMoveBuff()?.m_buffData?.Name ?? ""];
    }

    /// <summary>
    /// The boxes of the two wolves of the knocks in a shot: "wolf3" and "wolf2" on their bodies'
    /// points (above the ground while they fly), "wolf3-ground" and "wolf2-ground" on the ground
    /// points under them.
    /// </summary>
    private static void WolfBoxes(Camera camera, string shotName, WorldObject knocked, WorldObject fallen, List<string> lines)
    {
        foreach (var (name, wolf) in new[] { ("wolf3", knocked), ("wolf2", fallen) })
        {
            lines.Add(Line(shotName, name, Upright(camera, wolf.Pos3D, WolfHalfWidth, WolfHeight)));
            lines.Add(Line(shotName, name + "-ground", Upright(camera, wolf.GroundPosition, WolfHalfWidth, WolfHeight)));
        }
    }

    private static string[] Numbers(params float[] numbers) => [.. numbers.Select(v => v.ToString("0.##", CultureInfo.InvariantCulture))];

    /// <summary>What an object went through, frame by frame: its states and motions as they changed, and the highest it was.</summary>
    private sealed class Trace(WorldObject obj)
    {
        public List<string> States { get; } = [];

        public List<string> Motions { get; } = [];

        public float Highest { get; private set; }

        /// <summary>Notes this frame; answers the state.</summary>
        public WOState Frame()
        {
            Add(States, obj.m_zombie ? "Gone" : obj.m_fsm.m_state.ToString());
            Add(Motions, obj.m_curAnim ?? "");
            Highest = MathF.Max(Highest, obj.HeightValue);
            return obj.m_fsm.m_state;
        }

        private static void Add(List<string> list, string item)
        {
            if (list.Count == 0 || list[^1] != item)
            {
                list.Add(item);
            }
        }
    }
}
