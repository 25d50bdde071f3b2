using Packet.PKS;

namespace Game.Session;

/// <summary>The full-screen fade window.</summary>
public interface IFadeOutUI
{
    // Members the zone-entry handlers add to neighbours that exist already.
    /// <summary>Fades to black: no reserved fade-in, no callback, no forced fade-in time.</summary>
    void FadeOut();

    /// <summary>Fades out, runs <paramref name="callback"/> with <paramref name="arg"/>, then fades back in.</summary>
    void FadeOutAndIn(Action<object?> callback, object? arg);

    /// <summary>Marks the next fade as a map-loading fade: its end reports the fade-in to the server.</summary>
    void SetLoadingMode(bool loadingMode);

    // The fade window's and the field helpers' members the item, quest, message and staging handlers
    // of the game session share.
    /// <summary>
    /// Fades to black; <paramref name="reserveFadeIn"/> fades back in once <paramref name="callback"/>
    /// has run, and a <paramref name="forceFadeInTime"/> above 0 fades back in after that many
    /// seconds whatever happens.
    /// </summary>
    void FadeOut(bool reserveFadeIn, Action<object?>? callback, object? arg, float forceFadeInTime);

    /// <summary>Runs <paramref name="callback"/> with <paramref name="arg"/> when the next fade-in has ended.</summary>
    void SetFadeInCallBack(Action<object?>? callback, object? arg);

    /// <summary>Whether the fade shows the loading picture and tips (false: plain black).</summary>
    void SetLoadingImage(bool visible);

    // Windows and screen helpers the sessions, the start-up and the window core reach.
    /// <summary>The window has been created.</summary>
    bool Exists { get; }

    bool IsVisible { get; }

    /// <summary>Fades to black without a reserved fade-in, then calls <paramref name="callback"/> with <paramref name="arg"/>.</summary>
    void FadeOut(Action<object?> callback, object? arg);

    void FadeIn();

    void Close();
}
