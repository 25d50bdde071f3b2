using Game.Session;

namespace Game.Screens;

public sealed partial class GuildWarehousePopupUI
{
    /// <summary>The distribution popup as the handlers ask about it (the <c>GuildWarehousePopupUI</c> slot); asking never makes it.</summary>
    public static IGuildWarehousePopupUI SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : IGuildWarehousePopupUI
    {
        public bool IsVisible => GuildWarehousePopupUI.IsVisible();
    }
}
