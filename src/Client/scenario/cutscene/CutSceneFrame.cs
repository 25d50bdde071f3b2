using System.Numerics;
using System.Xml;
using Game.Session;

namespace Game.Scenario;

/// <summary>One event of a cut-scene track, at <see cref="time"/> seconds from the scene's start.</summary>
public abstract partial class CutSceneFrame : ICutSceneFrame
{
    public float time;

    float ICutSceneFrame.time => time;

    public abstract CutSceneFrameType GetFrameType();

    /// <summary>Where the track's actor stands after this frame at <paramref name="currentTime"/>, coming from <paramref name="prevPos"/>; most kinds imply no position.</summary>
    public virtual Vector3 GetPos(Vector3 prevPos, float currentTime) => Vector3.Zero;

    /// <summary>The frame as a document element, every attribute written.</summary>
    public abstract XmlElement GetSaveElement(XmlDocument doc);

    /// <summary>Reads the kind's own attributes.</summary>
    public abstract void ParseFromElem(XmlElement elem);

    /// <summary>Reads "time" (required), then the kind's attributes.</summary>
    public void Parse(XmlElement elem)
    {
        time = CutSceneXml.RequiredFloat(elem, "time");
        ParseFromElem(elem);
    }

    /// <summary>A new element named after the frame's kind, carrying "time".</summary>
    public XmlElement CreateXMLElement(XmlDocument doc)
    {
        XmlElement elem = doc.CreateElement(GetFrameType().ToString());
        CutSceneXml.Set(elem, "time", time);
        return elem;
    }

    /// <summary>A new frame of the kind, or null for <see cref="CutSceneFrameType.Count"/> and values of no kind.</summary>
    public static CutSceneFrame? Create(CutSceneFrameType type) => type switch
    {
        CutSceneFrameType.CreateObject => new CutSceneFrame_CreateObject(),
        CutSceneFrameType.MoveObject => new CutSceneFrame_MoveObject(),
        CutSceneFrameType.RotateObject => new CutSceneFrame_RotateObject(),
        CutSceneFrameType.Animation => new CutSceneFrame_Animation(),
        CutSceneFrameType.Destroy => new CutSceneFrame_Destroy(),
        CutSceneFrameType.Effect => new CutSceneFrame_Effect(),
        CutSceneFrameType.Script => new CutSceneFrame_Script(),
        CutSceneFrameType.Camera => new CutSceneFrame_Camera(),
        _ => null,
    };
}

/// <summary>Puts the track's actor into the world: a player character when <see cref="isPC"/>, else an NPC or a monster of <see cref="name"/>.</summary>
public sealed partial class CutSceneFrame_CreateObject : CutSceneFrame
{
    public bool isPC;

    /// <summary>Kept for the editing tool.</summary>
    public int enemyPCType;

    /// <summary>The record name: the Character table when <see cref="isPC"/>, else the NPC table, else the Monster table.</summary>
    public string name = "";

    /// <summary>Kept for the editing tool; actors are made at level 1.</summary>
    public int level;

    public Vector3 pos;

    /// <summary>Heading in whole degrees.</summary>
    public int angle;

    /// <summary>Model scale; 0 or less keeps the model's own.</summary>
    public float scale;

    public bool battleState;

    /// <summary>The name script frames use for this actor.</summary>
    public string tag = "";

    public override CutSceneFrameType GetFrameType() => CutSceneFrameType.CreateObject;

    public override Vector3 GetPos(Vector3 prevPos, float currentTime) => pos;

    public override void ParseFromElem(XmlElement elem)
    {
        isPC = CutSceneXml.Bool(elem, "isPC");
        enemyPCType = CutSceneXml.Int(elem, "enemyPCType", 0);
        name = CutSceneXml.Text(elem, "name");
        level = CutSceneXml.Int(elem, "level", 1);
        pos = CutSceneXml.Vector(elem, "pos");
        angle = CutSceneXml.RequiredInt(elem, "angle");
        scale = CutSceneXml.Float(elem, "scale", 1f);
        tag = CutSceneXml.Text(elem, "tag");
        battleState = CutSceneXml.ExactTrue(elem, "battleState");
    }

    public override XmlElement GetSaveElement(XmlDocument doc)
    {
        XmlElement elem = CreateXMLElement(doc);
        CutSceneXml.Set(elem, "isPC", isPC);
        CutSceneXml.Set(elem, "enemyPCType", enemyPCType);
        CutSceneXml.Set(elem, "name", name);
        CutSceneXml.Set(elem, "level", level);
        CutSceneXml.Set(elem, "pos", pos);
        CutSceneXml.Set(elem, "angle", angle);
        CutSceneXml.Set(elem, "scale", scale);
        CutSceneXml.Set(elem, "tag", tag);
        CutSceneXml.Set(elem, "battleState", battleState);
        return elem;
    }
}

/// <summary>Walks the actor to <see cref="pos"/> at <see cref="mspd"/> world units a second (0 places it at once).</summary>
public sealed partial class CutSceneFrame_MoveObject : CutSceneFrame
{
    public float mspd;

    /// <summary>The run clip of this move; empty keeps the actor's own.</summary>
    public string moveAnim = "";

    public Vector3 pos;

    public override CutSceneFrameType GetFrameType() => CutSceneFrameType.MoveObject;

    /// <summary>
    /// From <paramref name="prevPos"/> towards <see cref="pos"/> as far as the time since the frame
    /// carries the actor at its speed, and no farther than <see cref="pos"/>.
    /// </summary>
    public override Vector3 GetPos(Vector3 prevPos, float currentTime)
    {
        if (mspd == 0f)
        {
            return pos;
        }
        Vector3 toGoal = pos - prevPos;
        float remaining = toGoal.Length();
        float travelled = (currentTime - time) * mspd;
        if (travelled >= remaining || remaining == 0f)
        {
            return pos;
        }
        return prevPos + (toGoal / remaining * travelled);
    }

    public override void ParseFromElem(XmlElement elem)
    {
        mspd = CutSceneXml.RequiredFloat(elem, "mspd");
        moveAnim = CutSceneXml.AssetName(elem, "moveAnim");
        pos = CutSceneXml.Vector(elem, "pos");
    }

    public override XmlElement GetSaveElement(XmlDocument doc)
    {
        XmlElement elem = CreateXMLElement(doc);
        CutSceneXml.Set(elem, "mspd", mspd);
        CutSceneXml.Set(elem, "moveAnim", moveAnim);
        CutSceneXml.Set(elem, "pos", pos);
        return elem;
    }
}

/// <summary>Turns the actor to <see cref="angle"/>: -1 with the model's own smoothing, 0 almost at once, else over that many seconds.</summary>
public sealed partial class CutSceneFrame_RotateObject : CutSceneFrame
{
    public int angle;

    public float rotationTime;

    public override CutSceneFrameType GetFrameType() => CutSceneFrameType.RotateObject;

    public override void ParseFromElem(XmlElement elem)
    {
        angle = CutSceneXml.RequiredInt(elem, "angle");
        rotationTime = CutSceneXml.Float(elem, "rotationTime", -1f);
    }

    public override XmlElement GetSaveElement(XmlDocument doc)
    {
        XmlElement elem = CreateXMLElement(doc);
        CutSceneXml.Set(elem, "angle", angle);
        CutSceneXml.Set(elem, "rotationTime", rotationTime);
        return elem;
    }
}

/// <summary>Plays the actor's clip <see cref="animName"/>: once when <see cref="animLength"/> is 0, else for that many seconds.</summary>
public sealed partial class CutSceneFrame_Animation : CutSceneFrame
{
    public string animName = "";

    public float animLength;

    /// <summary>The clip carries the actor along its root-motion curve.</summary>
    public bool animMove;

    public bool fixMotion;

    public bool resetPart;

    public override CutSceneFrameType GetFrameType() => CutSceneFrameType.Animation;

    public override void ParseFromElem(XmlElement elem)
    {
        animName = CutSceneXml.AssetName(elem, "animName");
        animLength = CutSceneXml.FloatOrEmpty(elem, "animLength");
        animMove = CutSceneXml.Bool(elem, "animMove");
        fixMotion = CutSceneXml.Bool(elem, "fixMotion");
        resetPart = CutSceneXml.Bool(elem, "resetPart");
    }

    public override XmlElement GetSaveElement(XmlDocument doc)
    {
        XmlElement elem = CreateXMLElement(doc);
        CutSceneXml.Set(elem, "animName", animName);
        CutSceneXml.Set(elem, "animLength", animLength);
        CutSceneXml.Set(elem, "animMove", animMove);
        CutSceneXml.Set(elem, "fixMotion", fixMotion);
        CutSceneXml.Set(elem, "resetPart", resetPart);
        return elem;
    }
}

/// <summary>The actor leaves the world: at this frame, or when the scene ends when <see cref="execEndCutScene"/>.</summary>
public sealed partial class CutSceneFrame_Destroy : CutSceneFrame
{
    public bool execEndCutScene;

    public override CutSceneFrameType GetFrameType() => CutSceneFrameType.Destroy;

    public override void ParseFromElem(XmlElement elem) => execEndCutScene = CutSceneXml.Bool(elem, "execEndCutScene");

    public override XmlElement GetSaveElement(XmlDocument doc)
    {
        XmlElement elem = CreateXMLElement(doc);
        CutSceneXml.Set(elem, "execEndCutScene", execEndCutScene);
        return elem;
    }
}

/// <summary>Plays an effect at <see cref="pos"/> (raised by <see cref="height"/>), or on the track's actor when <see cref="pos"/> is zero.</summary>
public sealed partial class CutSceneFrame_Effect : CutSceneFrame
{
    public string effectName = "";

    public float scale = 1f;

    public float height;

    public Vector3 pos;

    /// <summary>Euler degrees; zero leaves the effect's rotation alone.</summary>
    public Vector3 angle;

    public override CutSceneFrameType GetFrameType() => CutSceneFrameType.Effect;

    public override void ParseFromElem(XmlElement elem)
    {
        effectName = CutSceneXml.AssetName(elem, "effectName");
        scale = CutSceneXml.RequiredFloat(elem, "scale");
        height = CutSceneXml.Float(elem, "height", 0f);
        pos = CutSceneXml.Vector(elem, "pos");
        angle = CutSceneXml.Vector(elem, "angle");
    }

    public override XmlElement GetSaveElement(XmlDocument doc)
    {
        XmlElement elem = CreateXMLElement(doc);
        CutSceneXml.Set(elem, "effectName", effectName);
        CutSceneXml.Set(elem, "scale", scale);
        CutSceneXml.Set(elem, "height", height);
        CutSceneXml.Set(elem, "pos", pos);
        CutSceneXml.Set(elem, "angle", angle);
        return elem;
    }
}

/// <summary>Runs the cut-scene script command of row <see cref="scriptName"/> with the text arguments <see cref="args"/>.</summary>
public sealed partial class CutSceneFrame_Script : CutSceneFrame, ICutSceneScriptFrame
{
    public const string ArgElement = "Arg";
    public const string ArgValue = "Value";

    public string scriptName = "";

    public List<string> args = [];

    string ICutSceneScriptFrame.scriptName => scriptName;

    IReadOnlyList<string> ICutSceneScriptFrame.args => args;

    public override CutSceneFrameType GetFrameType() => CutSceneFrameType.Script;

    /// <summary>Every child is one argument, its "Value" in order; a child that is no element fails the document.</summary>
    public override void ParseFromElem(XmlElement elem)
    {
        scriptName = CutSceneXml.Text(elem, "scriptName");
        args = [];
        foreach (XmlNode child in elem.ChildNodes)
        {
            if (child is not XmlElement arg)
            {
                throw new CutSceneDocumentException($"{CutSceneXml.Where(elem)}: a script argument must be an element, not {child.NodeType}");
            }
            args.Add(arg.GetAttribute(ArgValue));
        }
    }

    public override XmlElement GetSaveElement(XmlDocument doc)
    {
        XmlElement elem = CreateXMLElement(doc);
        CutSceneXml.Set(elem, "scriptName", scriptName);
        foreach (string value in args)
        {
            XmlElement arg = doc.CreateElement(ArgElement);
            CutSceneXml.Set(arg, ArgValue, value);
            elem.AppendChild(arg);
        }
        return elem;
    }
}

/// <summary>Moves the camera's focus to <see cref="pos"/> (raised by <see cref="height"/>), or keeps it as the end-of-scene camera when <see cref="execEndCutScene"/>.</summary>
public sealed partial class CutSceneFrame_Camera : CutSceneFrame
{
    public Vector3 pos;

    public float height;

    /// <summary>World units a second; 0 or less jumps.</summary>
    public float speed;

    public float easing;

    public bool execEndCutScene;

    public override CutSceneFrameType GetFrameType() => CutSceneFrameType.Camera;

    public override void ParseFromElem(XmlElement elem)
    {
        pos = CutSceneXml.Vector(elem, "pos");
        height = CutSceneXml.Float(elem, "height", 0f);
        speed = CutSceneXml.RequiredFloat(elem, "speed");
        easing = CutSceneXml.RequiredFloat(elem, "easing");
        execEndCutScene = CutSceneXml.Bool(elem, "execEndCutScene");
    }

    public override XmlElement GetSaveElement(XmlDocument doc)
    {
        XmlElement elem = CreateXMLElement(doc);
        CutSceneXml.Set(elem, "pos", pos);
        CutSceneXml.Set(elem, "height", height);
        CutSceneXml.Set(elem, "speed", speed);
        CutSceneXml.Set(elem, "easing", easing);
        CutSceneXml.Set(elem, "execEndCutScene", execEndCutScene);
        return elem;
    }
}
