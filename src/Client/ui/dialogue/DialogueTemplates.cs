namespace Game.Screens;

/// <summary>The dialogue window, the choice menu with its button and the timed progress bar.</summary>
internal static class DialogueTemplates
{
    public static void Register()
    {
        UITemplates.Register(nameof(DialogUI), DialogUI.BuildTemplate);
        UITemplates.Register(nameof(DialogSelect), DialogSelect.BuildTemplate);
        UITemplates.Register(nameof(DialogProgress), DialogProgress.BuildTemplate);
    }
}
