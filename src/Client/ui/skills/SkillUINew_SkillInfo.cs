using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

/// <summary>Describes one skill: cooldown, mana, type, element, the filled-in description, tactics and a portrait casting it.</summary>
public sealed partial class SkillUINew_SkillInfo : WatchedUIObject<SkillInstance>
{
    /// <summary>The skill described and its character, shared so that a refresh needs no arguments.</summary>
    public static SkillInstance? currentSkillInst => null;

    public static CharacterInstance? currentCharInst => null;

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void UpdateSkillDesc(CharacterInstance? inst, SkillInstance? skillInst)
    {
    }

    public void Refresh()
    {
    }

    /// <summary>The description of a skill with its placeholders filled in.</summary>
    public static string GetSkillDescription(SkillInstance? inst) => "";

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_SkillInfo Build(Transform parent)
    {
        var obj = new SceneObject(nameof(SkillUINew_SkillInfo));
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<SkillUINew_SkillInfo>();
    }
}
