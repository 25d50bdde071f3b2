using Game.Session;

namespace Game.Tests.Doubles;

public sealed partial class RZPluginHelperRecorder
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
