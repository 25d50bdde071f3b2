using Game.Tables;

namespace Game.Session;

/// <summary>The party HUD of one own character.</summary>
public interface ICharacterInfoHUD
{
    /// <summary>An icon for the buff of running id <paramref name="buffID"/> and its row, lasting <paramref name="activeTime"/> seconds (0: no limit).</summary>
    void AddBuffIcon(int buffID, BuffRZData buffData, int activeTime);

    /// <summary>Takes the icon of that row away.</summary>
    void RemoveBuffIcon(BuffRZData buffData);

    void UpdateBuffCount(int buffCount, int debuffCount);

    IReadOnlyList<IQuickSlotHUDGroup> quickSlotGroups { get; }
}
