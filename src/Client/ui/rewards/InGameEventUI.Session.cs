using Game.Session;

namespace Game.Screens;

// The events window as the game session reaches it (its slot). It lives only as a tab of the
// status plate. A view never makes a window.

public sealed partial class InGameEventUI
{
    public static IInGameEventUI SessionView { get; } = new View();

    // There is one events window per client, the plate's tab: its flag is kept per client, so a
    // change that arrives before the plate is made still waits for the window's redraw.
    private sealed class View : IInGameEventUI
    {
        public bool m_selectedConditionChanged
        {
            get => S.Area<StatusPlateTabsArea>().SelectedConditionChanged;
            set => S.Area<StatusPlateTabsArea>().SelectedConditionChanged = value;
        }
    }
}

/// <summary>The events window's class-wide state, one per client: the selections waiting for the next frame and the claim record.</summary>
public sealed class InGameEventArea : IClientArea
{
    public bool SelectedWebLinkEvent;
    public bool SelectedRewardEvent;

    /// <summary>Made once and refilled for every claim.</summary>
    public readonly Packet.PKS.PKS_CZ_REQ_INGAMEEVENT_REWARD Pks = new();
}
