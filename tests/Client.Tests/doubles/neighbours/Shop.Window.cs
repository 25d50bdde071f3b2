/*
 * Records requests for the event video and for an ad by pid.
 */
using Game.Session;

namespace Game.Tests.Doubles;

public sealed partial class RZADManagerRecorder
{
    public void RequestRewardBasedVideo_Event() => Called(nameof(RequestRewardBasedVideo_Event));

    /// <summary>
    /// Shares its recorded name with the overload that takes kind and index, so only the arguments
    /// tell them apart.
    /// </summary>
    public void ReqWatchAd(string pid) => Called(nameof(ReqWatchAd), pid);
}
