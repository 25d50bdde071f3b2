using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

/// <summary>One bar of four equipped-skill slots.</summary>
public sealed partial class SkillUINew_EquipSkills : Component
{
    public void Init(int index)
    {
    }

    public void SetFront(bool front)
    {
    }

    public SkillUINew_SkillIcon[] GetIcons() => [];

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_EquipSkills Build(Transform parent)
    {
        var obj = new SceneObject(nameof(SkillUINew_EquipSkills));
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<SkillUINew_EquipSkills>();
    }
}
