using Game.Session;
using Game.Tables;

namespace Game.Screens;

// What the dungeon window sees of the party raid's confirmation.
public sealed partial class RaidWithPartyUI
{
    /// <summary>The confirmation as the other layers reach it (the <c>RaidWithPartyUI</c> slot).</summary>
    public static IRaidWithPartyUI SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : IRaidWithPartyUI
    {
        public void Show(IndunRZData data) => Inst?.Show(data);
    }
}
