using Packet.PKS;

namespace Game.Session;

// Windows and screen helpers the sessions, the start-up and the window core reach.

/// <summary>The full-screen fade window.</summary>
public partial interface IFadeOutUI
{
    /// <summary>The window has been created.</summary>
    bool Exists { get; }

    bool IsVisible { get; }

    /// <summary>Fades to black without a reserved fade-in, then calls <paramref name="callback"/> with <paramref name="arg"/>.</summary>
    void FadeOut(Action<object?> callback, object? arg);

    void FadeIn();

    void Close();
}

/// <summary>The main menu: the return to the title screen, and the menu window the back key and the frame drive.</summary>
public partial interface IAllMenuUI
{
    /// <summary>Returns to the title screen (which closes both sessions).</summary>
    void MoveToTitle();

    /// <summary>The menu mode; 1 is fully expanded.</summary>
    int MenuMode { get; }

    void ToggleMainMenu();

    /// <summary>Asks whether to quit the application.</summary>
    void ToggleExit();

    /// <summary>Asks whether to go back to the title.</summary>
    void ToggleMoveToTitle();

    void UpdateMenuState(bool state);
}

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

/// <summary>The server-change window.</summary>
public partial interface IServerChangeUI
{
    bool IsVisible { get; }

    void SetServerList(PKS_LC_SERVER_LIST list);

    void SetServerAchievePoint(PKS_LC_SERVER_ACHIEVE_POINT point);

    void RequestRefreshServerList();
}

/// <summary>The shop window.</summary>
/// <summary>The cash shop's main window.</summary>
public partial interface ICashShopMainUI
{
    /// <summary>Drops the cached catalogue pictures when memory runs short.</summary>
    void CheckCacheClear();
}

/// <summary>Screen helpers shared by many windows, as the sessions use them.</summary>
public partial interface IUIUtil
{
    /// <summary>Runs the registered refreshers of switched-off contents.</summary>
    void UpdateContensOnOffUI();

    string GetTimeString(DateTime time);

    void ShowFieldUI(bool show);
}

/// <summary>The PvP battle screens.</summary>
public partial interface IAutoPVPBattleUI
{
    void HideBattleHUD();
}

/// <summary>The dialogue window as the back key sees it.</summary>
public partial interface IDialogUI
{
    bool IsVisible { get; }

    float PanelAlpha { get; }

    void OnEscapeButtonDown();
}

/// <summary>The group windows the session state refreshes, and the refresh of every window.</summary>
public partial interface IClientUI
{
    /// <summary>Lays every window out again (after the orientation changed).</summary>
    void RefreshUI();

    void ClearPartyUI(Game.Rules.PartyType type);

    void AddPartyMember(Game.Rules.PartyType type, ulong aid);

    void AddPartyMemberWaitingRequest(Game.Rules.PartyType type, ulong aid);

    void AddPartyMemberWaitingInvite(Game.Rules.PartyType type, ulong aid);
}

/// <summary>The rune book window.</summary>
public partial interface IRuneBookUI
{
    void UpdateRunePage();
}

/// <summary>The hover markers over world objects.</summary>
public partial interface IHoverObjectManager
{
    void Show(bool show);
}

/// <summary>The character lodge's window.</summary>
public partial interface ILodgeUI
{
    void Close();
}

/// <summary>The skill window.</summary>
public partial interface ISkillUINew
{
    void Hide();
}

/// <summary>The world map window.</summary>
public partial interface IWorldMapUI
{
    void Hide();
}

/// <summary>The auto-battle HUD.</summary>
public partial interface IAutoModeStateHUD
{
    /// <summary>The HUD's touch lock.</summary>
    void Lock(bool isLock);
}

/// <summary>The selected-quest panel.</summary>
public partial interface ISelectedQuestUI
{
    void CloseDaily();
}

/// <summary>The tutorial's guide overlay.</summary>
public partial interface ITutorialGuideUI
{
    void SetAlpha(float alpha);
}

/// <summary>The parliament window.</summary>
public partial interface IParliamentUI
{
    /// <summary>The proposal history of the last parliament information, '@'-separated; empty when none.</summary>
    string ProposalHistory { get; }
}

/// <summary>The options window's push switches, which the platform SDK's push policies set.</summary>
public partial interface IGameOptionUI
{
    void SetPushSwitch(GamePushSwitch which, bool enable);
}

/// <summary>The options screen's push switches.</summary>
public enum GamePushSwitch
{
    Game,
    Guild,
    WeeklyRaid,
    CoOpRaid,
    Coliseum,
    WorldBoss,
}

/// <summary>The blur image effect on the UI camera's object (the registry's blur effect).</summary>
public partial interface IUIBlurEffect
{
    /// <summary>The blur effect on, and the UI camera component on its object off; or the reverse.</summary>
    void SetBlur(bool blurOn);
}

/// <summary>The window registry, as the sessions ask it.</summary>
public partial interface IUIManager
{
    bool IsVisible(string uiName);

    void ShowUI(string uiName);
}
