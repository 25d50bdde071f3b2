using Game.Tables;

namespace Game.Session;

// What an own character's buffs show on its party-display entry: one icon per buff and the
// counts of buffs and debuffs.

public partial interface ICharacterInfoHUDGroup
{
    /// <summary>The party-display entry of the own character <paramref name="guid"/>; none when the strip shows none.</summary>
    ICharacterInfoHUD? GetHudByGuid(ulong guid);
}

public partial interface ICharacterInfoHUD
{
    /// <summary>An icon for the buff of running id <paramref name="buffID"/> and its row, lasting <paramref name="activeTime"/> seconds (0: no limit).</summary>
    void AddBuffIcon(int buffID, BuffRZData buffData, int activeTime);

    /// <summary>Takes the icon of that row away.</summary>
    void RemoveBuffIcon(BuffRZData buffData);

    void UpdateBuffCount(int buffCount, int debuffCount);
}
