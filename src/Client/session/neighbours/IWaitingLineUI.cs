namespace Game.Session;

/// <summary>The login server's waiting line, as the login session shows it.</summary>
public interface IWaitingLineUI
{
    /// <summary>Shows the window (made on first use) or hides a made one.</summary>
    void SetVisible(bool visible);

    /// <summary>Opens the window with <paramref name="remainUserCount"/> players ahead (-1: unknown).</summary>
    void Show(int remainUserCount);
}
