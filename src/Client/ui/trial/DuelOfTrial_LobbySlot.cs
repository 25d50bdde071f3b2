using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Screens;

/// <summary>The trial's mark on a lodge slot: its character may not be placed (no trial HP left, or below the entry level).</summary>
public sealed class DuelOfTrial_LobbySlot : Component
{
    public static readonly Color BanColor = new(210, 40, 40, 200);

    public SceneObject m_banImage = null!;

    /// <summary>Adds the mark to the lodge slot <paramref name="slot"/>, hidden.</summary>
    internal static DuelOfTrial_LobbySlot AddTo(Duvera_LobbySlot slot, Vector2 size, int depth)
    {
        var trial = slot.SceneObject.AddComponent<DuelOfTrial_LobbySlot>();
        float side = Math.Min(size.X, size.Y) * 0.3f;
        trial.m_banImage = TemplateParts.Rect(slot.Transform, "Ban", new Vector2(-size.X * 0.5f + side * 0.6f, size.Y * 0.5f - side * 0.6f),
            new Vector2(side, side), BanColor, depth + 4).SceneObject;
        trial.m_banImage.SetActive(false);
        return trial;
    }
}
