namespace Game.Screens;

/// <summary>The daily tab's difficulty marker strip.</summary>
public sealed class IndunUI_DailyIndunTab_DifficultyBtn : IndunDifficultyMarkers
{
}
