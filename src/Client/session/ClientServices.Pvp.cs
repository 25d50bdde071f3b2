namespace Game.Session;

// The ranking, guild battle, infinite-dungeon and duel-of-trial windows the PvP handlers reach.
public sealed partial class ClientServices
{
    public IAllRankingUI AllRankingUI { get; set; } = new AllRankingUIStandIn();

    public IGuildBattleUI GuildBattleUI { get; set; } = new GuildBattleUIStandIn();

    public IGuildBattleIngameUI GuildBattleIngameUI { get; set; } = new GuildBattleIngameUIStandIn();

    public IDuelOfTrialUI DuelOfTrialUI { get; set; } = new DuelOfTrialUIStandIn();
}
