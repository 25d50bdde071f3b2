using Game.Session;

namespace Game.Tests.Net;

/// <summary>The skill-book panel as a recorder; the skill window's tests use the real one.</summary>
public sealed class SkillUINew_SkillbookListDouble : CallRecorder, ISkillUINew_SkillbookList
{
    public override string StandsFor => "SkillUINew_SkillbookList";

    public void PlayLevelUpEffect() => Called(nameof(PlayLevelUpEffect));
}
