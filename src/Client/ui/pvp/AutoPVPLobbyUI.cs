using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Protocol;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The automatic-PvP window: the PvP tab (own info and the Fight, History and Observe panel),
/// the personal ranking and the guild ranking, each with its own-info panel.
/// </summary>
public sealed partial class AutoPVPLobbyUI : SingletonWatchedUIObject<AutoPVPLobbyUI, AccountInstance>
{
    public enum TabType
    {
        Main = 0,
        PersonalRanking = 1,
        GuildRanking = 2,
    }

    public enum MainTabType
    {
        Fight = 0,
        History = 1,
        Observe = 2,
    }

    /// <summary>The offerwall placements of opening and closing the window.</summary>
    public const string EnterPlacement = "EnterPVP", ExitPlacement = "ExitPVP";

    /// <summary>The account attribute of the wins shown in the own-info panels.</summary>
    public const string WinAttribute = "AutoPVPWin";

    public const string WinKey = "Win";

    /// <summary>The reward sub-table the reward button lists.</summary>
    public const string RewardTableName = "PVPReward";

    private static readonly UIMethodTable<AutoPVPLobbyUI> s_methods = new UIMethodTable<AutoPVPLobbyUI>(WatchedUIObject<AccountInstance>.BaseMethods)
        .Add(nameof(UpdateWinLose), w => w.UpdateWinLose());

    public override UIMethodTable Methods => s_methods;

    // The panels and tabs, set once by the template builder.
    public AutoPVP_MainTab m_mainTab = null!;
    public AutoPVPMyInfo m_myInfo = null!;
    public AutoPVPMyInfo m_myInfoInRankingWindow = null!;
    public AutoPVPRankingUI m_rankingUI = null!;
    public AutoPVPMyInfo m_myInfoInGuild = null!;
    public AutoPVPGuildRankingUI m_guildRankingUI = null!;
    public SceneObject m_pvpObjects = null!;
    public SceneObject m_rankingObjects = null!;
    public SceneObject m_guildRankingObjects = null!;
    public ToggleWidget m_pvpToggle = null!;
    public Tweener m_pvpToggleTween = null!;
    public ToggleWidget m_rankingToggle = null!;
    public ToggleWidget m_guildRankingToggle = null!;
    public Button m_rewardButton = null!;
    public TabType m_tabType = TabType.Main;
    public MainTabType m_mainTabType = MainTabType.Fight;
    public PVPJoinInfo m_pvpJoinInfo = new();

    /// <summary>Gathers the pieces of the own line-up until the last one completes it.</summary>
    private PvpInfoAssembler m_joinPieces = new();

    private static ClientServices S => ClientServices.Current;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_pvpJoinInfo = new PVPJoinInfo();
        m_joinPieces = new PvpInfoAssembler();
        m_tabType = TabType.Main;
    }

    protected override void OnInit()
    {
        m_pvpToggle.OnChange += SelectPVPTab;
        m_rankingToggle.OnChange += SelectRankingTab;
        m_guildRankingToggle.OnChange += SelectGuildRankingTab;
        m_rewardButton.OnClick += _ => ShowReward();
    }

    protected override void OnOpen()
    {
        SetInst(ClientData.data.account);
        Register(WinAttribute, nameof(UpdateWinLose), true);
        m_mainTab.SceneObject.SetActive(false);
        m_myInfo.Init(AutoPVPType.AutoPVP);
        m_myInfoInRankingWindow.Init(AutoPVPType.AutoPVP);
        m_myInfoInGuild.Init(AutoPVPType.AutoPVP);
        m_mainTab.SceneObject.SetActive(true);
        m_mainTab.Init(AutoPVPType.AutoPVP, 0);
        S.ZoneClient.SendPacket(new PKS_CZ_REQ_AUTOPVP_INFO { autoPVPType = (int)AutoPVPType.AutoPVP });
        UIToolkitUtil.SetInstant(m_pvpToggle, true, false);
        m_pvpToggleTween.PlayForward();
        SetTabType(TabType.Main);
        S.RZPluginHelper.CreateOfferwallPlacement(EnterPlacement, false);
    }

    protected override void OnClose() => S.RZPluginHelper.CreateOfferwallPlacement(ExitPlacement, false);

    // ---- tabs -----------------------------------------------------------------------------------

    public void SelectPVPTab(ToggleWidget toggle) => SelectTab(toggle, TabType.Main);

    public void SelectRankingTab(ToggleWidget toggle) => SelectTab(toggle, TabType.PersonalRanking);

    public void SelectGuildRankingTab(ToggleWidget toggle) => SelectTab(toggle, TabType.GuildRanking);

    private void SelectTab(ToggleWidget toggle, TabType type)
    {
        if (toggle != null && toggle.Value)
        {
            SetTabType(type);
        }
    }

    /// <summary>Shows that tab, prepares its ranking, and re-applies the main panel's sub-tab while it shows.</summary>
    public void SetTabType(TabType tabType)
    {
        m_tabType = tabType;
        m_pvpObjects.SetActive(tabType == TabType.Main);
        m_rankingObjects.SetActive(tabType == TabType.PersonalRanking);
        m_guildRankingObjects.SetActive(tabType == TabType.GuildRanking);
        switch (tabType)
        {
            case TabType.PersonalRanking:
                m_rankingUI.Init(RankingUIType.AutoPVP, RankingUIType.AutoPVP_My, RankingType.AutoPVP);
                break;
            case TabType.GuildRanking:
                m_guildRankingUI.Init(RankingUIType.AutoPVPGuildRank, RankingType.AutoPVP_Guild);
                break;
        }
        m_mainTab.UpdateMainUI();
    }

    public void ShowReward() => AutoPVPRewardUI.Open(RewardTableName);

    // ---- own info -------------------------------------------------------------------------------

    /// <summary>The wins as a number followed by the text "Win", in the PvP and the personal-ranking panels.</summary>
    public void UpdateWinLose()
    {
        string value = m_inst?.Get(WinAttribute) ?? "";
        long wins = long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) ? n : 0;
        string text = wins.ToString(CultureInfo.InvariantCulture) + Lang.Get(WinKey);
        m_myInfo.m_winLose?.Text = text;
        m_myInfoInRankingWindow.m_winLose?.Text = text;
    }

    /// <summary>One piece of the own line-up; the last one shows it in the PvP and the personal-ranking panels.</summary>
    public void OnMyInfo(PKS_ZC_PVP_INFO pks)
    {
        if (pks == null)
        {
            Log.Warning("Line-up piece without a record");
            return;
        }
        if (!m_joinPieces.Add(pks.index, pks.value))
        {
            return;
        }
        m_pvpJoinInfo = PVPJoinInfo.From(m_joinPieces);
        m_myInfo.SetCharacterInfo(m_pvpJoinInfo);
        m_myInfoInRankingWindow.SetCharacterInfo(m_pvpJoinInfo);
    }

    /// <summary>The own guild of a guild ranking list, in the guild tab's panel.</summary>
    public void ReceiveMyGuild(PKS_RANKING_INFO_LIST pks)
    {
        if (pks == null || ClientData.GetParty(PartyType.Guild) is not Party guild)
        {
            return;
        }
        PKS_RANKING_INFO? entry = pks.list?.FirstOrDefault(e => e != null && e.accountName == guild.m_name);
        if (entry == null)
        {
            Guild.Symbol? symbol = (guild as Guild)?.m_symbol;
            entry = new PKS_RANKING_INFO
            {
                accountName = guild.m_name,
                desc = symbol != null ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}", symbol.m_iconID, symbol.m_patternID, symbol.m_frameID) : null,
                rank = 0,
            };
            m_myInfoInGuild.SetGuildInfo(entry, 0);
            return;
        }
        if (entry.rank == -1)
        {
            return;
        }
        m_myInfoInGuild.SetGuildInfo(entry, pks.totalCount);
    }

    public void ReceiveMyRank(PKS_RES_MY_RANKING pks)
    {
        if (pks == null)
        {
            return;
        }
        m_myInfo.SetRankingInfo(pks);
        m_myInfoInRankingWindow.SetRankingInfo(pks);
    }

    /// <summary>The account's ranking record; the panels show the own rank from other answers.</summary>
    public void OnRankingInfo(PKS_RES_AUTOPVP_RANKING pks)
    {
    }

    public void OnHistory(PKS_RES_AUTOPVP_HISTORY pks)
    {
        if (pks != null)
        {
            m_mainTab.m_history.UpdateHistories(pks);
        }
    }

    public void OnRoomList(PKS_AUTOPVP_ROOM_LIST pks)
    {
        if (pks != null)
        {
            m_mainTab.m_games.UpdateRoomList(pks);
        }
    }

    public void RequestPlayingPVPList() => RequestPlayingPVPListNow();

    // The request names no window state: it goes out whether or not the lobby was made.
    internal static void RequestPlayingPVPListNow() => S.ZoneClient.SendPacket(new PKS_REQUEST_PLAYING_PVP { autoPVPType = (int)AutoPVPType.AutoPVP });
}
