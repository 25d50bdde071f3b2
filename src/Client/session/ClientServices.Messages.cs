namespace Game.Session;

// The ticker and the language check a received chat line passes through.
public sealed partial class ClientServices
{
    public IWaveChatUI WaveChatUI { get; set; } = new WaveChatUIStandIn();

    public ILanguageDetector LanguageDetector { get; set; } = new LanguageDetectorStandIn();
}
