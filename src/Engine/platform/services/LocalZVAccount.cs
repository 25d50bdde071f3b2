using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Game.Engine.Settings;

namespace Game.Engine.Platform.Services;

/// <summary>One call the local SDK was asked, with its arguments after the account object.</summary>
public sealed record LocalSdkCall(string Method, IReadOnlyList<object?> Args);

/// <summary>
/// The platform SDK of a desktop: it signs in a guest (a serial number kept per installation and
/// a fresh login token per sign-in), answers user information, push policies, locale and country,
/// and lets banners, promotions, web pages, the help centre and the offerwall end at once with
/// their normal callbacks. It records every call, and a test can script the error code of the
/// next answer of a method.
/// </summary>
public sealed class LocalZVAccount : IZVAccountBridge
{
    /// <summary>The device settings key of the guest's serial number.</summary>
    public const string GuestSerialKey = "LocalSdkGuestSerial";

    /// <summary>The code the user gets when closing the login page without signing in.</summary>
    public const int UserCancelled = 10006;

    /// <summary>The code of servers under maintenance.</summary>
    public const int Maintenance = -9;

    /// <summary>The code of a sign-in the SDK no longer trusts: the user must log in again.</summary>
    public const int SessionExpired = 20001;

    private readonly object m_lock = new();
    private readonly List<LocalSdkCall> m_calls = new();
    private readonly Dictionary<string, Queue<(int code, string text)>> m_scripted = new(StringComparer.Ordinal);
    private readonly SettingsStore? m_store;
    private string m_token = "";
    private string m_policiesJson;
    private int m_locale;

    public LocalZVAccount(SettingsStore? store = null)
    {
        m_store = store;
        m_locale = (int)LocaleOf(DeviceInfo.SystemLanguage);
        var defaults = new PubPushPolicies
        {
            AdPolicy = new PubPushPolicy(PubPushPolicies.AdPushKey, true, "ad"),
            NightPolicy = new PubPushPolicy(PubPushPolicies.NightPushKey, false, "night"),
        };
        for (int key = 1; key <= 8; key++)
        {
            defaults.SetGamePolicyEnable(key.ToString(CultureInfo.InvariantCulture), true);
        }

        m_policiesJson = defaults.ToJson();
    }

    /// <summary>Answers come from a worker thread, as a real SDK's do; off, they come during the call (tests).</summary>
    public bool AnswerOnWorkerThread { get; set; } = true;

    /// <summary>The login type the user information reports.</summary>
    public ZVLoginType LoginType { get; set; } = ZVLoginType.Guest;

    public string Email { get; set; } = "";
    public string UserName { get; set; } = "";

    /// <summary>The application and region code of the user.</summary>
    public string ApplicationCode { get; set; } = "local";

    public string CountryCode { get; set; } = CurrentCountry();

    public bool OfferwallAvailable { get; set; }

    /// <summary>The banners a promotion answers with (JSON objects as text).</summary>
    public List<string> PromotionBanners { get; } = new();

    /// <summary>Codes the SDK treats as broken sign-ins.</summary>
    public HashSet<int> AuthCrashCodes { get; } = [SessionExpired];

    /// <summary>The calls so far, in order.</summary>
    public IReadOnlyList<LocalSdkCall> Calls
    {
        get
        {
            lock (m_lock)
            {
                return [.. m_calls];
            }
        }
    }

    /// <summary>The calls of one method.</summary>
    public IReadOnlyList<LocalSdkCall> CallsOf(string method) => [.. Calls.Where(c => c.Method == method)];

    /// <summary>The next answer of the method carries this error code (queued per method).</summary>
    public void Script(string method, int errorCode, string errorText = "")
    {
        lock (m_lock)
        {
            if (!m_scripted.TryGetValue(method, out var queue))
            {
                m_scripted[method] = queue = new();
            }

            queue.Enqueue((errorCode, errorText));
        }
    }

    /// <summary>The push policies the SDK keeps, in their text form.</summary>
    public string PushPoliciesJson
    {
        get
        {
            lock (m_lock)
            {
                return m_policiesJson;
            }
        }
    }

    private SettingsStore Store => m_store ?? DeviceSettings.Store;

    public object? Call(string method, params object?[] args)
    {
        lock (m_lock)
        {
            m_calls.Add(new LocalSdkCall(method, Recorded(args)));
        }

        switch (method)
        {
            case "isAuthCrashError":
                return args is [int code] && AuthCrashCodes.Contains(code);
            case "getCountryLetterCode":
                return CountryCode;
            case "getLocale":
                lock (m_lock)
                {
                    return m_locale;
                }

            case "setLocale":
                if (args is [int locale])
                {
                    lock (m_lock)
                    {
                        m_locale = locale;
                    }
                }
                return null;
            case "isAvailableOfferwall":
                return OfferwallAvailable;
            case "sendFunnel":
                return true;
            case "share":
            case "showToday":
                return null;
            case "showWeb":
                // The player asked for the page: an https page opens in the desktop's browser.
                // A browser takes no request header: a page given a token opens without it.
                if (args is [_, _, string address, ..])
                {
                    DeviceInfo.OpenPage(address);
                }

                return null;
        }
        var (errorCode, errorText, scripted) = NextCode(method);
        // The account menu closes at once; unless a test scripted its answer, the user changed nothing.
        if (method == "showAccountMenu" && !scripted)
        {
            errorCode = UserCancelled;
        }

        Answer(() => Respond(method, args, errorCode, errorText));
        return null;
    }

    // A secret is recorded as having come, never with its value.
    private static object?[] Recorded(object?[] args)
    {
        if (!args.Any(a => a is SdkSecret))
        {
            return args;
        }
        return [.. args.Select(a => a is SdkSecret ? SdkSecret.Hidden : a)];
    }

    private (int code, string text, bool scripted) NextCode(string method)
    {
        lock (m_lock)
        {
            if (m_scripted.TryGetValue(method, out var q) && q.Count > 0)
            {
                var (code, text) = q.Dequeue();
                return (code, text, true);
            }
            return (0, "", false);
        }
    }

    private void Answer(Action respond)
    {
        if (AnswerOnWorkerThread)
        {
            ThreadPool.QueueUserWorkItem(_ => respond());
        }
        else
        {
            respond();
        }
    }

    private void Respond(string method, object?[] args, int code, string text)
    {
        var listener = args.OfType<ZVListener>().FirstOrDefault();
        bool ok = code == 0;
        switch (method)
        {
            case "enterSdk":
            case "login":
                if (ok)
                {
                    NewToken();
                }

                listener?.OnResult(Envelope(code, text, null));
                break;
            case "getUserInfo":
                listener?.OnResult(Envelope(code, text, ok ? UserInfo : null));
                break;
            case "logout":
                if (ok)
                {
                    ClearToken();
                }

                listener?.OnResult(Envelope(code, text, null));
                break;
            case "unregisterService":
                if (ok)
                {
                    ClearToken();
                    Store.DeleteKey(GuestSerialKey);
                    Store.Save();
                }
                listener?.OnResult(Envelope(code, text, null));
                break;
            case "showBanner":
            case "showEndingBanner":
                var banner = args.OfType<ZVBannerListener>().First();
                if (ok)
                {
                    banner.OnDismissBanner();
                }
                else
                {
                    banner.OnFailed(Envelope(code, text, null));
                }

                break;
            case "getPromotion":
                listener?.OnResult(Envelope(code, text, w =>
                {
                    w.WriteStartArray("bannerList");
                    foreach (var b in PromotionBanners)
                    {
                        w.WriteRawValue(b);
                    }

                    w.WriteEndArray();
                }));
                break;
            case "showPromotion":
                listener?.OnResult(Envelope(code, text, w =>
                {
                    w.WriteString("pid", "");
                    w.WriteString("meta", "");
                }));
                break;
            case "showOfferwall":
                args.OfType<ZVCloseListener>().First().OnClose(Envelope(code, text, w => w.WriteString("screenName", "offerwall")));
                break;
            case "showPlate":
                args.OfType<ZVCloseListener>().First().OnClose(Envelope(code, text, w => w.WriteString("screenName", "plate")));
                break;
            case "pushInit":
                args.OfType<PubPushTokenListener>().First().OnResult("local-push-" + RandomHex(16));
                args.OfType<ZVGCMListener>().First().OnResult(code);
                break;
            case "getPushPolicy":
                listener?.OnResult(Envelope(code, text, ok ? w => { w.WritePropertyName("policies"); w.WriteRawValue(PushPoliciesJson); } : null));
                break;
            case "setPushPolicy":
                if (ok && args is [string policies, ..] && PubPushPolicies.Parse(policies) != null)
                {
                    lock (m_lock)
                    {
                        m_policiesJson = policies;
                    }
                }
                listener?.OnResult(Envelope(code, text, null));
                break;
            case "getAdvertisingId":
                listener?.OnResult(Envelope(code, text, ok ? w => w.WriteString("adId", DeviceInfo.AdvertisingIdIn(Store)) : null));
                break;
            default:
                listener?.OnResult(Envelope(code, text, null));
                break;
        }
    }

    private void UserInfo(Utf8JsonWriter w)
    {
        string token;
        lock (m_lock)
        {
            token = m_token.Length > 0 ? m_token : m_token = RandomHex(32);
        }

        w.WriteString("zvsn", GuestSerial());
        w.WriteString("zvToken", token);
        w.WriteString("zvaCode", ApplicationCode);
        w.WriteStartObject("zvsnUserInfo");
        w.WriteNumber("memType", (int)LoginType);
        w.WriteString("email", Email);
        w.WriteString("name", UserName);
        w.WriteEndObject();
    }

    private string GuestSerial()
    {
        lock (m_lock)
        {
            string kept = Store.GetString(GuestSerialKey);
            if (kept.Length is > 0 and <= 18 && kept.All(char.IsAsciiDigit) && kept[0] != '0')
            {
                return kept;
            }
            // 15 digits without a leading zero: a positive 64-bit number however it is read.
            var made = new StringBuilder().Append((char)('1' + RandomNumberGenerator.GetInt32(9)));
            for (int i = 1; i < 15; i++)
            {
                made.Append((char)('0' + RandomNumberGenerator.GetInt32(10)));
            }

            Store.SetString(GuestSerialKey, made.ToString());
            Store.Save();
            return made.ToString();
        }
    }

    private void NewToken()
    {
        lock (m_lock)
        {
            m_token = RandomHex(32);
        }
    }

    private void ClearToken()
    {
        lock (m_lock)
        {
            m_token = "";
        }
    }

    private static string RandomHex(int bytes) => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(bytes));

    private static string Envelope(int code, string text, Action<Utf8JsonWriter>? result)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("errorCode", code);
            w.WriteString("errorText", text.Length > 0 || code == 0 ? text : "error " + code.ToString(CultureInfo.InvariantCulture));
            w.WriteString("errorDetail", "");
            w.WriteStartObject("result");
            result?.Invoke(w);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static string CurrentCountry() => CountryOf(CultureInfo.CurrentCulture, Environment.GetEnvironmentVariable);

    /// <summary>
    /// The user's two-letter country: the region of a culture that names one, else the territory
    /// of the locale the environment sets (LC_ALL, else LANG, as "en_GB.UTF-8"), else none. The
    /// invariant culture (the C locale, or a runtime without culture data) has no country: its
    /// region code "IV" is nobody's, and a guessed one would recommend the wrong servers.
    /// </summary>
    public static string CountryOf(CultureInfo culture, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(culture);
        ArgumentNullException.ThrowIfNull(environment);
        if (culture.Name.Length > 0 && !culture.IsNeutralCulture)
        {
            try
            {
                string code = new RegionInfo(culture.Name).TwoLetterISORegionName;
                if (IsCountryCode(code) && code != InvariantRegion)
                {
                    return code;
                }
            }
            catch (ArgumentException)
            {
                // A culture without region data: the environment may still name one.
            }
        }
        // The first locale variable that is set decides, as the C library takes it: LC_ALL=C
        // means no country even when LANG names one.
        string? locale = environment("LC_ALL") is { Length: > 0 } all ? all : environment("LANG");
        return TerritoryOf(locale);
    }

    /// <summary>The region code .NET gives the invariant culture.</summary>
    private const string InvariantRegion = "IV";

    /// <summary>The territory of a POSIX locale name "language_TERRITORY.codeset@modifier"; empty when it names none.</summary>
    private static string TerritoryOf(string? locale)
    {
        if (string.IsNullOrEmpty(locale))
        {
            return "";
        }

        int end = locale.IndexOfAny(['.', '@']);
        string name = end < 0 ? locale : locale[..end];
        int underscore = name.IndexOf('_');
        if (underscore < 0)
        {
            return "";
        }

        string territory = name[(underscore + 1)..].ToUpperInvariant();
        return IsCountryCode(territory) && territory != InvariantRegion ? territory : "";
    }

    private static bool IsCountryCode(string code) => code.Length == 2 && code.All(char.IsAsciiLetterUpper);

    /// <summary>The SDK locale of a system language.</summary>
    public static ZVLocale LocaleOf(SystemLanguage language) => language switch
    {
        SystemLanguage.Korean => ZVLocale.KO_KR,
        SystemLanguage.Japanese => ZVLocale.JA_JP,
        SystemLanguage.ChineseSimplified => ZVLocale.ZH_CN,
        SystemLanguage.ChineseTraditional => ZVLocale.ZH_TW,
        SystemLanguage.Thai => ZVLocale.TH_TH,
        SystemLanguage.Indonesian => ZVLocale.ID_ID,
        SystemLanguage.German => ZVLocale.DE_DE,
        SystemLanguage.French => ZVLocale.FR_FR,
        SystemLanguage.Italian => ZVLocale.IT_IT,
        _ => ZVLocale.EN_US,
    };
}
