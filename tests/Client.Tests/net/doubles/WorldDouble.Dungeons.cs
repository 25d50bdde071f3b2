/*
 * Records the monster name of each preload request, loading no animations.
 */
namespace Game.Tests.Net;

internal sealed partial class WorldDouble
{
    public void PreloadMonsterAnimations(string monsterName) => Called(nameof(PreloadMonsterAnimations), monsterName);
}
