using Game.Tables;
using Game.Session;

namespace Game.Screens;

public sealed partial class GuildWarehouseUI
{
    /// <summary>The warehouse as the item icons and the start of the game reach it (the <c>GuildWarehouseUI</c> slot).</summary>
    public static IGuildWarehouseUI SessionView { get; } = new SessionAdapter();

    // The game start makes it to name its red dots, and an icon tap reaches only a window already made.
    private sealed class SessionAdapter : IGuildWarehouseUI
    {
        public void OnStartGame() => Inst?.OnStartGame();

        public void SelectItem(ItemInstance item) => Made?.SelectItem(item);
    }
}
