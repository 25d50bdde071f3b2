namespace Game.Screens;

/// <summary>
/// The panel depths of the field HUD and of the shared window frame, in one place because they
/// only mean something against each other: every part of the field HUD lies under the frame, so a
/// full-screen window covers the strip, the quick slots, the tracker and the chat line, and its
/// tabs and title take the touches there. The windows a frame holds start above the frame's tabs;
/// the main menu (30) stays over every window, and the minimap keeps its own depths below the strip.
/// </summary>
public static class HudDepths
{
    /// <summary>The party strip with its quick slots, the auto-battle switch and the left-top toggles.</summary>
    public const int Strip = 6;

    /// <summary>The quest tracker and the auto-quest mark, over the strip's row.</summary>
    public const int Tracker = 7;

    /// <summary>The chat line, the battle meter and the tracker's scrolling titles.</summary>
    public const int Line = 8;

    /// <summary>The shared window frame's backdrop, title and close button.</summary>
    public const int Frame = 9;

    /// <summary>The frame's tab row; the framed windows themselves lie above it (12 and more).</summary>
    public const int FrameTabs = 10;
}
