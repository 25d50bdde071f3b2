using System.Numerics;
using System.Text;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>One reward tier of a ranking: its emblem, its name and what it gives ("Gold  1,000, Blue Diamonds  50").</summary>
public sealed partial class AutoPVPRewardButton : UIChild
{
    public const float Width = 900f, Height = 110f;

    /// <summary>The atlas of the tier emblems ("img_" + the tier's name).</summary>
    public const string RewardEmblemAtlas = "common_2";

    /// <summary>The currency columns, read as text, in the order they are listed; each one's name is its language key.</summary>
    public static readonly string[] Currencies = ["Gold", "RedDia", "PurpleDia", "BlueDia"];

    private static readonly UIMethodTable<AutoPVPRewardButton> s_methods = new(UIChild.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    public Sprite m_sprite = null!;
    public Label m_tierName = null!;
    public Label m_reward = null!;

    /// <summary>Draws the tier <paramref name="record"/>.</summary>
    public void Init(RankingRewardRZData record)
    {
        UIUtil.SetAtlasSprite(m_sprite, RewardEmblemAtlas, "img_" + record.Name);
        m_tierName.Text = Lang.Get(record.TRName.value);
        var s = new StringBuilder();
        if (record.RankingReward_Item_RZDataList is { } items)
        {
            ItemTable? table = Manager.GetTable<ItemTable>();
            foreach (RankingReward_Item_RZData item in items)
            {
                if (item.Get("Count") == "0")
                {
                    continue;
                }
                if (s.Length > 0)
                {
                    s.Append(", ");
                }
                // A reward naming an item the tables lack keeps its separator and shows nothing else.
                if (table?.GetObject(item.ItemName.value) is ItemRZData data)
                {
                    s.Append(Lang.Get(data.TRName.value)).Append("  ").Append(UIUtil.GetCommaedText(item.Count.value));
                }
            }
            m_reward.Text = s.ToString();
        }
        foreach (string currency in Currencies)
        {
            string amount = record.Get(currency);
            if (amount == "0")
            {
                continue;
            }
            if (s.Length > 0)
            {
                s.Append(", ");
            }
            s.Append(Lang.Get(currency)).Append("  ").Append(UIUtil.GetCommaedText(amount));
        }
        m_reward.Text = s.ToString();
    }

    /// <summary>A row: the emblem on the left, the tier's name over its rewards beside it.</summary>
    internal static AutoPVPRewardButton Build(Transform parent, int depth)
    {
        SceneObject root = TemplateParts.Child(parent, "RewardRow");
        var row = root.AddComponent<AutoPVPRewardButton>();
        Transform t = root.Transform;
        TemplateParts.Rect(t, "Back", Vector2.Zero, new Vector2(Width, Height), TemplateParts.ToggleFaceColor, depth);
        row.m_sprite = TemplateParts.Child(t, "Emblem", new Vector2(-Width / 2f + 60f, 0f)).AddComponent<Sprite>();
        row.m_sprite.SetSize(88, 88);
        row.m_sprite.Depth = depth + 1;
        row.m_tierName = TemplateParts.LeftText(t, "TierName", new Vector2(-Width / 2f + 120f, 22f), new Vector2(Width - 140f, 40f), 30, depth + 1);
        row.m_reward = TemplateParts.LeftText(t, "Reward", new Vector2(-Width / 2f + 120f, -22f), new Vector2(Width - 140f, 36f), 24, depth + 1);
        row.m_tierName.Text = "";
        row.m_reward.Text = "";
        return row;
    }
}
