using Game.Tables;

namespace Game.Visuals;

// What the effect pool reads of a projectile its effect follows.
public partial class ForceObject
{
    /// <summary>The flight type; a falling shot keeps its effect's own rotation.</summary>
    public ForceTypeEnum m_forceType;
}
