/*
 * Keeps the minimap's quest marks by stamp and sweep: each mark added carries the current
 * UpdateCount, and the sweep drops marks whose stamp differs from it.
 */
using Game.Session;
using Game.Tables;

namespace Game.Tests.Doubles;

public sealed partial class MinimapUIRecorder
{
    /// <summary>The quest marks shown, by key; kept as the minimap would keep them.</summary>
    public Dictionary<object, QuestNPCMark> QuestMarks { get; } = [];

    /// <summary>
    /// Nothing in this class advances it; unless it changes between rounds, old marks still match
    /// and survive the sweep.
    /// </summary>
    public int UpdateCount { get; set; }

    public void AddQuestNPC(object key, float x, float z, string atlas, string spriteName, string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        Called(nameof(AddQuestNPC), x, z, atlas, spriteName, text);
        // Adding an existing key replaces its mark and renews the stamp. The key itself is not in
        // the call record.
        QuestMarks[key] = new QuestNPCMark(x, z, atlas, spriteName, text, UpdateCount);
    }

    public void RemoveNotUpdatedQuestNPCs()
    {
        Called(nameof(RemoveNotUpdatedQuestNPCs));
        // The keys are gathered before any removal, so the dictionary doesn't change under the
        // query. With UpdateCount at 3, a mark stamped 2 goes and one stamped 3 stays.
        foreach (object key in QuestMarks.Where(m => m.Value.Stamp != UpdateCount).Select(m => m.Key).ToList())
        {
            QuestMarks.Remove(key);
        }
    }
}

public sealed partial class ClientQuestUtilRecorder
{
    public void RuRegisterCheckers() => Called(nameof(RuRegisterCheckers));
}

/// <summary>One quest mark as the minimap double keeps it.</summary>
public sealed record QuestNPCMark(float X, float Z, string Atlas, string SpriteName, string Text, int Stamp);
