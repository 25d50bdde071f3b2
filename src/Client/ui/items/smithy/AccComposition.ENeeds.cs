using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

public sealed partial class AccComposition
{
    /// <summary>The panel's object, named after its kind, carrying the panel.</summary>
    internal static SceneObject BuildPanel(Transform parent)
    {
        SceneObject obj = TemplateParts.Child(parent, nameof(ItemUtil.ItemTuningType.AccComposition));
        obj.AddComponent<AccComposition>();
        return obj;
    }
}
