/*
 * Records requests to cancel the auto path and auto quest progress; nothing is actually cancelled.
 */
using Game.Session;
using Game.Tables;

namespace Game.Tests.Doubles;

public sealed partial class ClientQuestUtilRecorder
{
    public void CancelAutoPath() => Called(nameof(CancelAutoPath));

    public void CancelAutoQuestProgress() => Called(nameof(CancelAutoQuestProgress));
}
