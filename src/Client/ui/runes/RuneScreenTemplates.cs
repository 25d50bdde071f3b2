namespace Game.Screens;

/// <summary>The rune book's window template.</summary>
internal static class RuneScreenTemplates
{
    public static void Register() => UITemplates.Register(nameof(RuneBookUI), RuneBookUI.BuildTemplate);
}
