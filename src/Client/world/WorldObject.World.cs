namespace Game.World;

// What the world's session view asks of the world-object class.
public partial class WorldObject
{
    /// <summary>Every character of the world's simple set that is in simple mode and has a billboard recolours it.</summary>
    public static void UpdateAllSimpleObjectRelation()
    {
    }
}
