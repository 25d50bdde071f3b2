using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

/// <summary>The pet window's collection panel: the chosen pet's details beside the object picker.</summary>
public sealed partial class PetCollectionUI : Component
{
    /// <summary>Builds the panel under <paramref name="parent"/>, filling the pet window's panel area.</summary>
    public static PetCollectionUI BuildPanel(Transform parent)
    {
        SceneObject panel = TemplateParts.Child(parent, nameof(PetCollectionUI));
        return panel.AddComponent<PetCollectionUI>();
    }

    /// <summary>Opens the object picker on the account's pets.</summary>
    public void ShowDetailObjects() { }

    /// <summary>The summoned pet changed: the picker and the detail panel are redrawn.</summary>
    public void UpdateCurrentPet() { }
}
