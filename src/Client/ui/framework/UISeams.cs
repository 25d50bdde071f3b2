using Game.Startup;

namespace Game.Screens;

/// <summary>
/// What the window core calls in screens and subsystems that do not exist yet: the shared window
/// frame, the back key, message boxes, the title return, effects, sounds and the world's quality.
/// Each member reports once through <see cref="Seam"/> and gives a neutral answer; the issue that
/// builds the neighbour replaces the member's body, and no caller changes.
/// </summary>
public static class UISeams
{
    // ---- shared window frame and back key --------------------------------------------------

    public static void FrameBindAndOpen(string menuName, UIObject window) => Seam.Called("BackgroundUI.BindAndOpen", menuName, window.Name);

    public static void FrameSetInfo(string menuName, UIObject window, int startTab) => Seam.Called("BackgroundUI.SetInfo", menuName, window.Name, startTab);

    public static void FrameHide() => Seam.Called("BackgroundUI.Hide");

    public static void FrameClose() => Seam.Called("BackgroundUI.Close");

    public static void AddBackbuttonTarget(UIObject window) => Seam.Called("BackbuttonEvent.AddBackbuttonTarget", window.Name);

    public static void RemoveBackbuttonTarget(UIObject window) => Seam.Called("BackbuttonEvent.RemoveBackbuttonTarget", window.Name);

    // ---- dialogs and menus --------------------------------------------------------------------

    /// <summary>A toast, also copied to chat as a notice.</summary>
    public static void ShowToast(string text) => GroupWindows.ShowToast(text);

    /// <summary>A yes/no question whose yes answer calls <paramref name="yesMethod"/> of the target's class.</summary>
    public static void MsgBoxQuestion(string textKey, UIChild target, string yesMethod) => Seam.Called("MsgBox.Show", textKey, target.Name, yesMethod);

    public static void MoveToTitle() => Seam.Called("AllMenuUI.MoveToTitle");

    // ---- effects and sounds -----------------------------------------------------------------

    /// <summary>A UI effect playing inside a window; none until effects exist.</summary>
    public static IUIEffect? PlayUIEffect(string name, ButtonEffect owner, float x, float y, float scale, bool loop, bool useGlobalTime)
    {
        Seam.Called("RZEffectManager.PlayUIEffect", name, x, y, scale, loop, useGlobalTime);
        return EffectFactory?.Invoke(name, loop, useGlobalTime);
    }

    /// <summary>Tests and the effects issue make effects here; none by default.</summary>
    public static Func<string, bool, bool, IUIEffect?>? EffectFactory { get; set; }

    public static void FreeExternalManagedEffect(IUIEffect effect) => Seam.Called("RZEffectManager.FreeExternalManagedEffect", effect.Name);

    public static void PlayUISound(string? clip, float volume, float pitch) => Seam.Called("RZSoundManager.PlayUISound", clip ?? "", volume, pitch);

    public static void ReleaseSoundDic() => Seam.Called("RZSoundManager.ReleaseSoundDic");

    private static readonly float[] s_volumes = [1f, 1f];
    private static readonly bool[] s_mutes = [false, false];

    public static float GetVolume(SoundType type) => s_volumes[(int)type];

    public static bool GetMute(SoundType type) => s_mutes[(int)type];

    public static void SetVolume(SoundType type, float volume)
    {
        Seam.Called("RZSoundManager.SetVolume", type, volume);
        s_volumes[(int)type] = volume;
    }

    public static void SetMute(SoundType type, bool mute)
    {
        Seam.Called("RZSoundManager.SetMute", type, mute);
        s_mutes[(int)type] = mute;
    }

    // ---- the world's quality ----------------------------------------------------------------

    /// <summary>Shaders, animation drivers, the environment and the world re-apply the quality level.</summary>
    public static void ApplyWorldQuality(int level) => Seam.Called("RZWorld.SetQuality", level);

    public static void WorldObjectHudSetQuality() => Seam.Called("WorldObjectHud.SetQuality");

    public static void UpscaleSceneUpdateAnchors() => Seam.Called("RZUpscaleScene.UpdateAnchors");
}

/// <summary>The sound types whose volume and mute the sound manager keeps.</summary>
public enum SoundType
{
    BGM = 0,
    EFFECT = 1,
}

/// <summary>A playing UI effect as its button drives it.</summary>
public interface IUIEffect
{
    string Name { get; }

    /// <summary>Restarts the effect, on the global clock when asked.</summary>
    void Play(bool useGlobalTime);

    /// <summary>One step; false once the effect has finished.</summary>
    bool Update();

    void SetVisible(bool visible);
}
