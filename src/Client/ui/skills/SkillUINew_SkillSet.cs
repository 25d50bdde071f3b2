using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

/// <summary>One category button per skill set of the character's class.</summary>
public sealed partial class SkillUINew_SkillSet : Component
{
    public void SetCharacter(CharacterInstance? charInst)
    {
    }

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_SkillSet Build(Transform parent)
    {
        var obj = new SceneObject(nameof(SkillUINew_SkillSet));
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<SkillUINew_SkillSet>();
    }
}
