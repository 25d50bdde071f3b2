using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>One running room: its label, its battle server and layer, and the observe button.</summary>
public sealed partial class AutoPVPPlayingGameObject : UIChild
{
    public const string RoomKey = "{index}Room", ObserveKey = "AutoPVPRoom_Observe";

    /// <summary>The map a battle falls back to when its own map is unknown.</summary>
    public const string DefaultPVPMapName = "i_pvp_01";

    public Label m_roomName = null!;
    public Button m_observe = null!;
    public int m_zondID;
    public int m_layerID;
    public int m_clientMapKind;

    private static ClientServices S => ClientServices.Current;

    protected override void Awake()
    {
        base.Awake();
        m_observe.OnClick += _ => Observe();
    }

    public void Init(int zoneID, int clientMapKind, int layerID, int mapKind)
    {
        m_zondID = zoneID;
        m_layerID = layerID;
        m_clientMapKind = mapKind != 0 ? mapKind : GetPVPMapKind(clientMapKind);
        m_roomName.Text = Lang.Get(RoomKey, layerID.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Watches the room: the visible PvP window (the lobby, else the guild-league window) is
    /// remembered with its sub-tab for the return, and the server is asked to move the session in.
    /// </summary>
    public void Observe()
    {
        IAutoPVP_MainTab tab;
        if (S.AutoPVPLobbyUI.IsVisible)
        {
            S.Sessions.PrevPVPUI = S.AutoPVPLobbyUI;
            tab = S.AutoPVPLobbyUI.m_mainTab;
        }
        else
        {
            S.Sessions.PrevPVPUI = S.GuildLeagueUI;
            tab = S.GuildLeagueUI.m_mainTab;
        }
        tab.SaveMainTabBeforeObservePVP();
        S.ZoneClient.SendPacket(new PKS_CZ_REQ_OBSERVE_AUTOPVP { zoneID = m_zondID, layer = m_layerID });
        if (TCP.Mgr.game is ZoneClient game)
        {
            game.m_observerLayer = m_layerID;
        }
    }

    /// <summary>
    /// The map a battle of that client map is fought on: a league field map's league map, else
    /// "i_pvp_01"; without that map, the map kind as given.
    /// </summary>
    public static int GetPVPMapKind(int clientMapKind)
    {
        MapTable? maps = Manager.GetTable<MapTable>();
        MapRZData? fallback = maps?.GetObject(DefaultPVPMapName);
        if (fallback == null)
        {
            Log.Warning($"No map {DefaultPVPMapName}: the battle keeps its map {clientMapKind}");
            return clientMapKind;
        }
        if (clientMapKind == 0 || clientMapKind == fallback.ID)
        {
            return fallback.ID;
        }
        MapRZData? clientMap = maps!.GetObject(clientMapKind);
        GuildLeagueRZData? league = Manager.GetTable<GuildLeagueTable>()?.GetObject(1);
        if (clientMap == null || league?.GuildLeague_Map_RZDataList is not { } elements)
        {
            return fallback.ID;
        }
        foreach (GuildLeague_Map_RZData element in elements)
        {
            if (element.MapName.value == clientMap.Name && maps.GetObject(element.LeagueMap.value) is MapRZData leagueMap)
            {
                return leagueMap.ID;
            }
        }
        return fallback.ID;
    }

    /// <summary>The row template: its room label and observe button.</summary>
    internal static AutoPVPPlayingGameObject BuildRow(Transform parent, int depth)
    {
        Vector2 size = AutoPVPPlayingGames.RowSize;
        TextureWidget ground = TemplateParts.Rect(parent, "RoomRow", new Vector2(size.X * 0.5f, -size.Y * 0.5f), size, TemplateParts.PanelColor, depth);
        var row = ground.SceneObject.AddComponent<AutoPVPPlayingGameObject>();
        row.m_roomName = TemplateParts.LeftText(ground.Transform, "RoomName", new Vector2(-size.X * 0.5f + 24, 0), new Vector2(300, 60), 30, depth + 1);
        TextureWidget button = TemplateParts.Button(ground.Transform, "ObserveBtn", new Vector2(size.X * 0.5f - 110, 0), new Vector2(180, 64), depth + 1, out Label caption);
        caption.Text = Lang.Get(ObserveKey);
        row.m_observe = button.SceneObject.AddComponent<Button>();
        return row;
    }
}

// What the replay mode asks of the room rows.
[SessionView(typeof(IAutoPVPPlayingGameObject), Reach = SessionReach.Static)]
public sealed partial class AutoPVPPlayingGameObject
{
}
