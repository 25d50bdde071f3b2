using Game.Session;
using Game.Tables;

namespace Game.Screens;

// What the main menu sees of the dungeon window.
public sealed partial class IndunUI
{
    /// <summary>The dungeon window as the other layers reach it (the <c>IndunUI</c> slot).</summary>
    public static IIndunUI SessionView { get; } = new SessionAdapter();

    // The red-dot questions read the tables and the account only: asking never makes the window.
    private sealed class SessionAdapter : IIndunUI
    {
        public bool CheckIsEnterable(IndunTabType tab) => IndunUI.CheckIsEnterable(tab);
    }
}
