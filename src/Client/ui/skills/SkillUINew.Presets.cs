using Game.Tables;

namespace Game.Screens;

// The equipped-skill bars, the reservation of a skill for a slot and the three presets.
public sealed partial class SkillUINew
{
    private static UIMethodTable<SkillUINew> AddPresetMethods(UIMethodTable<SkillUINew> table) => table;

    /// <summary>The skill waiting for a slot; setting it starts or stops the slots' highlight.</summary>
    public static SkillInstance? m_reserveEquipSkill { get => reserveEquipSkill; set => reserveEquipSkill = value; }

    /// <summary>Redraws both equipped-skill bars from the shown character's quick slots.</summary>
    public void UpdateEquipedSkill()
    {
    }

    /// <summary>Shows the skill in that column of the bars.</summary>
    public void EquipSkill(int index, SkillInstance? skillInst, CharacterInstance? charInst)
    {
    }

    /// <summary>A preset row was chosen.</summary>
    public void OnClickPreset(SkillUINew_Preset? preset)
    {
    }

    /// <summary>Redraws after a preset was copied into the quick slots.</summary>
    public void OnUpdateQuickSlot(CharacterInstance? charInst)
    {
    }

    public void UpdatePresetNumber()
    {
    }

    public void RemoveQuickSlotEffects()
    {
    }

    public void ShowQuickSlotEffects()
    {
    }
}
