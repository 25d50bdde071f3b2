using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// What the guild's two pending lists share: one row per player keyed by account id, the count
/// against the guild's limit, and the rows' "how long ago" texts refreshed once a minute of game clock.
/// </summary>
public abstract class GuildWaitingMembers<TRow> : Component where TRow : GuildMemberWaitingRow
{
    public const string ApplicationProgressKey = "ApplicationProgress{Count}";

    /// <summary>Seconds of game clock between two refreshes of the elapsed-time texts.</summary>
    public const float SessionRefreshSeconds = 60f;

    public GridWidget m_grid = null!;

    /// <summary>The hidden row the list copies.</summary>
    public TRow m_memberObjectBase = null!;
    public Label m_progressCount = null!;

    /// <summary>Game-clock second of the next refresh of the elapsed-time texts.</summary>
    public float m_current;

    /// <summary>The rows by account id.</summary>
    protected abstract Dictionary<ulong, TRow> Rows { get; }

    /// <summary>How many rows the guild may hold.</summary>
    protected abstract int Limit(GuildRZData settings);

    public int Count => Rows.Count;

    protected override void OnCloned(Component original) => m_current = 0;

    protected override void Start()
    {
        m_memberObjectBase.SceneObject.SetActive(false);
        m_grid.Reposition();
        UpdateProgressCount();
    }

    protected override void Update()
    {
        float now = RZTime.Get();
        if (now < m_current)
        {
            return;
        }
        m_current = now + SessionRefreshSeconds;
        foreach (TRow row in Rows.Values)
        {
            row.UpdateSessionTime();
        }
    }

    /// <summary>Makes the player's row (or takes the one there is), fills it and lays the list out; true when the row is new.</summary>
    protected bool Add(PartyMember? member)
    {
        if (member == null)
        {
            Log.Warning("Guild pending list {0} given no member", SceneObject.Name);
            return false;
        }
        bool made = false;
        if (!Rows.TryGetValue(member.aid, out TRow? row))
        {
            row = SceneObject.Instantiate(m_memberObjectBase, m_grid.Transform);
            row.SceneObject.SetActive(true);
            Rows.Add(member.aid, row);
            made = true;
        }
        row.Init(member);
        m_grid.Reposition();
        UpdateProgressCount();
        return made;
    }

    /// <summary>Destroys the player's row; an id without a row changes nothing (false).</summary>
    protected bool Remove(ulong aid)
    {
        if (!Rows.Remove(aid, out TRow? row))
        {
            return false;
        }
        SceneObject.Destroy(row.SceneObject);
        m_grid.Reposition();
        UpdateProgressCount();
        return true;
    }

    /// <summary>The player's row re-reads the member.</summary>
    public void OnChangeWaitingMemberAttribute(PartyMember? member)
    {
        if (member != null && Rows.TryGetValue(member.aid, out TRow? row))
        {
            row.UpdateAttribute(member);
        }
    }

    public TRow? GetRow(ulong aid) => Rows.GetValueOrDefault(aid);

    public void Clear()
    {
        foreach (TRow row in Rows.Values)
        {
            SceneObject.Destroy(row.SceneObject);
        }
        Rows.Clear();
        UpdateProgressCount();
    }

    /// <summary>"rows/limit" in the progress text.</summary>
    public void UpdateProgressCount()
    {
        GuildRZData? settings = Manager.GetTable<GuildTable>()?.GetObject(GuildTable.SettingsID);
        int limit = settings == null ? 0 : Limit(settings);
        m_progressCount.Text = Lang.Get(ApplicationProgressKey,
            string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Rows.Count, limit));
    }
}

/// <summary>The join requests the guild holds; a master or sub-master sees their badge.</summary>
public sealed class GuildJoiners : GuildWaitingMembers<GuildMemberWaitingRequestObject>
{
    public Dictionary<ulong, GuildMemberWaitingRequestObject> m_memberWaitingRequest = [];

    protected override Dictionary<ulong, GuildMemberWaitingRequestObject> Rows => m_memberWaitingRequest;

    protected override int Limit(GuildRZData settings) => settings.MaxApplicationRequestCount.value;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_memberWaitingRequest = [];
    }

    protected override void OnEnable()
    {
        if (HasAuthority())
        {
            RedDotManagerTest.SetRedDotObjectState(GuildUI.RequestMarkRedDot, m_memberWaitingRequest.Count > 0);
        }
    }

    public void AddMemberWaitingRequest(PartyMember? member)
    {
        if (!Add(member))
        {
            return;
        }
        if (HasAuthority())
        {
            RedDotManagerTest.SetRedDotObjectState(GuildUI.RequestMarkRedDot, true);
        }
        SceneObject.GetComponentInParent<GuildUI>()?.UpdateNewRequestMark();
    }

    public void RemoveMemberWaitingRequest(ulong aid)
    {
        if (Remove(aid) && HasAuthority())
        {
            RedDotManagerTest.SetRedDotObjectState(GuildUI.RequestMarkRedDot, m_memberWaitingRequest.Count > 0);
        }
    }

    // A master or a sub-master answers join requests.
    private static bool HasAuthority()
        => ClientData.GetGuild() is Guild guild
            && (guild.HasAuthority(ClientData.GetAID(), GuildPositionEnum.Master) || guild.HasAuthority(ClientData.GetAID(), GuildPositionEnum.SubMaster));
}

/// <summary>The invitations the guild has out.</summary>
public sealed class GuildInvitees : GuildWaitingMembers<GuildMemberWaitingInviteObject>
{
    public Dictionary<ulong, GuildMemberWaitingInviteObject> m_memberWaitingInvite = [];

    protected override Dictionary<ulong, GuildMemberWaitingInviteObject> Rows => m_memberWaitingInvite;

    protected override int Limit(GuildRZData settings) => settings.MaxApplicationInviteCount.value;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_memberWaitingInvite = [];
    }

    public void AddMemberWaitingInvite(PartyMember? member) => Add(member);

    public void RemoveMemberWaitingInvite(ulong aid) => Remove(aid);
}

/// <summary>Marks the invitation part of a template; it has no behaviour.</summary>
public sealed class GuildInvitation : Component
{
}
