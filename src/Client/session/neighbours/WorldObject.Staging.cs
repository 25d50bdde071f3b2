namespace Game.Session;

// What the staging handlers ask of a world object: its 2.5D head, and a clip played with the
// state machine's options.

/// <summary>The 2.5D head of a model (look-at and hair springs).</summary>
public partial interface IHeadController
{
}

public partial interface IWorldObject
{
    /// <summary>The model's head; none on models without one.</summary>
    IHeadController? m_headController { get; }

    /// <summary>Enters the animation state with that clip and these options.</summary>
    void PlayAnimation(string name, bool loop, bool resetPart, Action<object?>? cb, object? cbArg, bool animMove, bool fixMotion);
}
