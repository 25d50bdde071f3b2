namespace Game.Session;

// The field screens of a game start and a layer change, and the PvP windows and replay player of
// the observer and replay modes.
public sealed partial class ClientServices
{
    public IMinimapUI MinimapUI { get; set; } = null!;

    // The client's wiring installs the left-top menu.
    public ILeftTopMenu LeftTopMenu { get; set; } = null!;

    // The client's wiring installs the party strip.
    public ICharacterInfoHUDGroup CharacterInfoHUDGroup { get; set; } = null!;

    public IQuestUI QuestUI { get; set; } = null!;

    public IQuestAndPartyUI QuestAndPartyUI { get; set; } = null!;

    public IRaidAlarmUI RaidAlarmUI { get; set; } = null!;

    // The client's wiring installs the info panel.
    public ICharacterInfoUI CharacterInfoUI { get; set; } = null!;

    // The client's wiring installs the death window.
    public IDeadUI DeadUI { get; set; } = null!;

    public IDuveraBattleUI DuveraBattleUI { get; set; } = null!;

    // The client's wiring installs the warehouse.
    public IWarehouseUI WarehouseUI { get; set; } = null!;

    public IPostBoxUI PostBoxUI { get; set; } = null!;

    public IWOFSM_Dead WOFSM_Dead { get; set; } = null!;

    public IClientQuestUtil ClientQuestUtil { get; set; } = null!;

    public IRedDotUtil RedDotUtil { get; set; } = null!;

    public IAutoPVPLobbyUI AutoPVPLobbyUI { get; set; } = null!;

    public IGuildLeagueUI GuildLeagueUI { get; set; } = null!;

    public IPVPReplay PVPReplay { get; set; } = null!;

    public IAutoPVPPlayingGameObject AutoPVPPlayingGameObject { get; set; } = null!;
}
