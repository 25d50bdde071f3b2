using Game.Rules;
using Game.Session;

namespace Game.Screens;

// What the game session's chat and guild handlers, the left-top menu and the options see of the ticker.
public sealed partial class WaveChatUI
{
    /// <summary>The ticker as the other layers reach it (the <c>WaveChatUI</c> slot).</summary>
    public static IWaveChatUI SessionView { get; } = new SessionAdapter();

    // A line makes the ticker, hidden, so that it scrolls once the menu opens it; emptying a lane never makes it.
    private sealed class SessionAdapter : IWaveChatUI
    {
        public void AddText(int chatType, string text, string name) => Inst?.AddText((ChatType)chatType, text, name);

        public void OffWaveType(int chatType) => Made?.OffWaveType((ChatType)chatType);

        public void SetVisible(bool visible) => WaveChatUI.SetVisible(visible);
    }
}
