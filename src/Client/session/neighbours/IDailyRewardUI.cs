namespace Game.Session;

/// <summary>The attendance window, and the attendance tab of the status window.</summary>
public interface IDailyRewardUI
{
    // What the shop, reward, red-dot and ad handlers ask of the attendance and status windows, the
    // red dots, the screen helpers, the placement queue and the videos.
    bool IsVisible { get; }

    /// <summary>When the window closes with this set, the flag clears and the platform's today page opens.</summary>
    bool openSdkTodayWhenClose { get; set; }

    // What the tutorial manager asks of the attendance window.
    /// <summary>Closes the window; the first step of a tutorial starts on a clear field.</summary>
    void Close();
}
