namespace Game.Tables;

/// <summary>
/// How far a clip that moves its character has carried it forward, per frame key; the record is
/// named after the clip's file (the clip record's <c>File</c>).
/// </summary>
[TableChild("Pos", typeof(AnimMove_Pos_RZData))]
public sealed partial class AnimMoveRZData : RZData
{
    /// <summary>The last frame of the curve.</summary>
    public readonly IntData MaxFrame;
}

/// <summary>One key: at <c>Frame</c> (30 per second) the object stands <c>Dist</c> world units ahead of where the clip started.</summary>
public sealed partial class AnimMove_Pos_RZData : RZData
{
    public readonly IntData Frame;
    public readonly FloatData Dist;
}

[TableFamily]
public sealed partial class AnimMoveTable : ObjectTable<AnimMoveRZData, AnimMoveInstance>
{
}

public sealed partial class AnimMoveInstance : Instance
{
}

/// <summary>The length in seconds of the animation file named by the record.</summary>
public sealed partial class AnimationLengthRZData : RZData
{
    public readonly FloatData Time;
}

[TableFamily]
public sealed partial class AnimationLengthTable : ObjectTable<AnimationLengthRZData, AnimationLengthInstance>
{
}

public sealed partial class AnimationLengthInstance : Instance
{
}
