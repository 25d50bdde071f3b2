using Game.Common;
using Game.Engine.Platform.Services;
using Game.Session;

namespace Game.Startup.Platform;

/// <summary>
/// The user the platform SDK signed in, as it reported them; kept in memory only. The login and
/// game sessions copy these values into their login packets. The token is a secret: it is never
/// logged, shown or stored, and <see cref="ToString"/> leaves it out.
/// </summary>
public sealed class SdkUserInfo : ISdkUserInfo
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>What an e-mail account shows when the platform hides the address.</summary>
    public const string PrivacyText = "Limited display due to app \nprivacy policy setting.";

    public const string GuestText = "Guest";
    public const string UnsupportedText = "not support loginType";

    private string zvsn = "";
    private string zvToken = "";
    private string zvaCode = "";
    private string loginId = "";
    private string language = "";
    private string countrycode = "";
    private string adid = "";
    private ZVLoginType memType = ZVLoginType.None;
    private string naFunnelInfo = "";

    public static SdkUserInfo Inst
    {
        get
        {
            PlatformState state = S.Platform;
            lock (state.Padlock)
            {
                return state.User ??= new SdkUserInfo();
            }
        }
    }

    /// <summary>The SDK account's serial number (decimal digits).</summary>
    public string Zvsn => zvsn;

    /// <summary>The SDK login token; the login packet sends it as the password.</summary>
    public string ZvToken => zvToken;

    public string ZvaCode => zvaCode;

    /// <summary>The text shown as the account name.</summary>
    public string LoginId => loginId;

    /// <summary>The name of the SDK's locale.</summary>
    public string Language => language;

    public string Countrycode => countrycode;

    /// <summary>The device's advertising identifier.</summary>
    public string AdID => adid;

    /// <summary>The login type; <see cref="ZVLoginType.None"/> and <see cref="ZVLoginType.SignedOut"/> mean nobody is signed in.</summary>
    public ZVLoginType MemType => memType;

    /// <summary>The JSON text sent with funnel reports.</summary>
    public string NAFunnelInfo => naFunnelInfo;

    /// <summary>Somebody is signed in.</summary>
    public bool IsSignedIn => memType is not (ZVLoginType.None or ZVLoginType.SignedOut);

    string ISdkUserInfo.MemType => memType.ToString();

    /// <summary>Takes the user-information answer of the SDK.</summary>
    public void SaveUserInfo(JSONObject node)
    {
        JSONObject? result = node.getJSONObject("result");
        JSONObject? user = result?.getJSONObject("zvsnUserInfo");
        if (result == null || user == null || !int.TryParse(user.getString("memType"), System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture, out int type))
        {
            Log.Warning("The platform's user information has no login type; nobody is signed in");
            return;
        }
        memType = (ZVLoginType)type;
        loginId = memType switch
        {
            ZVLoginType.Email or ZVLoginType.StoreAccount => user.getString("email") is { Length: > 0 } email ? email : PrivacyText,
            ZVLoginType.Social => user.getString("name") ?? "",
            ZVLoginType.Guest => GuestText,
            _ => UnsupportedText,
        };
        zvsn = result.getString("zvsn") ?? "";
        zvToken = result.getString("zvToken") ?? "";
        zvaCode = result.getString("zvaCode") ?? "";
        Sdk sdk = Sdk.Instance;
        countrycode = sdk.GetCountryLetterCode();
        language = sdk.GetLocale().ToString();
        PlatformServices.RequestAdvertisingIdentifier(id =>
        {
            adid = id;
            UpdateNAFunnelInfo();
        });
        if (!S.Clock.IsDevelopment && memType == ZVLoginType.Guest)
        {
            RZPluginHelper.CreateOfferwallPlacement("GuestLogin", false);
        }
    }

    /// <summary>Signs the user out of this object; the advertising id and the funnel information stay.</summary>
    public void ClearUserInfo()
    {
        zvsn = zvToken = zvaCode = loginId = "";
        memType = ZVLoginType.SignedOut;
    }

    public void UpdateNAFunnelInfo()
    {
        var info = new JSONObject
        {
            ["regionid"] = S.LobbyServerUI.m_currentLoginServerID,
            ["adid"] = adid,
            ["countryname"] = countrycode,
        };
        naFunnelInfo = info.ToString();
    }

    /// <summary>Everything but the token, which is a secret.</summary>
    public override string ToString() =>
        $"SdkUserInfo {{ zvsn={zvsn}, zvToken={(zvToken.Length > 0 ? "(hidden)" : "")}, zvaCode={zvaCode}, loginId={loginId}, memType={memType}, language={language}, countrycode={countrycode} }}";

}
