namespace Game.Session;

// What the death window asks of the quest tracker and of the tutorial manager.

public partial interface IQuestAndPartyUI
{
    /// <summary>Switches the touches of the tracker's quest rows (off while the party is dead).</summary>
    void EnableMiniQuestColliders(bool enable);
}

/// <summary>The tutorial manager, as the death window reaches it.</summary>
public partial interface ITutorialManager
{
    /// <summary>Skips the tutorial that runs, as the guide's skip box does.</summary>
    void RequestSkipTuto();
}
