/*
 * Checks how the guild-field countdown starts, draws and hides. It is started either by a served
 * packet or directly through Timer.Init, which takes the seconds, a text key and a pause flag.
 * From then on it changes only through Frame, which moves the clock and then runs the UI. The map
 * loaded in the world double decides whether a frame leaves the timer visible.
 */
using Game.Common;
using Game.Screens;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens.Guilds;

/// <summary>
/// The guild-field countdown in the real party strip, started by the remaining-time packet of a
/// scripted game server through the real dispatch; the world double stands on a guild field (40)
/// or an ordinary field (20), the game clock moves only with the test's frames.
/// </summary>
[Collection("Sessions")]
public sealed class GuildFieldTimerTests : IDisposable
{
    private const string Maps = """
        <DERureve Group="Map">
          <Object ID="40" Name="guild_field_test" MapType="GuildField" />
          <Object ID="20" Name="field_mossreach" MapType="Field" />
        </DERureve>
        """;

    private readonly UiHost m_ui = new();
    private readonly NetTestHost m_net;
    private readonly SwappedTables m_tables = new();
    private readonly WorldDouble m_world;

    /// <summary>
    /// The net host is built on the UI host's services, so a served packet reaches the same HUD the
    /// tests read. Tables and map are in place before the HUD group is made visible.
    /// </summary>
    public GuildFieldTimerTests()
    {
        m_net = new NetTestHost(client: m_ui.Services);
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        m_tables.Swap("Map", new MapTable());
        SwappedTables.Load(Maps);
        m_ui.Services.CharacterInfoHUDGroup = CharacterInfoHUDGroup.SessionView;
        m_world = (WorldDouble)m_ui.Services.RZWorld;
        m_world.Load(40);
        CharacterInfoHUDGroup.SetVisible(true);
    }

    /// <summary>
    /// The net host uses the services of m_ui, so it is disposed before it.
    /// </summary>
    public void Dispose()
    {
        m_tables.Dispose();
        m_net.Dispose();
        m_ui.Dispose();
    }

    private static GuildFieldTimerUI Timer => CharacterInfoHUDGroup.Inst!.m_guildFieldTimer;

    private static (string front, string end) Shown => (Timer.m_front.Text, Timer.m_end.Text);

    /// <summary>
    /// The clock moves first, so the frames that follow already see the new time.
    /// </summary>
    private void Frame(float dt)
    {
        UiHost.Advance(dt);
        m_ui.Frames();
    }

    /// <summary>
    /// The format changes at exactly 3,600 seconds: 3,599 is 59 minutes 59 seconds, while 3,600
    /// reads as 1 hour 00 minutes. 7,325 is 2 hours, 2 minutes and 5 seconds, and the 5 seconds are
    /// not shown.
    /// </summary>
    [Theory]
    [InlineData(3599, "59", "59")]
    [InlineData(3600, "01", "00")]
    [InlineData(7325, "02", "02")]
    [InlineData(59, "00", "59")]
    public void The_packet_starts_the_countdown_in_minutes_and_seconds_or_from_an_hour_in_hours_and_minutes(int seconds, string front, string end)
    {
        m_net.Serve(new PKS_ZC_GUILD_FIELD_REMAIN_TIME { remainSec = seconds });
        Assert.True(Timer.SceneObject.IsActive);
        Assert.Equal((Lang.Get("RemainingTime"), front, end), (Timer.m_text.Text, Timer.m_front.Text, Timer.m_end.Text));
    }

    [Fact]
    public void The_seconds_count_down_the_separator_blinks_each_half_second_and_the_end_hides_it()
    {
        Timer.Init(3, "RemainingTime", false);
        var blinks = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            blinks.Add(Timer.m_blink.IsActive);
            Frame(0.5f);
        }
        // Samples are compared with the first one, so it does not matter whether the separator
        // starts lit. Four half-second frames use 2 of the 3 seconds, which leaves 00:01.
        Assert.Equal([blinks[0], !blinks[0], blinks[0], !blinks[0]], blinks);
        Assert.Equal(("00", "01"), Shown);

        // 0.9 leaves about a tenth of a second; the next 0.2 goes clearly past zero, so the result
        // does not hang on float rounding.
        Frame(0.9f);
        Frame(0.2f);
        Assert.False(Timer.SceneObject.IsActive);
        // A hidden timer stays hidden until the next start.
        Frame(1f);
        Assert.False(Timer.SceneObject.IsActive);
        Timer.Init(10, "RemainingTime", false);
        Assert.True(Timer.SceneObject.IsActive);
    }

    [Fact]
    public void A_paused_start_draws_once_then_freezes_but_still_hides_at_the_end_and_off_the_guild_field()
    {
        Timer.Init(100, "RemainingTime", true);
        Assert.Equal(("01", "40"), Shown);
        for (int i = 0; i < 5; i++)
        {
            Frame(1f);
        }
        Assert.Equal(("01", "40"), Shown);
        Assert.True(Timer.SceneObject.IsActive);
        // The pause freezes the text, not the time: 5 seconds have passed already, and 96 more
        // make 101, past the 100 it started with.
        Frame(96f);
        Assert.False(Timer.SceneObject.IsActive);

        Timer.Init(100, "RemainingTime", true);
        Frame(1f);
        Assert.True(Timer.SceneObject.IsActive);
        // Plenty of time is left, so the map change alone must hide the timer.
        m_world.Load(20);
        Frame(1f);
        Assert.False(Timer.SceneObject.IsActive);
    }

    [Fact]
    public void On_another_kind_of_map_the_packet_shows_the_timer_for_one_frame_only()
    {
        // The map is loaded before the packet, so the packet itself shows the timer without regard
        // to the map, and the next frame hides it.
        m_world.Load(20);
        m_net.Serve(new PKS_ZC_GUILD_FIELD_REMAIN_TIME { remainSec = 300 });
        Assert.True(Timer.SceneObject.IsActive);
        Frame(1f / 30f);
        Assert.False(Timer.SceneObject.IsActive);
    }
}
