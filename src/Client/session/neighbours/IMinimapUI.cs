using System.Numerics;
using Game.Tables;

namespace Game.Session;

/// <summary>The minimap.</summary>
public interface IMinimapUI
{
    // The field screens a game start builds and a layer change refreshes, as the game session's
    // zone-entry handlers reach them. Shown and hidden by name through the window registry
    // (IUIManager.ShowUI); what is here is what the handlers ask of them beyond that.
    /// <summary>Redraws the channel label.</summary>
    void OnUpdateChannel();

    void UpdateNPCMarks();

    /// <summary>Shows or hides the channel-change panel.</summary>
    void ActiveChannelSelection(bool active);

    /// <summary>
    /// The channel as the player counts it, from 0: on a guild field the guild's own channels
    /// start at 0; elsewhere the server's number.
    /// </summary>
    int GetClientChannel(int channel);

    /// <summary>The caption of an exit mark: the name of the map it leads to, or the camp's point it warps to.</summary>
    string GetArrowTRName(NPCGenRZData gen);

    /// <summary>Raised by one before a pass of quest marks; marks not stamped with it are stale.</summary>
    int UpdateCount { get; set; }

    /// <summary>Shows (or keeps) the quest mark of <paramref name="key"/> at the ground point, stamped with <see cref="UpdateCount"/>.</summary>
    void AddQuestNPC(object key, float x, float z, string atlas, string spriteName, string text);

    /// <summary>Removes every quest mark not stamped with the current <see cref="UpdateCount"/>.</summary>
    void RemoveNotUpdatedQuestNPCs();

    /// <summary>Moves the minimap to the ground position and turns the leader mark to the heading.</summary>
    void UpdatePos(Vector2 pos, int angle);

    /// <summary>Loads the minimap of the current map.</summary>
    void OnLoadLevel();
}
