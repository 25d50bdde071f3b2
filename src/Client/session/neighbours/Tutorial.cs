namespace Game.Session;

// What the tutorial manager asks of the attendance window.
public partial interface IDailyRewardUI
{
    /// <summary>Closes the window; the first step of a tutorial starts on a clear field.</summary>
    void Close();
}
