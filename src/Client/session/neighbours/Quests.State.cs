using Game.Tables;

namespace Game.Session;

// What the client's quest state asks of the world, the non-player characters' dialogue, the
// minimap's quest marks and the cut-scene player, and what the dialogue window asks of it.

public partial interface IRZWorld
{
    /// <summary>Every world object of the handle table, in table order.</summary>
    IEnumerable<IWorldObject> GetObjects();

    /// <summary>The cut-scene command on the world's command list; none while no cut scene runs.</summary>
    ICutSceneCommand? GetCutSceneCommand();
}

public partial interface IComponent_Dialog
{
    /// <summary>The placement id the character stands for; 0 for none.</summary>
    int m_npcGenID { get; }

    /// <summary>A quest starts concerning this character (kept once).</summary>
    void AddQuestID(int questID);

    /// <summary>A quest stops concerning this character.</summary>
    void RemoveQuestID(int questID);
}

public partial interface ICutSceneCommand
{
    /// <summary>The options the scene plays with.</summary>
    CutScenePlayOption m_option { get; }

    /// <summary>The scene being played.</summary>
    ICutSceneData? m_data { get; }
}

public partial interface IMinimapUI
{
    /// <summary>Raised by one before a pass of quest marks; marks not stamped with it are stale.</summary>
    int UpdateCount { get; set; }

    /// <summary>Shows (or keeps) the quest mark of <paramref name="key"/> at the ground point, stamped with <see cref="UpdateCount"/>.</summary>
    void AddQuestNPC(object key, float x, float z, string atlas, string spriteName, string text);

    /// <summary>Removes every quest mark not stamped with the current <see cref="UpdateCount"/>.</summary>
    void RemoveNotUpdatedQuestNPCs();
}

/// <summary>One quest mark as the stand-in keeps it.</summary>
public sealed record QuestNPCMark(float X, float Z, string Atlas, string SpriteName, string Text, int Stamp);

public sealed partial class MinimapUIStandIn
{
    /// <summary>The quest marks shown, by key; kept as the minimap would keep them.</summary>
    public Dictionary<object, QuestNPCMark> QuestMarks { get; } = [];

    public int UpdateCount { get; set; }

    public void AddQuestNPC(object key, float x, float z, string atlas, string spriteName, string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        Called(nameof(AddQuestNPC), x, z, atlas, spriteName, text);
        QuestMarks[key] = new QuestNPCMark(x, z, atlas, spriteName, text, UpdateCount);
    }

    public void RemoveNotUpdatedQuestNPCs()
    {
        Called(nameof(RemoveNotUpdatedQuestNPCs));
        foreach (object key in QuestMarks.Where(m => m.Value.Stamp != UpdateCount).Select(m => m.Key).ToList())
        {
            QuestMarks.Remove(key);
        }
    }
}

public partial interface IClientQuestUtil
{
    /// <summary>Sends every held checker registration, once each, and forgets them.</summary>
    void RuRegisterCheckers();
}

public sealed partial class ClientQuestUtilStandIn
{
    public void RuRegisterCheckers() => Called(nameof(RuRegisterCheckers));
}
