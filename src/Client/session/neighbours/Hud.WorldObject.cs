using Game.Rules;
using Game.Tables;

namespace Game.Session;

// What a world object asks of the screens: the boss HP window, the grey look of a fallen own
// character's party-HUD entry, the party display's MP, and a non-player character's quest talk.

/// <summary>The boss HP window.</summary>
public partial interface IBossHPUI
{
    /// <summary>Registers the boss and opens the window (not while a cut scene runs).</summary>
    void Init(IWorldObject obj);
}

public partial interface ICharacterInfoHUDGroup
{
    /// <summary>Greys the party-HUD entry of an own character (a fallen one), or restores it.</summary>
    void SetGrayscale(ulong guid, bool grey);
}

public partial interface IClientUI
{
    /// <summary>An own character's MP change to the party display.</summary>
    void SetMP(CharacterInstance charInst);
}

public partial interface IClientQuestUtil
{
    /// <summary>The quest-NPC entry of that placement id in the current quest-NPC list; none when it has none.</summary>
    QuestNPCInfo? GetQuestInfo(int npcGenID);

    /// <summary>Adds the entry's quest to the non-player character's dialogue.</summary>
    void SetQuestDialog(IWorldObject obj, QuestNPCInfo entry);
}
