namespace Game.Session;

// What the download minigame asks of the dialogue window and the choice menu when it ends.

public partial interface IDialogUI
{
    /// <summary>Destroys the window; the next dialogue makes a new one.</summary>
    void DestroyWindow();
}

public partial interface IDialogSelect
{
    /// <summary>Destroys the menu with its choices.</summary>
    void DestroyWindow();
}
