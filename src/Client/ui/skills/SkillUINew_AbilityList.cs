using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

/// <summary>The abilities of the chosen ability set, in rows by tier.</summary>
public sealed partial class SkillUINew_AbilityList : Component
{

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_AbilityList Build(Transform parent)
    {
        var obj = new SceneObject(nameof(SkillUINew_AbilityList));
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<SkillUINew_AbilityList>();
    }
}
