namespace Game.Session;

// What the arrival handlers ask of the player's party controller.

public sealed partial class RZWorldStandIn
{
    /// <summary>
    /// A test's set-up of each object the stand-in makes (its animations, its instance, whether its
    /// attack starts), run before the handler that asked for it goes on.
    /// </summary>
    public Action<WorldObjectStandIn>? Made { get; set; }
}
