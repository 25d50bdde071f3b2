using Game.Session;

namespace Game.Screens;

// The smithy, the inventory and the facade reach the picker here; it is reached only when it
// has been made, so asking never makes it, and a client without a UI root has none.
[SessionView(typeof(IDetailItemsUI))]
public sealed partial class DetailItemsUI
{
    private sealed partial class SessionAdapter
    {
        bool IDetailItemsUI.IsVisible => IsVisible();

        public void Hide() => Made?.Close();
    }
}
