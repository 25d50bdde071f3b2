namespace Game.Session;

/// <summary>How a generated session-view forward reaches the window.</summary>
public enum SessionReach
{
    /// <summary>Only a window already made: a call to a window never opened does nothing.</summary>
    Made,

    /// <summary>The window, made from its template on first use.</summary>
    Inst,

    /// <summary>The class's static members: the call always arrives, and the answer is the static's own.</summary>
    Static,
}

/// <summary>
/// Declares on a window class the neighbour interface it answers through <c>X.SessionView</c>.
/// The build writes the static <c>SessionView</c> and a nested <c>SessionAdapter</c> that
/// forwards each method and property of the interface to the class's member of the same name and
/// signature (an instance one through <see cref="Reach"/> <c>Made</c> or <c>Inst</c>, a result
/// then falling back to null, the type's default or the empty text when there is no window; a
/// static one with <c>Static</c>) and a bool <c>IsVisible</c> to the class's static
/// <c>IsVisible()</c>. A member that does more (a check, a conversion, another fallback) is written
/// by hand in <c>private sealed partial class SessionAdapter</c>; the build refuses any other
/// member left without a body.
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
