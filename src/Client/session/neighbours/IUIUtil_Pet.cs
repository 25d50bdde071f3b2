using Game.Tables;

namespace Game.Session;

/// <summary>The pet screens' texts.</summary>
public partial interface IUIUtil_Pet
{
    /// <summary>The pet's name with its grade text.</summary>
    string GetPetFullName(PetRZData pet);
}
