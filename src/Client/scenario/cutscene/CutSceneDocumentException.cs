namespace Game.Scenario;

/// <summary>
/// A cut-scene document that cannot be read: a required attribute missing or malformed, a number
/// inside a vector that is none, a frame element of no known kind, or a script argument that is no
/// element. The message names the scene, the track and the frame.
/// </summary>
public sealed class CutSceneDocumentException : FormatException
{
    public CutSceneDocumentException(string message)
        : base(message)
    {
    }

    public CutSceneDocumentException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public CutSceneDocumentException()
    {
    }
}
