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
/// The guild warehouse: the items the guild received, how full it is, the guild's gold and a paged
/// history of what came in and went out, filtered by the frame's three tabs. Tapping an item lets
/// the guild master hand it out through <see cref="GuildWarehousePopupUI"/>; while that popup
/// shows, the window's own controls and the frame's tabs step aside.
/// </summary>
public sealed partial class GuildWarehouseUI : SingletonWatchedUIObject<GuildWarehouseUI, GuildInstance>
{
    /// <summary>The history entries one page of the server's answer holds.</summary>
    public const int HistoryCountPerPage = 10;

    /// <summary>The capacity the item page is prepared for.</summary>
    public const int ExpectedItemCapacity = 100;

    /// <summary>The reply a distribution waits for, and how long input stays locked for it.</summary>
    public const string DistributeLock = nameof(PKS_UPDATE_GUILD_WAREHOUSE_ITEM_COUNT);

    public const float DistributeLockSeconds = 3f;

    public const string OnlyMasterKey = "OnlyGuildMasterAvailable";
    public const string InputRedDot = "RedDot_RelicWin", OutputRedDot = "RedDot_WarehouseDistribute";

    /// <summary>The guild attribute the gold label follows.</summary>
    public const string GoldAttribute = "Gold";

    private static readonly UIMethodTable<GuildWarehouseUI> s_methods = new UIMethodTable<GuildWarehouseUI>(WatchedUIObject<GuildInstance>.BaseMethods)
        .Add(nameof(UpdateGuildGold), w => w.UpdateGuildGold());

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    // The widgets, set once by the template builder.
    public InventoryItems m_items = null!;
    public Label m_weightLabel = null!;
    public Label m_countText = null!;
    public Label m_goldText = null!;
    public CUIListView m_historyListView = new();
    public ScrollView m_historyScroll = null!;
    public GuildWarehouseHistoryItem m_historyRow = null!;
    public SceneObject m_selectMode = null!;

    // The history held since the last opening or filter change, highest index first.
    public List<GUILD_WAREHOUSE_HISTORY_INFO> m_historyDatas = [];
    public HashSet<int> m_historyIdx = [];
    public int m_historyPage = 1;
    public int m_historyCountPerPage = HistoryCountPerPage;

    /// <summary>The history filter; kept between openings.</summary>
    public GuildHistoryType m_historyType = GuildHistoryType.All;

    /// <summary>Whether the distribution popup stands over the window.</summary>
    public bool m_popupMode;

    private bool m_historyInited;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_historyListView = new CUIListView();
        m_historyDatas = [];
        m_historyIdx = [];
        m_historyPage = 1;
        m_historyCountPerPage = HistoryCountPerPage;
        m_historyType = GuildHistoryType.All;
        m_popupMode = false;
        m_historyInited = false;
        m_onToggleTabs = MakeTabs(this);
    }

    protected override void OnInit() => m_items.Bind();

    protected override void OnFirstOpen()
    {
        m_historyInited = true;
        m_historyListView.Init(m_historyRow.SceneObject, m_historyScroll, HistoryRowGap, OnGetHistoryCount, OnUpdateHistoryItem);
    }

    protected override void OnOpen()
    {
        SetPopupMode(false);
        S.ZoneClient.SendPacket(new PKS_CZ_REQ_GUILD_WAREHOUSE { warehouseType = (int)GuildWarehouseType.Warehouse, hisType = (int)m_historyType });
        m_historyDatas.Clear();
        m_historyIdx.Clear();
        m_historyPage = 1;
        if (m_historyInited)
        {
            m_historyListView.Reset();
        }
        UpdateWeightAndCount();
        Guild? guild = ClientData.GetGuild();
        SetInst(guild?.m_guildInst);
        if (m_inst != null)
        {
            Register(GoldAttribute, nameof(UpdateGuildGold), true);
        }
    }

    protected override void OnClose() => ReleaseBackAction();

    // A window destroyed while showing the popup would leave the frame calling it.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        ReleaseBackAction();
    }

    // ---- tabs -------------------------------------------------------------------------------------

    /// <summary>Names the red dots of the input and output tabs (once the game starts).</summary>
    public void OnStartGame()
    {
        m_onToggleTabs[(int)GuildHistoryType.Input].redDotName = InputRedDot;
        m_onToggleTabs[(int)GuildHistoryType.Output].redDotName = OutputRedDot;
    }

    /// <summary>
    /// The frame's tab toggles: the toggle switched on names the filter by its object name; the
    /// output and input tabs take their red dots away. History starts again from page 1. The tab
    /// of the filter already shown does nothing: the frame selects it again at every opening,
    /// whose own request brings the first page.
    /// </summary>
    public void SelectHistoryTabType()
    {
        if (ToggleWidget.Current is not ToggleWidget toggle || !toggle.Value)
        {
            return;
        }
        int index = int.TryParse(toggle.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : -1;
        if (index == (int)m_historyType)
        {
            return;
        }
        switch (index)
        {
            case (int)GuildHistoryType.Output:
                m_historyType = GuildHistoryType.Output;
                S.RedDotManagerTest.SetRedDotObjectState(OutputRedDot, false);
                break;
            case (int)GuildHistoryType.Input:
                m_historyType = GuildHistoryType.Input;
                S.RedDotManagerTest.SetRedDotObjectState(InputRedDot, false);
                break;
            case (int)GuildHistoryType.All:
                m_historyType = GuildHistoryType.All;
                break;
            default:
                Log.Warning("Guild warehouse has no history tab {0}", toggle.SceneObject.Name);
                return;
        }
        // The frame selects this tab again when the window next opens.
        m_startTabIdx = index;
        m_historyPage = 1;
        RequestHistory(1);
        m_historyDatas.Clear();
        m_historyIdx.Clear();
    }

    // ---- popup mode -------------------------------------------------------------------------------

    /// <summary>
    /// Shows or hides the distribution popup. The window's own controls show exactly while it is
    /// hidden, and so does the frame's tab list while this window is visible; the frame's close
    /// action closes the popup first.
    /// </summary>
    public void SetPopupMode(bool on)
    {
        m_popupMode = on;
        if (on)
        {
            GuildWarehousePopupUI.SetVisible(true);
        }
        else if (GuildWarehousePopupUI.IsVisible())
        {
            GuildWarehousePopupUI.SetVisible(false);
        }
        m_selectMode.SetActive(!on);
        if (m_isVisible && SingleWindow.Made<BackgroundUI>() is BackgroundUI frame)
        {
            frame.SetTabViewVisible(!on);
            if (on)
            {
                frame.BindCustomBackFunc(ClosePopup);
            }
            else if (frame.CustomBackFunc == (Action)ClosePopup)
            {
                frame.BindCustomBackFunc(null);
            }
        }
    }

    /// <summary>The frame's close action while the popup shows.</summary>
    public void ClosePopup() => SetPopupMode(false);

    /// <summary>The popup closed by another path (its own button, the back key): the window takes its controls back.</summary>
    internal void OnPopupClosed()
    {
        if (m_popupMode)
        {
            SetPopupMode(false);
        }
    }

    private void ReleaseBackAction()
    {
        m_popupMode = false;
        if (SingleWindow.Made<BackgroundUI>() is BackgroundUI frame && frame.CustomBackFunc == (Action)ClosePopup)
        {
            frame.BindCustomBackFunc(null);
        }
        if (GuildWarehousePopupUI.IsVisible())
        {
            GuildWarehousePopupUI.SetVisible(false);
        }
    }

    // ---- items ------------------------------------------------------------------------------------

    /// <summary>Rebuilds the item page from the guild's warehouse, then the fill labels.</summary>
    public void UpdateAllItems()
    {
        if (ClientData.GetGuild() is not Guild guild)
        {
            return;
        }
        ItemIcon.m_iconMode = ItemIconMode.GuildWarehouse;
        m_items.Clear();
        m_items.Init(this, ItemIconType.GuildWarehouse, guild.m_warehouse, null, ExpectedItemCapacity);
        m_items.allCategory.Reposition(false);
        m_items.allCategory.UpdateGridAndItem();
        UpdateWeightAndCount();
    }

    /// <summary>
    /// Sets the count of one warehouse item (0 takes it off the page) and redraws the page and the
    /// labels; nothing without a guild, a warehouse or that item.
    /// </summary>
    public void UpdateItemCount(ulong warehouseItemID, int count)
    {
        if (ClientData.GetGuild()?.m_warehouse is not Inventory warehouse || warehouse.GetByGuid(warehouseItemID) is not ItemInstance item)
        {
            return;
        }
        if (count <= 0)
        {
            m_items.Remove(item);
            warehouse.Remove(warehouseItemID);
        }
        else
        {
            // Through the inventory, so its weight follows the new count.
            warehouse.AddItemCount(warehouseItemID, count - item.Count.Get());
            m_items.UpdateCount(item);
        }
        m_items.allCategory.UpdateGridAndItem();
        UpdateWeightAndCount();
    }

    /// <summary>The fill percentage and the item count; without a warehouse yet, empty figures and no gold.</summary>
    public void UpdateWeightAndCount()
    {
        Guild? guild = ClientData.GetGuild();
        if (guild?.m_warehouse is Inventory warehouse)
        {
            m_weightLabel.Text = WeightPercent(warehouse.m_currentWeight, warehouse.GetMaxWeight()).ToString(CultureInfo.InvariantCulture) + "%";
            m_countText.Text = warehouse.GetCount().ToString(CultureInfo.InvariantCulture) + "/" + warehouse.GetMaxCount().ToString(CultureInfo.InvariantCulture);
            return;
        }
        m_weightLabel.Text = "0%";
        m_countText.Text = "0/" + (guild?.m_guildInst?.WarehouseMaxCount.Get() ?? 0).ToString(CultureInfo.InvariantCulture);
        m_goldText.Text = "0";
    }

    /// <summary>The weight as a whole percentage of the maximum, 0 for a maximum of 0; wide enough for any weight.</summary>
    public static long WeightPercent(long weight, long max) => max == 0 ? 0 : weight * 100 / max;

    /// <summary>The watch of the guild's gold.</summary>
    public void UpdateGuildGold() => m_goldText.Text = UIUtil.GetCommaedText(m_inst?.Gold.Get() ?? 0);

    /// <summary>A warehouse icon was tapped: only the guild master hands items out.</summary>
    public void SelectItem(ItemInstance item)
    {
        if (item == null)
        {
            return;
        }
        if (!IsGuildMaster())
        {
            SysMsg.Show(OnlyMasterKey);
            return;
        }
        SetPopupMode(true);
        GuildWarehousePopupUI.Inst?.SelectItem(item);
    }

    /// <summary>Whether the local account leads its guild.</summary>
    public static bool IsGuildMaster()
        => ClientData.GetGuild() is Guild guild && ClientData.data.account is AccountInstance account && guild.m_leaderAID == account.m_guid;

    // ---- server events ----------------------------------------------------------------------------

    /// <summary>The warehouse changed on the server: a visible window asks for it again.</summary>
    public void OnServerStateUpdated()
    {
        if (m_isVisible)
        {
            S.ZoneClient.SendPacket(new PKS_CZ_REQ_GUILD_WAREHOUSE { warehouseType = (int)GuildWarehouseType.Warehouse, hisType = (int)m_historyType });
        }
    }

    /// <summary>
    /// A history page: entries not held yet join the list, highest index first. Page 1 sets the
    /// list back to its top, later pages redraw it in place.
    /// </summary>
    public void AddHistories(PKS_GUILD_WAREHOUSE_HISTORIES pks)
    {
        if (pks == null)
        {
            Log.Warning("Guild warehouse history page without a record");
            return;
        }
        m_historyPage = pks.page;
        foreach (GUILD_WAREHOUSE_HISTORY_INFO? info in pks.historyInfos ?? [])
        {
            Hold(info);
        }
        m_historyDatas.Sort(SortHistoryFunc);
        if (!m_historyInited)
        {
            return;
        }
        if (pks.page == 1)
        {
            m_historyListView.Reset();
        }
        else
        {
            m_historyListView.Refresh();
        }
    }

    /// <summary>One new history entry, unless held.</summary>
    public void OnNewHistory(PKS_NEW_GUILD_HISTORY pks)
    {
        if (pks?.info == null)
        {
            Log.Warning("New guild warehouse history without an entry");
            return;
        }
        Hold(pks.info);
        m_historyDatas.Sort(SortHistoryFunc);
        if (m_historyInited)
        {
            m_historyListView.Refresh();
        }
    }

    private void Hold(GUILD_WAREHOUSE_HISTORY_INFO? info)
    {
        if (info != null && m_historyIdx.Add(info.historyIdx))
        {
            m_historyDatas.Add(info);
        }
    }

    /// <summary>Highest <c>historyIdx</c> first.</summary>
    public static int SortHistoryFunc(GUILD_WAREHOUSE_HISTORY_INFO a, GUILD_WAREHOUSE_HISTORY_INFO b) => b.historyIdx.CompareTo(a.historyIdx);

    // ---- history list -----------------------------------------------------------------------------

    public int OnGetHistoryCount() => m_historyDatas.Count;

    /// <summary>Draws entry <paramref name="index"/>; the last entry of the pages held asks for the next page.</summary>
    public void OnUpdateHistoryItem(int index, SceneObject row)
    {
        if (index < 0 || index >= m_historyDatas.Count || row?.GetComponent<GuildWarehouseHistoryItem>() is not GuildWarehouseHistoryItem item)
        {
            return;
        }
        item.Init(m_historyDatas[index]);
        if (index >= m_historyPage * m_historyCountPerPage - 1)
        {
            RequestHistory(m_historyPage + 1);
        }
    }

    private void RequestHistory(int page) => S.ZoneClient.SendPacket(new PKS_CZ_REQ_GUILD_WAREHOUSE_HISTORY
    {
        page = page,
        warehouseType = (int)GuildWarehouseType.Warehouse,
        historyType = (int)m_historyType,
    });
}
