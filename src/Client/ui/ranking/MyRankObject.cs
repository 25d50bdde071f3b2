using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>One summary cell of the own-ranking panel: a period's value, its change and the characters it was made with.</summary>
public sealed partial class MyRankObject : Component
{
    public const string TopSuffix = "Top", NoValue = "---", NoRecordsKey = "NoRecords";

    public static readonly Vector2 Size = new(440, 150);

    public Label m_title = null!;
    public Label m_value = null!;
    public Label m_comparison = null!;
    public Sprite[] m_icons = [];

    /// <summary>"{period}Top {board}": the cell's caption for a board and period.</summary>
    public static string Title(RankingType rankingType, RankingPeriodType periodType)
        => UIUtil.FormatInvariant("{0} {1}", Lang.Get(periodType.ToString() + TopSuffix), Lang.Get(rankingType.ToString()));

    /// <summary>No value yet: "---", the no-records text, no characters.</summary>
    public void SetDefaultValue(RankingType rankingType, RankingPeriodType periodType)
    {
        m_title.Text = Title(rankingType, periodType);
        m_value.Text = NoValue;
        m_comparison.Text = Lang.Get(NoRecordsKey);
        foreach (Sprite icon in m_icons)
        {
            icon.SceneObject.SetActive(false);
        }
    }

    /// <summary>The summary of one period of the damage board.</summary>
    public void Init(PKS_RANKING_SUMMARY_DATA data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var period = (RankingPeriodType)data.periodType;
        if (data.currentValue == 0)
        {
            SetDefaultValue(RankingType.AvgDamage, period);
            return;
        }
        m_title.Text = Title(RankingType.AvgDamage, period);
        m_value.Text = UIUtil.GetCommaedText(data.currentValue);
        m_comparison.Text = ChangeText(data.currentValue, data.prevValue);
        UIUtil.SetRankingIcon(data.desc, m_icons);
    }

    /// <summary>A full ranking entry of <paramref name="rankingType"/>'s board for <paramref name="periodType"/>.</summary>
    public void Init(PKS_RANKING_INFO pks, RankingType rankingType, RankingPeriodType periodType)
    {
        ArgumentNullException.ThrowIfNull(pks);
        m_title.Text = Title(rankingType, periodType);
        m_value.Text = UIUtil.GetCommaedText(pks.currentValue);
        bool compared = pks.prevValue != 0;
        m_comparison.SceneObject.SetActive(compared);
        if (compared)
        {
            m_comparison.Text = UIUtil.GetValueComparisonText(pks);
        }
        UIUtil.SetRankingIcon(pks.desc, m_icons);
    }

    /// <summary>The whole-percent change of <paramref name="current"/> against <paramref name="previous"/>, rounded down; 0 without a previous value.</summary>
    public static int Change(int current, int previous)
        => previous == 0 ? 0 : (int)MathF.Floor((float)current / previous * 100f - 100f);

    /// <summary>"(larger by N%)", "(smaller by -N%)" or empty for no change.</summary>
    public static string ChangeText(int current, int previous)
    {
        int change = Change(current, previous);
        if (change == 0)
        {
            return string.Empty;
        }
        string figure = change.ToString(CultureInfo.InvariantCulture) + "%";
        return UIUtil.FormatInvariant("({0:0})", Lang.Get(change > 0 ? UIUtil.LargerKey : UIUtil.SmallerKey, figure));
    }

    /// <summary>A cell centred at <paramref name="at"/>: caption, value, change and three character icons.</summary>
    internal static MyRankObject Build(Transform parent, string name, Vector2 at, int depth)
    {
        TextureWidget face = TemplateParts.Rect(parent, name, at, Size, RankingLayout.CellColor, depth);
        var cell = face.SceneObject.AddComponent<MyRankObject>();
        Transform t = face.Transform;
        cell.m_title = TemplateParts.Text(t, "Title", new Vector2(0, 50), new Vector2(Size.X - 20, 34), 24, depth + 1);
        cell.m_value = TemplateParts.Text(t, "Value", new Vector2(-60, 0), new Vector2(280, 40), 30, depth + 1);
        cell.m_comparison = TemplateParts.Text(t, "Comparison", new Vector2(-60, -44), new Vector2(280, 30), 20, depth + 1);
        cell.m_icons = new Sprite[3];
        for (int i = 0; i < 3; i++)
        {
            Sprite icon = TemplateParts.Child(t, "Icon" + i.ToString(CultureInfo.InvariantCulture), new Vector2(150, 44 - i * 44)).AddComponent<Sprite>();
            icon.SetSize(40, 40);
            icon.Depth = depth + 2;
            icon.SceneObject.SetActive(false);
            cell.m_icons[i] = icon;
        }
        cell.m_title.Text = string.Empty;
        cell.m_value.Text = NoValue;
        cell.m_comparison.Text = string.Empty;
        return cell;
    }
}
