/*
 * Records ad requests made by kind and index; no ad is played.
 */
using Game.Session;

namespace Game.Tests.Doubles;

public sealed partial class RZADManagerRecorder
{
    public void ReqWatchAd(int kind, int index) => Called(nameof(ReqWatchAd), kind, index);
}
