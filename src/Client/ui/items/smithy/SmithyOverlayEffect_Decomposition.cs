using Game.Engine.SceneGraph;

namespace Game.Screens;

/// <summary>Decomposition: blocks the smithy while the result shows and ends on its own 1.5 s after the result.</summary>
public sealed partial class SmithyOverlayEffect_Decomposition : SmithyOverlay
{
    public void Init()
    {
        m_lockInputTime = 1.5f;
        Hide();
    }

    public void OnReceive() => Show();

    public void ForceClose() => Hide();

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
    }

    /// <summary>The overlay's layout under the smithy: a dim that holds every touch while it shows.</summary>
    internal static SmithyOverlayEffect_Decomposition Build(Transform parent)
    {
        SceneObject root = BuildRoot(parent, "OverlayEffectDecomposition");
        var overlay = root.AddComponent<SmithyOverlayEffect_Decomposition>();
        BuildBackdrop(root);
        return overlay;
    }
}
