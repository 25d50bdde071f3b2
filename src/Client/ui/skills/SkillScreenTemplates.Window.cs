/*
 * Pairs the skill screens' template names with their build methods when Register runs.
 */
namespace Game.Screens;

internal static partial class SkillScreenTemplates
{
    /// <summary>
    /// Without this body, Register would still compile but register nothing.
    /// </summary>
    static partial void RegisterSkillWindow()
    {
        UITemplates.Register(nameof(SkillUINew), SkillUINew.BuildTemplate);
        UITemplates.Register(nameof(SkillUsageGuideUI), SkillUsageGuideUI.BuildTemplate);
        UITemplates.Register(SkillBalloon.TemplateName, SkillBalloon.BuildTemplate);
    }
}
