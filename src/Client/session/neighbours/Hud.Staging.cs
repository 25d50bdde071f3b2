using Packet.PKS;

namespace Game.Session;

// The windows the server stages through the game session: the dialogue window's continuation,
// the choice menu, the progress bar, the countdowns, the channel list, the shop, the quest
// tracker's cut-scene and auto marks, and the held quest checkers.

public partial interface IDialogUI
{
    /// <summary>Continues a dialogue that waited for a cut scene, when pages remain.</summary>
    void CutSceneNextDialog();
}

/// <summary>The dialogue choice menu.</summary>
public partial interface IDialogSelect
{
    /// <summary>Removes every choice.</summary>
    void Init();

    /// <summary>
    /// Adds a choice with <paramref name="text"/>; choosing it runs <paramref name="methodName"/>
    /// (none: just closes) on <paramref name="target"/>'s method table with <paramref name="arg"/>.
    /// </summary>
    void Add(string text, string? methodName, IMethodTarget? target, int arg);

    void Show();
}

/// <summary>The timed progress bar.</summary>
public partial interface IDialogProgress
{
    void Show(string title, float time, float offset);
}

/// <summary>The plain countdown window.</summary>
public partial interface ITimerUI
{
    /// <summary>Counts down to <paramref name="endTime"/> under the text of <paramref name="message"/>.</summary>
    void Init(DateTime endTime, string message);
}

/// <summary>The dungeon timer.</summary>
public partial interface IIndunTimerUI
{
    void Init(DateTime endTime, string message, bool paused, bool isStart);
}

/// <summary>The channel list.</summary>
public partial interface IChannelSelectUI
{
    /// <summary>Channel i has the load state <c>states</c>[i].</summary>
    void OnReceievePacket(PKS_CHANNEL_STATE_LIST pks);

    /// <summary>Explicit channel numbers with their load states.</summary>
    void OnReceievePacket(PKS_CHANNEL_STATE_LIST_WITH_CHANNEL pks);
}

public partial interface IQuestAndPartyUI
{
    /// <summary>Marks the tracked row of the quest as playing its cut scene.</summary>
    void OnPlayCutScene(int questID);

    /// <summary>Moves the auto mark to the account's auto quest.</summary>
    void UpdateAutoQuestState();
}

public partial interface IClientUI
{
    /// <summary>Stores whether an auto quest runs and refreshes the auto-mode HUD.</summary>
    void UpdateAutoQuestFlag(bool autoQuest);
}

public partial interface IClientQuestUtil
{
    /// <summary>Holds the quest's checker registration (once) until the dialogue or reward window closes.</summary>
    void AddHoldRegisterCheckerQuest(int questID);

    /// <summary>Removes the client-only quest object (<paramref name="questID"/>, <paramref name="index"/>), keeping <paramref name="time"/> as its time.</summary>
    void RemoveQuestClientObject(int questID, int index, DateTime time);
}

public partial interface IUIManager
{
    /// <summary>A window of that name is registered (its template exists), so showing it can make it.</summary>
    bool HasUI(string uiName);
}
