using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

/// <summary>The three skill presets of a character.</summary>
public sealed partial class SkillUINew_PresetList : Component
{
    public void Init(CharacterInstance? charInst)
    {
    }

    public void RemoveQuickSlotEffects()
    {
    }

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_PresetList Build(Transform parent)
    {
        var obj = new SceneObject(nameof(SkillUINew_PresetList));
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<SkillUINew_PresetList>();
    }
}
