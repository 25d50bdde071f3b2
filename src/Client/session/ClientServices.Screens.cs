namespace Game.Session;

// The windows, dialogs and screen helpers.
public sealed partial class ClientServices
{
    public IMsgBox MsgBox { get; set; } = new MsgBoxStandIn();

    public ISysMsg SysMsg { get; set; } = new SysMsgStandIn();

    public IChatUI ChatUI { get; set; } = new ChatUIStandIn();

    public IFadeOutUI FadeOutUI { get; set; } = new FadeOutUIStandIn();

    public IAllMenuUI AllMenuUI { get; set; } = null!;

    public ILobbyServerUI LobbyServerUI { get; set; } = new LobbyServerUIStandIn();

    public IServerChangeUI ServerChangeUI { get; set; } = new ServerChangeUIStandIn();

    // The client's wiring installs the shop window.
    public IShopUI ShopUI { get; set; } = null!;

    // The client's wiring installs the main shop screen.
    public ICashShopMainUI CashShopMainUI { get; set; } = null!;

    public IUIUtil UIUtil { get; set; } = new UIUtilStandIn();

    public IUIManager UIManager { get; set; } = new UIManagerStandIn();

    public IAutoPVPBattleUI AutoPVPBattleUI { get; set; } = new AutoPVPBattleUIStandIn();

    public IDialogUI DialogUI { get; set; } = new DialogUIStandIn();

    public IClientUI ClientUI { get; set; } = null!;

    public IRuneBookUI RuneBookUI { get; set; } = null!;

    public IHoverObjectManager HoverObjectManager { get; set; } = new HoverObjectManagerStandIn();

    // The client's wiring installs the lodge window.
    public ILodgeUI LodgeUI { get; set; } = null!;

    public IRZOfferwall RZOfferwall { get; set; } = new RZOfferwallStandIn();

    public ISkillUINew SkillUINew { get; set; } = null!;

    public IWorldMapUI WorldMapUI { get; set; } = new WorldMapUIStandIn();

    // The client's wiring installs the auto-battle HUD.
    public IAutoModeStateHUD AutoModeStateHUD { get; set; } = null!;

    public ISelectedQuestUI SelectedQuestUI { get; set; } = new SelectedQuestUIStandIn();

    public ITutorialGuideUI TutorialGuideUI { get; set; } = null!;

    public IParliamentUI ParliamentUI { get; set; } = null!;

    // The client's wiring installs the options window's view.
    public IGameOptionUI GameOptionUI { get; set; } = null!;

    // The client's wiring installs the blur of the window registry.
    public IUIBlurEffect UIBlurEffect { get; set; } = null!;
}

// The client's item use; the client's wiring installs it.
public sealed partial class ClientServices
{
    public IItemUtil_C ItemUtil_C { get; set; } = null!;
}
