namespace Game.Session;

/// <summary>The window a session shows while it reconnects.</summary>
public interface IReconnectingUI
{
    /// <summary>Shows the window (made on first use) or hides a made one.</summary>
    void SetVisible(bool visible);

    /// <summary>On shows the servers' check-up text, off the window's own text again.</summary>
    void SetServerCheckUpMode(bool on);
}
