using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>The detail panel of the spot chosen in the line-up editor: its name and one row per seat.</summary>
public sealed class GuildBattleUI_Spot_Detail : Component
{
    public const string SelectPositionKey = "PleaseSelectPosition";

    // The widgets, set once by the template builder (the eight rows included, row i with index i).
    public Label m_spotName = null!;
    public GuildBattleUI_Spot_Detail_Member m_memberBase = null!;
    public GridWidget m_memberGrid = null!;
    public GuildBattleUI_Spot_Detail_Member[] m_memberList = [];

    /// <summary>Set while a member is chosen for seating; nothing depends on it.</summary>
    public bool m_selectMode;

    public GuildBattleSpotRZData? m_data;
    public GuildBattle_Spot? m_spotData;

    public void Init(GuildBattle_Spot? spot, GuildBattleSpotRZData data)
    {
        m_spotData = spot;
        m_spotName.Text = data != null ? Lang.Get(data.TRName.value) : "";
        for (int i = 0; i < m_memberList.Length; i++)
        {
            PartyMember? member = spot != null && i < spot.m_members.Length ? spot.m_members[i] : null;
            m_memberList[i].Init(member);
        }
        m_selectMode = false;
    }

    public void SetSelectMode(bool on)
    {
        m_selectMode = on;
        if (on)
        {
            SysMsg.Show(SelectPositionKey);
        }
    }
}

/// <summary>One seat row of the spot detail panel: the seated member's name and class icons, empty while the seat is free.</summary>
public sealed class GuildBattleUI_Spot_Detail_Member : Component
{
    // The widgets, set once by the template builder.
    public Sprite[] m_charIcons = [];
    public Label m_memberName = null!;
    public SceneObject m_effectNode = null!;
    public Button m_button = null!;

    public PartyMember? m_member;

    /// <summary>The editor that draws the member's classes, set when the editor is made.</summary>
    public GuildBattleUI_Edit? m_editor;

    /// <summary>The seat's position in its spot, 0 to 7.</summary>
    public int m_index { get; private set; }

    public void SetIndex(int index) => m_index = index;

    public void Init(PartyMember? member)
    {
        m_member = member;
        if (member == null)
        {
            foreach (Sprite icon in m_charIcons)
            {
                icon.SceneObject.SetActive(false);
            }
            m_memberName.Text = "";
            return;
        }
        m_memberName.Text = TextMarkup.Escape(member.name);
        m_editor?.SetCharacterIcons(m_charIcons, member);
    }
}
