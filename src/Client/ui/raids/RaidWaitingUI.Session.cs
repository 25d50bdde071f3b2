using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// What the party-raid handlers see of the waiting list.
public sealed partial class RaidWaitingUI
{
    /// <summary>The waiting list as the other layers reach it (the <c>RaidWaitingUI</c> slot).</summary>
    public static IRaidWaitingUI SessionView { get; } = new SessionAdapter();

    // Answers and cancels reach a list that is showing; asking never makes the window.
    private sealed class SessionAdapter : IRaidWaitingUI
    {
        public bool IsEnabled => IsVisible();

        public void Show(IndunRZData data, PKS_RAID_WITH_PARTY_INFO pks, bool host) => Inst?.Show(data, pks, host);

        public void OnCancel(PKS_CANCEL_PARTY_RAID pks)
        {
            if (Made is RaidWaitingUI window && window.m_isVisible)
            {
                window.OnCancel(pks);
            }
        }

        public void OnResponse(PKS_RAID_MEMBER_STATE pks)
        {
            if (Made is RaidWaitingUI window && window.m_isVisible)
            {
                window.OnResponse(pks);
            }
        }
    }
}
