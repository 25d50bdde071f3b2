using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Screens;

public static partial class ClientQuestUtil
{
    /// <summary>
    /// One placement of one quest prop for one quest: spawned near the party leader while the
    /// quest's state shows the prop, taken out of the world beyond reach or once used.
    /// </summary>
    public sealed class ClientQuestObjectInfo(QuestRZData questData, QuestObjectRZData npcData, QuestObject_Object_RZData objectData, int objectIndex)
    {
        /// <summary>The quest that shows the prop.</summary>
        public readonly QuestRZData questData = questData;

        /// <summary>The prop's record.</summary>
        public readonly QuestObjectRZData npcData = npcData;

        /// <summary>This placement: the NPC kind, the ground point, the heading, the respawn time and the shown name.</summary>
        public readonly QuestObject_Object_RZData objectData = objectData;

        /// <summary>The placement's index among the prop's placement rows (0 first).</summary>
        public readonly int objectIndex = objectIndex;

        /// <summary>The spawned object; none while not spawned.</summary>
        public WorldObject? obj;
    }

    /// <summary>What a spawned prop reports when tapped: the kind of condition it serves and its placement.</summary>
    public sealed class ClientQuestObjectComponent(int condType, int objectIndex)
    {
        /// <summary>The condition kind (<see cref="QuestConditionType.Object"/> or <see cref="QuestConditionType.CutScene"/>) as the request carries it.</summary>
        public readonly int m_condType = condType;

        public readonly int m_objectIndex = objectIndex;
    }
}

/// <summary>The client's quest props and the state of the quest tick.</summary>
public sealed class QuestObjectsArea : IClientArea
{
    /// <summary>Every placement entry, spawned or not, in the order added.</summary>
    public readonly List<ClientQuestUtil.ClientQuestObjectInfo> Placements = [];

    /// <summary>The spawned objects handed to the tutorial guide; the same list every time.</summary>
    public readonly List<WorldObject> Spawned = [];

    /// <summary>Quest ids whose attached tutorial ended complete since the last refresh.</summary>
    public readonly HashSet<int> CompletedTutorials = [];

    /// <summary>Scratch for one quest: prop id to shown, in the order of the first row naming the prop.</summary>
    public readonly OrderedDictionary<int, bool> ShownProps = [];

    /// <summary>Quests in progress that carry attached tutorials.</summary>
    public readonly List<QuestRZData> TutorialQuests = [];

    /// <summary>Game-clock time of the next tick; 0 at start and after the world clears.</summary>
    public float NextUpdateTime;
}
