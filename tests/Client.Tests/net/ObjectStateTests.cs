/*
 * Checks what single-object records from the game server do to world objects, and what happens
 * when a record names an object the world does not hold. Each test makes its objects in a world
 * double and sends records through Run, which frames each one and hands it to the game session's
 * dispatch. It then compares object fields, the recorded calls to neighbouring services and the
 * logged warnings. ObjectStateTables must be in place before records run, because cooldowns,
 * abilities and texts are looked up in the loaded documents. Those tables sit in the static
 * Manager, so disposing puts the earlier ones back for the next test.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.Assets;
using Game.Protocol;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Screens;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>The demo cooldown, ability and language documents loaded for one test; put back on dispose.</summary>
internal sealed class ObjectStateTables : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the demo object tables exist before
    /// the three groups below are swapped in, and Dispose releases them last.
    /// </summary>
    private readonly DemoWorldObjectTables m_objects = new();
    /// <summary>
    /// Holds the table each group had before the swap. A null value means the group had none, and
    /// Dispose then removes the entry instead of restoring one.
    /// </summary>
    private readonly Dictionary<string, ObjectTable?> m_saved = [];

    public ObjectStateTables()
    {
        TestServices.OwnState();
        (string group, ObjectTable table)[] tables = [("Cooldown", new CooldownTable()), ("Ability", new AbilityTable()), (Lang.GroupName, new LangTable())];
        // The old table has to be saved before AddTable replaces it, and LoadFile runs once the
        // new table is registered. The group name is the assertion's message, so a failed load
        // tells which document it was.
        foreach ((string group, ObjectTable table) in tables)
        {
            m_saved[group] = Manager.GetTable(group);
            Manager.AddTable(group, table);
            Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", group + ".xml"), false, false), group);
        }
        // Runs once after the loop, not per table, so post-processing finds all three groups
        // filled.
        Manager.PostProcess(false);
    }

    public void Dispose()
    {
        foreach ((string group, ObjectTable? table) in m_saved)
        {
            if (table == null)
            {
                // The group had no table before this test; leaving the new one would make it look
                // loaded to later tests.
                Manager.m_table.Remove(group);
            }
            else
            {
                Manager.AddTable(group, table);
            }
        }
        m_objects.Dispose();
    }
}

/// <summary>Single world objects changed by the game server, through the game session's dispatch.</summary>
[Collection("Sessions")]
public sealed class ObjectStateTests : IDisposable
{
    /// <summary>
    /// Handles of the two usual objects. Absent is never passed to Make, so a record carrying it
    /// names something the world does not hold.
    /// </summary>
    private const int Warden = 5;
    private const int Wolf = 6;
    private const int Absent = 77;
    /// <summary>
    /// Id of the cooldown that the table names cd_bash: records carry the id, while CooldownData is
    /// asked by name.
    /// </summary>
    private const int CdBash = 2;

    /// <summary>
    /// Initialised in the order written, so the tables are loaded before the host is built; Dispose
    /// goes the other way round and the host never outlives its tables. xUnit makes a new instance
    /// for each test, so both start fresh every time.
    /// </summary>
    private readonly ObjectStateTables m_tables = new();
    private readonly NetTestHost m_host = new();

    public void Dispose()
    {
        m_host.Dispose();
        m_tables.Dispose();
    }

    private WorldDouble World => (WorldDouble)m_host.Services.RZWorld;

    private DigitEffectDouble Digits => (DigitEffectDouble)m_host.Services.DigitEffect;

    /// <summary>
    /// Only type, handle and name vary between test objects; each stands at Vector2.Zero until a
    /// test moves it. The null-forgiving mark assumes that creation succeeds, so a null result
    /// would surface as a NullReferenceException at first use.
    /// </summary>
    private WorldObjectDouble Make(ObjectType type, int handle, string name) =>
        (WorldObjectDouble)World.CreateObject(type, handle, name, 1, 0, 0, 100, Vector2.Zero, 1f, 0f, 100, 0, null, false, false)!;

    private WorldObjectDouble MakeWarden() => Make(ObjectType.Character, Warden, "warden");

    private WorldObjectDouble MakeWolf() => Make(ObjectType.Monster, Wolf, "mon_greywolf");

    /// <summary>
    /// The records through the game session's dispatch, each as a received frame. (A connection in
    /// game mode clears the world, so the objects a test made would be gone.)
    /// </summary>
    private void Run(params object[] records)
    {
        foreach (object record in records)
        {
            // One record is framed and executed before the next is built, so records take effect
            // in the order given and the assertions after Run see the finished state.
            PacketChunk chunk = NetTestHost.ChunkOf(record);
            m_host.Game.ExecChunk(chunk);
        }
    }

    /// <summary>The neighbours' calls since <paramref name="from"/>, without the world's look-ups and the session's own traffic.</summary>
    private List<string> CallsFrom(int from) => m_host.Calls.Skip(from)
        .Where(c => !c.StartsWith("RZWorld.Get3DPos", StringComparison.Ordinal) && IsObjectCall(c))
        .ToList();

    /// <summary>
    /// Prefixes of the calls that CallsFrom keeps; "Component_" covers all components at once. A
    /// neighbour missing from this list is invisible to the tests that compare CallsFrom, so a
    /// handler that starts calling a new one needs its prefix added here.
    /// </summary>
    private static readonly string[] s_objectNeighbours =
    [
        "WorldObject.", "Component_", "RZEffectManager.", "DigitEffect.", "ClientUI.SetCoolDown", "RZSoundManager.Play2DSound",
        "RZWorld.UpdateAllSimpleObjectRelation", "RTCharacterManager.", "ChangeModelMaterialByUIToRT.", "GuildFlagUI.",
    ];

    private static bool IsObjectCall(string call) => s_objectNeighbours.Any(n => call.StartsWith(n, StringComparison.Ordinal));

    /// <summary>
    /// Times arrive in milliseconds and are kept in seconds, so 1500 becomes 1.5. Adding 500 raises
    /// remainTime to 1.5 + 0.5 = 2 but leaves maxCoolTime at 1.5, so the remaining time may exceed
    /// the maximum.
    /// </summary>
    [Fact]
    public void A_cooldown_starts_by_id_in_milliseconds_and_an_addition_grows_only_a_running_group_found_by_its_name()
    {
        WorldObjectDouble warden = MakeWarden();
        MakeWolf();
        CooldownData cooldowns = warden.m_charInst!.m_cooldownData;

        // A group that is not running takes no addition, and its HUD is not touched.
        Run(new PKS_ZC_COOLDOWN_ADD { handle = Warden, id = CdBash, time = 500 });
        Assert.Null(cooldowns.GetCoolDown("cd_bash"));
        Assert.Equal(0, m_host.Count("ClientUI.SetCoolDown"));

        // Only the first of these four leaves an entry with the warden: id 99 starts nothing, and
        // the last two name the wolf and an absent object.
        Run(new PKS_ZC_COOLDOWN { handle = Warden, id = CdBash, time = 1500 },
            new PKS_ZC_COOLDOWN { handle = Warden, id = 99, time = 1500 },
            new PKS_ZC_COOLDOWN { handle = Wolf, id = CdBash, time = 1500 },
            new PKS_ZC_COOLDOWN { handle = Absent, id = CdBash, time = 1500 });
        CoolTime bash = cooldowns.GetCoolDown("cd_bash")!;
        Assert.Equal((1.5f, 1.5f), (bash.remainTime, bash.maxCoolTime));
        Assert.Single(cooldowns.m_coolTimes);

        Run(new PKS_ZC_COOLDOWN_ADD { handle = Warden, id = CdBash, time = 500 },
            new PKS_ZC_COOLDOWN_ADD { handle = Warden, id = 99, time = 500 });
        // bash was fetched before the addition, so seeing the new time through it shows that the
        // running entry is changed in place and not replaced.
        Assert.Equal(2f, bash.remainTime, 5);
        Assert.Equal(1.5f, bash.maxCoolTime);
        // Seven records were sent in all, yet the HUD is told just twice: once for the start and
        // once for the addition that found its group running.
        Assert.Equal(["ClientUI.SetCoolDown(cd_bash, 1.5, 1.5)", "ClientUI.SetCoolDown(cd_bash, 2, 1.5)"],
            m_host.Calls.Where(c => c.StartsWith("ClientUI.SetCoolDown", StringComparison.Ordinal)).ToList());
    }

    [Fact]
    public void MP_shows_its_change_only_with_the_font_asked_for_and_a_real_difference_then_is_set()
    {
        WorldObjectDouble wolf = MakeWolf();
        wolf.m_inst!.MP.Set(40);

        // The first record shows nothing because 40 to 40 is no difference, the second because
        // showFont is off. The second still sets the value.
        Run(new PKS_ZC_SET_MP { handle = Wolf, mp = 40, showFont = true },
            new PKS_ZC_SET_MP { handle = Wolf, mp = 25, showFont = false });
        Assert.Empty(Digits.Damages);
        Assert.Equal(25, wolf.LastMP);

        // The number is 70 - 40 = 30 and not 70 - 25 = 45: the difference is taken against the
        // instance's MP, which still holds the 40 set above, while the double notes the value it
        // was given in LastMP.
        Run(new PKS_ZC_SET_MP { handle = Wolf, mp = 70, showFont = true });
        Assert.Equal([(30, Wolf, Wolf, DigitColorType.Party_MP)], Digits.Damages);
        Assert.Equal(70, wolf.LastMP);
    }

    /// <summary>
    /// Attack speed is divided by 1000, so 1200 becomes 1.2, while move speed 350 stays 350. Only
    /// the move speed record reaches the move component, hence one UpdateMoveSpeed call for two
    /// records.
    /// </summary>
    [Fact]
    public void Speeds_arrive_as_thousandths_for_attacks_and_unscaled_for_moves_which_reach_a_running_path()
    {
        WorldObjectDouble wolf = MakeWolf();
        Run(new PKS_ZC_ATTACK_SPEED { handle = Wolf, aspd = 1200 }, new PKS_ZC_MOVE_SPEED { handle = Wolf, mspd = 350 });

        Assert.Equal(1.2, wolf.m_inst!.AttackSpeed.Get(), 9);
        Assert.Equal(350, wolf.m_inst.MoveSpeed.Get(), 9);
        Assert.Equal(1, m_host.Count("Component_Move.UpdateMoveSpeed(" + Wolf + ")"));
    }

    /// <summary>
    /// The record gives the time left, but the balloon counts time passed: 10 - 4 = 6 is where it
    /// starts.
    /// </summary>
    [Fact]
    public void A_time_gauge_shows_the_unbeatable_balloon_already_run_for_what_is_no_longer_left()
    {
        WorldObjectDouble wolf = MakeWolf();
        Run(new PKS_ZC_TIME_GAUGE { handle = Wolf, maxTime = 10, remainTime = 4 });

        SkillBalloonDouble balloon = wolf.UI.Balloon!;
        Assert.Equal(("Unbeatable", 10f, 6f), (balloon.Text, balloon.CastingTime, balloon.m_currentTime));
    }

    [Fact]
    public void Guild_info_skips_handle_0_and_absent_objects_and_recomputes_the_outlines_once()
    {
        WorldObjectDouble warden = MakeWarden();
        WorldObjectDouble wolf = MakeWolf();
        var symbol = new SymbolData { iconID = 3, patternID = 4, frameID = 5 };
        // Remembered after the objects are made, so that calls recorded during the set-up stay out
        // of the comparison.
        int from = m_host.Calls.Count;
        Run(new PKS_ZC_UPDATE_WORLDOBJECT_GUILDINFO { handle = [0, Warden, Absent], guildID = 88, guildSymbol = symbol, guildName = "Lions" });

        Assert.Equal((88ul, "Lions"), (warden.m_guildID, warden.m_guildName));
        Assert.Equal(symbol.iconID, warden.m_guildSymbol!.iconID);
        // The wolf is present but not in the record's list, so it keeps its defaults.
        Assert.Equal((0ul, (string?)null), (wolf.m_guildID, wolf.m_guildName));
        // Three handles give one HUD update, and the relation update follows it once for the whole
        // record rather than once per object.
        Assert.Equal(["Component_UI.UpdateHud(" + Warden + ")", "RZWorld.UpdateAllSimpleObjectRelation"], CallsFrom(from));

        // No handles at all: still one recomputation.
        Run(new PKS_ZC_UPDATE_WORLDOBJECT_GUILDINFO { handle = null, guildName = "x" });
        // Count covers the whole test: one recomputation from the first record plus one from the
        // record whose handle list is null.
        Assert.Equal(2, m_host.Count("RZWorld.UpdateAllSimpleObjectRelation"));
    }

    /// <summary>
    /// The list mixes handle 0, a plain object, the leader and an absent handle. Both present
    /// objects are renamed in list order, but InitHud follows only for the warden, which is set as
    /// the leader here, so the leader has to be assigned before the record runs.
    /// </summary>
    [Fact]
    public void Account_info_names_the_account_and_its_objects_and_rebuilds_only_the_leaders_HUD()
    {
        WorldObjectDouble warden = MakeWarden();
        WorldObjectDouble wolf = MakeWolf();
        ((PlayerControllerDouble)m_host.Services.RZPlayerController).m_leader = warden;
        int from = m_host.Calls.Count;
        Run(new PKS_ZC_UPDATE_WORLDOBJECT_ACCOUNTINFO { handle = [0, Wolf, Warden, Absent], accountName = "Tamsin" });

        Assert.Equal("Tamsin", ClientData.accountName);
        Assert.Equal(("Tamsin", "Tamsin"), (warden.m_objectName, wolf.m_objectName));
        Assert.Equal(
        [
            "WorldObject.SetObjectName(" + Wolf + ", Tamsin)",
            "WorldObject.SetObjectName(" + Warden + ", Tamsin)",
            "Component_UI.InitHud(" + Warden + ")",
        ], CallsFrom(from));
    }

    /// <summary>
    /// Ground coordinates are two-dimensional and become x and z, with the height as y. With
    /// posValue 1 the effect takes the object's own place, (10, 20) at height 3 giving (10, 3, 20);
    /// with 0 it takes the skill's aimed point, (40, 50) giving (40, 0, 50). The record with its
    /// own x and y gives (7, 0, 9), and the one for an absent object plays nothing.
    /// </summary>
    [Fact]
    public void An_effect_plays_at_the_object_or_at_the_aimed_ground_point_and_one_at_a_point_there()
    {
        WorldObjectDouble wolf = MakeWolf();
        wolf.Position = new Vector2(10, 20);
        wolf.Height = 3;
        wolf.Attack.m_skillPos = new Vector2(40, 50);
        ((RZAssetManagerRecorder)m_host.Services.RZAssetManager).Listed.Add(AssetKinds.Effect + "/eft_heal");
        Run(new PKS_ZC_PLAY_EFFECT { handle = Wolf, eftName = "eft_heal", eftScale = 2, posValue = 1 },
            new PKS_ZC_PLAY_EFFECT { handle = Wolf, eftName = "eft_heal", eftScale = 1, posValue = 0 },
            new PKS_ZC_PLAY_EFFECT_POS { handle = Wolf, eftName = "eft_heal", eftScale = 3, x = 7, y = 9 },
            new PKS_ZC_PLAY_EFFECT_POS { handle = Absent, eftName = "eft_heal", eftScale = 3, x = 7, y = 9 });

        List<EffectPlayParam> played = ((EffectManagerDouble)m_host.Services.RZEffectManager).Played;
        Assert.Equal([new Vector3(10, 3, 20), new Vector3(40, 0, 50), new Vector3(7, 0, 9)], played.Select(p => p.pos));
        Assert.Equal([2f, 1f, 3f], played.Select(p => p.scale));
        // The object is handed along even when the effect plays at a point away from it, but it is
        // never made the parent.
        Assert.All(played, p =>
        {
            Assert.Same(wolf, p.obj);
            Assert.Equal(("eft_heal", 0f, false, EffectOptionForPlay.None, true), (p.eftName, p.angle, p.loop, p.option, p.removeSameEffect));
            Assert.Null(p.parent);
        });
    }

    /// <summary>
    /// The second value is the number of lines for one refusal; the test multiplies it for names
    /// that are refused each time. Empty and null names count as not plain, just like names with a
    /// path in them.
    /// </summary>
    public static TheoryData<string?, int, string> RefusedEffects => new()
    {
        // name, lines, what the line says
        { "../eft_heal", 1, "not a plain asset name" },
        { "fx/eft_heal", 1, "not a plain asset name" },
        { "", 1, "not a plain asset name" },
        { null, 1, "not a plain asset name" },
        { "eft_unknown", 1, "unknown effect \"eft_unknown\"" },
    };

    /// <summary>
    /// Three records carry the same name, across both effect record types. A name that is not plain
    /// is logged for each, 3 * 1 = 3 lines, while an unknown name is logged once for all three. The
    /// wording in says decides which count applies.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedEffects))]
    public void An_effect_name_that_is_not_plain_is_refused_each_time_and_an_unknown_one_is_logged_once(string? name, int lines, string says)
    {
        MakeWolf();
        Run(new PKS_ZC_PLAY_EFFECT { handle = Wolf, eftName = name, posValue = 1 },
            new PKS_ZC_PLAY_EFFECT_POS { handle = Wolf, eftName = name });
        Run(new PKS_ZC_PLAY_EFFECT { handle = Wolf, eftName = name, posValue = 1 });

        Assert.Empty(((EffectManagerDouble)m_host.Services.RZEffectManager).Played);
        int expected = says.StartsWith("unknown", StringComparison.Ordinal) ? lines : 3 * lines;
        Assert.Equal(expected, m_host.Log.Warnings.Count(l => l.Contains(says, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Both names are checked before anything plays, so a bad loop name also stops a good clip. An
    /// empty loop name is accepted and passed on as it is. "DANCE" comes once as clip and once as
    /// loop yet gives one warning, whereas the two names with a separator give one each.
    /// </summary>
    [Fact]
    public void An_animation_plays_a_clip_of_the_objects_table_then_its_loop_and_refuses_other_names()
    {
        WorldObjectDouble wolf = MakeWolf();
        wolf.Animations.UnionWith(["ATK1", "IDLE"]);
        Run(new PKS_ZC_PLAY_ANIMATION { handle = Wolf, anim = "ATK1", loopAnim = "IDLE" },
            new PKS_ZC_PLAY_ANIMATION { handle = Wolf, anim = "ATK1", loopAnim = "" },
            new PKS_ZC_PLAY_ANIMATION { handle = Wolf, anim = "DANCE", loopAnim = "IDLE" },
            new PKS_ZC_PLAY_ANIMATION { handle = Wolf, anim = "ATK1", loopAnim = "DANCE" },
            new PKS_ZC_PLAY_ANIMATION { handle = Wolf, anim = "..\\ATK1", loopAnim = "IDLE" },
            new PKS_ZC_PLAY_ANIMATION { handle = Wolf, anim = "ATK1", loopAnim = "a/IDLE" });

        Assert.Equal([("ATK1", "IDLE"), ("ATK1", "")], wolf.PlayedAnimations);
        Assert.Single(m_host.Log.Warnings, l => l.Contains("unknown clip \"DANCE\"", StringComparison.Ordinal));
        Assert.Equal(2, m_host.Log.Warnings.Count(l => l.Contains("not a plain asset name", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A refused factor leaves the previous one standing, which is why 0.5 is expected after NaN,
    /// -1 and infinity. Zero is accepted, so the lower bound is inclusive, and the three refusals
    /// make three log lines.
    /// </summary>
    [Fact]
    public void An_objects_time_factor_takes_any_finite_factor_from_0_and_refuses_the_rest_with_one_line_each()
    {
        WorldObjectDouble wolf = MakeWolf();
        (float factor, float kept)[] steps = [(0.5f, 0.5f), (float.NaN, 0.5f), (-1f, 0.5f), (float.PositiveInfinity, 0.5f), (0f, 0f), (2f, 2f)];
        foreach ((float factor, float kept) in steps)
        {
            Run(new PKS_ZC_UPDATE_FACTOR { handle = Wolf, factor = factor });
            Assert.Equal(kept, wolf.UpdateFactor);
        }
        Assert.Equal(3, m_host.Log.Warnings.Count(l => l.StartsWith("Time factor ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Colour bytes are scaled to the range 0 to 1, so 51 becomes 51 / 255 = 0.2, with alpha 1.
    /// Ability 2 shows its table name, while ability 9 shows nothing, which leaves two texts for
    /// three records.
    /// </summary>
    [Fact]
    public void Texts_and_numbers_float_over_their_objects_and_a_damage_number_hands_absent_objects_on()
    {
        MakeWolf();
        Run(new PKS_ZC_TEXT_EFFECT { handle = Wolf, langID = 101, r = 255, g = 51, b = 0 },
            new PKS_ZC_ABILITY_DIGIT { handle = Wolf, abilityID = 2 },
            new PKS_ZC_ABILITY_DIGIT { handle = Wolf, abilityID = 9 },
            new PKS_ZC_SHOW_DAMAGE_DIGIT { handle = Wolf, damage = 120, colorType = 33 },
            new PKS_ZC_DAMAGE_EFFECT { attackerHandle = Absent, targetHandle = Wolf, value = 9, digitColorType = 4 },
            new PKS_ZC_DAMAGE_EFFECT { attackerHandle = Wolf, targetHandle = Absent, value = 8, digitColorType = 1 });

        Assert.Equal([(Wolf, "Not enough MP.", new Vector4(1f, 51 / 255f, 0f, 1f)), (Wolf, "Focus", new Vector4(1f, 1f, 0f, 1f))], Digits.Texts);
        // The colour type is a set of flags: 33 is 32 + 1, the critical flag joined to MyAttack,
        // which the last record sends alone as 1. When either side of a damage effect is absent
        // the number is still drawn, and that side is noted as handle 0.
        Assert.Equal(
        [
            (120, Wolf, Wolf, DigitColorType.MyAttack | DigitColorType.CriticalAttack),
            (9, 0, Wolf, DigitColorType.EnemyAttack),
            (8, Wolf, 0, DigitColorType.MyAttack),
        ], Digits.Damages);
    }

    /// <summary>
    /// Both objects print their trace text, and removing the wolf's sound component silences only
    /// the sound. Trace types 1 and 3 arrive as StrategyItem and LeaderTarget, and a subID that is
    /// not set prints as 0.
    /// </summary>
    [Fact]
    public void A_trace_text_sounds_only_for_an_object_with_a_sound_component()
    {
        MakeWarden();
        MakeWolf().m_sound = null;
        int from = m_host.Calls.Count;
        Run(new PKS_ZC_KEEP_TRACE { handle = Warden, traceType = 1, subID = 42 }, new PKS_ZC_KEEP_TRACE { handle = Wolf, traceType = 3 });

        // The volume may be recorded with the decimal separator of the current culture, such as
        // "0,3", so it is brought to "0.3" before comparing.
        Assert.Equal(
        [
            "Component_UI.PrintKeepTrace(" + Warden + ", StrategyItem, 42)",
            "RZSoundManager.Play2DSound(ui_autostrategy, 0.3)",
            "Component_UI.PrintKeepTrace(" + Wolf + ", LeaderTarget, 0)",
        ], CallsFrom(from).Select(c => c.Replace(0.3f.ToString(System.Globalization.CultureInfo.CurrentCulture), "0.3", StringComparison.Ordinal)));
    }

    /// <summary>
    /// One batch covers handlers that each set a single piece of state. The warden is marked as the
    /// player's own character, which sets it apart from the wolf when the hair colour changes.
    /// </summary>
    [Fact]
    public void State_of_one_object_locks_relation_basic_attack_hair_leader_and_the_revive_countdown()
    {
        using var windows = new DeathWindows(m_host.Services);
        WorldObjectDouble warden = MakeWarden();
        warden.SetMyPC(true);
        WorldObjectDouble wolf = MakeWolf();
        Run(new PKS_ZC_LOCK_MOVE { handle = Wolf, isLock = true },
            new PKS_ZC_RELATION { handle = Wolf, relation = (int)RelationEnum.Hostile },
            new PKS_ZC_BASIC_ATTACK_KIND { handle = Wolf, skillKind = 1001 },
            new PKS_ZC_HAIRCOLOR_CHANGE { handle = Wolf, h = 1, s = 2, v = 3 },
            new PKS_ZC_HAIRCOLOR_CHANGE { handle = Warden, h = 4, s = 5, v = 6 },
            new PKS_ZC_LEADER { handle = Warden, accountName = "Tamsin", achieveTitle = "Wolfbane" },
            new PKS_ZC_REVIVE_TIME { remainTime = 7.5f });

        Assert.True(wolf.Move.Locked);
        Assert.Equal(RelationEnum.Hostile, wolf.m_relation);
        Assert.Equal(1001, wolf.Attack.BasicAttackKind);
        Assert.Equal(((1, 2, 3), (4, 5, 6)), (wolf.LastHairColor, warden.LastHairColor));
        // Both hair colours were changed, but only the own character's change refreshes its render
        // texture character.
        Assert.Equal(["RTCharacterManager.UpdateRTCharacter(warden)"], m_host.Calls.Where(c => c.StartsWith("RTCharacterManager.", StringComparison.Ordinal)));
        Assert.Equal("Tamsin", warden.m_objectName);
        Assert.Equal(1, m_host.Count("Component_UI.InitHud(" + Warden + ")"));
        Assert.Equal(1, m_host.Count("Component_UI.InitTitleHud(" + Warden + ", Wolfbane)"));
        // The countdown shows the whole seconds left, the one begun counted.
        Assert.Equal(Lang.Get(AutoReviveUI.SecondsKey, "8"), DeathWindows.ShownReviveSeconds());

        // Without the window loaded the countdown is dropped: the shown one keeps its seconds.
        m_host.Services.AutoReviveUI = null;
        // 7.5 seconds were shown as 8 above. If this record still reached the window, the text
        // would change to 3 seconds.
        Run(new PKS_ZC_REVIVE_TIME { remainTime = 3f });
        Assert.Equal(Lang.Get(AutoReviveUI.SecondsKey, "8"), DeathWindows.ShownReviveSeconds());
    }

    /// <summary>
    /// The view is registered under its name first, because the material changer's double hands out
    /// windows from Views. The expected calls also fix the order: the flag is named before its name
    /// display is enabled and the HUD updated.
    /// </summary>
    [Fact]
    public void A_guild_flag_draws_its_window_set_up_from_the_record_onto_the_model_and_names_the_flag()
    {
        WorldObjectDouble flag = Make(ObjectType.NPC, 30, "");
        var view = GuildFlagUI.BuildTemplate().GetComponent<GuildFlagUI>()!;
        ((ChangeModelMaterialByUIToRTDouble)m_host.Services.ChangeModelMaterialByUIToRT).Views["GuildFlagUI"] = view;
        int from = m_host.Calls.Count;
        Run(new PKS_ZC_GUILD_FLAG_SHAPE { handle = 30, guildName = "Lions", symbol = "1_2_3", mapID = 20 },
            new PKS_ZC_GUILD_FLAG_SHAPE { handle = Absent, guildName = "Lions", symbol = "1_2_3", mapID = 20 });

        // The window was set up from the present flag's record only: its map is not in these tables, so one line says so.
        Assert.Single(m_host.Log.Warnings, w => w.Contains("Guild flag of 30", StringComparison.Ordinal));
        Assert.DoesNotContain(m_host.Log.Warnings, w => w.Contains("Guild flag of " + Absent, StringComparison.Ordinal));
        Assert.Equal("Flag of Lions", flag.m_objectName);
        Assert.Equal(
        [
            "ChangeModelMaterialByUIToRT.Create(30, 1, GuildFlagUI)",
            "WorldObject.SetObjectName(30, Flag of Lions)",
            "Component_UI.EnableShowNPCName(30)",
            "Component_UI.UpdateHud(30)",
        ], CallsFrom(from));
    }

    /// <summary>
    /// One row for each record type that must do nothing when its object is absent.
    /// PKS_ZC_DAMAGE_EFFECT is not among them, since it still draws a number with one side absent.
    /// </summary>
    public static TheoryData<object> ForAbsentObjects => new()
    {
        new PKS_ZC_PLAY_EFFECT { handle = Absent, eftName = "eft_heal", posValue = 1 },
        new PKS_ZC_PLAY_EFFECT_POS { handle = Absent, eftName = "eft_heal" },
        new PKS_ZC_TEXT_EFFECT { handle = Absent, langID = 101 },
        new PKS_ZC_ABILITY_DIGIT { handle = Absent, abilityID = 1 },
        new PKS_ZC_SHOW_DAMAGE_DIGIT { handle = Absent, damage = 1 },
        new PKS_ZC_SET_MP { handle = Absent, mp = 3, showFont = true },
        new PKS_ZC_KEEP_TRACE { handle = Absent },
        new PKS_ZC_TIME_GAUGE { handle = Absent, maxTime = 1 },
        new PKS_ZC_COOLDOWN { handle = Absent, id = CdBash, time = 1 },
        new PKS_ZC_COOLDOWN_ADD { handle = Absent, id = CdBash, time = 1 },
        new PKS_ZC_ATTACK_SPEED { handle = Absent, aspd = 1 },
        new PKS_ZC_MOVE_SPEED { handle = Absent, mspd = 1 },
        new PKS_ZC_RELATION { handle = Absent, relation = 16 },
        new PKS_ZC_UPDATE_FACTOR { handle = Absent, factor = 1 },
        new PKS_ZC_PLAY_ANIMATION { handle = Absent, anim = "ATK1" },
        new PKS_ZC_LOCK_MOVE { handle = Absent, isLock = true },
        new PKS_ZC_BASIC_ATTACK_KIND { handle = Absent, skillKind = 1 },
        new PKS_ZC_HAIRCOLOR_CHANGE { handle = Absent },
        new PKS_ZC_LEADER { handle = Absent, accountName = "x" },
        new PKS_ZC_GUILD_FLAG_SHAPE { handle = Absent, guildName = "x" },
    };

    /// <summary>
    /// The effect is listed as an asset first, so the two effect rows are stopped by the absent
    /// object and not by an unknown name.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForAbsentObjects))]
    public void A_record_naming_an_object_the_world_does_not_hold_changes_nothing(object record)
    {
        ((RZAssetManagerRecorder)m_host.Services.RZAssetManager).Listed.Add(AssetKinds.Effect + "/eft_heal");
        int from = m_host.Calls.Count;
        Run(record);
        Assert.Empty(CallsFrom(from));
        // Rules out only warnings that contain the record's type name; other warnings would not
        // fail this check.
        Assert.DoesNotContain(m_host.Log.Warnings, l => l.Contains(record.GetType().Name, StringComparison.Ordinal));
    }
}
