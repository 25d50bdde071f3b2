using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// The icon's layout: every optional part, laid out once for a square of any size.
public sealed partial class ItemIcon
{
    // Sprites of the marks in the frame atlas.
    public const string CheckSprite = "inven_check";
    public const string SelectionSprite = "inven_select";
    public const string LockSprite = "inven_lock";
    public const string TradableSprite = "inven_tradable";
    public const string NewSprite = "inven_new";
    public const string PolishedSprite = "inven_polished";
    public const string EquipSlotSprite = "inven_equipslot";

    /// <summary>
    /// A detached icon template of <paramref name="size"/> pixels a side (every part present), for
    /// grids to copy; its root carries the icon.
    /// </summary>
    public static SceneObject CreateTemplate(string name, float size)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        BuildParts(root, size, 1);
        // A grid drags its scroll view through its icons.
        root.AddComponent<ScrollViewDrag>();
        return root;
    }

    /// <summary>An icon of <paramref name="size"/> pixels a side built into a window's layout at <paramref name="position"/>.</summary>
    public static ItemIcon Build(Transform parent, string name, Vector2 position, float size, int depth)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject root = TemplateParts.Child(parent, name, position);
        return BuildParts(root, size, depth);
    }

    private static ItemIcon BuildParts(SceneObject root, float size, int depth)
    {
        Transform t = root.Transform;
        // The touch area draws nothing: a sprite without a picture. A clear tint would do the same
        // for itself, but a widget's alpha carries down to every part below it.
        var hit = root.AddComponent<Sprite>();
        hit.SetSize(size, size);
        hit.Depth = depth;
        hit.HasHitArea = true;
        var icon = root.AddComponent<ItemIcon>();
        icon.m_button = root.AddComponent<Button>();
        float inner = size * 0.86f;
        icon.m_bgSprite = Part(t, "Background", Vector2.Zero, size, depth, EmptySlotSprite);
        icon.m_equipSlotSprite = Part(t, "EquipSlot", Vector2.Zero, inner, depth + 1, EquipSlotSprite);
        icon.m_equipSlotSprite.SceneObject.SetActive(false);
        icon.m_gradeSprite = Part(t, "Grade", Vector2.Zero, size, depth + 2, EmptySlotSprite);
        icon.m_itemSprite = Part(t, "Item", Vector2.Zero, inner, depth + 3, "");
        icon.m_grayCover = TemplateParts.Rect(t, "Gray", Vector2.Zero, new Vector2(size, size), new Color(20, 20, 20, 150), depth + 4);
        float corner = size * 0.3f, edge = size / 2f - corner / 2f;
        icon.m_lockMark = Part(t, "Lock", new Vector2(-edge, edge), corner, depth + 5, LockSprite);
        icon.m_tradableMark = Part(t, "Tradable", new Vector2(edge, -edge), corner, depth + 5, TradableSprite);
        icon.m_newMark = Part(t, "New", new Vector2(edge, edge), corner, depth + 5, NewSprite);
        icon.m_polishedMark = Part(t, "Polished", new Vector2(-edge, -edge), corner, depth + 5, PolishedSprite);
        icon.m_reinforceLabel = TemplateParts.Text(t, "Reinforce", new Vector2(size * 0.2f, size * 0.36f), new Vector2(size * 0.55f, size * 0.24f), (int)(size * 0.2f), depth + 6);
        icon.m_levelLabel = TemplateParts.Text(t, "Level", new Vector2(-size * 0.2f, -size * 0.36f), new Vector2(size * 0.55f, size * 0.24f), (int)(size * 0.18f), depth + 6);
        icon.m_countLabel = TemplateParts.Text(t, "Count", new Vector2(size * 0.16f, -size * 0.36f), new Vector2(size * 0.6f, size * 0.24f), (int)(size * 0.2f), depth + 6);
        icon.m_checkMark = Part(t, "Check", Vector2.Zero, size, depth + 7, CheckSprite);
        icon.m_selectionMark = Part(t, "Selection", Vector2.Zero, size, depth + 8, SelectionSprite);
        var achieve = TemplateParts.Child(t, "Achieve", new Vector2(edge, 0f));
        var achieveFace = achieve.AddComponent<TextureWidget>();
        achieveFace.SetSize(corner, corner);
        achieveFace.Color = new Color(240, 200, 60);
        achieveFace.Depth = depth + 9;
        achieveFace.HasHitArea = true;
        icon.m_achieveButton = achieve.AddComponent<Button>();
        foreach (Component part in new Component[]
        {
            icon.m_grayCover, icon.m_lockMark, icon.m_tradableMark, icon.m_newMark, icon.m_polishedMark, icon.m_reinforceLabel,
            icon.m_levelLabel, icon.m_countLabel, icon.m_checkMark, icon.m_selectionMark, icon.m_achieveButton,
        })
        {
            part.SceneObject.SetActive(false);
        }
        return icon;
    }

    private static Sprite Part(Transform parent, string name, Vector2 at, float side, int depth, string spriteName)
    {
        var sprite = TemplateParts.Child(parent, name, at).AddComponent<Sprite>();
        sprite.SetSize(side, side);
        sprite.Depth = depth;
        sprite.SpriteName = spriteName;
        return sprite;
    }

    /// <summary>The marks' sprites take the frame atlas when they first show (a template carries no atlas).</summary>
    private void LoadMarkAtlas()
    {
        foreach (Component? part in new Component?[] { m_bgSprite, m_equipSlotSprite, m_gradeSprite, m_lockMark, m_tradableMark, m_newMark, m_polishedMark, m_checkMark, m_selectionMark })
        {
            if (part is Sprite { Atlas: null } sprite && sprite.SpriteName.Length > 0)
            {
                UIUtil.SetAtlasSprite(sprite, FrameAtlas, sprite.SpriteName);
            }
        }
    }

    /// <summary>The marker the icon tapped last carries (<see cref="ShowSelectIconEffect"/>).</summary>
    internal static SceneObject BuildSelectedIconTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(SelectedIconTemplate);
        var marker = root.AddComponent<Sprite>();
        marker.SetSize(96f, 96f);
        marker.Depth = 20;
        marker.SpriteName = SelectionSprite;
        UIUtil.SetAtlasSprite(marker, FrameAtlas, SelectionSprite);
        return root;
    }
}

/// <summary>The item screens' shared templates.</summary>
internal static partial class ItemScreenTemplates
{
    /// <summary>The icons' marker of the last tap.</summary>
    public static void RegisterIcons() => UITemplates.Register(ItemIcon.SelectedIconTemplate, ItemIcon.BuildSelectedIconTemplate);
}
