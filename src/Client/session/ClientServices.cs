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
    // The client of a flow of work: the one Reset made in that flow or in the flow that started
    // it (a task, a thread or a timer inherits it). Two test hosts side by side each make their
    // own and never see the other's; the program makes one on its main flow at start-up, before
    // anything else runs, so all of it sees that one.
    private static readonly AsyncLocal<ClientServices?> s_current = new();

    // What a flow sees before any Reset reached it (code that runs before the start-up wires a client).
    private static readonly ClientServices s_unset = new();

    /// <summary>The running client's neighbours: the set the current flow of work was given last.</summary>
    public static ClientServices Current => s_current.Value ?? s_unset;

    /// <summary>A fresh, unwired set becomes the current one of this flow of work (a new client, a test host), and is returned.</summary>
    public static ClientServices Reset() => Use(new ClientServices());

    /// <summary>Makes <paramref name="services"/> the current set of this flow of work (a test entering the client its fixture made), and returns it.</summary>
    public static ClientServices Use(ClientServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        s_current.Value = services;
        return services;
    }

    /// <summary>The calls of this client that reached nothing, in order (see <see cref="Seam"/>).</summary>
    public SeamCalls SeamCalls { get; } = new();
}
