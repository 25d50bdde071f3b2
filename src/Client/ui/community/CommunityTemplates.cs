namespace Game.Screens;

/// <summary>The community-group panel and its invitation.</summary>
internal static class CommunityTemplates
{
    public static void Register() => CommunityGroupUI.RegisterTemplates();
}
