using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>
/// One category row of a category list (the collection page's item grades, the premium reward
/// window's tracks): its label, its selected and unselected looks and a new mark.
/// </summary>
public sealed class CollectionCategoryButton : Component
{
    public const float Width = 300f, Height = 80f;

    private static readonly Color s_offColour = new(44, 52, 70, 235);
    private static readonly Color s_onColour = new(92, 120, 176, 245);
    private static readonly Color s_markColour = new(255, 60, 60);

    public Label m_text = null!;
    public SceneObject m_On = null!;
    public SceneObject m_Off = null!;
    public SceneObject m_newMark = null!;

    /// <summary>Shows the selected or the unselected look.</summary>
    public void SetSelected(bool selected)
    {
        m_On.SetActive(selected);
        m_Off.SetActive(!selected);
    }

    /// <summary>
    /// Builds the row template under <paramref name="parent"/>, inactive, at <paramref name="depth"/>:
    /// a tappable face with both looks, the label over them and the new mark in its corner. A list
    /// view copies it per row and names each copy by its index.
    /// </summary>
    internal static CollectionCategoryButton Build(Transform parent, string name, int depth)
    {
        var size = new Vector2(Width, Height);
        TextureWidget face = TemplateParts.Rect(parent, name, Vector2.Zero, size, new Color(0, 0, 0, 0), depth);
        face.HasHitArea = true;
        var row = face.SceneObject.AddComponent<CollectionCategoryButton>();
        row.m_Off = TemplateParts.Rect(face.Transform, "Off", Vector2.Zero, size, s_offColour, depth + 1).SceneObject;
        row.m_On = TemplateParts.Rect(face.Transform, "On", Vector2.Zero, size, s_onColour, depth + 1).SceneObject;
        row.m_text = TemplateParts.Text(face.Transform, "Text", Vector2.Zero, new Vector2(Width - 40f, Height - 16f), 30, depth + 2);
        row.m_newMark = TemplateParts.Rect(face.Transform, "NewMark", new Vector2(Width / 2f - 18f, Height / 2f - 18f), new Vector2(20f, 20f), s_markColour, depth + 3).SceneObject;
        row.m_newMark.SetActive(false);
        row.SetSelected(false);
        face.SceneObject.SetActive(false);
        return row;
    }
}
