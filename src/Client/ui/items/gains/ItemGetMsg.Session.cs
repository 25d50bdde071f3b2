using Game.Session;

namespace Game.Screens;

public sealed partial class ItemGetMsg
{
    /// <summary>
    /// The handlers, the facade and the overlays reach the banner here: a gain makes the window;
    /// asking and showing what is held reach only a window already made.
    /// </summary>
    public static IItemGetMsg SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : IItemGetMsg
    {
        public void Show(int itemID, int count, bool forced) => Inst?.Show(itemID, count, forced);

        public bool IsDelayed(ulong itemGuid) => Made?.IsDelayed(itemGuid) ?? false;

        public void ShowDelayedMsg() => Made?.ShowDelayedMsg();

        public void SetVisible(bool visible) => ItemGetMsg.SetVisible(visible);
    }
}
