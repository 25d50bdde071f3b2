namespace Game.Screens;

/// <summary>The Duvera battle HUD, its floor panels and the Duvera window.</summary>
internal static class DuveraTemplates
{
    public static void Register()
    {
        DuveraBattleUI.RegisterTemplate();
        DuveraProgressUI.RegisterTemplate();
        DuveraResultUI.RegisterTemplate();
        DuveraFailUI.RegisterTemplate();
        DuveraUI.RegisterTemplate();
    }
}
