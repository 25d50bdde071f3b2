using Game.Rules;
using Game.Session;
using Packet.PKS;

namespace Game.Screens;

// What the chat window's slot holds while there is no chat window: its community-group calls
// drive the one panel and the one prompt, everything else goes to what the slot held before.
public sealed partial class CommunityGroupUI
{
    /// <summary>The chat slot's <paramref name="chat"/> with its community-group calls reaching this panel and the invitation prompt.</summary>
    public static IChatUI InChat(IChatUI chat)
    {
        ArgumentNullException.ThrowIfNull(chat);
        return new ChatAdapter(chat);
    }

    private sealed class ChatAdapter(IChatUI chat) : IChatUI
    {
        /// <summary>The panel was made: the group's end clears only a panel that exists (asking never makes it).</summary>
        public bool Exists => CommunityGroupUI.Exists();

        public string AllowLangCode => chat.AllowLangCode;

        public void AddChat(int chatType, string text, string sender) => chat.AddChat(chatType, text, sender);

        // The panel stands where the chat window would show.
        public void SetVisible(bool visible)
        {
            chat.SetVisible(visible);
            CommunityGroupUI.SetVisible(visible);
        }

        public void ResetCommunityInfo() => Inst?.ResetInfo();

        public void ClearCommunityGroupInfo() => Made?.Clear();

        public void AddCommunityMember(PartyMember member) => Inst?.AddMember(member);

        public void RemoveCommunityMember(ulong aid) => Made?.RemoveMember(aid);

        public void InvitedCommunityGroup(PKS_PARTY_INVITE pks) => CommunityGroupInvitationUI.Inst?.Invited(pks);
    }
}
