using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The guild window's member tab: one row per member, keyed by account id and ordered by rank
/// through the rows' names, the management buttons the local account's rank allows, and the
/// last-seen times refreshed once a minute of game clock while the tab shows.
/// </summary>
public sealed partial class GuildMembers : UIChild
{
    public const string ExileCaptionKey = "GuildMembers_Exile";
    public const string AppointmentCaptionKey = "GuildMembers_Appointment";
    public const string ChangeMasterCaptionKey = "GuildMembers_ChangeMaster";

    /// <summary>Seconds of game clock between two refreshes of the last-seen times.</summary>
    public const float SessionRefreshSeconds = 60f;

    public const float ListWidth = 1540f, ListHeight = 620f;

    private const int Depth = 14;

    /// <summary>Open the exile, appointment and leader-change editors; the window binds their clicks.</summary>
    public Button m_exileBtn = null!;
    public Button m_appointmentBtn = null!;
    public Button m_changeMasterBtn = null!;

    public GridWidget m_grid = null!;

    /// <summary>The hidden row the list copies.</summary>
    public GuildMemberObject m_memberObjectBase = null!;

    public Dictionary<ulong, GuildMemberObject> m_members = [];

    /// <summary>Game-clock time of the next last-seen refresh.</summary>
    public float m_current;

    /// <summary>Does nothing: the rows come with the members.</summary>
    public void Init()
    {
    }

    protected override void Start() => m_memberObjectBase.SceneObject.SetActive(false);

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_members = [];
        m_current = 0;
    }

    protected override void Update()
    {
        float now = RZTime.Get();
        if (now < m_current)
        {
            return;
        }
        m_current = now + SessionRefreshSeconds;
        foreach (GuildMemberObject row in m_members.Values)
        {
            row.UpdateSessionTime();
        }
    }

    /// <summary>Makes the member's row (or takes the one it has), fills it and lays the list out again.</summary>
    public void AddMember(PartyMember? member)
    {
        if (member == null)
        {
            Log.Warning("Guild member list given no member to add");
            return;
        }
        if (!m_members.TryGetValue(member.aid, out GuildMemberObject? row))
        {
            row = SceneObject.Instantiate(m_memberObjectBase, m_grid.Transform);
            row.SceneObject.SetActive(true);
            m_members.Add(member.aid, row);
        }
        bool isMine = member.aid == ClientData.GetAID();
        if (isMine)
        {
            UpdateGuildPositionButton(Position(member));
        }
        row.Init(member, isMine);
        m_grid.Reposition();
    }

    /// <summary>Destroys the account's row at once and lays the list out again; an account without a row changes nothing.</summary>
    public void RemoveMember(ulong aid)
    {
        if (!m_members.Remove(aid, out GuildMemberObject? row))
        {
            return;
        }
        SceneObject.Destroy(row.SceneObject);
        m_grid.Reposition();
    }

    /// <summary>Redraws the member's attributes (for the local account also the buttons) and lays the list out again.</summary>
    public void OnChangeMemberAttribute(PartyMember? member)
    {
        if (member == null || !m_members.TryGetValue(member.aid, out GuildMemberObject? row))
        {
            return;
        }
        row.UpdateAttribute();
        if (member.aid == ClientData.GetAID())
        {
            UpdateGuildPositionButton(Position(member));
        }
        m_grid.Reposition();
    }

    /// <summary>Redraws the member's attributes and characters in place.</summary>
    public void UpdateMember(PartyMember? member)
    {
        if (member == null || !m_members.TryGetValue(member.aid, out GuildMemberObject? row))
        {
            return;
        }
        row.UpdateAttribute();
        row.UpdatePCs();
    }

    /// <summary>Destroys every row at once.</summary>
    public void Clear()
    {
        foreach (GuildMemberObject row in m_members.Values)
        {
            SceneObject.Destroy(row.SceneObject);
        }
        m_members.Clear();
    }

    public GuildMemberObject? GetPartyMember(ulong aid) => m_members.GetValueOrDefault(aid);

    /// <summary>Exile for a master and a sub-master; appointment and leader change for the master only. The editors and the server check further.</summary>
    public void UpdateGuildPositionButton(GuildPositionEnum position)
    {
        m_exileBtn.SceneObject.SetActive(position is GuildPositionEnum.Master or GuildPositionEnum.SubMaster);
        m_appointmentBtn.SceneObject.SetActive(position == GuildPositionEnum.Master);
        m_changeMasterBtn.SceneObject.SetActive(position == GuildPositionEnum.Master);
    }

    private static GuildPositionEnum Position(PartyMember member) => member.GetGuildMemberInst()?.GuildPosition.Get() ?? GuildPositionEnum.Member;

    /// <summary>
    /// Builds the member tab under <paramref name="parent"/> (the window's page area, its centre the
    /// tab's): the three management buttons along the top, hidden until the own rank shows them, and
    /// the scrolling list of rows below. The window's builder calls it and binds the buttons.
    /// </summary>
    public static GuildMembers Build(Transform parent, string name = "MemberList")
    {
        SceneObject root = TemplateParts.Child(parent, name);
        var tab = root.AddComponent<GuildMembers>();
        Transform t = root.Transform;
        tab.m_exileBtn = CaptionButton(t, "Exile", new Vector2(ListWidth / 2f - 140, 360), Lang.Get(ExileCaptionKey));
        tab.m_appointmentBtn = CaptionButton(t, "Appointment", new Vector2(ListWidth / 2f - 420, 360), Lang.Get(AppointmentCaptionKey));
        tab.m_changeMasterBtn = CaptionButton(t, "ChangeMaster", new Vector2(ListWidth / 2f - 700, 360), Lang.Get(ChangeMasterCaptionKey));

        SceneObject list = TemplateParts.Child(t, "List", new Vector2(0, -30));
        var clip = list.AddComponent<Panel>();
        clip.Depth = Depth + 1;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0, 0, ListWidth, ListHeight);
        list.AddComponent<ScrollView>().Movement = ScrollMovement.Vertical;
        SceneObject gridObj = TemplateParts.Child(list.Transform, "Grid", new Vector2(0, ListHeight / 2f - GuildMemberObject.Height / 2f));
        tab.m_grid = gridObj.AddComponent<GridWidget>();
        tab.m_grid.Arrangement = GridArrangement.Vertical;
        tab.m_grid.Sorting = GridSorting.Alphabetic;
        tab.m_grid.CellWidth = GuildMemberObject.Width;
        tab.m_grid.CellHeight = GuildMemberObject.Height + 8f;
        tab.m_grid.Pivot = Pivot.Top;
        // The row template lies beside the grid, not in it, so a lay-out never counts it.
        tab.m_memberObjectBase = GuildMemberObject.BuildRow(t, Depth + 2);
        foreach (Button button in new[] { tab.m_exileBtn, tab.m_appointmentBtn, tab.m_changeMasterBtn })
        {
            button.SceneObject.SetActive(false);
        }
        return tab;
    }

    private static Button CaptionButton(Transform parent, string name, Vector2 at, string caption)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, new Vector2(260, 64), Depth, out Label label);
        label.Text = caption;
        return face.SceneObject.AddComponent<Button>();
    }
}
