/*
 * Exercises how a single blow is shown, mostly by handing hand-made blows straight to
 * Component_Attack.RunBlowDamage through Show, without playing a clip or stepping a frame. The
 * host in m_host is built anew for each test; its hit hook appends what gets drawn to m_host.Hits,
 * while sounds, overhead display and statistics calls are read back as recorded text. Tests then
 * compare those records with the state left on the objects and on the blow itself. The colour
 * tests ask GetDigitColorType directly, and the failure test goes through the attacker's queue and
 * OnDamageEvent. The hook, the tables and the recorders are static, so the class sits in the
 * "Sessions" collection, whose tests xUnit does not run in parallel with each other.
 */
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Tests.World;

/// <summary>Showing one hit: reflect, held packets, reaction, flash, mana, sound, death and the number's colour.</summary>
[Collection("Sessions")]
public sealed class CombatHitTests : CombatTestBase
{
    /// <summary>
    /// The sixth argument is the projectile, null here, so a target that cannot show the hit gives
    /// false. The second true asks for the row's hit functions. Tests that need a projectile or no
    /// hit functions call RunBlowDamage themselves.
    /// </summary>
    private static bool Show(WorldObject? attacker, WorldObject? target, BlowInfo blow, Anim_Damage_RZData? row = null, string sound = "Basic") =>
        Component_Attack.RunBlowDamage(attacker, target, blow, row, null, null, true, true, sound);

    /// <summary>
    /// Filters the calls recorded since the host was built or Seam was last cleared, so a test that
    /// shows several hits sees their sounds added up.
    /// </summary>
    private static List<string> Sounds() => CombatHost.Calls("Component_Sound.PlayHitSound");

    /// <summary>
    /// A reflect option turns one record into two showings: the first call uses up the option and
    /// draws the reflected hit with the roles swapped, the second finds no option left and draws
    /// the blow itself. The same BlowInfo must therefore be passed both times.
    /// </summary>
    [Fact]
    public void A_reflect_goes_to_its_receiver_from_the_target_once_and_the_held_bundle_runs_once()
    {
        WorldObject warden = m_host.Make(ObjectType.Character, "warden");
        WorldObject wolf = m_host.Make();
        BlowInfo blow = CombatHost.Blow(wolf, 50, sync: 31);
        // For a reflect, arg is the handle of the object that receives the damage and arg2 the
        // amount: CalculateOptions replaces the blow's 50 with 7.
        blow.options = [new DamageOption { type = (int)DamageOptionType.Reflect, arg = warden.Handle, arg2 = 7 }];
        Component_Attack.CalculateOptions(blow);
        Assert.Equal(7, blow.damage);

        Assert.True(Show(warden, wolf, blow));
        Assert.True(Show(warden, wolf, blow));

        // First the reflected hit, from the wolf on the warden; then the record, its option used, on the wolf.
        Assert.Equal([(wolf.Handle, warden.Handle), (warden.Handle, wolf.Handle)], m_host.Hits.Select(h => (h.Attacker, h.Target)));
        // Packet 31 runs in the first showing only, because the blow's syncPacketID is set to 0
        // once it has run.
        Assert.Equal([31u], CombatHost.Zone.SyncRuns);
        Assert.Equal(0u, blow.syncPacketID);
        Assert.Empty(blow.options);
    }

    [Fact]
    public void A_reflect_whose_receiver_is_gone_drops_the_hit()
    {
        WorldObject wolf = m_host.Make();
        BlowInfo blow = CombatHost.Blow(wolf, 50);
        // The host hands out handles from 100 upwards, so 9999 matches no object in the world.
        blow.options = [new DamageOption { type = (int)DamageOptionType.Reflect, arg = 9999, arg2 = 7 }];

        // The result is true although nothing is drawn: a lost reflect receiver does not count as
        // a failed showing, unlike a lost target.
        Assert.True(Show(null, wolf, blow));
        Assert.Empty(m_host.Hits);
    }

    [Fact]
    public void The_held_packets_run_before_the_hit_is_drawn_even_when_the_target_is_gone()
    {
        WorldObject wolf = m_host.Make();
        var before = new List<int>();
        // Notes how many held packets had run at the moment of drawing; 1 proves that packet 8
        // came first. This hook replaces the host's, so m_host.Hits stays empty in this test.
        Component_Attack.s_hitcallBack = (_, _, _) => before.Add(CombatHost.Zone.SyncRuns.Count);

        Assert.True(Show(null, wolf, CombatHost.Blow(wolf, 5, sync: 8)));
        Assert.Equal([1], before);

        // The target is now both out of the world's object list and marked as a zombie. The
        // showing returns false, yet packet 9 must still run, or what the server tied to this hit
        // would be lost with the drawing.
        m_host.World.GetObjects().Remove(wolf.Handle);
        wolf.m_zombie = true;
        Assert.False(Show(null, wolf, CombatHost.Blow(wolf, 5, sync: 9)));
        Assert.Equal([8u, 9u], CombatHost.Zone.SyncRuns);
    }

    public static TheoryData<string, bool> GoneTargets => new()
    {
        { "gone", false },
        { "dead", false },
        { "no model", false },
    };

    /// <summary>
    /// Each case shows two fresh blows on the same unfit target, first without and then with a
    /// projectile. The plain one returns false. The projectile's returns true for a gone or dead
    /// target, and false only when the model is missing. Neither reaches the hit hook.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoneTargets))]
    public void A_hit_on_a_target_that_cannot_show_it_is_dropped_but_a_projectiles_counts_as_delivered(string how, bool shown)
    {
        WorldObject wolf = m_host.Make();
        switch (how)
        {
            case "gone":
                wolf.m_zombie = true;
                break;
            case "dead":
                wolf.DieImmediate();
                break;
            default:
                // Player holds the model root, so clearing it leaves a living object in the world
                // with nothing to draw on.
                wolf.Player = null;
                break;
        }
        var projectile = new Game.Visuals.ForceObject();

        Assert.Equal(shown, Show(null, wolf, CombatHost.Blow(wolf, 5)));
        // Without a model there is nowhere to draw it, projectile or not.
        Assert.Equal(how != "no model", Component_Attack.RunBlowDamage(null, wolf, CombatHost.Blow(wolf, 5), null, null, projectile, true, true, "Basic"));
        Assert.Empty(m_host.Hits);
    }

    /// <summary>
    /// Columns: object type, record name, state before the blow, blow type, state after it, and
    /// whether the target flashes. The last two are independent: a knocked-down wolf keeps its
    /// state but still flashes, and of these blows only the heal leaves no flash.
    /// </summary>
    public static TheoryData<ObjectType, string, WOState, BlowTypeEnum, WOState, bool> Reactions => new()
    {
        // A monster of rank Normal flinches from Stop and from any state it may be interrupted in.
        { ObjectType.Monster, "mon_greywolf", WOState.Stop, BlowTypeEnum.Basic, WOState.Hit, true },
        { ObjectType.Monster, "mon_greywolf", WOState.Move, BlowTypeEnum.Force, WOState.Hit, true },
        { ObjectType.Monster, "mon_greywolf", WOState.KnockDown, BlowTypeEnum.Basic, WOState.KnockDown, true },
        // Ranked monsters never flinch; nor does anything from a miss, a damage over time or a heal.
        { ObjectType.Monster, "mon_mossgolem", WOState.Stop, BlowTypeEnum.Basic, WOState.Stop, true },
        { ObjectType.Monster, "mon_greywolf", WOState.Stop, BlowTypeEnum.Basic | BlowTypeEnum.Miss, WOState.Stop, true },
        { ObjectType.Monster, "mon_greywolf", WOState.Stop, BlowTypeEnum.Basic | BlowTypeEnum.Dot, WOState.Stop, true },
        { ObjectType.Monster, "mon_greywolf", WOState.Stop, BlowTypeEnum.Heal_HP, WOState.Stop, false },
        // A character flinches only from Stop.
        { ObjectType.Character, "warden", WOState.Stop, BlowTypeEnum.Basic, WOState.Hit, true },
        { ObjectType.Character, "warden", WOState.Move, BlowTypeEnum.Basic, WOState.Move, true },
    };

    /// <summary>The hit glow the target's material controller has left.</summary>
    private static float HitGlowTime(WorldObject obj) => obj.shaderObj!.m_monoShader!.m_hitTime;

    [Theory]
    [MemberData(nameof(Reactions))]
    public void A_striking_blow_makes_the_target_flinch_and_flash(ObjectType type, string name, WOState from, BlowTypeEnum blowType, WOState after,
        bool flashes)
    {
        WorldObject target = m_host.Make(type, name);
        // The starting state has to be set before the blow, since the flinch depends on the state
        // the target is in when struck.
        target.m_fsm.ChangeState(from, 0);
        Seam.Clear();

        Assert.True(Show(null, target, CombatHost.Blow(target, 5, blowType)));

        Assert.Equal(after, target.m_fsm.m_state);
        // No frame runs between the blow and this check, so the glow is still the full 0.15 that
        // the hit set.
        Assert.Equal(flashes ? 0.15f : 0f, HitGlowTime(target));
    }

    /// <summary>
    /// A flinch cuts off the monster's own attack, so blows waiting in its queue are shown at once
    /// instead of waiting for a damage event of the clip.
    /// </summary>
    [Fact]
    public void A_flinching_monster_shows_its_own_queued_blows_at_once()
    {
        WorldObject wolf = m_host.Make();
        WorldObject warden = m_host.Make(ObjectType.Character, "warden");
        wolf.m_attack.AddBlowInfo(CombatHost.Blow(warden, 4, index: 3), false, 1);

        Show(null, wolf, CombatHost.Blow(wolf, 5));

        // The order matters: the striking hit of 5 on the wolf is drawn first, and only then does
        // the flinch release the wolf's queued 4 on the warden.
        Assert.Equal([(wolf.Handle, 5), (warden.Handle, 4)], m_host.Hits.Select(h => (h.Target, h.Damage)));
        Assert.Contains("HIT", CombatHost.Driver(wolf).Plays);
    }

    /// <summary>
    /// Both blows are alike except for the attacker: the first warden is not the player's and
    /// leaves the glow at 0, the second is and sets it to 0.15. The boss stays in Stop under both,
    /// so the flash does not bring a flinch with it.
    /// </summary>
    [Fact]
    public void A_boss_flashes_only_under_the_players_own_hits()
    {
        WorldObject boss = m_host.Make(ObjectType.Monster, "mon_tomblord");
        WorldObject other = m_host.Make(ObjectType.Character, "warden");
        WorldObject mine = m_host.Make(ObjectType.Character, "warden", RelationEnum.Self, mine: true);

        Show(other, boss, CombatHost.Blow(boss, 5));
        Assert.Equal(0f, HitGlowTime(boss));
        Show(mine, boss, CombatHost.Blow(boss, 5));
        Assert.Equal(0.15f, HitGlowTime(boss));
        Assert.Equal(WOState.Stop, boss.m_fsm.m_state);
    }

    [Fact]
    public void A_mana_heal_raises_mp_up_to_its_maximum()
    {
        // The host gives each object 10 MP of at most 50. The first heal of 25 makes 35; the
        // second would make 60 and is cut to 50.
        WorldObject pc = m_host.Make(ObjectType.Character, "warden", RelationEnum.Alliance);

        Show(null, pc, CombatHost.Blow(pc, 25, BlowTypeEnum.Heal_MP));
        Assert.Equal(35, pc.m_inst!.MP.Get());
        Show(null, pc, CombatHost.Blow(pc, 25, BlowTypeEnum.Heal_MP));
        Assert.Equal(50, pc.m_inst.MP.Get());
        // A heal of both kinds is a life heal: the mana stays.
        Show(null, pc, CombatHost.Blow(pc, 25, BlowTypeEnum.Heal_MP | BlowTypeEnum.Heal_HP));
        Assert.Equal(50, pc.m_inst.MP.Get());
    }

    /// <summary>
    /// Columns: blow type, damage, clip whose first damage row is used (null for no row), sound
    /// type, and the expected sound set (null for no sound).
    /// </summary>
    public static TheoryData<BlowTypeEnum, int, string?, string, string?> SoundCases => new()
    {
        // The row's effect draws the set of the sound type; a critical one the critical set.
        { BlowTypeEnum.Basic, 5, "SPLIT", "Basic", "snd_hit_basic" },
        { BlowTypeEnum.Basic, 5, "SPLIT", "DoubleHit", "snd_hit_double" },
        { BlowTypeEnum.Basic | BlowTypeEnum.Critical, 5, "SPLIT", "Basic", "snd_hit_critical" },
        // A critical of 0 is no critical.
        { BlowTypeEnum.Basic | BlowTypeEnum.Critical, 0, "SPLIT", "Basic", "snd_hit_basic" },
        // Without a row the default effect plays, and its sound; a heal without a row plays neither.
        { BlowTypeEnum.Basic, 5, null, "Basic", "snd_hit_basic" },
        { BlowTypeEnum.Heal_HP, 5, null, "Basic", null },
        // An evaded or blocked hit and a row without an effect make no hit sound.
        { BlowTypeEnum.Basic | BlowTypeEnum.Miss, 0, "SPLIT", "Basic", null },
        { BlowTypeEnum.Basic | BlowTypeEnum.Block, 3, "SPLIT", "Basic", null },
        { BlowTypeEnum.Basic, 5, "SILENT", "Basic", null },
    };

    [Theory]
    [MemberData(nameof(SoundCases))]
    public void The_hit_sound_follows_the_effect_and_the_colour(BlowTypeEnum type, int damage, string? clip, string soundType, string? set)
    {
        WorldObject warden = m_host.Make(ObjectType.Character, "warden");
        WorldObject wolf = m_host.Make();

        Assert.True(Show(warden, wolf, CombatHost.Blow(wolf, damage, type), clip == null ? null : CombatHost.Row(clip), soundType));

        List<string> sounds = Sounds();
        if (set == null)
        {
            Assert.Empty(sounds);
            return;
        }
        // Only the start of the call is compared: attacker, target and sound set. Single also
        // rules out a second sound for the same hit.
        string call = Assert.Single(sounds);
        Assert.StartsWith($"Component_Sound.PlayHitSound({warden.Handle}, {wolf.Handle}, {set}", call, StringComparison.Ordinal);
    }

    /// <summary>
    /// The sound is played for the attacker, so a null attacker silences it even with a row that
    /// names an effect. The hit itself is still drawn.
    /// </summary>
    [Fact]
    public void Without_an_attacker_nothing_plays_the_hit_sound()
    {
        WorldObject wolf = m_host.Make();

        Show(null, wolf, CombatHost.Blow(wolf, 5), CombatHost.Row("SPLIT"));

        Assert.Empty(Sounds());
        Assert.Single(m_host.Hits);
    }

    [Fact]
    public void In_optimising_mode_a_hit_between_others_shows_no_look_but_still_flinches_flashes_and_kills()
    {
        WorldObject warden = m_host.Make(ObjectType.Character, "warden");
        WorldObject wolf = m_host.Make();
        WorldObject mine = m_host.Make(ObjectType.Character, "warden", RelationEnum.Self, mine: true);
        // With this flag set, a hit in which neither side is the player's loses its sound, while
        // everything that changes the target's state still happens: the glow, the death and the
        // OnHit call of its overhead display.
        m_host.Services.Session.m_serverOptimizing = true;

        Show(warden, wolf, CombatHost.Blow(wolf, 5, BlowTypeEnum.Basic | BlowTypeEnum.Die), CombatHost.Row("SPLIT"));

        Assert.Empty(Sounds());
        Assert.Equal(0.15f, HitGlowTime(wolf));
        Assert.True(wolf.IsDead);
        Assert.Single(CombatHost.Calls($"Component_UI.OnHit({wolf.Handle})"));

        // The player's own hit keeps its look.
        WorldObject other = m_host.Make();
        Show(mine, other, CombatHost.Blow(other, 5), CombatHost.Row("SPLIT"));
        // The first hit made no sound, so the one call found here belongs to the player's hit.
        Assert.Single(Sounds());
    }

    [Fact]
    public void A_killing_blow_of_the_players_hit_counts_the_kill_with_the_double_kill_and_over_hit()
    {
        WorldObject mine = m_host.Make(ObjectType.Character, "warden", RelationEnum.Self, mine: true);
        WorldObject wolf = m_host.Make();
        // The death's details are given before the blow that shows it; 250 is the over-hit in
        // percent. The statistics read them when the Die blow lands: 2 for the double kill times 3
        // for the over-hit gives the 6 expected below.
        wolf.DieFromServer(true, 1, 250);

        Show(mine, wolf, CombatHost.Blow(wolf, 5, BlowTypeEnum.Basic | BlowTypeEnum.Die));

        Assert.True(wolf.IsDead);
        // Double kill twice, an over-hit of 250 % three times.
        Assert.Equal([$"ClientUI.AddStatisticsValue({wolf.Handle}, warden, Kill, 6, False)"], CombatHost.Calls("ClientUI.AddStatisticsValue"));
        // The player's hit shows the target's overhead display, and the death hides it again.
        Assert.Equal([$"Component_UI.ActiveUIState({wolf.Handle}, True)", $"Component_UI.ActiveUIState({wolf.Handle}, False)"],
            CombatHost.Calls("Component_UI.ActiveUIState"));
    }

    [Fact]
    public void A_dying_own_character_that_aims_a_skill_stops_aiming()
    {
        WorldObject mine = m_host.Make(ObjectType.Character, "warden", RelationEnum.Self, mine: true);
        WorldObject wolf = m_host.Make();
        var party = (Game.Tests.Net.PlayerControllerDouble)m_host.Services.RZPlayerController;
        // Marks this character as the one choosing a skill target, which is what makes its death
        // cancel the aiming.
        party.m_skillSelectingPC = mine;
        mine.DieFromServer(false, 0, 0);

        Show(wolf, mine, CombatHost.Blow(mine, 5, BlowTypeEnum.Basic | BlowTypeEnum.Die));

        Assert.True(mine.IsDead);
        Assert.Single(CombatHost.Calls("RZPlayerController.CancelUseSkill"));
        // The attacker is the wolf, not the player's character, so the death adds no kill to the
        // statistics.
        Assert.Empty(CombatHost.Calls("ClientUI.AddStatisticsValue"));
    }

    /// <summary>
    /// The first row of SPLIT names two hit functions, and the host registers only
    /// CombatTest_OnHit. That one writes its arguments to HitScripts, which the host empties when
    /// it is built, so each entry comes from this test.
    /// </summary>
    [Fact]
    public void The_rows_hit_functions_run_only_when_bound_and_asked_for()
    {
        WorldObject warden = m_host.Make(ObjectType.Character, "warden");
        WorldObject wolf = m_host.Make();
        Anim_Damage_RZData row = CombatHost.Row("SPLIT");

        // The same hit with the eighth argument false: the row still names its functions, but none
        // is run.
        Component_Attack.RunBlowDamage(warden, wolf, CombatHost.Blow(wolf, 5), row, null, null, true, false, "Basic");
        Assert.Empty(CombatHost.HitScripts);

        Show(warden, wolf, CombatHost.Blow(wolf, 5), row);
        // The registered one, with the attacker, the target, the row and the event row; the other name runs nothing.
        var call = Assert.Single(CombatHost.HitScripts);
        // Element 0 of the event list is the row naming the registered function, so the function
        // gets its own event row besides the damage row.
        Assert.Equal((warden, wolf, row, row.Anim_DamageHitEvent_RZDataList![0]), ((WorldObject)call.Attacker!, (WorldObject)call.Target!,
            (Anim_Damage_RZData)call.Data!, (Anim_DamageHitEvent_RZData)call.Row!));
    }

    [Fact]
    public void The_attackers_buffs_see_each_of_its_shown_hits()
    {
        WorldObject warden = m_host.Make(ObjectType.Character, "warden");
        WorldObject wolf = m_host.Make();

        // An empty buff table takes the place of the current one until the method ends, which is
        // before the host is disposed.
        using var buffs = new Game.Tests.Net.ContentTables(("Buff", new BuffTable()));
        Buff regen = warden.m_buff.AddBuff(3, null, null, 0, 0f)!;
        BlowInfo dot = CombatHost.Blow(wolf, 2);
        // The damage of 2 is held in the blow list of buff 3 rather than drawn; it needs a hit by
        // the buff's owner to come out.
        Assert.True(warden.m_buff.AddBuffDamage(3, dot));

        Show(warden, wolf, CombatHost.Blow(wolf, 5));

        // The held damage of the same skill shows with the hit (the buffs see it before it is drawn).
        Assert.Equal([2, 5], m_host.Hits.Select(h => h.Damage));
        // The held blow leaves the list when it is shown, so a later hit cannot draw it again.
        Assert.Empty(regen.m_blowList);
    }

    /// <summary>
    /// Columns: whether the attacker is the player's, the attacker's relation, the blow type, the
    /// target's relation, whether the number is for damage over time, and the expected colour.
    /// </summary>
    public static TheoryData<bool, RelationEnum, BlowTypeEnum, RelationEnum, bool, DigitColorType> Colours => new()
    {
        // A hostile attacker that is none of the player's: the enemy's colour, whatever it hits.
        { false, RelationEnum.Hostile, BlowTypeEnum.Basic, RelationEnum.Self, false, DigitColorType.EnemyAttack },
        // Heals on friends: the party's colour.
        { true, RelationEnum.Self, BlowTypeEnum.Heal_HP, RelationEnum.Alliance, false, DigitColorType.Party_HP },
        { false, RelationEnum.Alliance, BlowTypeEnum.Heal_MP, RelationEnum.Netural, false, DigitColorType.Party_HP },
        // Hits on hostiles: the player's colour, or the damage-over-time one.
        { true, RelationEnum.Self, BlowTypeEnum.Basic, RelationEnum.Hostile, false, DigitColorType.MyAttack },
        { true, RelationEnum.Self, BlowTypeEnum.Dot, RelationEnum.Hostile, true, DigitColorType.MYAttack_Dot },
        // Anything else: the enemy's colour.
        { false, RelationEnum.Alliance, BlowTypeEnum.Basic, RelationEnum.Alliance, false, DigitColorType.EnemyAttack },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void The_numbers_colour_follows_who_hits_whom(bool mine, RelationEnum attackerRelation, BlowTypeEnum type, RelationEnum targetRelation,
        bool isDot, DigitColorType expected)
    {
        WorldObject attacker = m_host.Make(ObjectType.Character, "warden", attackerRelation, mine: mine);
        WorldObject target = m_host.Make(ObjectType.Character, "warden", targetRelation);

        Assert.Equal(expected, attacker.m_attack.GetDigitColorType(target, isDot, CombatHost.Blow(target, 5, type)));
        // Without a target there is no relation to judge by, so even the player's own attacker
        // gets the enemy's colour.
        Assert.Equal(DigitColorType.EnemyAttack, attacker.m_attack.GetDigitColorType(null, isDot, CombatHost.Blow(target, 5, type)));
    }

    [Fact]
    public void A_summons_colour_is_its_top_summoners()
    {
        WorldObject mine = m_host.Make(ObjectType.Character, "warden", RelationEnum.Self, mine: true);
        WorldObject summon = m_host.Make(ObjectType.Monster, "mon_greywolf", RelationEnum.Hostile);
        // The summon itself is hostile and not the player's, which alone would give EnemyAttack.
        // With the summoner set, the player's character is judged in its place, and its hit on a
        // hostile wolf gives MyAttack.
        summon.m_summoner = mine;
        WorldObject wolf = m_host.Make();

        Assert.Equal(DigitColorType.MyAttack, summon.m_attack.GetDigitColorType(wolf, false, CombatHost.Blow(wolf, 5)));
    }

    /// <summary>
    /// Two blows wait for the same damage event, and the one that fails is queued first. That way
    /// the test shows that the failure neither stops the blow behind it nor leaves its own record
    /// in the queue.
    /// </summary>
    [Fact]
    public void A_failure_while_showing_a_hit_drops_that_hit_only()
    {
        WorldObject warden = m_host.Make(ObjectType.Character, "warden");
        WorldObject wolf = m_host.Make();
        WorldObject other = m_host.Make();
        // ONE has a single damage row with a ratio of 1, so one event shows the full damage of
        // both blows.
        CombatHost.Playing(warden, "ONE");
        warden.m_attack.AddBlowInfo(CombatHost.Blow(wolf, 5), false, 1);
        warden.m_attack.AddBlowInfo(CombatHost.Blow(other, 6), false, 1);
        Component_Attack.s_hitcallBack = (_, target, blow) =>
        {
            if (target == wolf)
            {
                throw new InvalidOperationException("broken hit");
            }
            // This hook replaces the host's, so it has to fill m_host.Hits itself. Only the damage
            // is checked, so attacker and time are left at 0.
            m_host.Hits.Add(new SeenHit(0, target.Handle, blow.damage, blow.type, 0f));
        };
        // On dispose the host compares the number of dropped hits with this value. Without the 1,
        // the failure provoked here would fail the test after its own checks had passed.
        m_host.ExpectedDrops = 1;

        warden.m_attack.OnDamageEvent(CombatHost.Row("ONE"), 0);

        Assert.Equal([6], m_host.Hits.Select(h => h.Damage));
        Assert.Single(m_host.Dropped);
        Assert.Empty(warden.m_attack.m_blowList);
    }
}
