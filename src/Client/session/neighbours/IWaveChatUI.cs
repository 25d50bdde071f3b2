namespace Game.Session;

/// <summary>The scrolling ticker of received chat lines.</summary>
public interface IWaveChatUI
{
    /// <summary>Opens or closes the chat line; it runs while the left-top menu shows.</summary>
    void SetVisible(bool visible);

    /// <summary>Passes a line (chat type, text, speaker name) to the ticker of its chat type.</summary>
    void AddText(int chatType, string text, string name);

    /// <summary>Clears the ticker of that chat type: the lines queued and the one running.</summary>
    void OffWaveType(int chatType);
}
