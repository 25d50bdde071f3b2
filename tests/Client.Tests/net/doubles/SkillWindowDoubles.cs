using Game.Session;
using Game.Tables;

namespace Game.Tests.Net;

/// <summary>The skill window as the handlers' and the facade's tests see it: every call recorded under "SkillUINew.".</summary>
public sealed class SkillUINewDouble : CallRecorder, ISkillUINew
{
    public override string StandsFor => "SkillUINew";

    public bool IsVisible { get; set; }

    public void Hide() => Called(nameof(Hide));

    public void EquipSkill(int column, SkillInstance skill, CharacterInstance character) => Called(nameof(EquipSkill), column, skill.m_guid, character.m_guid);

    public void OnLearnSkill(CharacterInstance character, SkillInstance skill) => Called(nameof(OnLearnSkill), character.m_guid, skill.m_guid);

    public void OnLearnAbility(CharacterInstance character, AbilityInstance? ability) => Called(nameof(OnLearnAbility), character.m_guid, ability?.m_guid);

    public void OnStartGame() => Called(nameof(OnStartGame));

    public void CheckObtainedNewTier() => Called(nameof(CheckObtainedNewTier));

    public void IsFirstSkillAndAbilityCheck() => Called(nameof(IsFirstSkillAndAbilityCheck));
}

/// <summary>The guide line of a skill being aimed, recorded under "SkillUsageGuideUI.".</summary>
public sealed class SkillUsageGuideUIDouble : CallRecorder, ISkillUsageGuideUI
{
    public override string StandsFor => "SkillUsageGuideUI";

    public void Show(string text) => Called(nameof(Show), text);

    public void ShowWindow(bool show) => Called(nameof(ShowWindow), show);
}
