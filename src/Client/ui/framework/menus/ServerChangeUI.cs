using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Tables;
using Packet.PKS;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// The server window: one tab per login region of the server-list table (recommended regions
/// first), and for the selected region the game servers its login server reports, best first.
/// A row's click chooses that server on the title screen.
/// </summary>
public sealed class ServerChangeUI : SingletonUIObject<ServerChangeUI>
{
    private static ClientServices S => ClientServices.Current;

    public const string LiveMark = "LIVE";
    public const string RecommendedKey = "UITEXT_10885";
    /// <summary>What the list reads while a region's servers are asked for.</summary>
    public const string FetchingKey = "ServerListFetching";
    public const string MenuName = "SelectServer";
    public const string ReplyName = nameof(PKS_LC_SERVER_LIST);
    public const float ReplyLockSeconds = 3f;
    /// <summary>The server id that always ranks with the closed ones.</summary>
    public const int HiddenServerID = 3000;
    /// <summary>The list's backdrop below the frame's tab line.</summary>
    public static readonly Color BackdropColor = new(26, 34, 54);

    public CUIListView m_listView = new();
    public List<ServerInfo> m_serverList = [];
    public Dictionary<int, int> m_serverAchievePointInfo = [];
    public List<ServerListRZData> m_regionLists = [];
    public int m_currentLoginServerID;

    // The list's scroll view and the row it copies, set once by the template builder.
    public ScrollView m_list = null!;
    public ServerChangeObject m_row = null!;
    public Label m_fetching = null!;

    /// <summary>A list was asked for and has not come yet: the list is empty and says so.</summary>
    public bool IsFetching { get; private set; }

    // ---- hooks ----------------------------------------------------------------------------------

    // A window is a copy of its template: it gets lists of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listView = new CUIListView();
        m_serverList = [];
        m_serverAchievePointInfo = [];
        m_regionLists = [];
    }

    protected override void OnInit()
    {
        m_listView.m_Item = m_row.SceneObject;
        m_listView.m_ScrollView = m_list;
        m_listView.m_ItemPadding = new Vector2(0, 14);
        m_row.SceneObject.SetActive(false);
        ShowFetching(false);
    }

    protected override void OnFirstOpen()
    {
        InitRegionList();
        var tabs = new BackgroundUI_TabToggleEvent[m_regionLists.Count];
        string country = S.SdkUserInfo.Countrycode;
        int start = 0;
        for (int i = 0; i < m_regionLists.Count; i++)
        {
            ServerListRZData region = m_regionLists[i];
            // The frame shows a tab's name through the language table; a title that is no key shows as it is.
            string caption = region.Title.value + (IsRecommandServer(region, country) ? Lang.Get(RecommendedKey) : "");
            tabs[i] = new BackgroundUI_TabToggleEvent { name = caption, onToggle = OnToggleRegion };
            if (region.ID == m_currentLoginServerID && m_currentLoginServerID != 0)
            {
                start = i;
            }
        }
        m_onToggleTabs = tabs;
        m_startTabIdx = start;
        m_listView.OnUpdateItem = OnUpdateServerItem;
        m_listView.OnGetItemCount = GetServerListCount;
        m_listView.Init();
        // The frame bound this window before its first opening built the tabs: they go to it now.
        BackgroundUI.Inst?.ResetTabView(tabs, start);
        S.RZPluginHelper.TryTrackEventForNewUser("Selectsever_popup", false);
    }

    protected override void OnOpen() => S.RZPluginHelper.CreateOfferwallPlacement("Selectsever_popup1", false);

    protected override void OnFirstUpdate() => m_listView.Reset();

    // ---- regions --------------------------------------------------------------------------------

    /// <summary>
    /// Builds the region list once (while it is empty): the live regions of the server-list table,
    /// recommended ones first, table order within each group. A stored region that is not among
    /// them is forgotten together with the stored game server.
    /// </summary>
    public void InitRegionList()
    {
        if (m_regionLists.Count > 0)
        {
            return;
        }
        string country = S.SdkUserInfo.Countrycode;
        List<ServerListRZData> live = Manager.GetTable<ServerListTable>()?.GetSortedList()
            .Where(r => r.Name.Contains(LiveMark, StringComparison.Ordinal)).ToList() ?? [];
        m_regionLists.AddRange(live.Where(r => IsRecommandServer(r, country)));
        m_regionLists.AddRange(live.Where(r => !IsRecommandServer(r, country)));
        int stored = LobbyServerUI.m_currentLoginServerID;
        if (stored != 0 && m_regionLists.Any(r => r.ID == stored))
        {
            m_currentLoginServerID = stored;
            return;
        }
        LobbyServerUI.m_currentLoginServerID = 0;
        LobbyServerUI.m_currentServerID = 0;
        m_currentLoginServerID = 0;
    }

    public static bool IsRecommandServer(ServerListRZData record, string country)
    {
        if (record.ID == LobbyServerUI.m_currentLoginServerID)
        {
            return true;
        }
        List<string> countries = record.CountryInfos.value;
        return countries.Count > 0 && countries.Contains(country, StringComparer.Ordinal);
    }

    /// <summary>
    /// A frame tab changed: the one switched on (its object's name is its index) selects its
    /// region and connects the login session to it; a tab switched off does nothing.
    /// </summary>
    public void OnToggleRegion(bool on)
    {
        if (!on || ToggleWidget.Current is not ToggleWidget toggle
            || !int.TryParse(toggle.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)
            || (uint)index >= (uint)m_regionLists.Count)
        {
            return;
        }
        ServerListRZData region = m_regionLists[index];
        if (region.ID != m_currentLoginServerID)
        {
            m_currentLoginServerID = region.ID;
            m_startTabIdx = index;
        }
        TCP.Mgr.lobby?.Close(false);
        S.RZClientCore.SetServerData(region.IP.value, region.Port.value);
        LobbyServerUI.Inst?.ConnectToLoginServer(false);
        // Sent while the session connects, so it is dropped; the connection report asks again.
        RequestRefreshServerList();
    }

    // ---- servers --------------------------------------------------------------------------------

    public void RequestRefreshServerList()
    {
        m_serverList.Clear();
        TCP.Mgr.lobby?.SendPacket(new PKS_CL_REQ_SERVER_LIST());
        m_listView.Reset();
        // The old region's rows are gone; until the new list comes the player sees it is on its way.
        ShowFetching(true);
        S.RZInput.ApplyUILock(ReplyName, ReplyLockSeconds, true);
    }

    public int GetServerListCount() => m_serverList.Count;

    public void OnUpdateServerItem(int index, SceneObject row)
    {
        if ((uint)index < (uint)m_serverList.Count && row.GetComponent<ServerChangeObject>() is ServerChangeObject item)
        {
            item.Init(m_serverList[index]);
        }
    }

    /// <summary>The rows showing a server, in list order.</summary>
    public IEnumerable<SceneObject> ShownRows
        => m_listView.GetList().Where(r => r.m_Obj.IsActive && r.m_Index < m_serverList.Count).OrderBy(r => r.m_Index).Select(r => r.m_Obj);

    /// <summary>The achievement points stored for a server; 0 without an entry.</summary>
    public int GetAchievePoint(int serverID) => m_serverAchievePointInfo.TryGetValue(serverID, out int p) ? p : 0;

    /// <summary>
    /// The rank of a server: its state (20000 when closed or hidden) less 100000 for each
    /// achievement point up to 100; lower ranks list first.
    /// </summary>
    public static int SortKey(ServerInfo info, int points)
        => (info.state == 0 || info.serverID == HiddenServerID ? 20000 : info.state) - Math.Min(100, points) * 100000;

    public void SetServerList(PKS_LC_SERVER_LIST pks)
    {
        S.RZInput.ResponsePacket(ReplyName);
        m_serverList.Clear();
        // A stable sort: servers of equal rank keep the order the login server gave.
        m_serverList.AddRange((pks.serverList ?? []).Where(s => s != null).OrderBy(s => SortKey(s, GetAchievePoint(s.serverID))));
        m_listView.Reset();
        ShowFetching(false);
    }

    private void ShowFetching(bool on)
    {
        IsFetching = on;
        if (on)
        {
            m_fetching.Text = Lang.Get(FetchingKey);
        }
        m_fetching.SceneObject.SetActive(on);
    }

    /// <summary>Later points refresh the rows' texts; the order stays until the next list.</summary>
    public void SetServerAchievePoint(PKS_LC_SERVER_ACHIEVE_POINT pks)
    {
        m_serverAchievePointInfo[pks.serverID] = pks.achievePoint;
        m_listView.Refresh();
    }

    // ---- the template ---------------------------------------------------------------------------

    // The shared frame gives the title, the region tabs, the close button and the back key; the
    // window is the list below the frame's tab line.
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(ServerChangeUI), 20, 1800, 700, BackdropColor);
        var window = root.AddComponent<ServerChangeUI>();
        SceneObject frame = MenuLayout.Node(root, "Frame");
        frame.Transform.LocalPosition = new Vector3(0, -40, 0);

        SceneObject list = MenuLayout.Node(frame, "List");
        var panel = list.AddComponent<Panel>();
        panel.Depth = 21;
        panel.Clipping = Clipping.Clip;
        panel.BaseClipRegion = new Vector4(0, 0, 1700, 660);
        window.m_list = list.AddComponent<ScrollView>();
        window.m_list.Movement = ScrollMovement.Vertical;

        window.m_row = ServerChangeObject.BuildRow(frame, "Row");
        // Below the middle, clear of the wait mark the input lock draws there.
        window.m_fetching = MenuLayout.Label(frame, "Fetching", "", new Vector2(0, -120), 36);
        window.m_uiMode = UIMode.All;
        window.m_useDefaultBG = true;
        window.m_MenuName = MenuName;
        return root;
    }
}

/// <summary>One server row: its name (with the achievement figure) and its load.</summary>
public sealed class ServerChangeObject : Component
{
    public ServerInfo? m_info;
    public Label m_serverName = null!;
    public Label m_stateText = null!;
    public Button m_button = null!;
    public Color m_smoothColor = new(0, 255, 0);
    public Color m_normalColor = new(255, 236, 71);
    public Color m_disableColor = new(143, 164, 171);

    private bool m_bound;

    // Bound at a row's first use, never on the row the list copies: a copy takes the click
    // handlers of its original with it.
    private void Bind()
    {
        if (m_bound)
        {
            return;
        }
        m_bound = true;
        m_button.OnClick += _ => OnClickThis();
    }

    /// <summary>The load's text key and whether it shows in the disabled colour, normal or smooth.</summary>
    public static (string key, int colour) StateText(int state) => state switch
    {
        0 => ("UnableToEnter", 0),
        > 8000 => ("Busy", 0),
        > 5000 => ("Normal", 1),
        _ => ("Smooth", 2),
    };

    public void Init(ServerInfo info)
    {
        Bind();
        m_info = info;
        var (key, colour) = StateText(info.state);
        m_stateText.Text = Lang.Get(key);
        m_stateText.Color = colour switch { 0 => m_disableColor, 1 => m_normalColor, _ => m_smoothColor };
        int points = ServerChangeUI.Exists() ? ServerChangeUI.Inst!.GetAchievePoint(info.serverID) : 0;
        m_serverName.Text = NameText(info.serverName ?? "", points);
    }

    /// <summary>The row's name: with points p other than 0, the name and "Achieve{Point}" of p − 1 in parentheses below.</summary>
    public static string NameText(string name, int points)
    {
        string shown = TextMarkup.Escape(name);
        return points == 0
            ? shown
            : string.Format(CultureInfo.InvariantCulture, "{0}\n({1})", shown, Lang.Get("Achieve{Point}", (points - 1).ToString(CultureInfo.InvariantCulture)));
    }

    public void OnClickThis()
    {
        ServerChangeUI.SetVisible(false);
        if (m_info != null)
        {
            LobbyServerUI.Inst?.SelectServer(m_info);
        }
    }

    protected override void OnCloned(Component original)
    {
        m_bound = false;
        m_info = null;
    }

    internal static ServerChangeObject BuildRow(SceneObject parent, string name)
    {
        Button face = MenuLayout.Button(parent, name, "", Vector2.Zero, 1600, 96);
        face.SceneObject.AddComponent<ScrollViewDrag>();
        var row = face.SceneObject.AddComponent<ServerChangeObject>();
        row.m_button = face;
        row.m_serverName = MenuLayout.Label(face.SceneObject, "Name", "", new Vector2(-400, 0), 32);
        row.m_stateText = MenuLayout.Label(face.SceneObject, "State", "", new Vector2(560, 0), 30);
        return row;
    }
}
