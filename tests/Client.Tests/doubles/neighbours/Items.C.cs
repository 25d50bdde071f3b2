using Game.Session;
using Game.Tables;

namespace Game.Tests.Doubles;

/// <summary>Remembers the last offer, so that a test can choose as the player would.</summary>
public sealed partial class QuestRewardSelectUIRecorder : CallRecorder, IQuestRewardSelectUI
{
    public override string StandsFor => "QuestRewardSelectUI";

    public Action<int>? OnChoice { get; private set; }

    public void Init(GachaGroupRZData group, Action<int> onChoice)
    {
        OnChoice = onChoice;
        Called(nameof(Init), group?.Name);
    }
}

/// <summary>Gives the quest's translated name until the quest log builds its objective lines.</summary>
public sealed partial class QuestUIRecorder
{
    public string GetQuestObjectiveText(QuestRZData quest)
    {
        Called(nameof(GetQuestObjectiveText), quest?.ID);
        return quest == null ? string.Empty : Lang.Get(quest.TRName.value);
    }
}
