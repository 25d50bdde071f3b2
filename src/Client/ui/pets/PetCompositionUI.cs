using Game.Engine.SceneGraph;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>The pet window's composition panel: three pets of one full grade fused into the next.</summary>
public sealed partial class PetCompositionUI : Component
{
    /// <summary>Builds the panel under <paramref name="parent"/>, filling the pet window's panel area.</summary>
    public static PetCompositionUI BuildPanel(Transform parent)
    {
        SceneObject panel = TemplateParts.Child(parent, nameof(PetCompositionUI));
        return panel.AddComponent<PetCompositionUI>();
    }

    public void Init(PetInstance? pet) { }

    public void OnResult(PKS_ZC_PET_COMPOSITION_RESULT pks) { }
}
