using Game.Session;
using Game.Common;
using Game.Net;

namespace Game.Startup.Platform;

/// <summary>The options screen's push switches that the SDK's push policies set.</summary>
public enum GamePushSwitch
{
    Game,
    Guild,
    WeeklyRaid,
    CoOpRaid,
    Coliseum,
    WorldBoss,
}

/// <summary>What the help-centre plate tells about the signed-in account.</summary>
public sealed record HelpCenterAccount(
    string accountName,
    string levelText,
    IReadOnlyList<string> partyCharacterNames,
    DateTime premiumTokenEndTime,
    string? guildName,
    bool isGuildMaster,
    bool isGuildSubMaster);

/// <summary>
/// What the platform glue needs of the screens, the input lock, the options and the session
/// state, beyond what the sessions' neighbours (<see cref="NetSeams"/>) already offer. The host
/// that has those classes installs an adapter in <see cref="PlatformGlueSeams.Current"/>.
/// </summary>
public interface IPlatformGlueSeams
{
    /// <summary>The SDK's language number for the UI language chosen in the options.</summary>
    int SdkLangCode { get; }

    /// <summary>Locks user input under a name; 0 seconds is no time limit.</summary>
    void ApplyUILock(string name, float seconds, bool showIndicator);

    /// <summary>Releases the lock of that name.</summary>
    void ResponsePacket(string name);

    /// <summary>The server-select screen: the chosen login server (0 when none).</summary>
    int m_currentLoginServerID { get; }

    /// <summary>The server-select screen: the SDK signed the user in.</summary>
    void OnSdkLogin();

    /// <summary>The server-select screen: the SDK signed the user out.</summary>
    void OnSdkLogout();

    /// <summary>The session state: leaves every group.</summary>
    void ClearParty();

    /// <summary>The UI is in portrait orientation.</summary>
    bool IsPortraitMode { get; }

    /// <summary>Sets one of the options screen's push switches.</summary>
    void SetPushSwitch(GamePushSwitch which, bool enable);

    /// <summary>The account facts shown on the help-centre plate.</summary>
    HelpCenterAccount GetHelpCenterAccount();

    /// <summary>The account instance's server id; 0 when no account is loaded.</summary>
    ulong AccountGuid { get; }

    /// <summary>The account's key-value attribute read as a 64-bit integer; 0 when absent or not a number.</summary>
    long GetAccountLongAttr(string name);

    /// <summary>Whether the server switched the content off; when it did and <paramref name="showMessage"/> is set, its message is shown.</summary>
    bool IsContentsBlocked(int contentsType, bool showMessage);

    /// <summary>Sends a record on the game session (dropped while it connects).</summary>
    void SendToGame<T>(T record);
}

/// <summary>
/// The stand-in until the real neighbours exist: each operation is reported once through
/// <see cref="Seam.Report"/> and gives a neutral result; records go to the game session as they would.
/// </summary>
public sealed class LoggingPlatformSeams : IPlatformGlueSeams
{
    private static void NotWired(string operation) => Seam.Report(operation);

    public int SdkLangCode => 0;
    public void ApplyUILock(string name, float seconds, bool showIndicator) => NotWired("RZInput.ApplyUILock");
    public void ResponsePacket(string name) => NetSeams.RZInput.ResponsePacket(name);
    public int m_currentLoginServerID => 0;
    public void OnSdkLogin() => NotWired("LobbyServerUI.OnSdkLogin");
    public void OnSdkLogout() => NotWired("LobbyServerUI.OnSdkLogout");
    public void ClearParty() => NotWired("ClientData.ClearParty");
    public bool IsPortraitMode => false;
    public void SetPushSwitch(GamePushSwitch which, bool enable) => NotWired("GameOptionUI push switches");
    public HelpCenterAccount GetHelpCenterAccount()
    {
        NotWired("ClientData (help centre)");
        return new HelpCenterAccount(NetSeams.ClientData.accountName ?? "", "0", [], DateTime.MinValue, null, false, false);
    }
    public ulong AccountGuid => 0;
    public long GetAccountLongAttr(string name) => 0;
    public bool IsContentsBlocked(int contentsType, bool showMessage) => false;
    public void SendToGame<T>(T record) => TCP.Mgr.game?.SendPacket(record);
}

/// <summary>Where the platform glue finds its neighbours.</summary>
public static class PlatformGlueSeams
{
    public static IPlatformGlueSeams Current { get; set; } = new LoggingPlatformSeams();

    /// <summary>"In the editor": the development environment, where the platform services are skipped or replaced.</summary>
    public static Func<bool> IsEditor { get; set; } = static () => Game.Engine.Platform.DeviceInfo.IsDevelopment;

    public static void Reset()
    {
        Current = new LoggingPlatformSeams();
        IsEditor = static () => Game.Engine.Platform.DeviceInfo.IsDevelopment;
    }
}
