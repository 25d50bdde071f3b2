/*
 * Runs the death window, the revive countdown and the timer against a fallen demo party and checks
 * what they show, what they send and which field controls they lock. The constructor installs the
 * windows, swaps in a hand-moved clock and marks the three characters dead; Dispose puts the map
 * rule and the device clock back. OpenDead sets the map's rule and then opens the window. Time
 * moves along two separate roads: Frame feeds seconds to the game time and steps the runtime,
 * while the timer's end is measured against m_clock. Calls to the outside are read from Seam, sent
 * records from the host's zone.
 */
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Tests.Screens;

/// <summary>A wall clock the test moves by hand.</summary>
internal sealed class HandClock : IDeviceClock
{
    /// <summary>
    /// Starts at a fixed moment and stands still until a test sets it, so no result depends on the
    /// machine's time.
    /// </summary>
    public DateTime LocalNow { get; set; } = new(2026, 3, 1, 12, 0, 0);
}

/// <summary>
/// The death window and the two countdowns on the demo party (all three fallen), with the
/// auto-battle control made, the real windows in the slots and the sent records written down.
/// </summary>
[Collection("Sessions")]
public sealed class DeathWindowTests : IDisposable
{
    /// <summary>
    /// Built by the field initialiser, so Services and Map can already be used in the constructor's
    /// body.
    /// </summary>
    private readonly AutoBattleHost m_host = new();
    private readonly ResurrectTypeEnum m_ruleBefore;
    private readonly HandClock m_clock = new();

    public DeathWindowTests()
    {
        // Taken before a test can change it, since OpenDead overwrites the rule on the map.
        m_ruleBefore = Map.ResurrectType.value;
        DeathWindows.Install(Services);
        RZTime.SetDeviceClock(m_clock);
        // Zero seconds: time is updated under the new clock without any frame time passing.
        RZTime.Update(0f);
        // All three must be dead, because a single living character hides both the death window
        // and the revive countdown.
        foreach (WorldObject pc in new[] { m_host.Warden, m_host.Ranger, m_host.Mystic })
        {
            pc.IsDead = true;
        }
        // Drops what the set-up recorded, so tests that compare whole call lists see only their
        // own calls.
        Seam.Clear();
    }

    public void Dispose()
    {
        // Map is reached through m_host, so the rule goes back before the host is disposed.
        Map.ResurrectType.value = m_ruleBefore;
        RZTime.SetDeviceClock(null);
        m_host.Dispose();
    }

    private ClientServices Services => m_host.Party.Services;

    private MapRZData Map => m_host.Party.World.m_data!;

    private List<string> Sent => m_host.Zone.Sent;

    private static string NoScrollToast => $"SysMsg.Show({Lang.Get(ItemUtil_C.NoRevivalKey)})";

    private void Frame(float seconds)
    {
        // Time is updated before the step, so the windows that run in the step read the new time.
        RZTime.Update(seconds);
        m_host.Party.Host.Runtime.Step();
    }

    private DeadUI OpenDead(ResurrectTypeEnum rule)
    {
        // The rule must be on the map before Open, which picks the choices from it.
        Map.ResurrectType.value = rule;
        Services.DeadUI.Open();
        DeadUI window = DeadUI.Inst!;
        Assert.True(DeadUI.IsVisible());
        return window;
    }

    /// <summary>Which choices show: return, in map, in town, by item.</summary>
    private static (bool, bool, bool, bool) Choices(DeadUI w) => DeathWindows.Choices(w);

    /// <summary>Whether the field controls take touches: the individual toggle and each keep-mode button.</summary>
    private bool[] FieldTouches()
    {
        AutoModeStateHUD hud = m_host.Hud;
        // The toggle comes first, then the keep-mode buttons; callers assert that the whole array
        // is true or false, so one control left behind fails the test.
        return [hud.toggle_individual.SceneObject.GetComponent<Widget>()!.HasHitArea, .. hud.m_keepStateUI.m_colliders.Select(c => c.HasHitArea)];
    }

    /// <summary>
    /// Keeps order and duplicates, so comparing the list also proves how many placements were asked
    /// for.
    /// </summary>
    private List<string> Placements() => Seam.Calls.Where(c => c.StartsWith("RZPluginHelper.CreateOfferwallPlacement", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Basic and WorldBoss come twice to show the carried state: neither names the item button, so
    /// the fourth value repeats the second column. Disable starts with the button on and ends with
    /// it off, ItemOnly the other way round, so those rules do set it.
    /// </summary>
    public static TheoryData<ResurrectTypeEnum, bool, (bool, bool, bool, bool)> Rules => new()
    {
        // rule, item button before, then (return, in map, in town, by item)
        { ResurrectTypeEnum.Basic, true, (false, true, true, true) },
        { ResurrectTypeEnum.Basic, false, (false, true, true, false) },
        { ResurrectTypeEnum.Disable, true, (true, false, true, false) },
        { ResurrectTypeEnum.ItemOnly, false, (true, false, true, true) },
        { ResurrectTypeEnum.OnlyThisMap, false, (false, true, false, true) },
        { ResurrectTypeEnum.WorldBoss, true, (false, false, true, true) },
        { ResurrectTypeEnum.WorldBoss, false, (false, false, true, false) },
        { ResurrectTypeEnum.Never, false, (false, false, true, false) },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void The_map_rule_picks_the_choices_and_a_button_it_does_not_name_keeps_its_state(ResurrectTypeEnum rule, bool itemBefore, (bool, bool, bool, bool) expected)
    {
        // Set the item button's state by an earlier death on a map that names it.
        OpenDead(itemBefore ? ResurrectTypeEnum.ItemOnly : ResurrectTypeEnum.Disable).Close();
        DeadUI window = OpenDead(rule);
        // For example Basic after ItemOnly gives (false, true, true, true), so the grid must lay
        // out three buttons.
        Assert.Equal(expected, Choices(window));
        // The grid lays out only what shows, side by side.
        Assert.Equal(new[] { expected.Item1, expected.Item2, expected.Item3, expected.Item4 }.Count(b => b), window.m_grid.LaidOut.Count);
    }

    [Fact]
    public void Opening_locks_the_field_controls_asks_the_death_placement_and_skips_no_tutorial_while_none_shows()
    {
        // Checked before opening, otherwise the locked state afterwards would prove nothing.
        Assert.All(FieldTouches(), Assert.True);
        OpenDead(ResurrectTypeEnum.Basic);
        Assert.All(FieldTouches(), Assert.False);
        Assert.Contains("QuestAndPartyUI.EnableMiniQuestColliders(False)", Seam.Calls);
        Assert.Equal(["RZPluginHelper.CreateOfferwallPlacement(Death, False)"], Placements());
        Assert.DoesNotContain(Seam.Calls, c => c.StartsWith("TutorialManager.", StringComparison.Ordinal));

        // Closed by the server, the controls take touches again.
        Seam.Clear();
        // The record was cleared just before, so the True call found below can only come from this
        // Close.
        Services.DeadUI.Close();
        Assert.False(DeadUI.IsVisible());
        Assert.All(FieldTouches(), Assert.True);
        Assert.Contains("QuestAndPartyUI.EnableMiniQuestColliders(True)", Seam.Calls);
    }

    [Fact]
    public void The_sessions_closing_a_window_never_made_makes_none()
    {
        Services.DeadUI.Close();
        Assert.False(DeadUI.Exists());
    }

    [Fact]
    public void In_map_in_town_and_return_send_their_request_and_free_the_field_controls_the_item_revival_keeps_them_locked()
    {
        // The handlers are called directly and not through their buttons, so ReviveInStartPos runs
        // although ItemOnly hides the in-map choice.
        DeadUI window = OpenDead(ResurrectTypeEnum.ItemOnly);
        (Action press, string sent, string[] placements)[] cases =
        [
            (window.ReviveInStartPos, "PKS_CZ_REVIVE 0", []),
            (window.ReviveInTown, "PKS_CZ_REVIVE 1", ["RZPluginHelper.CreateOfferwallPlacement(ReturnTownbyDeath, False)"]),
            (window.ReturnToGameServer, "PKS_CZ_RETURN_TO_GAMESERVER 0", []),
        ];
        foreach ((Action press, string sent, string[] placements) in cases)
        {
            // Locks the controls again for each case, since the press before freed them and the
            // check below would pass on that leftover state.
            window.ToggleBoxColliders(false);
            Sent.Clear();
            Seam.Clear();
            press();
            // Describe reads the window's current record, so it has to run before the next press.
            Assert.Equal([sent], Sent.Select(Describe));
            Assert.Equal(placements, Placements());
            Assert.All(FieldTouches(), Assert.True);
            // The window waits for the server's answer.
            Assert.True(DeadUI.IsVisible());
        }

        window.ToggleBoxColliders(false);
        Sent.Clear();
        Seam.Clear();
        window.ReviveByItem();
        // The item revival goes the item road: without a revival scroll it only says so.
        Assert.Empty(Sent);
        Assert.Equal([NoScrollToast], Seam.Calls.Where(c => c.StartsWith("SysMsg.", StringComparison.Ordinal)));
        Assert.All(FieldTouches(), Assert.False);
    }

    // The zone double names records by type; the death window's records are read from the window itself.
    private string Describe(string sent) => sent switch
    {
        nameof(Packet.PKS.PKS_CZ_REVIVE) => "PKS_CZ_REVIVE " + DeadUI.Inst!.m_revivePks.reviveType,
        nameof(Packet.PKS.PKS_CZ_RETURN_TO_GAMESERVER) => "PKS_CZ_RETURN_TO_GAMESERVER " + DeadUI.Inst!.m_returnPks.guid!.Length,
        _ => sent,
    };

    [Fact]
    public void The_death_window_hides_once_a_character_lives()
    {
        OpenDead(ResurrectTypeEnum.Basic);
        // A frame with everyone dead must leave the window open, which shows that the later hiding
        // comes from the revived character.
        Frame(0.1f);
        Assert.True(DeadUI.IsVisible());
        m_host.Ranger.IsDead = false;
        Frame(0.1f);
        Assert.False(DeadUI.IsVisible());
        Assert.All(FieldTouches(), Assert.True);
    }

    /// <summary>
    /// The label runs one ahead: 10 s left shows 11, 9.5 s still 11, 9 s shows 10.
    /// </summary>
    [Fact]
    public void A_revive_time_of_ten_seconds_shows_eleven_counts_on_frame_time_and_hides_after_ten()
    {
        Services.AutoReviveUI!.Show(10f);
        AutoReviveUI window = AutoReviveUI.Inst!;
        Assert.True(AutoReviveUI.IsVisible());
        Assert.Equal(Lang.Get(AutoReviveUI.SecondsKey, "11"), window.m_secondLabel.Text);
        Assert.Equal("Reviving in 11 s", window.m_secondLabel.Text);
        Assert.Equal("0", window.m_currentItem.Text);

        // The label is written only when the text changes.
        string first = window.m_secondLabel.Text;
        Frame(0.5f);
        // Compares references, so an equal text built anew would fail too.
        Assert.Same(first, window.m_secondLabel.Text);
        Frame(0.5f);
        Assert.Equal(Lang.Get(AutoReviveUI.SecondsKey, "10"), window.m_secondLabel.Text);
        // One second has passed already; 17 half seconds bring it to 9.5 s, still visible, and the
        // next half reaches 10 s and hides the window.
        for (int i = 0; i < 17; i++)
        {
            Frame(0.5f);
        }
        Assert.True(AutoReviveUI.IsVisible());
        Frame(0.5f);
        Assert.False(AutoReviveUI.IsVisible());
    }

    [Fact]
    public void The_revive_countdown_hides_at_once_when_a_character_is_alive()
    {
        // Revived before Show, and no frame is run, so Show itself has to notice the living
        // character.
        m_host.Mystic.IsDead = false;
        Services.AutoReviveUI!.Show(10f);
        Assert.False(AutoReviveUI.IsVisible());
    }

    [Fact]
    public void The_revive_countdown_item_button_is_the_item_revival()
    {
        Services.AutoReviveUI!.Show(5f);
        Seam.Clear();
        AutoReviveUI.Inst!.ReviveByItem();
        Assert.Equal([NoScrollToast], Seam.Calls.Where(c => c.StartsWith("SysMsg.", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Minutes do not roll over into hours: 3725 s is 62 * 60 + 5, shown as 62:05.
    /// </summary>
    [Theory]
    [InlineData(125, "02:05")]
    [InlineData(59, "00:59")]
    [InlineData(3725, "62:05")]
    public void A_timer_shows_minutes_and_seconds_to_its_end(int seconds, string shown)
    {
        // Init sets the end and the message key before the window is shown; the labels are then
        // right without a frame.
        TimerUI.Inst!.Init(RZTime.Now.AddSeconds(seconds), "Level");
        TimerUI.SetVisible(true);
        TimerUI window = TimerUI.Inst!;
        Assert.Equal(shown, window.m_time.Text);
        Assert.Equal(Lang.Get("Level"), window.m_text.Text);
    }

    [Fact]
    public void A_timer_follows_the_server_clock_and_hides_once_past_its_end()
    {
        TimerUI.Inst!.Init(RZTime.Now.AddSeconds(2), "Level");
        TimerUI.SetVisible(true);
        TimerUI window = TimerUI.Inst!;
        Assert.Equal("00:02", window.m_time.Text);
        // The game clock alone moves nothing: the end is a wall-clock time.
        Frame(5f);
        Assert.Equal("00:02", window.m_time.Text);
        // Leaves 0.5 s, and the fraction is dropped, so the label reads 00:00 while the window
        // still shows. One more second puts the end 0.5 s in the past and hides it.
        m_clock.LocalNow = m_clock.LocalNow.AddSeconds(1.5);
        Frame(0f);
        Assert.Equal("00:00", window.m_time.Text);
        m_clock.LocalNow = m_clock.LocalNow.AddSeconds(1);
        Frame(0f);
        Assert.False(TimerUI.IsVisible());
    }

    [Fact]
    public void A_timer_whose_end_has_passed_hides_at_once()
    {
        // The end is already a second past, so making the window visible must hide it again
        // without waiting for a frame.
        TimerUI.Inst!.Init(RZTime.Now.AddSeconds(-1), "Level");
        TimerUI.SetVisible(true);
        Assert.False(TimerUI.IsVisible());
    }
}
