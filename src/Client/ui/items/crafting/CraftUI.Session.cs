using Game.Session;
using Game.Tables;

namespace Game.Screens;

public sealed partial class CraftUI
{
    /// <summary>The crafting window as the sessions and the facade reach it through their slot.</summary>
    public static ICraftUI SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : ICraftUI
    {
        // Only a window that has been made applied a recipe.
        public void CheckCraftRedDotAfterResultPacket() => Made?.CheckCraftRedDotAfterResultPacket();

        // The badges follow the inventory whether the window was ever made or not.
        public void CheckCraftRedDotOnHandlingItemPacket(ItemInstance item) => CraftUI.CheckCraftRedDotOnHandlingItemPacket(item);
    }
}
