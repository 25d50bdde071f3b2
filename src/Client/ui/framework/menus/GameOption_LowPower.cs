/*
 * Keeps the low-power level in a per-client cache backed by the device settings, and offers it as
 * a toggle panel. The first read fills the cache from the store; a changed choice writes both.
 */
using Game.Common;
using Game.Engine.Platform;
using Game.Engine.Platform.Services;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Session;
using Game.Startup;
using Game.Startup.Platform;
using Game.Tables;

namespace Game.Screens;

/// <summary>The low-power level: 1 off, 2 after 180 idle seconds, 3 after 60.</summary>
public sealed class GameOption_LowPower : LevelOptionPanel
{
    private static ClientServices S => ClientServices.Current;

    public const string Key = "lowPowerLevel";

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class LowPowerCache : Game.Session.IClientArea
    {
        public int lowPowerLevel;
    }

    private static LowPowerCache LowPowerCacheOf => S.Area<LowPowerCache>();

    private static int lowPowerLevel { get => LowPowerCacheOf.lowPowerLevel; set => LowPowerCacheOf.lowPowerLevel = value; }

    public static int LowPowerLevel
    {
        get
        {
            // Zero marks a level not read yet, so real levels start at 1. With nothing stored, 2
            // is cached but not written to the store.
            if (lowPowerLevel == 0)
            {
                lowPowerLevel = DeviceSettings.GetInt(Key, 2);
            }
            return lowPowerLevel;
        }
        set
        {
            lowPowerLevel = value;
            DeviceSettings.SetInt(Key, value);
        }
    }

    public static void ResetCache() => lowPowerLevel = 0;

    public static void SetLowPowerLevel(int level)
    {
        // Showing the panel switches on the current level's toggle with notice, which leads back
        // here; the comparison spares the store that needless write.
        if (level != LowPowerLevel)
        {
            LowPowerLevel = level;
        }
    }

    protected override int CurrentLevel => LowPowerLevel;

    protected override void Choose(int level) => SetLowPowerLevel(level);
}
