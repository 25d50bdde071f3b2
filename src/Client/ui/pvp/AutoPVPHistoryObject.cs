using System.Globalization;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// One battle of the PvP history: both sides' account names with their result words, grade
/// emblems and guild emblems (the own side always first), the battle's date, and the button
/// that downloads its recording and plays it.
/// </summary>
/// <remarks>
/// A history record is the server's text "names#-#winner#ranks": the names part is "side 0 @
/// side 1" with, when the sides have guilds, "@ emblem 0 @ emblem 1"; the ranks part "rank 0 @
/// rank 1 @ ranked players". A part too short or not a number is logged and leaves its field
/// empty; a ranks part of other than three parts leaves the emblems as they were.
/// </remarks>
public sealed partial class AutoPVPHistoryObject : UIChild
{
    public const string HistoryWinKey = "Win";
    public const string HistoryLoseKey = "Lose";
    public const string HistoryReplayDateKey = "ReplayDate{Year}_{Mon}_{Day}_{Hour}:{Minute}";
    public const string HistoryOldReplayKey = "showReplayOnlyLatestVersion";
    public const string HistoryReplayFailedKey = "PVPReplayLoadFailed";

    /// <summary>The atlas of the grade emblems.</summary>
    public const string HistoryGradeAtlas = "common_2";

    public static readonly Color WinOutline = new(40, 90, 255), LoseOutline = new(230, 40, 40);

    private static readonly UIMethodTable<AutoPVPHistoryObject> s_methods =
        new UIMethodTable<AutoPVPHistoryObject>(UIChild.BaseMethods)
            .Add(nameof(ShowReplay), r => r.ShowReplay());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder; own side at 0.
    public Label[] m_winTexts = [];
    public Label[] m_names = [];
    public Sprite[] m_grades = [];
    public GuildSymbolUI[] m_guildSymbols = [];
    public TextureWidget m_resultSprite = null!;
    public Color winColor = DefaultWinColor;
    public Color loseColor = DefaultLoseColor;
    public AUTOPVP_HISTORY_PKS? m_info;
    public Label m_dateText = null!;
    public UIGrayScale m_enterBtnGray = null!;
    public bool m_enterBtnOn;
    public ulong m_date;
    public int m_version;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_info = null;
        m_date = 0;
    }

    /// <summary>Draws the record as seen by the local account.</summary>
    public void Init(AUTOPVP_HISTORY_PKS info)
    {
        m_info = info;
        string[] fields = (info.data ?? "").Split('#');
        string[] names = fields[0].Split('@');
        if (names.Length < 2)
        {
            Log.Warning("PvP history '{0}': its names part has no second side", info.data ?? "");
        }
        int winner = -1;
        if (fields.Length < 3 || !int.TryParse(fields[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out winner))
        {
            Log.Warning("PvP history '{0}': no winner in it", info.data ?? "");
            winner = -1;
        }

        int own = names[0] == ClientData.accountName ? 0 : 1;
        int other = 1 - own;

        if (fields.Length > 3)
        {
            DrawGrades(fields[3], own, other, info.data ?? "");
        }
        else
        {
            Log.Warning("PvP history '{0}': no ranks part", info.data ?? "");
        }

        bool withSymbols = m_guildSymbols.Length >= 2 && names.Length > 3;
        for (int i = 0; i < m_guildSymbols.Length; i++)
        {
            m_guildSymbols[i].SceneObject.SetActive(withSymbols);
        }
        if (withSymbols)
        {
            m_guildSymbols[0].SetSprite(names[own + 2]);
            m_guildSymbols[1].SetSprite(names[other + 2]);
        }

        DrawSide(0, NameAt(names, own), winner == -1 ? null : winner == own);
        DrawSide(1, NameAt(names, other), winner == -1 ? null : winner == other);
        m_resultSprite.Color = winner == own ? winColor : loseColor;

        DrawDate(info.replayPath ?? "");
        m_enterBtnGray.SetGrayScale(!UIUtil.IsLatestReplay(info.replayPath ?? ""), false);
    }

    private static string NameAt(string[] names, int side) => side < names.Length ? names[side] : "";

    private void DrawSide(int slot, string name, bool? won)
    {
        m_names[slot].Text = TextMarkup.Escape(name);
        Label word = m_winTexts[slot];
        if (won is not bool w)
        {
            word.Text = "";
            return;
        }
        word.Text = Lang.Get(w ? HistoryWinKey : HistoryLoseKey);
        word.Effect = LabelEffect.Outline;
        word.EffectColor = w ? WinOutline : LoseOutline;
    }

    private void DrawGrades(string ranksPart, int own, int other, string data)
    {
        string[] ranks = ranksPart.Split('@');
        if (ranks.Length != 3 || m_grades.Length < 2)
        {
            if (ranks.Length != 3)
            {
                Log.Warning("PvP history '{0}': its ranks part is not of three parts; the emblems stay", data);
            }
            return;
        }
        int total = int.TryParse(ranks[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int t) ? t : 1;
        DrawGrade(m_grades[0], ranks[own], total, data);
        DrawGrade(m_grades[1], ranks[other], total, data);
    }

    private static void DrawGrade(Sprite grade, string rankText, int total, string data)
    {
        if (!int.TryParse(rankText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int rank))
        {
            Log.Warning("PvP history '{0}': rank '{1}' is not a number", data, rankText);
            grade.SpriteName = "";
            return;
        }
        UIUtil.SetAtlasSprite(grade, HistoryGradeAtlas, UIUtil.GetRankingSpriteName(rank, total));
    }

    private void DrawDate(string replayPath)
    {
        string[] parts = replayPath.Split('/');
        m_date = 0;
        if (parts.Length <= 1)
        {
            m_dateText.Text = "";
            return;
        }
        string date = parts[0];
        if (!ulong.TryParse(date, NumberStyles.None, CultureInfo.InvariantCulture, out m_date) || date.Length < 12)
        {
            Log.Warning("PvP history replay '{0}': its first part is not a date", replayPath);
            m_dateText.Text = "";
            return;
        }
        m_dateText.Text = Lang.Get(HistoryReplayDateKey, date[..4], date[4..6], date[6..8], date[8..10], date[10..12]);
    }

    /// <summary>
    /// The replay button: a recording of the current format is downloaded by the list (off the
    /// frame) and then played; an old one, or one whose path or storage address is refused, is
    /// only a toast.
    /// </summary>
    public void ShowReplay()
    {
        if (m_info == null)
        {
            return;
        }
        string path = m_info.replayPath ?? "";
        if (!UIUtil.IsLatestReplay(path))
        {
            SysMsg.Show(HistoryOldReplayKey);
            return;
        }
        string? address = ReplayFetch.AddressOf(ClientIO.Load<ClientConfig>(ClientConfig.FileName).awsWebAddress, path);
        if (address == null)
        {
            SysMsg.Show(HistoryReplayFailedKey);
            return;
        }
        if (SceneObject.GetComponentInParent<AutoPVPHistories>() is not AutoPVPHistories list)
        {
            Log.Warning("A PvP history row outside its list cannot fetch replay '{0}'", path);
            return;
        }
        list.FetchReplay(address);
    }
}
