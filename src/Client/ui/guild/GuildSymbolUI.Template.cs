using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// The emblem's layout: the pattern at the back, the frame over it at the same size (the frame's
// mask covers the pattern's whole cell), the icon in front at two thirds of the size.
public sealed partial class GuildSymbolUI
{
    /// <summary>The icon's share of the emblem's size.</summary>
    public const float IconScale = 2f / 3f;

    /// <summary>An emblem view of <paramref name="size"/> design units square at <paramref name="position"/>, its sprites from <paramref name="depth"/> up.</summary>
    internal static GuildSymbolUI Build(Transform parent, string name, Vector2 position, float size, int depth)
    {
        SceneObject root = TemplateParts.Child(parent, name, position);
        var view = root.AddComponent<GuildSymbolUI>();
        view.m_pattern = Part(root.Transform, "Pattern", size, depth);
        view.m_frame = Part(root.Transform, "Frame", size, depth + 1);
        view.m_icon = Part(root.Transform, "Icon", size * IconScale, depth + 2);
        return view;
    }

    private static Sprite Part(Transform parent, string name, float size, int depth)
    {
        var sprite = TemplateParts.Child(parent, name).AddComponent<Sprite>();
        sprite.SetSize(size, size);
        sprite.Depth = depth;
        return sprite;
    }
}
