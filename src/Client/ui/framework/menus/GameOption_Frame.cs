/*
 * Keeps the chosen frame-rate level in a per-client cache backed by a device setting, and turns it
 * into the rate handed to the engine runtime. The options panel reads the level through
 * CurrentLevel and passes a choice to SetFrame, which stores it before ApplyFrameRate reads it
 * back. Low power mode overrides what is read, not what is stored.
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

/// <summary>The frame rate: level 3 60 frames a second, 2 30, 1 15.</summary>
public sealed class GameOption_Frame : LevelOptionPanel
{
    private static ClientServices S => ClientServices.Current;

    public const string Key = "frameLevel";

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class FrameCache : Game.Session.IClientArea
    {
        /// <summary>
        /// 0 means not read yet; the first read outside low power mode fills it from the device
        /// setting, 2 if none is stored.
        /// </summary>
        public int frameLevel;
        public int TargetFrameRate = 60;
    }

    private static FrameCache FrameCacheOf => S.Area<FrameCache>();

    private static int frameLevel { get => FrameCacheOf.frameLevel; set => FrameCacheOf.frameLevel = value; }

    public static int FrameLevel
    {
        get
        {
            if (LowPowerMode.InLowPowerMode)
            {
                // Returns before the cache is touched, so the stored level shows again once low
                // power mode ends.
                return 1;
            }
            if (frameLevel == 0)
            {
                frameLevel = DeviceSettings.GetInt(Key, 2);
            }
            return frameLevel;
        }
        set
        {
            frameLevel = value;
            DeviceSettings.SetInt(Key, value);
        }
    }

    /// <summary>The frame rate last applied.</summary>
    public static int TargetFrameRate { get => FrameCacheOf.TargetFrameRate; private set => FrameCacheOf.TargetFrameRate = value; }

    /// <summary>
    /// Out-of-range levels still get a rate: 7 gives 60, and 0 gives 15.
    /// </summary>
    public static int FrameRateOf(int level) => level > 2 ? 60 : level == 2 ? 30 : 15;

    /// <summary>Holds the engine's frame loop to the rate of the current level.</summary>
    public static void ApplyFrameRate()
    {
        TargetFrameRate = FrameRateOf(FrameLevel);
        if (Runtime.Current is { } runtime)
        {
            runtime.TargetFrameRate = TargetFrameRate;
        }
    }

    public static void ResetCache() => frameLevel = 0;

    public static void SetFrame(int level, bool force)
    {
        // Choosing the level already in force writes nothing unless force is set, which stores and
        // applies it again.
        if (level != FrameLevel || force)
        {
            FrameLevel = level;
            ApplyFrameRate();
        }
    }

    protected override int CurrentLevel => FrameLevel;

    protected override void Choose(int level) => SetFrame(level, false);
}
