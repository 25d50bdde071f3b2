using Game.Session;

namespace Game.Screens;

// The handlers, the facade and the overlays reach the banner here: a gain makes the window;
// asking and showing what is held reach only a window already made.
[SessionView(typeof(IItemGetMsg))]
public sealed partial class ItemGetMsg
{
    private sealed partial class SessionAdapter
    {
        public void Show(int itemID, int count, bool forced) => Inst?.Show(itemID, count, forced);

        public bool IsDelayed(ulong itemGuid) => Made?.IsDelayed(itemGuid) ?? false;

        public void SetVisible(bool visible) => ItemGetMsg.SetVisible(visible);
    }
}
