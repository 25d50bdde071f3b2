namespace Game.Session;

// The ranking, guild battle, infinite-dungeon and duel-of-trial windows the PvP handlers reach.
public sealed partial class ClientServices
{
    public IAllRankingUI AllRankingUI { get; set; } = null!;

    public IGuildBattleUI GuildBattleUI { get; set; } = null!;

    public IGuildBattleIngameUI GuildBattleIngameUI { get; set; } = null!;

    public IDuelOfTrialUI DuelOfTrialUI { get; set; } = null!;
}
