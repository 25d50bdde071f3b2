using Game.Tables;
using Packet.PKS;

namespace Game.Session;

/// <summary>The strip of party HUDs.</summary>
public interface ICharacterInfoHUDGroup
{
    // What an own character's buffs show on its party-display entry: one icon per buff and the
    // counts of buffs and debuffs.
    /// <summary>The party-display entry of the own character <paramref name="guid"/>; none when the strip shows none.</summary>
    ICharacterInfoHUD? GetHudByGuid(ulong guid);

    void SetVisibleHudCount(int count);

    IReadOnlyList<ICharacterInfoHUD> huds { get; }

    /// <summary>Redraws the pet icons of the party HUDs (a pet changed owner).</summary>
    void UpdatePetIcons();

    /// <summary>Greys the party-HUD entry of an own character (a fallen one), or restores it.</summary>
    void SetGrayscale(ulong guid, bool grey);
}
