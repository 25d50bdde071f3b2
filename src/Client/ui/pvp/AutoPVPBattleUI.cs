using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.NavMesh;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Screens;

// What the replay player and the reconnect reach.
/// <summary>
/// The screen over a watched automatic-PvP or guild-league battle, live or replayed: both sides
/// with their gauges, a countdown of the battle time (never more than three minutes shown), the
/// camera over the fight, and the way back to the game server a few seconds after the end. The
/// countdown runs on the game clock, so a replay's pause holds it; the exit runs on the engine's
/// own time, so it comes even while the game clock stands.
/// </summary>
[SessionView(typeof(IAutoPVPBattleUI), Reach = SessionReach.Inst)]
public sealed partial class AutoPVPBattleUI : SingletonUIObject<AutoPVPBattleUI>
{
    public const string UnrankedKey = "Unranked";
    public const string RankKey = "Rank{Rank}";

    /// <summary>The field of view the battle is watched with, at the camera's farthest zoom.</summary>
    public const int WatchFieldOfView = 10;

    public const float CameraSpeed = 50f;
    public const float CameraEasing = 0.8f;

    /// <summary>The longest time the countdown shows, in seconds.</summary>
    public const float DrawTime = 180f;

    private static readonly UIMethodTable<AutoPVPBattleUI> s_methods = new(UIObject.BaseMethods);

    // "mm:ss" of every second the countdown can show: a frame never makes a text.
    private static readonly string[] s_clockTexts = MakeClockTexts((int)DrawTime);

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public SceneObject m_battleState = null!;
    public SceneObject m_nonBattleState = null!;
    public AutoPVPBattleUI_User[] m_user = [];
    public Label m_time = null!;

    /// <summary>Game-clock second the battle time runs out.</summary>
    public float m_endTime;

    /// <summary>The countdown runs.</summary>
    public bool m_playing;

    /// <summary>Game-clock second the countdown was paused; 0 while it runs.</summary>
    public float m_pauseTime;

    /// <summary>Engine second to leave watching; 0 when nothing is reserved.</summary>
    public float m_exitTime;

    public PKS_ZC_AUTOPVP_GAME_INFO? m_pks;

    public float m_drawTime = DrawTime;

    // The whole seconds the label shows now; -1 before the first draw.
    private int m_shownSeconds = -1;

    // The camera's last ground focus and its world point: a still fight asks the ground no more.
    private NavMeshCacheValue m_navCache = new();
    private Vector2 m_focus = new(float.NaN);
    private Vector3 m_focus3D;

    private static ClientServices S => ClientServices.Current;

    // A copy asks the ground through a cache of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_navCache = new NavMeshCacheValue();
        m_focus = new Vector2(float.NaN);
    }

    /// <summary>Fills the screen from the battle's start packet; a battle not yet started shows the waiting root only.</summary>
    public void Init(PKS_ZC_AUTOPVP_GAME_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        m_pauseTime = 0f;
        m_exitTime = 0f;
        m_pks = pks;
        // Another map may lie under the same ground point: its height is asked afresh.
        m_focus = new Vector2(float.NaN);
        S.PartyUI.SetVisible(false);
        S.UIManager.Show<QuestAutoStateUI>(false);
        IGameCamera camera = S.GameCamera;
        camera.SetZoom(camera.maxZoom, WatchFieldOfView);
        if (pks.remainTime < 0f)
        {
            m_nonBattleState.SetActive(true);
            m_battleState.SetActive(false);
            return;
        }
        m_battleState.SetActive(true);
        m_nonBattleState.SetActive(false);
        m_playing = true;
        m_endTime = RZTime.Get() + pks.remainTime;
        int sides = FillSides(pks);
        List<int> characters = pks.characters ?? [];
        RZWorld? world = RZWorld.Inst;
        for (int k = 0; k < characters.Count; k++)
        {
            int side = k / AutoPVPBattleUI_User.SlotCount;
            if (side >= sides)
            {
                break;
            }
            m_user[side].SetCharacter(k % AutoPVPBattleUI_User.SlotCount, world?.Get(characters[k]));
        }
        foreach (AutoPVPBattleUI_User user in m_user)
        {
            user.UpdateHP(true);
        }
        m_shownSeconds = -1;
        UpdateRemainTime();
    }

    /// <summary>Fills the named sides and empties the panels no name reaches; the count of named sides.</summary>
    private int FillSides(PKS_ZC_AUTOPVP_GAME_INFO pks)
    {
        List<string> names = pks.names ?? [];
        List<AutoPVPUserStartInfoPks> users = pks.users ?? [];
        int sides = Math.Min(m_user.Length, names.Count);
        if (sides < m_user.Length)
        {
            // A panel left as the last battle had it would follow that battle's characters.
            Log.Warning("AutoPVPBattleUI: {0} names for {1} sides; the others stay empty", names.Count, m_user.Length);
            for (int i = sides; i < m_user.Length; i++)
            {
                AutoPVPBattleUI_User panel = m_user[i];
                panel.Clear(i);
                panel.m_name.Text = "";
                BlankRank(panel);
            }
        }
        for (int i = 0; i < sides; i++)
        {
            AutoPVPBattleUI_User panel = m_user[i];
            panel.Clear(i);
            panel.m_name.Text = TextMarkup.Escape(names[i] ?? "");
            AutoPVPUserStartInfoPks? user = i < users.Count ? users[i] : null;
            if (user == null)
            {
                // A side without its start record: named only, no rank, grade or guild.
                Log.Warning("AutoPVPBattleUI: side {0} has no start record ({1} for {2} names)", i, users.Count, names.Count);
                BlankRank(panel);
                continue;
            }
            bool unranked = user.ranking == -1;
            panel.m_rank.Text = unranked ? Lang.Get(UnrankedKey) : Lang.Get(RankKey, user.ranking.ToString(System.Globalization.CultureInfo.InvariantCulture));
            UIUtil.SetAtlasSprite(panel.m_grade, "common_2", UIUtil.GetRankingSpriteName(unranked ? pks.totalUsers : user.ranking, pks.totalUsers));
            string guild = user.guildName ?? "";
            panel.m_guildName.SceneObject.SetActive(guild.Length > 0);
            panel.m_guildName.Text = TextMarkup.Escape(guild);
            bool guildRank = pks.autoPVPType != (int)AutoPVPType.AutoPVP && user.guildRanking >= 1;
            panel.m_guildRanking.SceneObject.SetActive(guildRank);
            panel.m_guildRanking.Text = guildRank ? Lang.Get(RankKey, user.guildRanking.ToString(System.Globalization.CultureInfo.InvariantCulture)) : "";
        }
        return sides;
    }

    private static void BlankRank(AutoPVPBattleUI_User panel)
    {
        panel.m_rank.Text = "";
        panel.m_guildName.SceneObject.SetActive(false);
        panel.m_guildRanking.SceneObject.SetActive(false);
    }

    /// <summary>The label's minutes and seconds, at most <see cref="m_drawTime"/>; nothing while paused or stopped.</summary>
    public void UpdateRemainTime()
    {
        if (m_pauseTime > 0f || !m_playing)
        {
            return;
        }
        float now = RZTime.Get();
        int seconds = now >= m_endTime ? 0 : (int)Math.Min(m_endTime - now, m_drawTime);
        if (seconds == m_shownSeconds)
        {
            return;
        }
        m_shownSeconds = seconds;
        m_time.Text = seconds < s_clockTexts.Length ? s_clockTexts[seconds] : ClockText(seconds);
    }

    /// <summary>Leaves watching <paramref name="exitTime"/> engine seconds from now; 0 cancels a reserved exit.</summary>
    public void ReserveExitObserve(float exitTime) =>
        m_exitTime = exitTime != 0f ? (float)Time.RealTime + exitTime : 0f;

    /// <summary>The replay's opening fade holds the countdown.</summary>
    public void PauseTimer() => m_pauseTime = RZTime.Get();

    /// <summary>The countdown goes on, its end moved by the time it was held.</summary>
    public void ResumeTimer()
    {
        if (m_pauseTime <= 0f)
        {
            return;
        }
        m_endTime += RZTime.Get() - m_pauseTime;
        m_pauseTime = 0f;
    }

    /// <summary>
    /// The battle's end: when its characters are destroyed only the HP displays freeze (the
    /// countdown goes on); otherwise the countdown stops and the living characters leave battle state.
    /// </summary>
    public void GameEnd(bool destroyCharacters)
    {
        if (destroyCharacters)
        {
            foreach (AutoPVPBattleUI_User user in m_user)
            {
                user.GameEnd();
            }
            return;
        }
        m_playing = false;
        foreach (AutoPVPBattleUI_User user in m_user)
        {
            user.DisableBattleState();
        }
    }

    /// <summary>Back to the game server the player came from.</summary>
    public void Exit() => BattleWatching.ExitObseverMode(Game.Net.TCP.Mgr.game);

    protected override void Update()
    {
        base.Update();
        if (!m_isVisible)
        {
            return;
        }
        foreach (AutoPVPBattleUI_User user in m_user)
        {
            user.UpdateHP(false);
        }
        UpdateRemainTime();
        if (m_exitTime > 0f && Time.RealTime > m_exitTime)
        {
            m_exitTime = 0f;
            Exit();
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (m_isVisible)
        {
            UpdateCamera();
        }
    }

    /// <summary>
    /// Upright screens follow the middle of the living fighters, easing there; wide screens see the
    /// whole arena from the map's start at once.
    /// </summary>
    public void UpdateCamera()
    {
        RZWorld? world = RZWorld.Inst;
        if (world == null || m_pks == null)
        {
            return;
        }
        if (!UIUtil.IsPortraitMode())
        {
            Vector2 start = world.m_data?.StartPos.value ?? Vector2.Zero;
            S.GameCamera.SetCustomPosition(GroundPoint(world, start), 0f, 0f);
            return;
        }
        List<int>? characters = m_pks.characters;
        if (characters == null)
        {
            return;
        }
        Vector2 sum = Vector2.Zero;
        int alive = 0;
        foreach (int handle in characters)
        {
            WorldObject? obj = world.Get(handle);
            if (obj == null || obj.IsDead)
            {
                continue;
            }
            sum += obj.Position;
            alive++;
        }
        if (alive == 0)
        {
            return;
        }
        S.GameCamera.SetCustomPosition(GroundPoint(world, sum / alive), CameraSpeed, CameraEasing);
    }

    /// <summary>The world point of a ground point, as <see cref="RZWorld.Get3DPos"/> gives it; the last one again for the same point.</summary>
    private Vector3 GroundPoint(RZWorld world, Vector2 focus)
    {
        if (focus != m_focus || world.m_navMap == null)
        {
            m_focus = focus;
            m_focus3D = world.m_navMap != null ? new Vector3(focus.X, world.GetHeightAt(focus, m_navCache), focus.Y) : Vector3.Zero;
        }
        return m_focus3D;
    }

    /// <summary>"mm:ss" of whole seconds.</summary>
    public static string ClockText(int seconds) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);

    private static string[] MakeClockTexts(int max)
    {
        var texts = new string[max + 1];
        for (int s = 0; s <= max; s++)
        {
            texts[s] = ClockText(s);
        }
        return texts;
    }

    /// <summary>The replay reaches the one screen (made on first use); hiding never makes it.</summary>
    private sealed partial class SessionAdapter
    {
        public void HideBattleHUD()
        {
            if (Exists())
            {
                SetVisible(false);
            }
        }
    }
}
