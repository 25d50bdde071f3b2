using Game.Rules;
using Game.Session;

namespace Game.Screens;

// What the main menu sees of the rankings window.
public sealed partial class AllRankingUI
{
    /// <summary>The rankings window as the other layers reach it (the <c>AllRankingUI</c> slot).</summary>
    public static IAllRankingUI SessionView { get; } = new SessionAdapter();

    // The menu's open makes the window.
    private sealed class SessionAdapter : IAllRankingUI
    {
        public void OpenWithTab(RankingType type) => Inst?.OpenWithTab(type);
    }
}
