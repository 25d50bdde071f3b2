namespace Game.Session;

public partial interface IDialogProgress
{
    /// <summary>Shows or hides the progress window.</summary>
    void ShowWindow(bool visible);
}
