using Game.Tables;

namespace Game.Session;

/// <summary>The skill window.</summary>
public interface ISkillUINew
{
    bool IsVisible { get; }

    /// <summary>Shows the skill in that column of the window's slot row.</summary>
    void EquipSkill(int column, SkillInstance skill, CharacterInstance character);

    void OnLearnSkill(CharacterInstance character, SkillInstance skill);

    void OnLearnAbility(CharacterInstance character, AbilityInstance? ability);

    void OnStartGame();

    /// <summary>Badges a skill tier the characters reached.</summary>
    void CheckObtainedNewTier();

    /// <summary>The first check of skills and abilities after the game starts.</summary>
    void IsFirstSkillAndAbilityCheck();

    void Hide();
}
