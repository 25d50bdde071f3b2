using Game.Session;

namespace Game.Screens;

// The warehouse as the item icons and the start of the game reach it (the GuildWarehouseUI slot).
[SessionView(typeof(IGuildWarehouseUI))]
public sealed partial class GuildWarehouseUI
{
    // The game start makes it to name its red dots, and an icon tap reaches only a window already made.
    private sealed partial class SessionAdapter
    {
        public void OnStartGame() => Inst?.OnStartGame();
    }
}
