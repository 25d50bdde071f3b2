/*
 * Builds each result overlay of the smithy as an inactive child of the given parent. The Build
 * methods all go through one generic helper, which makes the object and attaches the component;
 * the general overlay then also gets its item-name label.
 */
using Game.Engine.SceneGraph;

namespace Game.Screens;

// The overlays' builders as the smithy's template calls them: an object named after the overlay,
// hidden until a result shows it, carrying the overlay's component.

public sealed partial class SmithyOverlayEffect
{
    internal static SmithyOverlayEffect Build(Transform parent)
    {
        SmithyOverlayEffect overlay = SmithyOverlayStubs.Build<SmithyOverlayEffect>(parent);
        // OnReceiveResult reads this label's text for the reinforcement notice, so the field must
        // be set before a result of that kind arrives.
        overlay.m_labelItemName = TemplateParts.Text(overlay.Transform, "ItemName", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(900f, 60f), 34, 30);
        return overlay;
    }
}

public sealed partial class SmithyOverlayEffect_LvUp
{
    internal static SmithyOverlayEffect_LvUp Build(Transform parent) => SmithyOverlayStubs.Build<SmithyOverlayEffect_LvUp>(parent);
}

public sealed partial class SmithyOverlayEffect_AccExtraction
{
    internal static SmithyOverlayEffect_AccExtraction Build(Transform parent) => SmithyOverlayStubs.Build<SmithyOverlayEffect_AccExtraction>(parent);
}

public sealed partial class SmithyOverlayEffect_Decomposition
{
    internal static SmithyOverlayEffect_Decomposition Build(Transform parent) => SmithyOverlayStubs.Build<SmithyOverlayEffect_Decomposition>(parent);
}

public sealed partial class SmithyOverlayEffect_AccComposition
{
    internal static SmithyOverlayEffect_AccComposition Build(Transform parent) => SmithyOverlayStubs.Build<SmithyOverlayEffect_AccComposition>(parent);
}

public sealed partial class SmithyOverlayEffect_Promotion
{
    internal static SmithyOverlayEffect_Promotion Build(Transform parent) => SmithyOverlayStubs.Build<SmithyOverlayEffect_Promotion>(parent);
}

internal static class SmithyOverlayStubs
{
    /// <summary>
    /// The object takes its name from the type argument, so Build&lt;SmithyOverlayEffect_LvUp&gt;
    /// makes a child named "SmithyOverlayEffect_LvUp". It is deactivated before the component is
    /// added, so the component joins an object that is already inactive.
    /// </summary>
    public static T Build<T>(Transform parent) where T : UIChild, new()
    {
        SceneObject obj = TemplateParts.Child(parent, typeof(T).Name);
        obj.SetActive(false);
        return obj.AddComponent<T>();
    }
}
