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

public sealed partial class TutorialManagerStandIn
{
    /// <summary>What <see cref="IsInTuto"/> answers: none runs unless a test says so.</summary>
    public bool Running { get; set; }

    public bool IsInTuto => Running;

    public void StartQuestTutorial(int tutorialID, QuestRZData quest) => Called(nameof(StartQuestTutorial), tutorialID, quest?.ID);

    public void StartClientTutorial(int tutorialID, bool skippable) => Called(nameof(StartClientTutorial), tutorialID, skippable);
}
