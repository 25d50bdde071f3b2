using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

/// <summary>The account's gold, live.</summary>
public sealed partial class SkillUINew_AccountGold : WatchedUIObject<AccountInstance>
{

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_AccountGold Build(Transform parent)
    {
        var obj = new SceneObject(nameof(SkillUINew_AccountGold));
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<SkillUINew_AccountGold>();
    }
}
