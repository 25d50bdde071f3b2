using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>
/// A speech bubble in the world: a name and a line over a point, placed on the screen by its
/// owner. The small form the download minigame needs; the map's bubbles build on it later.
/// </summary>
public sealed class HoverObject : Component
{
    public const string TemplateName = "HoverObject";

    public static readonly Color BubbleColor = new(250, 246, 230, 235);
    public static readonly Color NameColor = new(150, 90, 20, 255);
    public static readonly Color TextColor = new(30, 30, 30, 255);

    /// <summary>The bubble's drawn part, its name and its line; set by the template.</summary>
    public SceneObject? m_bubble;
    public Label? m_name;
    public Label? m_text;

    /// <summary>The bubble shows.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>Where the bubble points in the world.</summary>
    public Vector3 Position { get; private set; }

    /// <summary>How many times the bubble was set up since it was made.</summary>
    public int InitCount { get; private set; }

    protected override void Awake() => ShowObject(false);

    /// <summary>Sets the name and the line, over <paramref name="position"/> raised by <paramref name="height"/>.</summary>
    public void Init(string name, string text, Vector3 position, float height)
    {
        Position = position + new Vector3(0f, height, 0f);
        InitCount++;
        if (m_name != null)
        {
            m_name.Text = TextMarkup.Escape(name);
        }
        if (m_text != null)
        {
            m_text.Text = TextMarkup.Escape(text);
        }
    }

    public void ShowObject(bool show)
    {
        IsVisible = show;
        m_bubble?.SetActive(show);
    }

    /// <summary>A pale rounded-looking box with the name over the line; hidden until shown.</summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(TemplateName);
        root.AddComponent<Panel>().Depth = 30;
        var bubble = root.AddComponent<HoverObject>();
        TextureWidget back = TemplateParts.Rect(root.Transform, "Bubble", new Vector2(0, 60), new Vector2(300, 90), BubbleColor, 1);
        bubble.m_bubble = back.SceneObject;
        bubble.m_name = TemplateParts.Text(back.Transform, "Name", new Vector2(0, 20), new Vector2(280, 34), 24, 2);
        bubble.m_name.Color = NameColor;
        bubble.m_text = TemplateParts.Text(back.Transform, "Text", new Vector2(0, -18), new Vector2(280, 34), 22, 2);
        bubble.m_text.Color = TextColor;
        return root;
    }
}
