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
/// The players a guild may invite: the server's recommendations, or the player a name search
/// found. A row stays after its invite button until the guild's invitation list names the player.
/// </summary>
public sealed class RecommendedMembers : Component
{
    public const string InputNickNameKey = "InputNickName";
    public const string RecommendedMembersSearchResultKey = "SearchResult{Count}";

    public ScrollView m_scroll = null!;
    public GridWidget m_grid = null!;

    /// <summary>The hidden row the list copies.</summary>
    public RecommendedMemberObject m_memberObjectBase = null!;
    public InputField m_input = null!;
    public Label m_resultCnt = null!;

    /// <summary>The rows, in the order received.</summary>
    public List<RecommendedMemberObject> m_recommendedMemberObjs = [];

    /// <summary>The page sent with the recommendation request (the template's value).</summary>
    public int m_page;

    /// <summary>The rows are the result of a name search rather than recommendations.</summary>
    public bool m_searchState;

    private static ClientServices S => ClientServices.Current;

    protected override void OnCloned(Component original) => m_recommendedMemberObjs = [];

    protected override void Start() => m_memberObjectBase.SceneObject.SetActive(false);

    protected override void OnEnable() => ReqRecommendMembers();

    protected override void OnDisable() => ResetInput();

    /// <summary>Back to recommendations: asks the server for them.</summary>
    public void ReqRecommendMembers()
    {
        m_searchState = false;
        S.ZoneClient.SendPacket(new PKS_CZ_REQ_RECOMMENDED_MEMBERS { page = m_page });
    }

    /// <summary>Searches the typed account name; an empty input only says so.</summary>
    public void ReqAccountSearch()
    {
        string name = m_input.Value;
        if (string.IsNullOrEmpty(name))
        {
            SysMsg.Show(InputNickNameKey);
            return;
        }
        m_searchState = true;
        S.ZoneClient.SendPacket(new PKS_CZ_REQ_ACCOUNT_SEARCH { accountName = name });
        m_input.Set("", notify: false);
    }

    /// <summary>The input emptied while being edited: the search ends and recommendations return.</summary>
    public void OnInputvalueChanged()
    {
        if (InputField.Current is not InputField edited || edited.Value.Length != 0)
        {
            return;
        }
        m_searchState = false;
        S.ZoneClient.SendPacket(new PKS_CZ_REQ_RECOMMENDED_MEMBERS { page = m_page });
        UpdateSearchCount();
    }

    /// <summary>One row per player in list order (none: the list empties).</summary>
    public void OnPacket(List<PacketPartyMemberInfo>? members)
    {
        foreach (RecommendedMemberObject row in m_recommendedMemberObjs)
        {
            SceneObject.Destroy(row.SceneObject);
        }
        m_recommendedMemberObjs.Clear();
        if (members != null)
        {
            foreach (PacketPartyMemberInfo info in members)
            {
                if (info == null)
                {
                    continue;
                }
                RecommendedMemberObject row = SceneObject.Instantiate(m_memberObjectBase, m_grid.Transform);
                row.SceneObject.Name = m_recommendedMemberObjs.Count.ToString(CultureInfo.InvariantCulture);
                row.SceneObject.SetActive(true);
                row.Init(info);
                m_recommendedMemberObjs.Add(row);
            }
            m_scroll.ResetPosition();
            m_grid.Reposition();
        }
        UpdateSearchCount();
    }

    /// <summary>The guild's invitation list names the player: the player's row goes.</summary>
    public void OnReceivedAddWaitingMember(PartyMember? member)
    {
        if (member == null)
        {
            return;
        }
        for (int i = 0; i < m_recommendedMemberObjs.Count; i++)
        {
            RecommendedMemberObject row = m_recommendedMemberObjs[i];
            if (row.m_info != null && row.m_info.aid == member.aid)
            {
                m_recommendedMemberObjs.RemoveAt(i);
                SceneObject.Destroy(row.SceneObject);
                m_grid.Reposition();
                m_scroll.ResetPosition();
                break;
            }
        }
        UpdateSearchCount();
    }

    /// <summary>The count of found players, shown only for a search that found some.</summary>
    public void UpdateSearchCount()
        => m_resultCnt.Text = m_recommendedMemberObjs.Count > 0 && m_searchState
            ? Lang.Get(RecommendedMembersSearchResultKey, m_recommendedMemberObjs.Count.ToString(CultureInfo.InvariantCulture))
            : "";

    /// <summary>Empties the input without telling its listeners.</summary>
    public void ResetInput() => m_input.Set("", notify: false);

    public void Clear()
    {
        foreach (RecommendedMemberObject row in m_recommendedMemberObjs)
        {
            SceneObject.Destroy(row.SceneObject);
        }
        m_recommendedMemberObjs.Clear();
    }
}

/// <summary>A player the guild may invite: the name, when the player last played, and invite.</summary>
public sealed class RecommendedMemberObject : Component
{
    private static ClientServices S => ClientServices.Current;

    public const string PlayingGameKey = "PlayingGame";
    public const string LogoutAgoKey = "Logout{Time}Ago";
    public const string LevelAttrName = "Level", SessionOATimeAttrName = "SessionOATime";

    /// <summary>The group command that invites a player.</summary>
    public const int InviteCommand = 2;

    public Label m_name = null!;
    public Label m_session = null!;

    /// <summary>Keeps the template's text.</summary>
    public Label m_level = null!;

    public Button m_inviteBtn = null!;

    public PacketPartyMemberInfo? m_info;

    /// <summary>The player's level as the record's attributes give it (1 when they give none, 0 when it is no number).</summary>
    public int m_levelAttr = 1;

    public PacketPartyMemberInfo? Info
    {
        get => m_info;
        set => m_info = value;
    }

    /// <summary>Shows the player: the name, and "playing now" or how long ago the last session ended.</summary>
    public void Init(PacketPartyMemberInfo info)
    {
        SceneObject.SetActive(true);
        m_info = info;
        m_name.Text = TextMarkup.Escape(info.accountName ?? "");
        m_levelAttr = 1;
        string? level = Attribute(info, LevelAttrName);
        if (level != null)
        {
            m_levelAttr = int.TryParse(level, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed) ? parsed : 0;
        }
        string? session = Attribute(info, SessionOATimeAttrName);
        if (session != null && double.TryParse(session, NumberStyles.Float, CultureInfo.InvariantCulture, out double oaDate))
        {
            DateTime last = RZTime.FromOADate(oaDate);
            // A date out of the calendar was logged by the conversion: the text stays as it was.
            if (last != RZTime.NullTime)
            {
                TimeSpan elapsed = RZTime.Now - last;
                m_session.Text = elapsed < TimeSpan.FromMinutes(1)
                    ? Lang.Get(PlayingGameKey)
                    : Lang.Get(LogoutAgoKey, UIUtil.GetTranslateTimeOneUnit(elapsed));
            }
        }
    }

    /// <summary>Invites the player; the row stays until the invitation list names the player.</summary>
    public void OnClickInvite()
    {
        if (m_info == null)
        {
            return;
        }
        S.ZoneClient.SendPacket(new PKS_CZ_PARTY_COMMAND
        {
            partyType = (int)PartyType.Guild,
            cmdType = InviteCommand,
            argAID = m_info.aid,
            argStr = m_info.accountName,
            argValue = m_levelAttr,
        });
    }

    /// <summary>Does nothing: the list destroys its rows.</summary>
    public void Clear()
    {
    }

    private static string? Attribute(PacketPartyMemberInfo info, string name)
    {
        if (info.attributes == null)
        {
            return null;
        }
        foreach (InstanceAttribute attr in info.attributes)
        {
            if (attr != null && attr.name == name)
            {
                return attr.value;
            }
        }
        return null;
    }
}
