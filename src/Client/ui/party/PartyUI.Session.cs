using Game.Rules;
using Game.Session;

namespace Game.Screens;

// What the facade, the overhead display and the chat window see of the window.
// The window as the other layers reach it (the PartyUI slot).
[SessionView(typeof(IPartyUI))]
public sealed partial class PartyUI
{
    // Members and the party state make the window (the rows and views live in it); HP, the reset
    // and the chat's size reach only a made one.
    private sealed partial class SessionAdapter
    {
        public bool Exists => PartyUI.Exists();

        public void SetVisible(bool visible) => PartyUI.SetVisible(visible);

        public void ResetPartyState() => Inst?.ResetPartyState();

        public void AddMember(PartyMember member) => Inst?.AddMember(member);
    }
}
