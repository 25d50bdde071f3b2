using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The Duvera start screen: the floor shown (up to one beyond the highest cleared), its team size,
/// monster level, ticket cost, what it can drop and its final rewards, the saved team of its size in
/// nine slots, and the start and continue requests.
/// </summary>
public sealed partial class Duvera_StartMode : UIChild
{
    /// <summary>A floor's final rewards: its item rows, then its bundle rows, each name once.</summary>
    public sealed class Reward
    {
        public List<InfiniteDungeon_RewardItem_RZData> items = [];
        public List<InfiniteDungeon_RewardItemBundle_RZData> bundles = [];
        public List<string> itemNames = [];

        public void Clear()
        {
            items.Clear();
            bundles.Clear();
            itemNames.Clear();
        }

        public int Count => items.Count + bundles.Count;
    }

    public const string BasementKey = "Duvera_{Level}Basement", RecommendedMemberKey = "RecommendedMember:{Count}",
        MonsterLevelKey = "Level{Value}MonstersAppear", MustClearPrevLevelKey = "MustClearPrevLevel",
        NotEnoughTicketKey = "NotEnough{Item}", NoTeamKey = "NotExistCharacter";

    /// <summary>The reply the start request waits for, with the input locked this long at most.</summary>
    public const string StartReply = "PKS_ZC_CLOSE_WAITUI";

    public const float LockSeconds = 3f;

    private static readonly UIMethodTable<Duvera_StartMode> s_methods = new(UIChild.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public IndunUI_DuveraTab m_panel = null!;
    public GridWidget m_grid = null!;
    public Duvera_SelectSlot m_slotBase = null!;
    public List<Duvera_SelectSlot> m_slots = [];
    public Label m_basementLevel = null!;
    public Label m_recommendedMembers = null!;
    public Label m_levelOfMonsters = null!;
    public Label m_ticketCount = null!;
    public Sprite m_ticketSprite = null!;
    public CUIListView m_ableRewards = new();
    public CUIListView m_finalRewards = new();
    public ScrollView m_ableRewardsScroll = null!;
    public ScrollView m_finalRewardsScroll = null!;
    public SceneObject m_ableRewardsCell = null!;
    public SceneObject m_finalRewardsCell = null!;
    public Button m_prevButton = null!;
    public Button m_nextButton = null!;
    public Button m_startButton = null!;
    public Button m_continueButton = null!;

    public List<DuveraUI.RewardItemInfo> m_ableRewardsList = [];
    public Reward m_finalRewardsList = new();

    /// <summary>The floor shown; 0 until the screen first shows one.</summary>
    public int m_level;
    public InfiniteDungeonRZData? m_levelData;
    public DuveraData m_duveraData = new();

    private bool m_listsBound;

    private static ClientServices S => ClientServices.Current;

    private static AccountInstance? Account => ClientData.data.account;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_ableRewardsList = [];
        m_finalRewardsList = new Reward();
        m_duveraData = new DuveraData();
        m_ableRewards = new CUIListView();
        m_finalRewards = new CUIListView();
        m_listsBound = false;
        // The copies are this screen's own; the list the template held named the template's.
        m_slots = [.. m_grid.SceneObject.GetComponentsInChildren<Duvera_SelectSlot>(true).Where(s => s != m_slotBase).OrderBy(s => s.m_index)];
    }

    protected override void Awake()
    {
        base.Awake();
        m_prevButton.OnClick += _ => OnClickSubLevel();
        m_nextButton.OnClick += _ => OnClickAddLevel();
        m_startButton.OnClick += _ => OnClickStartGame();
        m_continueButton.OnClick += _ => OnClickContinue();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Init();
    }

    private void BindLists()
    {
        if (m_listsBound)
        {
            return;
        }
        m_listsBound = true;
        m_slotBase.SceneObject.SetActive(false);
        m_grid.Reposition();
        Bind(m_ableRewards, m_ableRewardsCell, m_ableRewardsScroll, GetAbleRewardCount, OnUpdateAbleRewards);
        Bind(m_finalRewards, m_finalRewardsCell, m_finalRewardsScroll, GetFinalRewardCount, OnUpdateFinalRewards);
    }

    private static void Bind(CUIListView view, SceneObject cell, ScrollView scroll, Func<int> count, Action<int, SceneObject> update)
    {
        view.m_Item = cell;
        view.m_ScrollView = scroll;
        view.m_ItemPadding = new System.Numerics.Vector2(CellGap, 0);
        view.OnGetItemCount = count;
        view.OnUpdateItem = update;
        view.Init();
        cell.SetActive(false);
    }

    // ---- the floor --------------------------------------------------------------------------------

    /// <summary>Shows the floor being looked at while it is at most one beyond the highest cleared, else the floor last entered.</summary>
    public void Init()
    {
        BindLists();
        int max = Account?.Duvera_MaxLevel.Get() ?? 0;
        int level = Account?.Duvera_LastLevel.Get() ?? 0;
        if (m_level != 0 && m_level <= max + 1)
        {
            level = m_level;
        }
        SetLevel(level);
        UpdateUI();
    }

    /// <summary>
    /// The floor row of <paramref name="level"/>; an id the table lacks falls back to floor 1 below 1,
    /// else to the second-to-last row by id (the only row of a one-row table; none of an empty one).
    /// </summary>
    public static InfiniteDungeonRZData? FindLevel(int level)
    {
        if (Manager.GetTable<InfiniteDungeonTable>() is not InfiniteDungeonTable table)
        {
            return null;
        }
        if (table[level] is InfiniteDungeonRZData data)
        {
            return data;
        }
        if (level < 1)
        {
            return table[1];
        }
        List<InfiniteDungeonRZData> sorted = table.GetSortedList();
        return sorted.Count switch
        {
            0 => null,
            1 => sorted[0],
            _ => sorted[^2],
        };
    }

    public void SetLevel(int level)
    {
        m_levelData = FindLevel(level);
        m_level = m_levelData?.ID ?? 1;
        UpdateUI();

        m_ableRewardsList = DuveraUI.m_ableRewardsItems.TryGetValue(m_level, out List<DuveraUI.RewardItemInfo>? able) ? [.. able] : [];
        m_levelOfMonsters.Text = Lang.Get(MonsterLevelKey, MonsterLevel(m_levelData).ToString(CultureInfo.InvariantCulture));
        UIUtil.SetItemSprite(m_ticketSprite, null, TicketItem(m_levelData));
        m_ticketSprite.SceneObject.SetActive(TicketItem(m_levelData) != null);

        m_finalRewardsList.Clear();
        if (m_levelData?.InfiniteDungeon_FinalReward_RZDataList is { Count: > 0 } finals)
        {
            InfiniteDungeon_FinalReward_RZData final = finals[0];
            foreach (InfiniteDungeon_RewardItem_RZData item in final.InfiniteDungeon_RewardItem_RZDataList ?? [])
            {
                if (!m_finalRewardsList.items.Any(i => i.ItemName.value == item.ItemName.value))
                {
                    m_finalRewardsList.items.Add(item);
                }
            }
            foreach (InfiniteDungeon_RewardItemBundle_RZData bundle in final.InfiniteDungeon_RewardItemBundle_RZDataList ?? [])
            {
                if (!m_finalRewardsList.bundles.Any(b => b.BundleName.value == bundle.BundleName.value))
                {
                    m_finalRewardsList.bundles.Add(bundle);
                }
            }
        }
        m_ableRewards.Reset();
        m_finalRewards.Reset();
        m_panel.SetLevelData(m_levelData);
        UpdateUI();
    }

    /// <summary>The highest wave level over the floor's rooms, at least 1.</summary>
    public static int MonsterLevel(InfiniteDungeonRZData? data)
    {
        int level = 1;
        foreach (InfiniteDungeon_Room_RZData room in data?.InfiniteDungeon_Room_RZDataList ?? [])
        {
            foreach (InfiniteDungeon_Wave_RZData wave in room.InfiniteDungeon_Wave_RZDataList ?? [])
            {
                level = Math.Max(level, wave.Level.value);
            }
        }
        return level;
    }

    public static ItemRZData? TicketItem(InfiniteDungeonRZData? data)
        => data == null ? null : Manager.GetTable<ItemTable>()?[data.TicketName.value];

    /// <summary>The floor's tickets the inventory holds, any reinforcement and level.</summary>
    public static int TicketsHeld(InfiniteDungeonRZData data)
        => data.TicketName.value.Length == 0 ? 0 : ClientData.data.m_inventory?.GetAnyItemCount(data.TicketName.value, 0, 0) ?? 0;

    public void UpdateUI()
    {
        int max = Account?.Duvera_MaxLevel.Get() ?? 0;
        UIUtil.SetGrayStyleByColorTint(m_prevButton.SceneObject, m_level < 2, false);
        UIUtil.SetEnableButton(m_prevButton.SceneObject, m_level >= 2);
        // Grey says "clear the floor before"; the button still answers, with that reason.
        UIUtil.SetGrayStyleByColorTint(m_nextButton.SceneObject, m_level > max, false);
        UIUtil.SetEnableButton(m_nextButton.SceneObject, true);
        m_basementLevel.Text = Lang.Get(BasementKey, m_level.ToString(CultureInfo.InvariantCulture));
        if (m_levelData != null)
        {
            m_recommendedMembers.Text = Lang.Get(RecommendedMemberKey, m_levelData.RecommendedMember.value.ToString(CultureInfo.InvariantCulture));
        }
        int held = m_levelData == null ? 0 : TicketsHeld(m_levelData);
        int cost = m_levelData?.TicketCount.value ?? 0;
        m_ticketCount.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", held, cost);
        m_continueButton.SceneObject.SetActive(ClientData.data.account != null && DuveraData.CanContinueDuvera(ClientData.data));
        UpdateCharacters();
    }

    /// <summary>The saved team of the floor's size: the slots below it show their characters, the rest are locked and empty.</summary>
    public void UpdateCharacters()
    {
        int size = 0;
        if (m_levelData != null)
        {
            m_duveraData.Init(ClientData.data, m_levelData);
            size = Math.Min(DuveraData.s_duveraMaxCharacterCount, Math.Max(0, m_levelData.RecommendedMember.value));
        }
        else
        {
            m_duveraData.m_characters.Clear();
        }
        for (int i = 0; i < m_slots.Count; i++)
        {
            m_slots[i].SetLockState(i >= size);
            m_slots[i].SetCharacterInfo(i < size ? m_duveraData.Get(i) : null);
        }
    }

    public void OnClickAddLevel()
    {
        if (m_level > (Account?.Duvera_MaxLevel.Get() ?? 0))
        {
            SysMsg.Show(MustClearPrevLevelKey);
            return;
        }
        SetLevel(m_level + 1);
    }

    public void OnClickSubLevel() => SetLevel(m_level - 1);

    // ---- start and continue -----------------------------------------------------------------------

    public void OnClickStartGame()
    {
        if (ClientData.IsContentsBlocked(ContentsType.Duvera, true))
        {
            return;
        }
        ResetStage();
    }

    /// <summary>A run of the shown floor: enough tickets and a saved team, then the request and the wait.</summary>
    public void ResetStage()
    {
        if (m_levelData == null)
        {
            Log.Warning("Duvera start without a floor row for floor {0}", m_level);
            return;
        }
        if (TicketsHeld(m_levelData) < m_levelData.TicketCount.value)
        {
            ItemRZData? ticket = TicketItem(m_levelData);
            SysMsg.Show(NotEnoughTicketKey, ticket != null ? Lang.Get(ticket.TRName.value) : m_levelData.TicketName.value);
            return;
        }
        if (m_duveraData.GetCharacterCount() == 0)
        {
            SysMsg.Show(NoTeamKey);
            return;
        }
        Send(m_level, isContinue: false);
    }

    /// <summary>Goes on with the interrupted run: no ticket is spent, so none is counted.</summary>
    public void OnClickContinue()
    {
        if (m_duveraData.GetCharacterCount() == 0)
        {
            SysMsg.Show(NoTeamKey);
            return;
        }
        Send(Account?.DuveraLevel.Get() ?? 0, isContinue: true);
    }

    private static void Send(int level, bool isContinue)
    {
        S.ZoneClient.SendPacket(new PKS_CZ_REQ_START_DUVERA { level = level, restart = false, isContinue = isContinue });
        S.RZInput.ApplyUILock(StartReply, LockSeconds, true);
    }

    public void OnChangeInventoryItem(ItemInstance? item)
    {
        if (item != null && TicketItem(m_levelData) is ItemRZData ticket && item.ID == ticket.ID)
        {
            UpdateUI();
        }
    }

    // ---- reward cells -----------------------------------------------------------------------------

    public int GetAbleRewardCount() => m_ableRewardsList.Count;

    /// <summary>A drop bundle of that name shows as the bundle; any other name as the item with the server's count.</summary>
    public void OnUpdateAbleRewards(int index, SceneObject obj)
    {
        if ((uint)index >= (uint)m_ableRewardsList.Count || obj.GetComponent<QuestRewardIcon>() is not QuestRewardIcon cell)
        {
            return;
        }
        DuveraUI.RewardItemInfo info = m_ableRewardsList[index];
        if (Manager.GetTable<DropBundleTable>()?[info.itemName] is DropBundleRZData bundle)
        {
            cell.SetDropBundleData(bundle, true);
        }
        else
        {
            cell.SetItemData(Manager.GetTable<ItemTable>()?[info.itemName], true, info.itemCount);
        }
    }

    public int GetFinalRewardCount() => m_finalRewardsList.Count;

    public void OnUpdateFinalRewards(int index, SceneObject obj)
    {
        if (index < 0 || index >= m_finalRewardsList.Count || obj.GetComponent<QuestRewardIcon>() is not QuestRewardIcon cell)
        {
            return;
        }
        if (index < m_finalRewardsList.items.Count)
        {
            InfiniteDungeon_RewardItem_RZData item = m_finalRewardsList.items[index];
            cell.SetItemData(Manager.GetTable<ItemTable>()?[item.ItemName.value], true, item.Count.value);
        }
        else
        {
            InfiniteDungeon_RewardItemBundle_RZData bundle = m_finalRewardsList.bundles[index - m_finalRewardsList.items.Count];
            cell.SetItemBundleData(Manager.GetTable<ItemBundleTable>()?[bundle.BundleName.value], true, 0, false);
        }
    }
}
