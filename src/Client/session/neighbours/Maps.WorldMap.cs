using Game.Tables;

namespace Game.Session;

public partial interface IMinimapUI
{
    /// <summary>The caption of an exit mark: the name of the map it leads to, or the camp's point it warps to.</summary>
    string GetArrowTRName(NPCGenRZData gen);
}
