namespace Game.Session;

// The chat-only form of the toasts and the window of the server's pictures.

public partial interface ISysMsg
{
    /// <summary>The language text of <paramref name="text"/> (a text that is no key stays itself) goes to chat as a notice line only, no toast.</summary>
    void ShowOnlyChat(string text);
}

/// <summary>A picture the server names by atlas and sprite, faded in and hidden after a few seconds.</summary>
public partial interface ISysImageUI
{
    void Show(string atlas, string image);
}
