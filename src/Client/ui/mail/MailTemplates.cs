/*
 * Hands mailbox template registration to PostBoxUI and keeps no state itself.
 */
namespace Game.Screens;

/// <summary>The mailbox.</summary>
internal static class MailTemplates
{
    public static void Register() => PostBoxUI.RegisterTemplate();
}
