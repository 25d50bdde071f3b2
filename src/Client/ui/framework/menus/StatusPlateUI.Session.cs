using Game.Session;

namespace Game.Screens;

// What the game session and the main menu see of the status plate.
public sealed partial class StatusPlateUI
{
    /// <summary>The status plate as the other layers reach it (the <c>StatusPlateUI</c> slot).</summary>
    public static IStatusPlateUI SessionView { get; } = new SessionAdapter();

    /// <summary>Whether it shows never makes the plate; choosing a tab and opening do.</summary>
    private sealed class SessionAdapter : IStatusPlateUI
    {
        public bool IsVisible => StatusPlateUI.IsVisible();

        public void SetOpenTabWithKey(string key) => Inst?.SetOpenTabWithKey(key);

        public void Open() => Inst?.Open();
    }
}
