using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// One player's row of a ranking list: rank, name, value, change, characters, guild and grade.
/// Parts a row template leaves out (guild, symbol, value kind, seconds, change, characters,
/// grade, fight button) are simply not drawn. The fight button challenges the player, or
/// watches the battle the player is in now.
/// </summary>
public sealed partial class RankingUser : UIChild
{
    public const float Height = 72f;

    public const string UnrankedKey = "Unranked", RankKey = "Rank{Rank}", BasementKey = "{Level}Basement", WinPointKey = "WinPoint",
        NotEnoughFightsKey = "NotEnoughRemainPVPCount", PayForFightKey = "RegisterPVPUsing{Item}?", BlueDiaKey = "BlueDia",
        PayForFightPurposeKey = "OnRegisterPVP", FightCaptionKey = "AutoPVPMainTab_Fight";

    /// <summary>The currency a fight beyond today's is paid in.</summary>
    public const string FightCurrency = "BlueDia";

    /// <summary>The atlas the grade sprites are in.</summary>
    public const string GradeAtlas = "common_2";

    /// <summary>"-": a player row's value of -1 (no value).</summary>
    public const string NoValueText = "-";

    private static readonly UIMethodTable<RankingUser> s_methods = new UIMethodTable<RankingUser>(UIChild.BaseMethods)
        .Add(nameof(JoinByBlueDia), w => w.JoinByBlueDia());

    public override UIMethodTable Methods => s_methods;

    public Label m_ranking = null!;
    public Label? m_rankingComparison;
    public SceneObject? m_newRanking;
    public Label m_userName = null!;
    public Label m_value = null!;
    public Label? m_valueKind;
    public Label? m_secondValue;
    public SceneObject? m_iconParent;
    public Sprite[] m_icons = [];
    public Label? m_guildName;
    public GuildSymbolUI? m_symbol;
    public Sprite? m_gradeSprite;
    public Label? m_gradeName;
    public Sprite? m_background;

    /// <summary>The own-row marker, switched on by the list for the player's entry.</summary>
    public SceneObject m_myRank = null!;

    public SceneObject? m_fightButton;
    public bool m_guildNameExist;
    public PKS_RANKING_INFO? m_pks;
    public RankingType m_rankingType;
    public ulong m_targetAID;

    /// <summary>The playing-now mark of the row, which decides between fighting and watching.</summary>
    public RankingUser_PVPPlayStateButton m_playStateButton = null!;

    private static ClientServices S => ClientServices.Current;

    protected override void Awake()
    {
        base.Awake();
        m_guildNameExist = m_guildName != null;
        if (m_fightButton?.GetComponent<Button>() is Button fight)
        {
            fight.OnClick = _ => OnClickFightButton();
        }
    }

    /// <summary>
    /// Draws <paramref name="info"/> of board <paramref name="rankingType"/>; <paramref name="color"/>
    /// is a colour prefix of the bracketed markup for the value and the change, empty (or null) for none;
    /// <paramref name="totalCount"/> is the number of ranked entries of the board.
    /// </summary>
    public void SetInfo(RankingType rankingType, PKS_RANKING_INFO info, string? color, int totalCount)
    {
        ArgumentNullException.ThrowIfNull(info);
        m_pks = info;
        m_rankingType = rankingType;
        m_guildNameExist = m_guildName != null;
        m_userName.Text = TextMarkup.Escape(info.accountName);
        m_ranking.Text = info.rank == -1 ? Lang.Get(UnrankedKey) : Lang.Get(RankKey, Inv(info.rank));
        if (m_guildNameExist)
        {
            m_guildName!.Text = TextMarkup.Escape(info.guildName);
            if (m_symbol != null)
            {
                // A player without a guild has no emblem: none is drawn rather than the last row's.
                m_symbol.SceneObject.SetActive(info.guildSymbol != null);
                if (info.guildSymbol != null)
                {
                    m_symbol.SetSprite(info.guildSymbol);
                }
            }
        }
        string value;
        if (rankingType == RankingType.Duvera)
        {
            (int floor, int seconds) = DuveraValue(info.currentValue);
            value = Lang.Get(BasementKey, Inv(floor));
            string time = UIUtil.GetMinuteSecondText(seconds);
            if (m_secondValue != null)
            {
                m_secondValue.Text = time;
            }
            else
            {
                value += " (" + time + ")";
            }
        }
        else
        {
            value = info.currentValue == -1 ? NoValueText : UIUtil.GetCommaedText(info.currentValue);
        }
        if (m_valueKind != null)
        {
            m_valueKind.Text = Lang.Get(rankingType == RankingType.AutoPVP ? WinPointKey : rankingType.ToString());
        }
        m_value.Text = Coloured(color, value);
        DrawComparison(info, color, m_rankingComparison, m_newRanking);
        if (m_iconParent != null)
        {
            bool icons = !string.IsNullOrEmpty(info.desc);
            m_iconParent.SetActive(icons);
            if (icons)
            {
                UIUtil.SetRankingIcon(info.desc, m_icons);
            }
        }
        if (rankingType is RankingType.AutoPVP or RankingType.Duvera or RankingType.GuildLeague && m_gradeSprite != null)
        {
            UIUtil.GetRankingSpriteAndText(info.rank, totalCount, info.currentValue, out string sprite, out string grade);
            UIUtil.SetAtlasSprite(m_gradeSprite, GradeAtlas, sprite);
            if (m_gradeName != null)
            {
                m_gradeName.Text = grade;
            }
        }
        m_fightButton?.SetActive(info.aid != ClientData.GetAID());
    }

    /// <summary>The floor and the seconds a basement-mode value carries: floor × 10000 + (10000 − seconds).</summary>
    public static (int Floor, int Seconds) DuveraValue(int value) => (value / 10000, 10000 - value % 10000);

    /// <summary><paramref name="text"/> in the colour prefix, closed by "[-]"; as it is without a colour.</summary>
    public static string Coloured(string? color, string text) => string.IsNullOrEmpty(color) ? text : color + text + "[-]";

    /// <summary>The change of rank against the previous period, or the new-entry mark for an entry without one.</summary>
    public static void DrawComparison(PKS_RANKING_INFO info, string? color, Label? comparison, SceneObject? newMark)
    {
        if (comparison == null)
        {
            return;
        }
        bool known = info.prevRank != 0;
        comparison.SceneObject.SetActive(known);
        newMark?.SetActive(!known);
        if (known)
        {
            comparison.Text = Coloured(color, UIUtil.GetRankingComparisonText(info));
        }
    }

    /// <summary>The league map of a guild-league row (the league window's open map), else 0.</summary>
    public int GetMapKind() => m_rankingType == RankingType.GuildLeague ? GuildLeagueUI.Inst?.GetMapID() ?? 0 : 0;

    /// <summary>1 (guild league) for a guild-league row, else 0 (automatic PvP).</summary>
    public int GetAutoPVPType() => m_rankingType == RankingType.GuildLeague ? (int)AutoPVPType.GuildLeague : (int)AutoPVPType.AutoPVP;

    /// <summary>
    /// Watches the battle the row's player is in, when the playing mark knows one; else challenges
    /// the player: free while fights are left today, otherwise after a confirmation to pay.
    /// </summary>
    public void OnClickFightButton()
    {
        if (m_pks is not PKS_RANKING_INFO entry)
        {
            return;
        }
        if (m_playStateButton?.m_playInfo is PKS_PLAYING_PVP_INFO battle)
        {
            Observe(battle);
            return;
        }
        int kind = GetAutoPVPType();
        if (!UIUtil.CheckPVPFightTime(kind))
        {
            return;
        }
        AccountInstance? account = ClientData.data.account;
        int remain = account == null ? 0 : PVPUtil.GetRemainPVPFightCount(account, kind);
        if (remain > 0)
        {
            S.ZoneClient.SendPacket(new PKS_CZ_REQ_FIGHT_TARGET_AUTOPVP
            {
                autoPVPType = kind,
                mapKind = GetMapKind(),
                targetAID = entry.aid,
                usingBlueDia = false,
                osVersion = S.DeviceFacts.OperatingSystem,
            });
            return;
        }
        m_targetAID = entry.aid;
        string text = Lang.Get(NotEnoughFightsKey) + "\r\n" + Lang.Get(PayForFightKey, Lang.Get(BlueDiaKey));
        int price = account == null ? 0 : PVPUtil.GetNeedBlueDia(account, kind);
        GemMsgBoxUI.Inst?.Show(FightCurrency, this, text, Lang.Get(PayForFightPurposeKey), price, nameof(JoinByBlueDia), true);
    }

    /// <summary>The confirmation's yes: the fight with the target kept, paid in blue diamonds.</summary>
    public void JoinByBlueDia()
    {
        S.ZoneClient.SendPacket(new PKS_CZ_REQ_FIGHT_TARGET_AUTOPVP
        {
            autoPVPType = GetAutoPVPType(),
            mapKind = GetMapKind(),
            targetAID = m_targetAID,
            usingBlueDia = true,
        });
    }

    // The window to come back to is remembered with its tab, and the league map the fight list
    // was drawn for; then the server is asked to move the session in to watch.
    private void Observe(PKS_PLAYING_PVP_INFO battle)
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
        IAutoPVP_MainTab listTab = m_rankingType == RankingType.AutoPVP ? S.AutoPVPLobbyUI.m_mainTab : S.GuildLeagueUI.m_mainTab;
        S.Sessions.LeagueMapKind = (listTab.m_fightList as MyRankingUI)?.m_PVPPlayingStatesInfo?.clientMapKind ?? 0;
        S.ZoneClient.SendPacket(new PKS_CZ_REQ_OBSERVE_AUTOPVP { zoneID = battle.zoneID, layer = battle.layer });
        if (TCP.Mgr.game is ZoneClient game)
        {
            game.m_observerLayer = battle.layer;
        }
    }

    private static string Inv(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A row of <paramref name="width"/> under <paramref name="parent"/>: rank, change and new
    /// mark, name over the guild, the characters, the value with its kind, the grade, the own-row
    /// marker (hidden), the playing mark and the fight button.
    /// </summary>
    internal static RankingUser BuildRow(Transform parent, float width, int depth)
    {
        TextureWidget face = TemplateParts.Rect(parent, nameof(RankingUser), Vector2.Zero, new Vector2(width, Height), TemplateParts.ToggleFaceColor, depth);
        var row = face.SceneObject.AddComponent<RankingUser>();
        Transform t = face.Transform;
        float left = -width * 0.5f;
        row.m_background = face.SceneObject.AddComponent<Sprite>();
        row.m_background.Enabled = false;
        row.m_myRank = TemplateParts.Rect(t, "MyRank", new Vector2(left + 6, 0), new Vector2(8, Height - 8), TemplateParts.ToggleLitColor, depth + 1).SceneObject;
        row.m_myRank.SetActive(false);
        row.m_ranking = TemplateParts.Text(t, "Ranking", new Vector2(left + 80, 10), new Vector2(130, 30), 24, depth + 2);
        row.m_rankingComparison = TemplateParts.Text(t, "Comparison", new Vector2(left + 80, -18), new Vector2(130, 22), 16, depth + 2);
        row.m_newRanking = TemplateParts.Text(t, "New", new Vector2(left + 80, -18), new Vector2(130, 22), 16, depth + 2).SceneObject;
        row.m_newRanking.GetComponent<Label>()!.Text = "NEW";
        row.m_newRanking.SetActive(false);
        row.m_symbol = GuildSymbolUI.Build(t, "Symbol", new Vector2(left + 180, 0), 48, depth + 2);
        row.m_userName = TemplateParts.LeftText(t, "UserName", new Vector2(left + 215, 12), new Vector2(260, 30), 24, depth + 2);
        row.m_guildName = TemplateParts.LeftText(t, "GuildName", new Vector2(left + 215, -16), new Vector2(260, 24), 18, depth + 2);
        row.m_iconParent = TemplateParts.Child(t, "Icons", new Vector2(left + 560, 0));
        row.m_icons = new Sprite[3];
        for (int i = 0; i < row.m_icons.Length; i++)
        {
            var icon = TemplateParts.Child(row.m_iconParent.Transform, "Icon" + Inv(i), new Vector2((i - 1) * 60f, 0)).AddComponent<Sprite>();
            icon.SetSize(54, 54);
            icon.Depth = depth + 3;
            row.m_icons[i] = icon;
        }
        row.m_gradeSprite = TemplateParts.Child(t, "Grade", new Vector2(left + 700, 8)).AddComponent<Sprite>();
        row.m_gradeSprite.SetSize(44, 44);
        row.m_gradeSprite.Depth = depth + 2;
        row.m_gradeName = TemplateParts.Text(t, "GradeName", new Vector2(left + 700, -24), new Vector2(140, 20), 16, depth + 2);
        row.m_valueKind = TemplateParts.Text(t, "ValueKind", new Vector2(width * 0.5f - 340, 14), new Vector2(220, 22), 16, depth + 2);
        row.m_value = TemplateParts.Text(t, "Value", new Vector2(width * 0.5f - 340, -10), new Vector2(220, 30), 24, depth + 2);
        row.m_secondValue = null;
        row.m_playStateButton = RankingUser_PVPPlayStateButton.Build(t, new Vector2(width * 0.5f - 190, 0), depth + 2);
        TextureWidget fight = TemplateParts.Button(t, "Fight", new Vector2(width * 0.5f - 70, 0), new Vector2(120, 52), depth + 2, out Label caption);
        caption.Text = Lang.Get(FightCaptionKey);
        fight.SceneObject.AddComponent<Button>();
        row.m_fightButton = fight.SceneObject;
        return row;
    }
}
