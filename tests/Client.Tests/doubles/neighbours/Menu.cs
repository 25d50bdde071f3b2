/*
 * Stands in for the dungeon and daily-mission windows, recording their questions and answering
 * false to both.
 */
using Game.Rules;
using Game.Session;

namespace Game.Tests.Doubles;

public sealed partial class IndunUIRecorder : CallRecorder, IIndunUI
{
    public override string StandsFor => "IndunUI";

    public bool CheckIsEnterable(Game.Tables.IndunTabType tab)
    {
        Called(nameof(CheckIsEnterable), tab);
        // Refuses whatever tab is asked for, so a test can't reach an enterable path through this
        // double.
        return false;
    }
}

public sealed partial class TodayMissionUIRecorder : CallRecorder, ITodayMissionUI
{
    public override string StandsFor => "TodayMissionUI";

    public bool GetIndunRedDotStateRealTime()
    {
        Called(nameof(GetIndunRedDotStateRealTime));
        return false;
    }

    public void InitIndunDataList() => Called(nameof(InitIndunDataList));
}
