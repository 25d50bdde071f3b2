using System.Numerics;
using Game.Engine.Animation;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

internal static partial class ItemScreenTemplates
{
    /// <summary>The item-gain banner, the box reveal and the grade-5 notice.</summary>
    public static void RegisterGains()
    {
        UITemplates.Register(nameof(ItemGetMsg), ItemGetMsg.BuildTemplate);
        UITemplates.Register(nameof(Item_BoxItem), Item_BoxItem.BuildTemplate);
        UITemplates.Register(nameof(Itemevent), Itemevent.BuildTemplate);
    }

    /// <summary>A square item picture of the gain windows.</summary>
    internal static Sprite GainIcon(Transform parent, string name, Vector2 at, float side, int depth)
    {
        var sprite = TemplateParts.Child(parent, name, at).AddComponent<Sprite>();
        sprite.SetSize(side, side);
        sprite.Depth = depth;
        return sprite;
    }

    /// <summary>Flat scales (x and y alike) for the keys of a UI clip.</summary>
    internal static Vector3[] FlatScales(params float[] scales) => [.. scales.Select(s => new Vector3(s, s, 1f))];

    /// <summary>
    /// Plays <paramref name="clip"/> from its start on <paramref name="player"/>, made on
    /// <paramref name="on"/> the first time: each window makes its own, since a player's state is
    /// not copied with a template.
    /// </summary>
    internal static void ReplayClip(ref AnimationPlayer? player, SceneObject on, AnimationClip clip)
    {
        if (player == null)
        {
            player = on.AddComponent<AnimationPlayer>();
            player.SetClip(AnimationPlayer.SlotB, clip);
        }
        player.Play(AnimationPlayer.SlotB, 0f);
    }
}
