namespace Game.Session;

// What the tutorial manager tells the client's quest props and tick.

public partial interface IClientQuestUtil
{
    /// <summary>The quest's attached tutorial ended complete: the tick stops offering it until the next map or layer load.</summary>
    void CompleteQuestTutorial(int questID);
}
