/*
 * Records the channel asked about and returns the same number, with no mapping.
 */
using Game.Session;

namespace Game.Tests.Doubles;

public sealed partial class MinimapUIRecorder
{
    public int GetClientChannel(int channel)
    {
        Called(nameof(GetClientChannel), channel);
        return channel;
    }
}
