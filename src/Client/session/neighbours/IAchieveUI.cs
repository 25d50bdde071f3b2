using Game.Tables;
using Packet.PKS;

namespace Game.Session;

/// <summary>The achievement window with its collection page.</summary>
public interface IAchieveUI
{
    void OnStartGame();

    /// <summary>The summary page of the window.</summary>
    IAchieveSummaryUI m_summary { get; }

    // What the quest helpers, the dialogue and the guild quests ask of the achievement window, the
    // tracker, the menu and the quest helpers.
    ICollectionUI m_collection { get; }

    /// <summary>Recomputes the achievement badges.</summary>
    void UpdateAchieveRedDot();

    // What the quest reward drawing asks of the achievement window: its row template, whose reward
    // cells are hidden before a quest's rewards are drawn.
    /// <summary>The window's row template.</summary>
    IAchieveObject m_objectBase { get; }
}
