using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The card book: the characters whose cards can be collected, one role per tab, each with its
/// card, the pieces held towards crafting it and the record of its cards. A character's badge is on
/// while its card can be crafted; a role tab's badge follows the badges of its characters.
/// </summary>
public sealed partial class CharacterBookUI : SingletonUIObject<CharacterBookUI>
{
    public const string EnterPlacement = "EnterCollect", ExitPlacement = "ExitCollect";

    /// <summary>A character's badge: this and the character record's name.</summary>
    public const string CardBadgePrefix = "RedDot_CharacterCard_";

    public const string TankerBadge = "RedDot_CharacterBook_Tanker", MeleeBadge = "RedDot_CharacterBook_Melee";
    public const string RangeBadge = "RedDot_CharacterBook_Range", SupporterBadge = "RedDot_CharacterBook_Supporter";

    /// <summary>The badge-table types that gather the character badges of one role.</summary>
    public const string MeleeBadgeType = "AccountCard_Melee", RangeBadgeType = "AccountCard_Range";
    public const string TankerBadgeType = "AccountCard_Tanker", SupporterBadgeType = "AccountCard_Supporter";

    public CUIListView m_listView = new();

    /// <summary>The characters shown, in book order; none before the first tab event.</summary>
    public List<CharacterRZData>? m_datas;

    /// <summary>Raised as the window shows, until the first tab event: that event only fills the list.</summary>
    public bool m_isOnOpen;

    /// <summary>Entries bound while it is raised start with their record hidden.</summary>
    public bool m_summaryOff;

    public RoleEnum m_prevCheckedRole = RoleEnum.None;

    // The widgets, set once by the template builder.
    public ScrollView m_scrollView = null!;
    public CharacterBookUI_Item m_row = null!;

    private bool m_listReady;

    /// <summary>
    /// The book order, one total order: the open date (earlier first), then the book's own sort
    /// value, the grade and the id. Records sharing an open date keep the sort value's order,
    /// records sharing a grade the open date's.
    /// </summary>
    private static readonly Comparison<CharacterRZData> s_bookOrder = static (a, b) =>
    {
        int order = a.CharBookOpenDate.value.CompareTo(b.CharBookOpenDate.value);
        if (order == 0)
        {
            order = a.CharBookUISort.value.CompareTo(b.CharBookUISort.value);
        }
        if (order == 0)
        {
            order = a.Grade.value.CompareTo(b.Grade.value);
        }
        return order != 0 ? order : a.ID.CompareTo(b.ID);
    };

    private static ClientServices S => ClientServices.Current;

    private static AccountInstance? Account => ClientData.data.account;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listView = new CUIListView();
        m_datas = null;
        m_listReady = false;
        m_prevCheckedRole = RoleEnum.None;
        m_onToggleTabs = MakeTabs(this);
        SetRedDotName();
    }

    // The frame turns the start tab on while it binds the window, before the open hooks run, so
    // the flag goes up as the window becomes active on a show.
    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (m_isVisible)
        {
            m_isOnOpen = true;
        }
    }

    protected override void OnFirstOpen()
    {
        SetRedDotName();
        EnsureListView();
    }

    protected override void OnOpen() => S.RZPluginHelper.CreateOfferwallPlacement(EnterPlacement, false);

    protected override void OnClose() => S.RZPluginHelper.CreateOfferwallPlacement(ExitPlacement, false);

    /// <summary>The game started: the tabs carry their badges and every character that can craft its card shows its badge.</summary>
    public void OnStartGame()
    {
        SetRedDotName();
        CheckRedDotByCardPieceCount();
    }

    /// <summary>Rebinds the entries in view to their records, after a card or a piece arrived.</summary>
    public void Refresh()
    {
        if (m_isVisible)
        {
            m_listView.Refresh();
        }
    }

    /// <summary>Gives the four tabs, tanker, melee, ranged and supporter, their badge names.</summary>
    public void SetRedDotName()
    {
        string[] names = [TankerBadge, MeleeBadge, RangeBadge, SupporterBadge];
        for (int i = 0; i < names.Length && i < m_onToggleTabs.Length; i++)
        {
            m_onToggleTabs[i].redDotName = names[i];
        }
    }

    // ---- the tabs -------------------------------------------------------------------------------

    public void OnClickTanker(bool on) => OnTab(on, RoleEnum.Tanker);

    public void OnClickMelee(bool on) => OnTab(on, RoleEnum.Melee);

    public void OnClickRange(bool on) => OnTab(on, RoleEnum.Range);

    public void OnClickSupporter(bool on) => OnTab(on, RoleEnum.Supporter);

    private void OnTab(bool on, RoleEnum role)
    {
        if (on)
        {
            UpdateListView(role);
        }
    }

    /// <summary>Shows the characters of <paramref name="role"/>; a change of tab redraws both roles' badges first.</summary>
    public void UpdateListView(RoleEnum role)
    {
        EnsureListView();
        RoleEnum previous = m_prevCheckedRole;
        if (m_isOnOpen)
        {
            m_isOnOpen = false;
            m_summaryOff = true;
        }
        else
        {
            UpdateCharacterBookTabRedDot(previous, false);
            UpdateCharacterBookTabRedDot(role, false);
            CheckRedDotByCardPieceCount(previous);
            CheckRedDotByCardPieceCount(role);
        }
        if (role != previous)
        {
            m_summaryOff = true;
        }
        m_prevCheckedRole = role;
        if (m_datas == null)
        {
            m_datas = [];
        }
        else
        {
            m_datas.Clear();
        }
        DateTime now = RZTime.Now;
        foreach (CharacterRZData record in Characters())
        {
            DateTime opens = record.CharBookOpenDate.value;
            if (record.PieceCount.value != 0 && record.Role.value == role && (opens == RZTime.NullTime || opens <= now))
            {
                m_datas.Add(record);
            }
        }
        m_datas.Sort(s_bookOrder);
        m_listView.Reset();
        m_summaryOff = false;
    }

    public int OnGetItemCount() => m_datas?.Count ?? 0;

    public void OnUpdateItem(int index, SceneObject obj)
    {
        if (m_datas != null && index >= 0 && index < m_datas.Count && obj.GetComponent<CharacterBookUI_Item>() is CharacterBookUI_Item item)
        {
            item.UpdateItem(m_datas[index], m_summaryOff);
        }
    }

    // ---- badges ---------------------------------------------------------------------------------

    /// <summary>Turns on the badge of every character whose card can be crafted; turns none off.</summary>
    public static void CheckRedDotByCardPieceCount()
    {
        foreach (CharacterRZData record in Characters())
        {
            TurnOnWhenCraftable(record);
        }
    }

    /// <summary>Turns on the badge of every character of <paramref name="role"/> whose card can be crafted; turns none off.</summary>
    public static void CheckRedDotByCardPieceCount(RoleEnum role)
    {
        foreach (CharacterRZData record in Characters())
        {
            if (record.Role.value == role)
            {
                TurnOnWhenCraftable(record);
            }
        }
    }

    /// <summary>Sets the badge of the character named <paramref name="name"/> as if it held <paramref name="pieces"/> pieces.</summary>
    public static void CheckRedDotByCardPieceCount(string? name, int pieces)
    {
        if (string.IsNullOrEmpty(name) || Manager.GetTable<CharacterTable>()?.GetObject(name) is not CharacterRZData record)
        {
            return;
        }
        S.RedDotManagerTest.SetRedDotObjectState(CardBadgePrefix + record.Name, Craftable(record, pieces));
    }

    /// <summary>Switches every character badge of the role's badge type to <paramref name="state"/>; a role without a type does nothing.</summary>
    public static void UpdateCharacterBookTabRedDot(RoleEnum role, bool state)
    {
        string? type = role switch
        {
            RoleEnum.Melee => MeleeBadgeType,
            RoleEnum.Range => RangeBadgeType,
            RoleEnum.Tanker => TankerBadgeType,
            RoleEnum.Supporter => SupporterBadgeType,
            _ => null,
        };
        if (type != null)
        {
            RequestRedDotOnOff(type, state);
        }
    }

    /// <summary>Switches the badge named by every badge record of <paramref name="type"/> to <paramref name="state"/>.</summary>
    public static void RequestRedDotOnOff(string type, bool state)
    {
        if (Manager.GetTable<RedDotTable>() is not RedDotTable table)
        {
            return;
        }
        foreach (RedDotRZData record in table.GetSortedList())
        {
            if (record.Type.value == type)
            {
                S.RedDotManagerTest.SetRedDotObjectState(record.Name, state);
            }
        }
    }

    /// <summary>The card can be crafted: the book lists the character and the pieces reach its count.</summary>
    private static bool Craftable(CharacterRZData record, int pieces) => record.PieceCount.value > 0 && pieces >= record.PieceCount.value;

    private static void TurnOnWhenCraftable(CharacterRZData record)
    {
        if (Account is AccountInstance account && Craftable(record, Game.Rules.CharacterBookUtil.GetPieceCount(account, record.Name)))
        {
            S.RedDotManagerTest.SetRedDotObjectState(CardBadgePrefix + record.Name, true);
        }
    }

    private static List<CharacterRZData> Characters() => Manager.GetTable<CharacterTable>()?.GetSortedList() ?? [];

    // The list view is made once, on the first open or the first tab event, whichever comes first.
    private void EnsureListView()
    {
        if (m_listReady)
        {
            return;
        }
        m_listReady = true;
        m_listView.m_Item = m_row.SceneObject;
        m_listView.m_ScrollView = m_scrollView;
        m_listView.m_ItemPadding = new System.Numerics.Vector2(RowGap, 0f);
        m_listView.OnUpdateItem = OnUpdateItem;
        m_listView.OnGetItemCount = OnGetItemCount;
        m_listView.Init();
        m_row.SceneObject.SetActive(false);
    }
}
