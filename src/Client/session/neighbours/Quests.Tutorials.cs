using Game.Tables;

namespace Game.Session;

// What the client's quest state and the cut-scene player ask of the tutorial manager: whether a
// tutorial runs, and the start of a quest's tutorial or of a client tutorial.
public partial interface ITutorialManager
{
    /// <summary>A tutorial is running.</summary>
    bool IsInTuto { get; }

    /// <summary>Starts the tutorial as the quest's own.</summary>
    void StartQuestTutorial(int tutorialID, QuestRZData quest);

    /// <summary>Starts the tutorial on the client alone (a quest's review, skippable; a cut scene's, not).</summary>
    void StartClientTutorial(int tutorialID, bool skippable);
}
