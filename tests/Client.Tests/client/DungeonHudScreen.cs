using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the field HUD's road in the dungeon: the login road in the window, the
/// named account's lodge, and the server's move of the party into dun_hollowtomb, where the tomb
/// lord stands at 2000 of its 3000 HP (three bars). The server then names the ranger leader in
/// full auto, sends the party's keep modes (the warden in semi auto, the mystic off), two buffs on
/// the warden and the shield bash's cooldown. Once the strip and the gauge show it all the program
/// saves the frame (<see cref="EntryShotOf"/>) with the UI tree's values and the widgets' screen
/// boxes (<see cref="BoxesOf"/>); then the server's hit to 1500 (<see cref="HitShotOf"/>, once the
/// trailing bar has slid down); then the three fall (<see cref="DeadShotOf"/> with the death
/// window open), the pointer presses the town revival through the window's input, the server
/// answers its revive request with the three standing again, and the last frame is saved once
/// the window has closed and the panels have their colours back.
/// </summary>
public static class DungeonHudScreen
{
    public const string Switch = "--dungeon-hud";

    public const string HitCue = "hit";
    public const string FallCue = "fall";
    public const string EndCue = "end";

    public const string DungeonName = "dun_hollowtomb";
    public const string BossName = "mon_tomblord";
    public const int Boss = 51;
    public const int BossMaxHP = 3000;
    public const int BossHP = 2000;
    public const int BossHitHP = 1500;

    /// <summary>The panels in strip order (the marching order), their HP and maximum, their arrival level.</summary>
    public static readonly (int Handle, string Name, int HP, int MaxHP)[] Party =
    [
        (RoadScript.Warden, "warden", 640, 900),
        (RoadScript.Ranger, "ranger", 450, 900),
        (RoadScript.Mystic, "mystic", 900, 900),
    ];

    public const int Level = 12;

    /// <summary>The keep modes the server sends: the leader in full auto, the warden in semi auto, the mystic off.</summary>
    public static readonly KeepStateType[] KeepModes = [KeepStateType.SemiAutoOn, KeepStateType.AutoOn, KeepStateType.AutoOff];

    /// <summary>The warden's skill in its first quick slot, whose cooldown runs.</summary>
    public const ulong BashGuid = 8101;
    public const int CooldownMilliseconds = 30_000;

    public static string EntryShotOf(string shot) => Path.ChangeExtension(shot, ".entry.png");

    public static string HitShotOf(string shot) => Path.ChangeExtension(shot, ".hit.png");

    public static string DeadShotOf(string shot) => Path.ChangeExtension(shot, ".dead.png");

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    public static int Run(string shot)
    {
        object[] arrivals;
        object[] setUp;
        int map;
        PKS_ACCOUNT_INFO account;
        using (new DemoWorldObjectTables(withPlaces: true))
        {
            map = Manager.GetTable<MapTable>()!.GetObject(DungeonName)!.ID;
            arrivals = Arrivals();
            setUp = SetUp();
            account = Account();
        }
        var errors = new FieldScreen.ErrorLines(Console.Error);
        Console.SetError(errors);
        // The set-up follows the end of the loading screen's fade-in, so that every cue the server
        // waits for comes within its step time however slowly the machine draws the fade.
        using var dungeon = ScriptedServer.Start(s => s.Opening().FieldEntry(arrivals, map).Expect<PKS_CZ_REQ_GUILD_LEAGUE_INFO>(p => Assert.False(p.uiOpen)).Expect<PKS_ACK_PING>()
            .Answer<PKS_CZ_FADEIN_COMPLETE>(1, _ => setUp)
            .WaitFor(HitCue).Send(new PKS_ZC_SET_HP { handle = Boss, hp = BossHitHP })
            .WaitFor(FallCue).Send([.. Party.SelectMany(p => new object[] { new PKS_ZC_SET_HP { handle = p.Handle, hp = 0 }, new PKS_ZC_DIE { handle = p.Handle } })])
            // The revive request, whatever else the client sends meanwhile, is answered with the three standing again.
            .Answer<PKS_CZ_REVIVE>(1, _ => [.. Party.SelectMany(p => new object[] { new PKS_ZC_REVIVE { handle = p.Handle }, new PKS_ZC_SET_HP { handle = p.Handle, hp = p.MaxHP } })])
            .WaitFor(EndCue));
        try
        {
            return LoginRoadScreen.Run(shot, new LoginRoadScreen.Onward(s => GameScript(s, dungeon, account, map), road => Drive(road, dungeon, shot, errors)));
        }
        finally
        {
            dungeon.Release(HitCue);
            dungeon.Release(FallCue);
            dungeon.Release(EndCue);
        }
    }

    /// <summary>The party near the dungeon's entrance facing in, the tomb lord ahead of it, the marching order and the leader in full auto.</summary>
    private static object[] Arrivals()
    {
        int[] kinds = LodgeToFieldScript.PartyKinds();
        var arrivals = new List<object>();
        for (int i = 0; i < Party.Length; i++)
        {
            PKS_ZC_ENTER_PC pc = ArrivalTests.PC(Party[i].Handle, kinds[i]);
            (pc.x, pc.y, pc.angle, pc.level, pc.hp, pc.maxHP) = (-60 + 60 * i, -300, 0, Level, Party[i].HP, Party[i].MaxHP);
            arrivals.Add(pc);
        }
        arrivals.Add(new PKS_ZC_ENTER_MONSTER
        {
            h = Boss,
            relation = (int)RelationEnum.Hostile,
            kind = Manager.GetTable<MonsterTable>()!.GetObject(BossName)!.ID,
            type = (int)ObjectType.Monster,
            hp = BossHP,
            maxHP = BossMaxHP,
            level = 10,
            moveSpeed = 300,
            x = 0,
            y = -100,
            angle = 180,
        });
        return [.. arrivals, RoadScript.Formation(), new PKS_ZC_SET_LEADER { handle = RoadScript.Ranger, keepModeState = (int)KeepStateType.AutoOn }];
    }

    /// <summary>After the game start: the keep modes, the warden's two buffs and its skill's cooldown.</summary>
    private static object[] SetUp()
    {
        // The buffs' rows, read from the demo world's buff document as the server knows them.
        var buffs = System.Xml.Linq.XDocument.Load(RepositoryFolders.Below("content", "tables", "Buff.xml")).Root!.Elements("Object")
            .ToDictionary(o => (string)o.Attribute("Name")!, o => (int)o.Attribute("ID")!);
        return
        [
            new PKS_ZC_CHANGE_CONTROL_STATE
            {
                PCControlStateList = [.. Party.Select((p, i) => new PCControlStateData { cid = LodgeToFieldScript.Party[i], keepModeType = (int)KeepModes[i] })],
            },
            new PKS_ZC_ADD_BUFF { owner = RoadScript.Warden, caster = RoadScript.Mystic, isAdd = true, buffID = buffs["guard_up"] },
            new PKS_ZC_ADD_BUFF { owner = RoadScript.Warden, caster = RoadScript.Mystic, isAdd = true, buffID = buffs["regen"] },
            new PKS_ZC_COOLDOWN { handle = RoadScript.Warden, id = RoadScript.BashCooldown, time = CooldownMilliseconds },
        ];
    }

    /// <summary>The named account with the party at its level, the warden's shield bash learned and in its first quick slot.</summary>
    private static PKS_ACCOUNT_INFO Account()
    {
        int[] kinds = LodgeToFieldScript.PartyKinds();
        var account = new PKS_ACCOUNT_INFO { accountName = RoadScript.AccountName };
        for (int i = 0; i < kinds.Length; i++)
        {
            // Own characters show the account's level.
            account.players!.Add(new InstanceInfo
            {
                id = LodgeToFieldScript.Party[i],
                kind = kinds[i],
                attributes = [new InstanceAttribute { name = "Level", value = Level.ToString(CultureInfo.InvariantCulture) }],
            });
        }
        ulong warden = LodgeToFieldScript.Party[0];
        account.skills!.Add(new InstanceInfo { id = BashGuid, kind = RoadScript.ShieldBash, parentID = warden });
        account.quickSlots!.Add(new QuickSlotPacketData { cid = warden, line = 0, col = 0, category = (int)QuickSlotCategory.Skill, id = BashGuid, kind = RoadScript.ShieldBash });
        return account;
    }

    /// <summary>The lodge server after the verify: the account's snapshot, the lodge's start, then the server's zone move into the dungeon.</summary>
    private static void GameScript(ScriptedServer s, ScriptedServer dungeon, PKS_ACCOUNT_INFO account, int map) => s
        .Send(LoginRoadScript.AccountSnapshot(account), new PKS_LC_INIT())
        .Expect<PKS_CL_LOADING_COMPLETE>()
        .Send(new PKS_LC_START_LOBBY(),
            new PKS_LC_MOVE_ZONE { ip = dungeon.Host, port = dungeon.Port, mapKind = map, channel = LodgeToFieldScript.Channel })
        .ExpectClosed();

    private static void Drive(LoginRoadScreen.Road road, ScriptedServer dungeon, string shot, FieldScreen.ErrorLines errors)
    {
        var (runtime, pointer, _, game, values) = road;
        RZGame.s_timeFactor = 1f;
        game.Release(LoginRoadScript.LodgeCue);
        pointer.Until(() => dungeon.WaitingFor == HitCue, 60, "the dungeon's entry, its fade-in and the server's set-up");
        pointer.Until(() => !FadeOutUI.IsVisible() && Strip() is { } strip && strip.huds.Take(3).All(h => h?.m_inst != null)
            && strip.huds[0]!.m_usedBuffIcons.Count == 2 && BossHPUI.IsVisible() && BossHPUI.Inst!.m_hpText.m_currentNumber == BossHP && KeepLooksSettled(strip), 20,
            "the strip's three panels with the buffs and keep looks, and the boss gauge");
        pointer.Frames(3);

        CharacterInfoHUDGroup group = Strip()!;
        BossHPUI gauge = BossHPUI.Inst!;
        UiRoot root = group.SceneObject.GetComponentInParent<UiRoot>()!;
        var lines = new List<string>();
        Panels(group, values, "entry");
        values["leaderLooks"] = [.. Huds(group).Select(h => h.sprite_bg.SpriteName)];
        values["keepLooks"] = [.. Huds(group).Select(h => Alpha(h.go_activeStateObj) + " " + Alpha(h.go_deactiveStateObj))];
        values["autoSwitch"] = [AutoModeStateHUD.Exists() ? AutoModeStateHUD.Inst!.keepStateType.ToString() : "none"];
        values["buffMarkers"] = [.. Huds(group).Select(h => h.m_portraitBuff.Alpha.ToString("0.##", CultureInfo.InvariantCulture) + " " + h.m_portraitBuffCount.Text
            + " " + h.m_portraitDebuff.Alpha.ToString("0.##", CultureInfo.InvariantCulture) + " " + h.m_usedBuffIcons.Count.ToString(CultureInfo.InvariantCulture))];
        QuickSlotHUD bash = group.huds[0]!.quickSlotGroups[0].icons[0];
        values["cooldown"] = [bash.sprite_cooltime.Enabled.ToString(), bash.sprite_cooltime.FillAmount.ToString("0.##", CultureInfo.InvariantCulture), bash.label_cooltime.Text];
        Gauge(gauge, values, "entry");
        foreach (var (hud, (_, name, _, _)) in Huds(group).Zip(Party))
        {
            lines.Add(HudTestScreen.Line("hp-track-" + name, root, hud.slider_hp.Background!));
            var (_, _, _, by1) = HudTestScreen.Box(root, hud.sprite_bg);
            var (ex0, _, ex1, ey1) = HudTestScreen.Box(root, hud.slider_exp.Background!);
            lines.Add(HudTestScreen.Line("bg-patch-" + name, (ex0, ey1 + 2, ex1, by1 - 2)));
            lines.Add(HudTestScreen.Line("bg-" + name, root, hud.sprite_bg));
        }
        lines.Add(HudTestScreen.Line("gauge", root, gauge.m_gaugeBG));
        lines.Add(HudTestScreen.Line("gauge-line", root, gauge.m_lineText));
        runtime.CapturePath = EntryShotOf(shot);
        runtime.Step();

        // The hit: the front bar jumps to half, the trailing bar slides after it.
        dungeon.Release(HitCue);
        pointer.Until(() => gauge.m_gauge.m_slider.Value == 0.5f && gauge.m_gauge.m_slider2.Value == 0.5f && gauge.m_hpText.m_currentNumber == BossHitHP, 10,
            "the gauge's front and trailing bars at half and its counter at the new HP");
        pointer.Frames(2);
        Gauge(gauge, values, "hit");
        runtime.CapturePath = HitShotOf(shot);
        runtime.Step();

        // The three fall: the death window with the dungeon's choices, the panels grey.
        dungeon.Release(FallCue);
        pointer.Until(() => DeadUI.IsVisible() && Huds(group).All(h => h.m_grayScale), 20, "the death window over the grey panels");
        pointer.Frames(3);
        DeadUI dead = DeadUI.Inst!;
        values["deadChoices"] = [.. dead.m_grid.Transform.Children.Select(c => c.SceneObject).Where(o => o.IsActive).Select(o => o.Name)];
        Panels(group, values, "dead");
        runtime.CapturePath = DeadShotOf(shot);
        runtime.Step();

        pointer.Click(dead.m_reviveInTown);
        pointer.Until(() => dungeon.Received.OfType<PKS_CZ_REVIVE>().Any(), 10, "the revive request");
        pointer.Until(() => !DeadUI.IsVisible() && Huds(group).All(h => !h.m_grayScale), 10, "the death window closed and the panels coloured again");
        pointer.Frames(3);
        values["revives"] = [.. dungeon.Received.OfType<PKS_CZ_REVIVE>().Select(r => r.reviveType.ToString(CultureInfo.InvariantCulture))];
        Panels(group, values, "revived");
        File.WriteAllLines(BoxesOf(shot), lines);
        runtime.CapturePath = shot;
        runtime.Step();

        values["map"] = [ClientServices.Current.RZWorld.m_data?.Name ?? ""];
        values["errors"] = [.. errors.Lines];
    }

    private static CharacterInfoHUDGroup? Strip() => CharacterInfoHUDGroup.Exists() ? CharacterInfoHUDGroup.Inst : null;

    private static IEnumerable<CharacterInfoHUD> Huds(CharacterInfoHUDGroup group) => group.huds.Take(Party.Length).Select(h => h!);

    private static float AlphaOf(SceneObject look) => look.GetComponent<Widget>()!.Alpha;

    private static string Alpha(SceneObject look) => AlphaOf(look).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>Each panel's keep look has faded to the server's mode.</summary>
    private static bool KeepLooksSettled(CharacterInfoHUDGroup group) => Huds(group).Zip(KeepModes).All(p =>
    {
        bool on = p.Second is KeepStateType.AutoOn or KeepStateType.SemiAutoOn;
        return AlphaOf(p.First.go_activeStateObj) == (on ? 1f : 0f) && AlphaOf(p.First.go_deactiveStateObj) == (on ? 0f : 1f);
    });

    /// <summary>Each panel's name, level and HP texts, and whether it is grey.</summary>
    private static void Panels(CharacterInfoHUDGroup group, Dictionary<string, string[]> values, string when) =>
        values["panels-" + when] = [.. Huds(group).Select(h => $"{h.label_Name.Text}|{h.label_Lv.Text}|{h.label_hp.Text}|{h.m_grayScale}")];

    /// <summary>The gauge's counter, HP text, both bars' values and the colours of the front, trailing and lower bars.</summary>
    private static void Gauge(BossHPUI gauge, Dictionary<string, string[]> values, string when)
    {
        static string Colour(Widget w) => $"{w.Color.R} {w.Color.G} {w.Color.B}";
        values["gauge-" + when] =
        [
            gauge.m_lineText.SceneObject.IsActive ? gauge.m_lineText.Text : "",
            gauge.m_hpText.m_label?.Text ?? "",
            gauge.m_gauge.m_slider.Value.ToString("0.###", CultureInfo.InvariantCulture),
            gauge.m_gauge.m_slider2.Value.ToString("0.###", CultureInfo.InvariantCulture),
            Colour(gauge.m_frontSprite),
            Colour(gauge.m_backSprite),
            gauge.m_gaugeBG.SceneObject.IsActive ? Colour(gauge.m_gaugeBG) : "",
        ];
    }
}
