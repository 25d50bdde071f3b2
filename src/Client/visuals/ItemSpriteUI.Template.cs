using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Visuals;

public sealed partial class ItemSpriteUI
{
    /// <summary>The name the item-sprite template is registered under.</summary>
    public const string TemplateName = nameof(ItemSpriteUI);

    /// <summary>The icon's size in the template, in widget units.</summary>
    public const float IconSize = 0.5f;

    // Behind the icon a darker copy, a little lower, so it reads against bright ground.
    private static readonly Color s_backTint = new(40, 40, 40, 160);

    /// <summary>
    /// The item-sprite template: the component on the root and, under "SpriteRoot", the icon and
    /// its darker back copy (in that order, so the icon lies on top).
    /// </summary>
    public static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(TemplateName);
        root.AddComponent<ItemSpriteUI>();
        var spriteRoot = SceneObject.CreateTemplate(SpriteRootNode);
        spriteRoot.Transform.SetParent(root.Transform, false);
        AddIcon(spriteRoot, "Icon", Vector3.Zero, Color.White);
        AddIcon(spriteRoot, "Back", new Vector3(0f, -0.03f, 0.01f), s_backTint);
        return root;
    }

    private static void AddIcon(SceneObject parent, string name, Vector3 at, Color tint)
    {
        var node = SceneObject.CreateTemplate(name);
        node.Transform.SetParent(parent.Transform, false);
        node.Transform.LocalPosition = at;
        var sprite = node.AddComponent<Sprite>();
        sprite.SetSize(IconSize, IconSize);
        sprite.Color = tint;
    }
}
