using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>One stat-bonus row of the summary page: the stat's name and what every finished achievement adds to it.</summary>
public sealed class AchieveStatBonusObject : Component
{
    public const float Width = 400f, Height = 40f, RowGap = 4f;

    public Label m_name = null!;
    public Label m_stat = null!;

    /// <summary>What the row shows; the list view keeps the row object itself on, so a bonus of nothing hides this.</summary>
    public SceneObject m_body = null!;

    public bool IsShown => m_body.IsActive;

    /// <summary>The stat's text and its sum over the finished achievements, as "+12.5"; hidden unless the sum is above 0.</summary>
    public void Init(string statName)
    {
        m_name.Text = Lang.Get(statName);
        double sum = SumOf(statName);
        m_stat.Text = "+" + sum.ToString("G15", CultureInfo.InvariantCulture);
        m_body.SetActive(sum > 0);
    }

    /// <summary>The total of the stat's values over every finished achievement that grants stats.</summary>
    public static double SumOf(string statName)
    {
        double sum = 0;
        if (Manager.GetTable<QuestTable>() is not QuestTable table)
        {
            return sum;
        }
        foreach (QuestRZData quest in table.m_achieveStatQuests)
        {
            if (ClientQuestUtil.GetQuestState(quest) != QuestStateEnum.Complete)
            {
                continue;
            }
            foreach (Quest_Attribute_RZData attribute in quest.Quest_Attribute_RZDataList ?? [])
            {
                if (attribute.AttrName.value == statName)
                {
                    sum += attribute.Value.value;
                }
            }
        }
        return sum;
    }

    /// <summary>The row template under <paramref name="parent"/>: the name on the left, the bonus on the right.</summary>
    internal static AchieveStatBonusObject Build(Transform parent, int depth)
    {
        SceneObject obj = TemplateParts.Child(parent, nameof(AchieveStatBonusObject));
        var row = obj.AddComponent<AchieveStatBonusObject>();
        TextureWidget body = TemplateParts.Rect(obj.Transform, "Body", Vector2.Zero, new Vector2(Width, Height), new Game.Engine.Render.Color(44, 54, 72), depth);
        row.m_body = body.SceneObject;
        row.m_name = TemplateParts.LeftText(body.Transform, "Name", new Vector2(-Width * 0.5f + 16f, 0f), new Vector2(240f, Height), 24, depth + 1);
        Label stat = TemplateParts.Text(body.Transform, "Stat", new Vector2(Width * 0.5f - 90f, 0f), new Vector2(160f, Height), 24, depth + 1);
        stat.Alignment = TextAlignment.Right;
        row.m_stat = stat;
        obj.SetActive(false);
        return row;
    }
}
