using Packet.PKS;

namespace Game.Session;

// The field screens a game start builds and a layer change refreshes, as the game session's
// zone-entry handlers reach them. Shown and hidden by name through the window registry
// (IUIManager.ShowUI); what is here is what the handlers ask of them beyond that.

/// <summary>The minimap.</summary>
public partial interface IMinimapUI
{
    /// <summary>Redraws the channel label.</summary>
    void OnUpdateChannel();

    void UpdateNPCMarks();

    /// <summary>Shows or hides the channel-change panel.</summary>
    void ActiveChannelSelection(bool active);
}

/// <summary>The left-top menu of the field.</summary>
public partial interface ILeftTopMenu
{
    void OnStartGame();

    /// <summary>Hides or shows the quest, party and statistics toggles.</summary>
    void OnChangeLayer(bool show);
}

/// <summary>One icon of a party HUD's quick-slot group.</summary>
public partial interface IQuickSlotHUD
{
    /// <summary>The icon's picture (<c>sprite_icon</c>) is enabled.</summary>
    bool sprite_iconEnabled { get; }

    /// <summary>The text of the value label (<c>label_value</c>).</summary>
    string label_value { get; set; }
}

/// <summary>A quick-slot group of a party HUD.</summary>
public partial interface IQuickSlotHUDGroup
{
    IReadOnlyList<IQuickSlotHUD> icons { get; }
}

/// <summary>The party HUD of one own character.</summary>
public partial interface ICharacterInfoHUD
{
    IReadOnlyList<IQuickSlotHUDGroup> quickSlotGroups { get; }
}

/// <summary>The strip of party HUDs.</summary>
public partial interface ICharacterInfoHUDGroup
{
    void SetVisibleHudCount(int count);

    IReadOnlyList<ICharacterInfoHUD> huds { get; }
}

/// <summary>The quest window.</summary>
public partial interface IQuestUI
{
    /// <summary>Refreshes the window at a game or layer start.</summary>
    void OnStartGame();
}

/// <summary>The quest and party tracker.</summary>
public partial interface IQuestAndPartyUI
{
    void OnGameStart();

    /// <summary>Clears the tracker's cut-scene state.</summary>
    void OnEndCutScene();
}

/// <summary>The raid alarms and the matchmaking queue cell.</summary>
public partial interface IRaidAlarmUI
{
    /// <summary>Restores the stored raid alarms.</summary>
    void LoadAlaram();

    /// <summary>Shows the matchmaking queue cell without a remaining time, or hides it when nothing is pending.</summary>
    void OnChangeLayer();
}

/// <summary>The character information window.</summary>
public partial interface ICharacterInfoUI
{
    void CheckAllCharacterAwakenRedDot();
}

/// <summary>The death window.</summary>
public partial interface IDeadUI
{
    void Close();
}

/// <summary>The basement-floor battle window.</summary>
public partial interface IDuveraBattleUI
{
    void UpdateCharacters();
}

/// <summary>The warehouse window.</summary>
public partial interface IWarehouseUI
{
    /// <summary>Asks the server for the warehouse contents again.</summary>
    void ReqRefreshList();
}

/// <summary>The mail box window.</summary>
public partial interface IPostBoxUI
{
    /// <summary>The window's open hook.</summary>
    void OnOpen();
}

/// <summary>The death state of the own characters.</summary>
public partial interface IWOFSM_Dead
{
    /// <summary>Opens the death screen when every own character is dead.</summary>
    void CheckMyPCAllDead();
}

/// <summary>The client's quest helpers.</summary>
public partial interface IClientQuestUtil
{
    void UpdateNPCList();

    void UpdateNewCollection(bool updateUI);

    void UpdateCollectableItems();
}

/// <summary>The red dots the server sets.</summary>
public partial interface IRedDotUtil
{
    /// <summary>Forgets every server red dot.</summary>
    void ResetRedDot();
}

// Members the zone-entry handlers add to neighbours that exist already.

public partial interface IFadeOutUI
{
    /// <summary>Fades to black: no reserved fade-in, no callback, no forced fade-in time.</summary>
    void FadeOut();

    /// <summary>Fades out, runs <paramref name="callback"/> with <paramref name="arg"/>, then fades back in.</summary>
    void FadeOutAndIn(Action<object?> callback, object? arg);

    /// <summary>Marks the next fade as a map-loading fade: its end reports the fade-in to the server.</summary>
    void SetLoadingMode(bool loadingMode);
}

public partial interface IUIUtil
{
    /// <summary>Hides every visible window of a UI mode (0 game, 1 lobby), remembering the reopenable ones when asked.</summary>
    void CloseUIByMode(int mode, bool addToOpenList);

    void SetAutoPVPMode(bool mode);

    /// <summary>Releases one input lock, if any.</summary>
    void OnStartGame();

    /// <summary>The current map is in the basement-floor resurrection mode.</summary>
    bool IsZaveriMode();
}

public partial interface IUIManager
{
    /// <summary>Shows or hides a window by name, loading it when needed.</summary>
    void ShowUI(string uiName, bool show);

    /// <summary>Shows or hides the state-UI layer.</summary>
    void ActiveStateUI(bool active);
}

public partial interface IHoverObjectManager
{
    /// <summary>Creates the hover bubbles of that map.</summary>
    void GenerateHoverObjects(int mapId);
}

public partial interface IClientUI
{
    /// <summary>Gives the own character the party HUD of that slot.</summary>
    void CreateCharacter(int slot, IWorldObject obj);

    void OnStartGame();

    void UpdateStateHUD(List<PCControlStateData>? states);
}

public partial interface IAutoModeStateHUD
{
    /// <summary>Sets the individual-mode toggle without firing its change handler.</summary>
    void ActiveIndividualMode(bool individualMode);

    void ActiveKeepMode(int keepModeState);
}

public partial interface IRZPluginHelper
{
    /// <summary>Queues the platform-SDK banner placement of that group.</summary>
    void CreateSdkPlacement(int groupCode, bool checkDuplication);
}
