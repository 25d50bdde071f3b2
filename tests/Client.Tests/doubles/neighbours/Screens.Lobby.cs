/*
 * Records lobby calls on the offerwall, window manager, plugin helper and notice view with their
 * arguments, keeping no state.
 */
using Game.Common;
using Game.Protocol;
using Game.Session;
using Game.Tables;

namespace Game.Tests.Doubles;

public sealed partial class RZOfferwallRecorder : CallRecorder, IRZOfferwall
{
    public override string StandsFor => "RZOfferwall";

    /// <summary>
    /// Joined into text so that a record compares by content and not by list reference: levels 5
    /// and 10 become "5,10".
    /// </summary>
    public void SetUserCohort(int level, IReadOnlyList<int> levels) => Called(nameof(SetUserCohort), level, string.Join(",", levels));
}

public sealed partial class UIManagerRecorder
{
    public void HideUI(string uiName) => Called(nameof(HideUI), uiName);
}

public sealed partial class RZPluginHelperRecorder
{
    /// <summary>
    /// Unlike TrackEvent, this sets nothing in Marks, so CheckPlacementDuplication doesn't see the
    /// name afterwards.
    /// </summary>
    public void TryTrackEventForNewUser(string name, bool ignoreTrack) => Called(nameof(TryTrackEventForNewUser), name, ignoreTrack);
}

public sealed partial class NoticeUIRecorder : CallRecorder, INoticeUI
{
    public override string StandsFor => "NoticeUI";

    public void Open(string text, bool showNow) => Called(nameof(Open), text, showNow);
}
