using Game.Rules;
using Game.Session;

namespace Game.Screens;

// What the game session, the toasts, the facade and the left-top menu see of the window.
// The window as the other layers reach it (the ChatUI slot).
[SessionView(typeof(IChatUI))]
public sealed partial class ChatUI
{
    // Lines and the group's state make the window (the history and the panel live in it); the group's end and leavers reach only a made one.
    private sealed partial class SessionAdapter
    {
        public bool Exists => ChatUI.Exists();

        public string AllowLangCode => ChatUI.AllowLangCode;

        public void AddChat(int chatType, string text, string sender)
        {
            if (chatType < 0 || chatType >= (int)ChatType.Count)
            {
                Common.Log.Warning("ChatUI: a line of the unknown chat type {0} is dropped", chatType);
                return;
            }
            Inst?.AddChat((ChatType)chatType, text, sender);
        }

        public void SetVisible(bool visible) => ChatUI.SetVisible(visible);

        public void ResetCommunityInfo() => Inst?.ResetCommunityInfo();

        public void AddCommunityMember(PartyMember member)
        {
            if (member == null)
            {
                Common.Log.Warning("ChatUI: a community member to add is missing");
                return;
            }
            Inst?.AddCommunityMember(member);
        }
    }
}
