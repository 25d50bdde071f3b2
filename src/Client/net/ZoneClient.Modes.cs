using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

// The game server's switches of the client: watching a battle, the clock, the game speed, the
// memory-saving mode, and the debug shapes it draws on the ground.
public sealed partial class ZoneClient
{
    /// <summary>Seconds a server-drawn ground marker or circle stays.</summary>
    public const float DebugShapeSeconds = 1f;

    /// <summary>The largest colour channel of a debug circle.</summary>
    private const float ColourScale = 255f;

    /// <summary>Connected as an observer: the watched map is loaded, the client watches it, and the server is told which layer.</summary>
    public void HandlePacket(PKS_ZC_CONNECTED_AS_OBSERVER pks)
    {
        int prevMapKind = S.RZWorld.m_data?.ID ?? 0;
        int leagueMap = s_leagueMapKind;
        S.RZWorld.Load(leagueMap != 0 ? leagueMap : m_mapKind);
        S.RZGame.StartRoutine(FadeIn(0f, false));
        SettingObserverMode(false, prevMapKind);
        // The server knows the connection by its own map, also when a league battle was loaded.
        SendPacket(new PKS_CZ_OBSERVER_SET_LAYER { map = m_mapKind, channel = m_channel, layer = m_observerLayer });
    }

    /// <summary>An operator command: honoured by a development build only; "time" sets the server clock.</summary>
    public void HandlePacket(PKS_GLOBAL_DEBUG_COMMAND pks)
    {
        if (!S.Clock.IsDevelopment)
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
        SetServerClock(utcTicks, utcHours);
    }

    /// <summary>The game speed; a factor that is no speed (not finite, or negative) is refused and the speed stays.</summary>
    public void HandlePacket(PKS_ZC_TIME_FACTOR pks)
    {
        IRZGame game = S.RZGame;
        if (!float.IsFinite(pks.factor) || pks.factor < 0f)
        {
            Log.Warning("Game speed {0} refused; it stays {1}", pks.factor, game.s_timeFactor);
            return;
        }
        game.s_timeFactor = pks.factor;
    }

    public void HandlePacket(PKS_ZC_OPTIMIZING pks) => S.Session.m_serverOptimizing = pks.optimizing;

    /// <summary>A rectangle marker in the player's colour; for an object's handle only while the world holds it.</summary>
    public void HandlePacket(PKS_ZC_DRAW_SQUARE pks)
    {
        if (pks.handle != 0 && S.RZWorld.Get(pks.handle) == null)
        {
            return;
        }
        if (!AllFinite(nameof(PKS_ZC_DRAW_SQUARE), pks.x1, pks.y1, pks.x2, pks.y2, pks.width))
        {
            return;
        }
        S.SkillRangeEffectManager.DrawSquare(new Vector2(pks.x1, pks.y1), new Vector2(pks.x2, pks.y2), pks.width,
            RelationEnum.Self, DebugShapeSeconds);
    }

    /// <summary>A circle: an object's marker in its relation's colour while the world holds it, or with handle 0 the debug circle in the colour sent.</summary>
    public void HandlePacket(PKS_ZC_DRAW_CIRCLE pks)
    {
        if (pks.handle == 0)
        {
            DrawDebugCircle(pks.x, pks.y, pks.radius, pks.r, pks.g, pks.b, DebugShapeSeconds);
            return;
        }
        if (S.RZWorld.Get(pks.handle) is IWorldObject obj)
        {
            S.SkillRangeEffectManager.DrawCircle(new Vector2(pks.x, pks.y), pks.radius, obj.m_relation, DebugShapeSeconds);
        }
    }

    public void HandlePacket(PKS_ZC_DRAW_CIRCLE_DEBUG pks)
    {
        if (AllFinite(nameof(PKS_ZC_DRAW_CIRCLE_DEBUG), pks.time))
        {
            DrawDebugCircle(pks.x, pks.y, pks.radius, pks.r, pks.g, pks.b, pks.time);
        }
    }

    /// <summary>The debug circle, opaque, in the colour of channels 0 to 255.</summary>
    private static void DrawDebugCircle(int x, int y, int radius, int r, int g, int b, float lifeTime) =>
        S.ClientDebug.DebugCircle(x, y, radius, r / ColourScale, g / ColourScale, b / ColourScale, 1f, lifeTime);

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
