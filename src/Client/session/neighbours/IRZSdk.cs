namespace Game.Session;

/// <summary>The platform-SDK glue, as the sessions reach it.</summary>
public interface IRZSdk
{
    /// <summary>1 when the player allows advertising pushes, else 0.</summary>
    int GetADPolicyState();

    void GetUserInfo();

    /// <summary>Opens a page (title, address) in the platform's web view.</summary>
    void ShowWeb(string title, string address);

    /// <summary>
    /// Opens a page that signs the player in: the address is the https page with the query values,
    /// each escaped; the login token goes to the web view beside the address (a request header),
    /// never into it. A page that is no https address, or an address that would carry the token, opens nothing.
    /// </summary>
    void ShowWeb(string title, string page, (string name, string value)[] query, string token);

    // What the minimap asks of the platform SDK: its offerwall and its today page.
    /// <summary>The SDK has reported the offerwall available.</summary>
    bool enableOfferwall { get; }

    /// <summary>Asks the SDK again whether the offerwall is available.</summary>
    void IsAvailableOfferwall();

    void ShowOfferwall();

    void ShowToday();

    // What the options window asks of the platform glue and of the scrolling chat line. Test and
    // benchmark doubles implement both interfaces already, so the members carry the neutral body with
    // the call reported; the glue's own class answers them for real.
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

    // What the title screen asks of the platform glue.
    /// <summary>The account was changed in the SDK: the title enters the SDK session again.</summary>
    bool ChangeAccount { get; }

    /// <summary>Enters the SDK session; ends in the user information, the login page, the maintenance exit or a retry box.</summary>
    void EnterSdk();

    /// <summary>Opens the login page once the session is entered.</summary>
    void Login();
}
