namespace Game.Session;

// What the staging handlers ask of a world object: its 2.5D head, and a clip played with the
// state machine's options.

/// <summary>The 2.5D head of a model (look-at and hair springs).</summary>
public partial interface IHeadController
{
}
