using Game.Session;

namespace Game.Screens;

// What the sessions ask of the skill-book panel: the server's answer to an insertion that gained levels.
public sealed partial class SkillUINew_SkillbookList
{
    /// <summary>The session-side face of the skill window's skill-book panel (nothing when the window was never made).</summary>
    public static ISkillUINew_SkillbookList SessionView { get; } = new View();

    private sealed class View : ISkillUINew_SkillbookList
    {
        public void PlayLevelUpEffect()
        {
            if (SkillUINew.Exists() && SkillUINew.Inst is SkillUINew window && window.m_skillbookUI != null)
            {
                window.m_skillbookUI.PlayLevelUpEffect();
            }
        }
    }
}
