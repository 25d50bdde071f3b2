/*
 * Doubles for the Duvera window and the dungeon failure window, which answer that there is no red
 * dot and nothing to show. The red dot check and the exit click are recorded; reading the flags is
 * not.
 */
using Game.Session;

namespace Game.Tests.Doubles;

public sealed partial class DuveraUIRecorder : CallRecorder, IDuveraUI
{
    bool IDuveraUI.CheckDuveraRedDot()
    {
        Seam.Called("DuveraUI.CheckDuveraRedDot");
        return false;
    }

    public override string StandsFor => "DuveraUI";
}

public sealed partial class InfiniteDungeonFailUIRecorder : CallRecorder, IInfiniteDungeonFailUI
{
    bool IInfiniteDungeonFailUI.CanBeMade => false;

    bool IInfiniteDungeonFailUI.IsVisible => false;

    void IInfiniteDungeonFailUI.OnClickExit() => Seam.Called("InfiniteDungeonFailUI.OnClickExit");

    public override string StandsFor => "InfiniteDungeonFailUI";
}
