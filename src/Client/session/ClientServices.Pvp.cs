namespace Game.Session;

// The ranking, guild battle and duel-of-trial windows the main menu, the facade and the editors reach.
public sealed partial class ClientServices
{
    public IAllRankingUI AllRankingUI { get; set; } = null!;

    public IGuildBattleUI GuildBattleUI { get; set; } = null!;

    public IDuelOfTrialUI DuelOfTrialUI { get; set; } = null!;
}
