namespace Game.Session;

/// <summary>The dialogue component of a world object (an NPC's talk); the quest and staging handlers add what they call.</summary>
public interface IComponent_Dialog
{
    /// <summary>The placement id the character stands for; 0 for none.</summary>
    int m_npcGenID { get; }

    /// <summary>A quest starts concerning this character (kept once).</summary>
    void AddQuestID(int questID);

    /// <summary>A quest stops concerning this character.</summary>
    void RemoveQuestID(int questID);

    // What the quest handlers ask of a world object's dialogue component.
    /// <summary>Shows the talk text of step <paramref name="step"/> of the quest in the dialogue window.</summary>
    void QuestDialogText(int questID, int step);
}
