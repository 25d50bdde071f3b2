namespace Game.Session;

// What the item use and the item texts reach of windows built later.
public sealed partial class ClientServices
{
    public IQuestRewardSelectUI QuestRewardSelectUI { get; set; } = null!;

    public IItemAutoUseStateUI ItemAutoUseStateUI { get; set; } = null!;

    public IUIUtil_Pet UIUtil_Pet { get; set; } = null!;
}
