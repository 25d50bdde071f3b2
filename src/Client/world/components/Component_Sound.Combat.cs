namespace Game.World;

// The hit sound of one of the owner's hits.
public partial class Component_Sound
{
    /// <summary>Plays <paramref name="soundName"/> at <paramref name="target"/>, cutting the owner's previous hit sound.</summary>
    public void PlayHitSound(WorldObject target, string soundName) => Called(nameof(PlayHitSound), target?.Handle, soundName);
}
