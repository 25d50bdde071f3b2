/*
 * Exercises a world object's life: HP and MP, death, revival, relation and summoner. Each test
 * builds objects through WorldObjectHost, drives them, and compares their fields with two logs:
 * the host's States, which records the state machine's enters and leaves in order, and the Seam
 * log of calls to display, sound, camera and message code. Both logs grow as a test runs, so many
 * tests clear them after set-up to keep entries from object creation out of the expected list. A
 * character's death takes two steps in order, DieFromServer and then Die, while a monster's needs
 * Die alone; Revive in turn depends on DieFromServer having been called.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Screens;
using Game.Visuals;
using Game.World;
using Packet.PKS;

namespace Game.Tests.World;

/// <summary>HP and MP, death and revival, relation and ownership of a world object.</summary>
[Collection("Sessions")]
public class WorldObjectLifeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each row of a theory, so no
    /// objects pass from one to the next. The Seam log and BattleUtil_C.s_lastDieBlowInfo are
    /// static and do outlive a test; tests of one collection do not run in parallel with each
    /// other, which keeps them from mixing their entries.
    /// </summary>
    private readonly WorldObjectHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The blow's type is stored as an int, so combined flags such as Force | Critical pass through
    /// the cast unchanged. The damage of 50 is a filler that no test here checks.
    /// </summary>
    private static BlowInfo Blow(BlowTypeEnum type) => new() { type = (int)type, damage = 50 };

    [Fact]
    public void HP_and_MP_reach_the_overhead_display_only_with_a_model_and_an_own_characters_MP_the_party_display()
    {
        WorldObject mine = m_host.Create(ObjectType.Character, "warden", handle: 21, isMyPC: true);
        // Taking the model away leaves the instance in place, so the HP and MP values must still
        // be stored while the overhead display gets no call.
        mine.Player = null;
        Seam.Clear();

        mine.SetHP(40, true);
        mine.SetMP(12);
        Assert.Equal((40, 12), (mine.m_inst!.HP.Get(), mine.m_inst.MP.Get()));
        Assert.Empty(WorldObjectHost.Calls("Component_UI"));
        // The own character's MP reaches the party display even without a model, because that
        // display does not hang over the object.
        Assert.Equal(["ClientUI.SetMP(0, 12)"], WorldObjectHost.Calls("ClientUI"));

        mine.Player = new SceneObject("model");
        mine.SetHP(30, true);
        mine.SetMP(10);
        Assert.Equal(["Component_UI.UpdateHP(21, True)", "Component_UI.UpdateMP(21)"], WorldObjectHost.Calls("Component_UI"));

        // Created without isMyPC, so the same SetMP must leave the party display alone.
        WorldObject other = m_host.Create(ObjectType.Character, "warden");
        Seam.Clear();
        other.SetMP(5);
        Assert.Empty(WorldObjectHost.Calls("ClientUI"));
    }

    /// <summary>
    /// The share is a fraction from 0 to 1, not a number up to 100: 50 of 200 gives 0.25. The row
    /// with maximum 0 keeps the division from being done at all; 10 / 0 in floats would give
    /// infinity instead of 0.
    /// </summary>
    [Theory]
    [InlineData(50, 200, 0.25f)]
    [InlineData(200, 200, 1f)]
    [InlineData(10, 0, 0f)]
    public void The_HP_share_is_HP_over_maximum_and_nothing_without_a_maximum(int hp, int max, float share)
    {
        WorldObject obj = m_host.Create(ObjectType.Monster, "mon_greywolf");
        obj.m_inst!.MaxHP.Set(max);
        obj.m_inst.HP.Set(hp);

        Assert.Equal(share, obj.GetHPPercent());
        // An object from Make, which has not gone through Create, must answer 0 as well instead of
        // throwing.
        Assert.Equal(0f, m_host.Make().GetHPPercent());
    }

    [Fact]
    public void A_characters_death_shows_only_after_the_server_reported_it()
    {
        WorldObject pc = m_host.Create(ObjectType.Character, "warden");
        m_host.States.Clear();
        // The last blow is static, so an earlier test may have left one here; without this reset
        // the Assert.Null below could fail for a reason outside this test.
        BattleUtil_C.s_lastDieBlowInfo = null;

        // Without the server's report Die must leave no trace: no flag, no state change, no
        // remembered blow.
        pc.Die(null, Blow(BlowTypeEnum.Basic));
        Assert.False(pc.IsDead);
        Assert.Empty(m_host.States);
        Assert.Null(BattleUtil_C.s_lastDieBlowInfo);

        // The packet is parked on the attack component until the death is shown. Its id 4321 turns
        // up again in the ExecChunk call, which proves that this very packet was run.
        pc.m_attack.AddDeadPacket(new Game.Protocol.PacketChunk { id = 4321 });
        pc.DieFromServer(false, 0, 0);
        BlowInfo blow = Blow(BlowTypeEnum.Critical);
        pc.Die(null, blow);

        Assert.True(pc.IsDead);
        Assert.True(pc.m_cirticalDead);
        Assert.Same(blow, BattleUtil_C.s_lastDieBlowInfo);
        // The object passes through Stop once more before it falls, so one death makes four
        // entries. The count of 4 at the end of the test relies on this.
        Assert.Equal(["Leave Stop", "Enter Stop", "Leave Stop", "Enter DeathKnockDown"], m_host.States);
        // Contains is used because Seam was not cleared here, so the log also holds entries from
        // the set-up.
        Assert.Contains("ZoneClient.ExecChunk(4321)", Seam.Calls);
        // A second report of the same death is no second death.
        pc.Die(null, blow);
        Assert.Equal(4, m_host.States.Count);
    }

    /// <summary>
    /// Each row gives the monster, the blow, the sounds in playing order and the last state
    /// entered. Force picks the arrow hit sound in place of the sword one, and Critical beside it
    /// does not alter that choice. The straw man has no death sound of its own, so its list ends
    /// after the hit. The straw man and the tomb lord go straight to Dead, while the wolf is
    /// knocked down first.
    /// </summary>
    public static TheoryData<string, BlowTypeEnum, string[], string> Monsters => new()
    {
        { "mon_greywolf", BlowTypeEnum.Basic, ["pc_swordman_sword_deadlyhit_1", "snd_wolf_dead"], "Enter DeathKnockDown" },
        { "mon_greywolf", BlowTypeEnum.Force | BlowTypeEnum.Critical, ["pc_archer_arrow_deadlyhit_1", "snd_wolf_dead"], "Enter DeathKnockDown" },
        { "mon_strawman", BlowTypeEnum.Basic, ["pc_swordman_sword_deadlyhit_1"], "Enter Dead" },
        { "mon_tomblord", BlowTypeEnum.Force, ["pc_archer_arrow_deadlyhit_1", "snd_tomblord_dead"], "Enter Dead" },
    };

    [Theory]
    [MemberData(nameof(Monsters))]
    public void A_monsters_death_plays_its_sounds_drops_its_items_and_falls_unless_it_is_a_boss_a_target_or_holds(string name, BlowTypeEnum type,
        string[] sounds, string deathState)
    {
        WorldObject attacker = m_host.Create(ObjectType.Character, "warden");
        WorldObject mon = m_host.Create(ObjectType.Monster, name, handle: 81);
        // The handle 9081 differs from the monster's 81, so the item message found below must come
        // from this saved packet and not from the dying object.
        mon.m_attack.SaveItemInfo(new PKS_ITEM_CREATE { characterHandle = 9081 });
        m_host.States.Clear();
        Seam.Clear();

        // No DieFromServer comes before this: a monster, unlike a character, dies on the blow
        // itself.
        mon.Die(attacker, Blow(type));

        // The whole sequence is compared, so an extra sound or a swapped order fails too. Both
        // sounds carry the handle of the victim, 81, not that of the attacker.
        Assert.Equal(sounds.Select(s => $"Component_Sound.PlaySound(81, {s}, sound)"), WorldObjectHost.Calls("Component_Sound"));
        Assert.Single(WorldObjectHost.Calls("ClientUI.ShowItemGetMessage(9081"));
        Assert.Equal(["Leave Stop", deathState], m_host.States);
        Assert.Same(attacker, mon.m_attack.m_attacker);
        // True for just the row with Force | Critical; HasFlag finds the bit inside the
        // combination.
        Assert.Equal(type.HasFlag(BlowTypeEnum.Critical), mon.m_cirticalDead);
        Assert.True(mon.IsDead);
        // Killed by another player's character: no camera shake, no message.
        Assert.Empty(WorldObjectHost.Calls("ModeCamera"));
        Assert.Empty(WorldObjectHost.Calls("SysMsg"));
    }

    [Fact]
    public void A_kill_by_an_own_character_shakes_the_camera()
    {
        // The isMyPC flag is what sets this killer apart from the attacker of the previous test,
        // where the camera stayed still.
        WorldObject mine = m_host.Create(ObjectType.Character, "ranger", isMyPC: true);
        WorldObject wolf = m_host.Create(ObjectType.Monster, "mon_greywolf");

        wolf.Die(mine, Blow(BlowTypeEnum.Basic));

        Assert.Equal(["ModeCamera.ShockWave(1, 0.6, 60)"], WorldObjectHost.Calls("ModeCamera"));
    }

    [Fact]
    public void An_own_characters_death_by_a_field_boss_queues_the_offerwall_placement_and_tells_who_killed_whom()
    {
        WorldObject mine = m_host.Create(ObjectType.Character, "warden", isMyPC: true);
        WorldObject boss = m_host.Create(ObjectType.Monster, "mon_tomblord");
        // The victim is a character, so the report must come first; otherwise Die would return
        // without a message or a placement.
        mine.DieFromServer(false, 0, 0);

        mine.Die(boss, Blow(BlowTypeEnum.Basic));

        Assert.Equal(["RZPluginHelper.CreateOfferwallPlacement(EnterWorldBossDeath, False)"], WorldObjectHost.Calls("RZPluginHelper"));
        Assert.Equal(["SysMsg.Show(Warden was defeated by Tomb Lord.)"], WorldObjectHost.Calls("SysMsg"));
    }

    [Fact]
    public void In_a_town_a_boss_kill_queues_nothing_and_a_player_killer_is_named_by_the_account_name_key_or_plain()
    {
        // The map is switched to the town before the objects are created and die on it. This is
        // the condition that suppresses the placement, since the boss is the same as in the test
        // above.
        m_host.UseMap("town_brindle", Game.NavMesh.NavMeshGenerator.Slope());
        WorldObject mine = m_host.Create(ObjectType.Character, "warden", isMyPC: true);
        WorldObject boss = m_host.Create(ObjectType.Monster, "mon_tomblord");
        // The leading hash makes the account name a language key, which the message below shows
        // translated as "Supporter".
        var pks = new PKS_ZC_ENTER_PC { accountName = "#Role_Supporter" };
        WorldObject rival = m_host.Create(ObjectType.Character, "ranger", pks: pks);

        mine.DieFromServer(false, 0, 0);
        mine.Die(boss, Blow(BlowTypeEnum.Basic));
        mine.Revive();
        // The report has to be repeated, because Revive clears m_dieFromServer. Without it the
        // second Die would be ignored and the second message would be missing.
        mine.DieFromServer(false, 0, 0);
        mine.Die(rival, Blow(BlowTypeEnum.Basic));

        // Checked after both deaths, so neither the boss's kill nor the player's may have queued a
        // placement.
        Assert.Empty(WorldObjectHost.Calls("RZPluginHelper"));
        Assert.Equal(["SysMsg.Show(Warden was defeated by Tomb Lord.)", "SysMsg.Show(Warden was defeated by Supporter.)"],
            WorldObjectHost.Calls("SysMsg"));
    }

    [Fact]
    public void An_own_character_killing_a_players_character_is_told_the_victim_and_its_player()
    {
        WorldObject mine = m_host.Create(ObjectType.Character, "ranger", isMyPC: true);
        WorldObject rival = m_host.Create(ObjectType.Character, "warden", pks: new PKS_ZC_ENTER_PC { accountName = "Bea" });
        // The rule of the server's report holds for other players' characters as well, not just
        // for the own one.
        rival.DieFromServer(false, 0, 0);

        rival.Die(mine, Blow(BlowTypeEnum.Basic));

        // The text joins the victim's account name and character name. The killer is addressed as
        // "you", so its own name does not appear.
        Assert.Equal(["SysMsg.Show(You defeated Bea's Warden.)"], WorldObjectHost.Calls("SysMsg"));
        Assert.Single(WorldObjectHost.Calls("ModeCamera"));
    }

    /// <summary>
    /// The hash counts only as the first character: "a#b" comes back unchanged. A null name becomes
    /// an empty string, so the result can go straight into a message.
    /// </summary>
    [Theory]
    [InlineData("#Role_Supporter", "Supporter")]
    [InlineData("Ann", "Ann")]
    [InlineData("a#b", "a#b")]
    [InlineData(null, "")]
    public void A_player_name_beginning_with_a_hash_is_a_language_key(string? name, string shown) =>
        Assert.Equal(shown, m_host.Make().ConvertPCName(name));

    [Fact]
    public void Dying_at_once_happens_once_and_revival_needs_the_servers_death()
    {
        // The guid 606 ties the character to its panel; SetGrayscale further down finds the panel
        // by the same number.
        WorldObject mine = m_host.Create(ObjectType.Character, "warden", isMyPC: true, dataGuid: 606);
        var strip = new StripWindow(m_host.Services);
        CharacterInfoHUD panel = strip.Bind(0, mine);
        m_host.States.Clear();

        // On a living character that the server has not reported dead, Revive must not touch the
        // state machine.
        mine.Revive();
        Assert.Empty(m_host.States);

        // DieImmediate needs no report and skips the knock-down. The second call finds the object
        // dead already and adds no entries.
        mine.DieImmediate();
        mine.DieImmediate();
        Assert.Equal(["Leave Stop", "Enter Dead"], m_host.States);

        // The report arriving after the death changes no state, hence still two entries, but it
        // sets the flag without which Revive below would do nothing.
        mine.DieFromServer(false, 0, 0);
        Assert.Equal(2, m_host.States.Count);
        // Both locks are set by hand to show that Revive releases them: with the machine still
        // locked, "Enter Stop" could not follow.
        mine.m_lockRotation = true;
        mine.m_fsm.LockFSM();
        // The panel greyed as the death state greys it.
        strip.Group.SetGrayscale(606, true);
        Assert.True(panel.m_grayScale);

        mine.Revive();

        Assert.Equal(["Leave Stop", "Enter Dead", "Leave Dead", "Enter Stop"], m_host.States);
        Assert.False(mine.IsDead || mine.m_dieFromServer || mine.m_lockRotation);
        Assert.False(panel.m_grayScale);
        // Leaving greyscale must also bring back the background colour, not just drop the flag.
        Assert.Equal(CharacterInfoHUDGroup.StandardBGColor, panel.sprite_bg.Color);
    }

    [Fact]
    public void Becoming_an_own_character_makes_it_Self_shows_its_display_and_the_leaders_ring_only_for_the_leader()
    {
        WorldObject leader = m_host.Create(ObjectType.Character, "warden", handle: 1);
        WorldObject second = m_host.Create(ObjectType.Character, "ranger", handle: 2);
        // The leader is named before the log is cleared, so the expected list holds nothing but
        // what SetMyPC causes.
        m_host.Services.RZPlayerController.SetLeader(leader);
        Seam.Clear();

        leader.SetMyPC(true);
        second.SetMyPC(true);

        Assert.Equal((RelationEnum.Self, true, true), (leader.m_relation, leader.IsMyPC, leader.m_isMyObject));
        // The rings themselves are the effect component's (EffectComponentTests).
        Assert.Equal(["Component_UI.ActiveUIState(1, True)", "Component_UI.ActiveUIState(2, True)"], Seam.Calls);
    }

    [Fact]
    public void A_new_relation_rebuilds_the_display_and_recolours_a_billboard_and_the_same_relation_does_nothing()
    {
        WorldObject obj = m_host.Create(ObjectType.Character, "warden", handle: 3, relation: RelationEnum.Hostile);
        obj.m_isSimple = true;
        obj.m_billboard = new SceneObject("billboard").AddComponent<SimpleBillboard>();
        obj.m_billboard.m_worldObject = obj;
        // Seeded with the hostile colour so that the change to white under Alliance can be seen; a
        // fresh billboard might already have the expected colour.
        obj.m_billboard.m_outlineColor = SimpleBillboard.HostileOutline;
        Seam.Clear();

        // The relation equals the one given at creation, so the call must end before it rebuilds
        // the display.
        obj.ChangeRelation(RelationEnum.Hostile);
        Assert.Empty(Seam.Calls);

        obj.ChangeRelation(RelationEnum.Alliance);
        Assert.Equal(["Component_UI.InitHud(3)"], Seam.Calls);
        Assert.Equal(Color.White, obj.m_billboard.m_outlineColor);

        Seam.Clear();
        // Writes the field and nothing more, so a caller that uses it gets no new display or
        // outline.
        obj.SetRelationValueOnly(RelationEnum.Team);
        Assert.Equal(RelationEnum.Team, obj.m_relation);
        Assert.Empty(Seam.Calls);
    }

    [Fact]
    public void The_dead_flag_turns_a_billboard_to_its_dead_look_and_back()
    {
        WorldObject obj = m_host.Create(ObjectType.Character, "warden");
        obj.m_billboard = new SceneObject("bb").AddComponent<SimpleBillboard>();
        // Needed for the second half: DieImmediate works without the report, but Revive does not.
        obj.DieFromServer(false, 0, 0);
        Seam.Clear();

        obj.DieImmediate();
        Assert.True(obj.m_billboard.m_isDead);
        obj.Revive();
        Assert.False(obj.m_billboard.m_isDead);
    }

    [Fact]
    public void Every_billboard_character_of_the_world_recolours_itself()
    {
        WorldObject simple = m_host.Create(ObjectType.Character, "warden");
        WorldObject notSimple = m_host.Create(ObjectType.Character, "warden");
        // Both objects enter the same list with the same outline, so m_isSimple is the one
        // difference that can decide which of them is repainted.
        foreach ((WorldObject obj, string name, bool isSimple) in new[] { (simple, "a", true), (notSimple, "b", false) })
        {
            obj.m_isSimple = isSimple;
            obj.m_billboard = new SceneObject(name).AddComponent<SimpleBillboard>();
            obj.m_billboard.m_worldObject = obj;
            obj.m_billboard.m_outlineColor = SimpleBillboard.GuildOutline;
            m_host.World.m_simpleCharacters.Add(obj);
        }
        Seam.Clear();

        WorldObject.UpdateAllSimpleObjectRelation();

        Assert.Equal(SimpleBillboard.HostileOutline, simple.m_billboard!.m_outlineColor);
        Assert.Equal(SimpleBillboard.GuildOutline, notSimple.m_billboard!.m_outlineColor);
    }

    [Fact]
    public void A_summoner_that_is_an_own_character_makes_the_summon_the_players_and_drawn_and_clearing_it_unregisters_the_summon()
    {
        WorldObject mine = m_host.Create(ObjectType.Character, "ranger", handle: 71, isMyPC: true);
        WorldObject other = m_host.Create(ObjectType.Character, "warden", handle: 72);
        WorldObject summon = m_host.Create(ObjectType.Summon, "sum_spiritwolf", handle: 73);
        Seam.Clear();

        summon.SetSummoner(mine);
        Assert.Equal((true, true), (summon.m_isMyObject, summon.EnableRenderer));
        Assert.Same(mine, summon.GetTopSummoner());

        // Moving the summon to a character that is not the player's own takes its drawing away
        // again.
        summon.SetSummoner(other);
        // SetSummoner(null) removes the summon from its former summoner's list, so it must be
        // registered there first; with an empty list the last assertion would prove nothing.
        other.m_summon.AddSummon(summon);
        Assert.False(summon.EnableRenderer);
        Assert.Same(other, summon.GetTopSummoner());

        summon.SetSummoner(null);
        Assert.Null(summon.m_summoner);
        // Without a summoner the object is its own top, so callers get an object and not null.
        Assert.Same(summon, summon.GetTopSummoner());
        Assert.Empty(other.m_summon.m_summon);
    }

    [Fact]
    public void The_top_summoner_follows_every_summoner_link()
    {
        WorldObject top = m_host.Create(ObjectType.Character, "ranger");
        WorldObject middle = m_host.Create(ObjectType.Summon, "sum_spiritwolf");
        WorldObject last = m_host.Create(ObjectType.Summon, "sum_spiritwolf");
        middle.SetSummoner(top);
        last.SetSummoner(middle);

        // Two links are followed here, last to middle to top; stopping after one would return
        // middle.
        Assert.Same(top, last.GetTopSummoner());
        Assert.Same(top, top.GetTopSummoner());
    }

    [Fact]
    public void The_overhead_display_is_switched_only_when_there_is_a_model()
    {
        WorldObject obj = m_host.Create(ObjectType.Monster, "mon_greywolf", handle: 5);
        obj.Player = null;
        Seam.Clear();

        // Dropped, because there is no model yet. The list below therefore holds one entry, from
        // the second call.
        obj.ActiveUIState(false);
        obj.Player = new SceneObject("model");
        obj.ActiveUIState(false);

        Assert.Equal(["Component_UI.ActiveUIState(5, False)"], Seam.Calls);
    }

    [Fact]
    public void The_time_factor_scales_the_object_step_and_is_kept()
    {
        WorldObject obj = m_host.Create(ObjectType.Monster, "mon_greywolf");

        obj.SetUpdateFactor(2f);
        WorldObjectHost.Frame(obj, 0.25f);

        Assert.Equal(2f, obj.m_updateFactor);
        // The frame of 0.25 s times the factor 2 gives 0.5 s of state time, compared to four
        // decimals.
        Assert.Equal(0.5f, obj.m_fsm.m_fsmTime, 4);
    }
}
