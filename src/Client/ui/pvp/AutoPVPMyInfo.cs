using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The own-info panel of the PvP screens: grade emblem and name, rank with its top percentage,
/// guild rank, wins, the three registered characters, optionally the own guild's name and symbol,
/// and the fight buttons.
/// </summary>
public sealed partial class AutoPVPMyInfo : UIChild
{
    public const string NoGradeKey = "NoGrade", RankingKey = "Ranking{Rank}_(Top{Percent}%)", GuildRankingKey = "GuildRanking{Rank}",
        NoGuildKey = "NoGuild", WinsKey = "{Win}Of{Count}Battle", LevelKey = "Level", NoRank = "-";

    /// <summary>Grade sprites are named after the grade with this prefix; the grade's text key is the rest.</summary>
    public const string SpritePrefix = "img_";

    /// <summary>The atlas of the grade emblems.</summary>
    public const string GradeAtlas = "common_2";

    public static readonly Vector2 Size = new(560, 560);

    public Sprite m_spriteGrade = null!;
    public Label m_labelGrade = null!;
    public Label m_ranking = null!;
    public Label? m_guildRanking;
    public Label? m_point;
    public Label? m_winLose;
    public Sprite[] m_characters = [];
    public Label[] m_levelLabels = [];
    public Sprite[] m_charactersHead = [];
    public Label[] m_levelLabelsHead = [];
    public SceneObject m_myRankInfos = null!;
    public SceneObject? m_ObjGuildSymbol;
    public GuildSymbolUI? m_guildSymbol;
    public Label? m_guildName;
    public AutoPVPFightButtons? m_fightButtons;

    /// <summary>The emptied panel: no rank, no grade, no characters; the fight buttons bound to <paramref name="pvpType"/>.</summary>
    public void Init(AutoPVPType pvpType)
    {
        m_ranking.Text = NoRank;
        m_guildRanking?.Text = string.Empty;
        m_point?.Text = string.Empty;
        m_winLose?.Text = string.Empty;
        SetGradeSprite(UIUtil.GetRankingSpriteName(100, 100));
        m_labelGrade.Text = Lang.Get(NoGradeKey);
        HideCharacters();
        m_fightButtons?.Init(pvpType);
    }

    /// <summary>The registered line-up: each character text rebuilt, drawn, and its character given back.</summary>
    public void SetCharacterInfo(PVPJoinInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        HideCharacters();
        for (int i = 0; i < 3 && i < info.m_pcs.Length; i++)
        {
            if (PVPUtil.ParseCharacterData(info.m_pcs[i], null) is not CharacterInstance character)
            {
                continue;
            }
            var record = character.baseData as CharacterRZData;
            string level = UIUtil.FormatInvariant("{0} {1}", Lang.Get(LevelKey), character.Level.Get());
            if (m_characters.Length > i)
            {
                Show(m_characters[i], m_levelLabels.Length > i ? m_levelLabels[i] : null, level);
                UIUtil.SetCharacterSprite2(m_characters[i], record);
            }
            if (m_charactersHead.Length > i)
            {
                Show(m_charactersHead[i], m_levelLabelsHead.Length > i ? m_levelLabelsHead[i] : null, level);
                UIUtil.SetCharacterSprite(m_charactersHead[i], record);
            }
            // Only drawn, never kept: the character goes back to its table.
            character.m_table?.FreeInstance(character);
        }
    }

    private static void Show(Sprite sprite, Label? label, string level)
    {
        sprite.SceneObject.SetActive(true);
        if (label != null)
        {
            label.SceneObject.SetActive(true);
            label.Text = level;
        }
    }

    /// <summary>The own rank, guild rank and wins; rank -1 is the unranked state.</summary>
    public void SetRankingInfo(PKS_RES_MY_RANKING pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.personalRank == -1)
        {
            m_ranking.Text = NoRank;
            m_guildRanking?.Text = string.Empty;
            m_winLose?.Text = string.Empty;
            m_labelGrade.Text = Lang.Get(NoGradeKey);
            SetGradeSprite(UIUtil.GetRankingSpriteName(-1, 1));
            return;
        }
        m_myRankInfos.SetActive(true);
        m_ranking.Text = RankText(pks.personalRank, pks.personalCount);
        if (m_guildRanking != null)
        {
            m_guildRanking.Text = ClientData.GetGuild() == null ? Lang.Get(NoGuildKey)
                : pks.guildRank == -1 ? string.Empty
                : UIUtil.FormatInvariant("{0} ({1}%)", Lang.Get(GuildRankingKey, pks.guildRank.ToString(CultureInfo.InvariantCulture)),
                    UIUtil.GetPercentString(pks.guildRank, pks.guildCount));
        }
        if (m_winLose != null)
        {
            long battles = (long)pks.win + pks.lose;
            m_winLose.Text = Lang.Get(WinsKey, UIUtil.GetCommaedText(pks.win), UIUtil.GetCommaedText(battles));
        }
        SetGrade(UIUtil.GetRankingSpriteName(pks.personalRank, pks.personalCount));
    }

    /// <summary>The own entry of a ranking list: its rank of the list's total; on the Duvera board also the characters it names.</summary>
    public void SetRankingInfo(PKS_RANKING_INFO_LIST pks, RankingType type, bool showCharacters)
    {
        ArgumentNullException.ThrowIfNull(pks);
        ulong me = ClientData.GetAID();
        PKS_RANKING_INFO? own = pks.list?.Find(e => e != null && e.aid == me);
        if (own == null || own.rank == -1)
        {
            return;
        }
        SetRankingInfo(own.rank, pks.totalCount);
        if (type != RankingType.Duvera || !showCharacters)
        {
            return;
        }
        foreach (Sprite portrait in m_characters)
        {
            portrait.SceneObject.SetActive(false);
        }
        string[] parts = string.IsNullOrEmpty(own.desc) ? [] : own.desc.Split('@');
        CharacterTable? table = Manager.GetTable<CharacterTable>();
        for (int j = 0; j < m_characters.Length && j < parts.Length; j++)
        {
            if (int.TryParse(parts[j], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) && table?.GetObject(id) is CharacterRZData record)
            {
                m_characters[j].SceneObject.SetActive(true);
                UIUtil.SetCharacterSprite(m_characters[j], record);
            }
        }
    }

    /// <summary>A rank of <paramref name="count"/>; a rank below 1 shows as 1.</summary>
    public void SetRankingInfo(int rank, int count)
    {
        m_myRankInfos.SetActive(true);
        int shown = rank < 1 ? 1 : rank;
        m_ranking.Text = RankText(shown, count, Fraction(rank, count));
        SetGrade(UIUtil.GetRankingSpriteName(shown, count));
    }

    /// <summary>The own guild's entry of a guild list of <paramref name="count"/>: grade, rank, symbol and name.</summary>
    public void SetGuildInfo(PKS_RANKING_INFO info, int count)
    {
        ArgumentNullException.ThrowIfNull(info);
        m_myRankInfos.SetActive(true);
        bool noGrade = count == 0 && info.rank == 0;
        string sprite = noGrade ? string.Empty : UIUtil.GetRankingSpriteName(info.rank, count);
        int rank = Math.Max(0, info.rank);
        SetGrade(sprite);
        m_ranking.Text = noGrade ? string.Empty : RankText(rank, count);
        if (m_ObjGuildSymbol != null)
        {
            m_ObjGuildSymbol.SetActive(info.desc != null);
            if (info.desc != null)
            {
                m_ObjGuildSymbol.GetComponent<GuildSymbolUI>()?.SetSprite(info.desc);
            }
        }
        m_guildName?.Text = TextMarkup.Escape(info.accountName ?? string.Empty);
    }

    /// <summary>rank / total when the total is at least 1 and the quotient not negative, else 0.</summary>
    public static double Fraction(int rank, int total)
    {
        if (total < 1)
        {
            return 0;
        }
        double p = (double)rank / total;
        return p < 0 ? 0 : p;
    }

    public static string RankText(int rank, int total) => RankText(rank, total, Fraction(rank, total));

    private static string RankText(int rank, int total, double fraction)
        => Lang.Get(RankingKey, rank.ToString(CultureInfo.InvariantCulture), UIUtil.FormatInvariant("{0:f2}", fraction * 100.0));

    /// <summary>The grade's name for its sprite: "NoGrade" for none, else the text of the name without its prefix.</summary>
    public static string GradeName(string? sprite)
    {
        if (string.IsNullOrEmpty(sprite))
        {
            return Lang.Get(NoGradeKey);
        }
        return Lang.Get(sprite.StartsWith(SpritePrefix, StringComparison.Ordinal) ? sprite[SpritePrefix.Length..] : sprite);
    }

    private void SetGrade(string sprite)
    {
        SetGradeSprite(sprite);
        m_labelGrade.Text = GradeName(sprite);
    }

    private void SetGradeSprite(string sprite) => UIUtil.SetAtlasSprite(m_spriteGrade, GradeAtlas, sprite);

    private void HideCharacters()
    {
        foreach (Sprite s in m_characters)
        {
            s.SceneObject.SetActive(false);
        }
        foreach (Label l in m_levelLabels)
        {
            l.SceneObject.SetActive(false);
        }
        foreach (Sprite s in m_charactersHead)
        {
            s.SceneObject.SetActive(false);
        }
        foreach (Label l in m_levelLabelsHead)
        {
            l.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// The panel with its top-left corner at <paramref name="position"/>: emblem and grade at the top,
    /// the rank block, three portraits with their levels, and optionally the guild line and the fight buttons.
    /// </summary>
    internal static AutoPVPMyInfo Build(Transform parent, Vector2 position, int depth, bool withFightButtons, bool withGuild)
    {
        TextureWidget face = TemplateParts.Rect(parent, nameof(AutoPVPMyInfo), RankingLayout.Centre(position, Size), Size, RankingLayout.CellColor, depth);
        var info = face.SceneObject.AddComponent<AutoPVPMyInfo>();
        Transform t = face.Transform;
        float top = Size.Y * 0.5f;
        info.m_spriteGrade = TemplateParts.Child(t, "Grade", new Vector2(-180, top - 80)).AddComponent<Sprite>();
        info.m_spriteGrade.SetSize(110, 110);
        info.m_spriteGrade.Depth = depth + 1;
        info.m_labelGrade = TemplateParts.Text(t, "GradeName", new Vector2(-180, top - 160), new Vector2(180, 34), 24, depth + 1);
        info.m_myRankInfos = TemplateParts.Child(t, "RankInfo", new Vector2(80, top - 100));
        Transform r = info.m_myRankInfos.Transform;
        info.m_ranking = TemplateParts.Text(r, "Ranking", new Vector2(0, 50), new Vector2(340, 36), 26, depth + 1);
        info.m_guildRanking = TemplateParts.Text(r, "GuildRanking", new Vector2(0, 10), new Vector2(340, 32), 22, depth + 1);
        info.m_winLose = TemplateParts.Text(r, "WinLose", new Vector2(0, -30), new Vector2(340, 32), 22, depth + 1);
        info.m_characters = new Sprite[3];
        info.m_levelLabels = new Label[3];
        for (int i = 0; i < 3; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            Vector2 at = new(-170 + i * 170, -10);
            Sprite portrait = TemplateParts.Child(t, "Character" + n, at).AddComponent<Sprite>();
            portrait.SetSize(130, 130);
            portrait.Depth = depth + 1;
            info.m_characters[i] = portrait;
            info.m_levelLabels[i] = TemplateParts.Text(t, "Level" + n, at + new Vector2(0, -84), new Vector2(150, 30), 22, depth + 2);
        }
        float y = -130;
        if (withGuild)
        {
            info.m_ObjGuildSymbol = GuildSymbolUI.Build(t, "GuildSymbol", new Vector2(-200, y - 20), 64, depth + 1).SceneObject;
            info.m_guildSymbol = info.m_ObjGuildSymbol.GetComponent<GuildSymbolUI>();
            info.m_guildName = TemplateParts.LeftText(t, "GuildName", new Vector2(-150, y - 20), new Vector2(380, 36), 26, depth + 1);
            info.m_guildName.Text = string.Empty;
            y -= 80;
        }
        if (withFightButtons)
        {
            info.m_fightButtons = AutoPVPFightButtons.Build(t, new Vector2(0, y - 40), depth + 1);
        }
        foreach (Label label in (ReadOnlySpan<Label>)[info.m_labelGrade, info.m_ranking, info.m_guildRanking, info.m_winLose])
        {
            label.Text = string.Empty;
        }
        return info;
    }
}
