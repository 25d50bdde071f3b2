/*
 * Plays battle records into the auto-PVP screen and checks its countdown, gauges, side labels,
 * camera and exit. Each test sends records through BattleHost.Receive, moves time with
 * BattleHost.Frames, then reads the window's fields or the calls recorded by the host. The screen
 * does not exist until a battle record arrives, so Receive comes before any use of Window. Two
 * clocks matter: the countdown and the start banner follow the game clock, while the exit after a
 * battle follows the engine's own clock, which is why Frames takes both steps separately.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.UI;
using Game.Startup;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens.Pvp;

/// <summary>
/// The tests share process-wide state: the host replaces the settings store and the language table,
/// Seam.Clear drops recorded calls, and the screen is reached through a static instance. Running
/// two of them at once would mix their results, and Dispose must run to put the store and table
/// back.
/// </summary>
[Collection("Alone")]
public sealed class AutoPVPBattleUITests : IDisposable
{
    /// <summary>
    /// One engine step in seconds, equal to the 1/30 the host gives its headless backend.
    /// </summary>
    private const double Frame = 1.0 / 30.0;
    private readonly BattleHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private AutoPVPBattleUI Window => m_host.Window;

    /// <summary>
    /// Reads the label afresh on each use, so a test that compares it over time has to keep the
    /// earlier text in a local.
    /// </summary>
    private string Time => Window.m_time.Text;

    [Fact]
    public void A_long_battle_reads_three_minutes_until_fewer_remain_then_counts_down()
    {
        m_host.Receive(BattleHost.Battle(250f));
        Assert.True(AutoPVPBattleUI.IsVisible());
        Assert.Equal("03:00", Time);
        // 250 - 69.5 leaves 180.5 seconds, still above the three-minute cap. One second more
        // leaves 179.5, which is cut down to 02:59.
        m_host.Frames(1, 69.5f, Frame);
        Assert.Equal("03:00", Time);
        m_host.Frames(1, 1f, Frame);
        Assert.Equal("02:59", Time);
        // 0.5 seconds remain, shown as 00:00. The next step takes the rest to -29.5, and the label
        // must hold at zero instead of going negative.
        m_host.Frames(1, 179f, Frame);
        Assert.Equal("00:00", Time);
        m_host.Frames(1, 30f, Frame);
        Assert.Equal("00:00", Time);
        Assert.Empty(m_host.Net.Log.Errors);
    }

    [Fact]
    public void A_battle_not_started_shows_the_waiting_root_only_and_fills_no_side()
    {
        // A negative remaining time marks a battle that has not started. The record carries a real
        // fighter's handle, so the empty sides below are not due to a missing character.
        m_host.Receive(BattleHost.Battle(-1f, [m_host.Fighter().Handle]));
        Assert.True(Window.m_nonBattleState.IsActive);
        Assert.False(Window.m_battleState.IsActive);
        Assert.All(Window.m_user, u => Assert.Equal("", u.m_name.Text));
        Assert.All(Window.m_user, u => Assert.Empty(u.m_objects));
        // Watching starts all the same: the party and auto-quest windows go, the camera pulls out.
        Assert.Contains("PartyUI.SetVisible(False)", m_host.Net.Calls);
        Assert.Contains("GameCamera.SetZoom(30, 10)", m_host.Net.Calls);
    }

    [Fact]
    public void A_replay_held_four_seconds_by_its_fade_ends_four_seconds_later()
    {
        // Moves the game clock on before the battle, so that m_endTime, a point on that clock, is
        // not simply the 100 seconds remaining.
        m_host.Frames(1, 5f, Frame);
        m_host.Receive(BattleHost.Battle(100f));
        float end = Window.m_endTime;
        Window.PauseTimer();
        m_host.Frames(4, 1f, Frame);
        // Held: the label does not move while the fade covers the screen.
        Assert.Equal("01:40", Time);
        Window.ResumeTimer();
        // The four held seconds are added to the end time, so the countdown goes on from 01:40 and
        // ten more seconds give 01:30.
        Assert.Equal(end + 4f, Window.m_endTime, 3);
        // Zero stands for no pause, which is what lets the second resume below leave the end time
        // alone.
        Assert.Equal(0f, Window.m_pauseTime);
        // A resume with no pause before it moves nothing.
        Window.ResumeTimer();
        Assert.Equal(end + 4f, Window.m_endTime, 3);
        m_host.Frames(1, 10f, Frame);
        Assert.Equal("01:30", Time);
    }

    [Fact]
    public void The_end_stops_the_countdown_and_leaves_watching_five_engine_seconds_later_unless_a_start_comes_between()
    {
        m_host.Receive(BattleHost.Battle(60f));
        m_host.Frames(1, 1f, Frame);
        m_host.Receive(new PKS_ZC_AUTOPVP_GAME_STATE { start = false, destroyCharacters = false });
        Assert.False(Window.m_playing);
        string stopped = Time;
        // The game clock standing still does not hold the exit: it runs on the engine's time.
        m_host.Frames(4, 0f, 1.0);
        Assert.Equal(stopped, Time);
        Assert.Equal(0, m_host.Count("PVPReplay.Stop"));
        m_host.Frames(2, 0f, 1.0);
        Assert.Equal(1, m_host.Count("PVPReplay.Stop"));
        // Zero means no exit is pending, so the ten further frames cannot stop the replay a second
        // time.
        Assert.Equal(0f, Window.m_exitTime);
        m_host.Frames(10, 0f, 1.0);
        Assert.Equal(1, m_host.Count("PVPReplay.Stop"));
    }

    [Fact]
    public void A_start_after_an_end_cancels_the_exit_and_shows_the_banner_for_two_seconds()
    {
        // The end and the start arrive with no frame between them, so the exit is set and
        // cancelled before time moves.
        m_host.Receive(BattleHost.Battle(60f), new PKS_ZC_AUTOPVP_GAME_STATE { destroyCharacters = false }, new PKS_ZC_AUTOPVP_GAME_STATE { start = true });
        Assert.Equal(0f, Window.m_exitTime);
        Assert.True(AutoPVPReadyStartUI.IsVisible());
        // Ten engine seconds would be enough for an exit that had not been cancelled, while only
        // 1.4 game seconds pass for the banner. The 0.7 that follows makes 2.1 and ends its two
        // seconds.
        m_host.Frames(10, 0.14f, 1.0);
        Assert.Equal(0, m_host.Count("PVPReplay.Stop"));
        Assert.True(AutoPVPReadyStartUI.IsVisible());
        m_host.Frames(1, 0.7f, Frame);
        Assert.False(AutoPVPReadyStartUI.IsVisible());
    }

    [Fact]
    public void An_end_that_destroys_the_characters_freezes_the_gauges_while_the_countdown_goes_on()
    {
        WorldObject a = m_host.Fighter(200);
        m_host.Receive(BattleHost.Battle(60f, [a.Handle]));
        AutoPVPBattleUI_User side = Window.m_user[0];
        // One fighter at 200 of 200 fills one of three equal shares, and the two empty places
        // count as nothing.
        Assert.Equal(1f / 3f, side.m_gauge.m_slider.Value, 4);
        m_host.Receive(new PKS_ZC_AUTOPVP_GAME_STATE { destroyCharacters = true });
        // A live gauge would drop to 20 / 600, about 0.03, so an unchanged third proves that it is
        // frozen.
        a.m_inst!.HP.Set(20);
        m_host.Frames(1, 2f, Frame);
        Assert.Equal(1f / 3f, side.m_gauge.m_slider.Value, 4);
        Assert.Equal("00:58", Time);
        Assert.True(Window.m_playing);
    }

    /// <summary>
    /// The gauge always divides by three places of 200 HP, however many characters are present: 100
    /// + 50 with one dead gives 150 / 600 = 0.25. A missing character gets neither icon nor death
    /// mark, a dead one gets both.
    /// </summary>
    public static TheoryData<int[], float, bool[], bool[]> Sides => new()
    {
        // HP out of 200 (0 missing, -1 dead): gauge, death marks, icons shown.
        { [200, 0], 1f / 3f, [false, false], [true, false] },
        { [200, -1], 1f / 3f, [false, true], [true, true] },
        { [200, 200, 200], 1f, [false, false, false], [true, true, true] },
        { [100, 50, -1], 0.25f, [false, false, true], [true, true, true] },
        { [0, 0, 0], 0f, [false, false, false], [false, false, false] },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void A_side_s_gauge_is_its_living_characters_hp_over_three(int[] hps, float gauge, bool[] marks, bool[] icons)
    {
        // 9999 is a handle no fighter has. A dead fighter keeps its full 200 HP, so the gauge has
        // to leave it out by its IsDead flag and not by its HP.
        var handles = hps.Select(hp => hp == 0 ? 9999 : m_host.Fighter(hp < 0 ? 200 : hp, dead: hp < 0).Handle).ToList();
        m_host.Receive(BattleHost.Battle(60f, handles));
        AutoPVPBattleUI_User side = Window.m_user[0];
        Assert.Equal(gauge, side.m_gauge.m_slider.Value, 4);
        Assert.Equal(marks, marks.Select((_, i) => side.m_dieIcons[i].SceneObject.IsActive));
        Assert.Equal(icons, icons.Select((_, i) => side.m_characters[i].SceneObject.IsActive));
        for (int i = 0; i < hps.Length; i++)
        {
            if (hps[i] < 0)
            {
                // A dead character's icon stays visible but is tinted dark grey.
                Assert.Equal(new Color(77, 77, 77, 255), side.m_characters[i].Color);
            }
        }
    }

    [Fact]
    public void Deaths_in_the_fight_show_on_the_next_frame()
    {
        WorldObject a = m_host.Fighter(200), b = m_host.Fighter(200);
        m_host.Receive(BattleHost.Battle(60f, [a.Handle, b.Handle]));
        AutoPVPBattleUI_User side = Window.m_user[0];
        Assert.Equal(2f / 3f, side.m_gauge.m_slider.Value, 4);
        // Only the flag changes and the HP stays at 200, so the drop from two thirds to one third
        // comes from the death alone.
        b.IsDead = true;
        m_host.Frames(1, (float)Frame, Frame);
        Assert.Equal(1f / 3f, side.m_gauge.m_slider.Value, 4);
        Assert.True(side.m_dieIcons[1].SceneObject.IsActive);
        Assert.Equal(new Color(77, 77, 77, 255), side.m_characters[1].Color);
        Assert.Equal(Color.White, side.m_characters[0].Color);
    }

    [Fact]
    public void The_first_side_is_the_watchers_ally_and_the_second_its_enemy()
    {
        // Fighters are made neutral, so the relations checked below are set by the battle record.
        // Handles are dealt in order, the first three to one side and the next three to the other.
        WorldObject[] fighters = Enumerable.Range(0, 6).Select(_ => m_host.Fighter()).ToArray();
        m_host.Receive(BattleHost.Battle(60f, fighters.Select(f => f.Handle).ToList()));
        Assert.All(fighters.Take(3), f => Assert.Equal(RelationEnum.Alliance, f.m_relation));
        Assert.All(fighters.Skip(3), f => Assert.Equal(RelationEnum.Hostile, f.m_relation));
        Assert.Equal(3, Window.m_user[1].m_objects.Count);
    }

    /// <summary>
    /// The guild's rank shows only in a guild league and only when it is not 0; a ranking of -1
    /// reads as Unranked. An opening bracket in a name is doubled on the label, so "Oak[s]" becomes
    /// "Oak[[s]".
    /// </summary>
    public static TheoryData<AutoPVPType, int, string, int, string, string, bool, string?> Ranks => new()
    {
        // kind, ranking, guild, guild rank: rank text, guild label, guild-rank label (null hidden).
        { AutoPVPType.AutoPVP, -1, "", 0, "Unranked", "", false, null },
        { AutoPVPType.AutoPVP, 3, "Oak[s]", 4, "Rank 3", "Oak[[s]", true, null },
        { AutoPVPType.GuildLeague, 12, "Oaks", 4, "Rank 12", "Oaks", true, "Rank 4" },
        { AutoPVPType.GuildLeague, 12, "Oaks", 0, "Rank 12", "Oaks", true, null },
    };

    [Theory]
    [MemberData(nameof(Ranks))]
    public void A_side_shows_its_rank_and_guild_as_the_kind_of_battle_asks(AutoPVPType type, int ranking, string guild, int guildRank,
        string rankText, string guildText, bool guildShown, string? guildRankText)
    {
        m_host.Receive(BattleHost.Battle(60f, type: type, total: 500,
            users: [new AutoPVPUserStartInfoPks { ranking = ranking, guildName = guild, guildRanking = guildRank }, new AutoPVPUserStartInfoPks()]));
        AutoPVPBattleUI_User side = Window.m_user[0];
        Assert.Equal(rankText, side.m_rank.Text);
        Assert.Equal(guildShown, side.m_guildName.SceneObject.IsActive);
        if (guildShown)
        {
            Assert.Equal(guildText, side.m_guildName.Text);
        }
        Assert.Equal(guildRankText != null, side.m_guildRanking.SceneObject.IsActive);
        if (guildRankText != null)
        {
            Assert.Equal(guildRankText, side.m_guildRanking.Text);
        }
        Assert.Equal("Osk[[b]", Window.m_user[1].m_name.Text);
    }

    [Fact]
    public void An_unranked_side_wears_the_emblem_of_the_last_rank()
    {
        // With 500 users in total, a ranking of -1 is graded as place 500.
        m_host.Receive(BattleHost.Battle(60f, total: 500, users: [new AutoPVPUserStartInfoPks { ranking = -1 }, new AutoPVPUserStartInfoPks { ranking = 1 }]));
        Assert.Equal("Unranked", Window.m_user[0].m_rank.Text);
        Sprite grade = Window.m_user[0].m_grade;
        // Without an atlas the emblem names are not compared, and the test then covers the rank
        // text only.
        if (grade.Atlas != null)
        {
            Assert.Equal("img_" + PVPUtil.GetGradeString(500, 500), grade.SpriteName);
            Assert.Equal("img_" + PVPUtil.GetGradeString(1, 500), Window.m_user[1].m_grade.SpriteName);
        }
    }

    [Fact]
    public void A_wide_screen_watches_from_the_maps_start_at_once()
    {
        // The fighter stands at (40, 0) so that a camera following fighters would be told apart
        // from one placed at the map's start.
        m_host.Receive(BattleHost.Battle(60f, [m_host.Fighter(at: new Vector2(40, 0)).Handle]));
        m_host.Frames(1, (float)Frame, Frame);
        Vector3 start = m_host.World.Get3DPos(m_host.World.m_data!.StartPos.value);
        Assert.Contains($"GameCamera.SetCustomPosition({start}, 0, 0)", m_host.Net.Calls);
    }

    [Fact]
    public void An_upright_screen_follows_the_middle_of_the_living_fighters()
    {
        var core = new Game.Engine.SceneGraph.SceneObject("Core").AddComponent<Game.Startup.RZClientCore>();
        // The screens read its orientation through the client root's slot.
        Game.Session.ClientServices.Current.RZClientCore = new Game.Startup.ClientCoreAdapter();
        // Runs the orientation change to its end by hand, as no frame is stepped here to drive it.
        for (System.Collections.IEnumerator step = core.SetPortraitScreen(true); step.MoveNext();)
        {
        }
        Assert.True(UIUtil.IsPortraitMode());
        try
        {
            // The living two average to ((20 + 60) / 2, (0 + 40) / 2) = (40, 20). The dead one at
            // (500, 500) would pull that far off if it were counted, and handle 9999 matches
            // nobody.
            WorldObject a = m_host.Fighter(at: new Vector2(20, 0)), b = m_host.Fighter(at: new Vector2(60, 40)), c = m_host.Fighter(at: new Vector2(500, 500), dead: true);
            m_host.Receive(BattleHost.Battle(60f, [a.Handle, b.Handle, 9999, c.Handle]));
            // Drops the calls made when the battle began, so that the exact comparison below sees
            // those of one frame only.
            Seam.Clear();
            m_host.Frames(1, (float)Frame, Frame);
            Vector3 mean = m_host.World.Get3DPos(new Vector2(40, 20));
            Assert.Equal([$"GameCamera.SetCustomPosition({mean}, 50, 0.8)"], m_host.Net.Calls.Where(x => x.StartsWith("GameCamera.SetCustomPosition", StringComparison.Ordinal)));

            // Nobody alive: the camera stays where it is.
            a.IsDead = true;
            b.IsDead = true;
            Seam.Clear();
            m_host.Frames(1, (float)Frame, Frame);
            Assert.Equal(0, m_host.Count("GameCamera.SetCustomPosition"));
        }
        finally
        {
            // Done even when an assertion fails, so the client core set up here does not stay in
            // its slot after the test.
            m_host.Services.Startup.ClientCore = null;
        }
    }

    [Fact]
    public void A_side_no_name_reaches_is_emptied_and_gets_no_characters()
    {
        // The first battle fills both sides, so what is empty after the second was cleared by it
        // and not merely never filled.
        m_host.Receive(BattleHost.Battle(60f, Enumerable.Range(0, 6).Select(_ => m_host.Fighter().Handle).ToList()));
        Assert.Equal(3, Window.m_user[1].m_objects.Count);
        PKS_ZC_AUTOPVP_GAME_INFO oneName = BattleHost.Battle(60f, Enumerable.Range(0, 6).Select(_ => m_host.Fighter(100).Handle).ToList());
        // Leaves one name for two sides. The second side then gets none of the six handles, while
        // the first has three fighters at 100 of 200, a gauge of 300 / 600 = 0.5.
        oneName.names = ["Wren"];
        m_host.Receive(oneName);
        AutoPVPBattleUI_User other = Window.m_user[1];
        Assert.Empty(other.m_objects);
        Assert.Equal("", other.m_name.Text);
        Assert.Equal("", other.m_rank.Text);
        Assert.False(other.m_guildName.SceneObject.IsActive);
        Assert.Equal(0f, other.m_gauge.m_slider.Value, 4);
        Assert.Equal(0.5f, Window.m_user[0].m_gauge.m_slider.Value, 4);
        Assert.Single(m_host.Net.Log.Warnings, w => w.Contains("1 names for 2 sides", StringComparison.Ordinal));
    }

    [Fact]
    public void The_next_battle_on_another_ground_asks_its_height_afresh()
    {
        m_host.Receive(BattleHost.Battle(60f));
        m_host.Frames(1, (float)Frame, Frame);
        m_host.Objects.UseMap("field_mossreach", Game.NavMesh.NavMeshGenerator.Rectangle());
        // Worked out after the map was swapped, so the expected position has the flat ground's
        // height and not the slope's.
        Vector3 start = m_host.World.Get3DPos(m_host.World.m_data!.StartPos.value);
        m_host.Receive(BattleHost.Battle(60f));
        Seam.Clear();
        m_host.Frames(1, (float)Frame, Frame);
        Assert.Equal([$"GameCamera.SetCustomPosition({start}, 0, 0)"], m_host.Net.Calls.Where(x => x.StartsWith("GameCamera.SetCustomPosition", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_reconnect_hides_the_screen_and_never_makes_it()
    {
        // No battle has come yet, so hiding has to cope with a screen that does not exist and must
        // not create one.
        m_host.Services.AutoPVPBattleUI.HideBattleHUD();
        Assert.False(AutoPVPBattleUI.Exists());
        m_host.Receive(BattleHost.Battle(60f));
        m_host.Services.AutoPVPBattleUI.HideBattleHUD();
        Assert.False(AutoPVPBattleUI.IsVisible());
    }
}
