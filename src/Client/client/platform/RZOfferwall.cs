/*
 * Carries offerwall placements from RZPluginHelper's queue to the service and reports their end
 * back. The queue calls CreatePlacement, and the service's events answer through RunNextPlacement
 * with the placement's name, which frees the queue for the next one. Awake subscribes the handlers
 * and OnDestroy removes them, while Update connects, replays what waited and applies the timeout.
 * The waiting names, the placement in flight and its request time live in PlatformState, so the
 * static methods need no instance, but they rely on a live component's Update to connect and
 * replay.
 */
using System.Globalization;
using Game.Engine.Platform;
using Game.Engine.Platform.Services;
using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Startup.Platform;

/// <summary>
/// The offerwall and event-tracking service's connection, its placements and its event queue.
/// Placements and events wait while the service is offline and are replayed, in order, by the
/// once-a-second step after it connects; a placement whose content never arrives hands the
/// placement queue on after 3 seconds.
/// </summary>
public sealed class RZOfferwall : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>
    /// RZPluginHelper.RunNextPlacement strips the same "_ver" before it compares names, so the two
    /// must agree: "shop" is requested as "shop_ver" and ends as "shop". With another suffix the
    /// names would not match and the queue would stay on that placement.
    /// </summary>
    public const string verticalFormat = "{0}_ver";

    /// <summary>How long a placement may wait for its content before the placement queue moves on.</summary>
    public const double RequestTimeoutSeconds = 3;

    private static PlatformState State => S.Platform;

    private double m_updateTime;
    private bool m_firstFrameDone;
    /// <summary>
    /// Kept so that OnDestroy takes the handlers off the same object Awake added them to; null
    /// before Awake and after OnDestroy.
    /// </summary>
    private IOfferwallService? m_subscribed;

    private static IOfferwallService Service => PlatformServices.Offerwall;

    /// <summary>The placement waiting for its content, or null.</summary>
    public static OfferwallPlacement? CurrentPlacement => State.OfferwallPlacement;

    /// <summary>
    /// A copy per read, so a caller can go through it while the live list changes.
    /// </summary>
    public static IReadOnlyList<string> QueuedPlacements => [.. State.OfferwallPlacements];
    public static IReadOnlyList<string> QueuedTrackEvents => [.. State.OfferwallTrackEvents];

    /// <summary>The service key of this platform; none in the editor.</summary>
    public static string? GetSDKKey()
    {
        if (S.Clock.IsDevelopment)
        {
            return null;
        }

        return DeviceInfo.Platform == DevicePlatform.Android ? PlatformSettings.OfferwallKeyAndroid : PlatformSettings.OfferwallKeyOther;
    }

    /// <summary>Requests a placement's content now, or keeps it for the connection and lets the placement queue move on.</summary>
    public static void CreatePlacement(string name)
    {
        // The waiting list must be empty too, or a new placement would overtake older ones not yet
        // replayed.
        if (Service.IsConnected && State.OfferwallPlacements.Count == 0)
        {
            string requested = S.RZClientCore.IsPortraitMode ? string.Format(CultureInfo.InvariantCulture, verticalFormat, name) : name;
            PlatformState state = State;
            state.OfferwallRequestTime = Time.RealTime;
            state.OfferwallPlacement = Service.CreatePlacement(requested);
            Service.RequestContent(state.OfferwallPlacement);
            return;
        }
        // Stored without the portrait suffix, so the orientation is read when the placement is
        // replayed.
        State.OfferwallPlacements.Add(name);
        RZPluginHelper.RunNextPlacement(name);
    }

    public static void TrackEvent(string name)
    {
        if (S.Clock.IsDevelopment)
        {
            return;
        }

        if (Service.IsConnected && State.OfferwallTrackEvents.Count == 0)
        {
            Service.TrackEvent(name);
        }
        else
        {
            State.OfferwallTrackEvents.Add(name);
        }
    }

    /// <summary>The user level and the cohort variables 1, 2, ... from the party's character levels.</summary>
    public static void SetUserCohort(int level, IReadOnlyList<int> levels)
    {
        Service.SetUserLevel(level);
        for (int i = 0; i < levels.Count; i++)
        {
            // Variables count from 1: levels 40 and 35 set variable 1 to "40" and variable 2 to
            // "35". RZSdk.OnPushPolicy writes variable 5.
            Service.SetUserCohortVariable(i + 1, levels[i].ToString(CultureInfo.InvariantCulture));
        }
    }

    protected override void Awake()
    {
        SceneObject.KeepAcrossSceneLoads(SceneObject);
        m_subscribed = Service;
        m_subscribed.RequestSucceeded += OnRequestSuccess;
        m_subscribed.RequestFailed += OnRequestFailure;
        m_subscribed.ContentReady += OnContentReady;
        m_subscribed.ContentDismissed += OnContentDismissed;
    }

    protected override void OnDestroy()
    {
        if (m_subscribed == null)
        {
            return;
        }

        m_subscribed.RequestSucceeded -= OnRequestSuccess;
        m_subscribed.RequestFailed -= OnRequestFailure;
        m_subscribed.ContentReady -= OnContentReady;
        m_subscribed.ContentDismissed -= OnContentDismissed;
        m_subscribed = null;
    }

    protected override void Update()
    {
        if (!m_firstFrameDone)
        {
            m_firstFrameDone = true;
            Connect();
        }
        double now = Time.RealTime;
        if (now <= m_updateTime)
        {
            return;
        }

        m_updateTime = now + 1;
        if (Service.IsConnected)
        {
            string[] events = [.. State.OfferwallTrackEvents];
            State.OfferwallTrackEvents.Clear();
            foreach (string name in events)
            {
                Service.TrackEvent(name);
            }

            string[] placements = [.. State.OfferwallPlacements];
            // Cleared before the replay, because CreatePlacement requests content only while this
            // list is empty; otherwise each name would be put back.
            State.OfferwallPlacements.Clear();
            foreach (string name in placements)
            {
                // False skips the once-per-account check: a name that passed it earlier is already
                // marked and would be dropped here.
                RZPluginHelper.CreateOfferwallPlacement(name, false);
            }
        }
        else
        {
            Connect();
        }
        PlatformState state = State;
        // Checked only in the once-a-second step, so the wait can exceed 3 seconds: requested at
        // 10.0, a step at 12.9 does nothing and the next, just after 13.9, moves on. Later repeats
        // for the same placement do nothing once the queue's current name differs.
        if (state.OfferwallPlacement is { } current && now - state.OfferwallRequestTime > RequestTimeoutSeconds)
        {
            RZPluginHelper.RunNextPlacement(current.Name);
        }
    }

    private static void Connect()
    {
        if (GetSDKKey() is { } key)
        {
            Service.Connect(key);
        }
    }

    /// <summary>
    /// Compares names so that a late answer for an earlier placement leaves a differently named
    /// one, and its timeout, in place.
    /// </summary>
    private static void ClearIfCurrent(OfferwallPlacement placement)
    {
        PlatformState state = State;
        if (state.OfferwallPlacement != null && state.OfferwallPlacement.Name == placement.Name)
        {
            state.OfferwallPlacement = null;
        }
    }

    private static void OnRequestSuccess(OfferwallPlacement placement)
    {
        // Clearing stops the timeout; with content available the queue then waits for
        // OnContentReady or OnContentDismissed.
        ClearIfCurrent(placement);
        if (!placement.IsContentAvailable)
        {
            RZPluginHelper.RunNextPlacement(placement.Name);
        }
    }

    private static void OnRequestFailure(OfferwallPlacement placement, string error)
    {
        ClearIfCurrent(placement);
        RZPluginHelper.RunNextPlacement(placement.Name);
    }

    private static void OnContentReady(OfferwallPlacement placement)
    {
        if (placement.IsContentReady)
        {
            Service.ShowContent(placement);
        }
        else
        {
            RZPluginHelper.RunNextPlacement(placement.Name);
        }
    }

    private static void OnContentDismissed(OfferwallPlacement placement) => RZPluginHelper.RunNextPlacement(placement.Name);

}
