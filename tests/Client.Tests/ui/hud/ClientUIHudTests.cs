/*
 * Calls the static ClientUI facade and checks what arrives in the party strip, the character and
 * account data, the packets of the session and the log of calls kept by Seam. The constructor sets
 * the services, binds warden, ranger and mystic to slots 0, 1 and 2, and empties both logs last,
 * so that a test sees what its own calls caused. Much of the state is static, such as the account,
 * the strip and the keep-mode values, which is why the class sits in the shared "Sessions"
 * collection and Dispose clears the account. Looks that change over frames are read only after the
 * runtime has been stepped.
 */
using System.Numerics;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.World;
using Game.Visuals;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The facade's party-HUD, skill, statistics and start-of-game operations on the demo party
/// (warden leading, ranger, mystic) with the auto-battle control shown, the real strip bound to
/// the trio, the trio in the account data and every record sent kept.
/// </summary>
[Collection("Sessions")]
public sealed class ClientUIHudTests : IDisposable
{
    private readonly AutoBattleHost m_host = new();
    private readonly StripWindow m_strip;

    public ClientUIHudTests()
    {
        Services.ZoneClient = m_host.Party.Session;
        Services.ClientUI = ClientUI.SessionView;
        Services.RZAssetManager = new StripAssets();
        // The strip window is handed the services, so the session, the facade view and the asset
        // source are set before it is built.
        m_strip = new StripWindow(Services, m_host.Manager);
        // A collection that is already there is kept, and the trio is written into it by guid.
        ClientData.data.m_characters ??= [];
        var account = new AccountInstance();
        account.SetGuid(1);
        ClientData.data.account = account;
        int slot = 0;
        foreach (WorldObject pc in Trio)
        {
            // The facade finds own characters by guid in this data: LearnSkill with a guid that is
            // missing here does nothing.
            ClientData.data.m_characters[pc.m_guid] = pc.m_charInst!;
            // The slots follow the order of Trio, so the ranger's panel is huds[1]; several tests
            // rely on that index.
            m_strip.Bind(slot++, pc);
        }
        m_strip.Group.SetVisibleHudCount(3);
        // Clearing comes last because binding the strip may itself log calls or send records, and
        // later checks expect a single record or none.
        Sent.Clear();
        Seam.Clear();
    }

    public void Dispose()
    {
        // The account is static and would otherwise be seen by the next test.
        ClientData.data.account = null;
        m_host.Dispose();
    }

    private ClientServices Services => m_host.Party.Services;

    /// <summary>
    /// In slot order, which the refresh test uses to compare the trio with the panels one by one.
    /// </summary>
    private WorldObject[] Trio => [m_host.Warden, m_host.Ranger, m_host.Mystic];

    /// <summary>
    /// Holds the packet objects, so a test can read their fields; the session's own Sent list, used
    /// in the start test, holds packet names.
    /// </summary>
    private List<object?> Sent => m_host.Party.Session.Records;

    private CharacterInfoHUDGroup Group => CharacterInfoHUDGroup.Inst!;

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            m_host.Party.Host.Runtime.Step();
        }
    }

    /// <summary>
    /// The state travels as a plain int in the packet, hence the cast.
    /// </summary>
    private static PCControlStateData State(WorldObject pc, KeepStateType state) => new() { cid = pc.m_guid, keepModeType = (int)state };

    // Each panel's keep-mode look: true where the active look shows.
    private bool[] Marks()
    {
        // Reading the marks moves time on by forty frames, so a look that blends in has settled;
        // the comparison with one half then gives a plain on or off.
        Frames(40);
        return [.. Group.huds.Select(h => h!.go_activeStateObj.GetComponent<Game.Engine.UI.Sprite>()!.Alpha > 0.5f)];
    }

    // ---- auto mode ---------------------------------------------------------------------------

    [Theory]
    [InlineData(true, KeepStateType.SemiAutoOff, KeepStateType.SemiAutoOn)]
    [InlineData(true, KeepStateType.SemiAutoOn, KeepStateType.SemiAutoOn)]
    [InlineData(true, KeepStateType.AutoOff, KeepStateType.AutoOn)]
    [InlineData(true, KeepStateType.AutoOn, KeepStateType.AutoOn)]
    [InlineData(false, KeepStateType.SemiAutoOff, KeepStateType.SemiAutoOff)]
    [InlineData(false, KeepStateType.AutoOn, KeepStateType.AutoOn)]
    public void The_automatic_quest_forces_the_leaders_family_on_and_without_it_the_leaders_state_shows(bool autoQuest, KeepStateType leader, KeepStateType shown)
    {
        // With the automatic quest, the off state of a family becomes the on state of the same
        // family: SemiAutoOff shows as SemiAutoOn and AutoOff as AutoOn. States that are already
        // on stay as they are.
        ClientUI.UpdateStateHUD([State(m_host.Warden, leader)]);
        // The flag is set after the state, so in the forced cases it is this call that has to
        // bring the switch up to date.
        ClientUI.UpdateAutoQuestFlag(autoQuest);

        Assert.Equal(shown, ClientUI.GetKeepModeState());
        Assert.Equal(shown, m_host.Hud.keepStateType);
        // The forcing applies to what is shown; the stored leader state stays as it was received.
        Assert.Equal(leader, ClientUI.g_leaderKeepModeState);
    }

    [Fact]
    public void Control_states_mark_only_own_characters_keep_the_last_leader_state_and_always_push_the_switch()
    {
        ClientUI.UpdateStateHUD([State(m_host.Warden, KeepStateType.AutoOn), State(m_host.Ranger, KeepStateType.AutoOff)]);
        // The warden's AutoOn marks its panel, the ranger's AutoOff does not, and the mystic,
        // missing from the list, stays unmarked.
        Assert.Equal([true, false, false], Marks());
        Assert.Equal(KeepStateType.AutoOn, ClientUI.g_leaderKeepModeState);
        Assert.True(MonoAnimation.s_keepMode);

        // Entries naming no own character change no mark, but the switch and the stance follow the kept state again.
        m_host.Hud.ActiveKeepMode(KeepStateType.AutoOff);
        // The switch and the stance are put out of step with the kept AutoOn state by hand, so the
        // checks below pass only if the next call pushes both again.
        MonoAnimation.s_keepMode = false;
        // Guid 4242 belongs to none of the trio, and the null entry has to be skipped without an
        // exception.
        ClientUI.UpdateStateHUD([new PCControlStateData { cid = 4242, keepModeType = (int)KeepStateType.AutoOff }, null!]);
        Assert.Equal([true, false, false], Marks());
        Assert.Equal(KeepStateType.AutoOn, m_host.Hud.keepStateType);
        Assert.True(MonoAnimation.s_keepMode);

        // Without the leader in the list its state stays; semi-auto on marks the member.
        ClientUI.UpdateStateHUD([State(m_host.Mystic, KeepStateType.SemiAutoOn)]);
        // The warden is not in this list and keeps its mark, so a missing entry does not mean off.
        Assert.Equal([true, false, true], Marks());
        Assert.Equal(KeepStateType.AutoOn, ClientUI.g_leaderKeepModeState);

        // A party without a leader: nothing at all.
        m_host.Party.Party.m_leader = null;
        m_host.Hud.ActiveKeepMode(KeepStateType.AutoOff);
        ClientUI.UpdateStateHUD([State(m_host.Warden, KeepStateType.SemiAutoOn), State(m_host.Ranger, KeepStateType.AutoOn)]);
        // The ranger was sent as AutoOn, so its unmarked panel shows that the call stopped before
        // touching the marks, not just before the switch.
        Assert.Equal([true, false, true], Marks());
        Assert.Equal(KeepStateType.AutoOff, m_host.Hud.keepStateType);
        Assert.Equal(KeepStateType.AutoOn, ClientUI.g_leaderKeepModeState);
    }

    [Fact]
    public void The_facade_values_survive_a_change_of_map()
    {
        ClientUI.g_autoQuestFlag = true;
        ClientUI.g_leaderKeepModeState = KeepStateType.SemiAutoOn;
        // Both values are set first, then the map is changed and the game started, since either
        // step could reset them.
        m_host.Party.Host.UseMap("dun_hollowtomb", PartyHost.Floor());
        ClientUI.OnStartGame();
        Assert.Equal((true, KeepStateType.SemiAutoOn), (ClientUI.g_autoQuestFlag, ClientUI.g_leaderKeepModeState));
    }

    // ---- party strip -------------------------------------------------------------------------

    [Fact]
    public void The_strip_binds_and_shows_on_a_created_character_and_routes_by_character_only_to_bound_panels()
    {
        // A hidden strip is shown (and showing it binds the own characters by their formation).
        Group.HideAll();
        // HideAll leaves the panels without a character, so the binding found below must come from
        // showing the strip again.
        CharacterInfoHUDGroup.SetVisible(false);
        ClientUI.CreateCharacter(1, m_host.Ranger);
        Assert.True(CharacterInfoHUDGroup.IsVisible());
        Assert.Same(m_host.Ranger.m_charInst, Group.huds[1]!.m_inst);
        // On a shown strip the object goes to the slot asked for.
        ClientUI.CreateCharacter(2, m_host.Ranger);
        // Slot 2 is the mystic's place by formation, so finding the ranger there shows that the
        // requested slot was used and not the formation.
        Assert.Same(m_host.Ranger.m_charInst, Group.huds[2]!.m_inst);
        Assert.True(Group.huds[2]!.SceneObject.IsActive);

        // A null character must be passed over; the next call then marks the panel that holds the
        // ranger, found by its character and not by slot.
        ClientUI.SetLeaderMark(null, true);
        ClientUI.SetLeaderMark(m_host.Ranger.m_charInst, true);
        // The leader mark is a change of background sprite, so it is read from the sprite's name.
        Assert.Equal(CharacterInfoHUD.LeaderLandscapeMask, Group.huds[2]!.sprite_bg.SpriteName);
        ClientUI.SetLeaderMark(m_host.Ranger.m_charInst, false);
        Assert.Equal(CharacterInfoHUD.LandscapeMask, Group.huds[2]!.sprite_bg.SpriteName);
        ClientUI.SetCoolDown(null, new CoolTime { remainTime = 3, maxCoolTime = 3 }, "G");
        // Nothing is asserted after these calls: they pass by returning without an exception.
        ClientUI.SetHP(m_host.Ranger.m_charInst!);
        ClientUI.SetMP(m_host.Ranger.m_charInst!);
    }

    [Fact]
    public void A_used_reserved_skill_flashes_its_slot_once_and_an_unreserved_one_not_at_all()
    {
        CharacterInstance ranger = m_host.Ranger.m_charInst!;
        SkillInstance skill = PartyHost.Skill(m_host.Ranger, "ranger_shot");
        // The reserved skill has to sit in the quick slot data as well, because the effect plays
        // on the slot that holds it.
        ranger.m_quickSlotData.Set(0, 0, QuickSlotCategory.Skill, skill.m_guid, skill.ID, false);
        Group.BindCharacterInstance(1, ranger);
        // The log is cleared after the reservation, so effects played while setting up are not
        // counted.
        m_host.Party.Party.m_skillReserver.Set(m_host.Ranger, skill);
        Seam.Clear();

        // The first use plays the effect and empties the reservation. The second, identical call
        // then finds no reserved skill, which leaves exactly one effect in the log.
        ClientUI.OnReceiveUseSkill(m_host.Ranger.Handle, ranger.m_guid, skill.ID);
        ClientUI.OnReceiveUseSkill(m_host.Ranger.Handle, ranger.m_guid, skill.ID);

        // The call is matched by part of its text, so the parenthesis stays open and the remaining
        // arguments do not matter.
        Assert.Single(WorldObjectHost.Calls("RZEffectManager.PlayUIEffect(" + QuickSlotHUD.ReservedCastEffect));
        Assert.Null(m_host.Party.Party.m_skillReserver.m_skill);
    }

    [Fact]
    public void Calls_routed_by_character_never_make_the_strip()
    {
        // The setup has already made the strip, so it has to be destroyed before the calls can
        // show that they do not bring it back.
        CharacterInfoHUDGroup.Destroy();
        Assert.False(CharacterInfoHUDGroup.Exists());

        // The calls below name own characters, so they have a real target and cannot pass merely
        // because the character is unknown.
        ClientUI.SetLeaderMark(m_host.Ranger.m_charInst, true);
        ClientUI.SetCoolDown(m_host.Ranger.m_charInst, new CoolTime { remainTime = 3, maxCoolTime = 3 }, "G");
        ClientUI.OnReceiveUseSkill(m_host.Ranger.Handle, m_host.Ranger.m_guid, 1);
        ClientUI.UpdateStateHUD([State(m_host.Warden, KeepStateType.AutoOn)]);
        ClientUI.LearnSkill(m_host.Ranger.m_guid, PartyHost.Skill(m_host.Ranger, "ranger_shot"));

        Assert.False(CharacterInfoHUDGroup.Exists());
    }

    // ---- experience and level ----------------------------------------------------------------

    [Fact]
    public void Experience_grows_the_character_and_the_tally_of_its_party_position_and_a_level_up_of_an_own_character_is_announced()
    {
        CharacterInstance ranger = m_host.Ranger.m_charInst!;
        BattleResult tally = ClientData.data.account!.m_battleResult;
        // The tally is switched on before any experience is added, so that both gains below are
        // recorded.
        tally.SetEnable(true);
        ranger.EXP.Set(100);

        // Starting from 100, the gain of 50 gives 150; the call with a null character adds nothing
        // to it.
        ClientUI.AddEXP(ranger, 50, null);
        ClientUI.AddEXP(null, 50, null);
        Assert.Equal(150UL, ranger.EXP.Get());

        // The level-up packet carries the new totals: EXP becomes 20, the value of resultEXP, and
        // addExp is not added on top of the old 150.
        ClientUI.LevelUP(m_host.Ranger, new PKS_ZC_LEVEL_UP { handle = m_host.Ranger.Handle, resultLevel = 7, resultEXP = 20, resultMaxEXP = 900, addExp = 30 });
        Assert.Equal((7, 20UL, 900UL), (ranger.Level.Get(), ranger.EXP.Get(), ranger.MaxEXP.Get()));
        // The tally sums gains, not totals: 50 from AddEXP and 30 from addExp make 80, stored
        // under the character's index in the party.
        Assert.Equal(80u, tally.m_exp[ranger.m_index]);
        string name = Lang.Get(ranger.baseData.TRName.value);
        // The expected toast is built with the same key and translated name, so the check does not
        // depend on the wording of a language.
        Assert.Equal([Lang.Get(ClientUI.LevelUpKey, name, "7")], m_host.Chat.Toasts);

        // Another player's character levels silently.
        WorldObject other = m_host.Party.Other(ObjectType.Character, "warden", new Vector2(50, 50), RelationEnum.Alliance);
        // The first announcement is still in the list, so it is cleared before the silent case.
        // The other warden is an ally, which shows that a friendly relation alone brings no toast,
        // while its level is still set to 9.
        m_host.Chat.Clear();
        ClientUI.LevelUP(other, new PKS_ZC_LEVEL_UP { resultLevel = 9 });
        Assert.Equal(9, other.m_charInst!.Level.Get());
        Assert.Empty(m_host.Chat.Toasts);
    }

    // ---- skills ------------------------------------------------------------------------------

    private static void Fill(CharacterInstance character, int column, int kind) =>
        character.m_quickSlotData.Set(0, column, QuickSlotCategory.Skill, (ulong)(500 + column), kind, false);

    [Fact]
    public void A_learned_skill_takes_the_first_free_unlocked_column_unsaved_but_sent_and_the_window_and_panel_hear_of_it()
    {
        CharacterInstance ranger = m_host.Ranger.m_charInst!;
        // Three unlocked columns are 0, 1 and 2. Column 0 is taken, so the skill goes to column 1.
        ranger.Set("MaxSkillQuickSlot", "3");
        Fill(ranger, 0, 11);
        SkillInstance skill = PartyHost.Skill(m_host.Ranger, "ranger_shot");

        ClientUI.LearnSkill(ranger.m_guid, skill);

        QuickSlotData slot = ranger.m_quickSlotData.Get(0, 1)!;
        // The last value is needToSave: the slot is filled without that flag, even though the
        // packet checked below is sent.
        Assert.Equal((QuickSlotCategory.Skill, skill.m_guid, skill.ID, false), (slot.category, slot.id, slot.kind, slot.needToSave));
        // Single also fails when a second packet goes out, so learning a skill sends the slot
        // exactly once.
        var save = Assert.IsType<PKS_CZ_SET_QUICK_SLOT>(Assert.Single(Sent));
        Assert.Equal((ranger.m_guid, 0, 1, (int)QuickSlotCategory.Skill, skill.m_guid, skill.ID),
            (save.characterID, save.line, save.col, save.category, save.id, save.kind));
        Assert.Equal([$"SkillUINew.OnLearnSkill({ranger.m_guid}, {skill.m_guid})"], WorldObjectHost.Calls("SkillUINew."));
        CharacterInfoHUD_LearnSkill popup = Group.huds[1]!.m_learnSkillPopUp;
        Assert.True(popup.SceneObject.IsActive);
        // The popup's text is compared with the TRName value itself, not with its Lang.Get
        // translation as in the level-up toast.
        Assert.Equal(Manager.GetTable<SkillTable>()!.GetObject(skill.ID)!.TRName.value, popup.m_skillName.Text);
    }

    [Fact]
    public void A_learned_skill_without_a_free_column_below_the_unlocked_count_sends_nothing_yet_tells_the_window_and_the_panel()
    {
        CharacterInstance ranger = m_host.Ranger.m_charInst!;
        // With two unlocked columns, 0 and 1, both filled below, the next empty one is column 2.
        // It lies past the limit, so it must stay empty and no packet may go out.
        ranger.Set("MaxSkillQuickSlot", "2");
        Fill(ranger, 0, 11);
        Fill(ranger, 1, 12);
        SkillInstance skill = PartyHost.Skill(m_host.Ranger, "ranger_shot");

        ClientUI.LearnSkill(ranger.m_guid, skill);

        Assert.Empty(Sent);
        Assert.True(ranger.m_quickSlotData.Get(0, 2)!.IsEmpty);
        Assert.Equal([$"SkillUINew.OnLearnSkill({ranger.m_guid}, {skill.m_guid})"], WorldObjectHost.Calls("SkillUINew."));
        Assert.True(Group.huds[1]!.m_learnSkillPopUp.SceneObject.IsActive);

        // A character the account does not hold: nothing.
        Seam.Clear();
        // No character has guid 777, so neither the skill nor the null ability may reach the
        // window.
        ClientUI.LearnSkill(777, skill);
        ClientUI.LearnAbility(777, null);
        Assert.Empty(WorldObjectHost.Calls("SkillUINew."));
    }

    [Fact]
    public void A_removed_skill_clears_its_slot_data_only_sends_nothing_and_leaves_the_characters_skills()
    {
        CharacterInstance ranger = m_host.Ranger.m_charInst!;
        SkillInstance skill = PartyHost.Skill(m_host.Ranger, "ranger_shot");
        // Written straight into column 3, so the removal has to find the slot by its skill and not
        // by a fixed position.
        ranger.m_quickSlotData.Set(0, 3, QuickSlotCategory.Skill, skill.m_guid, skill.ID, false);
        QuickSlotData slot = ranger.m_quickSlotData.Get(0, 3)!;
        int heard = 0;
        // The listener hangs on this one slot object. If the removal put a new object in its place
        // instead of clearing this one, the count would stay at zero.
        slot.OnQuickSlotUpdate += _ => heard++;

        ClientUI.RemoveSkill(ranger.m_guid, skill);

        // An empty slot is written as category Count with id and kind zero.
        Assert.Equal((QuickSlotCategory.Count, 0UL, 0), (slot.category, slot.id, slot.kind));
        // Clearing three values raises one update, not one for each value.
        Assert.Equal(1, heard);
        Assert.Empty(Sent);
        // RemoveSkill also takes the skill out of the character's own collection, in addition to
        // clearing the slot.
        Assert.False(ranger.m_SkillChilds.m_instances.ContainsKey(skill.m_guid));
        // The listener stays: the next fill is heard too.
        slot.Set(QuickSlotCategory.Skill, 1, 1, false);
        Assert.Equal(2, heard);
    }

    // ---- statistics --------------------------------------------------------------------------

    [Theory]
    [InlineData(21, 10, false)]
    [InlineData(20, 10, true)]
    [InlineData(3, 40, true)]
    public void Hits_count_unless_the_character_outlevels_the_target_by_more_than_ten(int level, int targetLevel, bool counted)
    {
        CharacterInstance ranger = m_host.Ranger.m_charInst!;
        Statistics account = ClientData.data.account!.m_statistics;
        // Both counters are started first, since a counter that is not running takes no values.
        ranger.m_statistics.Start();
        account.Start();
        // The limit is a lead of more than ten levels: 21 against 10 is a lead of 11 and is
        // dropped, 20 against 10 is exactly ten and counts. A character far below its target, 3
        // against 40, counts too.
        ranger.Level.Set(level);
        WorldObject monster = m_host.Party.Other(ObjectType.Monster, "mon_greywolf", new Vector2(40, 40), RelationEnum.Hostile);
        monster.m_inst!.Level.Set(targetLevel);

        ClientUI.AddStatisticsValue(monster, ranger, StatisticsType.Damage, 120, true);

        double expected = counted ? 120 : 0;
        // One call feeds two counters, that of the character and that of the account, and the
        // level rule applies to both. Index 0 holds the damage.
        Assert.Equal((expected, expected), (ranger.m_statistics.m_values[0].totalValue, account.m_values[0].totalValue));
        Assert.Equal(expected, ranger.m_statistics.m_values[0].maxValue);
    }

    [Fact]
    public void Own_damage_counts_each_blow_on_a_present_target_and_never_a_heal()
    {
        CharacterInstance ranger = m_host.Ranger.m_charInst!;
        ranger.m_statistics.Start();
        ClientData.data.account!.m_statistics.Start();
        WorldObject monster = m_host.Party.Other(ObjectType.Monster, "mon_greywolf", new Vector2(40, 40), RelationEnum.Hostile);

        // Handle 98765 belongs to no object, so its 500 is left out: this hit adds 30 and 50, with
        // 50 as the largest blow.
        ClientUI.AddMyDamageToStatistics(m_host.Ranger, [new BlowInfo { target = monster.Handle, damage = 30 }, new BlowInfo { target = 98765, damage = 500 }, new BlowInfo { target = monster.Handle, damage = 50 }]);
        // The heal of 40 is skipped even though its target is present; the plain blow of 20 after
        // it brings the total from 80 to 100.
        ClientUI.AddMyDamageToStatistics(m_host.Ranger, monster, new BlowInfo { target = monster.Handle, damage = 40, type = (int)BlowTypeEnum.Heal_HP });
        ClientUI.AddMyDamageToStatistics(m_host.Ranger, monster, new BlowInfo { target = monster.Handle, damage = 20 });
        // Without a character nothing is counted, not even for the account, whose total stays at
        // 100 below.
        ClientUI.AddStatisticsValue(monster, null, StatisticsType.Damage, 1000, true);

        Statistics.Value damage = ranger.m_statistics.m_values[(int)StatisticsType.Damage];
        Assert.Equal((100d, 50d), (damage.totalValue, damage.maxValue));
        Assert.Equal(100d, ClientData.data.account!.m_statistics.m_values[0].totalValue);
    }

    [Fact]
    public void A_hit_whose_blows_pass_the_largest_whole_number_sums_them_whole()
    {
        CharacterInstance ranger = m_host.Ranger.m_charInst!;
        ranger.m_statistics.Start();
        WorldObject monster = m_host.Party.Other(ObjectType.Monster, "mon_greywolf", new Vector2(40, 40), RelationEnum.Hostile);

        // The two blows add up to 4294967294, which does not fit an int and would wrap to -2 if
        // they were summed as one.
        ClientUI.AddMyDamageToStatistics(m_host.Ranger, [new BlowInfo { target = monster.Handle, damage = int.MaxValue }, new BlowInfo { target = monster.Handle, damage = int.MaxValue }]);
        Statistics.Value damage = ranger.m_statistics.m_values[(int)StatisticsType.Damage];
        // The leading 2d makes the expected sum a double calculation as well. The largest value is
        // that of one blow, not of the whole hit.
        Assert.Equal((2d * int.MaxValue, (double)int.MaxValue), (damage.totalValue, damage.maxValue));

        // Blows that all heal back through a negative number still sum; the kept largest stays.
        ClientUI.AddMyDamageToStatistics(m_host.Ranger, [new BlowInfo { target = monster.Handle, damage = -7 }, new BlowInfo { target = monster.Handle, damage = -3 }]);
        // The blows of -7 and -3 lower the total by 10, while the largest value does not go down
        // with it.
        Assert.Equal((2d * int.MaxValue - 10, (double)int.MaxValue), (damage.totalValue, damage.maxValue));
    }

    [Fact]
    public void A_hit_on_targets_in_turn_counts_each_blow_on_a_target_not_outleveled_and_leaves_a_paused_account_alone()
    {
        CharacterInstance ranger = m_host.Ranger.m_charInst!;
        Statistics account = ClientData.data.account!.m_statistics;
        ranger.m_statistics.Start();
        // The account counter is paused while the ranger's own runs, so the two must be treated
        // separately within the same hit.
        account.Pause();
        ranger.Level.Set(30);
        WorldObject near = m_host.Party.Other(ObjectType.Monster, "mon_greywolf", new Vector2(40, 40), RelationEnum.Hostile);
        // The ranger is at level 30, so this target is five levels below and counts, while the far
        // one at level 5 is 25 below and does not.
        near.m_inst!.Level.Set(25);
        WorldObject far = m_host.Party.Other(ObjectType.Monster, "mon_greywolf", new Vector2(60, 40), RelationEnum.Hostile);
        far.m_inst!.Level.Set(5);

        // The outleveled target's blows (the largest among them) count for nothing, wherever they fall.
        int[] targets = [near.Handle, far.Handle, near.Handle, near.Handle, 98765, far.Handle, near.Handle];
        // Damages pair with targets by position. The near target takes 30, 70, 70 and 5, which is
        // 175, and the 20 of the next hit makes 195. The largest counted blow is 70, since the 900
        // went to the far target and the 400 to a handle without an object. Mixing the targets
        // checks that a decision made for one blow is not carried over to a different target.
        int[] damages = [30, 900, 70, 70, 400, 10, 5];
        ClientUI.AddMyDamageToStatistics(m_host.Ranger, [.. targets.Select((t, i) => new BlowInfo { target = t, damage = damages[i] })]);
        ClientUI.AddMyDamageToStatistics(m_host.Ranger, [new BlowInfo { target = near.Handle, damage = 20 }]);

        Statistics.Value damage = ranger.m_statistics.m_values[(int)StatisticsType.Damage];
        Assert.Equal((195d, 70d), (damage.totalValue, damage.maxValue));
        Assert.Equal((0d, 0d), (account.m_values[0].totalValue, account.m_values[0].maxValue));
    }

    // ---- start of game and refresh -----------------------------------------------------------

    private static readonly string[] s_startSteps =
    [
        "InventoryRepurchaseUI.SetNeedReqRepurchaseInfos",
        // The main menu binds to the account and asks for what its badges need.
        "GuildUI.ReqPendingList", "GuildLeagueListUI.ReqGuildLeagueObjectList(True)", "SkillUINew.IsFirstSkillAndAbilityCheck", "TodayMissionUI.InitIndunDataList",
        "InventoryUI.OnStartGame",
        "AchieveUI.OnStartGame", "CharacterBookUI.OnStartGame", "RuneBookUI.OnStartGame", "InventorySellUI.OnStartGame",
        "ShopUI.OnStartGame", "TutorialManager.OnStartGamge", "GuildUI.OnStartGame", "SkillUINew.OnStartGame",
        "GuildWarehouseUI.OnStartGame", "ItemGetMsg.SetVisible(True)", "ItemGetMsg.SetVisible(False)",
    ];

    /// <summary>
    /// Reads whether the toggle objects are active, in the order quest, party, statistics. That is
    /// separate from whether a toggle is switched on, which decides if its window shows.
    /// </summary>
    private static bool[] ToggleObjectsActive(LeftTopMenu menu) =>
        [menu.m_toggle_Quest.SceneObject.IsActive, menu.m_toggle_Party.SceneObject.IsActive, menu.m_toggle_Statistics.SceneObject.IsActive];

    /// <summary>
    /// Asset and UIUtil calls are filtered out so that the remaining calls can be compared as one
    /// exact sequence. A test that cares about an asset call has to look in Seam.Calls itself.
    /// </summary>
    private static List<string> StartCalls() =>
        [.. Seam.Calls.Where(c => !c.StartsWith("RZAssetManager.", StringComparison.Ordinal) && !c.StartsWith("UIUtil.", StringComparison.Ordinal))];

    [Fact]
    public void Starting_on_an_instance_dungeon_hides_the_three_toggles_and_their_windows_then_runs_every_start_step_in_order()
    {
        m_host.Party.Host.UseMap("dun_hollowtomb", PartyHost.Floor());
        // The menu is fetched before the log is cleared, so anything logged by fetching it does
        // not count as a start step.
        LeftTopMenu menu = LeftTopMenu.Inst!;
        Seam.Clear();

        ClientUI.OnStartGame();

        Assert.Equal([false, false, false], ToggleObjectsActive(menu));
        // The whole list is compared, so a missing, additional or misplaced step fails. Both
        // window calls come before the shared steps.
        Assert.Equal(
        [
            "QuestAndPartyUI.SetVisible(False)", "PartyUI.SetVisible(False)",
            .. s_startSteps,
        ], StartCalls());
        // The meter is hidden, which never makes it.
        Assert.False(StatisticsUI.Exists());
    }

    [Fact]
    public void Starting_elsewhere_asks_for_the_shop_hides_the_countdown_shows_the_toggles_and_their_windows_by_their_values()
    {
        // The countdown ends 120 seconds from now, so it cannot run out during the test; if it is
        // hidden, the start did it.
        TimerUI.Inst!.Init(Game.Common.RZTime.Now.AddSeconds(120), "Level");
        TimerUI.SetVisible(true);
        Assert.True(TimerUI.IsVisible());
        // The tracker's toggle is on, the party's and the meter's off; every toggle object hidden before.
        LeftTopMenu menu = LeftTopMenu.Inst!;
        // The party toggle's object is switched off by hand, so finding it active afterwards shows
        // that the start turned it on.
        menu.m_toggle_Party.SceneObject.SetActive(false);
        Seam.Clear();
        // This is the session's list of packet names, not the record list behind the Sent
        // property, so it needs its own clearing.
        m_host.Party.Session.Sent.Clear();

        ClientUI.OnStartGame();

        Assert.False(TimerUI.IsVisible());
        Assert.Equal(["PKS_CZ_REQ_SHOP_DATA"], m_host.Party.Session.Sent);
        // The party toggle's object becomes active here while its window is still called with
        // False below, because the window follows the toggle's value.
        Assert.Equal([true, true, true], ToggleObjectsActive(menu));
        Assert.Equal(
        [
            "QuestAndPartyUI.SetVisible(True)", "PartyUI.SetVisible(False)",
            .. s_startSteps,
        ], StartCalls());
        // The statistics toggle is off: the meter is hidden, which never makes it.
        Assert.False(StatisticsUI.Exists());
        // StartCalls leaves asset calls out, so this one is looked up in the full log, where its
        // position is not checked.
        Assert.Contains("RZAssetManager.UnloadUnusedAssets", Seam.Calls);
        // The start never makes the windows it only hides.
        Assert.DoesNotContain("ReturnToGameServerUI", m_host.Manager.GetAllUI().Keys);
    }

    [Fact]
    public void A_refresh_reaches_only_visible_windows()
    {
        // The panels lose their characters while the strip itself stays visible, so the refresh
        // has something to restore.
        Group.HideAll();
        ClientUI.RefreshUI();
        // The visible strip refreshed: it binds the own characters again.
        Assert.Equal(Trio.Select(pc => (Instance?)pc.m_charInst), Group.huds.Select(h => (Instance?)h!.m_inst));

        Group.HideAll();
        // Now the strip is hidden as well. The same refresh must pass it by, which leaves the
        // panels without a character.
        CharacterInfoHUDGroup.SetVisible(false);
        ClientUI.RefreshUI();
        Assert.All(Group.huds, h => Assert.Null(h!.m_inst));
    }
}
