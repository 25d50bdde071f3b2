/*
 * Forwards template registration to the end-of-replay window's class.
 */
namespace Game.Screens;

/// <summary>The end-of-replay window.</summary>
internal static class ReplayTemplates
{
    /// <summary>
    /// Registers the builder delegate under the window's class name.
    /// </summary>
    public static void Register() => PVPReplayButtonUI.RegisterTemplate();
}
