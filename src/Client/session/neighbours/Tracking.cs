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

public sealed partial class RZPluginHelperStandIn
{
    /// <summary>The once-per-account marks set by the calls made with the check, as the device settings would keep them.</summary>
    public HashSet<string> Marks { get; } = new(StringComparer.Ordinal);

    public void TrackEvent(string name, bool checkDuplication)
    {
        Called(nameof(TrackEvent), name, checkDuplication);
        Mark(name, checkDuplication);
    }

    public bool CheckPlacementDuplication(string name) => !string.IsNullOrEmpty(name) && Marks.Contains(name);

    public void RemovePlacementDuplication(string name)
    {
        Called(nameof(RemovePlacementDuplication), name);
        Marks.Remove(name);
    }

    /// <summary>A call with the check sets the name's mark, whether or not it was set before.</summary>
    private void Mark(string name, bool checkDuplication)
    {
        if (checkDuplication && !string.IsNullOrEmpty(name))
        {
            Marks.Add(name);
        }
    }
}
