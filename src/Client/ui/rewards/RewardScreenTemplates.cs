namespace Game.Screens;

/// <summary>
/// The templates of the achievement and reward windows: the achievement window with its
/// collection page, the premium rewards, the attendance window and the events. Each registers its own.
/// </summary>
internal static partial class RewardScreenTemplates
{
    public static void Register()
    {
        RegisterAchievements();
        RegisterPremiumReward();
        RegisterDailyReward();
        RegisterInGameEvent();
    }

    static partial void RegisterAchievements();

    static partial void RegisterPremiumReward();

    static partial void RegisterDailyReward();

    static partial void RegisterInGameEvent();
}
