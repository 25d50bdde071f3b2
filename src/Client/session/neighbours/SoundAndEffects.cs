namespace Game.Session;

/// <summary>The sound types whose volume and mute the sound manager keeps.</summary>
public enum SoundType
{
    BGM = 0,
    EFFECT = 1,
}

/// <summary>The sound manager.</summary>
public partial interface IRZSoundManager
{
    void MuteOnlySound(bool mute);

    void Release();

    void ReleaseSoundDic();

    void PlayUISound(string? clip, float volume, float pitch);

    void Play2DSound(string soundName, float volume);

    void ForcePlayBGM(string clip, bool loop);

    float GetVolume(SoundType type);

    bool GetMute(SoundType type);

    void SetVolume(SoundType type, float volume);

    void SetMute(SoundType type, bool mute);
}

/// <summary>A playing UI effect as its button drives it.</summary>
public partial interface IUIEffect
{
    string Name { get; }

    /// <summary>Restarts the effect, on the global clock when asked.</summary>
    void Play(bool useGlobalTime);

    /// <summary>One step; false once the effect has finished.</summary>
    bool Update();

    void SetVisible(bool visible);

    /// <summary>The effect's information records the panel around its object as its root panel.</summary>
    void SetRootPanel(Game.Engine.UI.Panel? panel);
}

/// <summary>The effect manager.</summary>
public partial interface IRZEffectManager
{
    void Release();

    /// <summary>A UI effect under <paramref name="parent"/> at that point; none when it cannot play.</summary>
    IUIEffect? PlayUIEffect(string name, Game.Engine.SceneGraph.Transform? parent, float x, float y, float z, float scale, bool loop, bool useGlobalTime);

    /// <summary>The caller keeps the UI effect running and steps it itself until it gives it back.</summary>
    void SetEffectAsManagedExternal(IUIEffect effect);

    void FreeExternalManagedEffect(IUIEffect effect);

    /// <summary>Ends every playing and pooled effect; the loaded effect assets stay.</summary>
    void ReleaseEffectWithoutUnloadAssetBundle();
}

