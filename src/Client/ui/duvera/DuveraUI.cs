using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The Duvera window: its Main tab holds the mode panel (the start screen or the team editor), its
/// Ranking tab the mode's ranking board and own info. It keeps what the server says each floor can
/// drop for the rest of the client's life, and answers the main menu's red dot.
/// </summary>
public sealed partial class DuveraUI : SingletonWatchedUIObject<DuveraUI, AccountInstance>
{
    public enum TabType
    {
        Main = 0,
        Ranking = 1,
    }

    /// <summary>What the server says a floor can drop: an item or drop-bundle name and its count.</summary>
    public sealed class RewardItemInfo
    {
        public string itemName = "";
        public int itemCount;
    }

    /// <summary>The offerwall placements of opening and closing the window (as the placements are named).</summary>
    public const string EnterPlacement = "EnterDeder", ExitPlacement = "ExitDeder";

    /// <summary>The ranking reward sub-table the reward button lists.</summary>
    public const string RewardTableName = "DuveraReward";

    /// <summary>The name the quest progress unlocks the window by.</summary>
    public const string UIName = nameof(DuveraUI);

    private static readonly UIMethodTable<DuveraUI> s_methods = new(WatchedUIObject<AccountInstance>.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    // The panels, set once by the template builder.
    public IndunUI_DuveraTab m_duvera = null!;
    public Duvera_StartMode m_startMode = null!;
    public Duvera_EditorMode m_editorMode = null!;
    public AutoPVPRankingUI m_rankingUI = null!;
    public AutoPVPMyInfo m_myRankingUI = null!;
    public SceneObject m_rankingObjects = null!;
    public Button m_rewardButton = null!;
    public TabType m_tabType = TabType.Main;

    private static ClientServices S => ClientServices.Current;

    /// <summary>Floor id → what it can drop; kept by the client, empty until the first drop-info reply.</summary>
    public static Dictionary<int, List<RewardItemInfo>> m_ableRewardsItems => S.Area<DuveraArea>().AbleRewards;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_tabType = TabType.Main;
        m_onToggleTabs = MakeTabs(this);
    }

    protected override void OnInit()
    {
        m_duvera.Init(false);
        m_rewardButton.OnClick += _ => ShowReward();
    }

    protected override void OnOpen()
    {
        SetInst(ClientData.data.account);
        if (m_ableRewardsItems.Count == 0)
        {
            S.ZoneClient.SendPacket(new PKS_CZ_REQ_DUVERA_DROPINFO());
        }
        BackgroundUI.Inst?.SetSelectTab(0, false, true);
        SetTabType(TabType.Main);
        S.RZPluginHelper.CreateOfferwallPlacement(EnterPlacement, false);
        // One callback per owner: a window reopened without its close replaces the one it holds.
        ClientUI.UnregisterInventoryCallback(this);
        ClientUI.RegisterInventoryCallback(this, OnChangeInventory);
    }

    protected override void OnClose()
    {
        S.RZPluginHelper.CreateOfferwallPlacement(ExitPlacement, false);
        ClientUI.UnregisterInventoryCallback(this);
    }

    // A window destroyed while open never runs its close hook: its callback would outlive it.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        ClientUI.UnregisterInventoryCallback(this);
    }

    // ---- tabs -----------------------------------------------------------------------------------

    public void OnClickMain(bool on)
    {
        if (on)
        {
            SetTabType(TabType.Main);
        }
    }

    public void OnClickRanking(bool on)
    {
        if (on)
        {
            SetTabType(TabType.Ranking);
        }
    }

    /// <summary>Shows the mode panel for Main, the ranking panels for Ranking.</summary>
    public void SetTabType(TabType tabType)
    {
        m_tabType = tabType;
        if (tabType == TabType.Main)
        {
            m_duvera.Open(this);
        }
        else
        {
            m_duvera.Close();
        }
        m_rankingObjects.SetActive(tabType == TabType.Ranking);
        if (tabType == TabType.Ranking)
        {
            m_rankingUI.Init(RankingUIType.Duvera, RankingUIType.Duvera_My, RankingType.Duvera);
            m_myRankingUI.Init(AutoPVPType.AutoPVP);
        }
    }

    public void ShowReward() => AutoPVPRewardUI.Open(RewardTableName);

    // ---- drop info and inventory ----------------------------------------------------------------

    /// <summary>The server's drop list of a floor replaces the one kept; an empty list leaves the floor without one.</summary>
    public static void SetRewardItemInfos(int level, List<string>? itemList, List<int>? itemCount)
    {
        m_ableRewardsItems.Remove(level);
        var list = new List<RewardItemInfo>();
        if (itemList != null)
        {
            if (itemCount == null || itemCount.Count != itemList.Count)
            {
                Log.Warning("Drop info of floor {0}: {1} names but {2} counts; missing counts read 0", level, itemList.Count, itemCount?.Count ?? 0);
            }
            for (int i = 0; i < itemList.Count; i++)
            {
                int count = itemCount != null && i < itemCount.Count ? itemCount[i] : 0;
                list.Add(new RewardItemInfo { itemName = itemList[i] ?? "", itemCount = count });
            }
        }
        if (list.Count == 0)
        {
            return;
        }
        m_ableRewardsItems[level] = list;
        if (Made is DuveraUI window && window.m_duvera.m_isVisible)
        {
            window.m_startMode.Init();
        }
    }

    public void OnChangeInventory(ItemInstance? item) => m_startMode.OnChangeInventoryItem(item);

    /// <summary>
    /// The main menu's badge: the window is unlocked, floor 1 exists, and the inventory holds at
    /// least one of floor 1's tickets.
    /// </summary>
    public static bool CheckDuveraRedDot()
    {
        if (!UIUtil.CheckUIOpened<DuveraUI>(false))
        {
            return false;
        }
        if (Manager.GetTable<InfiniteDungeonTable>()?[1] is not InfiniteDungeonRZData first)
        {
            return false;
        }
        return Duvera_StartMode.TicketsHeld(first) >= 1;
    }
}

/// <summary>The client's Duvera drop lists, kept while the client runs.</summary>
public sealed class DuveraArea : IClientArea
{
    public readonly Dictionary<int, List<DuveraUI.RewardItemInfo>> AbleRewards = [];
}
