namespace Game.Screens;

/// <summary>Character creation in the lodge: the creatable kinds, a preview beside a fairy, the create request.</summary>
public sealed partial class Lodge_Create : SingletonUIObject<Lodge_Create>
{
}
