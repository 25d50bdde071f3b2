namespace Game.Screens;

/// <summary>The trial duel window.</summary>
internal static class TrialTemplates
{
    public static void Register() => DuelOfTrialUI.RegisterTemplate();
}
