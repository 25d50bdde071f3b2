using Game.Session;

namespace Game.Tests.Net;

// The object table and the running cut scene as the client's quest state reads them, and the
// quests a character's dialogue carries.
internal sealed partial class WorldDouble
{
    /// <summary>The cut scene the world runs; none unless a test sets one.</summary>
    public ICutSceneCommand? CutSceneCommand { get; set; }

    public IEnumerable<IWorldObject> GetObjects() => m_objects.Values;

    public ICutSceneCommand? GetCutSceneCommand() => CutSceneCommand;
}

internal sealed partial class Component_DialogDouble
{
    /// <summary>The placement the character stands for; a test sets it (0, none, by default).</summary>
    public int m_npcGenID { get; set; }

    /// <summary>The quests the character carries, each once.</summary>
    public List<int> QuestIDs { get; } = [];

    public void AddQuestID(int questID)
    {
        Called(nameof(AddQuestID), Handle, questID);
        if (!QuestIDs.Contains(questID))
        {
            QuestIDs.Add(questID);
        }
    }

    public void RemoveQuestID(int questID)
    {
        Called(nameof(RemoveQuestID), Handle, questID);
        QuestIDs.Remove(questID);
    }
}
