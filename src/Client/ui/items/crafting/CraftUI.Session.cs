using Game.Session;
using Game.Tables;

namespace Game.Screens;

public sealed partial class CraftUI
{
    /// <summary>The crafting window as the facade reaches it through its slot.</summary>
    public static ICraftUI SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : ICraftUI
    {
        // The badges follow the inventory whether the window was ever made or not.
        public void CheckCraftRedDotOnHandlingItemPacket(ItemInstance item) => CraftUI.CheckCraftRedDotOnHandlingItemPacket(item);
    }
}
