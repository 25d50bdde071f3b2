using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

/// <summary>Levels one learned skill with skill books, previewing the EXP and the level reached.</summary>
public sealed partial class SkillUINew_SkillbookList : WatchedUIObject<SkillInstance>
{
    public void Show(SkillInstance? skill)
    {
    }

    public void Hide()
    {
    }

    public void PlayLevelUpEffect()
    {
    }

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_SkillbookList Build(Transform parent)
    {
        var obj = new SceneObject(nameof(SkillUINew_SkillbookList));
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<SkillUINew_SkillbookList>();
    }
}
