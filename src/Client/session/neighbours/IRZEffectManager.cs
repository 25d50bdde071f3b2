using Game.Tables;

namespace Game.Session;

/// <summary>The effect manager.</summary>
public interface IRZEffectManager
{
    /// <summary>Plays a pooled world effect; none when it cannot be played.</summary>
    IRZEffect? PlayEffect(ref EffectPlayParam p);

    // The preloads a world object makes for the effects and sounds of its clips.
    /// <summary>Loads the effect of that name ahead of its first play.</summary>
    void PreloadEffect(string name);

    void Release();

    /// <summary>A UI effect under <paramref name="parent"/> at that point; none when it cannot play.</summary>
    IUIEffect? PlayUIEffect(string name, Game.Engine.SceneGraph.Transform? parent, float x, float y, float z, float scale, bool loop, bool useGlobalTime);

    /// <summary>The caller keeps the UI effect running and steps it itself until it gives it back.</summary>
    void SetEffectAsManagedExternal(IUIEffect effect);

    void FreeExternalManagedEffect(IUIEffect effect);

    /// <summary>Ends every playing and pooled effect; the loaded effect assets stay.</summary>
    void ReleaseEffectWithoutUnloadAssetBundle();
}
