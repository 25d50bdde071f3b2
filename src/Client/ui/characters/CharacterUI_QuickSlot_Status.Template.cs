/*
 * Builds the status panel directly under a given parent and fills the four label fields that Init
 * and the redraws write to. The counting display is not attached here; until InitComponents runs,
 * damage is written as plain text.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

public sealed partial class CharacterUI_QuickSlot_Status
{
    public static readonly Vector2 BoxSize = new(360f, 160f);

    /// <summary>The panel centred on its own origin in a 360 × 160 box: attack, defence, damage and kills per second, one row each.</summary>
    internal static CharacterUI_QuickSlot_Status Build(Transform parent)
    {
        TextureWidget box = TemplateParts.Rect(parent, nameof(CharacterUI_QuickSlot_Status), Vector2.Zero, BoxSize, TemplateParts.PanelColor, 0);
        var panel = box.SceneObject.AddComponent<CharacterUI_QuickSlot_Status>();
        Transform t = box.Transform;
        // 360 − 30 = 330, which leaves 15 on each side of a centred row.
        float width = BoxSize.X - 30f;
        // Rows step down by 36 from 54 to −54, symmetric about the box's middle.
        panel.m_atk = CharacterInfoUI.Row(t, "Attack", "CharInfoAttack", new Vector2(0f, 54f), width);
        panel.m_def = CharacterInfoUI.Row(t, "Defence", "CharInfoDefence", new Vector2(0f, 18f), width);
        panel.m_dps = CharacterInfoUI.Row(t, "DPS", "CharInfoDPS", new Vector2(0f, -18f), width);
        panel.m_kps = CharacterInfoUI.Row(t, "KPS", "CharInfoKPS", new Vector2(0f, -54f), width);
        return panel;
    }
}
