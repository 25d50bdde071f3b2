using Packet.PKS;

namespace Game.Session;

/// <summary>The guild flag's window: the guild's symbol on the flag of a league map.</summary>
public partial interface IGuildFlagUI
{
    /// <summary>Shows the record's symbol on the flag texture of its league map.</summary>
    void Init(PKS_ZC_GUILD_FLAG_SHAPE pks);
}
