using System.Globalization;
using Game.Common;
using Game.Engine.Settings;
using Game.Session;

namespace Game.Startup.Platform;

/// <summary>
/// The one queue of marketing placements (SDK banners, the SDK promotion, offerwall placements),
/// so that only one is on screen at a time, and the fan-out of tracking events with their
/// once-per-account, once-per-day and first-run rules. Main thread only.
/// </summary>
/// <remarks>
/// A placement name of decimal digits is a banner group code, "promotion" is the SDK promotion,
/// any other name an offerwall placement. Every shown placement ends with exactly one
/// <see cref="RunNextPlacement"/> carrying its name.
/// </remarks>
public static class RZPluginHelper
{
    private static ClientServices S => ClientServices.Current;

    public const string verticalKey = "_ver";
    public const string g_newUserKey = "NewUser";
    public const string PromotionName = "promotion";
    public const string PromotionVerticalName = "promotion_vertical";

    // The queue and the first-run state are the client's own.
    private static PlatformState State => S.Platform;

    /// <summary>True in the application's first run on this device.</summary>
    public static bool IsNewUser => State.IsNewUser;

    /// <summary>The placement on screen, or null.</summary>
    public static string? CurrentPlacement => State.Placement;

    /// <summary>The placements waiting, first first.</summary>
    public static IReadOnlyList<string> QueuedPlacements => [.. State.QueuedPlacements];

    /// <summary>The settings key of a name for the current account: "{account id}_{name}".</summary>
    public static string GetPrefKey(string name) =>
        string.Create(CultureInfo.InvariantCulture, $"{ClientData.GetAID()}_{name}");

    /// <summary>True when the name is not empty and counts as done for this account.</summary>
    public static bool CheckPlacementDuplication(string name) =>
        !string.IsNullOrEmpty(name) && DeviceSettings.GetInt(GetPrefKey(name)) == 1;

    public static void RemovePlacementDuplication(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        DeviceSettings.SetInt(GetPrefKey(name), 0);
        DeviceSettings.Save();
    }

    /// <summary>
    /// The once-per-account rule: false when the name is already done; otherwise the mark is
    /// stored (and saved) at once, before whatever it guards happens, so a second call never passes.
    /// </summary>
    private static bool PassOnce(string name)
    {
        string key = GetPrefKey(name);
        if (DeviceSettings.GetInt(key) == 1)
        {
            return false;
        }

        DeviceSettings.SetInt(key, 1);
        DeviceSettings.Save();
        return true;
    }

    /// <summary>Queues an SDK banner (nothing in the editor).</summary>
    public static void CreateSdkPlacement(int groupCode, bool checkDuplication)
    {
        if (S.Clock.IsDevelopment)
        {
            return;
        }

        string code = groupCode.ToString(CultureInfo.InvariantCulture);
        if (checkDuplication && !PassOnce("banner_" + code))
        {
            return;
        }

        State.QueuedPlacements.Enqueue(code);
        RunNextPlacement(null);
    }

    public static void CreateSdkPlacement(RZSdk.BannerGroupCode code, bool checkDuplication) => CreateSdkPlacement((int)code, checkDuplication);

    /// <summary>Queues an offerwall placement or the promotion; an empty name is ignored.</summary>
    public static void CreateOfferwallPlacement(string name, bool checkDuplication)
    {
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        if (checkDuplication && !PassOnce(name))
        {
            return;
        }

        State.QueuedPlacements.Enqueue(name);
        RunNextPlacement(null);
    }

    /// <summary>
    /// Ends the current placement when <paramref name="endPlacement"/> names it (null: only when
    /// nothing is on screen) and starts the next one in the queue.
    /// </summary>
    public static void RunNextPlacement(string? endPlacement)
    {
        string? ended = string.IsNullOrEmpty(endPlacement) ? null
            : endPlacement == PromotionVerticalName ? PromotionName
            : endPlacement.Replace(verticalKey, "", StringComparison.Ordinal);
        PlatformState state = State;
        if (ended != state.Placement)
        {
            return;
        }

        string? currentPlacement = state.QueuedPlacements.Count > 0 ? state.QueuedPlacements.Dequeue() : null;
        state.Placement = currentPlacement;
        if (currentPlacement == null)
        {
            return;
        }

        bool portrait = S.RZClientCore.IsPortraitMode;
        if (currentPlacement == PromotionName)
        {
            RZSdk.Inst.GetPromotion(portrait ? PromotionVerticalName : PromotionName);
        }
        else if (int.TryParse(currentPlacement, NumberStyles.Integer, CultureInfo.InvariantCulture, out int code))
        {
            RZSdk.Inst.ShowBanner(portrait ? code + RZSdk.PortraitBannerOffset : code);
        }
        else
        {
            RZOfferwall.CreatePlacement(currentPlacement);
        }
    }

    /// <summary>Sends an event to the offerwall service and to the platform funnel.</summary>
    public static void TrackEvent(string name, bool checkDuplication)
    {
        if (checkDuplication && !PassOnce(name))
        {
            return;
        }

        Send(name);
    }

    private static void Send(string name)
    {
        RZOfferwall.TrackEvent(name);
        RZSdk.Inst.SendFunnel(name, SdkUserInfo.Inst.NAFunnelInfo);
    }

    /// <summary>In the first run only, each name once per run.</summary>
    public static void TryTrackEventForNewUser(string name, bool ignoreTrack)
    {
        if (!State.IsNewUser || !State.NewUserEventsSent.Add(name))
        {
            return;
        }

        if (!ignoreTrack)
        {
            Send(name);
        }
    }

    /// <summary>Sends an event to the ads-attribution plug-in (dropped while it is not set up).</summary>
    public static void TrackPubAdsEvent(string name, bool checkDuplication)
    {
        PubAds? ads = PubAds.Inst;
        if (ads == null)
        {
            return;
        }

        if (checkDuplication && !PassOnce(name))
        {
            return;
        }

        ads.trackingEvent(name);
    }

    /// <summary>Sends an ads-attribution event at most once per day of the year of the server-corrected clock.</summary>
    public static void TrackPubAdsDailyEvent(string name)
    {
        PubAds? ads = PubAds.Inst;
        if (ads == null)
        {
            return;
        }

        int today = RZTime.Now.DayOfYear;
        string key = GetPrefKey(name);
        int last = DeviceSettings.GetInt(key);
        DeviceSettings.SetInt(key, today);
        DeviceSettings.Save();
        if (today != last)
        {
            ads.trackingEvent(name);
        }
    }

    /// <summary>Marks the first run of the application on this device.</summary>
    public static void CheckNewUser()
    {
        if (DeviceSettings.GetInt(g_newUserKey) != 0)
        {
            return;
        }

        State.IsNewUser = true;
        DeviceSettings.SetInt(g_newUserKey, 1);
        DeviceSettings.Save();
    }
}
