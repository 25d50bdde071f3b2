using Game.Session;
using Packet.PKS;

namespace Game.Screens;

// What the game session's dungeon handlers see of the raid result.
public sealed partial class RaidResultUI
{
    /// <summary>The raid result as the handlers reach it (the <c>RaidResultUI</c> slot).</summary>
    public static IRaidResultUI SessionView { get; } = new SessionAdapter();

    // Asking whether it shows never makes the window; the rewards and the ranking make it on first use.
    private sealed class SessionAdapter : IRaidResultUI
    {
        public bool IsVisible => RaidResultUI.IsVisible();

        public void Show() => Inst?.Open();

        public void SetInfo(PKS_ZC_INDUN_DAMAGE_INFOS pks) => Inst?.SetInfo(pks);

        public void SetReturnTime(float remainTime) => Inst?.SetReturnTime(remainTime);

        public void SetRewardInfo(PKS_ZC_INDUN_REWARD_INFO pks) => Inst?.SetRewardInfo(pks);
    }
}
