using Game.Session;
using Packet.PKS;

namespace Game.Screens;

// What the game session's dungeon handlers see of the clear panel.
public sealed partial class DailyIndunClearUI
{
    /// <summary>The clear panel as the handlers reach it (the <c>DailyIndunClearUI</c> slot).</summary>
    public static IDailyIndunClearUI SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : IDailyIndunClearUI
    {
        public void Show(PKS_ZC_INDUN_REWARD_INFO pks) => Inst?.Show(pks);
    }
}
