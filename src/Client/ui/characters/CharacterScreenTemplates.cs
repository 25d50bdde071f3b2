namespace Game.Screens;

/// <summary>The character screens' window templates, one registration per group of windows.</summary>
internal static partial class CharacterScreenTemplates
{
    public static void Register()
    {
        RegisterCharacterFrame();
        RegisterEquipment();
        RegisterAwaken();
    }

    /// <summary>The character window, its tab bars and its info panel.</summary>
    static partial void RegisterCharacterFrame();

    /// <summary>The equipment panel and the costume window.</summary>
    static partial void RegisterEquipment();

    /// <summary>The awakening and promotion windows.</summary>
    static partial void RegisterAwaken();
}
