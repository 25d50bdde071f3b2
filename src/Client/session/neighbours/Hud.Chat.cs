namespace Game.Session;

// The chat-only form of the toasts.

public partial interface ISysMsg
{
    /// <summary>The language text of <paramref name="text"/> (a text that is no key stays itself) goes to chat as a notice line only, no toast.</summary>
    void ShowOnlyChat(string text);
}
