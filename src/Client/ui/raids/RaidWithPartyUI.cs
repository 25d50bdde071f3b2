using System.Globalization;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// The confirmation as the other layers reach it (the RaidWithPartyUI slot).
/// <summary>
/// The party raid's confirmation: a player in a party who enters a raid sees the raid, its
/// required level and the party's members, and enters together with the party or alone.
/// </summary>
[SessionView(typeof(IRaidWithPartyUI), Reach = SessionReach.Inst)]
public sealed partial class RaidWithPartyUI : SingletonUIObject<RaidWithPartyUI>
{
    public const string SoloQuestionKey = "{RaidName}SoloRaidEnterQuestion";

    private static readonly UIMethodTable<RaidWithPartyUI> s_methods = new UIMethodTable<RaidWithPartyUI>(UIObject.BaseMethods)
        .Add(nameof(EnterSelfOnly), w => w.EnterSelfOnly());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public Label m_raidType = null!;
    public Label m_raidName = null!;
    public Label m_teamLevel = null!;
    public SceneObject m_needLabel = null!;
    public ScrollView m_scroll = null!;
    public RaidWithPartyButton m_row = null!;

    public CUIListView m_listView = new();
    public List<PKS_RAID_MEMBER_STATE> m_members = [];
    public IndunRZData? m_indunData;
    public bool fisrtInit = true;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listView = new CUIListView();
        m_members = [];
        m_indunData = null;
        fisrtInit = true;
    }

    /// <summary>Opens the confirmation for the raid difficulty <paramref name="indunData"/> with the party's members.</summary>
    public void Show(IndunRZData indunData)
    {
        ShowWindow(true, null);
        if (fisrtInit)
        {
            FirstInit();
        }
        m_indunData = indunData;
        m_raidType.Text = IndunUtil_C.GetTabName(indunData.TabType.value);
        m_raidName.Text = Lang.Get(indunData.TRName.value);
        int level = indunData.Level.value;
        bool showLevel = level != -1;
        m_teamLevel.SceneObject.SetActive(showLevel);
        m_needLabel.SetActive(showLevel);
        if (showLevel)
        {
            m_teamLevel.Text = level.ToString(CultureInfo.InvariantCulture);
        }

        m_members.Clear();
        m_listView.Reset();
        if (ClientData.GetParty(PartyType.Party) is Party party)
        {
            foreach (PartyMember member in party.m_members.Values)
            {
                m_members.Add(new PKS_RAID_MEMBER_STATE { aid = member.aid, name = member.name });
            }
        }
        m_listView.Reset();
    }

    // The list is bound once, on the first show: row i draws member i as a name-only row.
    private void FirstInit()
    {
        fisrtInit = false;
        m_listView.Init(m_row.SceneObject, m_scroll, RowGap, () => m_members.Count, OnUpdateItem);
    }

    public void OnUpdateItem(int index, SceneObject obj)
    {
        if ((uint)index < (uint)m_members.Count && obj.GetComponent<RaidWithPartyButton>() is RaidWithPartyButton row)
        {
            row.Init(m_members[index], m_indunData, RaidWithPartyButton.Type.RaidWithPartyUI);
        }
    }

    /// <summary>Enters with the party: the server asks every member.</summary>
    public void OnClickOk()
    {
        IndunUI.ReqEnterRaid(m_indunData, false, true);
        Close();
    }

    /// <summary>Enters alone, once the player confirms it.</summary>
    public void OnClickEnterSelfOnly()
    {
        if (m_indunData == null)
        {
            return;
        }
        // The yes answer is found only on this window's method table; no leaves the window open.
        MsgBox.Inst?.Show(this, string.Empty, Lang.Get(SoloQuestionKey, Lang.Get(m_indunData.TRName.value)), nameof(EnterSelfOnly));
    }

    /// <summary>The yes answer of the solo question.</summary>
    public void EnterSelfOnly()
    {
        IndunUI.ReqEnterRaid(m_indunData, false, false);
        Close();
    }
}
