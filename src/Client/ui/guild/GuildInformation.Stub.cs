/*
 * Adds a member-count method to GuildInformation that throws when called.
 */
using Game.Tables;

namespace Game.Screens;

public sealed partial class GuildInformation
{
    public int UpdateMaxMemberCount(GuildInstance inst) => throw new NotImplementedException();
}
