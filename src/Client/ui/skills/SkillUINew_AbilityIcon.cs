using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

/// <summary>One ability icon of the ability list.</summary>
public sealed partial class SkillUINew_AbilityIcon : WatchedUIObject<AbilityInstance>
{

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_AbilityIcon Build(Transform parent)
    {
        var obj = new SceneObject(nameof(SkillUINew_AbilityIcon));
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<SkillUINew_AbilityIcon>();
    }
}
