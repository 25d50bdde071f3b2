using Game.Session;
using Game.Tables;

namespace Game.Tests.World;

/// <summary>
/// A party strip for tests that drive the world and the sessions without the strip's window: it
/// records each call as the strip's, hands out the entries a test puts in by guid, and shows the
/// guild-field timer of the client's slot.
/// </summary>
public sealed class CharacterInfoHUDGroupStandIn : StandIn, ICharacterInfoHUDGroup
{
    public override string StandsFor => "CharacterInfoHUDGroup";

    public List<ICharacterInfoHUD> Huds { get; } = [];

    public IReadOnlyList<ICharacterInfoHUD> huds => Huds;

    public Dictionary<ulong, ICharacterInfoHUD> HudsByGuid { get; } = [];

    public IGuildFieldTimerUI m_guildFieldTimer => ClientServices.Current.GuildFieldTimerUI;

    public void SetVisibleHudCount(int count) => Called(nameof(SetVisibleHudCount), count);

    public ICharacterInfoHUD? GetHudByGuid(ulong guid)
    {
        Called(nameof(GetHudByGuid), guid);
        return HudsByGuid.GetValueOrDefault(guid);
    }

    public void SetGrayscale(ulong guid, bool grey) => Called(nameof(SetGrayscale), guid, grey);

    public void UpdatePetIcons() => Called(nameof(UpdatePetIcons));
}

/// <summary>A party entry a test builds: its groups of icons as given; it keeps the buff icons (running id, row name) and the last counts, and records each call.</summary>
public sealed class CharacterInfoHUDStandIn(params IQuickSlotHUDGroup[] groups) : ICharacterInfoHUD
{
    public IReadOnlyList<IQuickSlotHUDGroup> quickSlotGroups { get; } = groups;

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

public sealed class QuickSlotHUDGroupStandIn(params IQuickSlotHUD[] icons) : IQuickSlotHUDGroup
{
    public IReadOnlyList<IQuickSlotHUD> icons { get; } = icons;
}

public sealed class QuickSlotHUDStandIn(bool iconEnabled, string value) : IQuickSlotHUD
{
    public bool sprite_iconEnabled { get; } = iconEnabled;

    public string label_value { get; set; } = value;
}
