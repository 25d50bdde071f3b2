using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The skill window as the facade, the main menu, the handlers and the scene reach it. The
// game events make the window when it is missing (its toast and description follow every
// learned skill); hiding and the slot calls reach only a window already made.
[SessionView(typeof(ISkillUINew), Reach = SessionReach.Inst)]
public sealed partial class SkillUINew
{
    private sealed partial class SessionAdapter
    {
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

        public void CheckObtainedNewTier() => SkillUINew.CheckObtainedNewTier();

        public void IsFirstSkillAndAbilityCheck() => SkillUINew.IsFirstSkillAndAbilityCheck();
    }
}
