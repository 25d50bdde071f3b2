namespace Game.Session;

// What the endless dungeon asks of the world ahead of a floor's fight.
public partial interface IRZWorld
{
    /// <summary>
    /// Loads the model and default animations of the monster named <paramref name="monsterName"/>
    /// ahead of its fight (the world-object class's preload, reached through the world).
    /// </summary>
    void PreloadMonsterAnimations(string monsterName);
}
