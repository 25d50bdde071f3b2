namespace Game.Screens;

/// <summary>The dialogue window, the choice menu with its button and the timed progress bar.</summary>
internal static class DialogueTemplates
{
    public static void Register()
    {
    }
}
