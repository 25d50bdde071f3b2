using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// Stand-in for the icon's own builder until the skill lists' share brings it.
public sealed partial class SkillUINew_SkillIcon
{
    /// <summary>A 96x96 skill icon named <paramref name="name"/> at <paramref name="at"/> under <paramref name="parent"/>.</summary>
    internal static SkillUINew_SkillIcon BuildIcon(Transform parent, string name, Vector2 at)
    {
        SkillUINew_SkillIcon icon = Build(parent);
        icon.SceneObject.Name = name;
        icon.Transform.LocalPosition = new Vector3(at, 0f);
        var picture = icon.SceneObject.AddComponent<TextureWidget>();
        picture.Width = 96;
        picture.Height = 96;
        return icon;
    }

    /// <summary>Shows or hides the icon's equip buttons after the skill's slot changed.</summary>
    public void UpdateEquipBtnState()
    {
    }
}
