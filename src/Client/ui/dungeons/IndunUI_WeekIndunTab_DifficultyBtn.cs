namespace Game.Screens;

/// <summary>The weekly tab's difficulty marker strip.</summary>
public sealed class IndunUI_WeekIndunTab_DifficultyBtn : IndunDifficultyMarkers
{
}
