using Game.Common;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens.Dungeons;

/// <summary>
/// The in-dungeon message, score and timer in a UI root of their own, their packets sent by a
/// scripted game server through the real dispatch: the demo dungeon messages, three maps (a
/// dungeon, a field and a guild-boss map) the world double stands on, and the session's fade.
/// </summary>
[Collection("Sessions")]
public sealed class IndunHudTests : IDisposable
{
    // The scripted server's time when the session connects (its clock then runs with the device's).
    private static readonly DateTime Start = new(2024, 5, 6, 7, 8, 9);

    private const string Maps = """
        <DERureve Group="Map">
          <Object ID="30" Name="dun_hollowtomb" MapType="Indun" />
          <Object ID="20" Name="field_mossreach" MapType="Field" />
          <Object ID="50" Name="boss_lair" MapType="GuildBoss" />
        </DERureve>
        """;

    private readonly UiHost m_ui = new();
    private readonly NetTestHost m_net;
    private readonly SwappedTables m_tables = new();
    private readonly WorldDouble m_world;

    public IndunHudTests()
    {
        m_net = new NetTestHost(client: m_ui.Services);
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        m_tables.Swap("IndunMsg", new IndunMsgTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "IndunMsg.xml"), false, false));
        m_tables.Swap("Map", new MapTable());
        SwappedTables.Load(Maps);
        m_world = (WorldDouble)m_ui.Services.RZWorld;
        m_world.Load(30);
        Seam.Clear();
    }

    public void Dispose()
    {
        m_tables.Dispose();
        m_net.Dispose();
        m_ui.Dispose();
    }

    private TestFade Fade => m_net.Doubles.Fade;

    /// <summary>
    /// One connection to the scripted server playing <paramref name="script"/>: records, and actions
    /// that run once the records before them are handled. The connection sets the clock to <see cref="Start"/>.
    /// </summary>
    private void Serve(params object[] script) => m_net.Serve(script);

    /// <summary>The wall clock moves on by <paramref name="span"/> without a frame.</summary>
    private void Later(TimeSpan span)
    {
        m_net.Device.LocalNow += span;
        RZTime.Update(0f);
    }

    /// <summary>One frame of <paramref name="dt"/> seconds, the wall clock moved along with it.</summary>
    private void Frame(float dt = 1f / 30f)
    {
        m_net.Device.LocalNow = m_net.Device.LocalNow.AddSeconds(dt);
        UiHost.Advance(dt);
        m_ui.Frames();
    }

    private static PKS_ZC_TIMER_UI Timer(DateTime end, bool paused = false, bool isStart = false) =>
        new() { uiName = "IndunTimerUI", message = "Remained", endTimeTicks = end.Ticks, paused = paused, isStart = isStart };

    // ---- the message --------------------------------------------------------------------------

    [Fact]
    public void A_message_stays_three_counted_seconds_and_a_long_frame_counts_a_tenth()
    {
        Serve(new PKS_ZC_INDUN_MSG { mapName = "dun_hollowtomb", type = "boss" });
        IndunMsgUI window = IndunMsgUI.Inst!;
        Assert.True(window.m_isVisible);
        Assert.Equal("The tomb lord awakens.", window.m_text.Text);
        Assert.False(window.m_illust.SceneObject.IsActive);

        // Half-second frames count 0.1 s each: 29 frames leave it, the 31st has closed it.
        for (int i = 0; i < 29; i++)
        {
            Frame(0.5f);
        }
        Assert.True(window.m_isVisible);
        Frame(0.5f);
        Frame(0.5f);
        Assert.False(window.m_isVisible);
    }

    [Fact]
    public void A_second_message_replaces_the_first_and_restarts_its_time_and_a_portrait_shows_by_plain_name_only()
    {
        Serve(new PKS_ZC_INDUN_MSG { mapName = "dun_hollowtomb", type = "boss" });
        IndunMsgUI window = IndunMsgUI.Inst!;
        for (int i = 0; i < 20; i++)
        {
            Frame(0.1f);
        }
        Serve(new PKS_ZC_INDUN_MSG { mapName = "dun_hollowtomb", type = "start" });
        Assert.Equal(("The seal weakens. Hold the hall!", IndunMsgUI.ShowSeconds), (window.m_text.Text, window.m_autoHideTime));
        Assert.True(window.m_illust.SceneObject.IsActive);
        for (int i = 0; i < 25; i++)
        {
            Frame(0.1f);
        }
        Assert.True(window.m_isVisible);

        // A name that is no plain asset name is not looked up: one line, the portrait kept.
        var before = window.m_illust.Texture;
        window.Show("Beware.", "../secret");
        Assert.Equal("Beware.", window.m_text.Text);
        Assert.Same(before, window.m_illust.Texture);
        Assert.Single(m_net.Log.Lines, l => l.Contains("../secret", StringComparison.Ordinal));
    }

    // ---- the score ----------------------------------------------------------------------------

    [Fact]
    public void The_score_shows_with_its_thousands_grouped()
    {
        Serve(new PKS_ZC_INDUN_SCORE { score = 1234567 });
        Assert.True(IndunScoreUI.IsVisible());
        Assert.Equal("1,234,567", IndunScoreUI.Inst!.m_score.Text);
        Serve(new PKS_ZC_INDUN_SCORE { score = 0 });
        Assert.Equal("0", IndunScoreUI.Inst!.m_score.Text);
    }

    // ---- the timer ----------------------------------------------------------------------------

    [Theory]
    [InlineData(75 * 60, "75:00")]
    [InlineData(59 * 60 + 59, "59:59")]
    [InlineData(125 * 60 + 7, "125:07")]
    [InlineData(42, "00:42")]
    [InlineData(-5, "00:00")]
    public void The_timer_reads_the_total_minutes_and_the_seconds_left(int seconds, string shown)
    {
        Serve(Timer(Start.AddSeconds(seconds), isStart: true));
        IndunTimerUI timer = IndunTimerUI.Inst!;
        Assert.True(timer.m_isVisible);
        Assert.Equal((shown, Lang.Get("Remained")), (timer.m_time.Text, timer.m_text.Text));
    }

    [Fact]
    public void The_timer_counts_each_second_and_a_paused_one_keeps_its_last_value()
    {
        IndunTimerUI? timer = null;
        Serve(Timer(Start.AddMinutes(75), isStart: true), () =>
        {
            timer = IndunTimerUI.Inst!;
            Frame();
            Assert.Equal("74:59", timer.m_time.Text);
            timer.PauseTimer(true);
            for (int i = 0; i < 90; i++)
            {
                Frame();
            }
            Assert.Equal("74:59", timer.m_time.Text);
            Assert.True(timer.m_isVisible);
        },
        // A new announcement sets the flag again: unpaused, the label catches up at once.
        Timer(Start.AddMinutes(75)));
        Assert.False(timer!.m_paused);
        Assert.Equal("74:56", timer.m_time.Text);
    }

    [Fact]
    public void The_start_time_moves_only_on_a_start()
    {
        DateTime started = default;
        Serve(Timer(Start.AddMinutes(30), isStart: true), () =>
        {
            started = IndunTimerUI.Inst!.m_startTime;
            Assert.Equal(Start, started);
            Later(TimeSpan.FromMinutes(5));
        }, Timer(Start.AddMinutes(30), paused: true), () =>
        {
            Assert.Equal(started, IndunTimerUI.Inst!.m_startTime);
            Later(TimeSpan.FromMinutes(5));
        }, Timer(Start.AddMinutes(40), isStart: true));
        Assert.Equal(Start.AddMinutes(10), IndunTimerUI.Inst!.m_startTime);
    }

    [Theory]
    [InlineData("off a dungeon under the fade, then after", 20, true)]
    [InlineData("on a guild-boss map", 50, false)]
    [InlineData("still in the dungeon", 30, false)]
    public void Off_a_dungeon_the_timer_waits_for_the_fade_and_a_guild_boss_map_keeps_it(string situation, int map, bool hidesAfterFade)
    {
        Serve(Timer(Start.AddMinutes(10), isStart: true), () =>
        {
            IndunTimerUI timer = IndunTimerUI.Inst!;
            Fade.IsVisible = true;
            m_world.Load(map);
            Frame();
            Assert.True(timer.m_isVisible, situation);
            Fade.IsVisible = false;
            Frame();
            Assert.Equal(!hidesAfterFade, timer.m_isVisible);
        });
    }

    [Fact]
    public void The_timer_hides_once_its_end_has_passed_even_while_paused()
    {
        Serve(Timer(Start.AddSeconds(2), paused: true, isStart: true), () =>
        {
            IndunTimerUI timer = IndunTimerUI.Inst!;
            for (int i = 0; i < 50; i++)
            {
                Frame();
            }
            Assert.True(timer.m_isVisible);
            Frame(0.5f);
            Assert.False(timer.m_isVisible);
        });
    }
}
