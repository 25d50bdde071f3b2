namespace Game.Session;

// What the quest handlers ask of a world object's dialogue component.

public partial interface IComponent_Dialog
{
    /// <summary>Shows the talk text of step <paramref name="step"/> of the quest in the dialogue window.</summary>
    void QuestDialogText(int questID, int step);
}
