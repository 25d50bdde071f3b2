namespace Game.Scenario;

/// <summary>The kinds of cut-scene frame; each name is the frame's element name in a document.</summary>
public enum CutSceneFrameType
{
    CreateObject = 0,
    MoveObject = 1,
    RotateObject = 2,
    Animation = 3,
    Destroy = 4,
    Effect = 5,
    Script = 6,
    Camera = 7,

    /// <summary>Not a frame: an element of this name is skipped when a document is read.</summary>
    Count = 8,
}
