namespace Game.Session;

// The world's look-ups a received chat line needs: its speaker by character guid, and one object
// chosen at random among those that meet a condition.

public partial interface IRZWorld
{
    /// <summary>The character object with that character guid; none when the world holds none.</summary>
    IWorldObject? GetCharacter(ulong guid);

    /// <summary>One object chosen with the process-wide random generator among those that meet <paramref name="condition"/>; none when no object does.</summary>
    IWorldObject? Get(Func<IWorldObject, bool> condition);
}
