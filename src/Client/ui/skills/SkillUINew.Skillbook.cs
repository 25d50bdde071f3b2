namespace Game.Screens;

// Opening the skill-book panel in place of the information panel.
public sealed partial class SkillUINew
{
    private static UIMethodTable<SkillUINew> AddSkillbookMethods(UIMethodTable<SkillUINew> table) => table;

    /// <summary>The level-up button of the information panel: out of preset mode (the information panel stays hidden), then the books.</summary>
    public void OnClickSkillLevelUp()
    {
        SetPresetMode(false, false);
        ShowSkillBook();
    }

    /// <summary>The skill-book panel takes the information panel's place for the skill it describes.</summary>
    public void ShowSkillBook()
    {
        if ((m_skillInfo.m_inst ?? SkillUINew_SkillInfo.currentSkillInst) is not Game.Tables.SkillInstance skill)
        {
            return;
        }
        m_skillInfo.Hide();
        m_skillbookUI.Show(skill);
    }
}
