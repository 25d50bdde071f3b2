using Game.Session;
using Game.Tables;

namespace Game.Screens;

public sealed partial class SkillUINew
{
    /// <summary>
    /// The skill window as the facade, the main menu, the handlers and the scene reach it. The
    /// game events make the window when it is missing (its toast and description follow every
    /// learned skill); hiding and the slot calls reach only a window already made.
    /// </summary>
    public static ISkillUINew SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : ISkillUINew
    {
        public bool IsVisible => SkillUINew.IsVisible();

        public void Hide() => Made?.Close();

        public void EquipSkill(int column, SkillInstance skill, CharacterInstance character) => Made?.EquipSkill(column, skill, character);

        public void OnLearnSkill(CharacterInstance character, SkillInstance skill)
        {
            if (Inst is SkillUINew window)
            {
                window.OnLearnSkill(character, skill);
            }
            else
            {
                ShowLearnedToast(character, SkillRecord(skill));
            }
        }

        public void OnLearnAbility(CharacterInstance character, AbilityInstance? ability) => Inst?.OnLearnAbility(character, ability);

        public void OnStartGame() => Inst?.OnStartGame();

        public void CheckObtainedNewTier() => SkillUINew.CheckObtainedNewTier();

        public void IsFirstSkillAndAbilityCheck() => SkillUINew.IsFirstSkillAndAbilityCheck();
    }
}
