namespace Game.Session;

// What the options window asks of the platform glue and of the scrolling chat line. Test and
// benchmark doubles implement both interfaces already, so the members carry the neutral body with
// the call reported; the glue's own class answers them for real.

public partial interface IRZSdk
{
    /// <summary>Switches the game push policies ("1" and "2") and hands them to the SDK.</summary>
    void SetGamePushPolicy(bool enable);

    /// <summary>Switches the guild push policies ("3" and "4") and hands them to the SDK.</summary>
    void SetGuildPushPolicy(bool enable);

    /// <summary>Switches the game push policy of that number and hands the policies to the SDK.</summary>
    void SetPushPolicy(bool enable, int number);

    /// <summary>Signs the user out of the SDK; the client goes back to server select.</summary>
    void Logout();

    /// <summary>Withdraws the user from the service; on success as <see cref="Logout"/>.</summary>
    void UnregisterService();

    /// <summary>Opens the SDK's account menu (linking a guest account).</summary>
    void ShowAccountMenu();
}

public partial interface IWaveChatUI
{
    /// <summary>Clears the ticker of that chat type: the lines queued and the one running.</summary>
    void OffWaveType(int chatType);
}
