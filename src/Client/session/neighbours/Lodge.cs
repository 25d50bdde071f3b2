using Game.Tables;
using Packet.PKS;

namespace Game.Session;

// What the lobby-phase handlers ask of the character lodge.

public partial interface IClientLodge
{
    /// <summary>The lodge's three ready slots take the owned characters of the record's ids.</summary>
    void AddTeamInfo(PKS_LC_TEAM_INFO pks);

    /// <summary>The character's model leaves the lodge.</summary>
    void RemoveCharacter(CharacterInstance character);

    /// <summary>The lodge's object of that character; none while the lodge does not show it.</summary>
    IWorldObject? GetCharacter(ulong cid);
}
