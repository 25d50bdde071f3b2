using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One ticker item: the chat type's badge and the line beside it. Its local x is its left edge; it
/// keeps the badge text and colour it got when it was made.
/// </summary>
public sealed class WaveChatUIObject : Component
{
    public const float HeadWidth = 96f;

    public TextureWidget m_headSprite = null!;
    public Label m_headLabel = null!;
    public Label m_context = null!;

    /// <summary>The badge's width and the line's.</summary>
    public float Width => m_headSprite.Width + m_context.Width;

    public float X => Transform.LocalPosition.X;

    /// <summary>The lane's form, once: the badge reads the chat type's name, badge and line wear the lane's colour.</summary>
    public void SetForm(ChatType chatType, Color color)
    {
        m_headLabel.Text = Lang.Get(chatType.ToString());
        // The badge is a tinted plate, so its label in the full colour stays readable on it.
        m_headSprite.Color = new Color(color.R, color.G, color.B, (byte)(color.A / 4));
        m_headLabel.Color = color;
        m_context.Color = color;
    }

    /// <summary>The line as shown: markup and escapes are the caller's.</summary>
    public void SetText(string text) => m_context.Text = text;

    /// <summary>The item template: badge at the left edge, the line after it sized to its text; hidden.</summary>
    internal static WaveChatUIObject BuildTemplate(Transform parent)
    {
        SceneObject obj = TemplateParts.Child(parent, "ChatObject");
        var item = obj.AddComponent<WaveChatUIObject>();
        item.m_headSprite = TemplateParts.Rect(obj.Transform, "Head", new Vector2(HeadWidth * 0.5f, 0), new Vector2(HeadWidth, 30), Color.White, 1);
        item.m_headLabel = TemplateParts.Text(item.m_headSprite.Transform, "Label", Vector2.Zero, new Vector2(HeadWidth - 8, 28), 22, 2);
        Label context = TemplateParts.LeftText(obj.Transform, "Context", new Vector2(HeadWidth, 0), new Vector2(400, 32), 26, 2);
        context.Pivot = Pivot.Left;
        context.Transform.LocalPosition = new Vector3(HeadWidth, 0, 0);
        context.Overflow = LabelOverflow.ResizeFreely;
        item.m_context = context;
        obj.SetActive(false);
        return item;
    }
}
