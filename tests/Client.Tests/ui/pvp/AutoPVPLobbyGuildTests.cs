using Game.Rules;
using Game.Screens;
using Game.Session;
using Packet.PKS;
using static Game.Tests.Screens.Pvp.PvpLobbyHost;

namespace Game.Tests.Screens.Pvp;

/// <summary>
/// The own guild's place in the guild ranking, as the lobby's guild panel shows it from the list
/// around the own guild: the first entry named like the guild, a made-up unranked entry with the
/// guild's emblem when the list has none, nothing for an entry at rank -1 or without a guild.
/// </summary>
[Collection("Sessions")]
public sealed class AutoPVPLobbyGuildTests : IDisposable
{
    private const string Owls = "Owls";

    private readonly PvpLobbyHost m_host = new();

    public void Dispose()
    {
        ClientData.ClearParty();
        m_host.Dispose();
    }

    private static PKS_RANKING_INFO_LIST List(int total, params (string name, int rank)[] entries) => new()
    {
        uiType = (int)RankingUIType.AutoPVPGuildRank_My,
        totalCount = total,
        list = [.. entries.Select(e => new PKS_RANKING_INFO { accountName = e.name, rank = e.rank, desc = "1/2/3" })],
    };

    private void JoinGuild() => m_host.Run(new PKS_PARTY_INFO
    {
        partyType = (int)PartyType.Guild,
        partyID = 9,
        partyName = Owls,
        iconType = 4,
        backgroundType = 5,
        borderType = 6,
    });

    private static (bool shown, string name, string rank, bool symbol) Panel()
    {
        AutoPVPMyInfo info = Lobby.m_myInfoInGuild;
        return (info.m_myRankInfos.IsActive, info.m_guildName!.Text, info.m_ranking.Text, info.m_ObjGuildSymbol!.IsActive);
    }

    [Fact]
    public void The_first_entry_of_the_guild_shows_with_the_list_s_total()
    {
        JoinGuild();
        Lobby.ReceiveMyGuild(List(50, ("Hawks", 1), (Owls, 3), (Owls, 7)));

        (bool shown, string name, string rank, bool symbol) = Panel();
        Assert.True(shown);
        Assert.Equal(Owls, name);
        Assert.Equal(AutoPVPMyInfo.RankText(3, 50), rank);
        Assert.True(symbol);
    }

    [Fact]
    public void A_list_without_the_guild_shows_the_guild_unranked_with_its_own_emblem()
    {
        JoinGuild();
        Lobby.ReceiveMyGuild(List(50, ("Hawks", 1)));

        (bool shown, string name, string rank, bool symbol) = Panel();
        Assert.True(shown);
        Assert.Equal(Owls, name);
        Assert.Equal(string.Empty, rank);
        Assert.True(symbol);
    }

    [Fact]
    public void An_entry_at_rank_minus_one_or_no_guild_at_all_leaves_the_panel_as_it_was()
    {
        (bool, string, string, bool) before = Panel();
        Lobby.ReceiveMyGuild(List(50, (Owls, 3)));
        Assert.Equal(before, Panel());

        JoinGuild();
        Lobby.ReceiveMyGuild(List(50, (Owls, -1)));
        Assert.Equal(before, Panel());
    }
}
