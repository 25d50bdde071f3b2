using Game.Screens;
using Game.Session;
using Game.Visuals;
using Game.World;
using Game.Startup.Platform;

namespace Game.Startup;

/// <summary>
/// The one place where the client's real classes go into the slots of <see cref="ClientServices"/>,
/// once per client start, before its first scene is built. Every slot is named here: a slot left
/// out stays empty, which the wiring test catches.
/// </summary>
public static partial class ClientWiring
{
    public static void Install(ClientServices services)
    {
        ArgumentNullException.ThrowIfNull(services);

        // The client root, and what the session state asks of the layers above it.
        services.RZClientCore = new ClientCoreAdapter();
        services.RZGame = RZGame.SessionView;
        services.ZoneClient = new ZoneClientAdapter();

        // The world, its party controller, and the field input the start-up hands it.
        services.RZWorld = RZWorld.SessionView;
        services.Minigame = Minigame.SessionView;
        services.RZWorldMap = RZWorld.MapView;
        services.RZPlayerController = RZPlayerController.SessionView;
        services.ClientLodge = ClientLodge.SessionView;
        services.GameInput = new GameInput();
        services.RZInput = RZInput.SessionView;
        services.GameOption_Quality = new GameOptionQualityAdapter();
        services.RZPluginHelper = new PluginHelperAdapter();
        services.RZOfferwall = new OfferwallAdapter();
        services.RZADManager = new ADManagerAdapter();

        // The platform glue.
        services.SdkUserInfo = SdkUserInfo.Inst;
        services.RZSdk = RZSdk.SessionView;
        services.CrashReporter = CrashReporter.SessionView;

        // The windows and screen helpers.
        var dialogs = new SessionDialogs();
        services.MsgBox = dialogs;
        services.SysMsg = dialogs;
        services.FadeOutUI = FadeOutUI.SessionView;
        services.BackgroundUI = BackgroundUI.SessionView;
        services.MonoAnimation = MonoAnimation.SessionView;
        services.WOFSM_Dead = WOFSM_Dead.SessionView;
        services.AllMenuUI = AllMenuUI.SessionView;
        services.GameOptionUI = GameOptionUI.SessionView;
        services.StatusPlateUI = StatusPlateUI.SessionView;
        services.LodgeUI = LodgeUI.SessionView;
        services.InGameEventUI = InGameEventUI.SessionView;
        services.TodayMissionUI = TodayMissionUI.SessionView;
        services.PremiumRewardUI_RewardTab = PremiumRewardUI_RewardTab.SessionView;
        services.DailyRewardUI = DailyRewardUI.SessionView;
        services.AutoModeStateHUD = AutoModeStateHUD.SessionView;
        services.LeftTopMenu = LeftTopMenu.SessionView;
        services.LobbyServerUI = new LobbyServerUIAdapter();
        services.ServerChangeUI = new ServerChangeUIAdapter();
        services.UIUtil = UIUtil.SessionView;
        services.ClientUI = ClientUI.SessionView;
        services.UIManager = UIManager.SessionView;
        services.UIBlurEffect = UIBlurEffect.SessionView;
        services.Lodge_Create = Lodge_Create.SessionView;
        services.CharacterInfoHUDGroup = CharacterInfoHUDGroup.SessionView;
        services.DeadUI = DeadUI.SessionView;
        services.AutoReviveUI = AutoReviveUI.SessionView;
        services.BossHPUI = BossHPUI.SessionView;
        services.StatisticsUI = StatisticsUI.SessionView;
        services.ItemTooltip = ItemTooltip.SessionView;
        services.SmithyUI = SmithyUI.SessionView;
        services.RTCharacterManager = RTCharacterManager.SessionView;
        services.ChangeModelMaterialByUIToRT = ChangeModelMaterialByUIToRT.SessionView;
        services.AutoItemEquip = AutoItemEquip.SessionView;
        services.DetailItemsUI = DetailItemsUI.SessionView;
        services.WarehouseUI = WarehouseUI.SessionView;
        services.CraftUI = CraftUI.SessionView;
        services.Texts = ResourceText.SessionView;
        services.RedDotManagerTest = RedDotManagerTest.SessionView;
        services.RedDotUtil = RedDotUtil.SessionView;

        // The inventory window.
        services.InventoryUI = InventoryUI.SessionView;
        // The character window, its tab bar and its info panel.
        services.CharacterUI = CharacterUI.SessionView;
        services.CharacterTabUI = CharacterTabUI.SessionView;
        services.CharacterInfoUI = CharacterInfoUI.SessionView;
        // The equipment panel beside it and the costume window.
        services.CharacterEquipmentUI = CharacterEquipmentUI.SessionView;
        services.CostumeUI = CostumeUI.SessionView;
        // The count chooser the selection and the tooltip open.
        services.MaterialCountableUI = MaterialCountableUI.SessionView;
        // The item use; the client's scripts bind while the documents load, after this.
        ClientScript.ClientScripts.Register();
        services.ItemUtil_C = ItemUtil_C.SessionView;
        // The skill window and the guide line of a skill being aimed.
        services.SkillUINew = SkillUINew.SessionView;
        services.SkillUsageGuideUI = SkillUsageGuideUI.SessionView;
        // The sell window, the single-item sell popups and the buy-back list.
        services.InventorySellUI = InventorySellUI.SessionView;
        services.InventoryRepurchaseUI = InventoryRepurchaseUI.SessionView;
        // The shop window.
        services.ShopUI = ShopUI.SessionView;
        services.CashShopMainUI = CashShopMainUI.SessionView;
        // The item-gain banner, the box reveal and the state window of the tooltip's repeated use.
        services.ItemGetMsg = ItemGetMsg.SessionView;
        services.ItemAutoUseStateUI = ItemAutoUseStateUI.SessionView;
        // The rune book.
        services.RuneBookUI = RuneBookUI.SessionView;
        // The pet window and the pet texts.
        services.PetUI = PetUI.SessionView;
        services.UIUtil_Pet = UIUtil_Pet.SessionView;
        // The card book.
        services.CharacterBookUI = CharacterBookUI.SessionView;
        // The material picker and the card composition.
        // The client's quest state, its props and counts.
        services.ClientQuestUtil = ClientQuestUtil.SessionView;
        // The quest log's texts and rewards.
        services.QuestUI = QuestUI.SessionView;

        // The selected-quest panel and the reward windows.
        services.SelectedQuestUI = SelectedQuestUI.SessionView;
        services.QuestRewardSelectUI = QuestRewardSelectUI.SessionView;
        // The quest tracker and the auto-quest window.
        services.QuestAndPartyUI = QuestAndPartyUI.SessionView;
        // The achievement window, its lists and its pages.
        services.AchieveUI = AchieveUI.SessionView;

        // The minimap and its big mode.
        services.MinimapUI = MinimapUI.SessionView;
        // The hover bubbles over the field.
        services.HoverObjectManager = HoverObjectManager.SessionView;
        // The channel selection.
        // The world map.
        services.WorldMapUI = WorldMapUI.SessionView;

        // The dungeon window.
        services.IndunUI = IndunUI.SessionView;

        // The guild window.
        services.GuildUI = GuildUI.SessionView;
        // The guild's quest lists.
        services.GuildUtil_C = GuildUtil_C.CreateSessionView();

        // The PvP lobby.
        services.AutoPVPLobbyUI = AutoPVPLobbyUI.SessionView;
        services.AutoPVPPlayingGameObject = AutoPVPPlayingGameObject.SessionView;
        // The rankings window.
        services.AllRankingUI = AllRankingUI.SessionView;
        // The screen over a watched automatic-PvP battle.
        services.AutoPVPBattleUI = AutoPVPBattleUI.SessionView;

        // The raid alarms.
        services.RaidAlarmUI = RaidAlarmUI.SessionView;
        // The party raid's confirmation.
        services.RaidWithPartyUI = RaidWithPartyUI.SessionView;
        // The guild warehouse.
        services.GuildWarehouseUI = GuildWarehouseUI.SessionView;

        // The endless dungeon's defeat window.
        services.InfiniteDungeonFailUI = InfiniteDungeonFailUI.SessionView;
        // The Duvera battle HUD.
        services.DuveraBattleUI = DuveraBattleUI.SessionView;
        // The Duvera window and its start screen.
        services.DuveraUI = DuveraUI.SessionView;
        services.Duvera_StartMode = DuveraUI.StartModeView;

        // The Duvera team editor and its selected-character panel.
        services.Duvera_EditorMode = Duvera_EditorMode.SessionView;
        services.Duvera_EditorMode_SelectedChar = Duvera_EditorMode.SelectedCharView;
        // The trial duel window.
        services.DuelOfTrialUI = DuelOfTrialUI.SessionView;
        // The chat language check of received lines.
        services.LanguageDetector = LanguageDetector.SessionView;
        // The chat window, hosting the community-group panels.
        services.ChatUI = ChatUI.SessionView;
        // The chat tickers and the notice banner.
        services.WaveChatUI = WaveChatUI.SessionView;
        services.NoticeUI = NoticeUI.SessionView;
        // The cut-scene player.
        services.ClientCutScene = Game.Scenario.ClientCutScene.SessionView;
        // The tutorial's guide window.
        services.TutorialGuideUI = TutorialGuideUI.SessionView;
        // The tutorial manager.
        services.TutorialManager = Game.Scenario.TutorialManager.SessionView;
        // The dialogue window, its choice menu and the progress bar; the minigame's screens.
        services.DialogUI = DialogUI.SessionView;
        services.DialogSelect = DialogSelect.SessionView;
        services.DialogProgress = DialogProgress.SessionView;
        MinigameTemplates.Register();
        services.MinigameUI = MinigameUI.SessionView;

        // The screens' asset loads and the client's edges.
        services.RZAssetManager = RZAssetManager.SessionView;
        services.Hooks = new ClientHooks();

        // The cameras.
        services.GameCamera = GameCamera.SessionView;
        services.ClientCamera = ClientCamera.SessionView;
        services.ModeCamera = ModeCamera.SessionView;
        services.RZUpscaleScene = RZUpscaleScene.SessionView;

        // The idle world models, kept by shape.
        services.WorldGameObjectPool = WorldGameObjectPool.SessionView;

        // The effect pool, the floating numbers and the range markers.
        services.RZEffectManager = RZEffectManager.SessionView;
        services.DigitEffect = DigitEffect.SessionView;
        services.DamageSprite = DamageSprite.SessionView;
        services.WorldObjectHud = WorldObjectHud.SessionView;
        services.DamageSpriteManager = DamageSpriteManager.SessionView;
        services.ItemSpriteUI = ItemSpriteUI.SessionView;
        services.SkillRangeEffectManager = SkillRangeEffectManager.SessionView;

        // The sounds, the voices and the music.
        services.RZSoundManager = RZSoundManager.SessionView;

        // The debug shapes the game server draws.
        services.ClientDebug = new ClientDebug(services);

        // The shop's draw result overlay.

        // The published files below the data-patch address (server list, banners, banner schedule).
        services.PatchData = new PatchData();

        // The mailbox.
        services.PostBoxUI = PostBoxUI.SessionView;
        // The party window.
        services.PartyUI = PartyUI.SessionView;
        // The guild league window with its ranking.
        services.GuildLeagueUI = GuildLeagueUI.SessionView;
        // The PvP replay player.
        services.PVPReplay = PVPReplay.SessionView;
        // The guild battle window.
        services.GuildBattleUI = GuildBattleUI.SessionView;
        // The guild league list.
        services.GuildLeagueListUI = GuildLeagueListUI.SessionView;
        // The parliament window.
        services.ParliamentUI = ParliamentUI.SessionView;
    }
}
