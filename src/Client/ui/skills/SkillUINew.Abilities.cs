using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

// The ability tab's operations: choosing an ability, learning or raising it.
public sealed partial class SkillUINew
{
    private static UIMethodTable<SkillUINew> AddAbilityMethods(UIMethodTable<SkillUINew> table) => table;

    public void OnClickAbilityIcon(SceneObject? go)
    {
    }

    /// <summary>The server created or raised an ability of a character.</summary>
    public void OnLearnAbility(CharacterInstance? charInfo, AbilityInstance? abilityInst)
    {
    }

    public void OnClickAbilityLevelUp()
    {
    }
}
