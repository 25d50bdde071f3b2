using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// Accessory extraction: shown from OK, with the effect of the extraction mode once the result
/// arrives, and ended on its own 1.2 s after OK (a later result shows it again for one frame).
/// </summary>
public sealed partial class SmithyOverlayEffect_AccExtraction : SmithyOverlay
{
    /// <summary>One effect object per extraction mode, at the mode's number.</summary>
    public SceneObject[] m_effects = new SceneObject[3];

    public void Init()
    {
        m_lockInputTime = 1.2f;
        Show();
        foreach (SceneObject effect in m_effects)
        {
            effect?.SetActive(false);
        }
    }

    public void OnReceive()
    {
        Show();
        int mode = (int)AccExtraction.m_currentMode;
        if (mode >= 0 && mode < m_effects.Length)
        {
            m_effects[mode]?.SetActive(true);
        }
    }

    public void ForceClose()
    {
        Hide();
        foreach (SceneObject effect in m_effects)
        {
            effect?.SetActive(false);
        }
    }

    protected override void OnStep()
    {
        if (m_lockInputTime >= 0f)
        {
            return;
        }
        SmithyUI? smithy = Smithy;
        smithy?.SetItem(null);
        smithy?.SetMaterial(null);
        ReturnPanelToSelection();
        Hide();
        ShowDelayedBanners();
    }

    /// <summary>The colour of each mode's glow: promotion, normal, reinforcement.</summary>
    private static readonly Color[] s_modeColours = [new(255, 200, 70, 170), new(120, 190, 255, 170), new(255, 110, 90, 170)];

    /// <summary>The overlay's layout under the smithy: a dim that holds every touch and one glow per extraction mode.</summary>
    internal static SmithyOverlayEffect_AccExtraction Build(Transform parent)
    {
        SceneObject root = BuildRoot(parent, "OverlayEffectAccExtraction");
        var overlay = root.AddComponent<SmithyOverlayEffect_AccExtraction>();
        BuildBackdrop(root);
        foreach (ItemUtil.AccExtractionMode mode in Enum.GetValues<ItemUtil.AccExtractionMode>())
        {
            var glow = TemplateParts.Rect(root.Transform, "Effect_" + mode, new Vector2(0, 40), new Vector2(260, 260), s_modeColours[(int)mode], Depth + 2);
            glow.SceneObject.SetActive(false);
            overlay.m_effects[(int)mode] = glow.SceneObject;
        }
        return overlay;
    }
}
