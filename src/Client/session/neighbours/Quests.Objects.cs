namespace Game.Session;

// What the tutorial manager tells the client's quest props and tick, and the start rules of a
// tutorial row that the quest tick reads.

public partial interface IClientQuestUtil
{
    /// <summary>The quest's attached tutorial ended complete: the tick stops offering it until the next map or layer load.</summary>
    void CompleteQuestTutorial(int questID);
}

public sealed partial class ClientQuestUtilStandIn
{
    public void CompleteQuestTutorial(int questID) => Called(nameof(CompleteQuestTutorial), questID);
}

public sealed partial record TutorialRZData
{
    /// <summary>The map the tutorial runs on; empty: any map.</summary>
    public string ZoneName { get; init; } = string.Empty;

    /// <summary>The tutorial may start on a layer other than 0.</summary>
    public bool EnableInLayer { get; init; }

    /// <summary>The tutorial starts only for an account in no guild.</summary>
    public bool ReqGuild { get; init; }
}
