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

public sealed partial class QuestUIStandIn
{
    public void StateChanged(int questID, QuestStateEnum state) => Called(nameof(StateChanged), questID, state);

    public void UpdateCount(int questID) => Called(nameof(UpdateCount), questID);

    public void UpdateStep(int questID) => Called(nameof(UpdateStep), questID);

    public void UpdateRedDot() => Called(nameof(UpdateRedDot));

    public void UpdateVisibleQuestList() => Called(nameof(UpdateVisibleQuestList));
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

public sealed partial class SelectedQuestUIStandIn
{
    /// <summary>False unless a test sets it.</summary>
    public bool IsVisible { get; set; }

    public bool m_singleMode { get; set; }

    public QuestUI_DailyProgressStandIn DailyProgress { get; } = new();

    public IQuestUI_DailyProgress m_dailyProgress => DailyProgress;

    public void Hide()
    {
        Called(nameof(Hide));
        IsVisible = false;
    }
}

/// <summary>The daily-progress panel of the selected-quest window: the category reward chest.</summary>
public partial interface IQuestUI_DailyProgress
{
    bool IsActive { get; }

    void Refresh();
}

public sealed partial class QuestUI_DailyProgressStandIn : StandIn, IQuestUI_DailyProgress
{
    public override string StandsFor => "QuestUI_DailyProgress";

    /// <summary>False unless a test sets it.</summary>
    public bool IsActive { get; set; }

    public void Refresh() => Called(nameof(Refresh));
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

public sealed partial class QuestAndPartyUIStandIn
{
    public void UpdateQuest(int questID) => Called(nameof(UpdateQuest), questID);

    public void UpdateQuestInfoList() => Called(nameof(UpdateQuestInfoList));

    public void UpdateAchieveState() => Called(nameof(UpdateAchieveState));

    public void ShowQuestCompleteEffect(int questID) => Called(nameof(ShowQuestCompleteEffect), questID);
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

public sealed partial class ClientQuestUtilStandIn
{
    public void ShowQuestDialogText(QuestRZData quest, QuestStateEnum state) => Called(nameof(ShowQuestDialogText), Id(quest), state);

    public void UpdateQuestClientObject(QuestRZData quest) => Called(nameof(UpdateQuestClientObject), Id(quest));

    public void StartQuestTutorial(QuestRZData quest, bool review) => Called(nameof(StartQuestTutorial), Id(quest), review);

    public bool ShowQuestCutScene(QuestRZData quest, QuestStateEnum state, out bool deleteCutSceneFlag)
    {
        Called(nameof(ShowQuestCutScene), Id(quest), state);
        deleteCutSceneFlag = false;
        return false;
    }

    private static int Id(QuestRZData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        return quest.ID;
    }
}

public partial interface IDialogUI
{
    /// <summary>The quest whose overlay effect plays when the dialogue ends.</summary>
    void SetOverlayEffectQuestID(int questID);
}

public sealed partial class DialogUIStandIn
{
    public void SetOverlayEffectQuestID(int questID) => Called(nameof(SetOverlayEffectQuestID), questID);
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

public sealed partial class UIManagerStandIn
{
    public IUIObject? GetUI(string uiName)
    {
        Called(nameof(GetUI), uiName);
        return null;
    }
}
