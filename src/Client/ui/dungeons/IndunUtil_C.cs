using Game.Tables;

namespace Game.Screens;

/// <summary>
/// Whether the player may ask to enter one dungeon difficulty now, with one toast for the first
/// refusal; and the dungeon screens' grey rows, role texts and tab names.
/// </summary>
public static class IndunUtil_C
{
    public static bool IsEnterable(IndunRZData data, bool systemMessage) => false;

    public static bool IsEnterableHaveRole(IndunRZData data) => true;

    public static string GetRoleString(IndunRZData data) => "";

    public static bool SetGrayScale(IndunRZData? data) => false;

    public static string GetTabName(IndunTabType tab) => "";
}
