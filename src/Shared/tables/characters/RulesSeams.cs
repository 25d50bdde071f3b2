using Packet.PKS;

namespace Game.Tables;

// What a run-time skill holds of the shared rules. The rules fill in the behaviour (trigger
// conditions) through the partial members below; until then a monster skill has no triggers.

/// <summary>The auto-battle triggers of one skill.</summary>
public sealed partial class SkillTactics
{
    /// <summary>
    /// Turns a trigger's text into the save-trigger record the tactics read (none for a text without
    /// a usable condition). The shared rules install their converter at start-up; with none, no text
    /// gives a trigger.
    /// </summary>
    public static Func<string, PKS_CZ_SAVE_SKILL_TRIGGER?>? TriggerConverter;

    public readonly List<SkillTrigger> m_triggers = [];

    public void Reset() => m_triggers.Clear();

    /// <summary>The trigger of the record's id, cleared, or a new one appended; it then reads the record's conditions.</summary>
    public void ExtractTrigger(PKS_CZ_SAVE_SKILL_TRIGGER record)
    {
        ArgumentNullException.ThrowIfNull(record);
        SkillTrigger? trigger = m_triggers.Find(t => t.m_id == record.triggerID);
        if (trigger != null)
        {
            trigger.Clear();
        }
        else
        {
            trigger = new SkillTrigger { m_id = record.triggerID };
            m_triggers.Add(trigger);
        }
        trigger.Extract(record);
    }
}

/// <summary>One auto-battle trigger of a skill.</summary>
public sealed partial class SkillTrigger
{
    public int m_id;

    /// <summary>Forgets the trigger's conditions.</summary>
    public void Clear() => OnClear();

    /// <summary>Reads the trigger's conditions from the record.</summary>
    public void Extract(PKS_CZ_SAVE_SKILL_TRIGGER record) => OnExtract(record);

    partial void OnClear();

    partial void OnExtract(PKS_CZ_SAVE_SKILL_TRIGGER record);
}
