using Game.Protocol;
using Game.Tables;
using Packet.PKS;

namespace Game.Session;

/// <summary>The current game session, as the session state reaches it.</summary>
public interface IZoneClient
{
    // What the world's blows and projectiles ask of the game session: the held hit packets run when
    // the hit they wait for is drawn, and packets parked until a death run when it shows.
    /// <summary>Runs every packet of the held bundle with that id, in arrival order, and forgets it; nothing for an unknown id.</summary>
    void ExecSyncPacket(uint id);

    /// <summary>Handles one stored packet as if it had just arrived.</summary>
    void ExecChunk(PacketChunk chunk);

    /// <summary>The session replays a recorded battle; false without a game session.</summary>
    bool IsReplayMode();

    /// <summary>Sends one record on the game session; dropped without one.</summary>
    void SendPacket<T>(T record);

    /// <summary>Saves what one quick slot of a character holds.</summary>
    void SendSaveQuickSlot(ulong characterID, int line, int col, QuickSlotData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SendPacket(new PKS_CZ_SET_QUICK_SLOT
        {
            characterID = characterID,
            line = line,
            col = col,
            category = (int)data.category,
            id = data.id,
            kind = data.kind,
        });
    }

    /// <summary>
    /// Asks for the caster's skill <paramref name="kind"/> on the target handle (0 for none) at the
    /// ground point; refused with a toast when the caster lacks the mana, dropped without a session.
    /// </summary>
    void SendUseSkill(ISkillCaster caster, int kind, int target, float x, float z);

    /// <summary>The game session's socket is connected.</summary>
    bool IsConnected();
}
