using Game.Session;

namespace Game.World;

/// <summary>
/// The field input handler the world runs at the start of its step: it expires UI-lock keys and
/// reads the pointer. A stand-in until the input is built: each operation reports its call.
/// </summary>
public class RZInput : StandIn
{
    public override string StandsFor => "RZInput";

    /// <summary>Drops the UI-lock keys that have expired; every frame, so reported once and not recorded.</summary>
    public virtual void UpdateLockUI() => Seam.Report("RZInput.UpdateLockUI");

    /// <summary>Reads the pointer against the world; every frame, so reported once and not recorded.</summary>
    public virtual void UpdateInput(RZWorld world) => Seam.Report("RZInput.UpdateInput");

    /// <summary>Loads the move indicator.</summary>
    public void LoadIndicator() => Called(nameof(LoadIndicator));

    /// <summary>Shows or hides the move indicator.</summary>
    public void ActiveIndicatorObj(bool active) => Called(nameof(ActiveIndicatorObj), active);

    /// <summary>The map is seen from the side: ground picking then searches down the screen.</summary>
    public void SetSideView(bool sideView) => Called(nameof(SetSideView), sideView);
}
