using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

/// <summary>The skills of the chosen skill set, in rows by tier.</summary>
public sealed partial class SkillUINew_SkillList : Component
{
    /// <summary>The list's icon of a skill record id, when the list shows that skill.</summary>
    public static SkillUINew_SkillIcon? FindIcon(int skillKind) => null;

    public void OnChangeSkillSets(string skillSetName)
    {
    }

    /// <summary>Refreshes the equip buttons of every icon of the list.</summary>
    public static void UpdateEquipBtnState_All()
    {
    }

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_SkillList Build(Transform parent)
    {
        var obj = new SceneObject(nameof(SkillUINew_SkillList));
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<SkillUINew_SkillList>();
    }
}
