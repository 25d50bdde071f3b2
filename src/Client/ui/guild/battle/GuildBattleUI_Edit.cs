using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The line-up editor: the guild's members by team level (highest first), the battle spots with
/// their eight seat marks, and the detail panel of one spot. Choosing a member and then a seat
/// sends the seating command; the server's attribute change redraws everything in place.
/// </summary>
public sealed class GuildBattleUI_Edit : Component
{
    public const string MemberCountKey = "CurrentMember{Count}";

    /// <summary>The reply that seating waits for, and how long input waits for it.</summary>
    public const string SeatReply = "PKS_UPDATE_PARTY_MEMBER_ATTR";
    public const float SeatLockSeconds = 3f;

    /// <summary>Gap between two member rows.</summary>
    public const float RowGap = 8f;

    // The widgets, set once by the template builder.
    public ScrollView m_scrollView = null!;
    public GuildBattleUI_Edit_MemberButton m_memberButtonBase = null!;
    public GuildBattleUI_Spot m_spotBase = null!;
    public GridWidget m_spotGrid = null!;
    public GuildBattleUI_Spot_Detail m_spotDetail = null!;
    public Label m_memberText = null!;

    public CUIListView m_guildMemberView = new();
    public List<GuildBattleUI_Spot> m_spotList = [];
    public List<PartyMember> m_members = [];
    public GuildBattleSpotRZData? m_data;
    public GuildBattleData? m_battleData;

    /// <summary>Account id of the member last chosen for seating; 0 until one is chosen.</summary>
    public ulong m_selectingMember;

    /// <summary>
    /// Placeholder classes for members the server sent without character information, by account id:
    /// drawn by their member row and seat row alike, the same on every redraw, and never written
    /// into the member itself (other screens read its summaries as the real characters).
    /// </summary>
    public Dictionary<ulong, int[]> m_placeholderKinds = [];

    private static readonly Comparison<PartyMember> s_byLevel = GuildMemberSortFunc;

    private static ClientServices S => ClientServices.Current;

    protected override void OnCloned(Component original)
    {
        m_guildMemberView = new CUIListView();
        m_spotList = [];
        m_members = [];
        m_placeholderKinds = [];
        m_battleData = null;
        m_data = null;
        m_selectingMember = 0;
    }

    /// <summary>The list view's callbacks and one cell per battle spot; run once, when the window is made.</summary>
    public void Setup()
    {
        m_guildMemberView.Init(m_memberButtonBase.SceneObject, m_scrollView, RowGap, OnGetGuildMemberCount, OnUpdateGuildMember);
        m_spotList.Clear();
        m_spotBase.SceneObject.Name = "0";
        m_spotList.Add(m_spotBase);
        int count = GuildBattleUtil.GetSpotCount();
        for (int i = 1; i < count; i++)
        {
            GuildBattleUI_Spot spot = SceneObject.Instantiate(m_spotBase, m_spotGrid.Transform);
            spot.SceneObject.Name = i.ToString(CultureInfo.InvariantCulture);
            m_spotList.Add(spot);
        }
        foreach (GuildBattleUI_Spot spot in m_spotList)
        {
            GuildBattleUI_Spot cell = spot;
            spot.m_button.OnClick = _ => OnClickSpot(cell);
        }
        m_spotGrid.Reposition();
        for (int i = 0; i < m_spotDetail.m_memberList.Length; i++)
        {
            GuildBattleUI_Spot_Detail_Member row = m_spotDetail.m_memberList[i];
            row.SetIndex(i);
            GuildBattleUI_Spot_Detail_Member seat = row;
            row.m_editor = this;
            row.m_button.OnClick = _ => OnClickDetailMember(seat);
        }
    }

    /// <summary>Refills the editor from the account's guild: seating, members by level, spots, the first spot's detail.</summary>
    public void Init()
    {
        if (ClientData.GetGuild() is not Guild guild)
        {
            Log.Warning("GuildBattleUI: the line-up editor opened without a guild");
            return;
        }
        RebuildSeating(guild);
        m_members.Clear();
        foreach (PartyMember member in guild.m_members.Values)
        {
            m_members.Add(member);
        }
        m_members.Sort(s_byLevel);
        m_guildMemberView.Reset();
        InitSpots();
        if (Manager.GetTable<GuildBattleSpotTable>()?.GetObject(1) is GuildBattleSpotRZData first)
        {
            EditSpotDetail(first);
        }
        m_memberText.Text = Lang.Get(MemberCountKey, guild.m_members.Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A member attribute changed: seating and spots are rebuilt, the rows re-read their members in
    /// the order they have (no new sort), and the shown spot is refilled.
    /// </summary>
    public void ChangeMemberAttribute(PartyMember member, string attrName)
    {
        if (ClientData.GetGuild() is not Guild guild)
        {
            return;
        }
        RebuildSeating(guild);
        InitSpots();
        m_guildMemberView.Refresh();
        if (m_data != null)
        {
            EditSpotDetail(m_data);
        }
    }

    private void RebuildSeating(Guild guild)
    {
        m_battleData ??= new GuildBattleData();
        m_battleData.Init(guild);
    }

    private void InitSpots()
    {
        int count = GuildBattleUtil.GetSpotCount();
        for (int id = 1; id <= count && id - 1 < m_spotList.Count; id++)
        {
            m_spotList[id - 1].Init(id, m_battleData!);
        }
    }

    /// <summary>Shows the spot of that record in the detail panel.</summary>
    public void EditSpotDetail(GuildBattleSpotRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_data = data;
        m_spotDetail.Init(m_battleData?.GetSpot(data.ID), data);
    }

    public void OnClickSpot(GuildBattleUI_Spot spot)
    {
        if (spot?.m_data != null)
        {
            EditSpotDetail(spot.m_data);
        }
    }

    /// <summary>Chooses an unseated member; the next seat tapped receives him.</summary>
    public void OnClickMemberButton(GuildBattleUI_Edit_MemberButton row)
    {
        m_selectingMember = row?.m_member?.aid ?? 0;
        m_spotDetail.SetSelectMode(true);
    }

    /// <summary>Seats the chosen member (0 when none was chosen: the server decides) on that seat of the shown spot.</summary>
    public void OnClickDetailMember(GuildBattleUI_Spot_Detail_Member seat)
    {
        if (seat == null || m_data == null)
        {
            return;
        }
        m_spotDetail.m_selectMode = false;
        SendCommand(m_selectingMember, PKS_GUILD_BATTLE_COMMAND.MakePlace(m_data.ID, seat.m_index));
    }

    /// <summary>Takes a seated member off his seat.</summary>
    public void OnClickDisposeButton(GuildBattleUI_Edit_MemberButton row)
    {
        if (row?.m_member == null)
        {
            return;
        }
        m_spotDetail.m_selectMode = false;
        SendCommand(row.m_member.aid, 0);
    }

    private static void SendCommand(ulong memberAID, int arg)
    {
        PKS_GUILD_BATTLE_COMMAND pks = GuildBattleUI.Requests.battleCommand;
        pks.guildID = 0;
        pks.cmdType = (int)GuildBattleCommand.Dispose;
        pks.memberAID = memberAID;
        pks.arg = arg;
        S.ZoneClient.SendPacket(pks);
        RZInput.ApplyUILock(SeatReply, SeatLockSeconds, true);
    }

    public int OnGetGuildMemberCount() => m_members.Count;

    public void OnUpdateGuildMember(int index, SceneObject row)
    {
        if ((uint)index < (uint)m_members.Count && row?.GetComponent<GuildBattleUI_Edit_MemberButton>() is GuildBattleUI_Edit_MemberButton button)
        {
            button.m_editor = this;
            button.Init(m_members[index]);
        }
    }

    /// <summary>Team level, highest first; members of one level in no set order.</summary>
    public static int GuildMemberSortFunc(PartyMember a, PartyMember b) => Level(b).CompareTo(Level(a));

    public static int Level(PartyMember member) => member.GetGuildMemberInst()?.Level.Get() ?? 0;

    /// <summary>
    /// The three class ids the rows draw for a member: his own summaries, or, when the first one is
    /// empty (no character information), three random classes picked once for his account.
    /// </summary>
    public int GetCharacterKind(PartyMember member, int slot)
    {
        if (member.pcInfos[0].kind != 0)
        {
            return member.pcInfos[slot].kind;
        }
        if (!m_placeholderKinds.TryGetValue(member.aid, out int[]? kinds))
        {
            kinds = new int[PartyMember.CharacterSlots];
            List<CharacterRZData> sorted = Manager.GetTable<CharacterTable>()?.GetSortedList() ?? [];
            for (int i = 0; i < kinds.Length; i++)
            {
                int index = RZRandom.RandomInt(1, sorted.Count - 3);
                kinds[i] = (uint)index < (uint)sorted.Count ? sorted[index].ID : 0;
            }
            m_placeholderKinds[member.aid] = kinds;
        }
        return kinds[slot];
    }

    /// <summary>Draws a member's three class icons; an icon without a class record is hidden, and all three without a member.</summary>
    public void SetCharacterIcons(Sprite[] icons, PartyMember? member)
    {
        CharacterTable? table = Manager.GetTable<CharacterTable>();
        for (int i = 0; i < icons.Length; i++)
        {
            CharacterRZData? data = member != null && i < PartyMember.CharacterSlots ? table?.GetObject(GetCharacterKind(member, i)) as CharacterRZData : null;
            icons[i].SceneObject.SetActive(data != null);
            if (data != null)
            {
                UIUtil.SetCharacterSprite(icons[i], data);
            }
        }
    }
}
