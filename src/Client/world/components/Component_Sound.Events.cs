namespace Game.World;

// What the animation's sound rows ask of the sound component.
public partial class Component_Sound
{
    /// <summary>A looping sound of that asset kind kept while the current animation plays.</summary>
    public void PlayAnimationLoopSound(string soundName, string assetType) => Called(nameof(PlayAnimationLoopSound), soundName, assetType);
}
