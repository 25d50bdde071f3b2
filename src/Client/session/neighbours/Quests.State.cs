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

public partial interface IClientQuestUtil
{
    /// <summary>Sends every held checker registration, once each, and forgets them.</summary>
    void RuRegisterCheckers();
}
