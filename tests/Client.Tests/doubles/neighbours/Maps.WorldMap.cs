/*
 * Records arrow-name requests by the ID of gen; a null gen throws before anything is recorded.
 */
using Game.Session;
using Game.Tables;

namespace Game.Tests.Doubles;

public sealed partial class MinimapUIRecorder
{
    public string GetArrowTRName(NPCGenRZData gen)
    {
        ArgumentNullException.ThrowIfNull(gen);
        Called(nameof(GetArrowTRName), gen.ID);
        return "";
    }
}
