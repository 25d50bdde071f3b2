/*
 * Adds the fade and map-change members to the doubles. Fades are only recorded, while map-change
 * callbacks are also kept for a test to run.
 */
using Game.Session;
using Game.Tables;

namespace Game.Tests.Doubles;

public sealed partial class FadeOutUIRecorder
{
    /// <summary>
    /// Neither the callback nor its argument is recorded or run; the two values shown distinguish
    /// this from the FadeOut without parameters.
    /// </summary>
    public void FadeOut(bool reserveFadeIn, Action<object?>? callback, object? arg, float forceFadeInTime) =>
        Called(nameof(FadeOut), reserveFadeIn, forceFadeInTime);

    public void SetFadeInCallBack(Action<object?>? callback, object? arg) => Called(nameof(SetFadeInCallBack), arg);

    public void SetLoadingImage(bool visible) => Called(nameof(SetLoadingImage), visible);
}

public sealed partial class UIUtilRecorder
{
    /// <summary>The map-change callbacks registered, with their arguments, in order.</summary>
    public List<(Func<MapRZData?, object?, bool> Callback, object? Arg)> MapChangeCallBacks { get; } = [];

    /// <summary>
    /// Nothing here calls the callback; a test invokes it from the list with a map of its choice
    /// and reads the bool it returns.
    /// </summary>
    public void AddMapChangeCallBack(Func<MapRZData?, object?, bool> callback, object? arg)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Called(nameof(AddMapChangeCallBack), arg);
        MapChangeCallBacks.Add((callback, arg));
    }

    /// <summary>
    /// Records each change separately and keeps no total: 1 followed by -1 leaves two records.
    /// </summary>
    public void AddLockFieldInputCount(int count) => Called(nameof(AddLockFieldInputCount), count);
}
