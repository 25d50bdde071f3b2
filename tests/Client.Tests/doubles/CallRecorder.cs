using Game.Session;

namespace Game.Tests.Doubles;

/// <summary>
/// The base of the tests' recording doubles: each answers one neighbour's interface with neutral
/// values and reports every call through <see cref="Seam"/> as "Class.Member(args)", so a test
/// reads what the code under test asked of a window or service it did not build.
/// </summary>
public abstract class CallRecorder
{
    /// <summary>The name of the class whose calls this records ("RZWorld").</summary>
    public abstract string StandsFor { get; }

    protected void Called(string member, params object?[] args) => Seam.Called(StandsFor + "." + member, args);
}
