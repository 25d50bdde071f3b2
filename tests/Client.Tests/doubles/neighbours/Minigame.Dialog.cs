/*
 * Records the teardown of the dialog and choice windows.
 */
using Game.Session;

namespace Game.Tests.Doubles;

public sealed partial class DialogUIRecorder
{
    public void DestroyWindow() => Called(nameof(DestroyWindow));
}

public sealed partial class DialogSelectRecorder
{
    public void DestroyWindow()
    {
        Called(nameof(DestroyWindow));
        // Choose throws for any index after this, until Add supplies a new choice.
        Choices.Clear();
    }
}
