namespace Game.Screens;

/// <summary>The recorded road's notice at its end.</summary>
internal static class RoadTemplates
{
    public static void Register() => RoadEndUI.RegisterTemplate();
}
