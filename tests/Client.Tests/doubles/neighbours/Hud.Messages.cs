using Game.Session;

namespace Game.Tests.Doubles;

public sealed partial class ChatUIRecorder
{
    /// <summary>English until the chat window reads the player's choice.</summary>
    public string AllowLangCode => "EN";
}

public sealed partial class WaveChatUIRecorder : CallRecorder, IWaveChatUI
{
    void IWaveChatUI.OffWaveType(int chatType) => Seam.Called("WaveChatUI.OffWaveType", chatType);

    void IWaveChatUI.SetVisible(bool visible) => Seam.Called("WaveChatUI.SetVisible", visible);

    public override string StandsFor => "WaveChatUI";

    public void AddText(int chatType, string text, string name) => Called(nameof(AddText), chatType, text, name);
}

/// <summary>Finds no other language, so every line may show its balloon.</summary>
public sealed partial class LanguageDetectorRecorder : CallRecorder, ILanguageDetector
{
    public override string StandsFor => "LanguageDetector";

    public bool DetectOtherLanguage(string text, string langCode)
    {
        Called(nameof(DetectOtherLanguage), langCode);
        return false;
    }
}
