/*
 * Records each request to show the raid party window by the dungeon's ID.
 */
using Game.Session;
using Game.Tables;

namespace Game.Tests.Doubles;

public sealed partial class RaidWithPartyUIRecorder : CallRecorder, IRaidWithPartyUI
{
    public override string StandsFor => "RaidWithPartyUI";

    public void Show(IndunRZData data) => Called(nameof(Show), data.ID);
}
