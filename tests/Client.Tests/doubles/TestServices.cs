using System.Runtime.CompilerServices;
using Game.Common;
using Game.Session;
using Game.Tables;

namespace Game.Tests.Doubles;

/// <summary>
/// Sets of neighbours for test hosts. The client's own slots start empty until the start-up's
/// wiring fills them; a host that builds a piece of the client without that wiring gets a recording
/// double in every slot it leaves empty, then puts the real classes it tests in their slots.
/// </summary>
public static class TestServices
{
    /// <summary>
    /// A fresh current set (as <see cref="ClientServices.Reset"/>) with every empty slot recording,
    /// on a flow of work with a clock, random generator and table set of its own (<see cref="OwnState"/>).
    /// </summary>
    public static ClientServices Reset()
    {
        OwnState();
        return Fill(ClientServices.Reset());
    }

    /// <summary>
    /// Gives the calling flow of work its own game clock and random generator, as a new process has
    /// them, and its own copy of the table set it sees, unless it has them already (a later host of
    /// one test, or a table helper made before the host, keeps what the flow took first): so tests
    /// side by side never share a clock or a table registry. The copy holds the tables the process's
    /// set holds (a start-up host of an earlier test may have filled it); a host whose tests read
    /// every error line of a post-processing takes an empty set first (<see cref="Manager.UseEmptyTables"/>).
    /// </summary>
    public static void OwnState()
    {
        if (!RZTime.HasOwnClock)
        {
            RZTime.UseOwnClock();
            RZRandom.UseOwnGenerator();
        }
        if (!Manager.HasOwnTables)
        {
            Manager.UseOwnTables();
        }
    }

    /// <summary>A fresh set that is not the current one, every slot recording.</summary>
    public static ClientServices New() => Fill(new ClientServices());

    /// <summary>Puts a recording double in each of the wired slots still empty.</summary>
    public static ClientServices Fill(ClientServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.RZClientCore ??= new RZClientCoreRecorder();
        services.RZGame ??= new RZGameRecorder();
        services.ZoneClient ??= new ZoneClientRecorder();
        services.GameOption_Quality ??= new GameOption_QualityRecorder();
        services.GameOption_LangVoice ??= new GameOption_LangVoiceRecorder();
        services.RZPluginHelper ??= new RZPluginHelperRecorder();
        services.SdkUserInfo ??= new SdkUserInfoRecorder();
        services.RZSdk ??= new RZSdkRecorder();
        services.ServerListService ??= new ServerListServiceRecorder();
        services.Texts ??= new TextsRecorder();
        services.GuildUtil_C ??= new GuildUtil_CRecorder();
        services.DuveraUI ??= new DuveraUIRecorder();
        services.InfiniteDungeonFailUI ??= new InfiniteDungeonFailUIRecorder();
        services.MinimapUI ??= new MinimapUIRecorder();
        services.QuestUI ??= new QuestUIRecorder();
        services.QuestAndPartyUI ??= new QuestAndPartyUIRecorder();
        services.RaidAlarmUI ??= new RaidAlarmUIRecorder();
        services.DuveraBattleUI ??= new DuveraBattleUIRecorder();
        services.WOFSM_Dead ??= new WOFSM_DeadRecorder();
        services.ClientQuestUtil ??= new ClientQuestUtilRecorder();
        services.AutoPVPLobbyUI ??= new AutoPVPLobbyUIRecorder();
        services.AutoPVPPlayingGameObject ??= new AutoPVPPlayingGameObjectRecorder();
        services.GuildUI ??= new GuildUIRecorder();
        services.BackgroundUI ??= new BackgroundUIRecorder();
        services.GuildWarehouseUI ??= new GuildWarehouseUIRecorder();
        services.RZAssetManager ??= new RZAssetManagerRecorder();
        services.Hooks ??= new ClientHooksRecorder();
        services.QuestRewardSelectUI ??= new QuestRewardSelectUIRecorder();
        services.NoticeUI ??= new NoticeUIRecorder();
        services.IndunUI ??= new IndunUIRecorder();
        services.TodayMissionUI ??= new TodayMissionUIRecorder();
        services.WaveChatUI ??= new WaveChatUIRecorder();
        services.LanguageDetector ??= new LanguageDetectorRecorder();
        services.ClientDebug ??= new ClientDebugRecorder();
        services.AllRankingUI ??= new AllRankingUIRecorder();
        services.DuelOfTrialUI ??= new DuelOfTrialUIRecorder();
        services.MsgBox ??= new MsgBoxRecorder();
        services.SysMsg ??= new SysMsgRecorder();
        services.ChatUI ??= new ChatUIRecorder();
        services.FadeOutUI ??= new FadeOutUIRecorder();
        services.LobbyServerUI ??= new LobbyServerUIRecorder();
        services.ServerChangeUI ??= new ServerChangeUIRecorder();
        services.ReconnectingUI ??= new ReconnectingUIRecorder();
        services.WaitingLineUI ??= new WaitingLineUIRecorder();
        services.WaitUI ??= new WaitUIRecorder();
        services.UIUtil ??= new UIUtilRecorder();
        services.UIManager ??= new UIManagerRecorder();
        services.AutoPVPBattleUI ??= new AutoPVPBattleUIRecorder();
        services.DialogUI ??= new DialogUIRecorder();
        services.HoverObjectManager ??= new HoverObjectManagerRecorder();
        services.RZOfferwall ??= new RZOfferwallRecorder();
        services.WorldMapUI ??= new WorldMapUIRecorder();
        services.SelectedQuestUI ??= new SelectedQuestUIRecorder();
        services.RZADManager ??= new RZADManagerRecorder();
        services.DialogSelect ??= new DialogSelectRecorder();
        services.DialogProgress ??= new DialogProgressRecorder();
        services.WorldObjectHud ??= new WorldObjectHudRecorder();
        services.Duvera_StartMode ??= new Duvera_StartModeRecorder();
        services.Duvera_EditorMode ??= new Duvera_EditorModeRecorder();
        services.Duvera_EditorMode_SelectedChar ??= new Duvera_EditorMode_SelectedCharRecorder();
        services.RaidWithPartyUI ??= new RaidWithPartyUIRecorder();
        return services;
    }

    // Code reached before a test's own host is set up still finds answering neighbours.
    [ModuleInitializer]
    internal static void FillTheFirstSet() => Fill(ClientServices.Current);
}
