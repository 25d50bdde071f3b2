namespace Game.Session;

/// <summary>
/// The neighbours one client talks to: one slot per class, each holding the real class once it
/// exists (installed by the start-up's wiring) or else its stand-in. Game code reaches a neighbour
/// through <see cref="Current"/> (or a one-line static forward named as the class is), never
/// through a static slot of its own, so a new client, and every test host, starts from a fresh set.
/// </summary>
/// <remarks>The slots are declared in partial files by area (sessions, screens, world ...).</remarks>
public sealed partial class ClientServices
{
    /// <summary>The running client's neighbours.</summary>
    public static ClientServices Current { get; private set; } = new();

    /// <summary>A fresh set of stand-ins becomes the current one (a new client, a test host), and is returned.</summary>
    public static ClientServices Reset()
    {
        Current = new ClientServices();
        return Current;
    }
}
