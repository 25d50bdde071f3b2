/*
 * Exercises the path a skill takes from a button press to the request sent to the session.
 * ReqUseSkill checks the conditions and then sends at once or starts aiming, ExecuteSkill finishes
 * an aimed skill with a point, a guid or a tapped character, and ReserveUseSkill keeps a skill
 * that goes when its caster gets a target. Tests judge the outcome by the party's aiming and
 * reservation state, the requests the session recorded and the UI calls in the seam log. That log
 * and the pre-check list are static, so the constructor empties both, and tests clear the log
 * again before the step they measure.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.World;

namespace Game.Tests.World;

/// <summary>Skills from the buttons: the conditions, aiming and the second tap, and the reservation of semi-auto mode.</summary>
[Collection("Sessions")]
public class PartyControllerSkillTests : IDisposable
{
    // Beside the demo skills: one that needs a bow, the two targeting kinds the demo lacks, and
    // three behind a pre-check (a registered one that answers as the test says, and a name that
    // nothing registered). A bow that fits the sub-weapon slot.
    private const string TestSkills = """
        <DERureve Group="Skill">
          <Object ID="9301" Name="t_bowshot" Relation="Hostile" TargetingType="Target" NeedEquipWeapon="Bow" />
          <Object ID="9302" Name="t_charge" Relation="Hostile" TargetingType="Front" />
          <Object ID="9303" Name="t_stomp" Relation="Hostile" TargetingType="SelfPos" />
          <Object ID="9304" Name="t_checked" Relation="Hostile" TargetingType="Target" M_PreCheckScript="PartyTest_PreCheck" />
          <Object ID="9305" Name="t_unbound" Relation="Hostile" TargetingType="Target" M_PreCheckScript="PartyTest_NotRegistered" />
          <Object ID="9306" Name="t_none" Relation="Hostile" TargetingType="None" />
        </DERureve>
        """;

    private const string TestItems = """
        <DERureve Group="Item">
          <Object ID="9401" Name="t_sidebow" Category="Bow" Classify="Weapon" Class="Weapon" EquipPart="SWeapon" />
        </DERureve>
        """;

    /// <summary>
    /// Static because the callback that fills it sits in a static table; each entry is the argument
    /// list of one pre-check call.
    /// </summary>
    private static readonly List<object?[]> s_preChecks = [];
    /// <summary>
    /// The constructor does not reset this, so a test that reaches the pre-check sets its answer
    /// first.
    /// </summary>
    private static bool s_preCheckAnswer;

    /// <summary>
    /// Owned by this instance and disposed with it; xUnit makes a new instance for each test, so
    /// party state does not carry over.
    /// </summary>
    private readonly PartyHost m_host;
    private readonly WorldObject m_warden;
    private readonly WorldObject m_ranger;
    private readonly WorldObject m_mystic;
    private readonly WorldObject m_wolf;

    /// <summary>
    /// The order matters: the host comes first, the extra rows are loaded next, and the log is
    /// cleared last so that nothing recorded during set-up reaches an assertion.
    /// </summary>
    public PartyControllerSkillTests()
    {
        // The name has to match the M_PreCheckScript of t_checked. The name used by t_unbound must
        // stay unregistered, because one test depends on its lookup failing.
        FuncTable.Register(FuncTable.s_clientModuleName, FuncTable.ClientScriptPrefix + "Skill", "PartyTest_PreCheck", args =>
        {
            // The arguments are copied into a new array, so the record does not depend on what the
            // caller does with its own.
            s_preChecks.Add([.. args]);
            return s_preCheckAnswer;
        });
        s_preChecks.Clear();
        m_host = new PartyHost();
        SwappedTables.Load(TestSkills);
        SwappedTables.Load(TestItems);
        (m_warden, m_ranger, m_mystic) = m_host.Trio();
        m_wolf = m_host.Other(ObjectType.Monster, "mon_greywolf", new Vector2(0, 60), RelationEnum.Hostile);
        Seam.Clear();
    }

    public void Dispose() => m_host.Dispose();

    private PartyRecorder Party => m_host.Party;

    /// <summary>
    /// Caster is a guid and Kind a skill table ID, but Target is an object handle, which is 0 when
    /// the skill goes to a point and not to a character.
    /// </summary>
    private List<(ulong Caster, int Kind, int Target, Vector2 Point)> Requests => m_host.Session.Skills;

    /// <summary>
    /// Returns the same object it marks, so it can stand inside an expression such as a switch arm.
    /// </summary>
    private static WorldObject Dead(WorldObject obj)
    {
        obj.IsDead = true;
        return obj;
    }

    /// <summary>
    /// A name missing from the table throws here, so a misspelt skill stops the test before any
    /// assertion about the party.
    /// </summary>
    private static int Id(string skill) => Manager.GetTable<SkillTable>()!.GetObject(skill)!.ID;

    private static List<string> Calls(string prefix) => WorldObjectHost.Calls(prefix);

    /// <summary>A skill button's icon, 60 wide, that the aimed or reserved skill's marker goes on.</summary>
    private static Sprite SlotIcon()
    {
        Sprite icon = new SceneObject("skill_slot").AddComponent<Sprite>();
        icon.SetSize(60, 60);
        return icon;
    }

    // ---- conditions ---------------------------------------------------------------------------

    [Fact]
    public void The_conditions_are_cooldown_then_mana_then_the_weapon_in_either_hand()
    {
        (string Case, WorldObject Caster, string Skill, double Mana, Action<WorldObject>? Setup, bool Allowed, string? Toast)[] cases =
        [
            ("cooling down", m_warden, "shield_bash", 10, w => w.m_charInst!.m_cooldownData.SetCoolDown("cd_bash", -1f), false, null),
            ("cooling down and short of mana", m_warden, "shield_bash", 500, w => w.m_charInst!.m_cooldownData.SetCoolDown("cd_bash", -1f), false, null),
            ("short of mana", m_warden, "shield_bash", 100.5, w => PartyHost.Equip(w, "shield_oak", EquipPartEnum.SWeapon), false, "NotEnoughMP"),
            ("all the mana", m_warden, "shield_bash", 100, w => PartyHost.Equip(w, "shield_oak", EquipPartEnum.SWeapon), true, null),
            ("no weapon asked", m_ranger, "volley", 20, null, true, null),
            ("bow in the sub-weapon slot only", m_ranger, "t_bowshot", 0, r => PartyHost.Equip(r, "t_sidebow", EquipPartEnum.SWeapon), true, null),
            ("bow in the main-weapon slot", m_ranger, "t_bowshot", 0, r => PartyHost.Equip(r, "bow_ash", EquipPartEnum.MWeapon), true, null),
            ("a sword where a bow is asked", m_warden, "t_bowshot", 0, w => PartyHost.Equip(w, "sword_iron", EquipPartEnum.MWeapon), false, "Equip a Bow first."),
            ("bare hands", m_mystic, "t_bowshot", 0, null, false, "Equip a Bow first."),
        ];
        // The second case breaks both the cooldown and the mana rule yet expects no toast, which
        // shows that the cooldown is asked first and refuses silently. The third and fourth cases
        // hold the mana edge for the same kind of character: a cost of 100.5 is refused and a cost
        // of 100 passes.
        foreach (var c in cases)
        {
            // A fresh character of the same kind for each case: its own cooldowns and equipment.
            WorldObject caster = m_host.Member(c.Caster.m_charInst!.data.Name, 3, Vector2.Zero, inParty: false);
            c.Setup?.Invoke(caster);
            SkillInstance skill = PartyHost.Skill(caster, c.Skill, c.Mana);
            // Equipping and creating the skill may leave entries in the log; clearing here leaves
            // just the toasts of CheckCondition.
            Seam.Clear();
            // Assert.True is used for the comparison because it takes a message, so a failure
            // names its case.
            Assert.True(c.Allowed == Party.CheckCondition(caster, skill), c.Case);
            // A null toast means that none may appear; otherwise exactly that one must, so a
            // second refusal message would fail too.
            Assert.True((c.Toast == null ? [] : new[] { c.Toast }).SequenceEqual(PartyHost.Toasts()), c.Case + ": " + string.Join(" | ", PartyHost.Toasts()));
        }
    }

    /// <summary>
    /// The wolf passes a skill that asks for a bow, so the weapon rule is for characters. The mana
    /// rule still holds for it: with 5 mana, raising the cost to 6 turns the answer to false.
    /// </summary>
    [Fact]
    public void A_monster_caster_needs_no_weapon()
    {
        m_wolf.m_inst!.MP.Set(5);
        var skill = Manager.GetTable<SkillTable>()!.CreateInstance(Id("t_bowshot"))!;
        Assert.True(Party.CheckCondition(m_wolf, skill));
        skill.SpendMP.Set(6);
        Assert.False(Party.CheckCondition(m_wolf, skill));
    }

    [Fact]
    public void A_world_object_asks_as_the_caster_with_its_guid_its_mana_and_its_skills_cost_rounded_up()
    {
        // Typed as the interface so that the calls below go through ISkillCaster and not through
        // members of WorldObject.
        ISkillCaster caster = m_warden;
        PartyHost.Skill(m_warden, "shield_bash", mp: 10.5);
        m_warden.m_inst!.MP.Set(10);
        Assert.Equal((m_warden.m_guid, 10), (caster.Guid, caster.MP));
        Assert.True(caster.TryGetSkillSpendMP(Id("shield_bash"), out int spend));
        // The cost of 10.5 becomes 11. Rounded down it would be 10, equal to the mana set above,
        // and the skill would look affordable.
        Assert.Equal(11, spend);
        // Volley exists in the table but was not given to the warden, so the lookup is by the
        // caster's own skills; a miss also sets the out value to 0.
        Assert.False(caster.TryGetSkillSpendMP(Id("volley"), out spend));
        Assert.Equal(0, spend);
        Assert.False(((ISkillCaster)m_wolf).TryGetSkillSpendMP(Id("wolf_bite"), out _));
        caster.SetSkillPosition(12.5f, -3f);
        Assert.Equal(new Vector2(12.5f, -3f), m_warden.m_attack.m_skillPos);
    }

    // ---- aiming ---------------------------------------------------------------------------------

    [Fact]
    public void A_targeted_skill_waits_for_its_target_and_the_same_button_again_cancels_the_aiming()
    {
        // The marker read below is an effect object, so the effect host has to run for the length
        // of this test. Tests that look at selectedTransform alone do without it.
        using var effects = Game.Tests.Visuals.EffectHost.Start(m_host.Host.Runtime);
        Sprite button = SlotIcon();
        SkillInstance snare = PartyHost.Skill(m_ranger, "snare");
        Assert.True(Party.ReqUseSkill(m_ranger, snare, button, null));
        // These three fields form the aiming state and change together; a type of None with two
        // nulls means that nothing is aimed.
        Assert.Equal((TargetingTypeEnum.Target, snare, m_ranger), (Party.m_selectingType, Party.m_selectingSkill, Party.m_skillSelectingPC));
        Assert.Equal(["SkillUsageGuideUI.Show(Select a target.)"], Calls("SkillUsageGuideUI."));
        Assert.Same(button.Transform, UIUtil.selectedTransform);
        SceneObject marker = UIUtil.selectionEffect!;
        Assert.Equal(("Button_Use_Red_010", button.Transform, true), (marker.Name, marker.Transform.Parent, marker.IsActive));
        // Snare takes hostile targets, so a portrait tap can keep its usual meaning of changing
        // the leader; compare mend below.
        Assert.True(Party.m_isAbleToChangeLeader);
        Assert.Empty(Requests);

        Seam.Clear();
        // The result is true although the press cancels, so true means that the press was handled,
        // not that a skill was sent.
        Assert.True(Party.ReqUseSkill(m_ranger, snare, button, null));
        Assert.Equal((TargetingTypeEnum.None, null, null), (Party.m_selectingType, Party.m_selectingSkill, Party.m_skillSelectingPC));
        Assert.Null(UIUtil.selectedTransform);
        Assert.False(marker.IsActive);
        // Hiding the marker is not enough: it must also leave the button's transform, while the
        // marker object itself lives on.
        Assert.NotSame(button.Transform, marker.Transform.Parent);
        Assert.Equal(["SkillUsageGuideUI.ShowWindow(False)"], Calls("SkillUsageGuideUI."));
    }

    [Fact]
    public void Another_button_while_aiming_switches_to_its_skill()
    {
        SkillInstance snare = PartyHost.Skill(m_ranger, "snare");
        SkillInstance volley = PartyHost.Skill(m_ranger, "volley");
        Party.ReqUseSkill(m_ranger, snare, null, null);
        Seam.Clear();
        Assert.True(Party.ReqUseSkill(m_ranger, volley, null, null));
        Assert.Equal((TargetingTypeEnum.Ground, volley), (Party.m_selectingType, Party.m_selectingSkill));
        // The single entry shows that switching replaces the guide text directly, with no
        // ShowWindow(False) in between.
        Assert.Equal(["SkillUsageGuideUI.Show(Select a point on the ground.)"], Calls("SkillUsageGuideUI."));

        // The same skill of another caster is another button.
        SkillInstance wardenVolley = PartyHost.Skill(m_warden, "volley");
        // If the skill's ID alone decided what counts as the same button, this press would cancel
        // the aiming instead of moving it to the warden.
        Assert.True(Party.ReqUseSkill(m_warden, wardenVolley, null, null));
        Assert.Equal((TargetingTypeEnum.Ground, m_warden), (Party.m_selectingType, Party.m_skillSelectingPC));
    }

    /// <summary>
    /// Mend can be used on the team, so while it is aimed a portrait tap has to choose the target.
    /// The flag that snare leaves true is therefore false here.
    /// </summary>
    [Fact]
    public void A_team_skill_that_waits_for_a_target_lets_the_portraits_pick_it_instead_of_the_leader()
    {
        SkillInstance mend = PartyHost.Skill(m_mystic, "mend");
        Party.ReqUseSkill(m_mystic, mend, null, null);
        Assert.False(Party.m_isAbleToChangeLeader);
        Party.CancelUseSkill();
        Assert.False(Party.m_isAbleToChangeLeader);
    }

    [Fact]
    public void Skills_on_the_caster_or_its_point_go_at_once_and_end_any_aiming()
    {
        Sprite button = SlotIcon();
        // Puts the ranger into aiming first, so the test can show that a skill sent by another
        // caster, the warden, ends it.
        Party.ReqUseSkill(m_ranger, PartyHost.Skill(m_ranger, "snare"), button, null);
        Assert.Same(button.Transform, UIUtil.selectedTransform);
        Seam.Clear();
        m_warden.Position = new Vector2(5, 7);
        Assert.True(Party.ReqUseSkill(m_warden, PartyHost.Skill(m_warden, "cleave"), null, null));
        Assert.True(Party.ReqUseSkill(m_warden, PartyHost.Skill(m_warden, "t_charge"), null, null));
        Assert.True(Party.ReqUseSkill(m_warden, PartyHost.Skill(m_warden, "t_stomp"), null, null));
        // Cleave and t_charge carry the warden's own handle while t_stomp carries 0, because
        // SelfPos names a place and not a character. The three share the point (5, 7), which is
        // where the warden stands.
        Assert.Equal(
        [
            (m_warden.m_guid, Id("cleave"), m_warden.Handle, new Vector2(5, 7)),
            (m_warden.m_guid, Id("t_charge"), m_warden.Handle, new Vector2(5, 7)),
            (m_warden.m_guid, Id("t_stomp"), 0, new Vector2(5, 7)),
        ], Requests);
        Assert.Equal((TargetingTypeEnum.None, null, null), (Party.m_selectingType, Party.m_selectingSkill, Party.m_skillSelectingPC));
        Assert.Null(UIUtil.selectedTransform);
    }

    [Fact]
    public void A_refused_skill_is_not_aimed_and_a_kind_without_aiming_only_reports_it_was_taken()
    {
        // The cost of 500 makes the condition check fail, and it runs before the aiming state is
        // touched.
        SkillInstance expensive = PartyHost.Skill(m_ranger, "snare", mp: 500);
        Assert.False(Party.ReqUseSkill(m_ranger, expensive, null, null));
        Assert.Equal(TargetingTypeEnum.None, Party.m_selectingType);
        Assert.Equal(["NotEnoughMP"], PartyHost.Toasts());

        // A targeting type of None passes the conditions and returns true, but there is nothing to
        // aim at and nothing is sent.
        Assert.True(Party.ReqUseSkill(m_ranger, PartyHost.Skill(m_ranger, "t_none"), null, null));
        Assert.Equal((TargetingTypeEnum.None, null), (Party.m_selectingType, Party.m_selectingSkill));
        Assert.Empty(Requests);
    }

    // ---- the second tap -------------------------------------------------------------------------

    [Fact]
    public void A_ground_skill_goes_at_the_tapped_point_and_only_while_it_is_aimed()
    {
        SkillInstance volley = PartyHost.Skill(m_ranger, "volley");
        Assert.False(Party.ExecuteSkill(new Vector2(40, 40)));
        Party.ReqUseSkill(m_ranger, PartyHost.Skill(m_ranger, "snare"), null, null);
        // Snare is aimed at this moment, but it wants a character, so a bare point is refused.
        Assert.False(Party.ExecuteSkill(new Vector2(40, 40)));
        Party.ReqUseSkill(m_ranger, volley, null, null);
        Seam.Clear();
        Assert.True(Party.ExecuteSkill(new Vector2(40, 40)));
        Assert.Equal([(m_ranger.m_guid, Id("volley"), 0, new Vector2(40, 40))], Requests);
        Assert.Equal(TargetingTypeEnum.None, Party.m_selectingType);
        Assert.Equal(["SkillUsageGuideUI.ShowWindow(False)"], Calls("SkillUsageGuideUI."));
    }

    [Fact]
    public void A_portrait_tap_applies_the_relation_rule_with_other_own_characters_counting_as_team()
    {
        // Mend: self, team, alliance; rekindle: team only, on the dead; snare: hostile only.
        Party.ReqUseSkill(m_mystic, PartyHost.Skill(m_mystic, "snare"), null, null);
        // Snare is for hostile targets and the ranger counts as team. The refusal leaves the
        // aiming in place, as the next assertion shows.
        Assert.False(Party.ExecuteSkill(m_ranger.m_guid));
        Assert.Equal(TargetingTypeEnum.Target, Party.m_selectingType);

        // No cancel is needed in between: requesting another skill takes over from the snare that
        // is still aimed.
        Party.ReqUseSkill(m_mystic, PartyHost.Skill(m_mystic, "rekindle"), null, null);
        Assert.False(Party.ExecuteSkill(m_mystic.m_guid));
        // The ul suffix selects the guid overload; no character here has this guid, and an unknown
        // one is refused without an exception.
        Assert.False(Party.ExecuteSkill(12345ul));
        Assert.True(Party.ExecuteSkill(m_ranger.m_guid));

        Party.ReqUseSkill(m_mystic, PartyHost.Skill(m_mystic, "mend"), null, null);
        Assert.True(Party.ExecuteSkill(m_mystic.m_guid));
        // The refused taps left no trace, and each request carries the position of the target, not
        // that of the caster.
        Assert.Equal(
        [
            (m_mystic.m_guid, Id("rekindle"), m_ranger.Handle, m_ranger.Position),
            (m_mystic.m_guid, Id("mend"), m_mystic.Handle, m_mystic.Position),
        ], Requests);

        // A ground skill takes no portrait.
        Party.ReqUseSkill(m_ranger, PartyHost.Skill(m_ranger, "volley"), null, null);
        Assert.False(Party.ExecuteSkill(m_warden.m_guid));
    }

    [Fact]
    public void A_tapped_character_takes_a_targeted_skill_when_its_relation_and_death_suit()
    {
        // Nothing is aimed yet, so even a hostile character is refused.
        Assert.False(Party.ExecuteSkill(m_wolf));
        SkillInstance snare = PartyHost.Skill(m_ranger, "snare");
        Party.ReqUseSkill(m_ranger, snare, null, null);
        Assert.False(Party.ExecuteSkill(m_warden));
        // A wrong tap keeps the skill aimed, so the next tap can succeed without pressing the
        // button again.
        Assert.Equal(snare, Party.m_selectingSkill);
        Assert.True(Party.ExecuteSkill(m_wolf));
        Assert.Equal([(m_ranger.m_guid, Id("snare"), m_wolf.Handle, m_wolf.Position)], Requests);
        Assert.Null(Party.m_selectingSkill);
    }

    [Fact]
    public void A_dead_target_skill_refuses_the_living_and_a_live_target_skill_the_dead()
    {
        // Both belong to the Team relation, so the relation rule passes for each and death is the
        // one thing that separates them.
        WorldObject fallen = m_host.Other(ObjectType.Character, "warden", new Vector2(30, 30), RelationEnum.Team);
        WorldObject standing = m_host.Other(ObjectType.Character, "ranger", new Vector2(-30, 30), RelationEnum.Team);
        fallen.IsDead = true;

        Party.ReqUseSkill(m_mystic, PartyHost.Skill(m_mystic, "rekindle"), null, null);
        Assert.False(Party.ExecuteSkill(standing));
        Assert.Equal(TargetingTypeEnum.Target, Party.m_selectingType);
        Assert.True(Party.ExecuteSkill(fallen));

        Party.ReqUseSkill(m_mystic, PartyHost.Skill(m_mystic, "mend"), null, null);
        Assert.False(Party.ExecuteSkill(fallen));
        Assert.True(Party.ExecuteSkill(standing));
        // Two of the four taps were accepted: rekindle on the fallen one, then mend on the
        // standing one.
        Assert.Equal([fallen.Handle, standing.Handle], Requests.Select(r => r.Target));
    }

    [Fact]
    public void A_tapped_character_gives_its_point_to_a_ground_skill()
    {
        Party.ReqUseSkill(m_ranger, PartyHost.Skill(m_ranger, "volley"), null, null);
        Assert.True(Party.ExecuteSkill(m_wolf));
        // The handle stays 0 although a character was tapped; a ground skill takes just the
        // position.
        Assert.Equal([(m_ranger.m_guid, Id("volley"), 0, m_wolf.Position)], Requests);
    }

    [Fact]
    public void The_pre_check_runs_as_a_registered_method_with_caster_target_and_skill_and_an_unbound_one_refuses()
    {
        SkillInstance checkedSkill = PartyHost.Skill(m_ranger, "t_checked");
        Party.ReqUseSkill(m_ranger, checkedSkill, null, null);
        s_preCheckAnswer = false;
        Assert.False(Party.ExecuteSkill(m_wolf));
        // Single also proves that the button press did not run the pre-check, since the list was
        // not cleared after ReqUseSkill.
        Assert.Equal(new object?[] { m_ranger, m_wolf, checkedSkill }, s_preChecks.Single());
        s_preCheckAnswer = true;
        // This works without a new request because the refused pre-check left the skill aimed.
        Assert.True(Party.ExecuteSkill(m_wolf));

        Party.ReqUseSkill(m_ranger, PartyHost.Skill(m_ranger, "t_unbound"), null, null);
        // A script name that cannot be found counts as a refusal and is written to the error log
        // by name, instead of letting the skill through.
        Assert.False(Party.ExecuteSkill(m_wolf));
        Assert.Contains(m_host.Host.Log.Errors, e => e.Contains("PartyTest_NotRegistered", StringComparison.Ordinal));
        Assert.Single(Requests);
    }

    [Fact]
    public void The_wrong_target_text_is_the_request_then_the_refusal_in_red()
    {
        Assert.Equal("Select a target.\r\n[FF0000]That target does not suit this skill.[-]", RZPlayerController.GetRightTargetMessage());
        // Both calls must return the same string instance, so the text is built once and kept.
        Assert.Same(RZPlayerController.GetRightTargetMessage(), RZPlayerController.GetRightTargetMessage());
    }

    // ---- reservation ----------------------------------------------------------------------------

    [Fact]
    public void A_reserved_skill_goes_at_a_live_target_now_or_when_the_target_changes_and_the_button_again_cancels_it()
    {
        using var effects = Game.Tests.Visuals.EffectHost.Start(m_host.Host.Runtime);
        Sprite button = SlotIcon();
        SkillInstance snare = PartyHost.Skill(m_ranger, "snare");
        Party.ReserveUseSkill(m_ranger, snare, button, null);
        // The ranger has no target yet, so the skill is kept and not sent.
        Assert.Empty(Requests);
        Assert.Equal((snare, m_ranger), (Party.m_skillReserver.m_skill, Party.m_skillReserver.m_caster));
        SceneObject marker = UIUtil.selectionEffect!;
        Assert.Equal(("skill_nonauto_ready_001", button.Transform, true), (marker.Name, marker.Transform.Parent, marker.IsActive));

        // The warden's target is not the ranger's: nothing; the ranger's new target fires it, and again.
        m_warden.m_attack.SetTarget(m_wolf);
        Assert.Empty(Requests);
        m_ranger.m_attack.SetTarget(m_wolf);
        WorldObject second = m_host.Other(ObjectType.Monster, "mon_greywolf", new Vector2(10, 60), RelationEnum.Hostile);
        m_ranger.m_attack.SetTarget(second);
        // Sending does not use up the reservation: one press gave a request for the first wolf and
        // another for the second.
        Assert.Equal([m_wolf.Handle, second.Handle], Requests.Select(r => r.Target));

        Seam.Clear();
        // The ranger has a live target now, yet the same button cancels and does not send.
        // Clearing the seam leaves the session's requests alone, so the count of 2 below confirms
        // it.
        Party.ReserveUseSkill(m_ranger, snare, button, null);
        Assert.Null(Party.m_skillReserver.m_skill);
        Assert.Null(UIUtil.selectedTransform);
        Assert.False(marker.IsActive);
        Assert.Equal(2, Requests.Count);
    }

    [Fact]
    public void Reserving_with_a_live_target_sends_at_once_and_a_team_target_skill_is_aimed_instead()
    {
        m_ranger.m_attack.SetTarget(m_wolf);
        Party.ReserveUseSkill(m_ranger, PartyHost.Skill(m_ranger, "snare"), null, null);
        // The target was set before the press, so no change of target is needed to trigger the
        // request.
        Assert.Equal([(m_ranger.m_guid, Id("snare"), m_wolf.Handle, m_wolf.Position)], Requests);

        Party.ReserveUseSkill(m_mystic, PartyHost.Skill(m_mystic, "mend"), null, null);
        Assert.Equal((TargetingTypeEnum.Target, m_mystic), (Party.m_selectingType, Party.m_skillSelectingPC));
        // Aiming and reservation are separate states: mend is aimed for the mystic while the
        // ranger's snare stays reserved.
        Assert.Equal(Id("snare"), Party.m_skillReserver.m_skill!.ID);

        // A refused skill changes nothing.
        Party.ReserveUseSkill(m_warden, PartyHost.Skill(m_warden, "cleave", mp: 999), null, null);
        Assert.Equal(m_ranger, Party.m_skillReserver.m_caster);
    }

    /// <summary>
    /// A reply has to match both the caster's handle and the skill's ID. The result tells whether a
    /// reservation was cleared, so it is false when none is held or when one of the two differs.
    /// </summary>
    [Fact]
    public void The_servers_reply_clears_only_its_own_reservation()
    {
        SkillInstance snare = PartyHost.Skill(m_ranger, "snare");
        Assert.False(Party.ClearReservedSkill(m_ranger.Handle, snare.ID));
        Party.ReserveUseSkill(m_ranger, snare, null, null);
        Assert.False(Party.ClearReservedSkill(m_warden.Handle, snare.ID));
        Assert.False(Party.ClearReservedSkill(m_ranger.Handle, Id("volley")));
        Assert.NotNull(Party.m_skillReserver.m_skill);
        Assert.True(Party.ClearReservedSkill(m_ranger.Handle, snare.ID));
        Assert.Null(Party.m_skillReserver.m_caster);
    }

    /// <summary>
    /// Handles are given out at run time, so the rows use markers that the test resolves. The value
    /// int.MinValue marks a call that returns true and sends nothing. For example, the cleave row
    /// has no target, yet a request goes to the ranger's own handle at the ranger's position.
    /// </summary>
    public static TheoryData<string, string, bool, int, string> ReservedRuns => new()
    {
        // skill, target ("wolf", "dead" or "none"), sent, target handle sent (-1 the wolf's, -2 the caster's), point ("wolf" or "caster")
        { "snare", "wolf", true, -1, "wolf" },
        { "snare", "dead", false, 0, "" },
        { "snare", "none", false, 0, "" },
        { "volley", "wolf", true, 0, "wolf" },
        { "volley", "none", false, 0, "" },
        { "t_charge", "wolf", true, -1, "wolf" },
        { "t_charge", "none", false, 0, "" },
        { "cleave", "none", true, -2, "caster" },
        { "t_stomp", "none", true, 0, "caster" },
        { "t_none", "wolf", true, int.MinValue, "" },
    };

    [Theory]
    [MemberData(nameof(ReservedRuns))]
    public void A_reserved_skill_goes_as_its_targeting_asks(string skill, string target, bool done, int handle, string point)
    {
        // The dead wolf is created just for the row that asks for it, since a switch expression
        // evaluates the matching arm alone.
        WorldObject? aim = target switch
        {
            "wolf" => m_wolf,
            "dead" => Dead(m_host.Other(ObjectType.Monster, "mon_greywolf", new Vector2(9, 9), RelationEnum.Hostile)),
            _ => null,
        };
        // Moves the caster away from its starting place, so its point (3, 4) cannot be confused
        // with the wolf's (0, 60).
        m_ranger.Position = new Vector2(3, 4);
        Assert.Equal(done, Party.ExecuteReservedSkill(m_ranger, PartyHost.Skill(m_ranger, skill), aim));
        // Two outcomes leave no request: a refusal, and the t_none row, which reports success
        // without sending.
        if (!done || handle == int.MinValue)
        {
            Assert.Empty(Requests);
            return;
        }
        // The markers -1 and -2 become real handles; 0 passes through unchanged and means a skill
        // sent to a point.
        int expectedHandle = handle switch { -1 => m_wolf.Handle, -2 => m_ranger.Handle, _ => handle };
        Vector2 expectedPoint = point == "wolf" ? m_wolf.Position : m_ranger.Position;
        Assert.Equal([(m_ranger.m_guid, Id(skill), expectedHandle, expectedPoint)], Requests);
    }
}
