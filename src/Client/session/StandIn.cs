namespace Game.Session;

/// <summary>
/// The base of every stand-in: a class that answers for a neighbour the client does not have yet,
/// under the interface named after that class. Each member reports its call through
/// <see cref="Seam"/> (recorded for tests; one log line per operation in a development run) and
/// gives a neutral answer. The class that replaces it is installed in the same slot of
/// <see cref="ClientServices"/>, and the stand-in is deleted.
/// </summary>
public abstract class StandIn
{
    /// <summary>The name of the class this stands in for, as its calls are reported ("RZWorld").</summary>
    public abstract string StandsFor { get; }

    protected void Called(string member, params object?[] args) => Seam.Called(StandsFor + "." + member, args);
}
