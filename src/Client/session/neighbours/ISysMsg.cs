namespace Game.Session;

/// <summary>Toasts.</summary>
public interface ISysMsg
{
    void Show(string text);

    // The chat-only form of the toasts.
    /// <summary>The language text of <paramref name="text"/> (a text that is no key stays itself) goes to chat as a notice line only, no toast.</summary>
    void ShowOnlyChat(string text);
}
