using Game.Rules;
using Game.Session;

namespace Game.Screens;

// What the facade, the overhead display and the chat window see of the window.
public sealed partial class PartyUI
{
    /// <summary>The window as the other layers reach it (the <c>PartyUI</c> slot).</summary>
    public static IPartyUI SessionView { get; } = new SessionAdapter();

    // Members and the party state make the window (the rows and views live in it); HP, the reset
    // and the chat's size reach only a made one.
    private sealed class SessionAdapter : IPartyUI
    {
        public bool Exists => PartyUI.Exists();

        public void SetVisible(bool visible) => PartyUI.SetVisible(visible);

        public void UpdateMemberHP(IWorldObject obj) => Made?.UpdateMemberHP(obj);

        public void ResetPartyState() => Inst?.ResetPartyState();

        public void ResetPartyInfo() => Made?.ResetPartyInfo();

        public void AddMember(PartyMember member) => Inst?.AddMember(member);

        public void RemoveMember(ulong aid) => Made?.RemoveMember(aid);

        public void OnChangeChatUIVisibleState(int width, int height) => Made?.OnChangeChatUIVisibleState(width, height);
    }
}
