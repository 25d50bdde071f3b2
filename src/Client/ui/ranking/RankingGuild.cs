/*
 * Draws one guild's entry into a row that a recycling list view reuses. BuildRow creates the
 * template row once; RankingObjectsUI hands it to its list view, then for an index being drawn
 * sets the own-guild marker by comparing guild names and calls SetInfo. SetInfo fills the widgets
 * from the entry, the board type and the list's total count, borrowing text keys, colouring and
 * change display from RankingUser so both row kinds read alike. Nullable widgets are optional
 * parts of the layout, and drawing adapts when one is absent.
 */
using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>One guild's row of a guild ranking list: rank, guild name and emblem, value, change and grade.</summary>
public sealed partial class RankingGuild : Component
{
    /// <summary>
    /// Cut from a grade sprite's name to form the language key of the grade, so sprite names and
    /// text keys must stay in step.
    /// </summary>
    public const string GradePrefix = "img_";

    /// <summary>
    /// Fields set to null! are written without a check, so they must be assigned before the first
    /// draw; BuildRow does this.
    /// </summary>
    public Label m_ranking = null!;
    public Label? m_rankingComparison;
    public SceneObject? m_newRanking;
    public Label? m_userName;
    public Label m_value = null!;
    public Label? m_valueKind;
    /// <summary>
    /// BuildRow leaves this null, so in its rows a Duvera time is joined to the floor in m_value.
    /// </summary>
    public Label? m_secondValue;
    public SceneObject? m_iconParent;
    public Label m_guildName = null!;
    public Sprite? m_gradeSprite;
    public Label? m_gradeName;
    public Sprite? m_background;

    /// <summary>The own-guild marker, switched on by the list.</summary>
    public SceneObject m_myRank = null!;

    public GuildSymbolUI? m_guildSymbol;

    /// <summary>Draws <paramref name="info"/> of board <paramref name="rankingType"/>; the guild's name is the entry's account name and its emblem the entry's text.</summary>
    public void SetInfo(RankingType rankingType, PKS_RANKING_INFO info, string? color, int totalCount)
    {
        ArgumentNullException.ThrowIfNull(info);
        m_ranking.Text = Lang.Get(RankingUser.RankKey, info.rank.ToString(CultureInfo.InvariantCulture));
        // Escaped so that characters in a guild's name are shown as text and not read as label
        // markup.
        m_guildName.Text = TextMarkup.Escape(info.accountName);
        string value;
        // On this board a single number carries both a floor and a time, so it is split before
        // display instead of being printed with thousands separators.
        if (rankingType == RankingType.Duvera)
        {
            (int floor, int seconds) = RankingUser.DuveraValue(info.currentValue);
            value = Lang.Get(RankingUser.BasementKey, floor.ToString(CultureInfo.InvariantCulture));
            if (m_secondValue != null)
            {
                m_secondValue.Text = UIUtil.GetMinuteSecondText(seconds);
            }
            else
            {
                value += " " + UIUtil.GetMinuteSecondTextWithColon(seconds);
            }
        }
        else
        {
            value = UIUtil.GetCommaedText(info.currentValue);
        }
        if (m_valueKind != null)
        {
            // The guild PvP board uses the win-point key; other boards use their enum name as the
            // key, so renaming a RankingType member would change the text looked up.
            m_valueKind.Text = Lang.Get(rankingType == RankingType.AutoPVP_Guild ? RankingUser.WinPointKey : rankingType.ToString());
        }
        // Colour goes on last, around the finished text, so a time joined to the floor is
        // included.
        m_value.Text = RankingUser.Coloured(color, value);
        RankingUser.DrawComparison(info, color, m_rankingComparison, m_newRanking);
        if (rankingType == RankingType.AutoPVP_Guild && m_gradeSprite != null)
        {
            // The grade depends on the rank together with the size of the whole board, which is
            // why the caller passes totalCount and not the number of loaded rows.
            string sprite = UIUtil.GetRankingSpriteName(info.rank, totalCount);
            UIUtil.SetAtlasSprite(m_gradeSprite, RankingUser.GradeAtlas, sprite);
            if (m_gradeName != null)
            {
                // For example, a sprite named "img_a" looks up the text "a".
                m_gradeName.Text = Lang.Get(sprite.Replace(GradePrefix, "", StringComparison.Ordinal));
            }
        }
        if (!string.IsNullOrEmpty(info.desc))
        {
            m_guildSymbol?.SetSprite(info.desc);
        }
    }

    /// <summary>A row of <paramref name="width"/> under <paramref name="parent"/>: rank and change, emblem and name, grade, value, the own-guild marker (hidden).</summary>
    internal static RankingGuild BuildRow(Transform parent, float width, int depth)
    {
        TextureWidget face = TemplateParts.Rect(parent, nameof(RankingGuild), Vector2.Zero, new Vector2(width, RankingUser.Height), TemplateParts.ToggleFaceColor, depth);
        var row = face.SceneObject.AddComponent<RankingGuild>();
        Transform t = face.Transform;
        // Child positions are relative to the row's centre. With a width of 800, left is -400, the
        // rank sits at x = -320 and the value at 400 - 160 = 240, so the value column follows the
        // right edge when the width changes.
        float left = -width * 0.5f;
        row.m_myRank = TemplateParts.Rect(t, "MyRank", new Vector2(left + 6, 0), new Vector2(8, RankingUser.Height - 8), TemplateParts.ToggleLitColor, depth + 1).SceneObject;
        row.m_myRank.SetActive(false);
        row.m_ranking = TemplateParts.Text(t, "Ranking", new Vector2(left + 80, 10), new Vector2(130, 30), 24, depth + 2);
        row.m_rankingComparison = TemplateParts.Text(t, "Comparison", new Vector2(left + 80, -18), new Vector2(130, 22), 16, depth + 2);
        // Placed exactly where the comparison label is, so the two would overlap if shown
        // together; this one starts hidden and SetInfo passes both to DrawComparison.
        row.m_newRanking = TemplateParts.Text(t, "New", new Vector2(left + 80, -18), new Vector2(130, 22), 16, depth + 2).SceneObject;
        row.m_newRanking.GetComponent<Label>()!.Text = "NEW";
        row.m_newRanking.SetActive(false);
        row.m_guildSymbol = GuildSymbolUI.Build(t, "Symbol", new Vector2(left + 180, 0), 52, depth + 2);
        row.m_guildName = TemplateParts.LeftText(t, "GuildName", new Vector2(left + 220, 0), new Vector2(320, 30), 24, depth + 2);
        row.m_gradeSprite = TemplateParts.Child(t, "Grade", new Vector2(left + 640, 8)).AddComponent<Sprite>();
        row.m_gradeSprite.SetSize(44, 44);
        row.m_gradeSprite.Depth = depth + 2;
        row.m_gradeName = TemplateParts.Text(t, "GradeName", new Vector2(left + 640, -24), new Vector2(140, 20), 16, depth + 2);
        row.m_valueKind = TemplateParts.Text(t, "ValueKind", new Vector2(width * 0.5f - 160, 14), new Vector2(260, 22), 16, depth + 2);
        row.m_value = TemplateParts.Text(t, "Value", new Vector2(width * 0.5f - 160, -10), new Vector2(260, 30), 24, depth + 2);
        return row;
    }
}
