using Game.Session;
using Packet.PKS;

namespace Game.Screens;

// What the game session's dungeon handlers see of the world-boss result.
public sealed partial class WorldBossResultUI
{
    /// <summary>The world-boss result as the handlers reach it (the <c>WorldBossResultUI</c> slot).</summary>
    public static IWorldBossResultUI SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : IWorldBossResultUI
    {
        public void Show() => Inst?.Open();

        public void SetInfo(PKS_ZC_WORLDBOSS_DAMAGE_INFOS pks) => Inst?.SetInfo(pks);

        public void SetRewardInfo(PKS_ZC_WORLDBOSS_REWARD_INFO pks) => Inst?.SetRewardInfo(pks);
    }
}
