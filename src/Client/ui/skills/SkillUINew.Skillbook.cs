namespace Game.Screens;

// Opening the skill-book panel in place of the information panel.
public sealed partial class SkillUINew
{
    private static UIMethodTable<SkillUINew> AddSkillbookMethods(UIMethodTable<SkillUINew> table) => table;

    public void OnClickSkillLevelUp()
    {
    }

    public void ShowSkillBook()
    {
    }
}
