namespace Game.Session;

// What the draw overlay asks of the rewarded videos: an attendance box's one-more draw is paid by one.
public partial interface IRZADManager
{
    /// <summary>Asks the player to watch the gacha video that pays the draw of reward (kind, index).</summary>
    void ReqWatchAd(int kind, int index);
}
