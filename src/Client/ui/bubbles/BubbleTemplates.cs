namespace Game.Screens;

/// <summary>The bubbles' templates: the hover object over a world object.</summary>
internal static class BubbleTemplates
{
    public static void Register() => UITemplates.Register(HoverObject.TemplateName, HoverObject.BuildTemplate);
}
