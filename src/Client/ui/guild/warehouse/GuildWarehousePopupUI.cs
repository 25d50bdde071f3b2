using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The guild master hands a warehouse item out: one row per member to pick, a count per member,
/// and the total against the stock. Sending locks input until the server's new count arrives,
/// whose handler closes the popup through the frame's close action.
/// </summary>
public sealed partial class GuildWarehousePopupUI : SingletonUIObject<GuildWarehousePopupUI>
{
    public const string PieceCountKey = "{Value}Count";
    public const string MemberSelectedKey = "MemberSelectedBy{Count}";
    public const string CurrentMemberKey = "CurrentMember{Count}";
    public const string SelectAllKey = "SelectAll", UnselectAllKey = "UnselectAll";
    public const string NoTargetKey = "PleaseSelectTarget", NotEnoughItemKey = "NotEnoughItem";
    public const string FormulaFormat = "( {0}X{1} )";

    public static readonly Color RemainColor = new(255, 255, 255), ShortColor = new(255, 60, 60);

    private static readonly UIMethodTable<GuildWarehousePopupUI> s_methods = new UIMethodTable<GuildWarehousePopupUI>(UIObject.BaseMethods)
        .Add(nameof(SelectAllMember), w => w.SelectAllMember())
        .Add(nameof(OnClickMember), w => w.OnClickMember())
        .Add(nameof(OnClickDistribute), w => w.OnClickDistribute());

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    // The widgets, set once by the template builder.
    public GuildWarehouseMemberObject m_memberBase = null!;
    public GridWidget m_memberGrid = null!;
    public ScrollView m_memberScroll = null!;
    public Label m_itemName = null!;
    public ItemBaseInfo m_itemInfo = null!;
    public Label m_memberCountText = null!;
    public UINumericButtonAndLabel m_inputCount = null!;
    public Label m_haveCount = null!;
    public Label m_giveCount = null!;
    public Label m_calculatingText = null!;
    public Label m_expectedRemainCount = null!;
    public SceneObject m_distributeButton = null!;
    public SceneObject[] m_guildMasterObjects = [];
    public Label m_selectAllText = null!;
    public Button m_selectAllButton = null!;
    public Button m_closeButton = null!;

    public List<GuildWarehouseMemberObject> m_memberObjects = [];
    public int m_selectedMemberCount;
    public ItemInstance? m_item;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_memberObjects = [];
        m_selectedMemberCount = 0;
        m_item = null;
    }

    protected override void OnInit()
    {
        m_memberBase.SceneObject.SetActive(false);
        m_inputCount.changeFunc = OnUpdateNumber;
        m_selectAllButton.OnClick = _ => SelectAllMember();
        m_distributeButton.GetComponent<Button>()!.OnClick = _ => OnClickDistribute();
        m_closeButton.OnClick = _ => Close();
    }

    // Every path that hides the popup hands the window its controls back.
    protected override void OnClose() => SingleWindow.Made<GuildWarehouseUI>()?.OnPopupClosed();

    /// <summary>Shows <paramref name="item"/> with a row per guild member, nobody picked and 1 each.</summary>
    public void SelectItem(ItemInstance item)
    {
        if (item == null)
        {
            return;
        }
        bool master = GuildWarehouseUI.IsGuildMaster();
        m_distributeButton.SetActive(master);
        foreach (SceneObject obj in m_guildMasterObjects)
        {
            obj.SetActive(master);
        }
        m_item = item;
        UpdateMembers();
        m_itemInfo.SetItem(item);
        m_itemName.Text = UIUtil.GetItemFullName(item);
        m_haveCount.Text = Lang.Get(PieceCountKey, UIUtil.GetCommaedText(item.Count.Get()));
        m_inputCount.Init(1, item.Count.Get());
        UpdateSelectedMembers();
        CalculateCount();
    }

    /// <summary>The rows again: one per guild member in the guild's order, the list back at its top.</summary>
    public void UpdateMembers()
    {
        foreach (GuildWarehouseMemberObject row in m_memberObjects)
        {
            SceneObject.Destroy(row.SceneObject);
        }
        m_memberObjects.Clear();
        if (ClientData.GetGuild() is Guild guild)
        {
            int i = 0;
            foreach (PartyMember member in guild.m_members.Values)
            {
                GuildWarehouseMemberObject row = SceneObject.Instantiate(m_memberBase, m_memberGrid.Transform);
                // The grid lays rows out by name: the index keeps the guild's order.
                row.SceneObject.Name = i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture);
                row.SceneObject.SetActive(true);
                row.Init(guild, member);
                row.m_toggle.OnChange = _ => OnClickMember();
                m_memberObjects.Add(row);
                i++;
            }
        }
        m_memberGrid.Reposition();
        UIToolkitUtil.ResetScrollView(m_memberScroll);
        m_selectAllText.Text = Lang.Get(SelectAllKey);
    }

    /// <summary>Counts the picked rows; the select-all button offers the opposite of the rows' state.</summary>
    public void UpdateSelectedMembers()
    {
        int selected = 0;
        foreach (GuildWarehouseMemberObject row in m_memberObjects)
        {
            row.m_selected = row.IsSelected;
            selected += row.m_selected ? 1 : 0;
        }
        m_selectedMemberCount = selected;
        m_memberCountText.Text = Lang.Get(MemberSelectedKey, selected.ToString(System.Globalization.CultureInfo.InvariantCulture));
        bool all = m_memberObjects.Count > 0 && selected == m_memberObjects.Count;
        m_selectAllText.Text = Lang.Get(all ? UnselectAllKey : SelectAllKey);
    }

    /// <summary>The total of the picked members times the count each, and what would be left of the stock.</summary>
    public void CalculateCount()
    {
        long each = m_inputCount.m_curNumber;
        long total = Total;
        m_giveCount.Text = UIUtil.GetCommaedText(total);
        m_calculatingText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, FormulaFormat,
            Lang.Get(PieceCountKey, UIUtil.GetCommaedText(each)),
            Lang.Get(CurrentMemberKey, m_selectedMemberCount.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        long remain = Stock - total;
        m_expectedRemainCount.Text = Lang.Get(PieceCountKey, remain.ToString(System.Globalization.CultureInfo.InvariantCulture));
        m_expectedRemainCount.Color = remain < 0 ? ShortColor : RemainColor;
    }

    /// <summary>The picked members times the count each; wide, so a large stack times many members stays exact.</summary>
    public long Total => (long)m_selectedMemberCount * m_inputCount.m_curNumber;

    private long Stock => m_item?.Count.Get() ?? 0;

    /// <summary>The stepper's change.</summary>
    public void OnUpdateNumber(int number) => CalculateCount();

    /// <summary>A row's toggle.</summary>
    public void OnClickMember()
    {
        UpdateSelectedMembers();
        CalculateCount();
    }

    /// <summary>Every row off when all are picked, else every row on.</summary>
    public void SelectAllMember()
    {
        bool all = m_memberObjects.Count > 0 && m_memberObjects.All(r => r.IsSelected);
        foreach (GuildWarehouseMemberObject row in m_memberObjects)
        {
            row.SetSelected(!all, notify: false);
        }
        UpdateSelectedMembers();
        CalculateCount();
    }

    /// <summary>Sends the hand-out of the count each to the picked members in row order and waits for the server.</summary>
    public void OnClickDistribute()
    {
        long total = Total;
        if (total == 0)
        {
            SysMsg.Show(NoTargetKey);
            return;
        }
        if (m_item == null || total > Stock)
        {
            SysMsg.Show(NotEnoughItemKey);
            return;
        }
        var ids = new List<ulong>(m_selectedMemberCount);
        foreach (GuildWarehouseMemberObject row in m_memberObjects)
        {
            if (row.IsSelected && row.m_member != null)
            {
                ids.Add(row.m_member.aid);
            }
        }
        S.ZoneClient.SendPacket(new PKS_CZ_DISTRIBUTE_GUILD_WAREHOUSE_ITEM { itemID = m_item.m_guid, count = m_inputCount.m_curNumber, idList = ids });
        S.RZInput.ApplyUILock(GuildWarehouseUI.DistributeLock, GuildWarehouseUI.DistributeLockSeconds, true);
    }
}
