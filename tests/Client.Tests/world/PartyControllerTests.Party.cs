/*
 * Checks how the party controller keeps its members and leader, and what it passes on to the
 * interface, the listener and the damage statistics. PartyHost registers own characters in the
 * world and the session's list and normally adds them to the party as well; its PartyRecorder
 * notes the controller's requests before carrying them out. Tests call the controller directly or
 * through the client's slot, then compare its list, the recorder and the calls logged in Seam.
 * That log and ClientData are static, so the class shares a collection with the other session
 * tests, and setup calls are cleared before the step that counts.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens;
using Game.World;
using Packet.PKS;

namespace Game.Tests.World;

/// <summary>The party list and its leader, the slot's view of the controller, the listener and the damage statistics.</summary>
[Collection("Sessions")]
public class PartyControllerPartyTests : IDisposable
{
    private readonly PartyHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private PartyRecorder Party => m_host.Party;

    /// <summary>
    /// The leader marks logged since the last Seam.Clear, in call order, so a comparison with a
    /// list also checks which mark came first.
    /// </summary>
    private static List<string> Marks() => WorldObjectHost.Calls("ClientUI.SetLeaderMark");

    private static string Mark(WorldObject obj, bool on) => $"ClientUI.SetLeaderMark({obj.m_guid}, {on})";

    // ---- the list and the leader ------------------------------------------------------------------

    [Fact]
    public void A_member_joins_once_and_learns_its_party_index()
    {
        WorldObject warden = m_host.Member("warden", 0, Vector2.Zero);
        WorldObject ranger = m_host.Member("ranger", 1, Vector2.Zero);
        // Member has already added the warden, so this is a second add of the same object and must
        // leave the list alone.
        Party.AddMyPC(warden);
        Assert.Equal([warden, ranger], Party.m_myPCList);
        Assert.Equal((0, 1), (warden.m_charInst!.m_index, ranger.m_charInst!.m_index));
        // Setting the count has no effect: it is read from the list, so it stays 2 after 7 is
        // written.
        Party.MYPCCount = 7;
        Assert.Equal(2, Party.MYPCCount);

        Party.RemoveMyPC(warden);
        Assert.Equal([ranger], Party.m_myPCList);
        Party.SetLeader(ranger);
        // Clearing empties the list and also drops the leader, who would otherwise still lead a
        // party without being in it.
        Party.Clear();
        Assert.Empty(Party.m_myPCList);
        Assert.Null(Party.m_leader);
    }

    [Fact]
    public void The_new_leader_is_marked_before_the_old_one_is_unmarked_and_swaps_into_the_first_place()
    {
        WorldObject warden = m_host.Member("warden", 0, Vector2.Zero);
        WorldObject ranger = m_host.Member("ranger", 1, Vector2.Zero);
        WorldObject mystic = m_host.Member("mystic", 2, Vector2.Zero);
        Party.SetLeader(warden);
        Assert.Equal([Mark(warden, true)], Marks());

        Seam.Clear();
        Party.SetLeader(mystic);
        Assert.Same(mystic, Party.m_leader);
        // The new leader changes places with whoever stood first: [warden, ranger, mystic] becomes
        // [mystic, ranger, warden]. The ranger in the middle does not move, as it would if the
        // leader were inserted at the front.
        Assert.Equal([mystic, ranger, warden], Party.m_myPCList);
        Assert.Equal([Mark(mystic, true), Mark(warden, false)], Marks());

        Seam.Clear();
        // Taking the leader away removes the mark but does not restore the earlier order.
        Party.SetLeader(null);
        Assert.Null(Party.m_leader);
        Assert.Equal([mystic, ranger, warden], Party.m_myPCList);
        Assert.Equal([Mark(mystic, false)], Marks());
    }

    [Fact]
    public void Naming_the_current_leader_again_keeps_its_mark()
    {
        var (warden, ranger, mystic) = m_host.Trio();
        Party.SetLeader(warden);
        // Trio cleared the log after its own SetLeader, so this one entry comes from the repeated
        // call. The warden is marked again and not unmarked, although it is both the old and the
        // new leader.
        Assert.Equal([Mark(warden, true)], Marks());
        Assert.Equal([warden, ranger, mystic], Party.m_myPCList);
    }

    [Fact]
    public void An_object_that_is_no_own_character_leads_unmarked_and_leaves_the_list_as_it_is()
    {
        var (warden, ranger, mystic) = m_host.Trio();
        // Shares its record name with the party's ranger but is not an own character, so it is the
        // object and not the name that decides.
        WorldObject stranger = m_host.Other(ObjectType.Character, "ranger", Vector2.Zero, RelationEnum.Alliance);
        Party.SetLeader(stranger);
        Assert.Same(stranger, Party.m_leader);
        Assert.Equal([Mark(warden, false)], Marks());
        Assert.Equal([warden, ranger, mystic], Party.m_myPCList);
    }

    [Fact]
    public void The_party_is_searched_by_guid_by_condition_by_level_and_by_skill_state()
    {
        var (warden, ranger, mystic) = m_host.Trio();
        Assert.Same(ranger, Party.GetMyPCByGuid(ranger.m_guid));
        Assert.Null(Party.GetMyPCByGuid(1));
        // Trio puts the warden at (0, 0), the ranger at (20, -20) and the mystic at (-20, -20).
        // The mystic alone is negative on both axes, two members have a negative Y, and none has a
        // positive one.
        Assert.Same(mystic, Party.GetMyPCByFunc(pc => pc.Position.Y < 0 && pc.Position.X < 0));
        Assert.Null(Party.GetMyPCByFunc(pc => pc.Position.Y > 0));
        Assert.Equal(2, Party.GetMyPCCountByFunc(pc => pc.Position.Y < 0));

        warden.m_inst!.Level.Set(4);
        mystic.m_inst!.Level.Set(9);
        Assert.Equal(9, Party.GetMyPCMaxLevel());
        Party.Clear();
        // An empty party answers level 1, not 0, so callers get a usable level even without
        // members.
        Assert.Equal(1, Party.GetMyPCMaxLevel());

        Party.AddMyPC(warden);
        Party.AddMyPC(ranger);
        Assert.False(Party.IsSkillStateMYPC());
        ranger.m_fsm.ChangeState(WOState.UseSkill, 0);
        Assert.True(Party.IsSkillStateMYPC());
    }

    [Fact]
    public void The_test_hiding_of_a_player_works_on_side_view_maps_only()
    {
        var (warden, _, _) = m_host.Trio();
        Party.TEST_HidePlayer(warden);
        Assert.Empty(WorldObjectHost.Calls("Component_UI.ActiveUIState"));
        m_host.Host.UseSideViewMap();
        Party.TEST_HidePlayer(warden);
        Assert.Equal([$"Component_UI.ActiveUIState({warden.Handle}, False)"], WorldObjectHost.Calls("Component_UI.ActiveUIState"));
    }

    // ---- the slot -------------------------------------------------------------------------------

    [Fact]
    public void The_slot_reaches_the_controller_of_the_client_and_answers_an_empty_party_without_one()
    {
        IRZPlayerController slot = m_host.Services.RZPlayerController;
        var (warden, ranger, _) = m_host.Trio();
        // Equal compares the members in order, not the list objects, so the slot may answer with a
        // list of its own.
        Assert.Equal(Party.m_myPCList, slot.m_myPCList);
        Assert.Same(warden, slot.m_leader);
        slot.SetLeader(ranger);
        Assert.Same(ranger, Party.m_leader);
        slot.RemoveMyPC(warden);
        Assert.DoesNotContain(warden, Party.m_myPCList);

        // A party member that is no world object of this world is left out, with a line.
        slot.AddMyPC(new WorldObjectDouble(ObjectType.Character, 77));
        Assert.DoesNotContain(Party.m_myPCList, pc => pc.Handle == 77);
        Assert.Contains(m_host.Host.Log.Lines, l => l.Contains("no world object", StringComparison.Ordinal));

        // The client's own controller is made once; without one, the party is empty and orders do nothing.
        slot.Init();
        Assert.Same(Party, RZPlayerController.Inst);
        // From here on the slot has no controller behind it. Reads must give empty answers and
        // orders must return quietly; an exception in any of the calls below fails the test.
        m_host.Services.Area<PlayerControllerArea>().Controller = null;
        Assert.Empty(slot.m_myPCList);
        Assert.Null(slot.m_leader);
        Assert.Null(slot.m_skillSelectingPC);
        Assert.Equal(1, slot.GetMyPCMaxLevel());
        slot.AddMyPC(warden);
        slot.SetLeader(warden);
        slot.CancelUseSkill();
        slot.UpdateStatistics([]);
        slot.Update();
        slot.Init();
        Assert.NotNull(RZPlayerController.Inst);
        Assert.NotSame(Party, RZPlayerController.Inst);
        // Init makes a new controller when there is none. Its empty list shows that the warden
        // added in between was not kept for later.
        Assert.Empty(RZPlayerController.Inst!.m_myPCList);
    }

    [Fact]
    public void The_attack_components_target_change_reaches_the_reservation_through_the_slot()
    {
        var (_, ranger, _) = m_host.Trio();
        WorldObject wolf = m_host.Other(ObjectType.Monster, "mon_greywolf", new Vector2(0, 60), RelationEnum.Hostile);
        // Reserved without a target, so nothing is sent yet. SetTarget then sends the request with
        // the wolf as its target, and the comparison with a one-item list shows that it goes out
        // once.
        Party.ReserveUseSkill(ranger, PartyHost.Skill(ranger, "snare"), null, null);
        ranger.m_attack.SetTarget(wolf);
        Assert.Equal([wolf.Handle], m_host.Session.Skills.Select(s => s.Target));
        Assert.Equal(ranger.m_guid, m_host.Session.Skills[0].Caster);
    }

    // ---- the listener ---------------------------------------------------------------------------

    [Fact]
    public void The_listener_stands_200_back_from_the_leader_against_the_cameras_view()
    {
        var (warden, _, _) = m_host.Trio();
        warden.Pos3D = new Vector3(10, 5, 20);
        Party.Update(0.1f);
        // Without a main camera there is no view to step back along, so the listener stands on the
        // leader itself.
        Assert.Equal(new Vector3(10, 5, 20), Party.Listener);

        var camera = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // A quarter turn about the X axis points the view straight along the vertical. The check
        // of forward.Y below confirms that the turn took effect, so the 200 units really run along
        // Y.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Party.Update(0.1f);
        Vector3 forward = camera.Transform.Forward;
        Assert.True(Vector3.Distance(new Vector3(10, 5, 20) - (200f * forward), Party.Listener!.Value) < 1e-3f);
        Assert.True(MathF.Abs(forward.Y) > 0.99f);

        Party.SetLeader(null);
        Party.Update(0.1f);
        // With no leader, the ground point at the world's origin takes the leader's place and the
        // step back stays the same.
        Assert.True(Vector3.Distance(m_host.World.Get3DPos(Vector2.Zero) - (200f * forward), Party.Listener!.Value) < 1e-3f);
        camera.Enabled = false;
    }

    // ---- statistics -----------------------------------------------------------------------------

    public static TheoryData<bool, int, bool> KeepModes => new()
    {
        // a city map, the keep mode, whether the statistics run
        { false, 0, false },
        { false, 1, true },
        { false, 2, false },
        { false, 3, true },
        { true, 1, false },
        { true, 3, false },
    };

    /// <summary>
    /// Modes 1 and 3 run the statistics, 0 and 2 stop them, and a city map stops them whatever the
    /// mode.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeepModes))]
    public void A_members_statistics_run_in_auto_and_semi_auto_mode_off_the_cities(bool city, int keepMode, bool runs)
    {
        var (warden, _, _) = m_host.Trio();
        if (city)
        {
            m_host.World.m_data = Manager.GetTable<MapTable>()!.GetSortedList().First(m => m.MapType.value == MapTypeEnum.City);
        }
        Statistics member = warden.m_charInst!.m_statistics;
        // Starting out paused, the statistics can run afterwards only if the update resumes them.
        // The 50 set next shows the other side: stopping also resets the totals, even when they
        // were already paused.
        member.Pause();
        member.m_values[0].totalValue = 50;
        ClientData.data.account = new AccountInstance();
        ClientData.data.account.m_statistics.Pause();
        // The list names the warden alone. The other two members have no state in it, so the
        // account's result rests on this one entry.
        Party.UpdateStatistics([new PCControlStateData { cid = warden.m_guid, keepModeType = keepMode }]);
        Assert.Equal(!runs, member.m_paused);
        Assert.Equal(!runs, ClientData.data.account.m_statistics.m_paused);
        Assert.Equal(runs, ClientData.data.account.m_battleResult.m_enable);
        if (!runs)
        {
            Assert.Equal(0, member.m_values[0].totalValue);
        }
    }

    [Fact]
    public void The_account_follows_whether_any_member_runs_and_a_visible_meter_is_refreshed_after_a_change()
    {
        var (warden, ranger, _) = m_host.Trio();
        var account = new AccountInstance();
        ClientData.data.account = account;
        account.m_statistics.Pause();
        using var screen = new MeterScreen();
        m_host.Services.StatisticsUI.SetVisible(true);
        StatisticsUI meter = StatisticsUI.Inst!;
        Assert.Equal("-", meter.m_kill.Text);
        // The first entry belongs to no member and has a running mode. It must be skipped, or the
        // account would never stop in the steps below.
        List<PCControlStateData> states(int wardenMode, int rangerMode) =>
        [
            new PCControlStateData { cid = 424242, keepModeType = 1 },
            new PCControlStateData { cid = warden.m_guid, keepModeType = wardenMode },
            new PCControlStateData { cid = ranger.m_guid, keepModeType = rangerMode },
        ];

        Party.UpdateStatistics(states(0, 3));
        Assert.False(account.m_statistics.m_paused);
        Assert.True(account.m_battleResult.m_enable);
        Assert.Equal(("0", "0", true), (meter.m_kill.Text, meter.m_maxDamage.Text, meter.m_rotation.Enabled));

        // Already running: nothing changes and nothing is refreshed, though the members follow.
        meter.m_kill.Text = "stale";
        account.m_statistics.m_values[0].totalValue = 70;
        // The warden starts as the ranger stops, so somebody runs before and after. The account
        // sees no change, and therefore its 70 and the text "stale" survive.
        Party.UpdateStatistics(states(1, 0));
        Assert.True(ranger.m_charInst!.m_statistics.m_paused);
        Assert.Equal(70, account.m_statistics.m_values[0].totalValue);
        Assert.Equal("stale", meter.m_kill.Text);

        // Now nobody runs, and that change pauses the account, resets its 70 to 0, disables the
        // battle result and sets the meter back to "-".
        Party.UpdateStatistics(states(2, 0));
        Assert.True(account.m_statistics.m_paused);
        Assert.Equal(0, account.m_statistics.m_values[0].totalValue);
        Assert.False(account.m_battleResult.m_enable);
        Assert.Equal(("-", false), (meter.m_kill.Text, meter.m_rotation.Enabled));

        // A hidden meter is left alone; no list is a party where nobody runs; without an account
        // only the members follow.
        m_host.Services.StatisticsUI.SetVisible(false);
        // The account starts again, but the hidden meter keeps its "-", where a refresh would have
        // written "0" as it did above.
        Party.UpdateStatistics(states(1, 1));
        Assert.False(account.m_statistics.m_paused);
        Assert.Equal("-", meter.m_kill.Text);
        Party.UpdateStatistics(null);
        Assert.True(account.m_statistics.m_paused);
        ClientData.data.account = null;
        Party.UpdateStatistics(states(1, 1));
        // The null list had paused the warden, so running again shows that members are updated
        // even when there is no account to follow them.
        Assert.False(warden.m_charInst!.m_statistics.m_paused);
    }
}
