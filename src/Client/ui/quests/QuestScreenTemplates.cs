using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>The quest screens' shared templates: the two reward cells the screens copy into their grids.</summary>
internal static class QuestScreenTemplates
{
    /// <summary>The side of a reward cell; grids of them use it as their cell size.</summary>
    public const float CellSize = 100f;

    public const string SlotAtlas = "common_2";
    public const string SlotSprite = "inven_slot";

    private static readonly Color s_countColour = new(255, 255, 255);

    public static void Register()
    {
        UITemplates.Register(nameof(QuestRewardIcon), BuildRewardIcon);
        UITemplates.Register(nameof(QuestRewardUI_Icon), BuildRewardUIIcon);
    }

    /// <summary>The tappable cell: a slot frame that takes the touch, the icon, the count in its lower right.</summary>
    internal static SceneObject BuildRewardIcon()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(QuestRewardIcon));
        Sprite frame = Parts(root, out Sprite icon, out Label count);
        frame.HasHitArea = true;
        var cell = root.AddComponent<QuestRewardIcon>();
        cell.m_sprite = icon;
        cell.m_count = count;
        // A grid in a scroll view drags through its cells.
        root.AddComponent<ScrollViewDrag>();
        return root;
    }

    /// <summary>The lighter cell of the reward popup and the result windows: the same look, no touch.</summary>
    internal static SceneObject BuildRewardUIIcon()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(QuestRewardUI_Icon));
        Parts(root, out Sprite icon, out Label count);
        var cell = root.AddComponent<QuestRewardUI_Icon>();
        cell.m_sprite = icon;
        cell.m_count = count;
        return root;
    }

    private static Sprite Parts(SceneObject root, out Sprite icon, out Label count)
    {
        var frame = root.AddComponent<Sprite>();
        frame.SetSize(CellSize, CellSize);
        frame.Depth = 1;
        frame.Type = SpriteType.Sliced;
        UIUtil.SetAtlasSprite(frame, SlotAtlas, SlotSprite);
        icon = TemplateParts.Child(root.Transform, "Icon").AddComponent<Sprite>();
        icon.SetSize(CellSize * 0.72f, CellSize * 0.72f);
        icon.Depth = 2;
        // The count sits on the frame's lower edge, right-aligned, outlined so it reads over any icon.
        count = TemplateParts.Text(root.Transform, "Count", new Vector2(0, -CellSize * 0.34f), new Vector2(CellSize * 0.9f, CellSize * 0.26f),
            (int)(CellSize * 0.22f), 3);
        count.Alignment = TextAlignment.Right;
        count.Effect = LabelEffect.Outline;
        count.Color = s_countColour;
        count.Text = "";
        return frame;
    }
}
