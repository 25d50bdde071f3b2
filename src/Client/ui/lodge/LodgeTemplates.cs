namespace Game.Screens;

/// <summary>The lodge's windows: the creation window, the team presets and the lodge itself.</summary>
internal static class LodgeTemplates
{
    public static void Register()
    {
        UITemplates.Register(nameof(Lodge_Create), Lodge_Create.BuildTemplate);
        UITemplates.Register(nameof(LodgeUI_TeamPresetList), LodgeUI_TeamPresetList.BuildTemplate);
        UITemplates.Register(nameof(LodgeUI), LodgeUI.BuildTemplate);
    }
}
