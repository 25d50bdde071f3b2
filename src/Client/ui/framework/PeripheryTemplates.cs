namespace Game.Screens;

/// <summary>
/// The templates of the shared boxes and popups that screens fill and open, and of the small
/// windows the main menu opens (status plate, options, camera zoom). Each group registers its own.
/// </summary>
internal static partial class PeripheryTemplates
{
    public static void Register()
    {
        RegisterBoxes();
        RegisterPopups();
        RegisterStatusPlate();
        RegisterOptions();
        RegisterZoom();
    }

    /// <summary>The message boxes beyond the plain one, and the three single-instance boxes.</summary>
    static partial void RegisterBoxes();

    /// <summary>The context menu, the number pad, the two information popups and the choice list.</summary>
    static partial void RegisterPopups();

    static partial void RegisterStatusPlate();

    static partial void RegisterOptions();

    static partial void RegisterZoom();
}
