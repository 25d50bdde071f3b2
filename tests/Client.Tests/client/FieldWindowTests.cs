using System.Globalization;
using System.Numerics;
using System.Text;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Net;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.Visuals;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side: the login road in the window, the named account's lodge, and the server's
/// move of the party into field_mossreach, where the warden, the ranger and the mystic (slots 0
/// to 2, the warden leading in the row's middle) stand in a row with a grey wolf at each end.
/// Nothing but the sessions' real handlers put them there, and the game camera looks at the
/// leader as the map row and the camera's scene values say (latitude 40, longitude 45, distance
/// 800, field of view 12). Once the five have their models the program saves the frame
/// (<see cref="EntryShotOf"/>) and the frame one second of game time later (the last frame), with
/// the projected screen boxes of the figures and of a ground point in front of them for each
/// (<see cref="BoxesOf"/>); then the server's fight; then a tap on the ground up the screen, which
/// the party walks once the server answers its move requests (<see cref="WalkShotOf"/> after the
/// arrival), and a tap on the second wolf. Every press goes through the window's input at a
/// screen pixel. The error lines the client wrote go to the values file
/// (<see cref="LoginRoadScreen.ValuesOf"/>).
/// </summary>
public static partial class FieldScreen
{
    public const string Switch = "--field";

    /// <summary>The cue the field server waits for at its end, so that it never closes while the shots are taken.</summary>
    public const string EndCue = "end";

    /// <summary>The cue that starts the fight once the two field shots are taken.</summary>
    public const string FightCue = "fight";

    /// <summary>The cue of the ranger's volley, once the warden's hit has been drawn.</summary>
    public const string VolleyCue = "volley";

    public const int WardenStrike = 1001;
    public const int Volley = 1012;
    public const int StrikeDamage = 20;
    public const int VolleyDamage = 40;

    public static string HitShotOf(string shot) => Path.ChangeExtension(shot, ".hit.png");

    /// <summary>The shot after the party's walk, once the camera has caught up with the leader.</summary>
    public static string WalkShotOf(string shot) => Path.ChangeExtension(shot, ".walk.png");

    /// <summary>
    /// Ground units from the leader to the tapped point, up the screen (away from the camera): far
    /// enough for the camera to lag behind, near enough for the second wolf to stay in view.
    /// </summary>
    public const float WalkLength = 90f;

    /// <summary>The speed of the server's answer to each move request.</summary>
    public const int WalkSpeed = 300;

    /// <summary>The screen's up on the ground for a camera at <see cref="Longitude"/>: away from it.</summary>
    public static Vector2 ScreenUp
    {
        get
        {
            float l = Longitude * MathF.PI / 180f;
            return new Vector2(MathF.Sin(l), MathF.Cos(l));
        }
    }

    public static string ArrowShotOf(string shot) => Path.ChangeExtension(shot, ".arrow.png");

    /// <summary>The warden's basic attack on the first wolf: the swing and its one blow.</summary>
    public static object[] Strike()
    {
        Vector2 warden = PlaceOf(IndexOf(RoadScript.Warden));
        var blow = new BlowInfo { index = 0, target = FirstWolf, damage = StrikeDamage, type = (int)BlowTypeEnum.Basic, hitCount = 1 };
        return
        [
            new PKS_ZC_START_BASIC_ATTACK { handle = RoadScript.Warden, lookAtTarget = FirstWolf, skillKind = WardenStrike, x = warden.X, z = warden.Y },
            new PKS_ZC_BASIC_ATTACK_HIT { handle = RoadScript.Warden, skillKind = WardenStrike, blowInfos = [blow], oneLoopTime = 1f, hitCount = 1 },
        ];
    }

    /// <summary>The warden stops; the ranger's volley at the first wolf carries the killing blow, and the wolf will be removed.</summary>
    public static object[] VolleyAtWolf()
    {
        Vector2 ranger = PlaceOf(IndexOf(RoadScript.Ranger)), wolf = PlaceOf(IndexOf(FirstWolf));
        var blow = new BlowInfo
        {
            index = 0,
            target = FirstWolf,
            damage = VolleyDamage,
            hitCount = 1,
            type = (int)(BlowTypeEnum.Force_Splash | BlowTypeEnum.Die),
        };
        return
        [
            new PKS_ZC_STOP_BASIC_ATTACK { handle = RoadScript.Warden },
            new PKS_ZC_DIE { handle = FirstWolf, willRemoved = true },
            new PKS_ZC_USE_SKILL
            {
                handle = RoadScript.Ranger,
                target = FirstWolf,
                skillKind = Volley,
                atkSpeed = 1f,
                oneLoopTime = 1.2f,
                skillLevel = 1,
                blowInfos = [blow],
                sklPosX = (int)wolf.X,
                sklPosY = (int)wolf.Y,
                objPosX = ranger.X,
                objPosY = ranger.Y,
            },
        ];
    }

    /// <summary>The field's map row (latitude, longitude) and the game camera's scene values on a first start (distance, field of view).</summary>
    public const float Latitude = 40f;
    public const float Longitude = 45f;
    public const float Distance = 800f;
    public const float FieldOfView = 12f;

    /// <summary>The row's middle on the field's ground, a little in from the map's start (-500, 0).</summary>
    public static readonly Vector2 RowCentre = new(-450, 50);

    /// <summary>Ground units between two figures of the row.</summary>
    public const float Spacing = 60f;

    public const int FirstWolf = LodgeToFieldScript.Wolf;
    public const int SecondWolf = LodgeToFieldScript.Wolf + 1;

    /// <summary>
    /// The row from the screen's left to its right: handle, name, the colour the test looks for,
    /// and the upright rectangle facing the camera that the figure fills (half its width across
    /// the screen, its height), in world units: the people are about 1.9 modelled units tall and
    /// the wolves 1.7 long, at the tables' model scale of 25.
    /// </summary>
    public static readonly (int Handle, string Name, string Colour, float HalfWidth, float Height)[] Row =
    [
        (FirstWolf, "wolf1", "grey", WolfHalfWidth, WolfHeight),
        (RoadScript.Ranger, "ranger", "green", 10f, 48f),
        // The leader in the middle, where the camera looks.
        (RoadScript.Warden, "warden", "blue", 10f, 48f),
        (RoadScript.Mystic, "mystic", "purple", 10f, 48f),
        (SecondWolf, "wolf2", "grey", WolfHalfWidth, WolfHeight),
    ];

    /// <summary>A wolf's upright rectangle facing the camera: half its width, its height.</summary>
    public const float WolfHalfWidth = 22f;
    public const float WolfHeight = 24f;

    /// <summary>Heading of the figures: towards the camera.</summary>
    public const int FacingCamera = 225;

    /// <summary>Heading of the wolves: side on to the camera, towards the screen's right.</summary>
    public const int SideOn = 135;

    public static string EntryShotOf(string shot) => Path.ChangeExtension(shot, ".entry.png");

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    /// <summary>The screen's right on the ground for a camera at <see cref="Longitude"/>: across its heading.</summary>
    public static Vector2 ScreenRight
    {
        get
        {
            float l = Longitude * MathF.PI / 180f;
            return new Vector2(MathF.Cos(l), -MathF.Sin(l));
        }
    }

    /// <summary>The place in the row of the figure with that handle.</summary>
    public static int IndexOf(int handle) => Array.FindIndex(Row, r => r.Handle == handle);

    /// <summary>Where the row's figure <paramref name="index"/> stands on the ground.</summary>
    public static Vector2 PlaceOf(int index) => RowCentre + ScreenRight * (Spacing * (index - (Row.Length - 1) / 2f));

    /// <summary>The game camera's looking direction for a latitude and longitude in degrees.</summary>
    public static Vector3 Forward(float latitude, float longitude)
    {
        float p = latitude * MathF.PI / 180f, l = longitude * MathF.PI / 180f;
        return new Vector3(MathF.Cos(p) * MathF.Sin(l), -MathF.Sin(p), MathF.Cos(p) * MathF.Cos(l));
    }

    /// <summary>The field's arrivals: the own party and the two wolves, each at its place of the row, the marching order and the leader.</summary>
    public static object[] Arrivals()
    {
        int[] kinds = LodgeToFieldScript.PartyKinds();
        int wolf = Manager.GetTable<MonsterTable>()!.GetObject("mon_greywolf")!.ID;
        var arrivals = new List<object>();
        for (int i = 0; i < Row.Length; i++)
        {
            var (handle, _, _, _, _) = Row[i];
            Vector2 at = PlaceOf(i);
            int slot = handle - RoadScript.Warden;
            if (slot is >= 0 and < 3)
            {
                PKS_ZC_ENTER_PC pc = ArrivalTests.PC(handle, kinds[slot]);
                (pc.x, pc.y, pc.angle) = ((int)MathF.Round(at.X), (int)MathF.Round(at.Y), FacingCamera);
                arrivals.Add(pc);
            }
            else
            {
                arrivals.Add(Wolf(handle, wolf, at, SideOn));
            }
        }
        // The server names the party's leader once its characters are in: the camera follows it.
        return [.. arrivals, RoadScript.Formation(), new PKS_ZC_SET_LEADER { handle = RoadScript.Warden }];
    }

    /// <summary>A grey wolf of the field (the table's monster <paramref name="kind"/>) arriving at a ground point with a heading.</summary>
    public static PKS_ZC_ENTER_MONSTER Wolf(int handle, int kind, Vector2 at, int angle) => new()
    {
        h = handle,
        relation = (int)RelationEnum.Hostile,
        kind = kind,
        type = (int)Game.Rules.ObjectType.Monster,
        hp = WolfHP,
        maxHP = WolfHP,
        level = 3,
        moveSpeed = 300,
        x = (int)MathF.Round(at.X),
        y = (int)MathF.Round(at.Y),
        angle = angle,
    };

    public const int WolfHP = 60;

    public static int Run(string shot)
    {
        object[] arrivals;
        KnockScene knocks;
        LooksScene looks;
        var finish = new FinishScene();
        OverheadScene overhead;
        EmblemScene emblems;
        var menu = new MenuScene();
        PKS_ACCOUNT_INFO account;
        using (new DemoWorldObjectTables(withPlaces: true))
        {
            arrivals = Arrivals();
            account = ArmedParty();
            knocks = new KnockScene(Manager.GetTable<MonsterTable>()!.GetObject("mon_greywolf")!.ID);
            looks = new LooksScene();
            overhead = new OverheadScene(Manager.GetTable<MonsterTable>()!.GetObject("mon_greywolf")!.ID);
            emblems = new EmblemScene();
        }
        // The client's error lines go to the standard error: kept here as well.
        var errors = new ErrorLines(Console.Error);
        Console.SetError(errors);
        using var field = ScriptedServer.Start(s => s.Opening().FieldEntry(arrivals).Expect<PKS_CZ_REQ_SHOP_DATA>().Expect<PKS_CZ_REQ_GUILD_LEAGUE_INFO>(p => Assert.False(p.uiOpen)).Expect<PKS_ACK_PING>()
            .WaitFor(FightCue).Send(Strike()).WaitFor(VolleyCue).Send(VolleyAtWolf())
            // The walk: every move request is answered with the server's move to the same point
            // (what else the client sends meanwhile, the fade-in's end and its polls, is passed over);
            // the attack requests are only taken.
            .Answer<PKS_CZ_MOVE_PC>(3, p => [new PKS_ZC_MOVE { h = p.handle, x = p.x, y = p.y, speed = WalkSpeed }])
            .Answer<PKS_CZ_BASIC_ATTACK>(3, _ => [])
            // The knocks: the second wolf comes behind the party and a third arrives at its left;
            // the second falls dead, the third is knocked down and snared.
            .WaitFor(StageCue).Send(knocks.Approach, knocks.Newcomer)
            .WaitFor(FallCue).Send(knocks.Death, knocks.Blow)
            .WaitFor(KnockCue).Send(knocks.Knock, knocks.Snare)
            .WaitFor(LooksCue).Send(looks.Full, looks.Simple)
            .WaitFor(DashCue).Send(finish.Dash)
            .WaitFor(PondCue).Send(finish.IntoPond)
            .WaitFor(GatherCue).Send(overhead.Gather)
            .WaitFor(BiteCue).Send(overhead.Bitten)
            .WaitFor(ChatCue).Send(overhead.Said)
            .WaitFor(TowersCue).Send(emblems.Arrivals)
            .WaitFor(EmblemCue).Send(emblems.Shapes)
            .WaitFor(TowersGoCue).Send(emblems.Removals)
            .WaitFor(PostBoxCue).Send(menu.Mail)
            .WaitFor(KeepCue).Send(menu.Keep)
            .WaitFor(CutSceneCue).Send(PlayWolvesGather()).Answer<PKS_CZ_END_CLIENT_CUTSCENE>(1, _ => []).Answer<PKS_CZ_CUTSCENE_END>(1, _ => [])
            .WaitFor(TutorialCue)
            .WaitFor(EndCue));
        try
        {
            return LoginRoadScreen.Run(shot, new LoginRoadScreen.Onward(s => GameScript(s, field, account), road => Drive(road, field, knocks, looks, finish, overhead, menu, emblems, shot, errors)));
        }
        finally
        {
            field.Release(EndCue);
        }
    }

    /// <summary>
    /// The named account with the party's three characters, each with its stats and experience as
    /// the server counts them and holding its class's weapons (the warden its sword and shield, the
    /// ranger its bow, the mystic its staff): own characters show what the account says they wear.
    /// </summary>
    internal static PKS_ACCOUNT_INFO ArmedParty()
    {
        int[] kinds = LodgeToFieldScript.PartyKinds();
        // The weapons' rows, read from the demo world's item document as the server knows them.
        var items = System.Xml.Linq.XDocument.Load(RepositoryFolders.Below("content", "tables", "Item.xml")).Root!.Elements("Object")
            .ToDictionary(o => (string)o.Attribute("Name")!, o => ((int)o.Attribute("ID")!, Enum.Parse<EquipPartEnum>((string)o.Attribute("EquipPart")!)));
        string[][] weapons = [["sword_iron", "shield_oak"], ["bow_ash"], ["staff_willow"]];
        var account = new PKS_ACCOUNT_INFO { accountName = RoadScript.AccountName };
        ulong itemGuid = 9100;
        for (int i = 0; i < kinds.Length; i++)
        {
            ulong cid = LodgeToFieldScript.Party[i];
            account.players!.Add(new InstanceInfo { id = cid, kind = kinds[i], attributes = ServerFigures.Of(kinds[i], ServerFigures.PartyEXP[i]) });
            foreach (string weapon in weapons[i])
            {
                (int kind, EquipPartEnum part) = items[weapon];
                account.equips!.Add(new EquipItemInstanceInfo
                {
                    info = new InstanceInfo { id = itemGuid++, kind = kind },
                    count = 1,
                    cid = cid,
                    part = (int)part,
                });
            }
        }
        return account;
    }

    /// <summary>
    /// The lodge server after the verify: the named account's snapshot, the lodge's start, then the
    /// zone move to the field. The lodge screen's start button is not there yet: the server moves the
    /// party on its own, as it does for a forced move.
    /// </summary>
    private static void GameScript(ScriptedServer s, ScriptedServer field, PKS_ACCOUNT_INFO account) => s
        .Send(LoginRoadScript.AccountSnapshot(account), new PKS_LC_INIT())
        .Expect<PKS_CL_LOADING_COMPLETE>()
        .Send(new PKS_LC_START_LOBBY(),
            new PKS_LC_MOVE_ZONE { ip = field.Host, port = field.Port, mapKind = LodgeToFieldScript.Field, channel = LodgeToFieldScript.Channel })
        .ExpectClosed();

    private static void Drive(LoginRoadScreen.Road road, ScriptedServer field, KnockScene knocks, LooksScene looks, FinishScene finish,
        OverheadScene overhead, MenuScene menu, EmblemScene emblems, string shot, ErrorLines errors)
    {
        var (runtime, pointer, _, game, values) = road;
        // The high level draws the scene at the screen's own size (up to 1920 wide), so that the
        // main camera's pixels are the screen's until the looks' low-quality shot.
        GameOption_Quality.SetQuality(3, force: true);
        // The game clock runs at its own pace from here: the second between the shots is a real one.
        RZGame.s_timeFactor = 1f;
        game.Release(LoginRoadScript.LodgeCue);
        pointer.Until(() => Figures() != null, 60, "the five figures on the field with their models");
        pointer.Until(() => field.WaitingFor == FightCue, 10, "the field's ping answered");
        // The loading screen covers the field until the game start's fade-in is over.
        pointer.Until(() => !FadeOutUI.IsVisible(), 20, "the loading screen's fade-in");
        // The shots measure the scene: the party strip over the top left stays out of them, and
        // the plates over the figures stay out of the two shots that compare the figures' poses.
        CharacterInfoHUDGroup.SetVisible(false);
        UIManager.Inst?.ActiveStateUI(false);
        // The left-top toggles stand over the scene's upper left, the lit one in the arrow's own
        // yellow: their object goes until the scene's stages are over, the window stays open.
        SceneObject? leftTop = LeftTopMenu.Exists() ? LeftTopMenu.Inst!.SceneObject : null;
        leftTop?.SetActive(false);
        // The minimap stands over the scene's upper right, where the knocked wolves land: it goes too.
        MinimapUI.SetVisible(false);

        // The game camera places the main camera on the leader late in every frame.
        Camera camera = Camera.Main ?? throw new InvalidOperationException("the world shows the field, but the main camera is off");
        values["camera"] = [.. new[] { camera.FieldOfView, Vector3.Distance(camera.Transform.Position, GameCamera.Inst?.m_currentPos ?? Vector3.Zero) }
            .Select(v => v.ToString("0.#", CultureInfo.InvariantCulture))];

        var lines = new List<string>();
        // The second between the two shots is sixty frames of a 60th of a second each, however
        // long a loaded machine takes to draw them: each pose is where a second's play takes it.
        InFixedFrames(runtime, () =>
        {
            // Each stand is a sway that passes through its rest pose twice a loop, so two shots a
            // second apart can catch the same pose when the loop's phase happens to fall so: the
            // stands start over half a second before the first shot, whose pose is then a sway's
            // far end, however long the road took to get here.
            float restart = RZTime.Get();
            foreach (WorldObject figure in Figures()!)
            {
                figure.PlayMotion(figure.m_curAnim, loop: true, nextAnimation: null, resetPart: false);
            }
            pointer.Until(() => RZTime.Get() >= restart + 0.5f, 10, "half a second of the stands");
            runtime.CapturePath = EntryShotOf(shot);
            runtime.Step();
            float entry = RZTime.Get();
            Boxes(camera, "entry", lines);
            pointer.Until(() => RZTime.Get() >= entry + 1f, 10, "a second of game time");
            runtime.CapturePath = shot;
            runtime.Step();
            Boxes(camera, "later", lines);
        });
        UIManager.Inst?.ActiveStateUI(true);
        Fight(runtime, pointer, field, camera, shot, lines, values);
        Walk(runtime, pointer, field, camera, shot, lines, values);
        Attack(pointer, field, camera, values);
        Knocks(runtime, pointer, field, camera, shot, knocks, lines, values);
        Looks(runtime, pointer, field, camera, shot, looks, lines, values);
        Finish(runtime, pointer, field, camera, shot, finish, lines, values);
        leftTop?.SetActive(true);
        Overhead(runtime, pointer, field, camera, shot, overhead, lines, values);
        Emblems(runtime, pointer, field, camera, shot, emblems, lines, values);
        Menu(runtime, pointer, field, shot, menu, lines, values);
        CutScene(runtime, pointer, field, camera, shot, lines, values);
        Tutorial(runtime, pointer, field, shot, lines, values);
        File.WriteAllLines(BoxesOf(shot), lines);
        values["music"] = [RZSoundManager.Inst?.m_currentBGMData?.Name ?? "", .. MusicAdvance(pointer)];

        values["map"] = [ClientServices.Current.RZWorld.m_data?.Name ?? ""];
        values["handles"] = [.. ClientData.myHandles.Select(h => h.ToString(CultureInfo.InvariantCulture))];
        values["errors"] = [.. errors.Lines];
    }

    /// <summary>
    /// The fight: the warden's basic attack on the first wolf, drawn at its damage frame (the
    /// "hit" shot while the hit effect plays), then the ranger's volley, whose arrow flies to the
    /// wolf (the "arrow" shot in mid-flight) and whose last blow kills it; the wolf leaves after
    /// its dead state. The wolf's states as they came, the numbers the display showed and
    /// whether the wolf left go to the values.
    /// </summary>
    private static void Fight(Runtime runtime, PointerScript pointer, ScriptedServer field, Camera camera, string shot, List<string> lines,
        Dictionary<string, string[]> values)
    {
        RZWorld world = RZWorld.Inst!;
        WorldObject wolf = world.Get(FirstWolf)!;
        WorldObject ranger = world.Get(RoadScript.Ranger)!;
        var trace = new Trace(wolf);
        // The numbers placed so far (each lives 1.3 s), noted at every frame the script looks.
        var numbers = new List<string>();
        int lastOrder = 0;
        void Track()
        {
            trace.Frame();
            foreach (Game.Screens.DamageSprite number in Game.Tests.Screens.DamageDisplay.Numbers().Where(n => n.m_order > lastOrder))
            {
                numbers.Add($"{number.m_number} {number.m_colorType}");
                lastOrder = number.m_order;
            }
        }
        Seam.Clear();
        field.Release(FightCue);
        RZEffect? hit = null;
        pointer.Until(() =>
        {
            Track();
            hit = Playing("fx_hit_small");
            return hit != null && hit.m_obj!.GetComponentsInChildren<Game.Engine.Effects.ParticleSystem>().Sum(p => p.ParticleCount) >= 4;
        }, 15, "the warden's hit effect on the wolf");
        runtime.CapturePath = HitShotOf(shot);
        runtime.Step();
        Track();
        lines.Add(Line("hit", "ribbon", RibbonBox(camera, world.Get(RoadScript.Warden)!)));
        Vector3 node = wolf.GetNodePos("Dummy_HitNode");
        lines.Add(Line("hit", "effect-at-node", (Vector2.Zero, new Vector2(Vector3.Distance(hit!.m_obj!.Transform.Position, node), 0))));
        Boxes(camera, "hit", lines);

        field.Release(VolleyCue);
        Game.Visuals.ForceObject? arrow = null;
        Vector3 launch = Vector3.Zero;
        pointer.Until(() =>
        {
            Track();
            if (arrow == null && ranger.m_attack.m_forceObject.Count > 0)
            {
                arrow = ranger.m_attack.m_forceObject[0];
                launch = arrow.Position;
            }
            return arrow != null && Vector2.Distance(new Vector2(arrow.Position.X, arrow.Position.Z), new Vector2(launch.X, launch.Z))
                >= 0.25f * Vector2.Distance(new Vector2(launch.X, launch.Z), wolf.Position);
        }, 15, "the ranger's arrow a quarter of the way to the wolf");
        // The arrow's effects follow it a step behind: the box holds where it was and where it is.
        Vector3 from = camera.ScreenPointOf(arrow!.Position);
        runtime.CapturePath = ArrowShotOf(shot);
        runtime.Step();
        Vector3 to = camera.ScreenPointOf(arrow.Position);
        Vector2 lo = Vector2.Min(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y)), hi = Vector2.Max(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y));
        lines.Add(Line("arrow", "arrow", (lo - new Vector2(16), hi + new Vector2(16))));

        pointer.Until(() =>
        {
            Track();
            return world.Get(FirstWolf) == null;
        }, 20, "the wolf leaving after its dead state");
        Track();
        values["wolfStates"] = [.. trace.States];
        values["numbers"] = [.. numbers];
    }

    /// <summary>
    /// The screen box of the warden's weapon ribbon as it is drawn (its mesh under the ribbon
    /// object), a point off the screen when the sword has no ribbon up.
    /// </summary>
    private static (Vector2 Lo, Vector2 Hi) RibbonBox(Camera camera, WorldObject warden)
    {
        if (warden.shaderObj?.Trails.FirstOrDefault(t => t.trail != null && t.mesh is { VertexCount: >= 4 }) is not { } ribbon)
        {
            return (new Vector2(-10), new Vector2(-10));
        }
        Matrix4x4 toWorld = ribbon.trail!.Transform.LocalToWorldMatrix;
        var points = ribbon.mesh!.Positions.ToArray().Select(p => camera.ScreenPointOf(Vector3.Transform(p, toWorld))).Select(p => new Vector2(p.X, p.Y)).ToArray();
        return (points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));
    }

    /// <summary>
    /// The walk: a tap on the ground <see cref="WalkLength"/> up the screen from the leader. The
    /// party's three move requests, the points each figure walked to, the motions they walked in,
    /// the camera's largest lag behind the leader on the way, the leader's screen
    /// point once the camera caught up, and the screen point of the leader's starting place before
    /// and after go to the values; the figures' boxes in the "walk" shot go to the boxes.
    /// </summary>
    private static void Walk(Runtime runtime, PointerScript pointer, ScriptedServer field, Camera camera, string shot, List<string> lines,
        Dictionary<string, string[]> values)
    {
        // The walk's frames last a 60th of a second for the game however long a loaded machine takes
        // to draw them: the camera's lag behind the run is ten frames' worth of the leader's steps,
        // and a frame of a tenth of a second or more would let it catch up within that frame. The
        // window keeps its 60 fps cap, so the game never runs ahead of real time.
        InFixedFrames(runtime, () => WalkInFixedFrames(runtime, pointer, field, camera, shot, lines, values));
    }

    /// <summary>
    /// Runs a part of the road in frames of a 60th of a second of game time each, however long the
    /// machine takes to draw them (the window keeps its 60 fps cap); the frames after it are timed
    /// again, as the login road's are.
    /// </summary>
    internal static void InFixedFrames(Runtime runtime, Action part)
    {
        var window = runtime.Backend as Game.Engine.Render.RaylibBackend;
        window?.FixedFrameTime = 1f / 60f;
        try
        {
            part();
        }
        finally
        {
            window?.FixedFrameTime = 0f;
        }
    }

    private static void WalkInFixedFrames(Runtime runtime, PointerScript pointer, ScriptedServer field, Camera camera, string shot, List<string> lines,
        Dictionary<string, string[]> values)
    {
        RZWorld world = RZWorld.Inst!;
        WorldObject leader = world.Get(RoadScript.Warden)!;
        WorldObject[] party = [.. ClientData.myHandles.Select(h => world.Get(h)!)];
        Vector3 start = leader.Pos3D;
        Vector3 startBefore = camera.ScreenPointOf(start);
        Vector3 tap = camera.ScreenPointOf(world.Get3DPos(leader.Position + ScreenUp * WalkLength));
        pointer.Click(new Vector2(MathF.Round(tap.X), MathF.Round(tap.Y)));
        pointer.Until(() => field.Received.OfType<PKS_CZ_MOVE_PC>().Count() >= 3, 10, "the party's three move requests");
        float lag = 0f;
        var motions = new SortedSet<string>(StringComparer.Ordinal);
        pointer.Until(() =>
        {
            lag = MathF.Max(lag, Lag(leader));
            foreach (WorldObject p in party.Where(p => p.m_fsm.m_state == WOState.Move))
            {
                motions.Add(p.m_curAnim);
            }
            return party.All(p => p.m_fsm.m_state != WOState.Move) && Lag(leader) <= 5f;
        }, 15, "the party's arrival with the camera caught up");
        pointer.Frames(2);
        runtime.CapturePath = WalkShotOf(shot);
        runtime.Step();
        foreach (WorldObject figure in party)
        {
            var (_, name, _, half, height) = Row.First(r => r.Handle == figure.Handle);
            lines.Add(Line("walk", name, Upright(camera, figure.Pos3D, half, height)));
        }
        Vector3 leaderFoot = camera.ScreenPointOf(leader.Pos3D), leaderHead = camera.ScreenPointOf(leader.Pos3D + Vector3.UnitY * 48f);
        Vector3 startAfter = camera.ScreenPointOf(start);
        values["moves"] = [.. field.Received.OfType<PKS_CZ_MOVE_PC>().Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.handle} {m.x:0.#} {m.y:0.#}"))];
        values["arrived"] = [.. party.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Handle} {p.Position.X:0.#} {p.Position.Y:0.#}"))];
        values["walk"] = [.. new[] { leader.Position.X - start.X, leader.Position.Y - start.Z, lag }.Select(v => v.ToString("0.##", CultureInfo.InvariantCulture))];
        values["walkMotions"] = [.. motions];
        values["leaderOnScreen"] = [.. new[] { leaderFoot.X, leaderFoot.Y, leaderHead.Y }.Select(v => v.ToString("0.#", CultureInfo.InvariantCulture))];
        values["startOnScreen"] = [.. new[] { startBefore.X, startBefore.Y, startAfter.X, startAfter.Y }.Select(v => v.ToString("0.#", CultureInfo.InvariantCulture))];
    }

    /// <summary>The camera's focus on the ground, away from the leader's ground position.</summary>
    private static float Lag(WorldObject leader)
    {
        Vector3 focus = GameCamera.Inst?.m_currentPos ?? Vector3.Zero;
        return Vector2.Distance(new Vector2(focus.X, focus.Z), leader.Position);
    }

    /// <summary>A tap on the second wolf: the party's basic-attack requests go to the values.</summary>
    private static void Attack(PointerScript pointer, ScriptedServer field, Camera camera, Dictionary<string, string[]> values)
    {
        WorldObject wolf = RZWorld.Inst!.Get(SecondWolf)!;
        Vector3 at = camera.ScreenPointOf(wolf.Pos3D + Vector3.UnitY * 12f);
        pointer.Click(new Vector2(MathF.Round(at.X), MathF.Round(at.Y)));
        pointer.Until(() => field.Received.OfType<PKS_CZ_BASIC_ATTACK>().Count() >= 3, 10, "the party's three basic-attack requests");
        values["attacks"] = [.. field.Received.OfType<PKS_CZ_BASIC_ATTACK>().Select(a => string.Create(CultureInfo.InvariantCulture, $"{a.handle} {a.target}"))];
    }

    /// <summary>
    /// How far the map's music plays on over half a second of real time (across the end of the
    /// track, which loops), the track's length, and whether it plays.
    /// </summary>
    private static string[] MusicAdvance(PointerScript pointer)
    {
        if (Music() is not { Clip: { } clip } music)
        {
            return ["-1", "0", "False"];
        }
        float from = music.PlayPosition;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        pointer.Until(() => clock.Elapsed.TotalSeconds >= 0.5, 5, "half a second");
        float advance = (music.PlayPosition - from + clip.Length) % clip.Length;
        return [.. new[] { advance, clip.Length }.Select(v => v.ToString("0.###", CultureInfo.InvariantCulture)), music.IsPlaying.ToString()];
    }

    /// <summary>The map's music as the sound manager plays it, if any.</summary>
    private static Game.Engine.Audio.AudioSource? Music() => RZSoundManager.Inst?.m_currentBGM;

    /// <summary>The playing effect of that name under the pool's control, if any.</summary>
    private static RZEffect? Playing(string name) =>
        RZEffectManager.Inst?.m_playEftList?.FirstOrDefault(e => e.Name == name && e.m_obj is { IsActive: true });

    /// <summary>The five world objects in the row's order once each has its model, else null.</summary>
    private static WorldObject[]? Figures()
    {
        if (RZWorld.Inst is not RZWorld world)
        {
            return null;
        }
        var figures = new WorldObject[Row.Length];
        for (int i = 0; i < Row.Length; i++)
        {
            if (world.Get(Row[i].Handle) is not WorldObject obj || obj.Player == null
                || obj.Player.GetComponentsInChildren<SkinnedMeshRenderer>().Count == 0)
            {
                return null;
            }
            figures[i] = obj;
        }
        return figures;
    }

    /// <summary>
    /// One line per figure ("shot name x0 y0 x1 y1": the projected box of its upright rectangle
    /// on its ground point) and a ground point in front of each ("shot name-ground x y x y").
    /// </summary>
    private static void Boxes(Camera camera, string shotName, List<string> lines)
    {
        WorldObject[] figures = Figures()!;
        for (int i = 0; i < Row.Length; i++)
        {
            var (_, name, _, half, height) = Row[i];
            Vector3 foot = figures[i].Pos3D;
            lines.Add(Line(shotName, name, Upright(camera, foot, half, height)));
            // Half a spacing towards the camera: open ground between the row and the camera.
            Vector3 ahead = foot - Vector3.Normalize(Forward(0f, Longitude)) * (Spacing / 2f);
            Vector3 g = camera.ScreenPointOf(ahead);
            lines.Add(Line(shotName, name + "-ground", (new Vector2(g.X, g.Y), new Vector2(g.X, g.Y))));
        }
    }

    internal static string Line(string shotName, string name, (Vector2 Lo, Vector2 Hi) box) =>
        string.Create(CultureInfo.InvariantCulture, $"{shotName} {name} {box.Lo.X} {box.Lo.Y} {box.Hi.X} {box.Hi.Y}");

    /// <summary>The screen box of an upright rectangle facing the camera on a foot point: half its width across the screen, its height.</summary>
    internal static (Vector2 Lo, Vector2 Hi) Upright(Camera camera, Vector3 foot, float half, float height)
    {
        Vector3 across = new Vector3(ScreenRight.X, 0, ScreenRight.Y) * half;
        return Project(camera, [foot - across, foot + across, foot - across + Vector3.UnitY * height, foot + across + Vector3.UnitY * height]);
    }

    /// <summary>The screen rectangle around world points: the extremes of their projections.</summary>
    private static (Vector2 Lo, Vector2 Hi) Project(Camera camera, Vector3[] corners)
    {
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (Vector3 corner in corners)
        {
            Vector3 s = camera.ScreenPointOf(corner);
            lo = Vector2.Min(lo, new Vector2(s.X, s.Y));
            hi = Vector2.Max(hi, new Vector2(s.X, s.Y));
        }
        return (lo, hi);
    }

    /// <summary>The standard error as before, with the lines written to it kept.</summary>
    internal sealed class ErrorLines(TextWriter inner) : TextWriter
    {
        private readonly StringBuilder m_line = new();
        private readonly List<string> m_lines = [];

        public override Encoding Encoding => inner.Encoding;

        public IReadOnlyList<string> Lines
        {
            get { lock (m_lines) { return [.. m_lines]; } }
        }

        public override void Write(char value)
        {
            inner.Write(value);
            lock (m_lines)
            {
                if (value == '\n')
                {
                    m_lines.Add(m_line.ToString().TrimEnd('\r'));
                    m_line.Clear();
                }
                else
                {
                    m_line.Append(value);
                }
            }
        }

        public override void Flush() => inner.Flush();
    }
}

/// <summary>The road into the field under the virtual display: both shots and the boxes the program wrote.</summary>
public sealed partial class FieldRun : LoginRoadRun
{
    private Raylib_cs.Color[] m_entry = [];
    private Raylib_cs.Color[] m_hit = [];
    private Raylib_cs.Color[] m_arrow = [];
    private Raylib_cs.Color[] m_walk = [];
    private readonly Dictionary<string, Raylib_cs.Color[]> m_knocks = [];
    private readonly Dictionary<string, Raylib_cs.Color[]> m_looks = [];

    /// <summary>The boxes by shot ("entry", "later") and name, in whole pixels.</summary>
    public Dictionary<(string Shot, string Name), (int X0, int Y0, int X1, int Y1)> Boxes { get; } = [];

    public Raylib_cs.Color EntryPixelAt(int x, int y) => m_entry[y * ShotWidth + x];

    public Raylib_cs.Color HitPixelAt(int x, int y) => m_hit[y * ShotWidth + x];

    public Raylib_cs.Color ArrowPixelAt(int x, int y) => m_arrow[y * ShotWidth + x];

    public Raylib_cs.Color WalkPixelAt(int x, int y) => m_walk[y * ShotWidth + x];

    /// <summary>A pixel of the knocks' shots: "ready", "flight" or "landed".</summary>
    public Raylib_cs.Color KnockPixelAt(string shot, int x, int y) => m_knocks[shot][y * ShotWidth + x];

    /// <summary>A pixel of the looks' shots: "looks", "noshadow" or "low".</summary>
    public Raylib_cs.Color LooksPixelAt(string shot, int x, int y) => m_looks[shot][y * ShotWidth + x];

    protected override string Switch => FieldScreen.Switch;

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        m_entry = LoadPixels(FieldScreen.EntryShotOf(shotPath), out _, out _);
        m_hit = LoadPixels(FieldScreen.HitShotOf(shotPath), out _, out _);
        m_arrow = LoadPixels(FieldScreen.ArrowShotOf(shotPath), out _, out _);
        m_walk = LoadPixels(FieldScreen.WalkShotOf(shotPath), out _, out _);
        m_knocks["ready"] = LoadPixels(FieldScreen.ReadyShotOf(shotPath), out _, out _);
        m_knocks["flight"] = LoadPixels(FieldScreen.FlightShotOf(shotPath), out _, out _);
        m_knocks["landed"] = LoadPixels(FieldScreen.LandedShotOf(shotPath), out _, out _);
        m_looks["looks"] = LoadPixels(FieldScreen.LooksShotOf(shotPath), out _, out _);
        m_looks["noshadow"] = LoadPixels(FieldScreen.NoShadowShotOf(shotPath), out _, out _);
        m_looks["low"] = LoadPixels(FieldScreen.LowShotOf(shotPath), out _, out _);
        m_looks["predash"] = LoadPixels(FieldScreen.PreDashShotOf(shotPath), out _, out _);
        m_looks["dash"] = LoadPixels(FieldScreen.DashShotOf(shotPath), out _, out _);
        m_looks["pond"] = LoadPixels(FieldScreen.PondShotOf(shotPath), out _, out _);
        ReadOverhead(shotPath);
        ReadMenu(shotPath);
        ReadCutScene(shotPath);
        ReadTutorial(shotPath);
        ReadEmblems(shotPath);
        foreach (string line in File.ReadAllLines(FieldScreen.BoxesOf(shotPath)))
        {
            string[] f = line.Split(' ');
            int At(int i) => (int)MathF.Round(float.Parse(f[i], CultureInfo.InvariantCulture));
            Boxes[(f[0], f[1])] = (At(2), At(3), At(4), At(5));
        }
    }
}

/// <summary>
/// The field as the window drew it through the main camera: each figure in its colour inside its
/// projected box and not in the others', the khaki ground in front of each, and the poses moving
/// between the entry and a second later.
/// </summary>
public partial class FieldWindowTests(FieldRun run) : IClassFixture<FieldRun>
{
    public static TheoryData<string> Shots => new() { "entry", "later" };

    internal static bool IsColour(Raylib_cs.Color c, string colour) => colour switch
    {
        "blue" => c.B > c.R + 50 && c.B > c.G + 30,
        "green" => c.G > c.R + 40 && c.G > c.B + 30,
        "purple" => c.R > c.G + 30 && c.B > c.G + 40,
        // The wolf's fur: grey with a touch of blue; the khaki ground has far less blue than red.
        "grey" => c.B >= c.R && c.B - c.R < 25 && Math.Abs(c.R - c.G) < 15 && c.R is > 40 and < 220,
        _ => false,
    };

    private Func<int, int, Raylib_cs.Color> Pixels(string shot) => shot switch
    {
        "entry" => run.EntryPixelAt,
        "hit" => run.HitPixelAt,
        "arrow" => run.ArrowPixelAt,
        "walk" => run.WalkPixelAt,
        "ready" or "flight" or "landed" => (x, y) => run.KnockPixelAt(shot, x, y),
        "looks" or "noshadow" or "low" or "predash" or "dash" or "pond" => (x, y) => run.LooksPixelAt(shot, x, y),
        "menu1" or "menuall" or "meter" => (x, y) => run.MenuPixelAt(shot, x, y),
        "precut" or "midcut" or "aftercut" => (x, y) => run.CutPixelAt(shot, x, y),
        _ => run.PixelAt,
    };

    /// <summary>The hit's white sparks: brighter than anything the figures or the ground show.</summary>
    private static bool IsSpark(Raylib_cs.Color c) => c.R > 225 && c.G > 225 && c.B > 215;

    /// <summary>The volley's arrow: its golden trail and head, far from the grey sky, the khaki ground and the figures.</summary>
    private static bool IsArrow(Raylib_cs.Color c) => c.R > 200 && c.G > 160 && c.B < 130 && c.R - c.B > 110;

    private int Count(string shot, (int X0, int Y0, int X1, int Y1) box, Func<Raylib_cs.Color, bool> match)
    {
        var pixel = Pixels(shot);
        int n = 0;
        for (int y = Math.Max(0, box.Y0); y <= Math.Min(run.ShotHeight - 1, box.Y1); y++)
        {
            for (int x = Math.Max(0, box.X0); x <= Math.Min(run.ShotWidth - 1, box.X1); x++)
            {
                if (match(pixel(x, y)))
                {
                    n++;
                }
            }
        }
        return n;
    }

    private int Count(string shot, string box, Func<Raylib_cs.Color, bool> match) => Count(shot, run.Boxes[(shot, box)], match);

    private int Area(string shot, string box)
    {
        var (x0, y0, x1, y1) = run.Boxes[(shot, box)];
        return (x1 - x0 + 1) * (y1 - y0 + 1);
    }

    [Fact]
    public void The_real_sessions_bring_the_party_onto_the_field_and_the_client_logs_no_error()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal(["field_mossreach"], run.Values["map"]);
        Assert.Equal(["11", "12", "13"], run.Values["handles"]);
        Assert.Empty(run.Values["errors"]);
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void Each_figure_fills_its_projected_box_with_its_colour_and_stays_out_of_the_others(string shot)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        foreach (var (_, name, colour, _, _) in FieldScreen.Row)
        {
            var (x0, y0, x1, y1) = run.Boxes[(shot, name)];
            Assert.True(x0 >= 0 && y0 >= 0 && x1 < run.ShotWidth && y1 < run.ShotHeight, $"{name}'s box ({x0}, {y0}, {x1}, {y1}) leaves the screen");
            int inside = Count(shot, name, c => IsColour(c, colour));
            Assert.True(inside > Area(shot, name) / 6, $"{inside} {colour} pixels in the {Area(shot, name)} of {name}'s box");
            foreach (var (_, other, otherColour, _, _) in FieldScreen.Row)
            {
                if (otherColour != colour)
                {
                    int stray = Count(shot, other, c => IsColour(c, colour));
                    Assert.True(stray < inside / 10, $"{stray} {colour} pixels in the box of {other}");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void The_khaki_ground_lies_in_front_of_every_figure(string shot)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        foreach (var (_, name, _, _, _) in FieldScreen.Row)
        {
            var (x, y, _, _) = run.Boxes[(shot, name + "-ground")];
            var g = Pixels(shot)(x, y);
            // Dry moss: red and green close together, blue far below them.
            Assert.True(g.R > 80 && Math.Abs(g.R - g.G) < 20 && g.R - g.B > 25, $"the ground in front of {name} at ({x}, {y}) is ({g.R}, {g.G}, {g.B})");
        }
    }

    [Fact]
    public void A_second_later_every_figure_stands_where_it_stood_and_its_pose_has_moved()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        foreach (var (_, name, _, _, _) in FieldScreen.Row)
        {
            Assert.Equal(run.Boxes[("entry", name)], run.Boxes[("later", name)]);
            var (x0, y0, x1, y1) = run.Boxes[("entry", name)];
            int changed = 0;
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    Raylib_cs.Color a = run.PixelAt(x, y), b = run.EntryPixelAt(x, y);
                    if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60)
                    {
                        changed++;
                    }
                }
            }
            Assert.True(changed > 200, $"{changed} pixels of {name} changed between the shots");
        }
    }

    [Fact]
    public void The_warden_s_blow_and_the_volley_s_split_hits_reach_the_wolf_which_dies_and_leaves()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        string[] states = run.Values["wolfStates"];
        int hit = Array.IndexOf(states, nameof(WOState.Hit));
        Assert.True(hit >= 0, "the wolf never entered Hit: " + string.Join(" ", states));
        Assert.True(Array.IndexOf(states, nameof(WOState.Dead), hit) > hit, "the wolf did not die after its hit: " + string.Join(" ", states));
        // The warden's 20, then the volley's 40 in its three timed parts (0.3, 0.3 and the rest).
        Assert.Equal(
            ["20 MyAttack", "12 MyAttack", "12 MyAttack", "16 MyAttack"],
            run.Values["numbers"]);
    }

    [Fact]
    public void The_hit_effect_plays_at_the_wolf_s_hit_node_and_shows_in_its_box()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.True(run.Boxes[("hit", "effect-at-node")].X1 <= 1, "the hit effect is not at the wolf's hit node");
        int sparks = Count("hit", "wolf1", IsSpark);
        int before = Count("entry", run.Boxes[("hit", "wolf1")], IsSpark);
        Assert.True(sparks >= 15 && before < 3, $"{sparks} spark pixels in the wolf's box while the hit plays, {before} before the fight");
    }

    [Fact]
    public void The_volley_s_arrow_flies_between_the_ranger_and_the_wolf()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var box = run.Boxes[("arrow", "arrow")];
        var (ranger, wolf) = (run.Boxes[("hit", "ranger")], run.Boxes[("hit", "wolf1")]);
        float middle = (box.X0 + box.X1) / 2f;
        Assert.True(middle > (wolf.X0 + wolf.X1) / 2f && middle < (ranger.X0 + ranger.X1) / 2f, $"the arrow at x {middle} is not between the wolf and the ranger");
        int arrow = Count("arrow", box, IsArrow);
        int before = Count("entry", box, IsArrow);
        Assert.True(arrow >= 6 && before < 2, $"{arrow} arrow pixels around the arrow in flight, {before} there before the fight");
    }

    private static float Value(string[] values, int i) => float.Parse(values[i], CultureInfo.InvariantCulture);

    private static Vector2 Point(string line)
    {
        string[] f = line.Split(' ');
        return new Vector2(float.Parse(f[1], CultureInfo.InvariantCulture), float.Parse(f[2], CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_tap_on_the_ground_moves_the_party_in_formation_once_the_server_answers_and_the_camera_follows_the_leader()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        string[] moves = run.Values["moves"];
        Assert.Equal(["11", "12", "13"], moves.Select(m => m.Split(' ')[0]));
        // Slot 0 walks to the tapped point; slots 1 and 2 to 30 to each side of it and 30 behind.
        Vector2 lead = Point(moves[0]);
        string[] walk = run.Values["walk"];
        Vector2 along = Vector2.Normalize(new Vector2(Value(walk, 0), Value(walk, 1)));
        Assert.True(Vector2.Distance(along, FieldScreen.ScreenUp) < 0.05f, $"the leader walked along {along}, not up the screen");
        var sides = new List<float>();
        foreach (string move in moves[1..])
        {
            Vector2 offset = Point(move) - lead;
            Assert.Equal(-30f, Vector2.Dot(offset, along), 2f);
            sides.Add(along.X * offset.Y - along.Y * offset.X);
        }
        Assert.True(sides.Min() is > -32f and < -28f && sides.Max() is > 28f and < 32f, $"the followers stand {string.Join(" and ", sides)} to the side");
        // Each stands at (within the arrival radius of) the point its request named: it moved only by the server's answer.
        Assert.Equal(moves.Select(m => (m.Split(' ')[0], Point(m))), run.Values["arrived"].Select(a => (a.Split(' ')[0], Point(a))),
            new PointComparer());
        Assert.Equal(FieldScreen.WalkLength, new Vector2(Value(walk, 0), Value(walk, 1)).Length(), MathF.Sqrt(WOFSM_Move.ArriveSqrDistance) + 0.1f);
        // They ran; the camera lagged behind the leader on the way and caught up at the end.
        Assert.Equal(["ARUN"], run.Values["walkMotions"]);
        Assert.True(Value(walk, 2) > 10f, $"the camera kept within {Value(walk, 2)} of the leader: it did not lag");
    }

    private sealed class PointComparer : IEqualityComparer<(string, Vector2)>
    {
        // A move ends within 5 units of its point (where the last step falls depends on the frames).
        public bool Equals((string, Vector2) a, (string, Vector2) b) => a.Item1 == b.Item1 && Vector2.Distance(a.Item2, b.Item2) <= MathF.Sqrt(WOFSM_Move.ArriveSqrDistance) + 0.1f;

        public int GetHashCode((string, Vector2) obj) => obj.Item1.GetHashCode(StringComparison.Ordinal);
    }

    [Fact]
    public void After_the_walk_the_leader_is_near_the_screen_centre_each_figure_fills_its_box_and_the_ground_has_shifted()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        // The screen's middle lies on the leader, between its feet and its head.
        string[] leader = run.Values["leaderOnScreen"];
        Assert.True(Math.Abs(Value(leader, 0) - run.ShotWidth / 2f) < 20 && Value(leader, 1) > run.ShotHeight / 2f && Value(leader, 2) < run.ShotHeight / 2f,
            $"the leader stands at x {leader[0]} from y {leader[1]} up to {leader[2]}");
        foreach (var (handle, name, colour, _, _) in FieldScreen.Row.Where(r => r.Handle is >= RoadScript.Warden and <= RoadScript.Mystic))
        {
            int inside = Count("walk", name, c => IsColour(c, colour));
            Assert.True(inside > Area("walk", name) / 6, $"{inside} {colour} pixels in the {Area("walk", name)} of {name}'s box after the walk");
        }
        // The leader's starting place went down the screen by the walk; the ground's tiles moved with it.
        string[] start = run.Values["startOnScreen"];
        Assert.True(Value(start, 3) - Value(start, 1) > 100, $"the starting place moved from y {start[1]} to {start[3]}");
        int changed = 0, total = 0;
        for (int y = run.ShotHeight - 80; y < run.ShotHeight; y += 2)
        {
            for (int x = 0; x < run.ShotWidth; x += 2)
            {
                Raylib_cs.Color a = run.PixelAt(x, y), b = run.WalkPixelAt(x, y);
                total++;
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 20)
                {
                    changed++;
                }
            }
        }
        Assert.True(changed > total / 5, $"{changed} of {total} ground pixels at the screen's bottom changed with the walk");
    }

    [Fact]
    public void A_tap_on_the_second_wolf_asks_for_a_basic_attack_of_every_character()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        string wolf = FieldScreen.SecondWolf.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(["11 " + wolf, "12 " + wolf, "13 " + wolf], run.Values["attacks"]);
    }

    [Fact]
    public void The_game_camera_looks_at_the_leader_from_the_scene_s_distance_and_the_map_music_plays_on()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        // A first start without stored settings: the middle zoom, field of view 12.
        Assert.Equal([FieldScreen.FieldOfView.ToString(CultureInfo.InvariantCulture), FieldScreen.Distance.ToString(CultureInfo.InvariantCulture)], run.Values["camera"]);
        // Half a second of real time moves the music on by about as much (the silent device plays on).
        string[] music = run.Values["music"];
        Assert.Equal("bgm_mossreach", music[0]);
        Assert.True(Value(music, 1) is > 0.25f and < 1.5f, $"the music moved on by {music[1]} s of its {music[2]} s in half a second");
        Assert.Equal("True", music[3]);
    }
}
