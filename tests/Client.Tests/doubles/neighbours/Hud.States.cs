/*
 * Records the fail window's opening and closing and the progress window's visibility; neither
 * keeps an open or visible state.
 */
using Game.Session;

namespace Game.Tests.Doubles;

public sealed partial class InfiniteDungeonFailUIRecorder
{
    public void Open() => Called(nameof(Open));

    public void Close() => Called(nameof(Close));
}

public sealed partial class DialogProgressRecorder
{
    public void ShowWindow(bool visible) => Called(nameof(ShowWindow), visible);
}
