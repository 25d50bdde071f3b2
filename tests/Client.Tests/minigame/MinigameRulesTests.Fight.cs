/*
 * Exercises the minigame's fighting rules by calling them directly on a headless host rather than
 * waiting for a battle to unfold. Tests that need fighters call PlayFromFirst to fill the party,
 * spawn monsters at chosen points, set HP by hand, and then hand a blow to OnHitMinigame or let
 * OnDamageMinigame work one out. Frames are run only where the outcome depends on time, such as a
 * body being removed or a cooldown falling. Tables, clock, callbacks and quality level are static
 * and shared with other tests, so the host sets them up per test and puts them back on disposal.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Minigames;

/// <summary>The blows the minigame decides and how they land, its lookups, spawning failures and the end.</summary>
[Collection("Sessions")]
public sealed class MinigameRulesFightTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own host,
    /// world and seeded random source.
    /// </summary>
    private readonly MinigameRulesHost m_host = new();

    private Minigame Game => m_host.Game;

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Party members are reached by index, in the order PlayFromFirst adds them. The list is empty
    /// before that call, so these three properties must not be read earlier.
    /// </summary>
    private WorldObject Archer => Game.m_pc[0];

    private WorldObject Witch => Game.m_pc[1];

    private WorldObject Mercenary => Game.m_pc[2];

    /// <summary>
    /// The blow names its target by handle, so the handle must belong to the same object that is
    /// passed to OnHitMinigame beside it.
    /// </summary>
    private static BlowInfo Blow(WorldObject target, int damage) => new() { target = target.Handle, damage = damage, hitCount = 1 };

    [Fact]
    public void A_blow_between_party_characters_heals_up_to_MaxHP_and_clears_the_attackers_target()
    {
        Game.PlayFromFirst();
        // The witch's MaxHP is 300, so 280 plus a blow of 50 would give 330. Reading 300
        // afterwards shows the cap, and that the "damage" was added instead of taken.
        Witch.m_inst!.HP.Set(280);
        Archer.m_attack.SetTarget(Witch);

        Minigame.OnHitMinigame(Archer, Witch, Blow(Witch, 50));

        Assert.Equal(300, Witch.m_inst.HP.Get());
        Assert.Null(Archer.m_attack.m_target);
        Assert.False(Witch.IsDead);
    }

    [Fact]
    public void A_party_character_hit_to_zero_says_so_is_at_full_HP_at_once_and_never_dies()
    {
        // The host's screen comes with a score label only. The message box and its text are added
        // here, with the box hidden first so that its showing can be put down to the blow.
        MinigameUI screen = m_host.GiveScreen();
        screen.m_msgBox = new SceneObject("MsgBox");
        screen.m_msgBox.SetActive(false);
        screen.m_msgText = new SceneObject("MsgText").AddComponent<global::Game.Engine.UI.Label>();
        Game.PlayFromFirst();
        Game.GenMonsters("slime", 1, Game.m_StartPos, 450, 0f);
        WorldObject slime = Game.m_monsters[0];
        Mercenary.m_inst!.HP.Set(6);

        // Taking 9 from 6 HP goes below zero, and the result is the full 350 within the same call,
        // with no frame run in between.
        Minigame.OnHitMinigame(slime, Mercenary, Blow(Mercenary, 9));

        Assert.Equal(350, Mercenary.m_inst.HP.Get());
        Assert.False(Mercenary.IsDead);
        Assert.True(screen.m_msgBox.IsActive);
        Assert.Equal(global::Game.Screens.ResourceText.Get(Minigame.ReviveText), screen.m_msgText.Text);
        // One more frame lets the state machine step, which would reveal a death that had only
        // been queued by the blow.
        m_host.Frame();
        Assert.NotEqual(WOState.Dead, Mercenary.m_fsm.m_state);
    }

    [Fact]
    public void A_monster_hit_to_zero_dies_and_goes_half_a_second_later()
    {
        Game.PlayFromFirst();
        Game.GenMonsters("slime", 1, Game.m_StartPos, 450, 0f);
        WorldObject slime = Game.m_monsters[0];
        slime.m_inst!.HP.Set(5);

        Minigame.OnHitMinigame(Archer, slime, Blow(slime, 20));

        Assert.True(slime.IsDead);
        Assert.True(m_host.FramesUntil(() => slime.m_fsm.m_state == WOState.Dead, 50));
        // A frame is 0.1 s, so four frames after the Dead state is seen make 0.4 s and the body is
        // still listed. Two more make 0.6 s, past the half second, and it must be gone from the
        // monsters, the minigame's objects and the world alike.
        m_host.Frames(4);
        Assert.Single(Game.m_monsters);
        m_host.Frames(2);
        Assert.Empty(Game.m_monsters);
        Assert.DoesNotContain(slime, Game.m_objects);
        Assert.False(m_host.World.GetObjects().ContainsKey(slime.Handle));
    }

    /// <summary>Each attacker, skill and clip row, and the range of damage (or heal) the blow it makes does.</summary>
    public static TheoryData<string, int, string, int, int, bool> Blows => new()
    {
        { "runesinger_archer", 2602, "ATK", 20, 50, false },
        { "runesinger_archer", 0, "ATK", 10, 25, false },
        { "runesinger_witch", 2703, "ATK", 20, 50, false },
        { "mercenary", 1403, "ATK", 10, 25, false },
        { "runesinger_witch", 0, "HEAL", 50, 50, true },
        { "slime", 0, "ATK", 5, 10, false },
        { "boss_bigogre", 120002, "ATK", 20, 40, false },
    };

    [Theory]
    [MemberData(nameof(Blows))]
    public void The_minigame_decides_every_blow_itself(string attackerName, int skill, string clip, int min, int max, bool heal)
    {
        Game.PlayFromFirst();
        // The boss is spawned only for its own row. In the other rows the slime is the enemy to
        // hit, or the attacker itself.
        Game.GenMonsters(attackerName == "boss_bigogre" ? "boss_bigogre" : "slime", 1, Game.m_StartPos, 450, 0f);
        // A name that no party member bears falls through to the monster just spawned, which is
        // how the "slime" and "boss_bigogre" rows find their attacker.
        WorldObject attacker = Game.m_pc.FirstOrDefault(p => p.m_inst!.Name == attackerName) ?? Game.m_monsters[0];
        WorldObject target = attacker.m_objectType == ObjectType.Monster ? Archer : heal ? Mercenary : Game.m_monsters[0];
        MinigameRulesHost.GiveModel(target);
        // Skill 0 in a row stands for no current skill, so the blow is a basic attack. The archer
        // then does 10 to 25 instead of the 20 to 50 of skill 2602.
        attacker.m_attack.m_currentSkill = skill == 0 ? null : MinigameRulesHost.Skill(skill);
        var seen = new List<int>();
        for (int i = 0; i < 40; i++)
        {
            // A heal between party characters clears the healer's target: it is given again.
            attacker.m_attack.SetTarget(target);
            // HP is reset each round so that no limit distorts the reading. From 100 the mercenary
            // can take the whole heal of 50 below his 350, and 400 is far above the largest hit of
            // 50, so nobody reaches zero and is refilled or killed.
            target.m_inst!.HP.Set(heal ? 100 : 400);
            Minigame.OnDamageMinigame(attacker, MinigameRulesHost.Row(clip));
            seen.Add(heal ? target.m_inst.HP.Get() - 100 : 400 - target.m_inst.HP.Get());
        }
        Assert.All(seen, d => Assert.InRange(d, min, max));
        // Forty blows in a range must give at least two different values. The heal row is exempt
        // because its minimum and maximum are both 50.
        Assert.True(seen.Distinct().Count() > 1 || min == max, "the blows vary");
    }

    [Fact]
    public void No_blow_is_made_without_a_live_target()
    {
        Game.PlayFromFirst();
        Game.GenMonsters("slime", 1, Game.m_StartPos, 450, 0f);
        WorldObject slime = Game.m_monsters[0];
        MinigameRulesHost.GiveModel(slime);
        // The first call has no target at all, the second a target that is already dead.
        // DieImmediate leaves HP as it was, so an untouched 450 proves that neither call landed a
        // blow.
        Minigame.OnDamageMinigame(Archer, MinigameRulesHost.Row("ATK"));
        Archer.m_attack.SetTarget(slime);
        slime.DieImmediate();
        Minigame.OnDamageMinigame(Archer, MinigameRulesHost.Row("ATK"));
        Assert.Equal(450, slime.m_inst!.HP.Get());
    }

    /// <summary>
    /// Names outside the party give -1 for HP and index, and null and the empty string are accepted
    /// the same way. The boss has a skill without being a party member, so a skill ID does not
    /// imply a valid index.
    /// </summary>
    [Theory]
    [InlineData("runesinger_archer", 500, 0, 2602)]
    [InlineData("runesinger_witch", 300, 1, 2703)]
    [InlineData("mercenary", 350, 2, 1403)]
    [InlineData("boss_bigogre", -1, -1, 120002)]
    [InlineData("slime", -1, -1, 0)]
    [InlineData("", -1, -1, 0)]
    [InlineData(null, -1, -1, 0)]
    public void The_lookups_by_name(string? name, int maxHP, int index, int skill)
    {
        Assert.Equal(maxHP, Minigame.GetMaxHP(name));
        Assert.Equal(index, Minigame.GetCharacterIndex(name));
        Assert.Equal(skill, Minigame.GetSkillID(name));
        // The way back from index to name is checked only for party members, since -1 has no name.
        if (index >= 0)
        {
            Assert.Equal(name, Minigame.GetCharacterName(index));
        }
    }

    /// <summary>
    /// An index on either side of 0 to 2 gives float.MaxValue as its cooldown and null as its name,
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 3f)]
    [InlineData(1, 7f)]
    [InlineData(2, 5f)]
    [InlineData(3, float.MaxValue)]
    [InlineData(-1, float.MaxValue)]
    public void The_lookups_by_index(int index, float cooldown)
    {
        Assert.Equal(cooldown, Minigame.GetCooldown(index));
        Assert.Equal(index is >= 0 and <= 2, Minigame.GetCharacterName(index) != null);
    }

    [Fact]
    public void Cooldowns_fall_by_the_frame_the_partys_stopping_at_zero_the_bosss_without_a_floor_and_monsters_read_one()
    {
        Game.PlayFromFirst();
        Game.ResetCooldown("runesinger_witch");
        Game.ResetCooldown("boss_bigogre");
        Assert.Equal([0f, 7f, 0f], Game.m_cooldown);
        Assert.Equal(10f, Game.GetRemainCooldown("boss_bigogre"));
        Assert.Equal(1f, Game.GetRemainCooldown("slime"));
        Assert.Equal(7f, Game.GetRemainCooldown("runesinger_witch"));

        // The loop covers 120 x 0.1 = 12 s. The witch's 7 s stop at 0, while the boss's 10 s run
        // on to -2. Only the clock and UpdateCooldown are driven, because a full frame would lower
        // the cooldowns as well.
        for (int i = 0; i < 120; i++)
        {
            RZTime.Update(0.1f);
            Game.UpdateCooldown();
        }
        Assert.Equal([0f, 0f, 0f], Game.m_cooldown);
        Assert.Equal(-2f, Game.m_bossCooldown, 2);
    }

    [Fact]
    public void A_party_character_in_range_uses_its_ready_skill_and_its_cooldown_starts()
    {
        Game.PlayFromFirst();
        // At a distance of 100 the slime is inside the 220 reach of skill 2602, and the radius of
        // 0 puts it exactly on that point.
        Game.GenMonsters("slime", 1, Archer.Position + new Vector2(100, 0), 450, 0f);
        WorldObject slime = Game.m_monsters[0];

        Game.AttackTarget(Archer, slime);
        Assert.Equal(WOState.MiniGameSkill, Archer.m_fsm.m_state);
        Assert.Equal(2602, Archer.m_attack.m_currentSkill!.ID);
        Assert.Equal(3f, Game.m_cooldown[0]);

        // Out of the skill's reach: the mercenary walks up to its basic attack's distance.
        Game.AttackTarget(Mercenary, slime);
        Assert.Equal(WOState.Move, Mercenary.m_fsm.m_state);
        Assert.Same(slime, Mercenary.m_attack.m_target);
        Assert.Equal(50f, Vector2.Distance(Mercenary.m_move.m_moveTo, slime.Position), 1);

        // Late in each frame the cooldown falls by the frame (no first dialogue resets it here).
        Game.m_dialogTime = 0f;
        // Ten frames of 0.1 s take the archer's 3 s down to 2 s.
        m_host.Frames(10);
        Assert.Equal(2f, Game.m_cooldown[0], 2);
    }

    [Fact]
    public void A_monster_that_cannot_be_made_is_tried_at_ten_new_points_then_left_out_with_one_line()
    {
        Game.PlayFromFirst();
        RZRandom.Init(7);
        Game.GenMonsters("no_such_monster", 2, Game.m_StartPos, 450, 200f);

        Assert.Empty(Game.m_monsters);
        Assert.Equal(2, m_host.Log.Warnings.Count(l => l.Contains("no_such_monster could not be made after 10 retries", StringComparison.Ordinal)));
        // Each of the two monsters is tried once and then ten times more, which makes 2 x 11 = 22
        // lines for the attempts, apart from the one closing line per monster counted above.
        Assert.Equal(2 * (1 + Minigame.MaxGenRetries), m_host.Log.Warnings.Count(l => l.Contains("Monster no_such_monster", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_spawn_point_near_the_leader_or_an_object_is_taken()
    {
        Game.PlayFromFirst();
        // The pairs bracket the two distances: 69 from the leader is taken and 71 is free, while
        // for an object 49 is taken and exactly 50 is already free.
        Assert.True(Game.IsObjectExistsNearly(Archer.Position + new Vector2(69, 0)));
        Assert.False(Game.IsObjectExistsNearly(Archer.Position + new Vector2(0, -71)));
        Assert.True(Game.IsObjectExistsNearly(Game.m_npc!.Position + new Vector2(0, 49)));
        Assert.False(Game.IsObjectExistsNearly(Game.m_npc.Position + new Vector2(0, 50)));
    }

    [Fact]
    public void The_end_puts_back_the_quality_empties_every_table_and_removes_the_callbacks()
    {
        int before = global::Game.Screens.GameOption_Quality.QualityLevel;
        // The backup has to be stored before the minigame's own level is applied, because
        // EndMinigame restores the level from this field.
        Game.gameOptionQualityLevelBackup = before;
        global::Game.Screens.GameOption_Quality.SetQualityLevelInMiniGame();
        Minigame.isInMinigame = true;
        RZAssetManagerMode(true);
        Game.PlayFromFirst();
        Game.GenMonsters("slime", 2, Game.m_StartPos, 450, 200f);
        // The tables the host did not bring stand in for the client's: fresh ones take their place
        // while the end clears every table, and the loaded ones come back after it.
        string[] own = ["WorldObject", "Character", "Monster", "NPC", "Summon", "Skill", "Anim"];
        // The list is made at once, since the loop below replaces tables in the collection being
        // queried. A lazy query would later yield the fresh tables instead of the loaded ones.
        var kept = Manager.GetTables().Where(t => !own.Contains(t.Key)).ToList();
        foreach ((string group, ObjectTable table) in kept)
        {
            Manager.AddTable(group, (ObjectTable)Activator.CreateInstance(table.GetType())!);
        }

        // The loaded tables go back even if EndMinigame throws, so that tests run later in the
        // process do not meet empty ones.
        try
        {
            Game.EndMinigame();
        }
        finally
        {
            foreach ((string group, ObjectTable table) in kept)
            {
                Manager.AddTable(group, table);
            }
        }

        Assert.Equal(before, global::Game.Screens.GameOption_Quality.QualityLevel);
        Assert.All(own, g => Assert.Empty(Manager.GetTable(g)!.m_objectByID));
        Assert.All(own, g => Assert.Empty(Manager.GetTable(g)!.m_objectsByName));
        Assert.Null(Component_Attack.s_hitcallBack);
        Assert.Null(Component_Attack.s_damageEventCallBack);
        Assert.False(RZAssetManager.m_loadByResources);
        Assert.Equal("", RZAssetManager.m_resourcesLoadPath);
        Assert.False(Minigame.isInMinigame);
        Assert.False(ClientServices.Current.Minigame.isInMinigame);
        Assert.Empty(Game.m_pc);
        Assert.Empty(Game.m_monsters);
        Assert.Empty(Game.m_objects);
        Assert.Empty(Game.m_hoverObjects);
        Assert.Null(Game.m_npc);
        Assert.Empty(m_host.World.GetObjects());
        Assert.Contains("DialogUI.DestroyWindow", Seam.Calls);
        Assert.Contains("DialogSelect.DestroyWindow", Seam.Calls);
        // The minigame object is gone only after another frame, so Inst is checked last.
        m_host.Frame();
        Assert.Null(Minigame.Inst);
    }

    private static void RZAssetManagerMode(bool on)
    {
        RZAssetManager.m_loadByResources = on;
        RZAssetManager.m_resourcesLoadPath = on ? Minigame.ResourcePath : "";
    }
}
