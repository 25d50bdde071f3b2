namespace Game.Session;

// The boxes, toasts and chat lines every layer shows.

/// <summary>Confirm-only message boxes.</summary>
public partial interface IMsgBox
{
    void Show(string title, string textKey);

    /// <summary>A box whose confirmation returns to the title screen.</summary>
    void ShowForceMoveToTitle(string title, string text);

    /// <summary>A box whose confirmation opens the application's store page.</summary>
    void ShowForceGoToStore(string title, string text);
}

/// <summary>Toasts.</summary>
public partial interface ISysMsg
{
    void Show(string text);
}

/// <summary>The chat window's history, which toasts are copied into as notices.</summary>
public partial interface IChatUI
{
    /// <summary>A line queued in the chat history (type, text, sender).</summary>
    void AddChat(int chatType, string text, string sender);
}
