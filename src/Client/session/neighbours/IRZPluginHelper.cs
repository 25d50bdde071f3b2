using Game.Common;
using Game.Protocol;
using Game.Tables;
using Packet.PKS;

namespace Game.Session;

/// <summary>The queue of marketing placements and the tracking events, as the session state reaches them.</summary>
public interface IRZPluginHelper
{
    void CreateOfferwallPlacement(string name, bool checkDuplication);

    void TrackPubAdsEvent(string name, bool checkDuplication);

    /// <summary>Queues the platform-SDK banner placement of that group.</summary>
    void CreateSdkPlacement(int groupCode, bool checkDuplication);

    /// <summary>Sends the ads-attribution event at most once per day of the year.</summary>
    void TrackPubAdsDailyEvent(string name);

    /// <summary>A tracking event sent only in the application's first run, each name once per run.</summary>
    void TryTrackEventForNewUser(string name, bool ignoreTrack);

    // The tracking events and the once-per-account marks of placements, as the game session's tracking
    // reaches them.
    /// <summary>Sends the event to the offerwall service and the platform funnel (with the once-per-account rule when asked).</summary>
    void TrackEvent(string name, bool checkDuplication);

    /// <summary>True when the name is not empty and its once-per-account mark is set.</summary>
    bool CheckPlacementDuplication(string name);

    /// <summary>Clears the name's once-per-account mark.</summary>
    void RemovePlacementDuplication(string name);
}
