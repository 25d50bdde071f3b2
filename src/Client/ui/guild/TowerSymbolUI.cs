using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>
/// The window drawn onto a guild tower's model: the guild's emblem and nothing else. Every tower
/// that shows an emblem has its own copy; the tower's emblem packet fills it.
/// </summary>
public sealed partial class TowerSymbolUI : Component
{
    /// <summary>The window's template name, the one the tower's model material is asked for.</summary>
    public const string TemplateName = nameof(TowerSymbolUI);

    /// <summary>The picture's size in pixels: the texture widget's size, which sets the render texture's.</summary>
    public const float PictureSize = 128f;

    private const int Depth = 1;

    /// <summary>The emblem view.</summary>
    public GuildSymbolUI m_symbol = null!;

    internal static void RegisterTemplate() => UITemplates.Register(TemplateName, BuildTemplate);

    /// <summary>The picture's area (the texture widget the render texture takes its size from) with the emblem over it.</summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(TemplateName);
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<TowerSymbolUI>();
        TextureWidget area = TemplateParts.Rect(root.Transform, "Picture", Vector2.Zero, new Vector2(PictureSize, PictureSize), Engine.Render.Color.Clear, 0);
        var marker = root.AddComponent<UIToRTObject>();
        marker.m_textureToChange = area;
        marker.m_enableUpdate = false;
        window.m_symbol = GuildSymbolUI.Build(root.Transform, "Symbol", Vector2.Zero, PictureSize, 1);
        return root;
    }
}
