/*
 * Drives the overhead display of world objects and checks what reaches its plates, balloons and
 * neighbouring windows. A test creates objects through the host, clears the call log in Seam where
 * setup calls would blur the result, then acts through m_ui or SetHP and lets time pass with
 * OverheadHost.Frame. Results are read from the fields of the plates and balloons and from the
 * calls logged for other windows. The pools, the call log and the set of bound plates are static,
 * so the tests share them; the common xUnit collection keeps its classes from running side by
 * side, and the host is disposed after each case.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Game.World;
using KeepTraceType = Game.Session.KeepTraceType;

namespace Game.Tests.World;

/// <summary>
/// The overhead display of a world object: its plates from the pools and back, the HP road to the
/// plate and the windows, the balloons made once and placed by their first call, and the texts.
/// </summary>
[Collection("Sessions")]
public sealed class OverheadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, theory rows included, so no case
    /// inherits objects from the one before it.
    /// </summary>
    private readonly OverheadHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Counts the plates waiting in a pool. Taking one shortens the queue and handing it back
    /// lengthens it, so 0 means all are in use and PlatesPerPool means all are back.
    /// </summary>
    private static int Free(SceneObjectPool pool) => pool.m_queue.Count;

    // ---- plates -------------------------------------------------------------------------------

    [Fact]
    public void In_the_game_scene_an_object_takes_a_plate_and_an_own_character_its_move_marker_too()
    {
        WorldObject wolf = m_host.Create();
        WorldObject mine = m_host.Create(ObjectType.Character, "warden", isMyPC: true, relation: RelationEnum.Self);

        Assert.NotNull(wolf.m_ui.m_objHud);
        Assert.Null(wolf.m_ui.m_stateIcon);
        Assert.NotNull(mine.m_ui.m_stateIcon);
        // The wolf and the warden hold one plate each, and that empties the queue.
        Assert.Equal(0, Free(OverheadPools.s_objectHUDPool));
        Seam.Clear();

        mine.m_ui.ActiveMoveIcon(true);
        StateIcon marker = mine.m_ui.m_stateIcon!;
        Assert.True(marker.m_move.IsActive);
        // Within the marker's delay the new state is kept but does not show.
        mine.m_ui.ActiveMoveIcon(false);
        Assert.Equal((StateIconType.None, true), (marker.m_currentAction, marker.m_move.IsActive));
        // The wolf has no move marker, so this call has to pass over the null m_stateIcon. Nothing
        // is asserted afterwards: an exception would fail the test.
        wolf.m_ui.ActiveMoveIcon(true);
        mine.m_ui.SetBattleStateObjHud();
        Assert.True(mine.m_ui.m_objHud!.HP.SceneObject.IsActive);
        Assert.True(mine.m_ui.UpdateActiveHPHud());
    }

    [Fact]
    public void Hiding_the_display_hides_the_plate_and_switches_the_title_off_and_a_rebind_keeps_the_same_plate()
    {
        WorldObject mine = m_host.Create(ObjectType.Character, "warden", isMyPC: true, relation: RelationEnum.Self);
        mine.m_ui.InitTitleHud("Wolfbane");
        WorldObjectHud plate = mine.m_ui.m_objHud!;
        Seam.Clear();

        mine.m_ui.ActiveUIState(false);
        Assert.False(mine.m_ui.m_objTitleHud!.SceneObject.IsActive);
        Assert.False(plate.SceneObject.IsActive);
        mine.m_ui.ActiveUIState(true);
        Assert.True(mine.m_ui.m_objTitleHud.SceneObject.IsActive);
        Assert.True(plate.SceneObject.IsActive);
        // Both calls run on an object that already holds a plate. Binding again must reuse it;
        // taking a second one would drain the pool and leave the first without a holder.
        mine.m_ui.UpdateHud();
        mine.m_ui.InitHud();

        Assert.Same(plate, mine.m_ui.m_objHud);
        Assert.Same(mine, plate.m_wo);
        // Single with an expected value checks that this plate occurs exactly once. Other plates
        // in the set would not fail it.
        Assert.Single(WorldObjectHud.s_objectSet, plate);
    }

    [Fact]
    public void A_title_is_shown_from_the_pool_and_an_own_characters_title_also_in_the_achievement_summary()
    {
        WorldObject mine = m_host.Create(ObjectType.Character, "warden", isMyPC: true, relation: RelationEnum.Self);
        WorldObject other = m_host.Create(ObjectType.Character, "ranger", relation: RelationEnum.Alliance);

        mine.m_ui.InitTitleHud("Wolfbane");
        other.m_ui.InitTitleHud("Wolfbane");

        Assert.Same(mine, mine.m_ui.m_objTitleHud!.m_wo);
        Assert.Same(other, other.m_ui.m_objTitleHud!.m_wo);
        // Both characters get the same title text, so it is the single log entry, not its wording,
        // that shows that one of the two calls went on to the summary.
        Assert.Equal(["AchieveSummaryUI.UpdateAchieveTitle(Wolfbane)"], OverheadHost.Calls("AchieveSummaryUI"));
    }

    [Fact]
    public void Leaving_hands_the_plates_back_hides_the_balloons_and_keeps_them_for_the_next_use()
    {
        WorldObject mine = m_host.Create(ObjectType.Character, "warden", isMyPC: true, relation: RelationEnum.Self);
        mine.m_ui.InitTitleHud("Wolfbane");
        mine.m_ui.EnableShowNPCName(true);
        mine.m_ui.Chat(0, "hello", 3f, 0, 0f, null, null);
        mine.m_ui.ShowSkillName("Strike", 0f, Vector3.Zero, null);
        // These references are taken before leaving, because OnLeave sets the plate fields of m_ui
        // to null and the released parts could no longer be reached through it.
        Component chat = mine.m_ui.m_chatBalloon.m_balloon!;
        WorldObjectTitleHud title = mine.m_ui.m_objTitleHud!;
        WorldObjectHud plate = mine.m_ui.m_objHud!;
        StateIcon marker = mine.m_ui.m_stateIcon!;
        Seam.Clear();

        mine.m_ui.OnLeave();

        Assert.Equal((null, null, null), (mine.m_ui.m_objHud, mine.m_ui.m_objTitleHud, mine.m_ui.m_stateIcon));
        // One plate of each kind was in use, so three full queues show that all three came back.
        Assert.Equal([OverheadHost.PlatesPerPool, OverheadHost.PlatesPerPool, OverheadHost.PlatesPerPool],
            new[] { Free(OverheadPools.s_objectHUDPool), Free(OverheadPools.s_objectTitleHUDPool), Free(OverheadPools.s_stateIconPool) });
        // The plates drop their owner as well. A pooled plate that still pointed at the warden
        // would tie the next user's display to the wrong object.
        Assert.Equal((null, null, null), (title.m_wo, plate.m_wo, marker.m_wo));
        Assert.Empty(WorldObjectHud.s_objectSet);
        Assert.False(plate.NameLabel.SceneObject.IsActive || plate.HP.SceneObject.IsActive);
        Assert.Equal((false, false, 0f), (mine.m_ui.m_enableShowNPCName, mine.m_ui.m_chatBalloon.m_visible, mine.m_ui.m_forceUpdateHPUITime));
        Assert.False(mine.m_ui.m_skillBalloon.m_visible);
        Assert.False(chat.SceneObject.IsActive);
        // Leaving stays within the display itself: it makes no call that the log records.
        Assert.Empty(Seam.Calls);

        // The reset for reuse does the same and keeps the balloon: the next chat shows the same one.
        mine.m_ui.Close();
        mine.m_ui.Chat(0, "again", 3f, 0, 0f, null, null);
        Assert.Same(chat, mine.m_ui.m_chatBalloon.m_balloon);
        // Copies counts how often the template was instantiated. Two chats with a leave and a
        // Close between them still give 1.
        Assert.Equal(1, m_host.Assets.Copies[Component_UI.ChatBalloonTemplate]);
    }

    // ---- HP ---------------------------------------------------------------------------------------

    [Fact]
    public void An_HP_change_waiting_for_its_hit_redraws_nothing_until_the_hit_lands()
    {
        WorldObject wolf = m_host.Create();
        WorldObjectHud plate = wolf.m_ui.m_objHud!;
        float max = wolf.m_inst!.MaxHP.Get();
        float before = plate.HP.Value;

        // The second argument defers the drawing: the new HP is set, but the gauge keeps its old
        // value until OnHit. With false, as further down, the gauge follows at once.
        wolf.SetHP(40, true);
        Assert.Equal(before, plate.HP.Value);

        wolf.m_ui.OnHit();
        // The gauge holds a fraction of the maximum, not the HP itself. MaxHP is read as a float,
        // so 40 / max is no integer division.
        Assert.Equal(40 / max, plate.HP.Value, 4);
        wolf.SetHP(30, false);
        Assert.Equal(30 / max, plate.HP.Value, 4);
    }

    public static TheoryData<string, bool, bool, bool, string[]> HPDisplays => new()
    {
        // name, own, in the account's party, character tab open: the windows redrawn besides the plate
        { "mon_greywolf", false, false, false, [] },
        // The boss's own gauge is checked on the gauge.
        { "mon_tomblord", false, false, false, [] },
        { "ranger", false, true, false, ["PartyUI.UpdateMemberHP"] },
        { "warden", true, false, false, ["ClientUI.SetHP"] },
        { "warden", true, true, true, ["PartyUI.UpdateMemberHP", "ClientUI.SetHP", "CharacterTabUI.UpdateHP"] },
    };

    [Theory]
    [MemberData(nameof(HPDisplays))]
    public void An_HP_change_redraws_the_plate_and_the_windows_that_show_the_object(string name, bool own, bool party, bool tabOpen, string[] windows)
    {
        const ulong PartyId = 77;
        // The session's party has ID 77. Objects that are to stand outside it get 78 below, so
        // they do have a party, just not the account's.
        m_host.Services.Session.CreateParty(PartyType.Party, PartyId, "ours", 1, 0, 0, 0, string.Empty);
        ((Game.Tests.Net.CharacterTabUIDouble)m_host.Services.CharacterTabUI).IsActive = tabOpen;
        if (name == "mon_tomblord")
        {
            // A UI root with the registry: the boss registers on the real gauge as it enters.
            var root = new SceneObject("UIRoot");
            root.AddComponent<Game.Engine.UI.UiRoot>();
            UIManager.CreateOn(root);
        }
        ObjectType type = name.StartsWith("mon_", StringComparison.Ordinal) ? ObjectType.Monster : ObjectType.Character;
        WorldObject obj = m_host.Create(type, name, isMyPC: own, relation: own ? RelationEnum.Self : RelationEnum.Alliance);
        obj.m_partyID = party ? PartyId : 78;
        // A full gauge beforehand makes the redraw visible: left untouched, it would still read 1
        // instead of 10 / MaxHP.
        obj.m_ui.m_objHud!.HP.Value = 1f;
        Seam.Clear();

        obj.SetHP(10, false);

        Assert.Equal(10f / obj.m_inst!.MaxHP.Get(), obj.m_ui.m_objHud.HP.Value, 4);
        string[] watched = ["PartyUI.", "ClientUI.SetHP", "CharacterTabUI."];
        // Entries are cut at the first bracket, so the names are compared without their arguments,
        // but in order: party window first, then the client's HP, then the character tab. Calls to
        // windows outside the watched prefixes are ignored.
        Assert.Equal(windows, Seam.Calls.Where(c => watched.Any(w => c.StartsWith(w, StringComparison.Ordinal))).Select(c => c.Split('(')[0]));
        // The value -1 stands for a gauge that does not exist. The boss row expects the number 10,
        // the HP just set; the other rows must not bring a boss gauge into being.
        Assert.Equal(name == "mon_tomblord" ? 10L : -1L, BossHPUI.Exists() ? BossHPUI.Inst!.m_hpText.m_destNumber : -1L);
    }

    [Fact]
    public void Ten_seconds_without_an_HP_change_redraw_the_plate_and_the_party_window()
    {
        const ulong PartyId = 77;
        m_host.Services.Session.CreateParty(PartyType.Party, PartyId, "ours", 1, 0, 0, 0, string.Empty);
        WorldObject ranger = m_host.Create(ObjectType.Character, "ranger", relation: RelationEnum.Alliance);
        ranger.m_partyID = PartyId;
        // This change starts the wait measured below, and its own redraw is removed from the gauge
        // and the log before the frames run.
        ranger.SetHP(50, false);
        WorldObjectHud plate = ranger.m_ui.m_objHud!;
        // Drawn over, so the forced redraw shows in the gauge.
        plate.HP.Value = 0f;
        Seam.Clear();

        // 99 frames of 0.1 s make 9.9 s, just short of the limit, and the later frame of 0.2 s
        // brings the sum to 10.1 s. Staying clear of exactly 10 keeps float rounding from deciding
        // the result.
        for (int i = 0; i < 99; i++)
        {
            OverheadHost.Frame(ranger, 0.1f);
        }
        Assert.Equal(0f, plate.HP.Value);
        Assert.Empty(OverheadHost.Calls("PartyUI.UpdateMemberHP"));

        OverheadHost.Frame(ranger, 0.2f);
        Assert.Equal(50f / ranger.m_inst!.MaxHP.Get(), plate.HP.Value, 4);
        Assert.Equal([$"PartyUI.UpdateMemberHP({ranger.Handle})"], OverheadHost.Calls("PartyUI.UpdateMemberHP"));
        // The forced redraw also sets the next due time, counted from now, so a quiet object is
        // redrawn again after the same wait.
        Assert.Equal(RZTime.Get() + Component_UI.ForceUpdateHPSeconds, ranger.m_ui.m_forceUpdateHPUITime, 3);
    }

    // ---- balloons ---------------------------------------------------------------------------------

    [Fact]
    public void The_first_chat_makes_the_balloon_at_the_buff_icon_node_and_later_calls_keep_its_place()
    {
        WorldObject wolf = m_host.Create();
        Seam.Clear();

        // With no node named and a height of 0, the first call settles on the default node and a
        // zero offset. The next call names another node and a height of 40, and both are ignored
        // because the place is already set.
        wolf.m_ui.Chat(0, "grr", 3f, 2, 0f, null, null);
        wolf.m_ui.Chat(3, "GRR", 3f, 2, 40f, "Dummy_HitNode", new Vector4(1f, 0f, 0f, 1f));

        TextBalloonInfo chat = wolf.m_ui.m_chatBalloon;
        ChatBalloon balloon = Assert.IsType<ChatBalloon>(chat.m_balloon);
        Assert.Equal((Component_UI.BalloonNode, Vector3.Zero), (chat.m_nodeName, chat.m_offset));
        Assert.Equal(1, m_host.Assets.Copies[Component_UI.ChatBalloonTemplate]);
        // The second line shows: a shout of a rank-2 sender, whose plain colour is kept for a later plain line.
        Assert.Equal((true, 3f, "GRR", true, false), (chat.m_visible, chat.m_visibleTime, balloon.m_text.Text, balloon.m_shotBg.SceneObject.IsActive, balloon.m_bg.SceneObject.IsActive));
        // The colour arrives as floats from 0 to 1 and is kept in bytes: (1, 0, 0, 1) becomes
        // (255, 0, 0).
        Assert.Equal((2, new Engine.Render.Color(255, 0, 0)), (balloon.m_rank, balloon.m_basicColor));

        // Another object whose first chat names a node and a height keeps those.
        WorldObject other = m_host.Create();
        other.m_ui.Chat(0, "hm", 3f, 0, 40f, "Dummy_HitNode", null);
        // The height goes into the Y part of the offset, so 40 gives (0, 40, 0).
        Assert.Equal(("Dummy_HitNode", new Vector3(0f, 40f, 0f)), (other.m_ui.m_chatBalloon.m_nodeName, other.m_ui.m_chatBalloon.m_offset));
    }

    [Fact]
    public void A_balloon_shows_for_its_time_while_the_object_steps_and_one_without_time_until_it_is_hidden()
    {
        WorldObject wolf = m_host.Create();
        wolf.m_ui.Chat(0, "grr", 3f, 0, 0f, null, null);
        // A time of 0 means no time limit, not an immediate end: this text must outlast the chat,
        // which has 3 s.
        wolf.m_ui.ShowObjectText("zzz", 0f);

        // 29 frames of 0.1 s reach 2.9 s, with the chat still up. The following 0.2 s passes its 3
        // s and hides both the state and the scene object.
        for (int i = 0; i < 29; i++)
        {
            OverheadHost.Frame(wolf, 0.1f);
        }
        Assert.True(wolf.m_ui.m_chatBalloon.m_visible);
        OverheadHost.Frame(wolf, 0.2f);
        Assert.False(wolf.m_ui.m_chatBalloon.m_visible);
        Assert.False(wolf.m_ui.m_chatBalloon.m_balloon!.SceneObject.IsActive);

        Assert.True(wolf.m_ui.m_objectText.m_visible);
        Assert.Equal((Component_UI.BalloonNode, Component_UI.ObjectTextOffset), (wolf.m_ui.m_objectText.m_nodeName, wolf.m_ui.m_objectText.m_offset));
    }

    public static TheoryData<int, string, string> ChatTexts => new()
    {
        { 0, "[ff0000]red[-] and [B]bold", "[[ff0000]red[[-] and [[B]bold" },
        { 3, "[B]SHOUT", "[[B]SHOUT" },
        // The operators' notices keep their markup.
        { 5, "[ff0000]Maintenance at noon", "[ff0000]Maintenance at noon" },
    };

    /// <summary>
    /// Escaping doubles each opening bracket and leaves the closing one alone, so "[-]" becomes
    /// "[[-]" and the label shows it as text instead of obeying it. Types 0 and 3 are escaped; type
    /// 5 passes through unchanged.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChatTexts))]
    public void A_players_chat_reaches_the_balloon_with_its_markup_escaped_and_a_notice_as_written(int chatType, string text, string shown)
    {
        WorldObject ranger = m_host.Create(ObjectType.Character, "ranger", relation: RelationEnum.Alliance);
        Seam.Clear();

        ranger.m_ui.Chat(chatType, text, 3f, 0, 0f, null, null);

        Assert.Equal(shown, Assert.IsType<ChatBalloon>(ranger.m_ui.m_chatBalloon.m_balloon).m_text.Text);
    }

    // ---- skill names ------------------------------------------------------------------------------

    public static TheoryData<ObjectType, string, RelationEnum, bool, string, bool> SkillNames => new()
    {
        // kind, record, relation, own, skill (mend has no casting time, rekindle casts 2 s), shown in the optimising mode
        { ObjectType.Character, "ranger", RelationEnum.Alliance, false, "mend", false },
        { ObjectType.Character, "ranger", RelationEnum.Alliance, false, "rekindle", false },
        { ObjectType.Character, "ranger", RelationEnum.Hostile, false, "mend", false },
        { ObjectType.Character, "ranger", RelationEnum.Hostile, false, "rekindle", true },
        { ObjectType.Character, "warden", RelationEnum.Self, true, "mend", true },
        { ObjectType.Monster, "mon_greywolf", RelationEnum.Hostile, false, "mend", true },
        { ObjectType.Monster, "mon_greywolf", RelationEnum.Alliance, false, "mend", true },
    };

    /// <summary>
    /// For another player's character the relation and the skill both count in this mode. A hostile
    /// ranger shows rekindle, which casts for 2 s, but not mend, which has no casting time; an
    /// allied ranger shows neither. Monsters and own characters show even mend.
    /// </summary>
    [Theory]
    [MemberData(nameof(SkillNames))]
    public void In_the_optimising_mode_only_own_characters_monsters_and_hostile_casters_show_their_skill_names(
        ObjectType type, string name, RelationEnum relation, bool own, string skillName, bool shown)
    {
        WorldObject obj = m_host.Create(type, name, isMyPC: own, relation: relation);
        SkillRZData skill = Manager.GetTable<SkillTable>()!.GetObject(skillName)!;
        m_host.Services.Session.m_serverOptimizing = true;
        Seam.Clear();

        Assert.Equal(shown, obj.m_ui.ShowSkillName(skill, 1f, Vector3.Zero, null));
        // The casting call passes the same test as the plain one. When allowed, its 2 s replace
        // the 1 s of the call before; when refused, the balloon info stays at hidden and 0.
        obj.m_ui.SetCastingSkillName(skill, 2f, true, Vector3.Zero, null);

        Assert.Equal(shown ? (true, 2f) : (false, 0f), (obj.m_ui.m_skillBalloon.m_visible, obj.m_ui.m_skillBalloon.m_visibleTime));
        // A refused skill may leave no balloon at all, so null is read as no casting time and no
        // gauge.
        SkillBalloon? balloon = obj.m_ui.GetSkillBalloon();
        Assert.Equal(shown ? (2f, true) : (0f, false), (balloon?.m_castingTime ?? 0f, balloon?.m_showGauge ?? false));

        // Outside the mode every object shows it.
        m_host.Services.Session.m_serverOptimizing = false;
        Assert.True(obj.m_ui.ShowSkillName(skill, 1f, Vector3.Zero, null));
    }

    [Fact]
    public void A_casting_gauge_runs_with_the_frames_and_the_balloon_hides_at_its_end()
    {
        WorldObject wolf = m_host.Create();

        // What the invulnerability gauge's handler does: 5 s, 2 of them already run.
        ((IComponent_UI)wolf.m_ui).SetCastingSkillName("Unbeatable", 5f, Vector2.Zero);
        ISkillBalloon gauge = ((IComponent_UI)wolf.m_ui).GetSkillBalloon()!;
        gauge.m_currentTime = 2f;
        Assert.Equal((Component_UI.BalloonNode, Vector3.Zero), (wolf.m_ui.m_skillBalloon.m_nodeName, wolf.m_ui.m_skillBalloon.m_offset));

        // Ten frames of 0.1 s add 1 s to the 2 s set above, which gives 3.
        for (int i = 0; i < 10; i++)
        {
            OverheadHost.Frame(wolf, 0.1f);
        }
        Assert.Equal(3f, gauge.m_currentTime, 3);
        // The balloon is taken down here by an explicit call, at 3 s of 5. The extra frame
        // afterwards shows that a hidden gauge stands still.
        wolf.m_ui.HideSkillBallon();
        Assert.False(wolf.m_ui.m_skillBalloon.m_visible);
        OverheadHost.Frame(wolf, 0.1f);
        Assert.Equal(3f, gauge.m_currentTime, 3);
    }

    // ---- trace texts ------------------------------------------------------------------------------

    public static TheoryData<KeepTraceType, int, string?> TraceTexts => new()
    {
        { KeepTraceType.StrategyTarget, 2, "Targeting: Weakest" },
        { KeepTraceType.StrategyItem, 2003, "Using Ash Bow" },
        { KeepTraceType.Readguard, 0, "Holding the rear" },
        { KeepTraceType.LeaderTarget, 0, "Following the leader's target" },
        { (KeepTraceType)5, 0, null },
        { KeepTraceType.StrategyTarget, 999, null },
        { KeepTraceType.StrategyItem, 999, null },
    };

    /// <summary>
    /// The second value picks the tactic or the item: 2 gives "Weakest", 2003 gives "Ash Bow". A
    /// kind without a text, such as 5, or an ID that is not found, such as 999, floats nothing,
    /// which the rows mark with null.
    /// </summary>
    [Theory]
    [MemberData(nameof(TraceTexts))]
    public void A_trace_of_the_auto_battle_floats_its_text_over_the_object_in_white(KeepTraceType type, int subID, string? text)
    {
        WorldObject mine = m_host.Create(ObjectType.Character, "warden", isMyPC: true, relation: RelationEnum.Self);
        ((RZGameRecorder)m_host.Services.RZGame).SceneType = 2;
        Game.Screens.DamageSpriteManager.Create(null);

        mine.m_ui.PrintKeepTrace(type, subID);

        // Text and colour are joined into one string on both sides, so a wrong colour fails as
        // surely as a wrong text. Vector4.One is opaque white.
        Assert.Equal(text == null ? [] : [$"{text} {Vector4.One}"], Game.Tests.Screens.DamageDisplay.Texts().Select(t => $"{t.Text} {t.Colour}"));
    }
}
