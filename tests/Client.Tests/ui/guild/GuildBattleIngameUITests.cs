using System.Numerics;
using Game.Common;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens.Pvp;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens.Guilds;

/// <summary>
/// The panel over a watched guild battle in a real world (the PvP battle screen's host: towers and
/// fighters made by the world, the game session's real dispatch), with the demo guild battle and
/// position tables: the handler's start record fills it, the game clock runs its countdown and counts.
/// </summary>
[Collection("Sessions")]
public sealed class GuildBattleIngameUITests : IDisposable
{
    private readonly BattleHost m_host = new();
    private readonly ContentTables m_tables = new(("Position", new PositionTable()), ("GuildBattle", new GuildBattleTable()));
    private readonly GameCameraDouble m_camera = new();

    public GuildBattleIngameUITests()
    {
        m_host.Services.GameCamera = m_camera;
        Seam.Clear();
    }

    public void Dispose()
    {
        m_tables.Dispose();
        m_host.Dispose();
    }

    private static GuildBattleIngameUI Panel => GuildBattleIngameUI.Inst!;

    /// <summary>A fighter of account <paramref name="aid"/> on side <paramref name="team"/>.</summary>
    private WorldObject Player(ulong aid, int team, bool dead = false)
    {
        WorldObject obj = m_host.Fighter(dead: dead);
        obj.m_aid = aid;
        obj.m_indunTeamIndex = team;
        return obj;
    }

    private static PKS_ZC_AUTOPVP_GAME_INFO Start(float remainTime, params (string Guild, int Total, int Tower)[] guilds) => new()
    {
        autoPVPType = 2,
        remainTime = remainTime,
        users = [.. guilds.Select(g => new AutoPVPUserStartInfoPks { guildName = g.Guild })],
        guildBattleInfo = [.. guilds.Select(g => new GuildBattleInfoPks { totalUserCount = g.Total, guildTowerHandle = g.Tower })],
    };

    private List<string> CameraMoves() => [.. Seam.Calls.Where(c => c.StartsWith("GameCamera.SetCustomPosition", StringComparison.Ordinal))];

    private void Frame(float seconds = 1f / 30f) => m_host.Frames(1, seconds, seconds);

    [Fact]
    public void The_start_record_fills_both_guilds_with_tower_gauges_living_counts_and_the_time_left()
    {
        WorldObject east = m_host.Fighter(hp: 150), west = m_host.Fighter(hp: 60);
        // Account 7 has two characters alive on side 1, account 8 only a dead one; account 9 fights on side 2.
        Player(7, 1);
        Player(7, 1);
        Player(8, 1, dead: true);
        Player(9, 2);

        m_host.Receive(Start(125.9f, ("[b]Oaks", 5, east.Handle), ("Elms", 4, west.Handle)));
        Frame();

        Assert.True(Panel.m_isVisible);
        Assert.Equal("02:05", Panel.m_time.Text);
        Assert.Equal(["[[b]Oaks", "Elms"], Panel.m_guilds.Select(g => g.m_name.Text));
        Assert.Equal(["Rank 1", "Rank 2"], Panel.m_guilds.Select(g => g.m_rank.Text));
        Assert.Equal([1, 2], Panel.m_guilds.Select(g => g.m_teamIndex));
        Assert.Equal(0.75f, Panel.m_guilds[0].m_hpGauge.m_slider.Value, 3);
        Assert.Equal(0.3f, Panel.m_guilds[1].m_hpGauge.m_slider.Value, 3);
        // The trailing bar jumped with the front one at the start.
        Assert.Equal(0.3f, Panel.m_guilds[1].m_hpGauge.m_slider2.Value, 3);
        Assert.Equal(["1/5", "1/4"], Panel.m_guilds.Select(g => g.m_memberCount.Text));

        // The camera buttons take the record's viewpoints; the others keep their template text.
        Assert.Equal(["East Stand", "West Stand", "View", "View"], Panel.m_buttons.Select(b => b.m_text.Text));
        Vector3 eastStand = m_host.World.Get3DPos(new Vector2(250, 0));
        Assert.Single(CameraMoves());
        Assert.Equal(eastStand, Panel.m_customPos);
        Assert.EndsWith(", 0, 0)", CameraMoves()[0], StringComparison.Ordinal);
        Panel.OnClickButton(Panel.m_buttons[1]);
        Assert.Equal(m_host.World.Get3DPos(new Vector2(-250, 0)), Panel.m_customPos);
        // A button without a viewpoint moves nothing.
        Panel.OnClickButton(Panel.m_buttons[3]);
        Assert.Equal(2, CameraMoves().Count);
    }

    [Fact]
    public void The_time_left_truncates_to_whole_seconds_and_reads_00_00_from_the_end_on()
    {
        m_host.Receive(Start(125.9f, ("Oaks", 1, 0)));
        var shown = new List<string>();
        foreach (float step in (float[])[0.8f, 0.2f, 60f, 64.8f, 0.1f, 5f])
        {
            Frame(step);
            shown.Add(Panel.m_time.Text);
        }
        Assert.Equal(["02:05", "02:04", "01:04", "00:00", "00:00", "00:00"], shown);
    }

    [Fact]
    public void Living_members_are_counted_once_a_second_and_the_tower_gauge_follows_every_frame()
    {
        WorldObject tower = m_host.Fighter(hp: 200);
        WorldObject a = Player(7, 1), b = Player(8, 1);
        m_host.Receive(Start(60f, ("Oaks", 2, tower.Handle), ("Elms", 3, 99999)));
        Frame();
        Assert.Equal("2/2", Panel.m_guilds[0].m_memberCount.Text);

        b.IsDead = true;
        tower.m_inst!.HP.Set(100);
        Frame(0.5f);
        // The gauge followed at once, the count waits for its second.
        Assert.Equal(0.5f, Panel.m_guilds[0].m_hpGauge.m_slider.Value, 3);
        Assert.Equal("2/2", Panel.m_guilds[0].m_memberCount.Text);
        Frame(0.6f);
        Assert.Equal("1/2", Panel.m_guilds[0].m_memberCount.Text);
        // A tower the world does not hold leaves its gauge as it was.
        Assert.Equal(1f, Panel.m_guilds[1].m_hpGauge.m_slider.Value, 3);
        a.IsDead = true;
        Frame(1.1f);
        Assert.Equal("0/2", Panel.m_guilds[0].m_memberCount.Text);
    }

    [Fact]
    public void A_later_battle_refills_the_guilds_but_keeps_the_camera_where_the_watcher_put_it()
    {
        m_host.Receive(Start(60f, ("Oaks", 1, 0), ("Elms", 1, 0)));
        Frame();
        Panel.OnClickButton(Panel.m_buttons[1]);
        Seam.Clear();

        m_host.Receive(Start(30f, ("Pines", 2, 0)));
        Frame();
        Assert.Empty(CameraMoves());
        Assert.Equal(["Pines", "Elms"], Panel.m_guilds.Select(g => g.m_name.Text));
        // A frame into 30 s: 29 whole seconds left.
        Assert.Equal("00:29", Panel.m_time.Text);
    }
}
