using Game.Common;

namespace Game.Startup.Platform;

/// <summary>
/// The product's identifiers and keys for the outside services. None is built into the code:
/// each is read from the environment at start-up (a host may also set it), empty when not set.
/// The keys are never logged.
/// </summary>
public static class PlatformSettings
{
    /// <summary>The push-notification sender id.</summary>
    public static string PushSenderId { get; set; } = SecretSettings.Read("GAME_PUSH_SENDER_ID");

    /// <summary>The maker's web address sent with a share.</summary>
    public static string ShareAddress { get; set; } = SecretSettings.Read("GAME_SHARE_ADDRESS");

    /// <summary>The offerwall service's key on Android (a 60-character token).</summary>
    public static string OfferwallKeyAndroid { get; set; } = SecretSettings.Read("GAME_OFFERWALL_KEY_ANDROID");

    /// <summary>The offerwall service's key on every other platform.</summary>
    public static string OfferwallKeyOther { get; set; } = SecretSettings.Read("GAME_OFFERWALL_KEY_OTHER");

    /// <summary>The class path of the ads-attribution plug-in.</summary>
    public static string AdsPluginClassPath { get; set; } = SecretSettings.Read("GAME_ADS_PLUGIN_CLASS");

    /// <summary>The rewarded-video network's application id.</summary>
    public static string AdAppId { get; set; } = SecretSettings.Read("GAME_AD_APP_ID");

    /// <summary>The ad unit of event videos.</summary>
    public static string AdUnitIdEvent { get; set; } = SecretSettings.Read("GAME_AD_UNIT_EVENT");

    /// <summary>The ad unit of gacha videos.</summary>
    public static string AdUnitIdGacha { get; set; } = SecretSettings.Read("GAME_AD_UNIT_GACHA");
}
