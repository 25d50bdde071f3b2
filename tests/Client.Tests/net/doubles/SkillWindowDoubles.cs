using Game.Session;
using Game.Tables;

namespace Game.Tests.Net;

/// <summary>The skill window as the handlers' and the facade's tests see it: every call recorded under "SkillUINew.".</summary>
public sealed class SkillUINewDouble : CallRecorder, ISkillUINew
{
    public override string StandsFor => "SkillUINew";

    public SkillInfoDouble SkillInfo { get; } = new();

    public bool IsVisible { get; set; }

    public ISkillUINew_SkillInfo? m_skillInfo => SkillInfo;

    public void Hide() => Called(nameof(Hide));

    public void EquipSkill(int column, SkillInstance skill, CharacterInstance character) => Called(nameof(EquipSkill), column, skill.m_guid, character.m_guid);

    public void OnLearnSkill(CharacterInstance character, SkillInstance skill) => Called(nameof(OnLearnSkill), character.m_guid, skill.m_guid);

    public void OnLearnAbility(CharacterInstance character, AbilityInstance? ability) => Called(nameof(OnLearnAbility), character.m_guid, ability?.m_guid);

    public void OnStartGame() => Called(nameof(OnStartGame));

    public void CheckObtainedNewTier() => Called(nameof(CheckObtainedNewTier));

    public void IsFirstSkillAndAbilityCheck() => Called(nameof(IsFirstSkillAndAbilityCheck));

    /// <summary>The window's description panel, recorded under "SkillUINew_SkillInfo.".</summary>
    public sealed class SkillInfoDouble : CallRecorder, ISkillUINew_SkillInfo
    {
        public override string StandsFor => "SkillUINew_SkillInfo";

        public void Refresh() => Called(nameof(Refresh));
    }
}

/// <summary>The guide line of a skill being aimed, recorded under "SkillUsageGuideUI.".</summary>
public sealed class SkillUsageGuideUIDouble : CallRecorder, ISkillUsageGuideUI
{
    public override string StandsFor => "SkillUsageGuideUI";

    public void Show(string text) => Called(nameof(Show), text);

    public void ShowWindow(bool show) => Called(nameof(ShowWindow), show);
}

/// <summary>The trigger list made last, recorded under "TacticsTriggerList."; the tactics tests install the real one.</summary>
public sealed class TacticsTriggerListDouble : CallRecorder, ITacticsTriggerList
{
    public override string StandsFor => "TacticsTriggerList";

    public void UpdateTriggers() => Called(nameof(UpdateTriggers));
}
