namespace Game.Screens;

/// <summary>The pet screens' window templates.</summary>
internal static partial class PetScreenTemplates
{
    public static void Register()
    {
        RegisterPetWindow();
        RegisterObjectPicker();
    }

    /// <summary>The pet window with its my-pet, collection and composition panels.</summary>
    static partial void RegisterPetWindow();

    /// <summary>The object picker the collection and the composition list pets in.</summary>
    static partial void RegisterObjectPicker();
}
