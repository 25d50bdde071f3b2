using Game.Tables;

namespace Game.Session;

/// <summary>The tutorial manager, as the death window reaches it.</summary>
public interface ITutorialManager
{
    /// <summary>Skips the tutorial that runs, as the guide's skip box does.</summary>
    void RequestSkipTuto();

    /// <summary>Every entry into a map: binds the account, skips the tutorial that ran last, and puts the first tick a second away.</summary>
    void OnStartGamge();

    // What the client's quest state and the cut-scene player ask of the tutorial manager: whether a
    // tutorial runs, and the start of a quest's tutorial or of a client tutorial.
    /// <summary>A tutorial is running.</summary>
    bool IsInTuto { get; }

    /// <summary>Starts the tutorial as the quest's own.</summary>
    void StartQuestTutorial(int tutorialID, QuestRZData quest);

    /// <summary>Starts the tutorial on the client alone (a quest's review, skippable; a cut scene's, not).</summary>
    void StartClientTutorial(int tutorialID, bool skippable);
}
