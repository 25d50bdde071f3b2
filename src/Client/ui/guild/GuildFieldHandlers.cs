using Game.Common;
using Game.Net;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The time left on a guild-field map, counted down by the party strip's timer; before the strip
/// has been made there is nothing to show it on, and the countdown is only reported.
/// </summary>
internal sealed class GuildFieldHandlers : IZoneHandlers
{
    /// <summary>The countdown text of the guild-field timer.</summary>
    public const string GuildFieldTimerKey = "RemainingTime";

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_GUILD_FIELD_REMAIN_TIME>(OnRemainTime);
    }

    private static void OnRemainTime(PKS_ZC_GUILD_FIELD_REMAIN_TIME pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (SingleWindow.Made<CharacterInfoHUDGroup>() is CharacterInfoHUDGroup strip)
        {
            strip.m_guildFieldTimer.Init(pks.remainSec, GuildFieldTimerKey, false);
        }
        else
        {
            Log.Info("Guild field timer: the party strip has not been made; the {0} s countdown is not shown", pks.remainSec);
        }
    }
}
