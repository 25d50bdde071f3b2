using Game.Net;
using Packet.PKS;

namespace Game.Screens;

/// <summary>The guild boss: its rewards after a fight, and the summon's answer.</summary>
internal sealed class GuildBossHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_GUILDBOSS_REWARD_INFO>(OnRewards);
        zone.RegisterHandler<PKS_ZC_GUILDBOSS_SUMMON_RESULT>(OnSummoned);
    }

    /// <summary>The reward window (made on first use) takes the rewards, then shows.</summary>
    private static void OnRewards(PKS_ZC_GUILDBOSS_REWARD_INFO pks)
    {
        GuildBossResultUI.Inst?.SetRewardInfo(pks);
        GuildBossResultUI.Inst?.ShowWindow(true, null);
    }

    /// <summary>A summoned guild boss closes the summoning window when it shows; asking never makes it.</summary>
    private static void OnSummoned(PKS_ZC_GUILDBOSS_SUMMON_RESULT pks)
    {
        if (pks.success && SingleWindow.Made<GuildBossUI>() is GuildBossUI window && window.m_isVisible)
        {
            window.Close();
        }
    }
}
