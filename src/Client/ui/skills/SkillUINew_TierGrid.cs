using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

/// <summary>One tier row of a skill or ability list: its captions and the grid of its icons.</summary>
public sealed partial class SkillUINew_TierGrid : Component
{
    /// <summary>Writes the tier's captions: the tier and its level range.</summary>
    public void Init(int tier)
    {
    }

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_TierGrid Build(Transform parent)
    {
        var obj = new SceneObject(nameof(SkillUINew_TierGrid));
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<SkillUINew_TierGrid>();
    }
}
