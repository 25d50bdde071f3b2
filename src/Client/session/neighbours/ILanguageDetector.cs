namespace Game.Session;

/// <summary>Tells whether a text holds characters of a language other than the one allowed.</summary>
public partial interface ILanguageDetector
{
    bool DetectOtherLanguage(string text, string langCode);
}
