using Game.Rules;
using Game.Session;

namespace Game.Screens;

// What the game session's chat and guild handlers, the left-top menu and the options see of the ticker.
[SessionView(typeof(IWaveChatUI), Reach = SessionReach.Static)]
public sealed partial class WaveChatUI
{
    // A line makes the ticker, hidden, so that it scrolls once the menu opens it; emptying a lane never makes it.
    private sealed partial class SessionAdapter : IWaveChatUI
    {
        public void AddText(int chatType, string text, string name) => Inst?.AddText((ChatType)chatType, text, name);

        public void OffWaveType(int chatType) => Made?.OffWaveType((ChatType)chatType);
    }
}
