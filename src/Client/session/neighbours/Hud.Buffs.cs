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

/// <summary>The entries by character guid come from the test (<see cref="HudsByGuid"/>); none by default.</summary>
public sealed partial class CharacterInfoHUDGroupStandIn
{
    public Dictionary<ulong, ICharacterInfoHUD> HudsByGuid { get; } = [];

    public ICharacterInfoHUD? GetHudByGuid(ulong guid)
    {
        Called(nameof(GetHudByGuid), guid);
        return HudsByGuid.GetValueOrDefault(guid);
    }
}

/// <summary>Keeps the icons (running id, row name) and the last counts it was given, and records each call.</summary>
public sealed partial class CharacterInfoHUDStandIn
{
    public List<(int BuffID, string Row)> BuffIcons { get; } = [];

    public (int Buffs, int Debuffs) BuffCounts { get; private set; }

    public void AddBuffIcon(int buffID, BuffRZData buffData, int activeTime)
    {
        ArgumentNullException.ThrowIfNull(buffData);
        Seam.Called("CharacterInfoHUD.AddBuffIcon", buffID, buffData.Name, activeTime);
        BuffIcons.Add((buffID, buffData.Name));
    }

    /// <summary>Takes away the first icon of that row, as the strip finds it by its row.</summary>
    public void RemoveBuffIcon(BuffRZData buffData)
    {
        ArgumentNullException.ThrowIfNull(buffData);
        Seam.Called("CharacterInfoHUD.RemoveBuffIcon", buffData.Name);
        int at = BuffIcons.FindIndex(icon => icon.Row == buffData.Name);
        if (at >= 0)
        {
            BuffIcons.RemoveAt(at);
        }
    }

    public void UpdateBuffCount(int buffCount, int debuffCount)
    {
        Seam.Called("CharacterInfoHUD.UpdateBuffCount", buffCount, debuffCount);
        BuffCounts = (buffCount, debuffCount);
    }
}
