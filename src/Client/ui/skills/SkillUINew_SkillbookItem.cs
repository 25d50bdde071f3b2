using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

/// <summary>One skill-book row: the book, how many are owned and how many go in.</summary>
public sealed partial class SkillUINew_SkillbookItem : WatchedUIObject<ItemInstance>
{

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_SkillbookItem Build(Transform parent)
    {
        var obj = new SceneObject(nameof(SkillUINew_SkillbookItem));
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<SkillUINew_SkillbookItem>();
    }
}
