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
/// The guilds a player without a guild may ask to join: the server's recommendations, or what a
/// guild-name search found. A row asked to join leaves at once, the search count unchanged.
/// </summary>
public sealed class RecommendedGuilds : Component
{
    public const string GuildNameIsEmptyKey = "GuildNameIsEmpty";
    public const string RecommendedGuildsSearchResultKey = "SearchResult{Count}";

    public GridWidget m_grid = null!;
    public InputField m_input = null!;
    public Label m_searchCnt = null!;

    /// <summary>The hidden row the list copies.</summary>
    public RecommendedGuildObject m_guildObjectBase = null!;

    /// <summary>The rows, in the order received.</summary>
    public List<RecommendedGuildObject> m_objects = [];

    /// <summary>The page sent with the recommendation request (the template's value).</summary>
    public int m_page;

    /// <summary>The rows are the result of a name search.</summary>
    public bool m_searchState;

    private static ClientServices S => ClientServices.Current;

    protected override void OnCloned(Component original) => m_objects = [];

    protected override void Start() => m_guildObjectBase.SceneObject.SetActive(false);

    protected override void OnEnable() => ReqRecommendedGuilds();

    protected override void OnDisable() => ResetInput();

    public void ReqRecommendedGuilds()
    {
        m_searchState = false;
        S.ZoneClient.SendPacket(new PKS_CZ_REQ_RECOMMENDED_GUILD { page = m_page });
    }

    /// <summary>Searches the typed guild name; an empty input only says so.</summary>
    public void ReqGuildSearch()
    {
        string name = m_input.Value;
        if (string.IsNullOrEmpty(name))
        {
            SysMsg.Show(GuildNameIsEmptyKey);
            return;
        }
        m_searchState = true;
        S.ZoneClient.SendPacket(new PKS_CZ_REQ_GUILD_SEARCH { guildName = name });
        m_input.Set("", notify: false);
    }

    /// <summary>The input emptied while being edited: the search ends and recommendations return.</summary>
    public void OnInputvalueChanged()
    {
        if (InputField.Current is not InputField edited || edited.Value.Length != 0)
        {
            return;
        }
        ReqRecommendedGuilds();
        UpdateSearchCount();
    }

    /// <summary>One row per guild in list order.</summary>
    public void OnReceiveGuildInfos(List<SimpleGuildInfo>? guilds)
    {
        foreach (RecommendedGuildObject row in m_objects)
        {
            row.Clear();
            SceneObject.Destroy(row.SceneObject);
        }
        m_objects.Clear();
        if (guilds != null)
        {
            foreach (SimpleGuildInfo info in guilds)
            {
                if (info == null)
                {
                    continue;
                }
                RecommendedGuildObject row = SceneObject.Instantiate(m_guildObjectBase, m_grid.Transform);
                row.SceneObject.Name = m_objects.Count.ToString(CultureInfo.InvariantCulture);
                row.Init(info, RemoveRecommendGuildObj);
                m_objects.Add(row);
            }
        }
        UpdateSearchCount();
        m_grid.Reposition();
    }

    public void UpdateSearchCount()
        => m_searchCnt.Text = m_objects.Count > 0 && m_searchState
            ? Lang.Get(RecommendedGuildsSearchResultKey, m_objects.Count.ToString(CultureInfo.InvariantCulture))
            : "";

    /// <summary>The row asked to join: it goes at once; the count text stays as it was.</summary>
    public void RemoveRecommendGuildObj(RecommendedGuildObject row)
    {
        row.Clear();
        m_objects.Remove(row);
        SceneObject.Destroy(row.SceneObject);
        m_grid.Reposition();
    }

    /// <summary>Empties the input without telling its listeners.</summary>
    public void ResetInput() => m_input.Set("", notify: false);
}

/// <summary>
/// What the player's join requests and received invitations share: the rows in packet order, the
/// count against the account's limit, and the pending list asked for whenever the panel shows.
/// </summary>
public abstract class PendingGuilds<TRow> : Component where TRow : GuildListRow<TRow>
{
    private static ClientServices S => ClientServices.Current;

    public const string PendingProgressKey = "ApplicationProgress{Count}";

    public GridWidget m_grid = null!;
    public Label m_progressCount = null!;

    protected abstract TRow Template { get; }

    protected abstract List<TRow> Rows { get; }

    protected abstract uint PendingType { get; }

    protected abstract int Limit(GuildRZData settings);

    public int Count => Rows.Count;

    protected override void Start()
    {
        Template.SceneObject.SetActive(false);
        m_grid.Reposition();
    }

    protected override void OnEnable() => ReqPendingList();

    public void ReqPendingList() => S.ZoneClient.SendPacket(new PKS_CZ_REQ_PENDING_LIST { pendingType = PendingType });

    protected void DestroyRows()
    {
        foreach (TRow row in Rows)
        {
            row.Clear();
            SceneObject.Destroy(row.SceneObject);
        }
        Rows.Clear();
    }

    protected void MakeRows(List<SimpleGuildInfo>? guilds)
    {
        if (guilds == null)
        {
            return;
        }
        foreach (SimpleGuildInfo info in guilds)
        {
            if (info == null)
            {
                continue;
            }
            TRow row = SceneObject.Instantiate(Template, m_grid.Transform);
            row.SceneObject.Name = Rows.Count.ToString(CultureInfo.InvariantCulture);
            row.Init(info, RemoveRow);
            Rows.Add(row);
        }
    }

    public void Clear()
    {
        DestroyRows();
        m_grid.Reposition();
        UpdateProgressCount();
    }

    /// <summary>A row acted on goes at once, before its request leaves.</summary>
    protected void RemoveRow(TRow row)
    {
        row.Clear();
        SceneObject.Destroy(row.SceneObject);
        Rows.Remove(row);
        m_grid.Reposition();
        UpdateProgressCount();
    }

    /// <summary>"rows/limit" in the progress text.</summary>
    public void UpdateProgressCount()
    {
        GuildRZData? settings = Manager.GetTable<GuildTable>()?.GetObject(GuildTable.SettingsID);
        int limit = settings == null ? 0 : Limit(settings);
        m_progressCount.Text = Lang.Get(PendingProgressKey, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Rows.Count, limit));
    }
}

/// <summary>The guilds the player asked to join, each with cancel.</summary>
public sealed class JoiningGuilds : PendingGuilds<JoiningGuildObject>
{
    public JoiningGuildObject m_joiningGuildObjectBase = null!;
    public List<JoiningGuildObject> m_joiningGuildObjs = [];

    protected override JoiningGuildObject Template => m_joiningGuildObjectBase;

    protected override List<JoiningGuildObject> Rows => m_joiningGuildObjs;

    protected override uint PendingType => GuildApplication.JoiningPendingType;

    protected override int Limit(GuildRZData settings) => settings.MaxApplierRequestCount.value;

    protected override void OnCloned(Component original) => m_joiningGuildObjs = [];

    public void OnPacket(PKS_PENDING_LIST pks)
    {
        DestroyRows();
        MakeRows(pks?.guilds);
        m_grid.Reposition();
        UpdateProgressCount();
    }

    public void RemoveJoiningGuildObject(JoiningGuildObject row) => RemoveRow(row);
}

/// <summary>The invitations the player holds, each with accept and reject; a new guild name lights the badge.</summary>
public sealed class InvitedGuilds : PendingGuilds<InvitedGuildObject>
{
    public InvitedGuildObject m_invitedGuildObjectBase = null!;
    public List<InvitedGuildObject> m_invitedGuildObjs = [];

    // The guild names of the rows before a new list; kept to spare a collection per list.
    private HashSet<string> m_previousNames = [];

    protected override InvitedGuildObject Template => m_invitedGuildObjectBase;

    protected override List<InvitedGuildObject> Rows => m_invitedGuildObjs;

    protected override uint PendingType => GuildApplication.InvitedPendingType;

    protected override int Limit(GuildRZData settings) => settings.MaxApplierInviteCount.value;

    protected override void OnCloned(Component original)
    {
        m_invitedGuildObjs = [];
        m_previousNames = [];
    }

    protected override void Start()
    {
        base.Start();
        UpdateProgressCount();
    }

    /// <summary>
    /// Rebuilds the rows; a guild name not among the rows before (any row, when there were none)
    /// sets the badge, on while the guild window is open to the player. A list arriving while the
    /// panel is hidden leaves the layout to the next list shown.
    /// </summary>
    public void OnPacket(PKS_PENDING_LIST pks)
    {
        m_previousNames.Clear();
        foreach (InvitedGuildObject row in m_invitedGuildObjs)
        {
            m_previousNames.Add(row.m_info?.guildName ?? "");
        }
        DestroyRows();
        MakeRows(pks?.guilds);

        bool isNew = false;
        foreach (InvitedGuildObject row in m_invitedGuildObjs)
        {
            if (m_previousNames.Count == 0 || !m_previousNames.Contains(row.m_info?.guildName ?? ""))
            {
                isNew = true;
                break;
            }
        }
        if (isNew)
        {
            bool on = m_invitedGuildObjs.Count > 0 && UIUtil.CheckUIOpened<GuildUI>(false);
            RedDotManagerTest.SetRedDotObjectState(GuildUI.InvitedMarkRedDot, on);
            SceneObject.GetComponentInParent<GuildUI>()?.UpdateNewRequestMark();
        }
        if (IsActiveAndEnabled)
        {
            m_grid.Reposition();
            UpdateProgressCount();
        }
    }

    public void RemoveInvitedGuildObject(InvitedGuildObject row) => RemoveRow(row);
}

/// <summary>
/// A guild row: the emblem, the level, the name, the member count and the description of one
/// guild, and the list's callback that takes the row away before its request goes.
/// </summary>
public abstract class GuildListRow<TRow> : Component where TRow : GuildListRow<TRow>
{
    private static ClientServices S => ClientServices.Current;

    public const string GuildRowLevelKey = "Level";
    public const string CurrentMemberKey = "CurrentMember{Count}";

    /// <summary>The group commands of the guild rows.</summary>
    public const int JoinCommand = 3, AcceptInvitationCommand = 5, RejectInvitationCommand = 6, CancelJoiningCommand = 10;

    public SimpleGuildInfo? m_info;

    protected Action<TRow>? m_callback;

    protected abstract void Show(SimpleGuildInfo info);

    /// <summary>Shows the guild and keeps the callback.</summary>
    public void Init(SimpleGuildInfo info, Action<TRow>? callback)
    {
        SceneObject.SetActive(true);
        m_info = info;
        Show(info);
        m_callback = callback;
    }

    /// <summary>Unbinds the callback.</summary>
    public void Clear() => m_callback = null;

    protected static void Fill(SimpleGuildInfo info, GuildSymbolUI symbol, Label level, Label name, Label member, Label desc)
    {
        symbol.SetSprite(info.symbolData);
        level.Text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", Lang.Get(GuildRowLevelKey), info.guildLevel);
        name.Text = TextMarkup.Escape(info.guildName ?? "");
        member.Text = Lang.Get(CurrentMemberKey, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", info.currentMember, info.maxMember));
        desc.Text = TextMarkup.Escape(info.desc ?? "");
    }

    /// <summary>The list takes the row away (when a callback is bound), then the request goes.</summary>
    protected void Act(int command)
    {
        ulong guildID = GuildID;
        var request = new PKS_CZ_PARTY_COMMAND { partyType = (int)PartyType.Guild, cmdType = command, argAID = guildID };
        m_callback?.Invoke((TRow)this);
        S.ZoneClient.SendPacket(request);
    }

    protected virtual ulong GuildID => m_info?.guildID ?? 0;
}

/// <summary>A guild to join.</summary>
public sealed class RecommendedGuildObject : GuildListRow<RecommendedGuildObject>
{
    public Label m_name = null!, m_level = null!, m_member = null!, m_desc = null!;
    public GuildSymbolUI m_symbol = null!;
    public Button m_joinBtn = null!;

    /// <summary>The guild shown.</summary>
    public ulong m_guildID;

    public Action<RecommendedGuildObject>? OnReqJoinGuild => m_callback;

    protected override ulong GuildID => m_guildID;

    protected override void Show(SimpleGuildInfo info)
    {
        m_guildID = info.guildID;
        Fill(info, m_symbol, m_level, m_name, m_member, m_desc);
    }

    public void ReqJoin() => Act(JoinCommand);
}

/// <summary>A guild the player asked to join.</summary>
public sealed class JoiningGuildObject : GuildListRow<JoiningGuildObject>
{
    public Label m_guildName = null!, m_guildLevel = null!, m_memeberCount = null!, m_desc = null!;
    public GuildSymbolUI m_symbolUI = null!;
    public Button m_cancelBtn = null!;

    public Action<JoiningGuildObject>? OnCancelJoining => m_callback;

    protected override void Show(SimpleGuildInfo info) => Fill(info, m_symbolUI, m_guildLevel, m_guildName, m_memeberCount, m_desc);

    public void OnClickCancelJoining() => Act(CancelJoiningCommand);
}

/// <summary>A guild that invited the player; showing one clears the new-invitation badge.</summary>
public sealed class InvitedGuildObject : GuildListRow<InvitedGuildObject>
{
    public Label m_guildName = null!, m_guildLevel = null!, m_memeberCount = null!, m_desc = null!;
    public GuildSymbolUI m_symbolUI = null!;
    public Button m_acceptBtn = null!, m_rejectBtn = null!;

    public Action<InvitedGuildObject>? OnClickAction => m_callback;

    protected override void OnEnable() => RedDotManagerTest.SetRedDotObjectState(GuildUI.InvitedMarkRedDot, false);

    protected override void Show(SimpleGuildInfo info) => Fill(info, m_symbolUI, m_guildLevel, m_guildName, m_memeberCount, m_desc);

    public void OnClickAcceptInvitation() => Act(AcceptInvitationCommand);

    public void OnClickRejectInvitation() => Act(RejectInvitationCommand);
}
