namespace Game.Screens;

/// <summary>The endless dungeon's entry panel, depth display, clear and defeat windows and banner.</summary>
internal static class EndlessTemplates
{
    public static void Register()
    {
        UITemplates.Register(nameof(InfiniteDungeonUI), InfiniteDungeonUI.BuildTemplate);
        UITemplates.Register(nameof(InfiniteDungeonGameUI), InfiniteDungeonGameUI.BuildTemplate);
        UITemplates.Register(nameof(InfiniteDungeonClearUI), InfiniteDungeonClearUI.BuildTemplate);
        UITemplates.Register(nameof(InfiniteDungeonFailUI), InfiniteDungeonFailUI.BuildTemplate);
        UITemplates.Register(nameof(MuhanDungeonFont), MuhanDungeonFont.BuildTemplate);
    }
}
