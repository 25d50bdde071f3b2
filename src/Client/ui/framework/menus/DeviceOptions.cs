using Game.Engine.Platform;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Startup;
using Game.Startup.Platform;
using Game.Session;

namespace Game.Screens;

// The five choices of the device, not of the account. Each is read from the device store on
// first use and written to the cache and the store together; quality, frame rate and voice read
// 1 while low-power mode is on, without touching what is stored.

/// <summary>The graphics quality: 1 low, 2 middle, 3 high, 4 the download minigame.</summary>
public sealed partial class GameOption_Quality : LevelOptionPanel
{
    public const string Key = "qualityLevel";
    public const int MiniGameLevel = 4;

    /// <summary>Devices with less memory than this start at the low level.</summary>
    public const int MiddleQualityMemoryMB = 3073;

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class QualityCache : Game.Session.IClientArea
    {
        public int qualityLevel;
    }

    private static QualityCache QualityCacheOf => Game.Session.ClientServices.Current.Area<QualityCache>();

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
                qualityLevel = DeviceSettings.GetInt(Key, DefaultLevel(DeviceInfo.MemoryMegabytes, ClientServices.Current.Clock.IsDevelopment));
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
        ClientServices.Current.RZWorld.SetQuality(level);
        ClientServices.Current.WorldObjectHud.SetQuality();
        ClientServices.Current.RZUpscaleScene.UpdateAnchors();
        RZClientCore.inst?.TryAssetClear();
    }

    public static void SetQuality(int level, bool force)
    {
        if (level != QualityLevel || force)
        {
            QualityLevel = level;
            ApplyQuality();
        }
    }
}

/// <summary>The frame rate: level 3 60 frames a second, 2 30, 1 15.</summary>
public sealed partial class GameOption_Frame : LevelOptionPanel
{
    public const string Key = "frameLevel";

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class FrameCache : Game.Session.IClientArea
    {
        public int frameLevel;
        public int TargetFrameRate = 60;
    }

    private static FrameCache FrameCacheOf => Game.Session.ClientServices.Current.Area<FrameCache>();

    private static int frameLevel { get => FrameCacheOf.frameLevel; set => FrameCacheOf.frameLevel = value; }

    public static int FrameLevel
    {
        get
        {
            if (LowPowerMode.InLowPowerMode)
            {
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
        if (level != FrameLevel || force)
        {
            FrameLevel = level;
            ApplyFrameRate();
        }
    }
}

/// <summary>The low-power level: 1 off, 2 after 180 idle seconds, 3 after 60.</summary>
public sealed partial class GameOption_LowPower : LevelOptionPanel
{
    public const string Key = "lowPowerLevel";

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class LowPowerCache : Game.Session.IClientArea
    {
        public int lowPowerLevel;
    }

    private static LowPowerCache LowPowerCacheOf => Game.Session.ClientServices.Current.Area<LowPowerCache>();

    private static int lowPowerLevel { get => LowPowerCacheOf.lowPowerLevel; set => LowPowerCacheOf.lowPowerLevel = value; }

    public static int LowPowerLevel
    {
        get
        {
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
        if (level != LowPowerLevel)
        {
            LowPowerLevel = level;
        }
    }
}

/// <summary>The voice language: 0 the default voices, 1 English voices.</summary>
public sealed partial class GameOption_LangVoice : Component
{
    public const string Key = "voiceType";

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class VoiceCache : Game.Session.IClientArea
    {
        public int voiceType = -1;
    }

    private static VoiceCache VoiceCacheOf => Game.Session.ClientServices.Current.Area<VoiceCache>();

    private static int voiceType { get => VoiceCacheOf.voiceType; set => VoiceCacheOf.voiceType = value; }

    public static int VoiceType
    {
        get
        {
            if (LowPowerMode.InLowPowerMode)
            {
                return 1;
            }
            if (voiceType == -1)
            {
                voiceType = DeviceSettings.GetInt(Key, 0);
            }
            return voiceType;
        }
        set
        {
            if (value == VoiceType)
            {
                return;
            }
            // Cached voices are of the old language; they load again in the new one.
            ClientServices.Current.RZSoundManager.ReleaseSoundDic();
            voiceType = value;
            DeviceSettings.SetInt(Key, value);
        }
    }

    public static void ResetCache() => voiceType = -1;
}

/// <summary>The text language, a system-language number, and the codes derived from it.</summary>
public sealed partial class GameOption_LangText : Component
{
    public const string Key = "SysLang";

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class LanguageCache : Game.Session.IClientArea
    {
        public SystemLanguage m_selectedLanguage = SystemLanguage.Unknown;
    }

    private static LanguageCache LanguageCacheOf => Game.Session.ClientServices.Current.Area<LanguageCache>();

    private static SystemLanguage m_selectedLanguage { get => LanguageCacheOf.m_selectedLanguage; set => LanguageCacheOf.m_selectedLanguage = value; }

    public static SystemLanguage SelectedLanguage
    {
        get
        {
            if (m_selectedLanguage == SystemLanguage.Unknown)
            {
                m_selectedLanguage = (SystemLanguage)DeviceSettings.GetInt(Key, (int)SystemLanguage.Unknown);
                if (m_selectedLanguage == SystemLanguage.Unknown)
                {
                    m_selectedLanguage = ClientServices.Current.DeviceFacts.SystemLanguage;
                    DeviceSettings.SetInt(Key, (int)m_selectedLanguage);
                }
            }
            return m_selectedLanguage;
        }
        set
        {
            m_selectedLanguage = value;
            DeviceSettings.SetInt(Key, (int)value);
        }
    }

    public static void ResetCache() => m_selectedLanguage = SystemLanguage.Unknown;

    /// <summary>The translation set of the language.</summary>
    public static string TrNation => Codes(SelectedLanguage).trNation;

    public static string LangCode => Codes(SelectedLanguage).langCode;

    public static string LangCodeForWebEvent => Codes(SelectedLanguage).webCode;

    /// <summary>The platform SDK's locale number of the language.</summary>
    public static int SdkLangCode => Codes(SelectedLanguage).sdkCode;

    public static (string trNation, string langCode, string webCode, int sdkCode) Codes(SystemLanguage language) => language switch
    {
        SystemLanguage.French => ("FR", "fr", "fr", 38),
        SystemLanguage.German => ("DE", "de", "de", 36),
        SystemLanguage.Indonesian => ("ID", "id", "in", 7),
        SystemLanguage.Korean => ("KR", "ko", "ko", 9),
        SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => ("TW", "zh", "zh_tw", 25),
        SystemLanguage.Thai => ("TH", "th", "th", 26),
        _ => ("EN", "en", "en", 114),
    };
}
