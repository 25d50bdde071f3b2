/*
 * Passes the window's template registration on to PartyUI, which owns the builder.
 */
namespace Game.Screens;

/// <summary>The party window.</summary>
internal static class PartyTemplates
{
    public static void Register() => PartyUI.RegisterTemplate();
}
