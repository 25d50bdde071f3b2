/*
 * Answers quest-NPC lookups from a list the test fills, and records which object was given which
 * entry.
 */
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Tests.Doubles;

public sealed partial class ClientQuestUtilRecorder
{
    /// <summary>The quest-NPC list; a test fills it (empty by default).</summary>
    public List<QuestNPCInfo> QuestNPCs { get; } = [];

    /// <summary>
    /// With duplicate ids the first entry in the list wins; no match gives null.
    /// </summary>
    public QuestNPCInfo? GetQuestInfo(int npcGenID) => QuestNPCs.Find(e => e.npcGenID == npcGenID);

    public void SetQuestDialog(IWorldObject obj, QuestNPCInfo entry)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(entry);
        Called(nameof(SetQuestDialog), obj.m_handle, entry.npcGenID);
    }
}
