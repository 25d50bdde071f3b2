/*
 * Reports the background window as not visible, whatever was called before.
 */
using Game.Session;

namespace Game.Tests.Doubles;

public sealed partial class BackgroundUIRecorder
{
    public bool IsVisible => false;
}
