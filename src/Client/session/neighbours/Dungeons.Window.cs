using Game.Tables;

namespace Game.Session;

// The windows the dungeon window opens that are not built yet.

/// <summary>The party raid's confirmation: the party leader chooses to enter with the party or alone.</summary>
public partial interface IRaidWithPartyUI
{
    /// <summary>Opens the confirmation for the raid difficulty <paramref name="data"/>.</summary>
    void Show(IndunRZData data);
}

public sealed partial class RaidWithPartyUIStandIn : StandIn, IRaidWithPartyUI
{
    public override string StandsFor => "RaidWithPartyUI";

    public void Show(IndunRZData data) => Called(nameof(Show), data.ID);
}

public sealed partial class ClientServices
{
    public IRaidWithPartyUI RaidWithPartyUI { get; set; } = new RaidWithPartyUIStandIn();
}
