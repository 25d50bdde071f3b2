namespace Game.Session;

// The windows a world object's death and dialogue open and close.

public partial interface IDeadUI
{
    void Open();
}

public partial interface IInfiniteDungeonFailUI
{
    void Open();

    void Close();
}

public partial interface IDialogProgress
{
    /// <summary>Shows or hides the progress window.</summary>
    void ShowWindow(bool visible);
}
