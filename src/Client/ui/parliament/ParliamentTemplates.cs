/*
 * Hooks the parliament window's layout builder into the UI template registry.
 */
namespace Game.Screens;

/// <summary>The parliament window.</summary>
internal static class ParliamentTemplates
{
    public static void Register() => ParliamentUI.RegisterTemplate();
}
