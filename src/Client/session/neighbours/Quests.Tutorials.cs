using Game.Tables;

namespace Game.Session;

// What the client's quest state asks of the tutorial manager: whether a tutorial runs, and the
// start of a quest's tutorial or of a skippable client tutorial.
public partial interface ITutorialManager
{
    /// <summary>A tutorial is running.</summary>
    bool IsInTuto { get; }

    /// <summary>Starts the tutorial as the quest's own.</summary>
    void StartQuestTutorial(int tutorialID, QuestRZData quest);

    /// <summary>Starts the tutorial outside any quest, as a review.</summary>
    void StartClientTutorial(int tutorialID, bool skippable);
}
