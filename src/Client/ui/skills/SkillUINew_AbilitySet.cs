using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

/// <summary>One category button per ability set of the character's class.</summary>
public sealed partial class SkillUINew_AbilitySet : Component
{
    public void SetCharacter(CharacterInstance? charInst)
    {
    }

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_AbilitySet Build(Transform parent)
    {
        var obj = new SceneObject(nameof(SkillUINew_AbilitySet));
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<SkillUINew_AbilitySet>();
    }
}
