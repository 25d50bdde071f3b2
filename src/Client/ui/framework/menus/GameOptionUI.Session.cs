using Game.Session;

namespace Game.Screens;

// The push switches as the platform glue sets them: the values last known to the SDK.
public sealed partial class GameOptionUI
{
    /// <summary>The options window as the platform glue reaches it (the <c>GameOptionUI</c> slot).</summary>
    public static IGameOptionUI SessionView { get; } = new SessionAdapter();

    private static PushArea Push => S.Area<PushArea>();

    // The switches as the SDK last knew them; the glue's reports and this window's closing write them.

    public static bool m_gamePushEnable => Push.Switches[(int)GamePushSwitch.Game];

    public static bool m_guildPushEnable => Push.Switches[(int)GamePushSwitch.Guild];

    public static bool m_weeklyRaidPushEnable => Push.Switches[(int)GamePushSwitch.WeeklyRaid];

    public static bool m_coOpRaidPushEnable => Push.Switches[(int)GamePushSwitch.CoOpRaid];

    public static bool m_coliseumPushEnable => Push.Switches[(int)GamePushSwitch.Coliseum];

    public static bool m_worldBossPushEnable => Push.Switches[(int)GamePushSwitch.WorldBoss];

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
