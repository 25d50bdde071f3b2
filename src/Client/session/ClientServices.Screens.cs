namespace Game.Session;

// The windows, dialogs and screen helpers.
public sealed partial class ClientServices
{
    public IMsgBox MsgBox { get; set; } = null!;

    public ISysMsg SysMsg { get; set; } = null!;

    public IChatUI ChatUI { get; set; } = null!;

    public IFadeOutUI FadeOutUI { get; set; } = null!;

    public IAllMenuUI AllMenuUI { get; set; } = null!;

    public ILobbyServerUI LobbyServerUI { get; set; } = null!;

    public IServerChangeUI ServerChangeUI { get; set; } = null!;

    public IReconnectingUI ReconnectingUI { get; set; } = null!;

    public IWaitingLineUI WaitingLineUI { get; set; } = null!;

    public IWaitUI WaitUI { get; set; } = null!;

    // The client's wiring installs the shop window.
    public IShopUI ShopUI { get; set; } = null!;

    // The client's wiring installs the main shop screen.
    public ICashShopMainUI CashShopMainUI { get; set; } = null!;

    public IUIUtil UIUtil { get; set; } = null!;

    public IUIManager UIManager { get; set; } = null!;

    public IAutoPVPBattleUI AutoPVPBattleUI { get; set; } = null!;

    public IDialogUI DialogUI { get; set; } = null!;

    public IClientUI ClientUI { get; set; } = null!;

    public IRuneBookUI RuneBookUI { get; set; } = null!;

    public IHoverObjectManager HoverObjectManager { get; set; } = null!;

    // The client's wiring installs the lodge window.
    public ILodgeUI LodgeUI { get; set; } = null!;

    public IRZOfferwall RZOfferwall { get; set; } = null!;

    public ISkillUINew SkillUINew { get; set; } = null!;

    public IWorldMapUI WorldMapUI { get; set; } = null!;

    // The client's wiring installs the auto-battle HUD.
    public IAutoModeStateHUD AutoModeStateHUD { get; set; } = null!;

    public ISelectedQuestUI SelectedQuestUI { get; set; } = null!;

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
