using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.NavMesh;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Game.World;
using EngineTime = Game.Engine.SceneGraph.Time;

namespace Game.Screens;

/// <summary>
/// The field HUD's map corner: the current map's picture, turned by 45 degrees, scrolling under
/// a fixed leader arrow, with the marks of the map's non-player characters and of the quest
/// state, the channel, a clock, network and battery. A tap opens the big map over the screen,
/// where a second tap sends the party to the tapped ground.
/// </summary>
[SessionView(typeof(IMinimapUI))]
public sealed partial class MinimapUI : SingletonUIObject<MinimapUI>
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The mark template the pool copies.</summary>
    public const string NpcMarkTemplate = "NpcMark";

    /// <summary>Marks the pool makes at a time.</summary>
    public const int MarkExtension = 30;

    /// <summary>The big map's scale numerator: 700 / <c>Size</c>.</summary>
    public const float BigMapSpan = 700f;

    /// <summary>Above this <c>Size</c> the picture is drawn at half its height and twice the scale.</summary>
    public const float LargeMapSize = 4094f;

    /// <summary>The exit mark's NPC record.</summary>
    public const string ArrowName = "arrow";

    public const string ChannelKey = "Channel{Value}";

    private static readonly UIMethodTable<MinimapUI> s_methods =
        new UIMethodTable<MinimapUI>(UIObject.BaseMethods)
            .Add(nameof(UpdateSdkBtnState), w => w.UpdateSdkBtnState())
            .Add(nameof(OnClickMiniMap), w => w.OnClickMiniMap())
            .Add(nameof(OnClickCloseBigMap), w => w.OnClickCloseBigMap())
            .Add(nameof(OnClickChangeChannel), w => w.OnClickChangeChannel())
            .Add(nameof(OnClickOfferwall), w => w.OnClickOfferwall())
            .Add(nameof(OnClickSdkToday), w => w.OnClickSdkToday())
            .Add(nameof(OnClickInGameEvent), w => w.OnClickInGameEvent());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public SceneObjectPool g_npcSprite = new();
    public TextureWidget m_minimap = null!;
    public Label m_mapName_bigMode = null!;
    public Label m_channel = null!;
    public Transform m_leaderMark = null!;
    public Transform m_destMark = null!;
    public Panel panel_root = null!;
    public Panel panel_minimap = null!;
    /// <summary>The anchors that hold the picture's panel at the small frame's corner place.</summary>
    public Widget m_smallPin = null!;
    public TextureWidget sprite_bg = null!;
    public TextureWidget sprite_bigBG = null!;
    public TextureWidget sprite_dimmed = null!;
    public SceneObject m_bigModeCloseBtn = null!;
    public SceneObject m_channelPanel = null!;
    public Button m_channelChange = null!;
    public SceneObject m_offerwall = null!;
    public SceneObject m_sdktoday = null!;
    public SceneObject m_inGameEvent = null!;
    public TextureWidget sprite_phone = null!;
    public SceneObject m_network_wifi = null!;
    public SceneObject m_network_data = null!;
    public Label m_wifiText = null!;
    public Label m_dataText = null!;
    public Label m_minimapTime = null!;
    public TextureWidget sprite_battery = null!;
    public ProgressBar slider_gauge = null!;

    /// <summary>Set by the cut-scene player while a scene runs; the tutorial reads it.</summary>
    public bool m_isPlayingCustscene;
    public float m_cumulativeTime;
    public float m_updateCycle = 5f;
    public bool m_networkVisible = true;
    public bool m_bigMapMode;
    public bool m_moving;
    public bool m_moveStarted;
    public float m_mapSize = 1f;
    public const float m_roateAngle = -45f;
    public static readonly Quaternion m_euler = Transform.FromEuler(new Vector3(0f, 0f, m_roateAngle));
    public static readonly Quaternion m_inverseEuler = Transform.FromEuler(new Vector3(0f, 0f, -m_roateAngle));
    public MiniMapRZData? m_miniMapData;
    public Vector2 prevPos;
    // Not readonly: a copy made from the template gets a pool, lists and reports of its own in OnCloned.
    public List<NPCMark> npcMarks = [];
    public int UpdateCount { get; set; }
    public Dictionary<object, NPCMark> m_questNPCMarks = [];
    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class MinimapScratch : Game.Session.IClientArea
    {
        public List<object> s_tempList = [];
    }

    private static MinimapScratch MinimapScratchOf => S.Area<MinimapScratch>();

    private static List<object> s_tempList => MinimapScratchOf.s_tempList;

    // The clock is written once a minute, so a standing frame allocates nothing.
    private long m_shownMinute = -1;

    // Records with a size or picture height of 0 or less, reported once each.
    private HashSet<MiniMapRZData> m_reportedBadRecords = [];

    // The window is a copy of its template: sharing the template's pool and mark lists would hand
    // a window made again the marks of the one before it.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        g_npcSprite = new SceneObjectPool();
        npcMarks = [];
        m_questNPCMarks = [];
        m_reportedBadRecords = [];
    }

    protected override void OnInit()
    {
        if (UITemplates.Get(NpcMarkTemplate) is SceneObject template)
        {
            g_npcSprite.Init(template, m_minimap.Transform, null, null, null, MarkExtension);
        }
        UIUtil.SetAtlasSprite(m_leaderMark.SceneObject.GetComponent<Sprite>(), MarkAtlas, LeaderSprite);
        UIUtil.SetAtlasSprite(m_destMark.SceneObject.GetComponent<Sprite>(), MarkAtlas, DestSprite);
        m_destMark.SceneObject.SetActive(false);
        OnUpdateBigMapMode();
        UIUtil.AddContenOnOffUpdateUI(this, nameof(UpdateSdkBtnState));
        m_minimap.SceneObject.AddComponent<EventBinding>().Click = _ => OnClickMiniMap();
        BindClick(m_bigModeCloseBtn, OnClickCloseBigMap);
        m_channelChange.OnClick = _ => OnClickChangeChannel();
        BindClick(m_offerwall, OnClickOfferwall);
        BindClick(m_sdktoday, OnClickSdkToday);
        BindClick(m_inGameEvent, OnClickInGameEvent);
    }

    private static void BindClick(SceneObject? obj, Action action)
    {
        if (obj?.GetComponent<Button>() is Button button)
        {
            button.OnClick = _ => action();
        }
    }

    // ---- the transform between the ground and the picture ------------------------------------

    /// <summary>The picture point of a ground point; zero while the map has no record.</summary>
    public Vector3 GetMiniMapChildObjectPosition(Vector2 ground) => new(GetMiniMapLocalPosition(ground), 0f);

    /// <summary>The picture point of a ground point: turned by -45 degrees, at the picture's scale; zero without a record.</summary>
    public Vector2 GetMiniMapLocalPosition(Vector2 ground) =>
        m_miniMapData is { } data ? ToPicture(ground, data.Center.value, data.TexHeight.value, m_minimap.Height) : Vector2.Zero;

    /// <summary>The ground point under a picture point; zero without a record.</summary>
    public Vector2 GetMiniMapWorldPosition(Vector2 picture) =>
        m_miniMapData is { } data ? ToGround(picture, data.Center.value, data.TexHeight.value, m_minimap.Height) : Vector2.Zero;

    /// <summary>q = R(-45)((p - C) × H / T / 2).</summary>
    public static Vector2 ToPicture(Vector2 ground, Vector2 center, int texHeight, float height) =>
        Turn((ground - center) * (height / texHeight / 2f), m_roateAngle);

    /// <summary>p = R(+45)(q) × 2 × T / H + C.</summary>
    public static Vector2 ToGround(Vector2 picture, Vector2 center, int texHeight, float height) =>
        Turn(picture, -m_roateAngle) * (2f * texHeight / height) + center;

    /// <summary>Turns a vector by <paramref name="degrees"/> about the view axis.</summary>
    public static Vector2 Turn(Vector2 v, float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>The big map's picture scale and the picture's height for a record.</summary>
    public static (float Scale, int Height) ScaleOf(MiniMapRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        float size = (float)data.Size.value;
        int height = data.TexHeight.value;
        float scale = BigMapSpan / size;
        if (size > LargeMapSize)
        {
            scale *= 2f;
            height /= 2;
        }
        return (scale, height);
    }

    // ---- level load --------------------------------------------------------------------------

    public void OnLoadLevel()
    {
        ClientServices services = ClientServices.Current;
        if (!services.RZSdk.enableOfferwall)
        {
            services.RZSdk.IsAvailableOfferwall();
        }
        UpdateSdkBtnState();
        MapRZData? map = services.RZWorldMap.MapData;
        string env = map?.Env.value ?? "";
        m_miniMapData = FindRecord(env);
        if (m_miniMapData is not { } data || map == null)
        {
            return;
        }

        if (services.RZAssetManager.LoadTexture(env) is { } texture)
        {
            m_minimap.Texture = texture;
            m_minimap.MakePixelPerfect();
        }
        var (scale, height) = ScaleOf(data);
        m_minimap.Height = data.TexHeight.value;
        m_mapName_bigMode.Text = map.TRName.value;
        m_mapSize = scale;
        m_minimap.Height = height;
        UpdateNPCMarks();
        if (m_bigMapMode)
        {
            OnUpdateBigMapMode();
        }
        OnUpdateChannel();
    }

    /// <summary>
    /// The record named after the map's environment. A record whose size or picture height is 0
    /// or less would divide by zero or mirror the picture: it is logged once and counts as none.
    /// </summary>
    public MiniMapRZData? FindRecord(string env)
    {
        if (env.Length == 0 || Manager.GetTable<MiniMapTable>()?.GetObject(env) is not MiniMapRZData data)
        {
            return null;
        }
        if (data.Size.value > 0 && data.TexHeight.value > 0)
        {
            return data;
        }
        if (m_reportedBadRecords.Add(data))
        {
            Log.Error("MiniMap record '{0}' has Size {1} and TexHeight {2}; both must be above 0: the map shows no minimap",
                env, data.Size.value.ToString(CultureInfo.InvariantCulture), data.TexHeight.value.ToString(CultureInfo.InvariantCulture));
        }
        return null;
    }

    // ---- layout ------------------------------------------------------------------------------

    public void SetMapMode(bool bigMode)
    {
        if (m_bigMapMode != bigMode)
        {
            m_bigMapMode = bigMode;
            // The big map is a back-closable view over the field: the back key returns it to the corner.
            if (bigMode)
            {
                BackbuttonEvent.AddBackbuttonTarget(this);
            }
            else
            {
                BackbuttonEvent.RemoveBackbuttonTarget(this);
            }
            OnUpdateBigMapMode();
        }
    }

    /// <summary>The back key leaves the big map; the minimap itself stays.</summary>
    public override void CloseByBackKey() => SetMapMode(false);

    public void UpdateAnchors() => OnUpdateBigMapMode();

    public void OnUpdateBigMapMode()
    {
        Transform panel = panel_minimap.Transform;
        // The big map stands at the screen's centre; the small one's picture keeps to the corner.
        m_smallPin.Enabled = !m_bigMapMode;
        if (m_bigMapMode)
        {
            panel_root.Depth = 2;
            panel_minimap.Depth = 3;
            if (UIManager.IsShown<ChannelSelectUI>())
            {
                UIManager.Hide<ChannelSelectUI>();
            }
            sprite_bg.SceneObject.SetActive(false);
            sprite_bigBG.SceneObject.SetActive(true);
            sprite_dimmed.SceneObject.SetActive(true);
            m_networkVisible = false;
            ShowClockGroup(false);
            m_leaderMark.SetParent(m_minimap.Transform, false);
            panel.LocalScale = new Vector3(2f, 2f, 1f);
            panel.LocalPosition = sprite_bigBG.Transform.LocalPosition;
            panel_minimap.Alpha = 0.75f;
            panel_minimap.BaseClipRegion = new Vector4(0f, 0f, MathF.Floor(sprite_bigBG.Width / 2f), MathF.Floor(sprite_bigBG.Height / 2f));
            m_minimap.Transform.LocalPosition = Vector3.Zero;
            m_minimap.Transform.LocalScale = new Vector3(m_mapSize, m_mapSize, 1f);
            Vector3 markScale = MarkScale;
            m_leaderMark.LocalScale = markScale;
            m_destMark.LocalScale = markScale;
            foreach (NPCMark mark in npcMarks)
            {
                mark.Transform.LocalScale = markScale;
            }
            m_bigModeCloseBtn.SetActive(true);
        }
        else
        {
            panel_root.Depth = -2;
            panel_minimap.Depth = -1;
            sprite_bg.SceneObject.SetActive(true);
            sprite_bigBG.SceneObject.SetActive(false);
            sprite_dimmed.SceneObject.SetActive(false);
            m_leaderMark.SetParent(panel, false);
            m_leaderMark.LocalPosition = Vector3.Zero;
            m_leaderMark.LocalScale = Vector3.One;
            panel.LocalScale = Vector3.One;
            panel.LocalPosition = sprite_bg.Transform.LocalPosition;
            panel_minimap.Alpha = 1f;
            panel_minimap.BaseClipRegion = new Vector4(0f, 0f, sprite_bg.Width - 10f, sprite_bg.Height - 10f);
            m_minimap.Transform.LocalScale = Vector3.One;
            m_destMark.LocalScale = Vector3.One;
            foreach (NPCMark mark in npcMarks)
            {
                mark.Transform.LocalScale = Vector3.One;
            }
            m_networkVisible = true;
            ShowClockGroup(true);
            m_bigModeCloseBtn.SetActive(false);
        }
        m_mapName_bigMode.Enabled = m_bigMapMode;
        if (Leader is IWorldObject leader)
        {
            prevPos = Vector2.Zero;
            UpdatePos(leader.Position, LeaderAngle(leader));
        }
    }

    private Vector3 MarkScale => new(1f / m_mapSize / 2f, 1f / m_mapSize / 2f, 1f);

    private void ShowClockGroup(bool show)
    {
        sprite_phone.SceneObject.SetActive(show);
        sprite_battery.SceneObject.SetActive(show);
        slider_gauge.SceneObject.SetActive(show);
        m_minimapTime.SceneObject.SetActive(show);
        // Hidden with the group in big mode, where the icons are not allowed.
        UpdateNetwork();
        if (show)
        {
            UIToolkitUtil.ForceUpdate(sprite_phone.SceneObject);
        }
    }

    // ---- following the leader ----------------------------------------------------------------

    public void UpdatePos(Vector2 pos, int angle)
    {
        if (pos == prevPos)
        {
            return;
        }
        prevPos = pos;
        Vector3 point = GetMiniMapChildObjectPosition(pos);
        if (m_bigMapMode)
        {
            m_minimap.Transform.LocalPosition = Vector3.Zero;
            m_leaderMark.LocalPosition = point;
        }
        else
        {
            m_minimap.Transform.LocalPosition = -point;
        }
        Vector3 own = Transform.EulerAngles;
        Quaternion target = Transform.FromEuler(new Vector3(own.X, own.Y, m_roateAngle - angle));
        float t = Math.Clamp(RZTime.GetDeltaTime() * 5f, 0f, 1f);
        m_leaderMark.LocalRotation = Quaternion.Slerp(m_leaderMark.LocalRotation, target, t);
    }

    // ---- marks -------------------------------------------------------------------------------

    public void UpdateNPCMarks()
    {
        foreach (NPCMark mark in npcMarks)
        {
            g_npcSprite.FreeObject(mark.SceneObject);
        }
        npcMarks.Clear();
        MapRZData? map = S.RZWorldMap.MapData;
        if (map == null || Manager.GetTable<NPCGenTable>()?.GetSubTable(map.Name) is not NPCGenTable gens || CurrentLayer != 0)
        {
            return;
        }
        foreach (NPCGenRZData gen in gens.GetSortedList())
        {
            if (gen.HideInMinimap.value)
            {
                continue;
            }
            if (Manager.GetTable<NPCTable>()?.GetObject(gen.MonName.value) is not NPCRZData npc
                || npc.Atlas.value.Length == 0 || npc.SpriteName.value.Length == 0)
            {
                continue;
            }
            if (TakeMark() is not NPCMark mark)
            {
                return;
            }
            mark.SceneObject.Name = npc.Name;
            PlaceMark(mark, gen.Pos.value, npc.Atlas.value, npc.SpriteName.value);
            if (npc.Name == ArrowName)
            {
                mark.m_label.Text = GetArrowTRName(gen);
                mark.m_sprite.Transform.LocalRotation = Transform.FromEuler(new Vector3(0f, 0f, -gen.Angle.value + m_roateAngle));
            }
            // Any other mark stays as taken: no label, its sprite unturned.
            if (m_bigMapMode)
            {
                mark.Transform.LocalScale = MarkScale;
            }
            npcMarks.Add(mark);
        }
    }

    /// <summary>
    /// A mark from the pool as the template made it: scale 1, sprite unturned, no label. A mark
    /// handed back keeps what it last showed (an exit's turn, the big map's scale), and quest marks
    /// and placement marks share the pool.
    /// </summary>
    private NPCMark? TakeMark()
    {
        if (g_npcSprite.Allocate()?.GetComponent<NPCMark>() is not NPCMark mark)
        {
            return null;
        }
        mark.Transform.LocalScale = Vector3.One;
        mark.m_sprite.Transform.LocalRotation = Quaternion.Identity;
        mark.m_label.Text = "";
        return mark;
    }

    /// <summary>Sets the mark's sprite, puts it under the picture at the ground point and keeps it upright.</summary>
    public void PlaceMark(NPCMark mark, Vector2 ground, string atlas, string spriteName)
    {
        ArgumentNullException.ThrowIfNull(mark);
        UIUtil.SetAtlasSprite(mark.m_sprite, atlas, spriteName);
        Transform t = mark.Transform;
        if (t.Parent != m_minimap.Transform)
        {
            t.SetParent(m_minimap.Transform, false);
        }
        t.LocalPosition = GetMiniMapChildObjectPosition(ground);
        t.Rotation = Quaternion.Identity;
    }

    public void AddQuestNPC(object key, float x, float z, string atlas, string spriteName, string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!m_questNPCMarks.TryGetValue(key, out NPCMark? mark))
        {
            if (TakeMark() is not NPCMark taken)
            {
                return;
            }
            mark = taken;
            m_questNPCMarks[key] = mark;
        }
        mark.UpdateCount = UpdateCount;
        PlaceMark(mark, new Vector2(x, z), atlas, spriteName);
        mark.m_label.Text = text;
    }

    public void RemoveQuestNPC(object key)
    {
        if (m_questNPCMarks.Remove(key, out NPCMark? mark))
        {
            g_npcSprite.FreeObject(mark.SceneObject);
        }
    }

    public void RemoveNotUpdatedQuestNPCs()
    {
        s_tempList.Clear();
        foreach (var (key, mark) in m_questNPCMarks)
        {
            if (mark.UpdateCount != UpdateCount)
            {
                s_tempList.Add(key);
            }
        }
        foreach (object key in s_tempList)
        {
            RemoveQuestNPC(key);
        }
        s_tempList.Clear();
    }

    /// <summary>The name shown at a map exit: the target map's, or the guild camp's two special exits.</summary>
    public static string GetArrowTRName(NPCGenRZData gen)
    {
        ArgumentNullException.ThrowIfNull(gen);
        string arg = gen.ClickScriptArg.value;
        if (arg.Length > 0 && Manager.GetTable<MapTable>()?.GetObject(arg) is MapRZData target)
        {
            return target.TRName.value;
        }
        string script = gen.ClickScript.value;
        if (script == "WarpToPos_Revive" && arg == "ToPVPRoom")
        {
            return Lang.Get("GuildCamp");
        }
        if (script == "WarpToPos" && arg == "PVPRoom")
        {
            return Lang.Get("GuildCampPvpPoint");
        }
        return "";
    }

    // ---- channel -----------------------------------------------------------------------------

    /// <summary>The channel as the player counts it: on a guild field, less the guild's own camp channels.</summary>
    public static int GetClientChannel(int channel)
    {
        if (S.RZWorldMap.MapData?.MapType.value == MapTypeEnum.GuildField
            && ClientData.GetGuild() is Guild guild)
        {
            int camp = guild.m_guildInst?.CampChannel.Get() ?? 0;
            return channel - camp * GuildUtil.GetGuildFieldCount();
        }
        return channel;
    }

    public void OnUpdateChannel()
    {
        MapRZData? map = S.RZWorldMap.MapData;
        if (map == null)
        {
            return;
        }
        if (map.MapType.value == MapTypeEnum.GuildField && ClientData.GetGuild() == null)
        {
            m_channel.Text = "";
            return;
        }
        int channel = ClientData.data.account?.m_channel ?? 0;
        m_channel.Text = Lang.Get(ChannelKey, (GetClientChannel(channel) + 1).ToString(CultureInfo.InvariantCulture));
    }

    public void ActiveChannelSelection(bool active) => m_channelPanel.SetActive(active);

    // ---- taps --------------------------------------------------------------------------------

    public void OnClickMiniMap()
    {
        if (!m_bigMapMode)
        {
            SetMapMode(true);
            return;
        }
        var root = UIManager.Inst?.GetActiveCamera()?.Root ?? Transform.Root.SceneObject.GetComponent<UiRoot>();
        if (root != null)
        {
            MoveToClickPosition(root.ScreenToWorld(UiCamera.CurrentTouch.Position));
        }
    }

    public void OnClickCloseBigMap() => SetMapMode(false);

    public void OnClickChangeChannel()
    {
        if (m_bigMapMode)
        {
            SetMapMode(false);
        }
        UIManager.Show<ChannelSelectUI>();
    }

    /// <summary>
    /// Sends the party to the ground under a point of the UI's world space, when that ground is
    /// walkable. Without a minimap record no picture point has a ground point (the inverse would
    /// name the world's origin for every tap), so nothing is ordered.
    /// </summary>
    public bool MoveToClickPosition(Vector3 uiWorldPoint)
    {
        if (m_miniMapData == null)
        {
            return false;
        }
        Vector3 local = m_minimap.Transform.InverseTransformPoint(uiWorldPoint);
        Vector2 ground = GetMiniMapWorldPosition(new Vector2(local.X, local.Y));
        if (!IsWalkable(ground))
        {
            return false;
        }
        OrderMove(ground);
        m_destMark.SetParent(m_minimap.Transform, false);
        m_destMark.LocalPosition = GetMiniMapChildObjectPosition(ground);
        m_destMark.SceneObject.SetActive(true);
        m_destMark.LocalScale = MarkScale;
        m_moving = true;
        m_moveStarted = false;
        return true;
    }

    // ---- service buttons ---------------------------------------------------------------------

    public void UpdateSdkBtnState()
    {
        bool offerwallOn = !ClientData.IsContentsBlocked(ContentsType.Offerwall, true);
        bool todayOn = !ClientData.IsContentsBlocked(ContentsType.SdkToday, true);
        m_offerwall.SetActive(S.RZSdk.enableOfferwall && offerwallOn);
        m_sdktoday.SetActive(todayOn);
    }

    public void OnClickOfferwall()
    {
        if (CanUse(ContentsType.Offerwall))
        {
            S.RZSdk.ShowOfferwall();
        }
    }

    public void OnClickSdkToday()
    {
        if (CanUse(ContentsType.SdkToday))
        {
            S.RZSdk.ShowToday();
        }
    }

    public void OnClickInGameEvent()
    {
        if (CanUse(ContentsType.InGameEvent))
        {
            ShowEvents();
        }
    }

    // The events live as the status plate's events tab.
    private static void ShowEvents()
    {
        IStatusPlateUI plate = S.StatusPlateUI;
        plate.SetOpenTabWithKey(StatusPlateUI.EventKey);
        plate.Open();
    }

    private static bool CanUse(ContentsType content) =>
        !ClientData.IsContentsBlocked(content, true) && !UIUtil.IsContentsBlockOfTutorial(true);

    // ---- per frame ---------------------------------------------------------------------------

    protected override void Update()
    {
        base.Update();
        if (!SceneObject.IsActiveInHierarchy)
        {
            return;
        }
        TrackMove();
        UpdateClock(DateTime.Now);
        m_cumulativeTime += EngineTime.FrameTime;
        if (m_cumulativeTime >= m_updateCycle)
        {
            m_cumulativeTime = 0f;
            UpdateNetwork();
            UpdateBattery();
        }
    }

    private void TrackMove()
    {
        if (!m_moving)
        {
            return;
        }
        if (Leader is not IWorldObject leader)
        {
            StopTracking();
            return;
        }
        bool inMove = leader.m_fsm.m_currentState == WOState.Move;
        if (!m_moveStarted)
        {
            m_moveStarted = inMove;
        }
        else if (!inMove)
        {
            StopTracking();
        }
    }

    private void StopTracking()
    {
        m_moving = false;
        m_destMark.SceneObject.SetActive(false);
    }

    /// <summary>"HH : mm" of the device's local time, written only when the minute changes.</summary>
    public void UpdateClock(DateTime now)
    {
        long minute = now.Ticks / TimeSpan.TicksPerMinute;
        if (minute == m_shownMinute)
        {
            return;
        }
        m_shownMinute = minute;
        m_minimapTime.Text = now.ToString("HH : mm", CultureInfo.InvariantCulture);
    }

    public void UpdateNetwork()
    {
        if (!m_networkVisible)
        {
            m_network_wifi.SetActive(false);
            m_network_data.SetActive(false);
            return;
        }
        bool wifi = Game.Engine.Platform.DeviceInfo.NetworkReachability == Game.Engine.Platform.NetworkReachability.ReachableViaLocalAreaNetwork;
        m_network_wifi.SetActive(wifi);
        m_network_data.SetActive(!wifi);
    }

    public void UpdateBattery()
    {
        float level = Game.Engine.Platform.DeviceInfo.BatteryLevel;
        if (level >= 0f)
        {
            slider_gauge.Value = Math.Clamp(level, 0f, 1f);
        }
    }

    // ---- the world as the minimap reads it ---------------------------------------------------

    private static IWorldObject? Leader => S.RZPlayerController.m_leader;

    private static int LeaderAngle(IWorldObject leader) => leader is WorldObject obj ? obj.Angle : 0;

    private static int CurrentLayer => RZWorld.Inst?.m_layer ?? 0;

    private static bool IsWalkable(Vector2 ground) =>
        RZWorld.Inst?.m_navMap is PathMap map && PathMapUtil.IsValidPos(map, ground, null);

    private static void OrderMove(Vector2 ground)
    {
        if (RZWorld.Inst is RZWorld world && RZPlayerController.Inst is RZPlayerController controller)
        {
            controller.ExecMove(world, ground, S.AutoModeStateHUD.IndividualMode, true);
        }
    }
}
