using Game.Tables;

namespace Game.Session;

// The windows the dungeon window opens.

/// <summary>The party raid's confirmation: the party leader chooses to enter with the party or alone.</summary>
public partial interface IRaidWithPartyUI
{
    /// <summary>Opens the confirmation for the raid difficulty <paramref name="data"/>.</summary>
    void Show(IndunRZData data);
}
