using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;

namespace Game.Screens;

/// <summary>One row of the pet's stat list: the option's name and its summed value over a background on every other row.</summary>
public sealed class PetStatusText : Component
{
    public const float Width = 480f, Height = 40f;

    private static readonly Game.Engine.Render.Color s_stripe = new(255, 255, 255, 18);

    // The widgets, set once by the builder.
    public Widget m_bg = null!;
    public Label m_name = null!;
    public Label m_value = null!;

    /// <summary>Shows the entry of that row: an entry without an option shows an empty row.</summary>
    public void Set(int row, ItemOptionInfo? option)
    {
        m_bg.Enabled = row % 2 == 0;
        if (option?.data == null)
        {
            m_name.Text = string.Empty;
            m_value.Text = string.Empty;
            return;
        }
        m_name.Text = option.GetOptionNameForUI();
        m_value.Text = option.GetValueStringForUI();
    }

    /// <summary>The row template under <paramref name="parent"/>: the list copies it.</summary>
    internal static PetStatusText Build(Transform parent, int depth)
    {
        SceneObject obj = TemplateParts.Child(parent, "StatusRow");
        // The touch area draws nothing: a drag on any row moves the list, striped or not.
        var hit = obj.AddComponent<Sprite>();
        hit.SetSize(Width, Height);
        hit.Depth = depth;
        hit.HasHitArea = true;
        obj.AddComponent<ScrollViewDrag>();
        var row = obj.AddComponent<PetStatusText>();
        row.m_bg = TemplateParts.Rect(obj.Transform, "Background", Vector2.Zero, new Vector2(Width, Height), s_stripe, depth);
        row.m_name = TemplateParts.Text(obj.Transform, "Name", new Vector2(-90f, 0f), new Vector2(280f, Height - 6f), 24, depth + 1);
        row.m_name.Alignment = TextAlignment.Left;
        row.m_value = TemplateParts.Text(obj.Transform, "Value", new Vector2(150f, 0f), new Vector2(160f, Height - 6f), 24, depth + 1);
        row.m_value.Alignment = TextAlignment.Right;
        return row;
    }
}
