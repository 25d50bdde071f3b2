using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

/// <summary>
/// The game server's switches of the client: the observer connection, operator commands, the game
/// speed, the memory-saving mode and the debug shapes it draws on the ground.
/// </summary>
/// <param name="services">The client whose neighbours the handlers reach, read at each packet.</param>
internal sealed class ModeHandlers(ClientServices services) : IZoneHandlers
{
    /// <summary>Seconds a server-drawn ground marker or circle stays.</summary>
    public const float DebugShapeSeconds = 1f;

    /// <summary>The largest colour channel of a debug circle.</summary>
    private const float ColourScale = 255f;

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_CONNECTED_AS_OBSERVER>(_ => ConnectedAsObserver(zone));
        zone.RegisterHandler<PKS_GLOBAL_DEBUG_COMMAND>(DebugCommand);
        zone.RegisterHandler<PKS_ZC_TIME_FACTOR>(TimeFactor);
        zone.RegisterHandler<PKS_ZC_OPTIMIZING>(p => services.Session.m_serverOptimizing = p.optimizing);
        zone.RegisterHandler<PKS_ZC_DRAW_SQUARE>(DrawSquare);
        zone.RegisterHandler<PKS_ZC_DRAW_CIRCLE>(DrawCircle);
        zone.RegisterHandler<PKS_ZC_DRAW_CIRCLE_DEBUG>(DrawCircleDebug);
    }

    /// <summary>Connected as an observer: the watched map is loaded, the client watches it, and the server is told which layer.</summary>
    private void ConnectedAsObserver(ZoneClient zone)
    {
        int prevMapKind = services.RZWorld.m_data?.ID ?? 0;
        int leagueMap = services.Sessions.LeagueMapKind;
        services.RZWorld.Load(leagueMap != 0 ? leagueMap : zone.m_mapKind);
        services.RZGame.StartRoutine(zone.FadeIn(0f, false));
        zone.SettingObserverMode(false, prevMapKind);
        // The server knows the connection by its own map, also when a league battle was loaded.
        zone.SendPacket(new PKS_CZ_OBSERVER_SET_LAYER { map = zone.m_mapKind, channel = zone.m_channel, layer = zone.m_observerLayer });
    }

    /// <summary>An operator command: honoured by a development build only; "time" sets the server clock.</summary>
    private void DebugCommand(PKS_GLOBAL_DEBUG_COMMAND pks)
    {
        if (!services.Clock.IsDevelopment)
        {
            Log.Warning("Operator command {0} ignored: only a development build takes them", pks.cmd ?? "(none)");
            return;
        }
        switch (pks.cmd)
        {
            case PKS_GLOBAL_DEBUG_COMMAND.TimeCommand:
                SetClockByCommand(pks.arg, pks.arg2);
                break;
            default:
                Log.Warning("Unknown operator command {0}; ignored", pks.cmd ?? "(none)");
                break;
        }
    }

    /// <summary>The "time" command: <paramref name="ticks"/> is the server's UTC date, <paramref name="hours"/> its local offset.</summary>
    private static void SetClockByCommand(string? ticks, string? hours)
    {
        if (!long.TryParse(ticks, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long utcTicks)
            || !int.TryParse(hours, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int utcHours))
        {
            Log.Warning("Operator command time: \"{0}\" and \"{1}\" are not date ticks and hours; the clock is not set", ticks ?? "", hours ?? "");
            return;
        }
        Client.SetServerClock(utcTicks, utcHours);
    }

    /// <summary>The game speed; a factor that is no speed (not finite, or negative) is refused and the speed stays.</summary>
    private void TimeFactor(PKS_ZC_TIME_FACTOR pks)
    {
        IRZGame game = services.RZGame;
        if (!float.IsFinite(pks.factor) || pks.factor < 0f)
        {
            Log.Warning("Game speed {0} refused; it stays {1}", pks.factor, game.s_timeFactor);
            return;
        }
        game.s_timeFactor = pks.factor;
    }

    /// <summary>A rectangle marker in the player's colour; for an object's handle only while the world holds it.</summary>
    private void DrawSquare(PKS_ZC_DRAW_SQUARE pks)
    {
        if (pks.handle != 0 && services.RZWorld.Get(pks.handle) == null)
        {
            return;
        }
        if (!AllFinite(nameof(PKS_ZC_DRAW_SQUARE), pks.x1, pks.y1, pks.x2, pks.y2, pks.width))
        {
            return;
        }
        services.SkillRangeEffectManager.DrawSquare(new Vector2(pks.x1, pks.y1), new Vector2(pks.x2, pks.y2), pks.width,
            RelationEnum.Self, DebugShapeSeconds);
    }

    /// <summary>A circle: an object's marker in its relation's colour while the world holds it, or with handle 0 the debug circle in the colour sent.</summary>
    private void DrawCircle(PKS_ZC_DRAW_CIRCLE pks)
    {
        if (pks.handle == 0)
        {
            DrawDebugCircle(pks.x, pks.y, pks.radius, pks.r, pks.g, pks.b, DebugShapeSeconds);
            return;
        }
        if (services.RZWorld.Get(pks.handle) is IWorldObject obj)
        {
            services.SkillRangeEffectManager.DrawCircle(new Vector2(pks.x, pks.y), pks.radius, obj.m_relation, DebugShapeSeconds);
        }
    }

    private void DrawCircleDebug(PKS_ZC_DRAW_CIRCLE_DEBUG pks)
    {
        if (AllFinite(nameof(PKS_ZC_DRAW_CIRCLE_DEBUG), pks.time))
        {
            DrawDebugCircle(pks.x, pks.y, pks.radius, pks.r, pks.g, pks.b, pks.time);
        }
    }

    /// <summary>The debug circle, opaque, in the colour of channels 0 to 255.</summary>
    private void DrawDebugCircle(int x, int y, int radius, int r, int g, int b, float lifeTime) =>
        services.ClientDebug.DebugCircle(x, y, radius, r / ColourScale, g / ColourScale, b / ColourScale, 1f, lifeTime);

    /// <summary>False, with one line naming the record, when a drawing value is not a number or infinite.</summary>
    private static bool AllFinite(string record, params float[] values)
    {
        if (Array.TrueForAll(values, float.IsFinite))
        {
            return true;
        }
        Log.Warning("{0}: a position, size or time that is not finite; nothing is drawn", record);
        return false;
    }
}
