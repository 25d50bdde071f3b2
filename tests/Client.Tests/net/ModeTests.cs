/*
 * Checks the records with which the game server changes how the client runs: observing another
 * map, the development time command, game speed, memory saving, and drawn squares and circles.
 * Simple cases go directly into the session's dispatch and are judged by the state they leave or
 * the calls the doubles recorded. The observer and time command cases run over a scripted server,
 * because they need the connection's handshake or a reply. Refused values are tested beside
 * accepted ones, by an unchanged state and, where one is due, a log line.
 */
using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Net;
using Game.Rules;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>The game server's switches of the client: watching, operator commands, game speed, memory saving, debug shapes.</summary>
[Collection("Sessions")]
public sealed class ModeTests
{
    /// <summary>
    /// The time the operator command sends. It differs from the handshake's 07:08:09, so reading
    /// the clock tells which of the two set it.
    /// </summary>
    private static readonly DateTime NoonUtc = new(2024, 5, 6, 12, 0, 0);

    /// <summary>The clock the handshake of <see cref="NetTestHost.Connected"/> sets: UTC and local 9 hours later.</summary>
    private static readonly DateTime HandshakeUtc = new(2024, 5, 6, 7, 8, 9);

    /// <summary>The record through the session's dispatch, as a received frame.</summary>
    private static void Dispatch<T>(NetTestHost host, T record) => host.Game.ExecChunk(NetTestHost.Chunk(record));

    /// <summary>
    /// Puts a monster with the given relation into the world. The relation is what a circle drawn
    /// for this handle takes its colour from.
    /// </summary>
    private static WorldObjectDouble Object(NetTestHost host, int handle, RelationEnum relation)
    {
        var obj = (WorldObjectDouble)host.Services.RZWorld.CreateObject(ObjectType.Monster, handle, "", 1, 0, 0, 100,
            Vector2.Zero, 1f, 0f, 100, 0, null, false, false)!;
        obj.m_relation = relation;
        return obj;
    }

    /// <summary>
    /// Gathers the calls of both drawing services in order, so a shape sent to the wrong one shows
    /// up as a difference too.
    /// </summary>
    private static List<string> Drawn(NetTestHost host) => host.Calls
        .Where(c => c.StartsWith("SkillRangeEffectManager.", StringComparison.Ordinal) || c.StartsWith("ClientDebug.", StringComparison.Ordinal))
        .ToList();

    /// <summary>
    /// League map 0 means that none is set, and the session's own map is loaded; otherwise the
    /// league map wins, as in the Arena row. In the last row the loaded map is already the one
    /// shown, so it does not count as a map change.
    /// </summary>
    [Theory]
    [InlineData(EntryMaps.Basement, 0, EntryMaps.Field, true)]
    [InlineData(EntryMaps.Basement, EntryMaps.Arena, EntryMaps.Arena, true)]
    [InlineData(EntryMaps.Field, 0, EntryMaps.Field, false)]
    public void Connected_as_an_observer_loads_the_watched_map_watches_it_and_reports_the_sessions_own_map(
        int shownBefore, int leagueMap, int loaded, bool mapChanged)
    {
        using var maps = new EntryMaps();
        using var host = new NetTestHost();
        // This first load is the map on screen before the observer record arrives. It is recorded
        // too, and is skipped below.
        host.Services.RZWorld.Load(shownBefore);
        host.Services.Sessions.LeagueMapKind = leagueMap;
        // The reply must carry these three values. In the Arena row it still names Field, so the
        // session's own map is reported and not the loaded one.
        host.Game.m_mapKind = EntryMaps.Field;
        host.Game.m_channel = 3;
        host.Game.m_observerLayer = 2;
        // Set to true so that the assert further down can show it being cleared.
        host.Game.m_replayMode = true;
        using var battle = ScriptedServer.Start(s => s.Opening()
            .Send(new PKS_ZC_CONNECTED_AS_OBSERVER())
            .Expect<PKS_CZ_OBSERVER_SET_LAYER>(p => Assert.Equal((EntryMaps.Field, 3, 2), (p.map, p.channel, p.layer))));
        host.ConnectGame(battle);
        host.RunToEnd(battle);

        Assert.Equal(loaded, host.Services.RZWorld.m_data?.ID);
        // Loaded, then the fade-in started, then the watching set up (its game type switch) with
        // the map shown before the load.
        List<string> calls = host.Calls.SkipWhile(c => c != "RZWorld.Load(" + shownBefore + ")").Skip(1).ToList();
        // In the last row both loads are recorded with the same text. Skipping the first one above
        // is what makes this index point at the load under test.
        int load = calls.IndexOf("RZWorld.Load(" + loaded + ")");
        int fade = calls.IndexOf("RZGame.StartRoutine");
        int watch = calls.IndexOf("RZClientCore.ChangeGameType(Game, True)");
        // IndexOf gives -1 for a missing call. The chain of comparisons catches that as well,
        // because fade and watch must lie above an index that is at least 0.
        Assert.True(load >= 0 && load < fade && fade < watch, string.Join(" | ", calls));
        Assert.Equal(mapChanged, calls.Contains("UIUtil.ShowFieldUI(False)"));
        Assert.False(host.Game.m_replayMode);

        // The fade-in, without the loading mode, 30 frames later.
        var routine = ((RZGameRecorder)host.Services.RZGame).Routines.Single();
        // Each MoveNext stands for one frame. The routine yields for FadeInFrames frames without
        // fading; the next step starts the fade-in and ends the routine.
        for (int frame = 0; frame < ZoneClient.FadeInFrames; frame++)
        {
            Assert.True(routine.MoveNext());
        }
        Assert.Equal(0, host.Count("FadeOutUI.FadeIn"));
        Assert.False(routine.MoveNext());
        Assert.Equal(1, host.Count("FadeOutUI.FadeIn"));
        Assert.Equal(0, host.Count("FadeOutUI.SetLoadingMode"));
    }

    /// <summary>
    /// The first argument is the UTC time in ticks, the second the hours to local time. Ticks can
    /// fail in three ways: not a number, outside DateTime's range, or in range but pushed past it
    /// by the offset, as with MaxValue plus 9 hours. The command name is case-sensitive, so TIME is
    /// unknown.
    /// </summary>
    public static TheoryData<bool, string?, string?, string?, bool, string> Commands => new()
    {
        // development, cmd, arg, arg2, clock set, the one line of a refusal
        { true, "time", NoonUtc.Ticks.ToString(CultureInfo.InvariantCulture), "9", true, "" },
        { true, "time", "-" + NoonUtc.Ticks.ToString(CultureInfo.InvariantCulture), "9", false, "Invalid date ticks" },
        { true, "time", (DateTime.MaxValue.Ticks + 1).ToString(CultureInfo.InvariantCulture), "9", false, "Invalid date ticks" },
        { true, "time", DateTime.MaxValue.Ticks.ToString(CultureInfo.InvariantCulture), "9", false, "leaves the calendar" },
        { true, "time", "x", "9", false, "are not date ticks and hours" },
        { true, "time", NoonUtc.Ticks.ToString(CultureInfo.InvariantCulture), "nine", false, "are not date ticks and hours" },
        { true, "time", null, null, false, "are not date ticks and hours" },
        { true, "TIME", NoonUtc.Ticks.ToString(CultureInfo.InvariantCulture), "9", false, "Unknown operator command TIME" },
        { true, null, NoonUtc.Ticks.ToString(CultureInfo.InvariantCulture), "9", false, "Unknown operator command (none)" },
        { false, "time", NoonUtc.Ticks.ToString(CultureInfo.InvariantCulture), "9", false, "only a development build" },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void The_time_command_of_a_development_build_sets_the_server_clock_and_nothing_else_changes_it(
        bool development, string? cmd, string? arg, string? arg2, bool set, string refusal)
    {
        using var host = new NetTestHost { Development = development };
        // The sentinel follows the command on the same connection. Once it has arrived, the
        // command has been handled, and an unchanged clock means a refusal and not a late record.
        using var game = ScriptedServer.Start(s => s.Opening()
            .Send(new PKS_GLOBAL_DEBUG_COMMAND { cmd = cmd, arg = arg, arg2 = arg2 }, GameSessionFixture.Sentinel));
        host.ConnectGame(game);
        GameSessionFixture.InstallRecorders(host);
        host.UntilSentinel();
        host.RunToEnd(game);

        // A step of zero seconds brings the clock's values up to date without moving time on, so
        // the comparison can be exact.
        RZTime.Update(0f);
        Assert.Equal(set ? NoonUtc : HandshakeUtc, RZTime.Now);
        // Both outcomes lie 9 hours ahead of UTC, from the command's second argument or from the
        // handshake.
        Assert.Equal(set ? NoonUtc.AddHours(9) : HandshakeUtc.AddHours(9), RZTime.LocalNow);
        // The accepted row has no refusal text. As every line contains a zero-length text, the
        // search uses a NUL character instead, and the expected count is 0.
        Assert.Equal(set ? 0 : 1, host.Log.Lines.Count(l => l.Contains(refusal.Length == 0 ? "\u0000" : refusal, StringComparison.Ordinal)));
    }

    [Fact]
    public void The_game_speed_takes_every_finite_factor_from_0_and_refuses_the_rest_with_one_line_each()
    {
        using var host = new NetTestHost();
        IRZGame game = host.Services.RZGame;
        (float factor, float speed)[] steps =
        [
            (0.5f, 0.5f), (float.NaN, 0.5f), (float.PositiveInfinity, 0.5f), (-1f, 0.5f), (float.NegativeInfinity, 0.5f),
            (0f, 0f), (-0.01f, 0f), (2f, 2f), (1f, 1f),
        ];
        // The speed carries over from step to step, so the order of the list matters: a refused
        // factor must leave the last accepted one. After 0.5, for example, NaN and -1 still read
        // 0.5, and after 0 the factor -0.01 still reads 0.
        foreach ((float factor, float speed) in steps)
        {
            Dispatch(host, new PKS_ZC_TIME_FACTOR { factor = factor });
            Assert.Equal(speed, game.s_timeFactor);
        }
        // The five refusals are NaN, the two infinities, -1 and -0.01. Zero is accepted.
        Assert.Equal(5, host.Log.Warnings.Count(l => l.StartsWith("Game speed ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_servers_optimising_request_is_kept_in_the_session_state()
    {
        using var host = new NetTestHost();
        Dispatch(host, new PKS_ZC_OPTIMIZING { optimizing = true });
        // Read once through ClientData and once through the host's session, so both must lead to
        // the same state.
        Assert.True(ClientData.m_serverOptimizing);
        Dispatch(host, new PKS_ZC_OPTIMIZING { optimizing = false });
        Assert.False(host.Services.Session.m_serverOptimizing);
    }

    [Fact]
    public void A_square_is_drawn_in_the_players_colour_for_a_second_unless_its_object_is_gone_or_a_value_is_not_finite()
    {
        using var host = new NetTestHost();
        Object(host, 7, RelationEnum.Hostile);
        // Handle 0 asks for a square that belongs to no object. The widths 5 to 8 differ so that a
        // wrongly drawn square can be recognised by its number.
        Dispatch(host, new PKS_ZC_DRAW_SQUARE { handle = 0, x1 = 1, y1 = 2, x2 = 3, y2 = 4, width = 5 });
        Dispatch(host, new PKS_ZC_DRAW_SQUARE { handle = 7, x1 = 1, y1 = 2, x2 = 3, y2 = 4, width = 6 });
        Dispatch(host, new PKS_ZC_DRAW_SQUARE { handle = 8, x1 = 1, y1 = 2, x2 = 3, y2 = 4, width = 7 });
        Dispatch(host, new PKS_ZC_DRAW_SQUARE { handle = 0, x1 = float.NaN, y1 = 2, x2 = 3, y2 = 4, width = 8 });
        Dispatch(host, new PKS_ZC_DRAW_SQUARE { handle = 7, x1 = 1, y1 = 2, x2 = 3, y2 = 4, width = float.PositiveInfinity });

        Assert.Equal(
        [
            "SkillRangeEffectManager.DrawSquare(<1, 2>, <3, 4>, 5, Self, 1)",
            "SkillRangeEffectManager.DrawSquare(<1, 2>, <3, 4>, 6, Self, 1)",
        ], Drawn(host));
        // Just the two values that are not finite are logged. The square of the missing handle 8
        // is dropped without a line.
        Assert.Equal(2, host.Log.Warnings.Count(l => l.StartsWith("PKS_ZC_DRAW_SQUARE:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_circle_of_an_object_takes_its_relations_colour_and_one_of_a_handle_that_left_draws_nothing()
    {
        using var host = new NetTestHost();
        WorldObjectDouble wolf = Object(host, 7, RelationEnum.Hostile);
        Object(host, 9, RelationEnum.Team);
        // The colour channels are sent along, but for a circle with an object the relation
        // decides: the expected call says Hostile and contains none of them.
        Dispatch(host, new PKS_ZC_DRAW_CIRCLE { handle = 7, x = 30, y = -40, radius = 6, r = 1, g = 2, b = 3 });
        Dispatch(host, new PKS_ZC_DRAW_CIRCLE { handle = 9, x = 1, y = 1, radius = 2 });
        host.Services.RZWorld.Leave(wolf);
        Dispatch(host, new PKS_ZC_DRAW_CIRCLE { handle = 7, x = 30, y = -40, radius = 6 });
        // Handle 7 has left and 12 was never there. Both are treated alike: nothing is drawn.
        Dispatch(host, new PKS_ZC_DRAW_CIRCLE { handle = 12, x = 30, y = -40, radius = 6 });

        Assert.Equal(
        [
            "SkillRangeEffectManager.DrawCircle(<30, -40>, 6, Hostile, 1)",
            "SkillRangeEffectManager.DrawCircle(<1, 1>, 2, Team, 1)",
        ], Drawn(host));
    }

    [Fact]
    public void The_debug_circles_colour_is_sent_in_channels_to_255_and_lives_a_second_or_the_time_sent()
    {
        using var host = new NetTestHost();
        // Without an object the circle goes to ClientDebug with its channels divided by 255: 255
        // becomes 1, 51 becomes 0.2 and 0 stays 0. This record has no time of its own and gets one
        // second.
        Dispatch(host, new PKS_ZC_DRAW_CIRCLE { handle = 0, x = 30, y = -40, radius = 6, r = 255, g = 51, b = 0 });
        Dispatch(host, new PKS_ZC_DRAW_CIRCLE_DEBUG { x = 1, y = 2, radius = 3, r = 0, g = 0, b = 255, time = 2.5f });
        Dispatch(host, new PKS_ZC_DRAW_CIRCLE_DEBUG { x = 1, y = 2, radius = 3, time = float.NaN });

        // The numbers are formatted in the current culture to match the recorded text, as 0.2 may
        // be written with a decimal comma. The last two values of each call are the alpha and the
        // life time.
        Assert.Equal(
        [
            "ClientDebug.DebugCircle(30, -40, 6, 1, " + (51 / 255f).ToString(CultureInfo.CurrentCulture) + ", 0, 1, 1)",
            "ClientDebug.DebugCircle(1, 2, 3, 0, 0, 1, 1, " + 2.5f.ToString(CultureInfo.CurrentCulture) + ")",
        ], Drawn(host));
        Assert.Single(host.Log.Warnings, l => l.StartsWith("PKS_ZC_DRAW_CIRCLE_DEBUG:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_debug_circle_plays_the_circle_marker_five_units_above_the_ground_at_its_diameter_tinted_and_timed()
    {
        using var host = new NetTestHost();
        var effects = (EffectManagerDouble)host.Services.RZEffectManager;
        effects.EffectsPlay = true;
        // Replaces the recording double with the real class, so that the records reach the effect
        // manager. EffectsPlay makes that manager hand out effects which can be tinted and timed.
        host.Services.ClientDebug = new ClientDebug(host.Services);
        Dispatch(host, new PKS_ZC_DRAW_CIRCLE { handle = 0, x = 30, y = -40, radius = 6, r = 255, g = 51, b = 0 });
        Dispatch(host, new PKS_ZC_DRAW_CIRCLE_DEBUG { x = 1, y = 2, radius = 3, r = 0, g = 0, b = 255, time = 2.5f });

        EffectPlayParam circle = effects.Played[0];
        // The map's y becomes the world's z, and the height is a fixed 5. The scale is the
        // diameter, so radius 6 gives 12.
        Assert.Equal((ClientDebug.CircleEffect, new Vector3(30, 5, -40), 12f, 0f), (circle.eftName, circle.pos, circle.scale, circle.angle));
        Assert.Equal((false, true, EffectOptionForPlay.None), (circle.loop, circle.removeSameEffect, circle.option));
        Assert.Null(circle.obj);
        Assert.Null(circle.parent);
        Assert.Equal(new Vector4(1f, 51 / 255f, 0f, 1f), effects.Effects[0].Colour);
        Assert.Equal(1f, effects.Effects[0].LifeTime);
        Assert.Equal((new Vector3(1, 5, 2), 6f), (effects.Played[1].pos, effects.Played[1].scale));
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), effects.Effects[1].Colour);
        Assert.Equal(2.5f, effects.Effects[1].LifeTime);

        // An effect that cannot play is neither tinted nor timed.
        effects.EffectsPlay = false;
        Dispatch(host, new PKS_ZC_DRAW_CIRCLE { handle = 0, x = 1, y = 1, radius = 1, r = 9 });
        // The third request still reaches the manager, but the two counts below stay at 2, because
        // there is no effect to set a colour or a life time on.
        Assert.Equal(3, effects.Played.Count);
        Assert.Equal(2, host.Count("RZEffect.SetColor"));
        Assert.Equal(2, host.Count("RZEffect.SetLifeTime"));
    }
}
