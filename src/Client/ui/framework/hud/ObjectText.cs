using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>
/// The short text over a world object: one outlined label, made from the code-built
/// "ObjectText" template; its balloon controller shows and places it.
/// </summary>
public sealed class ObjectText : TextBalloon
{
    public const string TemplateName = "ObjectText";

    /// <summary>Above the overhead plates and titles.</summary>
    public const int TextDepth = 6000;

    private const int FontSize = 22;

    /// <summary>The text; set where the template is built.</summary>
    public Label m_text = null!;

    public override void SetText(string text) => m_text.Text = text;

    public override void SetColor(Color colour) => m_text.Color = colour;

    /// <summary>A centred white label with a dark outline that takes the size of its text.</summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(TemplateName);
        var balloon = root.AddComponent<ObjectText>();
        balloon.m_text = TemplateParts.Text(root.Transform, "Text", Vector2.Zero, new Vector2(300, 30), FontSize, TextDepth);
        balloon.m_text.Overflow = LabelOverflow.ResizeFreely;
        balloon.m_text.Effect = LabelEffect.Outline;
        return root;
    }
}
