namespace Game.Startup;

/// <summary>The download minigame's phases, in the order one cycle runs through them.</summary>
public enum MinigameState
{
    None = 0,
    HuntingStart = 1,
    Hunting = 2,
    HuntingEnd = 3,
    MoveToSurvival = 4,
    SurvivalStart = 5,
    Survival = 6,
    SurvivalEnd = 7,
    MoveToBoss = 8,
    BossStart = 9,
    Boss = 10,
    BossEnd1 = 11,
    BossEnd2 = 12,
}
