namespace Game.Session;

// The tracking events and the once-per-account marks of placements, as the game session's tracking
// reaches them.

public partial interface IRZPluginHelper
{
    /// <summary>Sends the event to the offerwall service and the platform funnel (with the once-per-account rule when asked).</summary>
    void TrackEvent(string name, bool checkDuplication);

    /// <summary>True when the name is not empty and its once-per-account mark is set.</summary>
    bool CheckPlacementDuplication(string name);

    /// <summary>Clears the name's once-per-account mark.</summary>
    void RemovePlacementDuplication(string name);
}
