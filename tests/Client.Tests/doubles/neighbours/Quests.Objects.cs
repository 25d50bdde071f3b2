/*
 * Records a quest tutorial's completion by quest id, keeping no progress.
 */
using Game.Session;

namespace Game.Tests.Doubles;

public sealed partial class ClientQuestUtilRecorder
{
    public void CompleteQuestTutorial(int questID) => Called(nameof(CompleteQuestTutorial), questID);
}
