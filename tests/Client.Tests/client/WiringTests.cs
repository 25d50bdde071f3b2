using System.Reflection;
using Game.Session;
using Game.Startup;

namespace Game.Tests.Startup;

/// <summary>Once the client has started, every neighbour is its real class, never a stand-in.</summary>
[Collection("Sessions")]
public class WiringTests
{
    private static readonly Assembly[] s_product = [typeof(Game.Tables.Manager).Assembly, typeof(Game.Engine.SceneGraph.Runtime).Assembly, typeof(Game.Program).Assembly];

    /// <summary>The slots holding a stand-in for a class the assemblies have, as "Slot: Class".</summary>
    internal static List<string> StandInsOfExistingClasses(ClientServices services)
    {
        var classes = s_product.SelectMany(a => a.GetTypes()).Where(t => t.IsClass && !typeof(StandIn).IsAssignableFrom(t))
            .Select(t => t.Name).ToHashSet(StringComparer.Ordinal);
        return typeof(ClientServices).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Select(p => (slot: p.Name, value: p.GetValue(services)))
            .Where(s => s.value is StandIn standIn && classes.Contains(standIn.StandsFor))
            .Select(s => s.slot + ": " + ((StandIn)s.value!).StandsFor)
            .Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>Every slot that holds a stand-in, whether or not its class exists, as "Slot: Class".</summary>
    internal static List<string> StandIns(ClientServices services) =>
        typeof(ClientServices).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Select(p => (slot: p.Name, value: p.GetValue(services)))
            .Where(s => s.value is StandIn)
            .Select(s => s.slot + ": " + ((StandIn)s.value!).StandsFor)
            .Order(StringComparer.Ordinal).ToList();

    [Fact]
    public void After_the_real_start_up_no_slot_holds_a_stand_in_whose_class_exists()
    {
        using var host = new StartupHost();
        Assert.True(host.RunUntilLoaded(), "the start-up did not finish");
        Assert.Empty(StandInsOfExistingClasses(ClientServices.Current));
    }

    [Fact]
    public void After_the_real_start_up_no_slot_holds_any_stand_in()
    {
        using var host = new StartupHost();
        Assert.True(host.RunUntilLoaded(), "the start-up did not finish");
        Assert.Empty(StandIns(ClientServices.Current));
        // The platform's services this machine lacks are local implementations, not stand-ins.
        Assert.Same(Game.Startup.Platform.CrashReporter.SessionView, ClientServices.Current.CrashReporter);
        Assert.IsType<Game.Engine.Platform.Services.LocalCrashReporter>(Game.Engine.Platform.Services.PlatformServices.CrashReports);
    }

    [Fact]
    public void The_check_catches_every_stand_in_left_where_its_class_exists()
    {
        // Unwired, the slots of the classes the client already has hold their stand-ins: each is caught.
        Assert.Equal(
        [
            "AllRankingUI: AllRankingUI", "AutoPVPBattleUI: AutoPVPBattleUI", "AutoPVPLobbyUI: AutoPVPLobbyUI", "AutoPVPPlayingGameObject: AutoPVPPlayingGameObject", "BackgroundUI: BackgroundUI", "ChannelSelectUI: ChannelSelectUI", "ChatUI: ChatUI", "ClientDebug: ClientDebug", "ClientQuestUtil: ClientQuestUtil", "DailyIndunClearUI: DailyIndunClearUI", "DialogProgress: DialogProgress", "DialogSelect: DialogSelect", "DialogUI: DialogUI", "DropItemListPopUp: DropItemListPopUp", "DuelOfTrialUI: DuelOfTrialUI", "DuveraBattleUI: DuveraBattleUI", "DuveraFailUI: DuveraFailUI", "DuveraProgressUI: DuveraProgressUI", "DuveraResultUI: DuveraResultUI", "DuveraUI: DuveraUI", "Duvera_EditorMode: Duvera_EditorMode", "Duvera_EditorMode_SelectedChar: Duvera_EditorMode_SelectedChar", "Duvera_StartMode: Duvera_StartMode", "FadeOutUI: FadeOutUI", "GameOption_Quality: GameOption_Quality", "GuildUI: GuildUI", "GuildUtil_C: GuildUtil_C", "GuildWarehousePopupUI: GuildWarehousePopupUI", "GuildWarehouseUI: GuildWarehouseUI", "Hooks: ClientHooks", "HoverObjectManager: HoverObjectManager", "IndunMsgUI: IndunMsgUI", "IndunScoreUI: IndunScoreUI", "IndunTimerUI: IndunTimerUI", "IndunUI: IndunUI", "IndunUI_DailyIndunTab: IndunUI_DailyIndunTab", "IndunUI_WeekIndunTab: IndunUI_WeekIndunTab", "InfiniteDungeonFailUI: InfiniteDungeonFailUI", "LanguageDetector: LanguageDetector", "LobbyServerUI: LobbyServerUI", "MinimapUI: MinimapUI", "MsgBox: MsgBox", "NoticeUI: NoticeUI", "QuestAndPartyUI: QuestAndPartyUI", "QuestRewardSelectUI: QuestRewardSelectUI", "QuestUI: QuestUI", "RZADManager: RZADManager", "RZAssetManager: RZAssetManager", "RZClientCore: RZClientCore", "RZGame: RZGame", "RZOfferwall: RZOfferwall", "RZPluginHelper: RZPluginHelper", "RZSdk: RZSdk", "RaidAlarmUI: RaidAlarmUI", "RaidResultUI: RaidResultUI", "RaidWaitingUI: RaidWaitingUI", "RaidWithPartyUI: RaidWithPartyUI", "SdkUserInfo: SdkUserInfo", "SelectedQuestUI: SelectedQuestUI", "ServerChangeUI: ServerChangeUI", "SysImageUI: SysImageUI", "SysMsg: SysMsg", "Texts: ResourceText", "TodayMissionUI: TodayMissionUI", "UIManager: UIManager", "UIUtil: UIUtil", "WOFSM_Dead: WOFSM_Dead", "WaveChatUI: WaveChatUI", "WorldBossResultUI: WorldBossResultUI", "WorldMapUI: WorldMapUI", "WorldObjectHud: WorldObjectHud",
            "ZoneClient: ZoneClient",
        ], StandInsOfExistingClasses(new ClientServices()));

        // Wired, none is left; a stand-in planted back into a wired slot is caught again.
        var services = new ClientServices();
        ClientWiring.Install(services);
        Assert.Empty(StandInsOfExistingClasses(services));
        // A slot whose stand-in is gone is wired all the same.
        Assert.Same(Game.World.RZUpscaleScene.SessionView, services.RZUpscaleScene);
        Assert.Same(Game.Scenario.TutorialManager.SessionView, services.TutorialManager);
        Assert.Same(Game.Screens.PartyUI.SessionView, services.PartyUI);
        Assert.Same(Game.Screens.GuildLeagueUI.SessionView, services.GuildLeagueUI);
        Assert.Same(Game.Screens.PVPReplay.SessionView, services.PVPReplay);
        Assert.Same(Game.Screens.GuildBattleUI.SessionView, services.GuildBattleUI);
        Assert.Same(Game.Screens.GuildBattleIngameUI.SessionView, services.GuildBattleIngameUI);
        Assert.Same(Game.Screens.GuildLeagueListUI.SessionView, services.GuildLeagueListUI);
        Assert.Same(Game.Screens.AchieveUI.SessionView, services.AchieveUI);
        Assert.Same(Game.Screens.PremiumRewardUI_RewardTab.SessionView, services.PremiumRewardUI_RewardTab);
        Assert.Same(Game.Screens.GuildFieldTimerUI.SessionView, services.GuildFieldTimerUI);
        Assert.Same(Game.Screens.ParliamentUI.SessionView, services.ParliamentUI);
        Assert.IsType<PatchData>(services.PatchData);
        Assert.Same(Game.Startup.Platform.CrashReporter.SessionView, services.CrashReporter);
        Assert.Same(Game.Screens.UIBlurEffect.SessionView, services.UIBlurEffect);
        services.RZClientCore = new RZClientCoreStandIn();
        Assert.Equal(["RZClientCore: RZClientCore"], StandInsOfExistingClasses(services));
    }
}
