using Game.Session;

namespace Game.Screens;

public sealed partial class DetailItemsUI
{
    /// <summary>
    /// The smithy, the inventory and the facade reach the picker here; it is reached only when it
    /// has been made, so asking never makes it, and a client without a UI root has none.
    /// </summary>
    public static IDetailItemsUI SessionView { get; } = new View();

    private sealed class View : IDetailItemsUI
    {
        bool IDetailItemsUI.IsVisible => IsVisible();

        public void RefreshItems(bool reset) => Made?.RefreshItems(reset);

        public void Hide() => Made?.Close();

        public void OnResult(ulong itemGuid) => Made?.OnResult(itemGuid);
    }
}
