namespace Game.Session;

/// <summary>The options screen's push switches.</summary>
public enum GamePushSwitch
{
    Game,
    Guild,
    WeeklyRaid,
    CoOpRaid,
    Coliseum,
    WorldBoss,
}
