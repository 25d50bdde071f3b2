namespace Game.Session;

/// <summary>The device's graphics quality, as the session state reaches it.</summary>
public partial interface IGameOption_Quality
{
    /// <summary>1 low, 2 middle, 3 high, 4 the download minigame.</summary>
    int QualityLevel { get; }
}
