using Game.Tables;

namespace Game.Session;

// The map's resurrection rule, as the game server tells it.

public partial interface IRZWorld
{
    /// <summary>How the own party may be revived on the current map.</summary>
    ResurrectTypeEnum m_resurrectType { get; set; }
}
