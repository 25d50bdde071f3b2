using Game.Common;
using Game.Engine.Platform;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Session;
using Game.Tables;

namespace Game.Screens;


// The five choices of the device, not of the account. Each is read from the device store on
// first use and written to the cache and the store together; quality, frame rate and voice read
// 1 while low-power mode is on, without touching what is stored.

/// <summary>The graphics quality: 1 low, 2 middle, 3 high, 4 the download minigame.</summary>
public sealed class GameOption_Quality : LevelOptionPanel
{
    private static ClientServices S => ClientServices.Current;

    public const string Key = "qualityLevel";
    public const int MiniGameLevel = 4;

    /// <summary>Devices with less memory than this start at the low level.</summary>
    public const int MiddleQualityMemoryMB = 3073;

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class QualityCache : Game.Session.IClientArea
    {
        public int qualityLevel;
    }

    private static QualityCache QualityCacheOf => S.Area<QualityCache>();

    private static int qualityLevel { get => QualityCacheOf.qualityLevel; set => QualityCacheOf.qualityLevel = value; }

    public static int QualityLevel
    {
        get
        {
            if (LowPowerMode.InLowPowerMode)
            {
                return 1;
            }
            if (qualityLevel == 0)
            {
                qualityLevel = DeviceSettings.GetInt(Key, DefaultLevel(DeviceInfo.MemoryMegabytes, S.Clock.IsDevelopment));
            }
            return qualityLevel;
        }
        set
        {
            qualityLevel = value;
            DeviceSettings.SetInt(Key, value);
        }
    }

    /// <summary>The level of a fresh device: 3 in the editor, else 1 below 3073 MB of memory and 2 from there.</summary>
    public static int DefaultLevel(int memoryMB, bool editor) => editor ? 3 : memoryMB < MiddleQualityMemoryMB ? 1 : 2;

    public static void SetQualityLevelInMiniGame() => QualityLevel = MiniGameLevel;

    /// <summary>Forgets the cached level, so the next read goes to the store again.</summary>
    public static void ResetCache() => qualityLevel = 0;

    /// <summary>Applies the current level to everything that draws by it.</summary>
    public static void ApplyQuality()
    {
        int level = QualityLevel;
        S.RZWorld.SetQuality(level);
        S.WorldObjectHud.SetQuality();
        S.RZUpscaleScene.UpdateAnchors();
        S.RZClientCore.TryAssetClear();
    }

    public static void SetQuality(int level, bool force)
    {
        if (level != QualityLevel || force)
        {
            QualityLevel = level;
            ApplyQuality();
        }
    }

    protected override int CurrentLevel => QualityLevel;

    protected override void Choose(int level) => SetQuality(level, false);
}
