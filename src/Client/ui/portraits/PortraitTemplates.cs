namespace Game.Screens;

/// <summary>The picture of a window drawn onto a world model.</summary>
internal static class PortraitTemplates
{
    public static void Register() => UITemplates.Register(ChangeModelMaterialByUIToRT.TemplateName, ChangeModelMaterialByUIToRT.BuildTemplate);
}
