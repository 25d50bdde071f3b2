namespace Game.Session;

// What the death window asks of the quest tracker (not built yet) and of the tutorial manager.

public partial interface IQuestAndPartyUI
{
    /// <summary>Switches the touches of the tracker's quest rows (off while the party is dead).</summary>
    void EnableMiniQuestColliders(bool enable);
}

public sealed partial class QuestAndPartyUIStandIn
{
    public void EnableMiniQuestColliders(bool enable) => Called(nameof(EnableMiniQuestColliders), enable);
}

/// <summary>The tutorial's steps.</summary>
public partial interface ITutorialManager
{
    /// <summary>Asks for the next tutorial step, skipping the running one.</summary>
    void RequestSkipTuto();
}
