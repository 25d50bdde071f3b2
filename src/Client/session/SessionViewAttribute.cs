namespace Game.Session;

/// <summary>How a generated session-view forward reaches the window.</summary>
public enum SessionReach
{
    /// <summary>Only a window already made: a call to a window never opened does nothing.</summary>
    Made,

    /// <summary>The window, made from its template on first use.</summary>
    Inst,
}

/// <summary>
/// Declares on a window class the neighbour interface it answers through <c>X.SessionView</c>.
/// The build writes the static <c>SessionView</c> and a nested <c>SessionAdapter</c> that
/// forwards each void method of the interface to the window's method of the same signature and a
/// bool <c>IsVisible</c> to the class's static <c>IsVisible()</c>. A member that does more (a
/// check, a fallback, a result) is written by hand in <c>private sealed partial class
/// SessionAdapter</c>; the build refuses any other member left without a body.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SessionViewAttribute : Attribute
{
    public SessionViewAttribute(Type view)
    {
        View = view;
    }

    /// <summary>The neighbour interface the adapter implements.</summary>
    public Type View { get; }

    /// <summary>How the generated forwards reach the window; by default only a window already made.</summary>
    public SessionReach Reach { get; set; } = SessionReach.Made;
}
