/*
 * Switches one panel between three lists and keeps the Fight list fresh by polling. Build lays the
 * panel out, Awake hooks up the toggles, and Init sets the PvP type and map that the requests
 * read. Init, a toggle click and UpdateMainUI all end in SetMainTabType, which activates the
 * matching list and sends the requests that Fight and History need. ReceieveMatchingTargets fills
 * the fight list and then asks for the running fights. Update repeats both requests while the
 * fight list is active, each on its own clock.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The Fight, History and Observe panel of a PvP window: the matching targets with the running
/// fights, the battle history and the running rooms. The lobby uses it with the automatic-PvP
/// type and map 0, the guild-league window with its league type and map; nothing here knows
/// which window holds it.
/// </summary>
public sealed partial class AutoPVP_MainTab : UIChild, IAutoPVP_MainTab
{
    /// <summary>The red-dot leaves of the two windows' histories.</summary>
    public const string AutoPVPHistoryRedDot = "RedDot_AutoPVPHistory", GuildLeagueHistoryRedDot = "RedDot_GuildLeagueHistory";

    public const string FightTabKey = "AutoPVPMainTab_Fight", HistoryTabKey = "AutoPVPMainTab_History", ObserveTabKey = "AutoPVPMainTab_Observe";

    /// <summary>Game-clock seconds between two requests of the running fights.</summary>
    public const float PlayingListInterval = 5f;

    /// <summary>Wall-clock time between two requests of the matching targets.</summary>
    public static readonly TimeSpan FightTargetInterval = TimeSpan.FromMinutes(5);

    public const int SubTabToggleGroup = 171080;

    public AutoPVP_MainTabType m_mainTabType = AutoPVP_MainTabType.Fight;
    /// <summary>
    /// The sub-tab that was open when the player left to watch a battle; None until
    /// SaveMainTabBeforeObservePVP runs.
    /// </summary>
    public AutoPVP_MainTabType m_mainTabBeforeObservePVP = AutoPVP_MainTabType.None;
    public AutoPVPPlayingGames m_games = null!;
    public AutoPVPHistories m_history = null!;
    public MyRankingUI m_fightUI = null!;

    /// <summary>The sub-tab toggles by <see cref="AutoPVP_MainTabType"/> Fight, History, Observe, each with its tween.</summary>
    public ToggleWidget[] m_mainTabToggles = [];
    public Tweener[] m_mainTabTweens = [];
    public SceneObject? m_newHistoryMark;
    public AutoPVPType m_pvpType = AutoPVPType.AutoPVP;
    public int m_mapKind;
    /// <summary>
    /// Game-clock second after which Update asks for the running fights again. At 0, the first
    /// Update with a positive clock asks at once.
    /// </summary>
    public float m_nextUpdate;
    public DateTime m_nextFightTargetRequestTime = RZTime.NullTime;

    private static ClientServices S => ClientServices.Current;

    public IMyRankingUI m_fightList => (object?)m_fightUI as IMyRankingUI ?? AbsentFightList.Instance;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // A copy starts with its own timers and sub-tab and not with the values of the object it
        // was cloned from. The PvP type and map are left alone here because Init assigns them.
        m_nextUpdate = 0f;
        m_nextFightTargetRequestTime = RZTime.NullTime;
        m_mainTabType = AutoPVP_MainTabType.Fight;
        m_mainTabBeforeObservePVP = AutoPVP_MainTabType.None;
    }

    // The copy binds its own toggles; the template's carry no handlers.
    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < m_mainTabToggles.Length; i++)
        {
            // The position in the array decides the handler, so it must keep the order of keys in
            // Build: Fight, History, then Observe.
            m_mainTabToggles[i].OnChange += i switch
            {
                0 => ClickFightMode,
                1 => ClickHistoryMode,
                _ => ClickGameMode,
            };
        }
    }

    // ---- start and sub-tabs ---------------------------------------------------------------------

    /// <summary>Starts the panel for that PvP type and map on the Fight sub-tab.</summary>
    public void Init(AutoPVPType pvpType, int mapKind)
    {
        // Type and map are stored first because SetMainTabType below sends requests that read
        // them.
        m_pvpType = pvpType;
        m_mapKind = mapKind;
        m_fightUI.EnablePVPPlayStateButton();
        m_games.Hide();
        m_history.Hide();
        m_fightUI.SceneObject.SetActive(false);
        // The toggle is forced because no click has set it. This call also activates the fight
        // list that was just hidden and sends its first requests.
        SetMainTabType(AutoPVP_MainTabType.Fight, true, true);
    }

    public void ClickFightMode(ToggleWidget toggle) => ClickMode(toggle, AutoPVP_MainTabType.Fight, true);

    public void ClickHistoryMode(ToggleWidget toggle) => ClickMode(toggle, AutoPVP_MainTabType.History, true);

    public void ClickGameMode(ToggleWidget toggle) => ClickMode(toggle, AutoPVP_MainTabType.Observe, false);

    private void ClickMode(ToggleWidget toggle, AutoPVP_MainTabType type, bool removeRedDot)
    {
        // A toggle that was switched off is ignored. Going from Fight to History therefore applies
        // History alone, whichever of the two toggles reports first.
        if (toggle != null && toggle.Value)
        {
            SetMainTabType(type, removeRedDot, false);
        }
    }

    public void SetMainTabType(AutoPVP_MainTabType mainTabType, bool removeRedDot, bool forceToggle)
    {
        int index = (int)mainTabType;
        // An index outside the toggles skips only this step. The type is still stored, and a type
        // other than the three leaves all three lists inactive.
        if (forceToggle && index >= 0 && index < m_mainTabToggles.Length)
        {
            UIToolkitUtil.SetInstant(m_mainTabToggles[index], true, false);
            if (index < m_mainTabTweens.Length)
            {
                m_mainTabTweens[index].PlayForward();
            }
        }
        m_mainTabType = mainTabType;
        if (mainTabType == AutoPVP_MainTabType.History)
        {
            // A click on History clears the red dot, while a refresh through UpdateMainUI passes
            // false and leaves it as it was.
            if (removeRedDot)
            {
                S.RedDotManagerTest.SetRedDotObjectState(m_pvpType == AutoPVPType.GuildLeague ? GuildLeagueHistoryRedDot : AutoPVPHistoryRedDot, false);
            }
            // Sent each time History is applied, a refresh included, so the list does not rely on
            // an earlier answer.
            S.ZoneClient.SendPacket(new PKS_CZ_REQ_AUTOPVP_INFO { autoPVPType = (int)m_pvpType, mapKind = m_mapKind });
        }
        m_games.SceneObject.SetActive(mainTabType == AutoPVP_MainTabType.Observe);
        m_history.SceneObject.SetActive(mainTabType == AutoPVP_MainTabType.History);
        m_fightUI.SceneObject.SetActive(mainTabType == AutoPVP_MainTabType.Fight);
        // The fight list is activated before it is initialised and its targets are requested.
        // Returning to Fight always asks again, even if the five minutes have not passed.
        if (mainTabType == AutoPVP_MainTabType.Fight)
        {
            m_fightUI.Init();
            RequestFightTargets();
        }
    }

    /// <summary>Applies the current sub-tab again, only while the panel shows.</summary>
    public void UpdateMainUI()
    {
        if (SceneObject.IsActive)
        {
            SetMainTabType(m_mainTabType, false, false);
        }
    }

    /// <summary>
    /// BattleWatching calls this before it leaves for a recording, while m_mainTabType still holds
    /// the sub-tab the player was on.
    /// </summary>
    public void SaveMainTabBeforeObservePVP() => m_mainTabBeforeObservePVP = m_mainTabType;

    /// <summary>
    /// A saved value other than the three real sub-tabs comes back as None, so callers have one
    /// case to test for "nothing saved".
    /// </summary>
    public AutoPVP_MainTabType GetMainTabBeforeObservePVP()
        => m_mainTabBeforeObservePVP is AutoPVP_MainTabType.Fight or AutoPVP_MainTabType.History or AutoPVP_MainTabType.Observe
            ? m_mainTabBeforeObservePVP
            : AutoPVP_MainTabType.None;

    public RankingType GetRankingType() => m_pvpType == AutoPVPType.GuildLeague ? RankingType.GuildLeague : RankingType.AutoPVP;

    // ---- requests -------------------------------------------------------------------------------

    public void RequestFightTargets()
    {
        RequestRankingInfo(GetRankingType(), m_pvpType == AutoPVPType.GuildLeague ? RankingUIType.GuildLeagueJoinTab : RankingUIType.AutoPVPJoinTab,
            RankingPeriodType.MatchingQueue);
        RequestMyInfo();
        // Each request restarts the wait, whoever made it: one sent at 12:00 by a click moves the
        // automatic one to just after 12:05.
        m_nextFightTargetRequestTime = RZTime.Now + FightTargetInterval;
    }

    public void RequestRankingInfo(RankingType rankingType, RankingUIType uiType, RankingPeriodType periodType)
        => S.ZoneClient.SendPacket(new PKS_CZ_REQ_RANKING_INFO
        {
            rankingType = (int)rankingType,
            uiType = (int)uiType,
            periodType = (int)periodType,
            page = 0,
            findByMyRanking = true,
            mapType = m_mapKind,
        });

    public void RequestMyInfo()
    {
        // The league's own information comes through the same request as its history, with the
        // map; automatic PvP has a packet of its own without a map.
        if (m_pvpType == AutoPVPType.GuildLeague)
        {
            S.ZoneClient.SendPacket(new PKS_CZ_REQ_AUTOPVP_INFO { autoPVPType = (int)m_pvpType, mapKind = m_mapKind });
        }
        else
        {
            S.ZoneClient.SendPacket(new PKS_REQ_AUTOPVP_MY_INFO { rankingType = (int)RankingType.AutoPVP });
        }
    }

    /// <summary>
    /// The answer reaches the fight list through PvpHandlers.OnPlayingList, not through this class.
    /// </summary>
    public void RequestPlayingPVPList()
        => S.ZoneClient.SendPacket(new PKS_REQUEST_PLAYING_PVP { autoPVPType = (int)m_pvpType, mapKind = m_mapKind });

    /// <summary>The matching targets: into the fight list, then the running fights are asked for.</summary>
    public void ReceieveMatchingTargets(PKS_RANKING_INFO_LIST pks)
    {
        if (pks == null)
        {
            Log.Warning("Matching targets without a list");
            return;
        }
        m_fightUI.OnMyRankingInfo(m_pvpType == AutoPVPType.GuildLeague ? RankingType.GuildLeague : RankingType.AutoPVP, pks);
        // Asked for only after the targets are in the list, so that the answer meets the new
        // entries.
        RequestPlayingPVPList();
    }

    // While the fight list shows: the running-fight marks every 5 s of game time, the targets
    // every 5 min of wall-clock time.
    protected override void Update()
    {
        base.Update();
        // While another sub-tab shows, nothing is sent and neither time moves on. If one has
        // passed meanwhile, the next Update with the list active sends its request.
        if (m_fightUI == null || !m_fightUI.SceneObject.IsActive)
        {
            return;
        }
        float now = RZTime.Get();
        if (now > m_nextUpdate)
        {
            // Counted from now and not from the missed time, so a long pause leads to one request
            // and not a burst: at second 12.3 the next is due after 17.3.
            m_nextUpdate = now + PlayingListInterval;
            RequestPlayingPVPList();
        }
        if (RZTime.Now > m_nextFightTargetRequestTime)
        {
            RequestFightTargets();
        }
    }

    // ---- layout ---------------------------------------------------------------------------------

    /// <summary>The sub-tab strip along the top, the three lists below it in <paramref name="size"/>; <paramref name="position"/> is its top-left in the parent.</summary>
    internal static AutoPVP_MainTab Build(Transform parent, Vector2 position, Vector2 size, int depth)
    {
        SceneObject obj = TemplateParts.Child(parent, "MainTab", position);
        var tab = obj.AddComponent<AutoPVP_MainTab>();
        string[] keys = [FightTabKey, HistoryTabKey, ObserveTabKey];
        var toggles = new ToggleWidget[keys.Length];
        var tweens = new Tweener[keys.Length];
        var toggleSize = new Vector2(240, 64);
        for (int i = 0; i < keys.Length; i++)
        {
            // The toggles are centred at x = 120, 372 and 624, which is 240 wide plus a gap of 12.
            // The enum value i names each one, and only the first starts switched on.
            toggles[i] = TemplateParts.Toggle(obj.Transform, ((AutoPVP_MainTabType)i).ToString(),
                new Vector2(toggleSize.X * 0.5f + i * (toggleSize.X + 12), -toggleSize.Y * 0.5f), toggleSize, keys[i], SubTabToggleGroup, i == 0);
            var tween = toggles[i].SceneObject.AddComponent<TweenScale>();
            tween.From = Vector3.One;
            tween.To = new Vector3(1.05f, 1.05f, 1f);
            tween.Duration = 0.15f;
            // Disabled at first, so the toggle keeps its normal size until the tween is played.
            tween.Enabled = false;
            tweens[i] = tween;
        }
        tab.m_mainTabToggles = toggles;
        tab.m_mainTabTweens = tweens;
        tab.m_newHistoryMark = TemplateParts.Rect(toggles[1].Transform, "NewHistoryMark", new Vector2(toggleSize.X * 0.5f - 14, toggleSize.Y * 0.5f - 14),
            new Vector2(18, 18), new Game.Engine.Render.Color(255, 60, 60), depth + 6).SceneObject;
        tab.m_newHistoryMark.SetActive(false);

        // The strip takes 64 plus a gap of 12, so the lists start 76 below the top and lose 76 in
        // height: a panel 700 high leaves 624. All three share this area, which is why
        // SetMainTabType shows one at a time.
        var listAt = new Vector2(0, -toggleSize.Y - 12);
        var listSize = new Vector2(size.X, size.Y - toggleSize.Y - 12);
        tab.m_fightUI = MyRankingUI.Build(obj.Transform, listAt, listSize, depth + 1);
        tab.m_history = AutoPVPHistories.Build(obj.Transform, listAt, listSize, depth + 1);
        tab.m_games = AutoPVPPlayingGames.Build(obj.Transform, listAt, listSize, depth + 1);
        return tab;
    }
}
