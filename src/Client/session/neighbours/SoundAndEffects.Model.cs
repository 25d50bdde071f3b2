namespace Game.Session;

// The preloads a world object makes for the effects and sounds of its clips.

public partial interface IRZEffectManager
{
    /// <summary>Loads the effect of that name ahead of its first play.</summary>
    void PreloadEffect(string name);
}

public partial interface IRZSoundManager
{
    /// <summary>Loads the sound of that name ahead of its first play.</summary>
    void Preload(string name);
}
