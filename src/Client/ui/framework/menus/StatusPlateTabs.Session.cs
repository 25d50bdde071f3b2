using Game.Session;

namespace Game.Screens;

// The class-wide state of the status plate's tab windows, kept per client.

/// <summary>The class-wide state of the tab windows, one per client.</summary>
public sealed class StatusPlateTabsArea : IClientArea
{
    public bool OpenSdkTodayWhenClose;

    /// <summary>An event counter changed since the events window last redrew its selected condition.</summary>
    public bool SelectedConditionChanged;
}
