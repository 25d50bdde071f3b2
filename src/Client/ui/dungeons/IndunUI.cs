using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The dungeon window: five tabs (daily, raid, weekly raid, free-for-all, weekly dungeon), the
/// entry, raid and reset requests, and the raid red-dot answers.
/// </summary>
public sealed partial class IndunUI : SingletonWatchedUIObject<IndunUI, AccountInstance>, IRecoverableUI
{
    public IndunUI_DailyIndunTab m_dailyIndun = null!;
    public IndunUI_RaidTab m_raid = null!;
    public IndunUI_RaidTab m_weekRaid = null!;
    public IndunUI_WeekIndunTab m_weekIndun = null!;
    public IndunUI_RaidTab m_freeForAllIndun = null!;

    public void Refresh()
    {
    }

    public static void ReqEnterDailyIndun(IndunRZData? baseData, IndunRZData? data)
    {
    }

    public static void ReqEnterWeekIndun(IndunRZData? baseData, IndunRZData? data)
    {
    }

    public static void ReqEnterRaid(IndunRZData? data, bool checkEnterWithParty, bool enterWithParty)
    {
    }

    public static void ReqResetIndun(IndunRZData? data)
    {
    }

    public static int GetEnterCount(IndunRZData baseData) => 0;

    public static int GetRaidEnterCount(IndunRZData baseData) => 0;

    public static bool CheckIsEnterable(IndunTabType tab) => false;

    public static bool CheckIsEnterable(IndunRZData? data, string? redDotKey) => false;

    /// <summary>The tabs' area inside the framed window: centre and size (the frame's tab strip lies above it).</summary>
    public static readonly System.Numerics.Vector2 TabCentre = new(0, -40), TabSize = new(1700, 800);
}
