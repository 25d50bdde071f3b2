using Game.Tables;

namespace Game.Session;

// What the item use and the item texts ask of windows built later: the reward choice of a select
// box, the repeated-use state window, the quest log's objective text and the pet names.

/// <summary>The reward choice window, here as the picker of a select-box item.</summary>
public partial interface IQuestRewardSelectUI
{
    /// <summary>Offers the entries of the gacha group; <paramref name="onChoice"/> is told the chosen entry's index.</summary>
    void Init(GachaGroupRZData group, Action<int> onChoice);
}

/// <summary>Remembers the last offer, so that a test can choose as the player would.</summary>
public sealed partial class QuestRewardSelectUIStandIn : StandIn, IQuestRewardSelectUI
{
    public override string StandsFor => "QuestRewardSelectUI";

    public Action<int>? OnChoice { get; private set; }

    public void Init(GachaGroupRZData group, Action<int> onChoice)
    {
        OnChoice = onChoice;
        Called(nameof(Init), group?.Name);
    }
}

/// <summary>The window shown while an item is used over and over.</summary>
public partial interface IItemAutoUseStateUI
{
    bool IsVisible { get; }
}

/// <summary>The quest log's texts.</summary>
public partial interface IQuestUI
{
    /// <summary>The objective lines of the quest.</summary>
    string GetQuestObjectiveText(QuestRZData quest);
}

/// <summary>Gives the quest's translated name until the quest log builds its objective lines.</summary>
public sealed partial class QuestUIStandIn
{
    public string GetQuestObjectiveText(QuestRZData quest)
    {
        Called(nameof(GetQuestObjectiveText), quest?.ID);
        return quest == null ? string.Empty : Lang.Get(quest.TRName.value);
    }
}

/// <summary>The pet screens' texts.</summary>
public partial interface IUIUtil_Pet
{
    /// <summary>The pet's name with its grade text.</summary>
    string GetPetFullName(PetRZData pet);
}

