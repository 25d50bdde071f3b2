namespace Game.Screens;

/// <summary>The five team presets over the lodge window: apply one, or save the ready team into one.</summary>
public sealed partial class LodgeUI_TeamPresetList : SingletonUIObject<LodgeUI_TeamPresetList>
{
}
