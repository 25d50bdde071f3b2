/*
 * Holds the timed events of a cut scene as plain mutable data. The abstract base carries the start
 * time, and each sealed subclass adds the settings of one kind and names that kind through Kind.
 * Explicit interface members give the session code a read-only view over the same fields, with
 * nothing checked on assignment.
 */
using System.Numerics;
using Game.Session;

namespace Game.Scenario;

// What the player uses of the frames until the documents' own model joins them.
public enum CutSceneFrameType
{
    CreateObject,
    MoveObject,
    RotateObject,
    Animation,
    Destroy,
    Effect,
    Script,
    Camera,
    /// <summary>
    /// Equals 8, the number of kinds before it, only while it stays last; no frame class reports
    /// it.
    /// </summary>
    Count,
}

public abstract partial class CutSceneFrame : ICutSceneFrame
{
    public float time;

    float ICutSceneFrame.time => time;

    internal abstract CutSceneFrameType Kind { get; }
}

public sealed partial class CutSceneFrame_CreateObject : CutSceneFrame
{
    public bool isPC;
    public int enemyPCType;
    public string name = "";
    public int level;
    public Vector3 pos;
    public int angle;
    /// <summary>
    /// Starts at 0, unlike an effect's 1; the preview code applies it only when above 0.
    /// </summary>
    public float scale;
    public bool battleState;
    public string tag = "";

    internal override CutSceneFrameType Kind => CutSceneFrameType.CreateObject;
}

public sealed partial class CutSceneFrame_MoveObject : CutSceneFrame
{
    /// <summary>
    /// At 2, a frame timed at 1 s has carried its actor 4 units by 3 s, stopping at pos.
    /// </summary>
    public float mspd;
    public string moveAnim = "";
    public Vector3 pos;

    internal override CutSceneFrameType Kind => CutSceneFrameType.MoveObject;
}

public sealed partial class CutSceneFrame_RotateObject : CutSceneFrame
{
    public int angle;
    /// <summary>
    /// A new frame holds 0, but parsing an element without this attribute gives -1.
    /// </summary>
    public float rotationTime;

    internal override CutSceneFrameType Kind => CutSceneFrameType.RotateObject;
}

public sealed partial class CutSceneFrame_Animation : CutSceneFrame
{
    public string animName = "";
    public float animLength;
    public bool animMove;
    public bool fixMotion;
    public bool resetPart;

    internal override CutSceneFrameType Kind => CutSceneFrameType.Animation;
}

public sealed partial class CutSceneFrame_Destroy : CutSceneFrame
{
    public bool execEndCutScene;

    internal override CutSceneFrameType Kind => CutSceneFrameType.Destroy;
}

public sealed partial class CutSceneFrame_Effect : CutSceneFrame
{
    public string effectName = "";
    public float scale = 1;
    public float height;
    public Vector3 pos;
    public Vector3 angle;

    internal override CutSceneFrameType Kind => CutSceneFrameType.Effect;
}

public sealed partial class CutSceneFrame_Script : CutSceneFrame, ICutSceneScriptFrame
{
    public string scriptName = "";
    /// <summary>
    /// Order matters, as arguments are positional. Parsing assigns a new list, so a reference taken
    /// earlier goes stale.
    /// </summary>
    public List<string> args = [];

    string ICutSceneScriptFrame.scriptName => scriptName;

    IReadOnlyList<string> ICutSceneScriptFrame.args => args;

    internal override CutSceneFrameType Kind => CutSceneFrameType.Script;
}

public sealed partial class CutSceneFrame_Camera : CutSceneFrame
{
    public Vector3 pos;
    public float height;
    public float speed;
    public float easing;
    public bool execEndCutScene;

    internal override CutSceneFrameType Kind => CutSceneFrameType.Camera;
}
