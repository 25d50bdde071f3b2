namespace Game.Session;

// The chat window's language filter, the scrolling ticker and the language check that a received
// chat line goes through before it shows as a speech balloon.

public partial interface IChatUI
{
    /// <summary>The language code the chat filter allows (also the banned-word list's language).</summary>
    string AllowLangCode { get; }
}

public sealed partial class ChatUIStandIn
{
    /// <summary>English until the chat window reads the player's choice.</summary>
    public string AllowLangCode => "EN";
}

/// <summary>The scrolling ticker of received chat lines.</summary>
public partial interface IWaveChatUI
{
    /// <summary>Passes a line (chat type, text, speaker name) to the ticker of its chat type.</summary>
    void AddText(int chatType, string text, string name);
}

public sealed partial class WaveChatUIStandIn : StandIn, IWaveChatUI
{
    public override string StandsFor => "WaveChatUI";

    public void AddText(int chatType, string text, string name) => Called(nameof(AddText), chatType, text, name);
}

/// <summary>Tells whether a text holds characters of a language other than the one allowed.</summary>
public partial interface ILanguageDetector
{
    bool DetectOtherLanguage(string text, string langCode);
}

/// <summary>Finds no other language, so every line may show its balloon.</summary>
public sealed partial class LanguageDetectorStandIn : StandIn, ILanguageDetector
{
    public override string StandsFor => "LanguageDetector";

    public bool DetectOtherLanguage(string text, string langCode)
    {
        Called(nameof(DetectOtherLanguage), langCode);
        return false;
    }
}
