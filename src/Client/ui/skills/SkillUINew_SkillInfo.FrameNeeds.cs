namespace Game.Screens;

// What the window frame needs of the description panel beyond its outline.
public sealed partial class SkillUINew_SkillInfo
{
    /// <summary>Ends the effect attached to the portrait's character, so that a newly chosen skill starts clean.</summary>
    public void ReleasePreviewEffect()
    {
    }
}
