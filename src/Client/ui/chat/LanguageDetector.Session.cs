using Game.Session;

namespace Game.Screens;

// What the game session's chat handler and the tickers see of the detector.
public sealed partial class LanguageDetector
{
    /// <summary>The detector as the other layers reach it (the <c>LanguageDetector</c> slot).</summary>
    public static ILanguageDetector SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : ILanguageDetector
    {
        public bool DetectOtherLanguage(string text, string langCode) => Inst.DetectOtherLanguage(text, langCode);
    }
}
