using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

/// <summary>One preset row: its number and eight skill icons.</summary>
public sealed partial class SkillUINew_Preset : Component
{

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_Preset Build(Transform parent)
    {
        var obj = new SceneObject(nameof(SkillUINew_Preset));
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<SkillUINew_Preset>();
    }
}
