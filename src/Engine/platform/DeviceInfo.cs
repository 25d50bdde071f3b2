using System.Globalization;
using System.Net.NetworkInformation;
using System.Reflection;
using System.Runtime.InteropServices;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;

namespace Game.Engine.Platform;

/// <summary>
/// What the client may ask of the device: its model, operating system, memory and language,
/// the application's version, the data folders, an advertising id, the clipboard and the
/// browser. Every value is read from the machine, except <see cref="IsDevelopment"/>, which the
/// host sets, and never changes while the process runs unless the host sets it.
/// </summary>
public static class DeviceInfo
{
    /// <summary>The device settings key under which the advertising id is kept.</summary>
    public const string AdvertisingIdKey = "DeviceAdvertisingId";

    private static readonly Lazy<string> s_model = new(ReadModel);
    private static string? s_version;
    private static string? s_readOnlyFolder;
    private static string s_clipboard = "";
    private static NetworkReachability? s_reachability;
    private static float? s_batteryLevel;

    /// <summary>The device's model name, as its firmware reports it; "PC" when it reports none.</summary>
    public static string Model => s_model.Value;

    /// <summary>The operating system's own description, with its version.</summary>
    public static string OperatingSystemDescription => RuntimeInformation.OSDescription;

    /// <summary>The memory the process can use, in megabytes (the machine's, or its container's limit).</summary>
    /// <remarks>
    /// Read once: the limit is fixed for the process, and the collector's report it comes from is
    /// made anew at each read, which the client's frame asks for.
    /// </remarks>
    public static int MemoryMegabytes => s_memoryMegabytes.Value;

    private static readonly Lazy<int> s_memoryMegabytes = new(() => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)));

    /// <summary>The language of the user's interface settings.</summary>
    public static SystemLanguage SystemLanguage => LanguageOf(CultureInfo.CurrentUICulture);

    public static DevicePlatform Platform =>
        OperatingSystem.IsAndroid() ? DevicePlatform.Android
        : OperatingSystem.IsIOS() ? DevicePlatform.IOS
        : OperatingSystem.IsLinux() ? DevicePlatform.Linux
        : OperatingSystem.IsWindows() ? DevicePlatform.Windows
        : OperatingSystem.IsMacOS() ? DevicePlatform.MacOS
        : DevicePlatform.Other;

    /// <summary>
    /// True in the development environment: the host turns it on only for a debug build started
    /// with its development option. Off, every caller takes the device's road.
    /// </summary>
    public static bool IsDevelopment
    {
        get => s_development.Value;
        set => s_development.Value = value;
    }

    // Set by the host on its flow of work (the program's main flow, before anything starts), so
    // two hosts side by side (tests) each keep their own.
    private static readonly AsyncLocal<bool> s_development = new();

    /// <summary>The application's version as "a.b.c"; by default the version of the program that was started.</summary>
    public static string ApplicationVersion
    {
        get => s_version ??= VersionText(Assembly.GetEntryAssembly()?.GetName().Version);
        set => s_version = IsVersionText(value) ? value : throw new ArgumentException("a version is three numbers: a.b.c", nameof(value));
    }

    /// <summary>The folder of files that outlive the process (settings, downloads).</summary>
    public static string PersistentDataFolder => PersistentData.Folder;

    /// <summary>The folder of data shipped with the application, read and never written; by default the application's own folder.</summary>
    public static string ReadOnlyDataFolder
    {
        get => s_readOnlyFolder ?? AppContext.BaseDirectory;
        set => s_readOnlyFolder = Path.GetFullPath(value);
    }

    /// <summary>A random id made once per installation and kept in the device settings store.</summary>
    public static string AdvertisingId => AdvertisingIdIn(DeviceSettings.Store);

    /// <summary>The running back end's clipboard (the window's, or the headless one in memory); in memory without a runtime.</summary>
    public static string Clipboard
    {
        get => Runtime.Current?.Backend.Clipboard ?? s_clipboard;
        set
        {
            var backend = Runtime.Current?.Backend;
            if (backend != null)
            {
                backend.Clipboard = value ?? "";
            }
            else
            {
                s_clipboard = value ?? "";
            }
        }
    }

    /// <summary>Shows an https page in the user's browser (the headless back end only records it); anything else is logged and refused.</summary>
    public static bool OpenPage(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var page) || !SystemBrowser.IsOpenablePage(page))
        {
            EngineLog.Warning($"Not opened in the browser (https pages only): {address}");
            return false;
        }
        var backend = Runtime.Current?.Backend;
        if (backend == null)
        {
            EngineLog.Warning($"Not opened in the browser (no engine is running): {page}");
            return false;
        }
        return backend.OpenInBrowser(page);
    }

    /// <summary>
    /// How the device reaches the network, read from its interfaces at each call: a wired or
    /// wireless interface that is up counts as local area, any other non-loopback interface that
    /// is up as carrier data, none as not reachable. A test sets a fixed answer; null reads again.
    /// </summary>
    public static NetworkReachability NetworkReachability
    {
        get => s_reachability ?? ReadReachability();
        set => s_reachability = value;
    }

    /// <summary>Forgets a reachability a test set, so the interfaces are read again.</summary>
    public static void ResetNetworkReachability() => s_reachability = null;

    /// <summary>
    /// The battery's charge from 0 to 1, or -1 when the device reports none (no battery, or none
    /// the system shows); read at each call. A test sets a fixed answer; <see cref="ResetBatteryLevel"/> reads again.
    /// </summary>
    public static float BatteryLevel
    {
        get => s_batteryLevel ?? ReadBatteryLevel();
        set => s_batteryLevel = value;
    }

    /// <summary>Forgets a battery level a test set.</summary>
    public static void ResetBatteryLevel() => s_batteryLevel = null;

    private static NetworkReachability ReadReachability()
    {
        NetworkInterface[] interfaces;
        try
        {
            interfaces = NetworkInterface.GetAllNetworkInterfaces();
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }

        var found = NetworkReachability.NotReachable;
        foreach (var nic in interfaces)
        {
            if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
            {
                continue;
            }

            if (IsLocalArea(nic.NetworkInterfaceType))
            {
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
            found = NetworkReachability.ReachableViaCarrierDataNetwork;
        }
        return found;
    }

    private static bool IsLocalArea(NetworkInterfaceType type) =>
        type is NetworkInterfaceType.Ethernet or NetworkInterfaceType.Ethernet3Megabit or NetworkInterfaceType.FastEthernetT
            or NetworkInterfaceType.FastEthernetFx or NetworkInterfaceType.GigabitEthernet or NetworkInterfaceType.Wireless80211;

    private static float ReadBatteryLevel()
    {
        const string supplies = "/sys/class/power_supply";
        if (!OperatingSystem.IsLinux() || !Directory.Exists(supplies))
        {
            return -1f;
        }

        try
        {
            foreach (var dir in Directory.EnumerateDirectories(supplies).Order(StringComparer.Ordinal))
            {
                if (ReadFirstLine(Path.Combine(dir, "type")) != "Battery")
                {
                    continue;
                }
                if (int.TryParse(ReadFirstLine(Path.Combine(dir, "capacity")), NumberStyles.Integer, CultureInfo.InvariantCulture, out int percent))
                {
                    return Math.Clamp(percent, 0, 100) / 100f;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return -1f;
        }
        return -1f;
    }

    internal static string AdvertisingIdIn(SettingsStore store)
    {
        var kept = store.GetString(AdvertisingIdKey);
        if (Guid.TryParse(kept, out _))
        {
            return kept;
        }

        if (kept.Length > 0)
        {
            EngineLog.Warning($"The kept advertising id '{kept}' is not an id; a new one is made");
        }

        var made = Guid.NewGuid().ToString("D");
        store.SetString(AdvertisingIdKey, made);
        // Saved at once: an id that changed after a crash would count as a new installation.
        store.Save();
        return made;
    }

    public static SystemLanguage LanguageOf(CultureInfo culture)
    {
        switch (culture.TwoLetterISOLanguageName)
        {
            case "en": return SystemLanguage.English;
            case "fr": return SystemLanguage.French;
            case "de": return SystemLanguage.German;
            case "id": return SystemLanguage.Indonesian;
            case "it": return SystemLanguage.Italian;
            case "ja": return SystemLanguage.Japanese;
            case "ko": return SystemLanguage.Korean;
            case "th": return SystemLanguage.Thai;
            case "zh":
                // Traditional script: its own tag, or the regions that write it.
                for (var c = culture; !c.Equals(CultureInfo.InvariantCulture); c = c.Parent)
                {
                    if (c.Name is "zh-Hant" or "zh-TW" or "zh-HK" or "zh-MO")
                    {
                        return SystemLanguage.ChineseTraditional;
                    }

                    if (c.Name is "zh-Hans" or "zh-CN" or "zh-SG")
                    {
                        return SystemLanguage.ChineseSimplified;
                    }
                }
                return SystemLanguage.ChineseSimplified;
            default:
                return SystemLanguage.Unknown;
        }
    }

    /// <summary>"a.b.c" from a version's first three numbers (a missing third counts 0).</summary>
    public static string VersionText(Version? version) =>
        version == null ? "0.0.0" : $"{version.Major}.{version.Minor}.{Math.Max(version.Build, 0)}";

    private static bool IsVersionText(string? text)
    {
        var parts = text?.Split('.');
        return parts is { Length: 3 } && parts.All(p => p.Length > 0 && p.All(char.IsAsciiDigit));
    }

    private static string ReadModel()
    {
        if (OperatingSystem.IsLinux())
        {
            var name = ReadFirstLine("/sys/class/dmi/id/product_name");
            var vendor = ReadFirstLine("/sys/class/dmi/id/sys_vendor");
            var model = string.Join(' ', new[] { vendor, name }.Where(s => s.Length > 0));
            if (model.Length > 0)
            {
                return model;
            }
        }
        return "PC";
    }

    private static string ReadFirstLine(string path)
    {
        try
        {
            return File.Exists(path) ? (File.ReadLines(path).FirstOrDefault() ?? "").Trim() : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
