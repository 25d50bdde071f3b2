using Game.Tables;

namespace Game.Session;

// The fade window's and the field helpers' members the item, quest, message and staging handlers
// of the game session share.

public partial interface IFadeOutUI
{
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
}

public partial interface IUIUtil
{
    /// <summary>
    /// Calls <paramref name="callback"/> with the new map and <paramref name="arg"/> after each map
    /// change while it answers true; false removes it.
    /// </summary>
    void AddMapChangeCallBack(Func<MapRZData?, object?, bool> callback, object? arg);

    /// <summary>Raises (or with a negative count lowers) the field input lock.</summary>
    void AddLockFieldInputCount(int count);
}
