namespace Game.Session;

/// <summary>The server-select screen.</summary>
public partial interface ILobbyServerUI
{
    /// <summary>The last chosen game server; 0 when none.</summary>
    int m_currentServerID { get; }

    /// <summary>The chosen login server; 0 when none.</summary>
    int m_currentLoginServerID { get; }

    /// <summary>The player pressed start.</summary>
    bool m_requestGameStart { get; }

    /// <summary>The login connection closed: a pending start request is dropped.</summary>
    void OnLoginServerClose();

    /// <summary>The platform SDK signed the user in.</summary>
    void OnSdkLogin();

    /// <summary>The platform SDK signed the user out.</summary>
    void OnSdkLogout();
}
