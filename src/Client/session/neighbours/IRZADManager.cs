namespace Game.Session;

/// <summary>Rewarded videos, as the game session reaches them.</summary>
public interface IRZADManager
{
    /// <summary>Shows the loaded video the server allowed.</summary>
    void WatchAD();

    /// <summary>Keeps a gacha video loaded (the status plate asks at every opening).</summary>
    void RequestRewardBasedVideo_Gacha();

    // What the draw overlay asks of the rewarded videos: an attendance box's one-more draw is paid by one.
    /// <summary>Asks the player to watch the gacha video that pays the draw of reward (kind, index).</summary>
    void ReqWatchAd(int kind, int index);

    /// <summary>Keeps an event video loaded, so that products paid by a video can be watched.</summary>
    void RequestRewardBasedVideo_Event();

    /// <summary>Shows the event video for the product <paramref name="pid"/>; the server grants it.</summary>
    void ReqWatchAd(string pid);
}
