namespace Game.Session;

// The field screens of a game start and a layer change, and the PvP windows and replay player of
// the observer and replay modes.
public sealed partial class ClientServices
{
    public IMinimapUI MinimapUI { get; set; } = new MinimapUIStandIn();

    // The client's wiring installs the left-top menu.
    public ILeftTopMenu LeftTopMenu { get; set; } = null!;

    // The client's wiring installs the party strip.
    public ICharacterInfoHUDGroup CharacterInfoHUDGroup { get; set; } = null!;

    public IQuestUI QuestUI { get; set; } = new QuestUIStandIn();

    public IQuestAndPartyUI QuestAndPartyUI { get; set; } = new QuestAndPartyUIStandIn();

    public IRaidAlarmUI RaidAlarmUI { get; set; } = new RaidAlarmUIStandIn();

    // The client's wiring installs the info panel.
    public ICharacterInfoUI CharacterInfoUI { get; set; } = null!;

    // The client's wiring installs the death window.
    public IDeadUI DeadUI { get; set; } = null!;

    public IDuveraBattleUI DuveraBattleUI { get; set; } = new DuveraBattleUIStandIn();

    // The client's wiring installs the warehouse.
    public IWarehouseUI WarehouseUI { get; set; } = null!;

    public IPostBoxUI PostBoxUI { get; set; } = null!;

    public IWOFSM_Dead WOFSM_Dead { get; set; } = new WOFSM_DeadStandIn();

    public IClientQuestUtil ClientQuestUtil { get; set; } = new ClientQuestUtilStandIn();

    public IRedDotUtil RedDotUtil { get; set; } = null!;

    public IAutoPVPLobbyUI AutoPVPLobbyUI { get; set; } = new AutoPVPLobbyUIStandIn();

    public IGuildLeagueUI GuildLeagueUI { get; set; } = null!;

    public IPVPReplay PVPReplay { get; set; } = null!;

    public IAutoPVPPlayingGameObject AutoPVPPlayingGameObject { get; set; } = new AutoPVPPlayingGameObjectStandIn();
}
