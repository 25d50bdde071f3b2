namespace Game.Session;

// The ticker and the language check a received chat line passes through.
public sealed partial class ClientServices
{
    public IWaveChatUI WaveChatUI { get; set; } = null!;

    public ILanguageDetector LanguageDetector { get; set; } = null!;
}
