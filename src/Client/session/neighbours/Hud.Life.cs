using Game.Tables;
using Packet.PKS;

namespace Game.Session;

// The experience and level-up screens' part of the client UI.

public partial interface IClientUI
{
    /// <summary>Adds experience to a character, gained from <paramref name="monster"/> when one is given.</summary>
    void AddEXP(CharacterInstance? character, uint exp, IWorldObject? monster);

    /// <summary>Applies the level, experience and maximum experience of the record; an own character's toast shows.</summary>
    void LevelUP(IWorldObject obj, PKS_ZC_LEVEL_UP pks);
}

