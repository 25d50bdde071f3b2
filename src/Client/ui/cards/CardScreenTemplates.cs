namespace Game.Screens;

/// <summary>The card book's window template.</summary>
internal static class CardScreenTemplates
{
    public static void Register() => UITemplates.Register(nameof(CharacterBookUI), CharacterBookUI.BuildTemplate);
}
