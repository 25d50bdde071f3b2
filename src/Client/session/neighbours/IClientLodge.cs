using Game.Engine.Collision;
using Game.Tables;
using Packet.PKS;

namespace Game.Session;

/// <summary>The character lodge.</summary>
public interface IClientLodge
{
    // What the lobby-phase handlers ask of the character lodge.
    /// <summary>The lodge's three ready slots take the owned characters of the record's ids.</summary>
    void AddTeamInfo(PKS_LC_TEAM_INFO pks);

    /// <summary>The character's model leaves the lodge.</summary>
    void RemoveCharacter(CharacterInstance character);

    /// <summary>The lodge's object of that character; none while the lodge does not show it.</summary>
    IWorldObject? GetCharacter(ulong cid);

    /// <summary>The lodge takes one pointer frame of the lobby; true when it used the press.</summary>
    bool UpdateLobbyInput(bool mouseDown, bool pressed, Ray ray, IRZWorld world);

    /// <summary>The map of the lodge table's record 1.</summary>
    string LodgeMapName { get; }

    void CreateEffect();

    void UpdateLodgeCharacters();

    void Reset();

    void ClearCreateObject();

    void ClearObjects();
}
