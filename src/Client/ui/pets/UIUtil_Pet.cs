using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>The pet screens' texts: a pet's coloured grade and its name, with or without the grade.</summary>
public static class UIUtil_Pet
{
    /// <summary>The item texts reach the pet names here.</summary>
    public static IUIUtil_Pet SessionView { get; } = new SessionAdapter();

    /// <summary>The coloured grade text of the pet's grade and sub-grade; empty without a record.</summary>
    public static string GetPetGradeName(PetInstance? pet) => pet?.data is PetRZData record ? GetPetGradeName(record) : string.Empty;

    public static string GetPetGradeName(PetRZData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return UIUtil.GetGradeString(record.Grade.value, record.SubGrade.value);
    }

    /// <summary>The pet's translated name in its grade's colour, the grade text before it when asked; empty without a record.</summary>
    public static string GetPetFullName(PetInstance? pet, bool printGradeText) =>
        pet?.data is PetRZData record ? GetPetFullName(record, printGradeText) : string.Empty;

    public static string GetPetFullName(PetRZData record, bool printGradeText)
    {
        ArgumentNullException.ThrowIfNull(record);
        string colour = UIUtil.GradeColor(record.Grade.value);
        string name = Lang.Get(record.TRName.value);
        return printGradeText
            ? colour + UIUtil.GetGradeText(record.Grade.value, record.SubGrade.value) + " " + name + "[-]"
            : colour + name + "[-]";
    }

    private sealed class SessionAdapter : IUIUtil_Pet
    {
        public string GetPetFullName(PetRZData pet) => pet == null ? string.Empty : UIUtil_Pet.GetPetFullName(pet, true);
    }
}
