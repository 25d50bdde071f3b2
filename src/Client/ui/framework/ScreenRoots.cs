using Game.Session;

namespace Game.Screens;

/// <summary>
/// One client's window roots: the window manager, the back-button handler and the item-sprite pool
/// set themselves here, and the static spellings (<see cref="UIManager.Inst"/> ...) read them
/// from here, so a new client starts without any.
/// </summary>
public sealed class ScreenRoots : IClientArea
{
    public UIManager? UIManager { get; set; }

    public BackbuttonEvent? BackbuttonEvent { get; set; }

    public SpriteManager? SpriteManager { get; set; }
}

/// <summary>The window roots' holder as a member of <see cref="ClientServices"/>.</summary>
public static class ScreenRootServices
{
    extension(ClientServices services)
    {
        /// <summary>This client's window roots.</summary>
        public ScreenRoots Screens => services.Area<ScreenRoots>();
    }
}
