using Game.Tables;

namespace Game.Session;

// What the quest handlers of the game session ask of the quest, achievement, collection, tracker,
// menu, dialogue and inventory screens and of the client's quest helpers.

public partial interface IQuestUI
{
    /// <summary>Redraws the quest's entry, reorders the list and pins or unpins it on the tracker.</summary>
    void StateChanged(int questID, QuestStateEnum state);

    void UpdateCount(int questID);

    void UpdateStep(int questID);

    /// <summary>Recomputes the quest window's red dots.</summary>
    void UpdateRedDot();

    /// <summary>Rebuilds the list when the repeat (daily) sub-category is selected.</summary>
    void UpdateVisibleQuestList();
}

/// <summary>The window of one selected quest, with its daily-progress panel.</summary>
public partial interface ISelectedQuestUI
{
    bool IsVisible { get; }

    /// <summary>Shows one quest only (opened from the tracker).</summary>
    bool m_singleMode { get; }

    IQuestUI_DailyProgress m_dailyProgress { get; }

    void Hide();
}

/// <summary>The daily-progress panel of the selected-quest window: the category reward chest.</summary>
public partial interface IQuestUI_DailyProgress
{
    bool IsActive { get; }

    void Refresh();
}

/// <summary>The achievement window with its collection page.</summary>
public partial interface IAchieveUI
{
    /// <summary>The window is open (active).</summary>
    bool IsActive { get; }

    void StateChanged(QuestRZData quest, QuestStateEnum state);

    void UpdateCount(int questID);

    ICollectionUI m_collection { get; }
}

/// <summary>The collection page of the achievement window.</summary>
public partial interface ICollectionUI
{
    ICollectionUI_CategoryTab m_categoryTab { get; }
}

/// <summary>The category tabs of the collection page.</summary>
public partial interface ICollectionUI_CategoryTab
{
    /// <summary>Recomputes the tabs' red dots after a collection was registered.</summary>
    void CheckRedDotAfterRegisterCollection();
}

public partial interface IQuestAndPartyUI
{
    /// <summary>Refreshes the condition text of a tracked quest's row.</summary>
    void UpdateQuest(int questID);

    /// <summary>Rebuilds the tracker's rows.</summary>
    void UpdateQuestInfoList();

    /// <summary>The achievement-complete mark.</summary>
    void UpdateAchieveState();

    /// <summary>Plays the state effect on the quest's tracker row.</summary>
    void ShowQuestCompleteEffect(int questID);
}

public partial interface IAllMenuUI
{
    /// <summary>The quest red dot of the menu.</summary>
    void UpdateNewQuestCount();
}

public partial interface IClientQuestUtil
{
    /// <summary>Shows the quest's talk text for that state on its non-player character.</summary>
    void ShowQuestDialogText(QuestRZData quest, QuestStateEnum state);

    /// <summary>Makes or removes the quest's client-only objects.</summary>
    void UpdateQuestClientObject(QuestRZData quest);

    void StartQuestTutorial(QuestRZData quest, bool review);

    /// <summary>
    /// Plays or requests the quest's cut scene for that state: true when the server was asked for
    /// it; <paramref name="deleteCutSceneFlag"/> is set when the client played (or plays) it itself.
    /// </summary>
    bool ShowQuestCutScene(QuestRZData quest, QuestStateEnum state, out bool deleteCutSceneFlag);
}

public partial interface IDialogUI
{
    /// <summary>The quest whose overlay effect plays when the dialogue ends.</summary>
    void SetOverlayEffectQuestID(int questID);
}

/// <summary>The inventory page of the item windows.</summary>
public partial interface IInventoryItemsUI
{
    IInventoryItems m_items { get; }
}

public partial interface IInventoryItems
{
    /// <summary>Redraws the page's items.</summary>
    void Refresh();
}

/// <summary>A window of the registry, as the sessions read it.</summary>
public partial interface IUIObject
{
    /// <summary>The language key of the window's menu name.</summary>
    string m_MenuName { get; }
}

public partial interface IUIManager
{
    /// <summary>
    /// The window registered under <paramref name="uiName"/>, made from its registered template on
    /// first request; none when the registry has no such window.
    /// </summary>
    IUIObject? GetUI(string uiName);
}
