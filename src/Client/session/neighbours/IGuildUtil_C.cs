using Game.Rules;

namespace Game.Session;

/// <summary>The client's guild helper: made once per client, the target of the guild's attribute watches.</summary>
public interface IGuildUtil_C
{
    /// <summary>Rebuilds the client's guild-quest lists from the guild instance's quests.</summary>
    void UpdateGuildQuestList();

    /// <summary>Empties the client's guild-quest lists.</summary>
    void Clear();
}
