using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// One line of a damage ranking: the dealer's name, the share of the damage, the damage itself and
/// the place. A top line (own rank −1) shows the share alone; the player's own line puts the place
/// text before it, "Rank 7(12%)".
/// </summary>
public abstract class ResultDamageInfoObject : Component
{
    /// <summary>The place text of the player's own line.</summary>
    public const string OwnRankKey = "Rank{Rank}";

    /// <summary>Width and height of a line; the ranking grids step by them.</summary>
    public const float RowWidth = 820f, RowHeight = 84f;

    /// <summary>The damage column's centre and width in a line (its heading stands over it).</summary>
    public const float DamageX = 100f, DamageWidth = 240f;

    private static readonly Color s_rowColour = new(40, 50, 70, 220);

    // The labels, set by the template builder; a line may leave out the name and the place.
    public Label? m_name;
    public Label m_percentText = null!;
    public Label m_totalDamage = null!;
    public Label? m_ranking;

    /// <summary>
    /// Fills the line from <paramref name="info"/>: <paramref name="myRanking"/> −1 for a top line,
    /// else the player's own place; <paramref name="ranking"/> the number the place label shows.
    /// </summary>
    public void Init(INDUN_DAMAGE_INFO info, int myRanking, int ranking)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (m_name != null)
        {
            // Another player's account name: printed as written, never as markup.
            m_name.Text = TextMarkup.Escape(info.accountName ?? string.Empty);
        }
        string ratio = info.ratio.ToString(CultureInfo.InvariantCulture);
        m_percentText.Text = myRanking == -1
            ? ratio + "%"
            : string.Format(CultureInfo.InvariantCulture, "{0}({1}%)", Lang.Get(OwnRankKey, myRanking.ToString(CultureInfo.InvariantCulture)), ratio);
        m_totalDamage.Text = UIUtil.GetCommaedText(info.totalDamage);
        if (m_ranking != null)
        {
            m_ranking.Text = ranking.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// A line's layout under <paramref name="parent"/>: a plate with the place at its left, then the
    /// name, the damage and the share; <paramref name="withRanking"/> false leaves the place out.
    /// </summary>
    internal static T Build<T>(Transform parent, string name, Vector2 at, bool withRanking) where T : ResultDamageInfoObject, new()
    {
        SceneObject obj = TemplateParts.Child(parent, name, at);
        var row = obj.AddComponent<T>();
        TemplateParts.Rect(obj.Transform, "Plate", Vector2.Zero, new Vector2(RowWidth, RowHeight - 8), s_rowColour, 2);
        if (withRanking)
        {
            row.m_ranking = TemplateParts.Text(obj.Transform, "Ranking", new Vector2(-360, 0), new Vector2(80, 60), 36, 3);
        }
        row.m_name = TemplateParts.LeftText(obj.Transform, "Name", new Vector2(-300, 0), new Vector2(300, 56), 30, 3);
        // The damage's box ends short of the share's: the own line's share ("Rank 7(12%)") fills its box.
        row.m_totalDamage = TemplateParts.Text(obj.Transform, "TotalDamage", new Vector2(DamageX, 0), new Vector2(DamageWidth, 56), 30, 3);
        row.m_totalDamage.Alignment = TextAlignment.Right;
        row.m_percentText = TemplateParts.Text(obj.Transform, "Percent", new Vector2(320, 0), new Vector2(160, 56), 28, 3);
        return row;
    }

    /// <summary>
    /// The ranking fill both result windows share: line i shows damages[i] for the first three
    /// (places 1 to 3) and hides the rest, the own line shows <paramref name="myDamage"/> or hides,
    /// and the headings show when the ranking has an entry at all. A missing entry hides its line.
    /// </summary>
    internal static void Fill<T>(IReadOnlyList<T> rows, T own, IReadOnlyList<SceneObject> headings,
        List<INDUN_DAMAGE_INFO>? damages, INDUN_DAMAGE_INFO? myDamage, int myRanking) where T : ResultDamageInfoObject
    {
        int count = damages?.Count ?? 0;
        for (int i = 0; i < rows.Count; i++)
        {
            T row = rows[i];
            INDUN_DAMAGE_INFO? info = i < count ? damages![i] : null;
            row.SceneObject.SetActive(info != null);
            if (info != null)
            {
                row.Init(info, -1, i + 1);
            }
        }
        own.SceneObject.SetActive(myDamage != null);
        if (myDamage != null)
        {
            own.Init(myDamage, myRanking, -1);
        }
        foreach (SceneObject heading in headings)
        {
            heading.SetActive(count > 0);
        }
    }
}

/// <summary>A line of the raid result's damage ranking.</summary>
public sealed class RaidResultDamageInfoObject : ResultDamageInfoObject
{
}

/// <summary>A line of the world-boss result's damage ranking.</summary>
public sealed class WorldBossResultDamageInfoObject : ResultDamageInfoObject
{
}
