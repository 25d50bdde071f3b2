namespace Game.Session;

/// <summary>Confirm-only message boxes.</summary>
public interface IMsgBox
{
    // The boxes, toasts and chat lines every layer shows.
    void Show(string title, string textKey);

    /// <summary>A box whose confirmation returns to the title screen.</summary>
    void ShowForceMoveToTitle(string title, string text);

    /// <summary>A box whose confirmation opens the application's store page.</summary>
    void ShowForceGoToStore(string title, string text);

    /// <summary>
    /// A yes/no question; each answer calls the named method of <paramref name="target"/>'s own
    /// method table (none for a null name). <paramref name="timeOverCallback"/>: running out answers no.
    /// </summary>
    void Show(IMethodTarget? target, string title, string text, string? yesMethod, string? noMethod, bool timeOverCallback);
}
