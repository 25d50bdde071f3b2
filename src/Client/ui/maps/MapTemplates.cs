namespace Game.Screens;

/// <summary>The maps' windows: the channel choice, the world map and the minimap.</summary>
internal static class MapTemplates
{
    public static void Register()
    {
        ChannelSelectUI.RegisterTemplate();
        WorldMapTemplates.Register();
        MinimapTemplates.Register();
    }
}
