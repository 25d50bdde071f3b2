namespace Game.Session;

// What the arrival handlers ask of the player's party controller.

public partial interface IRZPlayerController
{
    /// <summary>Adds an own character that has entered the world to the player's party.</summary>
    void AddMyPC(IWorldObject obj);
}

public sealed partial class RZPlayerControllerStandIn
{
    public void AddMyPC(IWorldObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Called(nameof(AddMyPC), obj.m_handle);
    }
}

public sealed partial class RZWorldStandIn
{
    /// <summary>
    /// A test's set-up of each object the stand-in makes (its animations, its instance, whether its
    /// attack starts), run before the handler that asked for it goes on.
    /// </summary>
    public Action<WorldObjectStandIn>? Made { get; set; }
}
