namespace Game.Session;

/// <summary>
/// The neighbours one client talks to: one slot per class, each holding the real class that the
/// start-up's wiring installs (empty before it; a test host fills the slots it needs). Game code
/// reaches a neighbour through <see cref="Current"/> (or a one-line static forward named as the
/// class is), never through a static slot of its own, so a new client, and every test host,
/// starts from a fresh set.
/// </summary>
/// <remarks>The slots are declared in partial files by area (sessions, screens, world ...).</remarks>
public sealed partial class ClientServices
{
    /// <summary>The running client's neighbours.</summary>
    public static ClientServices Current { get; private set; } = new();

    /// <summary>A fresh, unwired set becomes the current one (a new client, a test host), and is returned.</summary>
    public static ClientServices Reset()
    {
        Current = new ClientServices();
        return Current;
    }
}
