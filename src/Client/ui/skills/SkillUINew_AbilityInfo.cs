using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

/// <summary>Describes an ability at its current or its next level, with the gold the next level costs.</summary>
public sealed partial class SkillUINew_AbilityInfo : WatchedUIObject<AbilityInstance>
{
    public void UpdateSkillDesc(CharacterInstance? inst, AbilityInstance? skillInst)
    {
    }

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_AbilityInfo Build(Transform parent)
    {
        var obj = new SceneObject(nameof(SkillUINew_AbilityInfo));
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<SkillUINew_AbilityInfo>();
    }
}
