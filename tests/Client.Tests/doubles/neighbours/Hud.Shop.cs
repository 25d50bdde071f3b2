/*
 * Records play-time, tracking and rewarded-video calls by name, while translation is really
 * carried out.
 */
using Game.Session;
using Game.Tables;

namespace Game.Tests.Doubles;

public sealed partial class UIUtilRecorder
{
    public void OnReceievePlayTime() => Called(nameof(OnReceievePlayTime));

    /// <summary>
    /// Not recorded; the answer depends on the texts loaded in the shared translation table when
    /// the test calls it.
    /// </summary>
    public string TranslateTrKey(string trKey) => TranslationTable.Translate(trKey);
}

public sealed partial class RZPluginHelperRecorder
{
    public void TrackPubAdsDailyEvent(string name) => Called(nameof(TrackPubAdsDailyEvent), name);
}

public sealed partial class RZADManagerRecorder : CallRecorder, IRZADManager
{
    public override string StandsFor => "RZADManager";

    public void WatchAD() => Called(nameof(WatchAD));

    public void RequestRewardBasedVideo_Gacha() => Called(nameof(RequestRewardBasedVideo_Gacha));
}
