using System.Globalization;
using Game.Tables;

namespace Game.Session;

// The pet texts the object picker's rows and the collection's detail panel show.

public partial interface IUIUtil_Pet
{
    /// <summary>The pet's coloured name, with its grade text when <paramref name="printGradeText"/>.</summary>
    string GetPetFullName(PetRZData pet, bool printGradeText);

    /// <summary>The pet's grade text.</summary>
    string GetPetGradeName(PetRZData pet);
}

/// <summary>Gives the translated name and the plain grade text until the pet screens build theirs.</summary>
public sealed partial class UIUtil_PetStandIn
{
    public string GetPetFullName(PetRZData pet, bool printGradeText)
    {
        Called(nameof(GetPetFullName), pet?.Name, printGradeText);
        return pet == null ? string.Empty : Lang.Get(pet.TRName.value);
    }

    public string GetPetGradeName(PetRZData pet)
    {
        Called(nameof(GetPetGradeName), pet?.Name);
        return pet == null ? string.Empty : string.Create(CultureInfo.InvariantCulture, $"{pet.Grade.value}/{pet.SubGrade.value}");
    }
}
