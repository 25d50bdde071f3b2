using Game.Session;

namespace Game.Screens;

// The premium reward window as the game session and the main menu reach it (its slot): the
// single-instance window, registered under the class's name. A view never makes a window.

public sealed partial class PremiumRewardUI
{
    /// <summary>The single-instance premium reward window.</summary>
    public static IPremiumRewardUI SessionView { get; } = new View();

    private sealed class View : IPremiumRewardUI
    {
        public string m_placement
        {
            get => SingleWindow.Made<PremiumRewardUI>()?.m_placement ?? string.Empty;
            set
            {
                if (SingleWindow.Made<PremiumRewardUI>() is PremiumRewardUI window)
                {
                    window.m_placement = value;
                }
            }
        }

        public void Refresh() => SingleWindow.Made<PremiumRewardUI>()?.Refresh();
    }
}
