namespace Game.Session;

// The chat window's language filter, the scrolling ticker and the language check that a received
// chat line goes through before it shows as a speech balloon.

public partial interface IChatUI
{
    /// <summary>The language code the chat filter allows (also the banned-word list's language).</summary>
    string AllowLangCode { get; }
}

/// <summary>The scrolling ticker of received chat lines.</summary>
public partial interface IWaveChatUI
{
    /// <summary>Passes a line (chat type, text, speaker name) to the ticker of its chat type.</summary>
    void AddText(int chatType, string text, string name);
}

/// <summary>Tells whether a text holds characters of a language other than the one allowed.</summary>
public partial interface ILanguageDetector
{
    bool DetectOtherLanguage(string text, string langCode);
}
