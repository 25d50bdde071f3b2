using Game.Tables;
using Game.Session;
using Packet.PKS;

namespace Game.Screens;

public sealed partial class GuildWarehouseUI
{
    /// <summary>The warehouse as the handlers, the item icons and the start of the game reach it (the <c>GuildWarehouseUI</c> slot).</summary>
    public static IGuildWarehouseUI SessionView { get; } = new SessionAdapter();

    // The handlers pass pages and items only while the window shows, which made it; the game start
    // makes it to name its red dots, and an icon tap reaches only a window already made.
    private sealed class SessionAdapter : IGuildWarehouseUI
    {
        public bool IsVisible => GuildWarehouseUI.IsVisible();

        public void OnStartGame() => Inst?.OnStartGame();

        public void UpdateAllItems() => Made?.UpdateAllItems();

        public void AddHistories(PKS_GUILD_WAREHOUSE_HISTORIES pks) => Made?.AddHistories(pks);

        public void OnNewHistory(PKS_NEW_GUILD_HISTORY pks) => Made?.OnNewHistory(pks);

        public void OnServerStateUpdated() => Made?.OnServerStateUpdated();

        public void SelectItem(ItemInstance item) => Made?.SelectItem(item);
    }
}
