using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>The pieces code-built window templates are laid out from: plain rectangles, labels and buttons.</summary>
internal static class TemplateParts
{
    public static readonly Color PanelColor = new(24, 30, 40, 235);
    public static readonly Color ButtonColor = new(58, 92, 140);
    public static readonly Color DimColor = new(0, 0, 0, 140);

    public static SceneObject Child(Transform parent, string name, Vector2 position = default)
    {
        var obj = SceneObject.CreateTemplate(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        return obj;
    }

    public static TextureWidget Rect(Transform parent, string name, Vector2 position, Vector2 size, Color color, int depth)
    {
        var w = Child(parent, name, position).AddComponent<TextureWidget>();
        w.SetSize(size.X, size.Y);
        w.Color = color;
        w.Depth = depth;
        return w;
    }

    public static Label Text(Transform parent, string name, Vector2 position, Vector2 size, int fontSize, int depth)
    {
        var label = Child(parent, name, position).AddComponent<Label>();
        label.SetSize(size.X, size.Y);
        label.FontSize = fontSize;
        label.Alignment = TextAlignment.Center;
        label.Overflow = LabelOverflow.ShrinkContent;
        label.Depth = depth;
        return label;
    }

    /// <summary>A left-aligned <see cref="Text"/> whose box starts at <paramref name="leftCentre"/> (its left edge's middle), as list rows line their texts up.</summary>
    public static Label LeftText(Transform parent, string name, Vector2 leftCentre, Vector2 size, int fontSize, int depth)
    {
        Label label = Text(parent, name, new Vector2(leftCentre.X + size.X * 0.5f, leftCentre.Y), size, fontSize, depth);
        label.Alignment = TextAlignment.Left;
        return label;
    }

    /// <summary>A clickable rectangle with a caption label named "Label" under it.</summary>
    public static TextureWidget Button(Transform parent, string name, Vector2 position, Vector2 size, int depth)
        => Button(parent, name, position, size, depth, out _);

    /// <summary>A clickable rectangle with its caption, the label named "Label" under it.</summary>
    public static TextureWidget Button(Transform parent, string name, Vector2 position, Vector2 size, int depth, out Label caption)
    {
        var button = Rect(parent, name, position, size, ButtonColor, depth);
        button.HasHitArea = true;
        caption = Text(button.Transform, "Label", Vector2.Zero, size, 30, depth + 1);
        return button;
    }

    /// <summary>A screen-wide backdrop that takes every touch, so nothing below the window is hit.</summary>
    public static TextureWidget Blocker(Transform parent, int depth)
    {
        var dim = Rect(parent, "Blocker", Vector2.Zero, new Vector2(4000, 4000), DimColor, depth);
        dim.HasHitArea = true;
        return dim;
    }

    public static readonly Color ToggleFaceColor = new(40, 46, 58, 230);
    public static readonly Color ToggleLitColor = new(255, 214, 80);

    /// <summary>A toggle: a face with its caption (the text of <paramref name="captionKey"/>) and a lit bar along its bottom while on.</summary>
    public static ToggleWidget Toggle(Transform parent, string name, Vector2 at, Vector2 size, string captionKey, int group, bool on)
    {
        TextureWidget face = Rect(parent, name, at, size, ToggleFaceColor, 3);
        face.HasHitArea = true;
        Text(face.Transform, "Label", new Vector2(0, 4), new Vector2(size.X - 12, size.Y - 16), 26, 5).Text = Game.Tables.Lang.Get(captionKey);
        TextureWidget lit = Rect(face.Transform, "On", new Vector2(0, -size.Y * 0.5f + 4), new Vector2(size.X - 16, 5), ToggleLitColor, 4);
        var toggle = face.SceneObject.AddComponent<ToggleWidget>();
        toggle.Group = group;
        toggle.ActiveWidget = lit;
        toggle.Set(on, notify: false);
        return toggle;
    }

    /// <summary>
    /// A hidden ribbon over a text box of <paramref name="size"/> for a text too long for it: a
    /// clipping panel whose label keeps the text's own size and scrolls after a one-second rest.
    /// </summary>
    public static LabelFlow ScrollingLabel(Transform parent, string name, Vector2 at, Vector2 size, int fontSize, int clipDepth)
    {
        SceneObject flowObj = Child(parent, name, at);
        var clip = flowObj.AddComponent<Panel>();
        clip.Depth = clipDepth;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0, 0, size.X, size.Y);
        var flowLabel = Child(flowObj.Transform, "Text").AddComponent<Label>();
        flowLabel.FontSize = fontSize;
        flowLabel.Overflow = LabelOverflow.ResizeFreely;
        flowLabel.Depth = 5;
        var flow = flowObj.AddComponent<LabelFlow>();
        flow.m_texts = [flowLabel];
        flow.m_panel = clip;
        flow.m_holdSec = 1f;
        flowObj.SetActive(false);
        return flow;
    }
}
