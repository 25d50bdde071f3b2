namespace Game.Screens;

/// <summary>
/// The templates of the reward windows: the premium rewards, the attendance window and the
/// events. Each registers its own.
/// </summary>
internal static partial class RewardScreenTemplates
{
    public static void Register()
    {
        RegisterPremiumReward();
        RegisterDailyReward();
        RegisterInGameEvent();
    }

    static partial void RegisterPremiumReward();

    static partial void RegisterDailyReward();

    static partial void RegisterInGameEvent();
}
