using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

/// <summary>The pet window: the summoned pet with its equipment, and the collection with composition.</summary>
public sealed partial class PetUI : SingletonWatchedUIObject<PetUI, AccountInstance>
{
    public enum TabType
    {
        MyInfo = 0,
        Collection = 1,
    }

    public PetCollectionUI m_collectionUI = null!;
    public PetCompositionUI m_compositionUI = null!;
    public TabType m_tabType;

    /// <summary>True while the composition panel's object is active.</summary>
    public static bool IsCompositionMode => Made?.m_compositionUI is PetCompositionUI panel && panel.SceneObject.IsActive;

    /// <summary>The account's summoned pet, or none.</summary>
    public static PetInstance? GetCurrentPet() => Game.Session.ClientData.data.account?.m_petInfos.GetCurrPetInfo();

    public void SetTabType(TabType tab) => m_tabType = tab;

    public void ComposePet(PetInstance? pet) => m_compositionUI?.Init(pet);
}
