using Game.Session;

namespace Game.Screens;

// The push switches as the platform glue sets them: the values last known to the SDK.
public sealed partial class GameOptionUI
{
    /// <summary>The options window as the platform glue reaches it (the <c>GameOptionUI</c> slot).</summary>
    public static IGameOptionUI SessionView { get; } = new SessionAdapter();

    private static PushArea Push => ClientServices.Current.Area<PushArea>();

    public static bool m_gamePushEnable
    {
        get => Push.Switches[(int)GamePushSwitch.Game];
        set => Push.Switches[(int)GamePushSwitch.Game] = value;
    }

    public static bool m_guildPushEnable
    {
        get => Push.Switches[(int)GamePushSwitch.Guild];
        set => Push.Switches[(int)GamePushSwitch.Guild] = value;
    }

    public static bool m_weeklyRaidPushEnable
    {
        get => Push.Switches[(int)GamePushSwitch.WeeklyRaid];
        set => Push.Switches[(int)GamePushSwitch.WeeklyRaid] = value;
    }

    public static bool m_coOpRaidPushEnable
    {
        get => Push.Switches[(int)GamePushSwitch.CoOpRaid];
        set => Push.Switches[(int)GamePushSwitch.CoOpRaid] = value;
    }

    public static bool m_coliseumPushEnable
    {
        get => Push.Switches[(int)GamePushSwitch.Coliseum];
        set => Push.Switches[(int)GamePushSwitch.Coliseum] = value;
    }

    public static bool m_worldBossPushEnable
    {
        get => Push.Switches[(int)GamePushSwitch.WorldBoss];
        set => Push.Switches[(int)GamePushSwitch.WorldBoss] = value;
    }

    /// <summary>
    /// One client's switches, indexed by <see cref="GamePushSwitch"/>: game and guild start off,
    /// the four content switches on. They outlive the window and show at its next opening.
    /// </summary>
    public sealed class PushArea : IClientArea
    {
        public const int Count = 6;

        public bool[] Switches { get; } = [false, false, true, true, true, true];
    }

    /// <summary>A report sets the switch whether or not the window was ever made.</summary>
    private sealed class SessionAdapter : IGameOptionUI
    {
        public void SetPushSwitch(GamePushSwitch which, bool enable)
        {
            if ((uint)which < PushArea.Count)
            {
                Push.Switches[(int)which] = enable;
            }
        }
    }
}
